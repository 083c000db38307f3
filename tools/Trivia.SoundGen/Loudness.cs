namespace Trivia.SoundGen;

/// <summary>
/// Loudness in LUFS after the usual K-weighting (a high shelf near 1.7 kHz and a high-pass
/// near 38 Hz), for a mono signal.
/// </summary>
public static class Loudness
{
    static double[] KWeighted(ReadOnlySpan<double> x, bool periodic)
    {
        // Shelf and high-pass designed for the sample rate in use.
        double k = Math.Tan(Math.PI * 1681.974450955533 / Dsp.Rate), q = 0.7071752369554196;
        var vh = Math.Pow(10, 3.999843853973347 / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        double[] sb = [(vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0];
        double[] sa = [2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0];
        k = Math.Tan(Math.PI * 38.13547087602444 / Dsp.Rate);
        q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        double[] ha = [2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0];

        var y = new double[x.Length];
        double s1 = 0, s2 = 0, h1 = 0, h2 = 0;
        // A loop is measured as it repeats: a first pass settles the filters.
        for (var pass = periodic ? 0 : 1; pass < 2; pass++)
            for (var i = 0; i < x.Length; i++)
            {
                var w = x[i] - sa[0] * s1 - sa[1] * s2;
                var v = sb[0] * w + sb[1] * s1 + sb[2] * s2;
                s2 = s1; s1 = w;
                var u = v - ha[0] * h1 - ha[1] * h2;
                y[i] = u - 2 * h1 + h2;
                h2 = h1; h1 = u;
            }
        return y;
    }

    static double ToLufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(meanSquare);

    /// <summary>Integrated loudness with the absolute (-70) and relative (-10 LU) gates, 400 ms blocks.</summary>
    public static double Integrated(ReadOnlySpan<double> x, bool periodic)
    {
        var y = KWeighted(x, periodic);
        var block = Dsp.Samples(0.4);
        var hop = block / 4;
        var blocks = new List<double>();
        for (var s = 0; s + block <= y.Length; s += hop)
        {
            double sum = 0;
            for (var i = s; i < s + block; i++) sum += y[i] * y[i];
            blocks.Add(sum / block);
        }
        if (blocks.Count == 0) return MaxMomentary(x);
        var kept = blocks.Where(b => ToLufs(b) > -70).ToList();
        if (kept.Count == 0) return double.NegativeInfinity;
        var gate = ToLufs(kept.Average()) - 10;
        var loud = kept.Where(b => ToLufs(b) > gate).ToList();
        return ToLufs(loud.Average());
    }

    /// <summary>
    /// Loudest 400 ms window (or the whole clip, if shorter): how loud a short effect sounds
    /// when it plays.
    /// </summary>
    public static double MaxMomentary(ReadOnlySpan<double> x)
    {
        var y = KWeighted(x, periodic: false);
        var window = Math.Min(Dsp.Samples(0.4), y.Length);
        var hop = Math.Max(1, Dsp.Samples(0.005));
        double best = 0;
        for (var s = 0; s + window <= y.Length; s += hop)
        {
            double sum = 0;
            for (var i = s; i < s + window; i++) sum += y[i] * y[i];
            best = Math.Max(best, sum / window);
        }
        return ToLufs(best);
    }
}
