namespace DoodleDuel.Window.Tests.UI;

/// <summary>The game's framework root in the real window host (the probe's <c>dialog</c> mode): a dialog over a
/// view, closed by a real mouse press on its close button, and the texts it shows.</summary>
public class DialogWindowTests : WindowTest
{
    public DialogWindowTests() : base("dialog", 60) { }

    private sealed record Glyph(string Label, int Codepoint, int Left, int Top, int Right, int Bottom);

    [WindowFact(needsXdotool: true)]
    public void Dialog_OverAView_ShrinksAndVanishes_WhenItsCloseButtonIsClickedWithTheRealMouse()
    {
        string open = InDir("open.png"), closed = InDir("closed.png");
        using var probe = Probe("dialog", open, closed);
        Assert.True(probe.WaitForLine(l => l.StartsWith("ready "), Timeout), probe.Transcript);
        var ready = probe.Lines.Single(l => l.StartsWith("ready ")).Split(' ');
        Assert.Equal(1f, Number(ready[3]));

        // Real pointer events through the X server, press and release apart, as a hand does (the window
        // library keeps only the last state of a button per frame).
        var window = GameWindow();
        Press(window, ((int)Number(ready[1])).ToString(), ((int)Number(ready[2])).ToString());

        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        Assert.DoesNotContain(probe.Lines, l => l.StartsWith("error "));
        Assert.Single(probe.Lines, "onclose");
        Assert.Contains("closed", probe.Lines);
        // It shrank on its way out, never growing back.
        var scales = probe.Lines.Where(l => l.StartsWith("scale ")).Select(l => Number(l[6..])).ToArray();
        Assert.Contains(scales, s => s < 0.9f && s > 0f);
        for (int i = 1; i < scales.Length; i++) Assert.True(scales[i] <= scales[i - 1], string.Join(" ", scales));

        // The picture agrees: the cream panel and the red button were there, and now the view's blue is.
        var before = Png.Read(open);
        var after = Png.Read(closed);
        Assert.Equal((720, 1280), (before.Width, before.Height));
        var panel = before[360, 760];
        Assert.True(panel.R > 220 && panel.G > 220 && panel.B > 190, $"panel pixel {panel}");
        var button = before[510, 565]; // the red rim below the white cross
        Assert.True(button.R > 200 && button.G < 120 && button.B < 120, $"close button pixel {button}");
        foreach (var (x, y) in new[] { (360, 760), (510, 565) })
        {
            var p = after[x, y];
            Assert.True(p.R is > 120 and < 160 && p.G > 190 && p.B > 240, $"view pixel at {x},{y} after closing: {p}");
        }
    }

    [WindowFact]
    public void ChineseAndEnglishTexts_AreDrawnFromTheirOwnGlyphs()
    {
        string open = InDir("open.png"), closed = InDir("closed.png");
        using var probe = Probe("dialog", open, closed);
        Assert.True(probe.WaitForLine(l => l.StartsWith("ready "), Timeout), probe.Transcript);
        var shot = Png.Read(open);
        var glyphs = probe.Lines.Where(l => l.StartsWith("glyph ")).Select(l =>
        {
            var p = l.Split(' ');
            return new Glyph(p[1], int.Parse(p[2]), int.Parse(p[3]), int.Parse(p[4]), int.Parse(p[5]), int.Parse(p[6]));
        }).ToArray();

        foreach (var label in new[] { "English", "Chinese", "Title" })
        {
            var cells = glyphs.Where(g => g.Label == label).ToArray();
            Assert.True(cells.Length >= 4, $"{label}: {cells.Length} glyph cells\n{probe.Transcript}");
            var masks = cells.Select(c => Ink(shot, c)).ToArray();
            int pairs = 0, distinct = 0;
            for (int i = 0; i < cells.Length; i++)
            {
                // Every character left ink in its cell (a missing glyph leaves none) ...
                int ink = masks[i].Cast<bool>().Count(b => b);
                Assert.True(ink > 20, $"{label}: U+{cells[i].Codepoint:X4} drew {ink} pixels");
                // ... and the ink is that character's. The same character always looks the same; a font without
                // the characters would draw one fallback mark for all of them, where different Chinese characters
                // never look alike, and Latin letters rarely do (o and d, n and h come close).
                for (int j = i + 1; j < cells.Length; j++)
                {
                    float d = Difference(masks[i], masks[j]);
                    if (cells[i].Codepoint == cells[j].Codepoint)
                    {
                        Assert.True(d < 0.25f, $"{label}: two U+{cells[i].Codepoint:X4} differ by {d:P0}");
                        continue;
                    }
                    pairs++;
                    if (d > 0.3f) distinct++;
                    else Assert.False(cells[i].Codepoint >= 0x2E80 && cells[j].Codepoint >= 0x2E80,
                        $"{label}: U+{cells[i].Codepoint:X4} and U+{cells[j].Codepoint:X4} differ by only {d:P0}");
                }
            }
            Assert.True(distinct >= pairs * 0.9, $"{label}: only {distinct} of {pairs} pairs of different characters look different");
        }
        Assert.Contains(glyphs, g => g.Label == "Chinese" && g.Codepoint == '画');
        Assert.Contains(glyphs, g => g.Label == "Title" && g.Codepoint == 'S');
    }

    /// <summary>Pixels of the cell that differ clearly from its most common colour (the background).</summary>
    private static bool[,] Ink(Png png, Glyph g)
    {
        int w = g.Right - g.Left, h = g.Bottom - g.Top;
        var counts = new Dictionary<(int, int, int), int>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = png[g.Left + x, g.Top + y];
                var key = (p.R / 16, p.G / 16, p.B / 16);
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        var bg = counts.MaxBy(kv => kv.Value).Key;
        var mask = new bool[w, h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var p = png[g.Left + x, g.Top + y];
                mask[x, y] = Math.Abs(p.R / 16 - bg.Item1) + Math.Abs(p.G / 16 - bg.Item2) + Math.Abs(p.B / 16 - bg.Item3) >= 4;
            }
        return mask;
    }

    /// <summary>Share of the inked pixels where two cells disagree, at the best shift of up to a pixel each way,
    /// since characters do not start on whole pixels; outside a cell counts as blank).</summary>
    private static float Difference(bool[,] a, bool[,] b)
    {
        int w = Math.Max(a.GetLength(0), b.GetLength(0)), h = Math.Max(a.GetLength(1), b.GetLength(1));
        static bool At(bool[,] m, int x, int y) => x >= 0 && y >= 0 && x < m.GetLength(0) && y < m.GetLength(1) && m[x, y];
        float best = 1f;
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            {
                int differ = 0, inked = 0;
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++)
                    {
                        bool p = At(a, x, y), q = At(b, x + dx, y + dy);
                        if (p || q) inked++;
                        if (p != q) differ++;
                    }
                if (inked > 0) best = Math.Min(best, differ / (float)inked);
            }
        return best;
    }
}
