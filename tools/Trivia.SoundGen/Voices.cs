namespace Trivia.SoundGen;

/// <summary>Single notes, each rendered into its own buffer (attack to end of tail).</summary>
public static class Voices
{
    /// <summary>Additive bell/chime: a few partials, the higher ones dying sooner.</summary>
    public static double[] Bell(double freq, double seconds, double tau, double brightness = 1, double attack = 0.004)
    {
        double[] ratio = [1, 2, 3, 4.2, 5.4];
        double[] amp = [1, 0.38 * brightness, 0.14 * brightness, 0.07 * brightness, 0.03 * brightness];
        var x = new double[Dsp.Samples(seconds)];
        for (var k = 0; k < ratio.Length; k++)
        {
            var f = freq * ratio[k];
            if (f > 16000) continue;
            var kt = tau / (1 + 0.9 * k);
            for (var i = 0; i < x.Length; i++)
            {
                var t = (double)i / Dsp.Rate;
                x[i] += amp[k] * Dsp.Strike(t, attack, kt) * Dsp.Sin(f * t);
            }
        }
        return x;
    }

    /// <summary>FM bell with a decaying index: bright ping that mellows, used for the sparkly arpeggio.</summary>
    public static double[] FmBell(double freq, double seconds, double tau, double index, double ratio = 2)
    {
        var x = new double[Dsp.Samples(seconds)];
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            var idx = index * Math.Exp(-t / 0.08);
            x[i] = Dsp.Strike(t, 0.002, tau) * Dsp.Sin(freq * t + idx / (2 * Math.PI) * Dsp.Sin(freq * ratio * t));
        }
        return x;
    }

    /// <summary>
    /// Plucked string by additive partials: each harmonic decays faster than the one below,
    /// so the tone darkens as it rings.
    /// </summary>
    public static double[] Pluck(double freq, double seconds, double tau, double brightness, Rng rng)
    {
        var x = new double[Dsp.Samples(seconds)];
        var release = Dsp.Samples(0.05);
        for (var k = 1; k <= 14; k++)
        {
            var f = freq * k * (1 + 0.0004 * k * k); // slight stiffness
            if (f > 12000) break;
            var a = Math.Pow(k, -1.4) * Math.Abs(Math.Sin(Math.PI * k * 0.23)) * Math.Pow(brightness, k - 1);
            var kt = tau / (1 + 0.55 * (k - 1));
            var phase = rng.Uniform();
            // Same curve as Dsp.Strike, with the decay stepped by multiplication: plucks are many.
            var attack = Dsp.Samples(0.003);
            var fall = Math.Exp(-1.0 / (kt * Dsp.Rate));
            var env = 1.0;
            for (var i = 0; i < x.Length; i++)
            {
                var e = i < attack ? Dsp.Ramp((double)i / attack) : (env *= fall);
                x[i] += a * e * Dsp.Sin(phase + f * i / Dsp.Rate);
            }
        }
        for (var i = 0; i < Math.Min(release, x.Length); i++) x[x.Length - 1 - i] *= Dsp.Ramp((double)i / release);
        return x;
    }

    /// <summary>
    /// Warm pad: three slightly detuned band-limited saws, soft-rolled-off, slow attack and release.
    /// hold is the time the note is held; the release rings on after it.
    /// </summary>
    public static double[] Pad(double freq, double hold, double attack, double release, Rng rng, double warmth = 4)
    {
        var n = Dsp.Samples(hold + release);
        var x = new double[n];
        double[] detune = [-0.0045, 0, 0.0041];
        const int cycle = 2048;
        foreach (var d in detune)
        {
            var f0 = freq * (1 + d);
            // The harmonic mix is fixed for the note, so one cycle of it is built once and read at pitch.
            var table = new double[cycle + 1];
            for (var k = 1; k <= 24; k++)
            {
                if (f0 * k > 7000) break;
                var a = Math.Exp(-(k - 1) / warmth) / k;
                if (a < 0.003) break;
                var phase = rng.Uniform();
                for (var j = 0; j <= cycle; j++) table[j] += a * Dsp.Sin(phase + (double)k * j / cycle);
            }
            double pos = rng.Uniform() * cycle;
            var step = f0 * cycle / Dsp.Rate;
            for (var i = 0; i < n; i++)
            {
                var j = (int)pos;
                var f = pos - j;
                x[i] += table[j] + (table[j + 1] - table[j]) * f;
                pos += step;
                if (pos >= cycle) pos -= cycle;
            }
        }
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Dsp.Rate;
            var env = Dsp.Ramp(t / attack) * (t <= hold ? 1 : Dsp.Ramp(1 - (t - hold) / release));
            x[i] *= env / detune.Length;
        }
        return x;
    }

    /// <summary>Round, soft bass: sine with a little second and third harmonic.</summary>
    public static double[] Bass(double freq, double hold, double tau, double release = 0.08)
    {
        var n = Dsp.Samples(hold + release);
        var x = new double[n];
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Dsp.Rate;
            var env = Dsp.Ramp(t / 0.012) * (0.55 + 0.45 * Math.Exp(-t / tau)) *
                      (t <= hold ? 1 : Dsp.Ramp(1 - (t - hold) / release));
            x[i] = env * (Dsp.Sin(freq * t) + 0.28 * Dsp.Sin(2 * freq * t) + 0.08 * Dsp.Sin(3 * freq * t));
        }
        return x;
    }

    /// <summary>Woody clock tick: a damped high sine with a tiny noise burst.</summary>
    public static double[] Tick(double freq, Rng rng)
    {
        var x = new double[Dsp.Samples(0.05)];
        var bp = Biquad.BandPass(freq * 1.7, 2.0);
        for (var i = 0; i < x.Length; i++)
        {
            var t = (double)i / Dsp.Rate;
            x[i] = 0.8 * Dsp.Strike(t, 0.0006, 0.007) * Dsp.Sin(freq * t)
                   + 0.6 * Dsp.Strike(t, 0.0003, 0.0025) * bp.Process(rng.Signed());
        }
        Dsp.FadeEdges(x, 0.0003, 0.01);
        return x;
    }
}
