namespace DoodleDuel.Window.Tests;

/// <summary>The interface font's atlas kept in one channel draws every text exactly as the window library's own
/// grey-and-alpha atlas does, at every size down to the smallest mip levels, in both alphabets and every colour.</summary>
public class FontTextWindowTests : WindowTest
{
    public FontTextWindowTests() : base("font-text", 90) { }

    [WindowFact]
    public void Texts_drawn_from_the_one_channel_atlas_match_the_library_font_pixel_for_pixel()
    {
        var shots = Directory.CreateDirectory(InDir("shots")).FullName;
        using var probe = Probe("font-text", shots);
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        Assert.Contains("atlas format UncompressedGrayscale", probe.Lines);
        // The frames compared are not empty: the texts cover a good part of them.
        var drawn = probe.Lines.Single(l => l.StartsWith("text pixels ", StringComparison.Ordinal));
        Assert.True(int.Parse(drawn["text pixels ".Length..]) > 50_000, probe.Transcript);
        Assert.Contains("library same 1 (0 differ)", probe.Lines);
        // The upload kept for an OpenGL without the swizzle draws the same too.
        Assert.Contains("two-channel same 1 (0 differ)", probe.Lines);
    }
}
