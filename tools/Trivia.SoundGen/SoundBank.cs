namespace Trivia.SoundGen;

/// <summary>One generated file: where it goes and its final samples (mono, at <see cref="Dsp.Rate"/>).</summary>
public sealed record Asset(string Path, bool IsMusic, double[] Samples, double Loudness)
{
    public double PeakDb => 20 * Math.Log10(Dsp.Peak(Samples));
    public double Seconds => (double)Samples.Length / Dsp.Rate;
}

public static class SoundBank
{
    /// <summary>Every effect stays below this, with a little room for 16-bit rounding.</summary>
    public const double PeakCeilingDb = -3.2;

    /// <summary>Effects sit within this many LU of each other, so none stands out as much louder.</summary>
    public const double EffectSpread = 2;

    // the click a little under the rest, the extra life a little over: within the spread
    public static IReadOnlyList<Asset> Build() =>
    [
        Effect("Sounds/buttonSound.wav", Effects.Button(), -16),
        Effect("Sounds/correctAnswer.wav", Effects.Correct(), -15),
        Effect("Sounds/wrongAnswer.wav", Effects.Wrong(), -15),
        Effect("Sounds/lifeup.wav", Effects.LifeUp(), -14),
        Effect("Sounds/helpButton.wav", Effects.Help(), -15),
        Loop("Music/menu.wav", Music.Menu(), -23),
        Loop("Music/play.wav", Music.Play(), -25),
    ];

    static Asset Effect(string path, double[] x, double targetLufs)
    {
        var gain = Gain(x, Loudness.MaxMomentary(x), targetLufs);
        Scale(x, gain);
        return new Asset(path, false, x, Loudness.MaxMomentary(x));
    }

    static Asset Loop(string path, Track track, double targetLufs)
    {
        var x = track.RenderLoop();
        var gain = Gain(x, Loudness.Integrated(x, periodic: true), targetLufs);
        Scale(x, gain);
        return new Asset(path, true, x, Loudness.Integrated(x, periodic: true));
    }

    /// <summary>Gain that reaches the loudness target, or less if the peak would pass the ceiling.</summary>
    static double Gain(double[] x, double lufs, double targetLufs) =>
        Math.Min(Dsp.Db(targetLufs - lufs), Dsp.Db(PeakCeilingDb) / Dsp.Peak(x));

    static void Scale(double[] x, double gain)
    {
        for (var i = 0; i < x.Length; i++) x[i] *= gain;
    }
}
