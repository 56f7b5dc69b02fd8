namespace ContentBuilder;

/// <summary>
/// Integrated loudness in LUFS, the broadcast way: K-weighted (a high shelf, then a low cut), mean square
/// over 400 ms blocks stepping by 100 ms, gated at -70 LUFS and then 10 LU under the mean of what passed.
/// </summary>
public static class Loudness
{
    public static double Integrated(Signal signal)
    {
        var channels = signal.Stereo ? new[] { signal.Left, signal.Right } : new[] { signal.Left };
        var weighted = channels.Select(KWeight).ToArray();
        int block = Signal.Samples(0.4f), step = Signal.Samples(0.1f);
        var powers = new List<double>();
        for (var start = 0; start + block <= signal.Length; start += step)
        {
            double sum = 0;
            foreach (var w in weighted)
            {
                double s = 0;
                for (var i = start; i < start + block; i++)
                {
                    s += w[i] * w[i];
                }

                sum += s / block;
            }

            powers.Add(sum);
        }

        static double Lufs(double power) => -0.691 + 10 * Math.Log10(power);
        var absolute = powers.Where(p => p > 0 && Lufs(p) > -70).ToList();
        if (absolute.Count == 0)
        {
            return double.NegativeInfinity;
        }

        var threshold = Lufs(absolute.Average()) - 10;
        var gated = absolute.Where(p => Lufs(p) > threshold).ToList();
        return Lufs(gated.Average());
    }

    private static double[] KWeight(float[] x)
    {
        // The two stages' coefficients at 48 kHz.
        var shelf = Stage(x, [1.53512485958697, -2.69169618940638, 1.19839281085285], [-1.69065929318241, 0.73248077421585]);
        return Stage(shelf, [1.0, -2.0, 1.0], [-1.99004745483398, 0.99007225036621]);
    }

    private static double[] Stage(IReadOnlyList<float> x, double[] b, double[] a) => Stage(x.Select(v => (double)v).ToArray(), b, a);

    private static double[] Stage(double[] x, double[] b, double[] a)
    {
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var v = b[0] * x[i] + b[1] * x1 + b[2] * x2 - a[0] * y1 - a[1] * y2;
            (x2, x1, y2, y1) = (x1, x[i], y1, v);
            y[i] = v;
        }

        return y;
    }
}
