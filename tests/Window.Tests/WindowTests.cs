using System.Globalization;
using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.Window.Tests;

/// <summary>The window host in a real window: each check runs the probe (or the game) in a child process.</summary>
public class WindowTests : WindowTest
{
    public WindowTests() : base("window", 60) { }

    [WindowFact]
    public void ArenaScene_EachThingIsDrawnWhereItBelongs_WithPlusXOnTheRight()
    {
        var shot = InDir("arena.png");
        using var probe = Probe("scene", shot);
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        var png = Png.Read(shot);
        Assert.Equal((720, 1280), (png.Width, png.Height));

        // The probe's camera sits at z = -10 looking along +z with a 60° view: the red box at x = -1.8 lands
        // left of centre, the green sprite at x = +1.8 right of it, the blue stroke at y = 3 above both.
        var box = png[160, 640];
        Assert.True(box.R > 150 && box.G < 60 && box.B < 60, $"box pixel {box}");
        var sprite = png[560, 640];
        Assert.True(sprite.G > 200 && sprite.R < 60 && sprite.B < 60, $"sprite pixel {sprite}");
        var stroke = png[360, 307];
        Assert.True(stroke.B > 200 && stroke.R < 60 && stroke.G < 60, $"stroke pixel {stroke}");
        // The stroke is one continuous band across its middle joint.
        for (int x = 100; x <= 620; x += 20)
            Assert.True(png[x, 307].B > 200 && png[x, 307].R < 60, $"gap in the stroke at x={x}: {png[x, 307]}");
        var background = png[360, 640];
        Assert.True(background.R > 200 && background.G > 200 && background.B > 200, $"background pixel {background}");
        // The box's +x face is turned to a camera standing right of it: seen just right of the front face.
        var side = png[226, 640];
        Assert.True(side.R > 100 && side.G < 60 && side.R < box.R, $"box side pixel {side}");
    }

    [WindowFact(needsXdotool: true)]
    public void Clicks_ReachTheLogicalPointUnderThePointer_BeforeAndAfterAResize()
    {
        using var probe = Probe("input", "3");
        Assert.True(probe.WaitForLine(l => l == "ready", Timeout), probe.Transcript);
        var window = GameWindow();

        // 540 × 960 window: the logical screen fills it at scale 0.75.
        Click(window, 270, 480);
        Click(window, 100, 100);
        // 800 × 600: scale 600/1280, bars of 231.25 px left and right.
        Shell.Run("xdotool", "windowsize", window, "800", "600");
        Thread.Sleep(500);
        Click(window, 278, 300);

        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        var downs = probe.Lines.Where(l => l.StartsWith("down ")).Select(Parse).ToArray();
        var ups = probe.Lines.Where(l => l.StartsWith("up ")).Select(Parse).ToArray();
        Assert.Equal(3, downs.Length);
        Assert.Equal(3, ups.Length);
        var expected = new[] { new Vector2(360, 640), new Vector2(133.3f, 1146.7f), new Vector2(99.7f, 640) };
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Vector2.Distance(expected[i], downs[i]) < 2f, $"click {i}: expected {expected[i]}, got {downs[i]}\n{probe.Transcript}");
            Assert.True(Vector2.Distance(expected[i], ups[i]) < 2f, $"release {i}: expected {expected[i]}, got {ups[i]}");
        }
    }

    private static void Click(string window, int x, int y)
    {
        // Press and release in separate frames, as a hand does.
        Shell.Run("xdotool", "mousemove", "--window", window, x.ToString(), y.ToString(), "mousedown", "1", "sleep", "0.15", "mouseup", "1");
        Thread.Sleep(250);
    }

    private static Vector2 Parse(string line)
    {
        var p = line.Split(' ');
        return new Vector2(float.Parse(p[1], CultureInfo.InvariantCulture), float.Parse(p[2], CultureInfo.InvariantCulture));
    }

    [WindowFact]
    public void Audio_WithANullSoundDevice_AClipPlaysThroughToItsEnd()
    {
        var home = InDir("home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var clip = Tone.Write(InDir("tone.wav"), 0.4f);
        using var probe = Probe(new Dictionary<string, string?> { ["HOME"] = home }, "audio", clip);
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        Assert.Contains("device=ready", probe.Lines);
        // The device pulled the samples and the clip ended by itself. (The null device does not keep
        // real time, so it may end sooner than its length; a silent backend would hold it the full length.)
        var finished = probe.Lines.Single(l => l.StartsWith("finished after "));
        float seconds = float.Parse(finished.Split(' ')[2], CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 0f, 3f);
    }

    [WindowFact]
    public void Audio_WithoutASoundDevice_TheGameRunsSilent()
    {
        var home = InDir("home");
        Directory.CreateDirectory(home);
        var emptyConfig = InDir("alsa.conf");
        File.WriteAllText(emptyConfig, "");
        var clip = Tone.Write(InDir("tone.wav"), 0.2f);
        using var probe = Probe(new Dictionary<string, string?>
        {
            ["HOME"] = home,
            ["ALSA_CONFIG_PATH"] = emptyConfig,
            ["PULSE_SERVER"] = "unix:" + InDir("no-pulse"),
        }, "audio", clip);
        Assert.True(probe.WaitForExit(Timeout) == 0, probe.Transcript);
        Assert.Contains("device=none", probe.Lines);
        // One warning, however many sounds are asked for.
        Assert.Single(probe.Stderr.Split('\n'), l => l.Contains("runs silent"));
        // Sources keep time silently (in game time, which follows the frames), so the clip ends and the
        // game goes on as with sound.
        var finished = probe.Lines.Single(l => l.StartsWith("finished after "));
        Assert.InRange(float.Parse(finished.Split(' ')[2], CultureInfo.InvariantCulture), 0.05f, 3f);
    }

    [WindowFact]
    public void Game_WithScreenshotAndFrames_SavesTheLastFrameAndExitsZero()
    {
        var shot = InDir("sub", "first.png");
        using var game = Child.StartGame(new[] { "--data-dir", InDir("data"), "--screenshot", shot, "--frames", "5" });
        Assert.True(game.WaitForExit(Timeout) == 0, game.Transcript);
        var png = Png.Read(shot);
        Assert.Equal((720, 1280), (png.Width, png.Height));
    }

    [WindowFact(needsXdotool: true)]
    public void Game_F12_SavesOnePictureIntoTheDataFolder_AndNothingWhereTheGameWasStarted()
    {
        var data = InDir("data");
        var startedFrom = Directory.CreateDirectory(InDir("cwd")).FullName;
        using var game = Child.StartGame(new[] { "--data-dir", data, "--frames", "300" }, workingDirectory: startedFrom);
        Assert.True(game.WaitForLine(l => l.Contains("First frame drawn"), Timeout), game.Transcript);
        var window = GameWindow();
        Shell.Run("xdotool", "windowfocus", "--sync", window);
        Shell.Run("xdotool", "keydown", "--window", window, "F12", "sleep", "0.2", "keyup", "--window", window, "F12");
        Assert.True(game.WaitForLine(l => l.StartsWith("Screenshot saved"), Timeout), game.Transcript);
        Assert.True(game.WaitForExit(Timeout) == 0, game.Transcript);

        // The 540 × 960 window draws its frames at its own size; the picture is drawn at the logical size all the same.
        var png = Png.Read(Assert.Single(Directory.GetFiles(data, "*.png")));
        Assert.Equal((720, 1280), (png.Width, png.Height));
        Assert.Empty(Directory.GetFiles(startedFrom));
    }

    [WindowFact(needsXdotool: true)]
    public void Game_Window_CarriesTheGamesIcon()
    {
        using var game = Child.StartGame(new[] { "--data-dir", InDir("data"), "--frames", "600" });
        Assert.True(game.WaitForLine(l => l.Contains("First frame drawn"), Timeout), game.Transcript);
        using var x = new Player.X11();
        var icon = x.Icon(ulong.Parse(GameWindow(), CultureInfo.InvariantCulture));

        Assert.NotNull(icon);
        var (w, h, argb) = icon.Value;
        Assert.Equal((256, 256), (w, h));
        // The picture, not a blank: an opaque golden frame at the edge's middle, the dinosaur's green within.
        uint edge = argb[128 * w + 4];
        Assert.True(edge >> 24 == 0xFF && ((edge >> 16) & 0xFF) > 200, $"frame pixel {edge:X8}");
        Assert.Contains(argb, p => p >> 24 == 0xFF && ((p >> 8) & 0xFF) > 150 && ((p >> 16) & 0xFF) < 100);
    }

    [WindowFact]
    public void Game_WindowedStart_SaysOneLineAboutSound()
    {
        using var game = Child.StartGame(new[] { "--data-dir", InDir("data"), "--frames", "3" });
        Assert.True(game.WaitForExit(Timeout) == 0, game.Transcript);
        // With a sound card: "device ready"; without: the one warning. The sound library's own lines stay quiet.
        var all = game.Lines.Concat(game.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        Assert.DoesNotContain(all, l => l.StartsWith("ALSA lib"));
        Assert.Single(all, l => l.Contains("audio", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData(false)] // DISPLAY not set
    [InlineData(true)]  // DISPLAY names a display nobody serves (the window library would crash the process)
    public void Game_WithoutADisplay_ExitsOneAndNamesHeadless(bool namedButUnreachable)
    {
        string? display = namedButUnreachable ? UnservedDisplay() : null;
        using var game = Child.StartGame(new[] { "--data-dir", InDir("data"), "--frames", "2" },
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.True(game.WaitForExit(Timeout) == 1, game.Transcript);
        Assert.Contains("--headless", game.Stderr);
        if (display != null) Assert.Contains($"'{display}'", game.Stderr);
    }

    /// <summary>A display number far above the ones test displays take (xvfb-run counts up from 99),
    /// with no X server socket, in the file system or the abstract namespace.</summary>
    private static string UnservedDisplay()
    {
        string sockets = File.Exists("/proc/net/unix") ? File.ReadAllText("/proc/net/unix") : "";
        int n = 7099;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || sockets.Contains($"/tmp/.X11-unix/X{n}\n")) n++;
        return ":" + n;
    }

    [Theory]
    [InlineData(540, 960, 270, 480, 360, 640)]     // exact fit at 0.75
    [InlineData(540, 960, 0, 0, 0, 1280)]          // top-left corner is the logical top-left
    [InlineData(800, 600, 231.25f, 600, 0, 0)]     // bars left and right: the picture starts at x = 231.25
    [InlineData(720, 2000, 360, 360, 360, 1280)]   // bars above and below: the picture starts at y = 360
    public void Letterbox_MapsWindowPointsToLogicalPoints(int w, int h, float wx, float wy, float lx, float ly)
    {
        var box = new Letterbox(w, h);
        var logical = box.WindowToLogical(new Vector2(wx, wy));
        Assert.True(Vector2.Distance(new Vector2(lx, ly), logical) < 0.01f, $"got {logical}");
        Assert.True(Vector2.Distance(new Vector2(wx, wy), box.LogicalToWindow(logical)) < 0.01f);
    }

    [Theory]
    [InlineData(540, 960, 540, 960)]      // the opening window: the picture's own size
    [InlineData(800, 600, 338, 600)]      // bars at the sides: 337.5 × 600, to whole pixels
    [InlineData(720, 1280, 720, 1280)]    // the logical size itself
    [InlineData(2160, 3840, 720, 1280)]   // larger: never more than the logical size (stretched as before)
    [InlineData(1, 1, 1, 1)]              // a window all but closed still gets a pixel
    public void Frames_are_drawn_at_the_letterboxed_pictures_size_up_to_the_logical_size(int w, int h, int tw, int th) =>
        Assert.Equal((tw, th), ScaledTarget.SizeFor(w, h));

    /// <summary>The present clears only what the picture leaves: the bars cover exactly the rest of the window
    /// (every window pixel is in the picture or in one bar, never both).</summary>
    [Theory]
    [InlineData(540, 960, 0f, 0f, 0)]            // the default window: the picture fills it, nothing to clear
    [InlineData(800, 600, 0f, 0f, 2)]            // wider: a bar left and right
    [InlineData(720, 2000, 0f, 0f, 2)]           // taller: a bar above and below
    [InlineData(540, 960, 12.5f, -8f, 2)]        // shaken right and up: a bar left and one below
    [InlineData(1000, 1000, -30f, 20f, 3)]       // bars on the sides, shaken down: one above too
    public void Letterbox_bars_cover_what_the_picture_leaves_and_nothing_more(int w, int h, float dx, float dy, int expected)
    {
        var box = new Letterbox(w, h);
        float x = box.OffsetX + dx, y = box.OffsetY + dy;
        Span<Rect> bars = stackalloc Rect[4];
        int n = Letterbox.Bars(w, h, x, y, box.Width, box.Height, bars);
        Assert.Equal(expected, n);
        for (int py = 0; py < h; py += 7)
            for (int px = 0; px < w; px += 7)
            {
                float cx = px + 0.5f, cy = py + 0.5f;
                bool inPicture = cx >= x && cx < x + box.Width && cy >= y && cy < y + box.Height;
                int inBars = 0;
                for (int i = 0; i < n; i++)
                    if (cx >= bars[i].xMin && cx < bars[i].xMax && cy >= bars[i].yMin && cy < bars[i].yMax) inBars++;
                Assert.True(inBars + (inPicture ? 1 : 0) == 1, $"window pixel ({px}, {py}): picture {inPicture}, bars {inBars}");
            }
    }
}
