namespace DoodleDuel.Window.Tests;

/// <summary>The first screen's font made on a worker while the window opens: the very font the window library builds
/// itself, held in less memory, and a file the worker cannot read is read the old way, with the old messages.</summary>
public class StartUpWindowTests : WindowTest
{
    public StartUpWindowTests() : base("start-up", 90) { }

    [WindowFact]
    public void The_warmed_font_is_the_one_the_window_library_builds_and_a_damaged_file_falls_back_with_the_same_lines()
    {
        var files = Directory.CreateDirectory(InDir("files")).FullName;
        using var probe = Probe("warm-up", files);
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        Assert.Contains("font fields same 1", probe.Lines);
        // Cut to the rows its glyphs use, in whole blocks of 128.
        var rows = probe.Lines.Single(l => l.StartsWith("atlas rows ", StringComparison.Ordinal)).Split(' ');
        Assert.True(int.Parse(rows[3]) < int.Parse(rows[2]) && int.Parse(rows[3]) % 128 == 0, probe.Transcript);
        Assert.Contains(probe.Lines, l => l.StartsWith("glyphs same 1 (", StringComparison.Ordinal));
        // The library's grey-and-alpha atlas, held in one channel without its empty rows, without the glyph pictures
        // nothing draws from.
        Assert.Contains("atlas formats UncompressedGrayAlpha UncompressedGrayscale", probe.Lines);
        Assert.Contains("glyph pictures kept 0", probe.Lines);
        Assert.Contains("atlas same 1", probe.Lines);
        // Its mipmaps are made on the worker too: texts drawn small must look the same.
        Assert.Contains("drawn small same 1", probe.Lines);
        Assert.Contains("fallback same 1", probe.Lines);
        Assert.Contains(probe.Lines, l => l.Contains("the font") && l.Contains("could not be loaded"));
        Assert.Contains(probe.Lines, l => l.Contains("the picture 'cut' could not be read"));
    }
}
