namespace DoodleDuel.Window.Tests;

/// <summary>The interface font's atlas, kept in one channel and cut to the rows its glyphs use, draws every text as
/// the window library's own grey-and-alpha atlas does, at every size down to its mip level 5, in both alphabets and
/// every colour: pixel for pixel against the library's atlas cut the same way, and within a shade of its square one
/// (where only the texture coordinates' rounding differs).</summary>
public class FontTextWindowTests : WindowTest
{
    public FontTextWindowTests() : base("font-text", 90) { }

    [WindowFact]
    public void Texts_drawn_from_the_cut_one_channel_atlas_match_the_library_font()
    {
        var shots = Directory.CreateDirectory(InDir("shots")).FullName;
        using var probe = Probe("font-text", shots);
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        Assert.Contains("atlas format UncompressedGrayscale", probe.Lines);
        // A third of the library's square is empty rows: they are left out, in whole blocks of 128.
        var rows = probe.Lines.Single(l => l.StartsWith("atlas rows ", StringComparison.Ordinal)).Split(' ');
        int kept = int.Parse(rows[2]), square = int.Parse(rows[4]);
        Assert.True(kept < square && kept % 128 == 0, probe.Transcript);
        // The frames compared are not empty: the texts cover a good part of them.
        var drawn = probe.Lines.Single(l => l.StartsWith("text pixels ", StringComparison.Ordinal));
        int textPixels = int.Parse(drawn["text pixels ".Length..]);
        Assert.True(textPixels > 50_000, probe.Transcript);
        Assert.Contains("library cut same 1 (0 differ)", probe.Lines);
        // Against the square atlas the texture coordinates are the same fractions of another height, rounded
        // otherwise: a filter weight may come out a 256th apart, so a few edge pixels a shade apart, no more.
        var library = probe.Lines.Single(l => l.StartsWith("library same ", StringComparison.Ordinal));
        if (library != "library same 1 (0 differ)")
        {
            var m = System.Text.RegularExpressions.Regex.Match(library, @"^library same 0 \((\d+) differ, rows \d+-\d+, by up to (\d+)\)$");
            Assert.True(m.Success, probe.Transcript);
            Assert.True(int.Parse(m.Groups[2].Value) <= 1 && int.Parse(m.Groups[1].Value) < textPixels / 100, probe.Transcript);
        }
        // The upload kept for an OpenGL without the swizzle draws the same too.
        Assert.Contains("two-channel same 1 (0 differ)", probe.Lines);
    }
}
