using System.Globalization;

namespace DoodleDuel.Window.Tests.Bridge;

/// <summary>The player's frames are drawn at the window's size when the window is smaller than the logical
/// screen (the probe's <c>window-size</c> mode): the same picture as the logical frame shrunk, every part in its
/// place and every clip where it was, and a screenshot still of the logical size.</summary>
public class WindowSizeWindowTests : WindowTest
{
    public WindowSizeWindowTests() : base("window-size", 90) { }

    [WindowFact]
    public void At_540_by_960_the_frame_is_the_logical_frame_shrunk_and_follows_a_resize()
    {
        var dir = Directory.CreateDirectory(InDir("shots")).FullName;
        using var probe = Probe("window-size", dir);
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        Assert.Contains("target 540 960", probe.Lines);
        // 800 × 600 shows the logical screen 337.5 × 600: a target of that size, one more made for it.
        Assert.Contains("resized 338 600 made 2", probe.Lines);

        foreach (var name in new[] { "draw", "album" })
        {
            var small = Png.Read(Path.Combine(dir, name + "_window.png"));
            var full = Png.Read(Path.Combine(dir, name + "_logical.png"));
            Assert.Equal((540, 960), (small.Width, small.Height));
            Assert.Equal((720, 1280), (full.Width, full.Height));
            var (mean, far) = Compare(small, full);
            // Edges differ by a resampling's rounding; a part misplaced, scaled or clipped wrong differs in a band.
            Assert.True(mean < 3 && far < 0.005, string.Create(CultureInfo.InvariantCulture,
                $"{name}: mean difference {mean:0.00} a channel, {far:P2} of the pixels off by more than 64"));
        }
    }

    /// <summary>The window-sized picture against the logical one shrunk by 3/4 (each pixel the mean of the logical
    /// area it covers): the mean difference per channel, and the share of pixels off by more than 64 in a channel.</summary>
    private static (double Mean, double Far) Compare(Png small, Png full)
    {
        double sum = 0;
        int far = 0;
        for (int y = 0; y < small.Height; y++)
            for (int x = 0; x < small.Width; x++)
            {
                var (r, g, b) = Shrunk(full, x, y);
                var p = small[x, y];
                double dr = Math.Abs(p.R - r), dg = Math.Abs(p.G - g), db = Math.Abs(p.B - b);
                sum += dr + dg + db;
                if (Math.Max(dr, Math.Max(dg, db)) > 64) far++;
            }
        int n = small.Width * small.Height;
        return (sum / (3.0 * n), far / (double)n);
    }

    private static (double R, double G, double B) Shrunk(Png full, int x, int y)
    {
        // The 4/3 × 4/3 logical pixels under window pixel (x, y), weighted by how much of each it covers.
        double x0 = x * 4 / 3.0, x1 = (x + 1) * 4 / 3.0, y0 = y * 4 / 3.0, y1 = (y + 1) * 4 / 3.0;
        double r = 0, g = 0, b = 0, w = 0;
        for (int sy = (int)y0; sy < Math.Ceiling(y1); sy++)
            for (int sx = (int)x0; sx < Math.Ceiling(x1); sx++)
            {
                double wx = Math.Min(x1, sx + 1) - Math.Max(x0, sx), wy = Math.Min(y1, sy + 1) - Math.Max(y0, sy);
                double k = wx * wy;
                var p = full[sx, sy];
                r += p.R * k; g += p.G * k; b += p.B * k; w += k;
            }
        return (r / w, g / w, b / w);
    }
}
