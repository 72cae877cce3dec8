using System.Globalization;
using Xunit.Abstractions;

namespace DoodleDuel.Window.Tests.UI;

/// <summary>
/// Lettering against what is behind it, measured on the screen: every button style and the screens whose
/// texts sit on coloured art (the probe's <c>contrast</c> mode). Each text must reach 4.5:1 (3:1 from 40 px,
/// the large titles) in every row it covers, the gloss band of a button included.
/// </summary>
public class ContrastWindowTests : WindowTest
{
    private readonly ITestOutputHelper _output;

    public ContrastWindowTests(ITestOutputHelper output) : base("contrast") => _output = output;

    private static double Luminance((byte R, byte G, byte B, byte A) p)
    {
        static double Lin(byte c) { double v = c / 255.0; return v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4); }
        return 0.2126 * Lin(p.R) + 0.7152 * Lin(p.G) + 0.0722 * Lin(p.B);
    }

    private static double Ratio(double a, double b) => (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);

    /// <summary>The lettering's contrast: its strongest pixel against the background of each row it crosses
    /// (the row's most common colour), the weakest row deciding.</summary>
    internal static double Measure(Png png, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Clamp(x0, 0, png.Width - 1); x1 = Math.Clamp(x1, 0, png.Width);
        y0 = Math.Clamp(y0, 0, png.Height - 1); y1 = Math.Clamp(y1, 0, png.Height);
        var rows = new List<(double Bg, double[] Px)>();
        for (int y = y0; y < y1; y++)
        {
            var counts = new Dictionary<(byte, byte, byte, byte), int>();
            var lum = new double[x1 - x0];
            for (int x = x0; x < x1; x++)
            {
                var p = png[x, y];
                counts[p] = counts.GetValueOrDefault(p) + 1;
                lum[x - x0] = Luminance(p);
            }
            rows.Add((Luminance(counts.MaxBy(kv => kv.Value).Key), lum));
        }
        // The ink: the pixel that stands out most from its row.
        double ink = 0, best = 0;
        foreach (var (bg, px) in rows)
            foreach (var l in px)
                if (Ratio(l, bg) > best) { best = Ratio(l, bg); ink = l; }
        // Rows the lettering crosses: those with a pixel close to the ink.
        var crossed = rows.Where(r => r.Px.Any(l => Ratio(l, ink) < 1.25)).ToList();
        return crossed.Count == 0 ? 1 : crossed.Min(r => Ratio(ink, r.Bg));
    }

    [WindowFact]
    public void Every_text_on_a_button_plate_or_strip_reaches_its_contrast()
    {
        using var probe = Probe(English, "contrast", Dir);
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        Assert.Contains("done", probe.Lines);
        var shots = probe.Lines.Where(l => l.StartsWith("shot ")).Select(l => l.Split(' ')).ToDictionary(p => p[1], p => Png.Read(p[2]));
        Assert.Equal(new[] { "buttons", "settings", "fail", "win", "review", "banner", "interstitial", "rewarded", "farm" }, shots.Keys);

        var measured = new List<string>();
        var failed = new List<string>();
        foreach (var line in probe.Lines.Where(l => l.StartsWith("text ")))
        {
            var p = line.Split(' ');
            int size = int.Parse(p[3], CultureInfo.InvariantCulture);
            var n = p.Skip(4).Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            double ratio = Measure(shots[p[1]], n[0], n[1], n[2], n[3]);
            double need = size >= 40 ? 3 : 4.5;
            var what = FormattableString.Invariant($"{p[1]} {p[2]}: {ratio:F2}:1 (needs {need}:1)");
            measured.Add(what);
            _output.WriteLine(what);
            if (ratio < need) failed.Add(what);
        }
        // Every button style is among them.
        foreach (var colour in new[] { "orange", "green", "blue", "red", "purple", "grey", "yellow" })
            Assert.Contains(measured, m => m.StartsWith($"buttons Btn_{colour}/Text:"));
        Assert.True(failed.Count == 0, "Too little contrast:\n" + string.Join("\n", failed) + "\n\nAll:\n" + string.Join("\n", measured));
    }
}
