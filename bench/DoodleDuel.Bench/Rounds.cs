using System.Diagnostics;
using System.Globalization;

namespace DoodleDuel.Bench;

/// <summary>
/// Frame times of a workload beside its floor and its reference, taken in alternating rounds inside one
/// process: each round times a block of frames of each in turn (the order rotating from round to round), so
/// the shared machine's drift falls on all three alike. Reports per round and overall the median and P99 of
/// each, the workload's cost above the floor (what it adds to clearing and presenting an empty target) and
/// the ratio workload/reference, at the median and at P99.
/// </summary>
internal sealed class Rounds
{
    public sealed record Part(string Name, Action Frame);

    private readonly Part _floor, _reference;
    private readonly Part[] _workloads;

    public Rounds(Part floor, Part reference, Part workload, params Part[] others)
    {
        _floor = floor;
        _reference = reference;
        _workloads = [workload, .. others];
    }

    /// <summary>Runs <paramref name="rounds"/> rounds of <paramref name="frames"/> frames of each part after
    /// <paramref name="warmup"/> untimed frames of each; prints the table under <paramref name="title"/>.</summary>
    public void Run(string title, int rounds, int frames, int warmup = 60)
    {
        var parts = new[] { _floor, _reference }.Concat(_workloads).ToArray();
        foreach (var p in parts)
            for (int i = 0; i < warmup; i++) p.Frame();

        var all = parts.Select(_ => new List<double>()).ToArray();
        var perRound = new double[rounds][][];
        var sw = new Stopwatch();
        for (int r = 0; r < rounds; r++)
        {
            perRound[r] = new double[parts.Length][];
            for (int k = 0; k < parts.Length; k++)
            {
                int i = (k + r) % parts.Length;
                var times = new double[frames];
                for (int f = 0; f < frames; f++)
                {
                    sw.Restart();
                    parts[i].Frame();
                    times[f] = sw.Elapsed.TotalMilliseconds;
                }
                perRound[r][i] = times;
                all[i].AddRange(times);
            }
        }

        Console.WriteLine($"== {title}: {rounds} rounds of {frames} frames each (after {warmup} warm-up frames), order rotating");
        Console.WriteLine("round  " + string.Join("  ", parts.Select(p => $"{p.Name,-22}")) + "  " +
            string.Join("  ", _workloads.Select(w => $"{w.Name + " above floor / ratio",-34}")));
        for (int r = 0; r < rounds; r++)
            Console.WriteLine(Row($"{r + 1,5}", perRound[r]));
        Console.WriteLine(Row("  all", all.Select(l => l.ToArray()).ToArray()));
        Console.WriteLine("(each part: median / P99 ms; above floor: the workload's median minus the floor's; ratio: workload/reference at the median and at P99)");
        var ratios = Enumerable.Range(0, rounds).Select(r => Median(perRound[r][2]) / Median(perRound[r][1])).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"per-round median ratio {_workloads[0].Name}/reference: {ratios.Min():F2}–{ratios.Max():F2}"));
    }

    private string Row(string label, double[][] times)
    {
        var s = new System.Text.StringBuilder(label).Append("  ");
        foreach (var t in times) s.Append(string.Create(CultureInfo.InvariantCulture, $"{Median(t),7:F2} / {P99(t),6:F2}       "));
        double floor = Median(times[0]), refMed = Median(times[1]), refP99 = P99(times[1]);
        for (int w = 2; w < times.Length; w++)
            s.Append(string.Create(CultureInfo.InvariantCulture,
                $"  +{Median(times[w]) - floor,6:F2} ms (ref +{refMed - floor,5:F2}) / {Median(times[w]) / refMed:F2}, P99 {P99(times[w]) / refP99:F2}"));
        return s.ToString();
    }

    public static double Median(double[] t) => Percentile(t, 50);
    public static double P99(double[] t) => Percentile(t, 99);

    private static double Percentile(double[] t, double p)
    {
        var sorted = (double[])t.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
