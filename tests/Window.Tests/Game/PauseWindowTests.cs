using System.Globalization;

using static DoodleDuel.Window.Tests.XdoMouse;

namespace DoodleDuel.Window.Tests.Game;

/// <summary>The pause card in the real game (the probe's <c>pause</c> mode): a fight paused by Esc and P and
/// resumed by Enter, Esc and a click on Resume, through the X server.</summary>
public class PauseWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);
    private readonly string _dir = Directory.CreateTempSubdirectory("doodle-duel-pause-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [WindowFact(needsXdotool: true)]
    public void A_fight_pauses_by_esc_and_p_stands_still_and_goes_on_by_enter_a_click_on_resume_and_esc()
    {
        string shot = Path.Combine(_dir, "pause.png");
        using var game = Child.Start("WindowProbe.dll", new[] { "pause", shot });
        Assert.True(game.WaitForLine(l => l == "ready", Timeout), game.Transcript);
        var outline = game.Lines.Where(l => l.StartsWith("trace ")).Select(Point).ToList();
        var window = Shell.Run("xdotool", "search", "--sync", "--name", GameNames.WindowTitle).Split('\n')[0].Trim();
        Shell.Run("xdotool", "windowfocus", "--sync", window);
        Shell.Run("xdotool", Drag(window, outline.Append(outline[0]).ToList()).ToArray());
        Key("Return");
        Assert.True(game.WaitForLine(l => l == "fight", Timeout), game.Transcript);

        int seen = 0;
        string Next(string prefix)
        {
            Assert.True(game.WaitForLine(_ => game.Lines.Count(l => l.StartsWith(prefix)) > seen, Timeout), game.Transcript);
            return game.Lines.Where(l => l.StartsWith(prefix)).ElementAt(seen++);
        }
        int resumes = 0;
        Vector2 Resume()
        {
            Assert.True(game.WaitForLine(_ => game.Lines.Count(l => l.StartsWith("resume ")) > resumes, Timeout), game.Transcript);
            return Point(game.Lines.Where(l => l.StartsWith("resume ")).ElementAt(resumes++));
        }

        Thread.Sleep(2500);                                   // the creatures are on the arena
        Key("Escape");
        var pausedLine = Next("paused ");
        Assert.StartsWith("paused True", pausedLine);
        Resume();
        Thread.Sleep(1500);                                   // the game clock stands still meanwhile
        Key("Return");
        var resumedLine = Next("paused ");
        Assert.StartsWith("paused False", resumedLine);
        Assert.True(Clock(resumedLine) - Clock(pausedLine) < 0.1, game.Transcript);

        Key("p");
        Assert.StartsWith("paused True", Next("paused "));
        var button = Resume();
        Shell.Run("xdotool", "mousemove", "--window", window, I(button.X), I(button.Y), "sleep", "0.1", "mousedown", "1",
            "sleep", "0.15", "mouseup", "1");
        Assert.StartsWith("paused False", Next("paused "));

        Key("p");
        Assert.StartsWith("paused True", Next("paused "));
        Resume();
        Key("Escape");
        Assert.StartsWith("paused False", Next("paused "));
        Assert.True(File.Exists(shot));

        // DOODLE_DUEL_SHOTS=docs/screenshots keeps the pause card over the fight for the README.
        if (Environment.GetEnvironmentVariable("DOODLE_DUEL_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, "pause.png"), true);
        }
    }

    /// <summary>A key held for a few frames: a press and release between two frames would not be seen.</summary>
    private static void Key(string key) => Shell.Run("xdotool", "keydown", key, "sleep", "0.15", "keyup", key);

    private static double Clock(string pausedLine) => double.Parse(pausedLine.Split(' ')[2], CultureInfo.InvariantCulture);
}
