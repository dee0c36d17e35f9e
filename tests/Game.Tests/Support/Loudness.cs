namespace Game.Tests.Support;

/// <summary>
/// Loudness as broadcast meters read it: K-weighted (a high shelf over 1.7 kHz and a high-pass under 38 Hz) mean
/// square over 400 ms blocks, gated at -70 LUFS and then 10 LU under the ungated mean; the loudness range is the
/// spread (10th to 95th percentile) of 3 s windows. Enough to compare parts of a tune in LU.
/// </summary>
public static class Loudness
{
    /// <summary>Integrated loudness in LUFS; -inf for silence.</summary>
    public static double Integrated(float[] samples, int rate)
    {
        var blocks = Blocks(Weighted(samples, rate), rate, 0.4, 0.1).Where(l => l > -70).ToArray();
        if (blocks.Length == 0) return double.NegativeInfinity;
        double relative = Lufs(blocks.Average(Power)) - 10;
        var kept = blocks.Where(l => l > relative).ToArray();
        return Lufs(kept.Average(Power));
    }

    /// <summary>Loudness of the loudest block of <paramref name="seconds"/>, ungated: how loud a short sound hits.</summary>
    public static double Loudest(float[] samples, int rate, double seconds)
    {
        var w = Weighted(samples, rate);
        return Blocks(w, rate, Math.Min(seconds, (double)w.Length / rate), seconds / 4).Max();
    }

    /// <summary>Loudness range in LU over 3 s windows.</summary>
    public static double Range(float[] samples, int rate)
    {
        var windows = Blocks(Weighted(samples, rate), rate, 3, 1).Where(l => l > -70).ToArray();
        if (windows.Length < 2) return 0;
        double relative = Lufs(windows.Average(Power)) - 20;
        var kept = windows.Where(l => l > relative).Order().ToArray();
        return Percentile(kept, 0.95) - Percentile(kept, 0.10);
    }

    static double Percentile(double[] sorted, double p) => sorted[(int)Math.Round(p * (sorted.Length - 1))];
    static double Power(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);
    static double Lufs(double power) => -0.691 + 10 * Math.Log10(Math.Max(power, 1e-30));

    static IEnumerable<double> Blocks(double[] w, int rate, double seconds, double hop)
    {
        int size = (int)(seconds * rate), step = (int)(hop * rate);
        for (int start = 0; start + size <= w.Length; start += step)
        {
            double sum = 0;
            for (int i = start; i < start + size; i++) sum += w[i] * w[i];
            yield return Lufs(sum / size);
        }
    }

    static double[] Weighted(float[] x, int rate)
    {
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate), q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = ((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        var pass = (1.0, -2.0, 1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        return Biquad(Biquad(Array.ConvertAll(x, v => (double)v), shelf), pass);
    }

    static double[] Biquad(double[] x, (double B0, double B1, double B2, double A1, double A2) c)
    {
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = c.B0 * x[i] + c.B1 * x1 + c.B2 * x2 - c.A1 * y1 - c.A2 * y2;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = v;
            y[i] = v;
        }
        return y;
    }
}
