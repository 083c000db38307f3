namespace Trivia.SoundGen;

/// <summary>Small building blocks: oscillators, noise, filters, envelopes, reverb.</summary>
public static class Dsp
{
    public const int Rate = 44100;

    const int TableSize = 4096;
    static readonly double[] SineTable = BuildSineTable();

    static double[] BuildSineTable()
    {
        var t = new double[TableSize + 1];
        for (var i = 0; i <= TableSize; i++) t[i] = Math.Sin(2 * Math.PI * i / TableSize);
        return t;
    }

    /// <summary>Sine of a phase given in cycles; a table keeps the big additive voices fast.</summary>
    public static double Sin(double cycles)
    {
        var p = cycles - Math.Floor(cycles);
        var x = p * TableSize;
        var i = (int)x;
        if (i >= TableSize) i = TableSize - 1;
        var f = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    public static double Db(double db) => Math.Pow(10, db / 20);

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Raised-cosine ramp from 0 to 1 as x goes from 0 to 1.</summary>
    public static double Ramp(double x) => x <= 0 ? 0 : x >= 1 ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * x);

    /// <summary>Attack, then exponential decay with time constant tau.</summary>
    public static double Strike(double t, double attack, double tau) =>
        t < 0 ? 0 : Ramp(t / attack) * Math.Exp(-Math.Max(0, t - attack) / tau);

    /// <summary>Fades the first and last samples so a clip starts and ends at exact zero.</summary>
    public static void FadeEdges(double[] x, double fadeInSeconds, double fadeOutSeconds)
    {
        var n = x.Length;
        var fi = Math.Max(1, Samples(fadeInSeconds));
        var fo = Math.Max(1, Samples(fadeOutSeconds));
        for (var i = 0; i < Math.Min(fi, n); i++) x[i] *= Ramp((double)i / fi);
        for (var i = 0; i < Math.Min(fo, n); i++) x[n - 1 - i] *= Ramp((double)i / fo);
    }

    public static void Mix(double[] into, double[] from, int offset, double gain = 1)
    {
        for (var i = 0; i < from.Length; i++)
        {
            var j = offset + i;
            if (j >= 0 && j < into.Length) into[j] += from[i] * gain;
        }
    }

    public static double Peak(ReadOnlySpan<double> x)
    {
        double p = 0;
        foreach (var v in x) p = Math.Max(p, Math.Abs(v));
        return p;
    }
}

/// <summary>SplitMix64: a fixed, seedable generator, so every run gives the same noise.</summary>
public sealed class Rng(ulong seed)
{
    ulong _state = seed;

    public ulong Next()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public double Uniform() => (Next() >> 11) * (1.0 / (1UL << 53));

    public double Signed() => Uniform() * 2 - 1;

    public double Range(double lo, double hi) => lo + (hi - lo) * Uniform();
}

/// <summary>Second-order filter (transposed direct form II) with the usual low/high/band-pass shapes.</summary>
public struct Biquad
{
    double _b0, _b1, _b2, _a1, _a2, _z1, _z2;

    public static Biquad LowPass(double freq, double q)
    {
        var f = new Biquad();
        f.SetLowPass(freq, q);
        return f;
    }

    public static Biquad HighPass(double freq, double q)
    {
        var (w, alpha, cos) = Prepare(freq, q);
        var a0 = 1 + alpha;
        return new Biquad
        {
            _b0 = (1 + cos) / 2 / a0, _b1 = -(1 + cos) / a0, _b2 = (1 + cos) / 2 / a0,
            _a1 = -2 * cos / a0, _a2 = (1 - alpha) / a0,
        };
    }

    public static Biquad BandPass(double freq, double q)
    {
        var f = new Biquad();
        f.SetBandPass(freq, q);
        return f;
    }

    public void SetLowPass(double freq, double q)
    {
        var (_, alpha, cos) = Prepare(freq, q);
        var a0 = 1 + alpha;
        _b0 = (1 - cos) / 2 / a0; _b1 = (1 - cos) / a0; _b2 = _b0;
        _a1 = -2 * cos / a0; _a2 = (1 - alpha) / a0;
    }

    /// <summary>Band-pass with 0 dB peak gain; can be retuned while running (for sweeps).</summary>
    public void SetBandPass(double freq, double q)
    {
        var (_, alpha, cos) = Prepare(freq, q);
        var a0 = 1 + alpha;
        _b0 = alpha / a0; _b1 = 0; _b2 = -alpha / a0;
        _a1 = -2 * cos / a0; _a2 = (1 - alpha) / a0;
    }

    static (double W, double Alpha, double Cos) Prepare(double freq, double q)
    {
        var w = 2 * Math.PI * Math.Min(freq, Dsp.Rate * 0.45) / Dsp.Rate;
        return (w, Math.Sin(w) / (2 * q), Math.Cos(w));
    }

    public double Process(double x)
    {
        var y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    public void Run(double[] x)
    {
        for (var i = 0; i < x.Length; i++) x[i] = Process(x[i]);
    }
}

/// <summary>
/// A plain feedback-delay reverb: parallel damped combs, then series all-passes.
/// The comb feedback is set from the wanted decay time.
/// </summary>
public sealed class Reverb
{
    static readonly double[] CombMs = [31.3, 36.7, 40.9, 44.3, 48.1, 53.9];
    static readonly double[] AllPassMs = [6.1, 2.3, 0.9];

    readonly double[][] _comb;
    readonly int[] _combPos;
    readonly double[] _combGain;
    readonly double[] _combLow;
    readonly double[][] _allPass;
    readonly int[] _allPassPos;
    readonly double[] _pre;
    int _prePos;
    readonly double _damp;

    public Reverb(double decaySeconds, double damping = 0.35, double preDelaySeconds = 0.015)
    {
        _damp = damping;
        _comb = CombMs.Select(ms => new double[Dsp.Samples(ms / 1000)]).ToArray();
        _combPos = new int[_comb.Length];
        _combLow = new double[_comb.Length];
        // A comb loses 60 dB over decaySeconds: gain per pass is 10^(-3 * delay / decay).
        _combGain = _comb.Select(c => Math.Pow(10, -3.0 * c.Length / Dsp.Rate / decaySeconds)).ToArray();
        _allPass = AllPassMs.Select(ms => new double[Dsp.Samples(ms / 1000)]).ToArray();
        _allPassPos = new int[_allPass.Length];
        _pre = new double[Math.Max(1, Dsp.Samples(preDelaySeconds))];
    }

    /// <summary>One sample in, the wet signal out.</summary>
    public double Process(double x)
    {
        var delayed = _pre[_prePos];
        _pre[_prePos] = x;
        _prePos = (_prePos + 1) % _pre.Length;

        double sum = 0;
        for (var c = 0; c < _comb.Length; c++)
        {
            var buf = _comb[c];
            var y = buf[_combPos[c]];
            _combLow[c] = y * (1 - _damp) + _combLow[c] * _damp;
            buf[_combPos[c]] = delayed + _combLow[c] * _combGain[c];
            _combPos[c] = (_combPos[c] + 1) % buf.Length;
            sum += y;
        }
        sum /= _comb.Length;

        for (var a = 0; a < _allPass.Length; a++)
        {
            var buf = _allPass[a];
            const double g = 0.6;
            var b = buf[_allPassPos[a]];
            var v = sum + g * b;
            buf[_allPassPos[a]] = v;
            sum = b - g * v;
            _allPassPos[a] = (_allPassPos[a] + 1) % buf.Length;
        }
        return sum;
    }

    /// <summary>Adds the reverb of x onto x itself, with the given wet level.</summary>
    public static void AddTo(double[] x, double decaySeconds, double wet, double damping = 0.35)
    {
        var r = new Reverb(decaySeconds, damping);
        for (var i = 0; i < x.Length; i++) x[i] += wet * r.Process(x[i]);
    }
}
