/*
 * Walks the probe through the settings with real input, then judges the result from three sources:
 * its printed lines, its last screenshot and the saved preferences. The probe leads: each click
 * waits for the line giving its position, and the Esc presses wait for its "esc" line. Glyph lines
 * printed before and after the change become cells, whose code points show the script and whose
 * boxes are searched for ink in the picture.
 */
namespace DoodleDuel.Window.Tests.UI;

/// <summary>The real game's settings by real clicks (the probe's <c>settings</c> mode): the music switched off,
/// Simplified Chinese picked, both dialogs closed by Esc, and the drawing screen's texts redrawn in Chinese.</summary>
public class SettingsWindowTests : WindowTest
{
    public SettingsWindowTests() : base("settings") { }

    /// <summary>
    /// One drawn character: the name of its text, its code point and its box in screenshot pixels,
    /// with Right and Bottom exclusive as Ink reads them.
    /// </summary>
    private sealed record Cell(string Text, int Codepoint, int Left, int Top, int Right, int Bottom);

    [WindowFact(needsXdotool: true)]
    public void Settings_MusicOffAndChineseByRealClicks_MuteTheMusicAndRedrawTheDrawingScreenInChinese()
    {
        using var probe = Probe(English, "settings", Dir);
        string window = "";
        foreach (var what in new[] { "set", "music", "language", "zhs" })
        {
            // An "error" line ends the wait too, so a failed probe is reported at once instead of
            // after the timeout.
            Assert.True(probe.WaitForLine(l => l.StartsWith($"click {what} ") || l.StartsWith("error "), Timeout), probe.Transcript);
            Assert.DoesNotContain(probe.Lines, l => l.StartsWith("error "));
            if (window == "") window = GameWindow();
            var p = probe.Lines.Single(l => l.StartsWith($"click {what} ")).Split(' ');
            Press(window, p[2], p[3]);
        }
        Assert.True(probe.WaitForLine(l => l == "esc", Timeout), probe.Transcript);
        Assert.Contains("muted True False", probe.Lines);       // the music source stopped
        Assert.Contains("language Chinese(Simplified)", probe.Lines);
        // One Esc for each of the two dialogs, stopping early if the probe is already done.
        for (int i = 0; i < 2 && !probe.Lines.Contains("done"); i++)
        {
            Thread.Sleep(400);
            Shell.Run("xdotool", "keydown", "Escape", "sleep", "0.15", "keyup", "Escape");
        }
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        Assert.Contains("done", probe.Lines);

        var before = Cells(probe, "before");
        var after = Cells(probe, "after");
        Assert.True(before.Length >= 3, probe.Transcript);
        // Names are compared as sorted sets, since one text gives a cell per character and their
        // number changes with the language.
        Assert.Equal(before.Select(c => c.Text).Distinct().Order(), after.Select(c => c.Text).Distinct().Order());
        // U+2E80 starts the CJK blocks: "A" (U+0041) lies below it, "中" (U+4E2D) above.
        Assert.All(before, c => Assert.True(c.Codepoint < 0x2E80, $"{c.Text}: U+{c.Codepoint:X4} before the change"));
        // Every text that shows a term changed script, and each character left ink where it stands.
        foreach (var text in after.Select(c => c.Text).Distinct())
            Assert.Contains(after, c => c.Text == text && c.Codepoint >= 0x2E80);
        var shot = Png.Read(InDir("after.png"));
        foreach (var c in after.Where(c => c.Codepoint >= 0x2E80))
            Assert.True(Ink(shot, c) > 20, $"{c.Text}: U+{c.Codepoint:X4} drew {Ink(shot, c)} pixels");

        // Both choices were remembered.
        var prefs = File.ReadAllText(InDir("prefs.json"));
        Assert.Contains("\"musicMuted\"", prefs);
        Assert.Contains("Chinese(Simplified)", prefs);
    }

    private static Cell[] Cells(Child probe, string when) => probe.Lines.Where(l => l.StartsWith($"glyph {when}/")).Select(l =>
    {
        var p = l.Split(' ');
        // The prefix and its slash are cut off: for "before/title", 6 + 1 characters go and
        // "title" stays, so both moments share names.
        return new Cell(p[1][(when.Length + 1)..], int.Parse(p[2]), int.Parse(p[3]), int.Parse(p[4]), int.Parse(p[5]), int.Parse(p[6]));
    }).ToArray();

    /// <summary>Pixels of the cell that differ clearly from its most common colour (the background).</summary>
    private static int Ink(Png png, Cell c)
    {
        var pixels = new List<(int R, int G, int B)>();
        for (int y = Math.Max(0, c.Top); y < Math.Min(png.Height, c.Bottom); y++)
            for (int x = Math.Max(0, c.Left); x < Math.Min(png.Width, c.Right); x++)
            {
                var p = png[x, y];
                // Sixteen levels a channel let nearly equal shades count as one background colour.
                pixels.Add((p.R / 16, p.G / 16, p.B / 16));
            }
        // A box wholly outside the picture has no pixels and so no most common colour; it counts
        // as no ink.
        if (pixels.Count == 0) return 0;
        var bg = pixels.GroupBy(p => p).MaxBy(g => g.Count())!.Key;
        // The differences are summed in steps of 16: against (15, 15, 15), a pixel at (14, 14, 13)
        // reaches 4 and counts, while (14, 14, 14) does not.
        return pixels.Count(p => Math.Abs(p.R - bg.R) + Math.Abs(p.G - bg.G) + Math.Abs(p.B - bg.B) >= 4);
    }
}
