using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace DoodleDuel.Window.Tests.Game;

/// <summary>The game's window opens where and as the player left it: moved and resized through the X server,
/// closed, started again; and fullscreen by F11 comes back fullscreen, F11 then giving the same window back.</summary>
public class RememberedWindowTests : WindowTest
{
    public RememberedWindowTests() : base("window", 60) { }

    private string Data => InDir("data");

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private Child StartGame()
    {
        var game = Child.Start("DoodleDuel.dll", new[] { "--data-dir", Data });
        Assert.True(game.WaitForLine(l => l.Contains("First frame drawn"), Timeout), game.Transcript);
        Thread.Sleep(500);
        return game;
    }

    private void Close(Child game)
    {
        Assert.Equal(0, kill(game.Pid, 15));   // as closing the window does: saved, exit 0
        Assert.True(game.WaitForExit(Timeout) == 0, game.Transcript);
    }

    /// <summary>The window's drawing area on the X screen: x, y, width, height.</summary>
    private static int[] Geometry(string window)
    {
        var shell = Shell.Run("xdotool", "getwindowgeometry", "--shell", window).Split('\n')
            .Select(l => l.Trim().Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
        return new[] { "X", "Y", "WIDTH", "HEIGHT" }.Select(k => int.Parse(shell[k], CultureInfo.InvariantCulture)).ToArray();
    }

    private static void WaitFor(Func<bool> condition)
    {
        for (int i = 0; i < 50 && !condition(); i++) Thread.Sleep(100);
    }

    [WindowFact(needsXdotool: true)]
    public void A_moved_and_resized_window_and_a_fullscreen_one_open_the_same_at_the_next_start()
    {
        var game = StartGame();
        var window = GameWindow();
        Shell.Run("xdotool", "windowsize", window, "600", "900", "windowmove", window, "230", "60");
        var moved = new[] { 230, 60, 600, 900 };
        WaitFor(() => Geometry(window).SequenceEqual(moved));
        Assert.Equal(moved, Geometry(window));
        Close(game);
        using (var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "window.json"))))
        {
            var r = doc.RootElement;
            Assert.Equal(moved, new[] { "x", "y", "width", "height" }.Select(k => r.GetProperty(k).GetInt32()));
            Assert.False(r.GetProperty("fullscreen").GetBoolean());
        }

        game = StartGame();
        window = GameWindow();
        Assert.Equal(moved, Geometry(window));
        Shell.Run("xdotool", "windowfocus", "--sync", window, "keydown", "F11", "sleep", "0.15", "keyup", "F11");
        WaitFor(() => Geometry(window)[2] == 1280);
        Assert.Equal(new[] { 0, 0, 1280, 1024 }, Geometry(window));
        Close(game);

        game = StartGame();
        window = GameWindow();
        Assert.Equal(new[] { 0, 0, 1280, 1024 }, Geometry(window));   // fullscreen again
        Shell.Run("xdotool", "windowfocus", "--sync", window, "keydown", "F11", "sleep", "0.15", "keyup", "F11");
        WaitFor(() => Geometry(window).SequenceEqual(moved));
        Assert.Equal(moved, Geometry(window));                         // and the window it was before
        Close(game);
    }
}
