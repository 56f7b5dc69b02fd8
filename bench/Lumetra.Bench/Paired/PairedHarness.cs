using System.Diagnostics;
using System.Globalization;

namespace Lumetra.Bench.Paired;

/// <summary>
/// Nanosecond comparisons on a shared, noisy machine: A and B run in alternating blocks of the same
/// length in one process (AB, BA, AB, ...), and each pair of neighbouring blocks gives one ratio. Load
/// that comes and goes hits both sides of a pair alike, so the median of the ratios is stable where the
/// absolute times are not; the spread of the ratios is printed beside it.
/// </summary>
public static class PairedHarness
{
    public static void Run(IReadOnlyList<PairedCase> cases, string[] args)
    {
        // Figures and case names read the same on every machine.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        var filters = new List<string>();
        var pairs = 150;
        var blockMs = 8.0;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--pairs" when i + 1 < args.Length:
                    pairs = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--block-ms" when i + 1 < args.Length:
                    blockMs = double.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--list":
                    foreach (var c in cases)
                    {
                        Console.WriteLine(c.Name);
                    }

                    return;
                default:
                    filters.Add(args[i]);
                    break;
            }
        }

        // A filter that names a case picks that case alone; any other picks the cases containing it.
        bool Picks(string filter, PairedCase c) =>
            cases.Any(other => other.Name == filter) ? c.Name == filter : c.Name.Contains(filter, StringComparison.OrdinalIgnoreCase);
        var chosen = cases.Where(c => filters.Count == 0 || filters.Any(f => Picks(f, c))).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("paired: no case matches; --list shows them");
            return;
        }

        Console.WriteLine($"paired: {pairs} pairs of ~{blockMs.ToString(CultureInfo.InvariantCulture)} ms blocks per case; ratio = A / B");
        Console.WriteLine($"{"case",-44} {"A ns/op",12} {"B ns/op",12} {"A/B median",10}  {"p10-p90",13}  {"min-max",13}");
        foreach (var c in chosen)
        {
            var result = Measure(c, pairs, blockMs);
            Console.WriteLine(
                $"{c.Name,-44} {result.ANs,12:F2} {result.BNs,12:F2} {result.Median,10:F3}  {result.P10,6:F3}-{result.P90,-6:F3}  {result.Min,6:F3}-{result.Max,-6:F3}");
            Console.WriteLine($"  A = {c.AName}; B = {c.BName}");
        }
    }

    public readonly record struct PairedResult(double ANs, double BNs, double Median, double P10, double P90, double Min, double Max);

    public static PairedResult Measure(PairedCase c, int pairs, double blockMs)
    {
        c.Setup?.Invoke();
        try
        {
            // Warm both sides past tiered compilation (promotion waits for calls and for a quiet moment).
            var warmUntil = Stopwatch.GetTimestamp() + Stopwatch.Frequency;
            while (Stopwatch.GetTimestamp() < warmUntil)
            {
                c.A(64);
                c.B(64);
            }

            // Each side repeats its operation enough to fill a block; the ratio is of time per operation.
            var nA = Calls(c.A, blockMs);
            var nB = Calls(c.B, blockMs);
            var aTimes = new double[pairs];
            var bTimes = new double[pairs];
            var ratios = new double[pairs];
            for (var p = 0; p < pairs; p++)
            {
                double a, b;
                if ((p & 1) == 0)
                {
                    a = Time(c.A, nA) / nA;
                    b = Time(c.B, nB) / nB;
                }
                else
                {
                    b = Time(c.B, nB) / nB;
                    a = Time(c.A, nA) / nA;
                }

                aTimes[p] = a;
                bTimes[p] = b;
                ratios[p] = a / b;
            }

            var perOp = 1e9 / ((double)c.OperationsPerCall * Stopwatch.Frequency);
            Array.Sort(aTimes);
            Array.Sort(bTimes);
            Array.Sort(ratios);
            return new PairedResult(
                Quantile(aTimes, 0.5) * perOp, Quantile(bTimes, 0.5) * perOp,
                Quantile(ratios, 0.5), Quantile(ratios, 0.1), Quantile(ratios, 0.9), ratios[0], ratios[^1]);
        }
        finally
        {
            c.Cleanup?.Invoke();
        }
    }

    // How many calls fill one block.
    private static int Calls(Action<int> run, double blockMs)
    {
        var n = 1;
        while (true)
        {
            var ms = Time(run, n) * 1000.0 / Stopwatch.Frequency;
            if (ms >= blockMs / 4 || n >= 1 << 28)
            {
                return (int)Math.Clamp(n * blockMs / Math.Max(ms, 1e-6), 1, int.MaxValue);
            }

            n *= 4;
        }
    }

    private static double Time(Action<int> run, int n)
    {
        var start = Stopwatch.GetTimestamp();
        run(n);
        return Stopwatch.GetTimestamp() - start;
    }

    private static double Quantile(double[] sorted, double q)
    {
        var position = q * (sorted.Length - 1);
        var low = (int)Math.Floor(position);
        var high = Math.Min(sorted.Length - 1, low + 1);
        return sorted[low] + (sorted[high] - sorted[low]) * (position - low);
    }
}
