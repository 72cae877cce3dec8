/*
 * Covers two halves of remembering the window: WindowPlacement.Fit, which moves a saved rectangle
 * onto a present monitor, and WindowPlacementFile, which saves and loads it. The fitting cases are
 * pure arithmetic on rectangles. The file cases work in a temporary folder and count logged
 * warnings, since a refused file or a failed save is reported by a null or false result plus one
 * warning, not by an exception.
 */
using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.Tests.Core;

/// <summary>The window's remembered placement: fitted to the monitors of now, and its file kept safe.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the warning counts below start from zero
    /// and no case sees another's file.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("doodle-window-").FullName;

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The two monitors touch at x = 1920 and differ in height, so a case can show which one was
    /// chosen by both coordinates.
    /// </summary>
    private static readonly ScreenArea Left = new(0, 0, 1920, 1080), Right = new(1920, 0, 1280, 1024);

    // saved x, y, w, h; the monitors; the x, y, w, h it opens at.
    public static TheoryData<string, int[], ScreenArea[], int[]> Fits => new()
    {
        { "fits as it is", [100, 50, 540, 960], [Left], [100, 50, 540, 960] },
        { "on the second monitor, kept there", [2000, 20, 540, 960], [Left, Right], [2000, 20, 540, 960] },
        { "second monitor gone: centred on the first", [2000, 20, 540, 960], [Left], [690, 60, 540, 960] },
        { "hanging off the right edge: pulled in", [1500, 100, 540, 960], [Left], [1380, 100, 540, 960] },
        { "across two monitors: onto the one with its centre", [1700, 100, 540, 960], [Left, Right], [1920, 64, 540, 960] },
        { "hanging off the top-left corner: pulled in", [-100, -30, 540, 960], [Left], [0, 0, 540, 960] },
        { "taller than the monitor: as tall as it", [10, 0, 540, 1900], [Left], [10, 0, 540, 1080] },
        { "below the least size: grown to it", [10, 10, 50, 60], [Left], [10, 10, 180, 320] },
        { "centre off every monitor (between them)", [5000, 5000, 540, 960], [Right, Left], [2290, 32, 540, 960] },
        { "no monitor known: kept", [5000, 5000, 540, 960], [], [5000, 5000, 540, 960] },
    };

    /// <summary>
    /// The window's centre picks the monitor. Saved at x 1700 with width 540, its centre is 1970,
    /// on Right: x is raised to 1920, and y drops from 100 to 1024 − 960 = 64. When no monitor
    /// holds the centre, the window is centred on the first in the list, not the leftmost: with
    /// Right first, x = 1920 + (1280 − 540) / 2 = 2290 and y = (1024 − 960) / 2 = 32.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fits))]
    public void A_saved_placement_is_fitted_to_a_monitor_there_is_now(string why, int[] saved, ScreenArea[] monitors, int[] opens)
    {
        // The two states differ, so a fit that swapped or dropped them would be noticed.
        var placement = new WindowPlacement(new ScreenArea(saved[0], saved[1], saved[2], saved[3]), Maximized: true, Fullscreen: false);
        var fit = WindowPlacement.Fit(placement, monitors);
        Assert.True(new ScreenArea(opens[0], opens[1], opens[2], opens[3]) == fit.Normal, $"{why}: {fit.Normal}");
        Assert.True(fit.Maximized && !fit.Fullscreen, why);
    }

    private string FilePath => Path.Combine(_dir, WindowPlacementFile.FileName);

    [Fact]
    public void The_placement_comes_back_as_saved_and_no_temporary_file_stays()
    {
        Assert.Null(WindowPlacementFile.Load(_dir));   // the first start: nothing, and nothing to warn of
        // A negative x is valid, as on a monitor left of the main one; loading returns it
        // unchanged, because fitting is a separate step.
        var placement = new WindowPlacement(new ScreenArea(-1280, 40, 600, 1000), Maximized: false, Fullscreen: true);
        Assert.True(WindowPlacementFile.Save(_dir, placement));
        Assert.Equal(placement, WindowPlacementFile.Load(_dir));
        // The second save has to replace a file that already exists, a different path from the
        // first save.
        Assert.True(WindowPlacementFile.Save(_dir, placement with { Maximized = true }));
        Assert.True(WindowPlacementFile.Load(_dir)!.Value.Maximized);
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(_dir));
        Assert.Empty(_host.LogSink.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Past the first two rows, each text is a full placement with a single thing wrong, so each
    /// row exercises one check.
    /// </summary>
    [Theory]
    [InlineData("not json", "{\"x\": 1,")]
    [InlineData("not an object", "[1, 2]")]
    [InlineData("a value missing", "{\"x\": 1, \"y\": 2, \"width\": 540, \"maximized\": false, \"fullscreen\": false}")]
    [InlineData("a size of nothing", "{\"x\": 1, \"y\": 2, \"width\": 0, \"height\": 960, \"maximized\": false, \"fullscreen\": false}")]
    [InlineData("a size beyond any screen", "{\"x\": 1, \"y\": 2, \"width\": 540, \"height\": 99999999, \"maximized\": false, \"fullscreen\": false}")]
    [InlineData("a text for a number", "{\"x\": \"1\", \"y\": 2, \"width\": 540, \"height\": 960, \"maximized\": false, \"fullscreen\": false}")]
    [InlineData("a number for a state", "{\"x\": 1, \"y\": 2, \"width\": 540, \"height\": 960, \"maximized\": 1, \"fullscreen\": false}")]
    public void A_damaged_file_opens_the_window_as_at_first_with_one_warning(string why, string content)
    {
        File.WriteAllText(FilePath, content);
        Assert.True(WindowPlacementFile.Load(_dir) == null, why);
        Assert.Single(_host.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_oversized_file_or_a_link_in_its_place_is_not_read_and_a_save_replaces_it()
    {
        // Eight characters surround the padding, so the file is MaxBytes + 8 bytes long.
        File.WriteAllText(FilePath, "{\"x\": 1" + new string(' ', WindowPlacementFile.MaxBytes) + "}");
        Assert.Null(WindowPlacementFile.Load(_dir));
        // The path must be free first, as creating a link fails where a file already exists.
        File.Delete(FilePath);
        var elsewhere = Path.Combine(_dir, "elsewhere.json");
        // The target holds a valid placement, so a null result can only come from refusing the
        // link.
        File.WriteAllText(elsewhere, "{\"x\": 1, \"y\": 2, \"width\": 540, \"height\": 960, \"maximized\": false, \"fullscreen\": false}");
        File.CreateSymbolicLink(FilePath, elsewhere);
        Assert.Null(WindowPlacementFile.Load(_dir));
        Assert.Equal(2, _host.LogSink.Messages(LogLevel.Warning).Count());

        var placement = new WindowPlacement(new ScreenArea(5, 6, 540, 960), false, false);
        Assert.True(WindowPlacementFile.Save(_dir, placement));
        Assert.Null(new FileInfo(FilePath).LinkTarget);     // the link itself is replaced, its target left alone
        // The new placement has x 5, so finding x 1 here proves that the save did not write
        // through the link.
        Assert.Contains("\"x\": 1,", File.ReadAllText(elsewhere));
        Assert.Equal(placement, WindowPlacementFile.Load(_dir));
    }

    [Fact]
    public void A_folder_that_refuses_the_write_loses_the_placement_with_one_warning()
    {
        // The folder is never created, so the save has nowhere to write and must answer false.
        var gone = Path.Combine(_dir, "missing");
        Assert.False(WindowPlacementFile.Save(gone, new WindowPlacement(new ScreenArea(0, 0, 540, 960), false, false)));
        Assert.Single(_host.LogSink.Messages(LogLevel.Warning));
    }
}
