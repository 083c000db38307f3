namespace Trivia.SoundGen;

/// <summary>The short interface sounds. Each returns raw audio; levels are set afterwards.</summary>
public static class Effects
{
    /// <summary>Soft tick for buttons: a damped wooden "tock" with a faint noise edge.</summary>
    public static double[] Button()
    {
        var rng = new Rng(101);
        var x = new double[Dsp.Samples(0.075)];
        var bp = Biquad.BandPass(3200, 1.3);
        var lp = Biquad.LowPass(5500, 0.7);
        double phase = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            // The pitch drops a little in the first milliseconds, which reads as a tap.
            phase += 1150 * (1 + 0.18 * Math.Exp(-t / 0.004)) / Dsp.Rate;
            var body = 0.7 * Dsp.Strike(t, 0.0008, 0.011) * Dsp.Sin(phase)
                       + 0.25 * Dsp.Strike(t, 0.0008, 0.006) * Dsp.Sin(2.4 * phase)
                       + 0.3 * Dsp.Strike(t, 0.0015, 0.018) * Dsp.Sin(phase * 0.45);
            var edge = 0.25 * Dsp.Strike(t, 0.0004, 0.0025) * bp.Process(rng.Signed());
            x[i] = lp.Process(body + edge);
        }
        Dsp.FadeEdges(x, 0.001, 0.02);
        return x;
    }

    /// <summary>Bright rising chime: G5, C6, E6.</summary>
    public static double[] Correct()
    {
        var x = new double[Dsp.Samples(0.6)];
        double[] notes = [79, 84, 88];
        for (var k = 0; k < notes.Length; k++)
        {
            var last = k == notes.Length - 1;
            var bell = Voices.Bell(Dsp.Midi(notes[k]), 0.6, last ? 0.32 : 0.2, brightness: 0.9);
            Dsp.Mix(x, bell, Dsp.Samples(0.085 * k), last ? 1.0 : 0.75);
        }
        Reverb.AddTo(x, 0.9, 0.18, damping: 0.5);
        Dsp.FadeEdges(x, 0.002, 0.12);
        return x;
    }

    /// <summary>Gentle "nope": two muted falling notes (D4 then B3 sagging flat), softly buzzy.</summary>
    public static double[] Wrong()
    {
        var x = new double[Dsp.Samples(0.42)];
        (double Start, double Length, double Note, double Sag)[] notes = [(0, 0.16, 62, 0), (0.16, 0.26, 59, -0.45)];
        foreach (var (start, length, note, sag) in notes)
        {
            var f0 = Dsp.Midi(note);
            var n = Dsp.Samples(length + 0.03);
            var off = Dsp.Samples(start);
            double p1 = 0, p2 = 0;
            for (var i = 0; i < n && off + i < x.Length; i++)
            {
                var t = (double)i / Dsp.Rate;
                var f = f0 * Math.Pow(2, sag * Math.Min(1, t / length) / 12);
                p1 += f / Dsp.Rate;
                p2 += (f + 2.5) / Dsp.Rate; // a slow beat between the two makes it a little sour
                double tone = 0;
                foreach (var (h, a) in new[] { (1, 1.0), (3, 0.22), (5, 0.07), (7, 0.025) })
                    tone += a * (Dsp.Sin(h * p1) + 0.6 * Dsp.Sin(h * p2));
                var env = Dsp.Ramp(t / 0.008) * (0.7 + 0.3 * Math.Exp(-t / 0.05)) *
                          (t <= length ? 1 : Dsp.Ramp(1 - (t - length) / 0.03));
                x[off + i] += env * tone;
            }
        }
        var lp = Biquad.LowPass(1400, 0.6);
        lp.Run(x);
        Reverb.AddTo(x, 0.5, 0.08);
        Dsp.FadeEdges(x, 0.003, 0.05);
        return x;
    }

    /// <summary>Bonus: a quick rising C major arpeggio of FM bells with sparkles on top.</summary>
    public static double[] LifeUp()
    {
        var rng = new Rng(404);
        var x = new double[Dsp.Samples(0.85)];
        double[] notes = [79, 84, 88, 91, 96, 100];
        for (var k = 0; k < notes.Length; k++)
        {
            var f = Dsp.Midi(notes[k]);
            // Less modulation on the high notes keeps their sidebands well under the Nyquist limit.
            var bell = Voices.FmBell(f, 0.6, k == notes.Length - 1 ? 0.3 : 0.18, index: 2.2 * Math.Min(1, 1100 / f));
            Dsp.Mix(x, bell, Dsp.Samples(0.062 * k), 0.55 + 0.06 * k);
        }
        for (var s = 0; s < 16; s++)
        {
            var at = rng.Range(0.12, 0.62);
            var f = rng.Range(3000, 6500);
            var a = rng.Range(0.04, 0.1);
            var blip = new double[Dsp.Samples(0.06)];
            for (var i = 0; i < blip.Length; i++)
            {
                var t = (double)i / Dsp.Rate;
                blip[i] = a * Dsp.Strike(t, 0.001, 0.012) * Dsp.Sin(f * t);
            }
            Dsp.Mix(x, blip, Dsp.Samples(at));
        }
        Reverb.AddTo(x, 1.2, 0.25, damping: 0.3);
        var lp = Biquad.LowPass(9000, 0.7);
        lp.Run(x);
        Dsp.FadeEdges(x, 0.002, 0.15);
        return x;
    }

    /// <summary>Soft magic "whoosh-bloop": an upward noise sweep with a gliding sine and two glints.</summary>
    public static double[] Help()
    {
        var rng = new Rng(505);
        var n = Dsp.Samples(0.36);
        var x = new double[n];
        var bp = new Biquad();
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Dsp.Rate;
            if (i % 16 == 0) bp.SetBandPass(450 * Math.Pow(6, Math.Min(1, t / 0.3)), 5);
            var whoosh = 0.8 * Math.Pow(Math.Sin(Math.PI * Math.Min(1, t / 0.32)), 2) * bp.Process(rng.Signed());
            var ft = 260 * Math.Pow(620.0 / 260, Math.Min(1, Math.Max(0, t - 0.04) / 0.12));
            phase += ft / Dsp.Rate;
            var bt = t - 0.04;
            var bloop = bt < 0 ? 0 : 0.55 * Dsp.Strike(bt, 0.012, 0.09) * (Dsp.Sin(phase) + 0.15 * Dsp.Sin(2 * phase));
            x[i] = whoosh + bloop;
        }
        foreach (var (at, f) in new[] { (0.17, 2637.0), (0.22, 3520.0) })
        {
            var g = new double[Dsp.Samples(0.1)];
            for (var i = 0; i < g.Length; i++)
            {
                var t = (double)i / Dsp.Rate;
                g[i] = 0.12 * Dsp.Strike(t, 0.002, 0.03) * Dsp.Sin(f * t);
            }
            Dsp.Mix(x, g, Dsp.Samples(at));
        }
        Reverb.AddTo(x, 0.6, 0.2);
        var lp = Biquad.LowPass(5000, 0.7);
        lp.Run(x);
        Dsp.FadeEdges(x, 0.003, 0.06);
        return x;
    }
}
