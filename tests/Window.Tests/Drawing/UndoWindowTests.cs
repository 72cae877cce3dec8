using System.Globalization;

using static DoodleDuel.Window.Tests.XdoMouse;

namespace DoodleDuel.Window.Tests.Drawing;

/// <summary>The drawing screen's undo and clear in the real game (the probe's <c>undo</c> mode), by the real
/// mouse and keyboard through the X server.</summary>
public class UndoWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string _dir = Directory.CreateTempSubdirectory("doodle-duel-undo-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [WindowFact(needsXdotool: true)]
    public void Strokes_drawn_by_mouse_go_back_by_ctrl_z_backspace_the_undo_button_and_delete()
    {
        string shot = Path.Combine(_dir, "undo.png");
        using var game = Child.Start("WindowProbe.dll", new[] { "undo", shot });
        Assert.True(game.WaitForLine(l => l == "ready", Timeout), game.Transcript);
        var outline = game.Lines.Where(l => l.StartsWith("trace ")).Select(Point).ToList();
        var undo = Point(game.Lines.Single(l => l.StartsWith("undo ")));
        var window = Shell.Run("xdotool", "search", "--sync", "--name", GameNames.WindowTitle).Split('\n')[0].Trim();
        Shell.Run("xdotool", "windowfocus", "--sync", window);
        int seen = 0;
        string Next()
        {
            Assert.True(game.WaitForLine(_ => game.Lines.Count(l => l.StartsWith("points ")) > seen, Timeout), game.Transcript);
            return game.Lines.Where(l => l.StartsWith("points ")).ElementAt(seen++);
        }
        Assert.Equal("points 0 attack False", Next());

        int half = outline.Count / 2;
        Shell.Run("xdotool", Drag(window, outline.Take(half + 1).ToList()).ToArray());
        var first = Next();
        Shell.Run("xdotool", Drag(window, outline.Skip(half).Append(outline[0]).ToList()).ToArray());
        var both = Next();
        Assert.True(Count(both) > Count(first) && Count(first) > 10, game.Transcript);
        Assert.EndsWith("attack True", both);

        Key("ctrl+z");
        Assert.Equal(first, Next());
        Key("BackSpace");
        Assert.Equal("points 0 attack False", Next());

        Shell.Run("xdotool", Drag(window, outline.Take(half + 1).ToList()).ToArray());
        AssertEnoughToFight(Next());                             // the same drag again: a point more or less
        Shell.Run("xdotool", "mousemove", "--window", window, I(undo.X), I(undo.Y), "sleep", "0.1", "mousedown", "1",
            "sleep", "0.15", "mouseup", "1");
        Assert.Equal("points 0 attack False", Next());

        Shell.Run("xdotool", Drag(window, outline.Take(half + 1).ToList()).ToArray());
        AssertEnoughToFight(Next());                             // the same drag again: a point more or less
        Key("Delete");
        Assert.Equal("points 0 attack False", Next());
        Assert.True(File.Exists(shot));

        // DOODLE_DUEL_SHOTS=docs/screenshots keeps the board with its two strokes for the README.
        if (Environment.GetEnvironmentVariable("DOODLE_DUEL_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "undo.png"), true);
        }
    }

    /// <summary>A key held for a few frames: a press and release between two frames would not be seen.</summary>
    private static void Key(string key) => Shell.Run("xdotool", "keydown", key, "sleep", "0.15", "keyup", key);

    private static void AssertEnoughToFight(string pointsLine)
    {
        Assert.True(Count(pointsLine) > 10, pointsLine);
        Assert.EndsWith("attack True", pointsLine);
    }

    private static int Count(string pointsLine) => int.Parse(pointsLine.Split(' ')[1], CultureInfo.InvariantCulture);
}
