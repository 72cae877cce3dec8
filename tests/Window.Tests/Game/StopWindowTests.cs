using System.Runtime.InteropServices;

namespace DoodleDuel.Window.Tests;

/// <summary>The windowed game stopped from outside: by a signal, or by its X server going away. Either way
/// it saves, removes the window's scratch folder, and exits with 0 (signal) or 1 (no display left).</summary>
public class StopWindowTests : WindowTest
{
    public StopWindowTests() : base("stop", 60) { }

    // The scratch folder goes under the temporary folder; one of the test's own makes it easy to watch.
    private string Temp => Directory.CreateDirectory(InDir("tmp")).FullName;
    private string Data => InDir("data");

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private Child StartGame(string? display = null)
    {
        var env = new Dictionary<string, string?> { ["TMPDIR"] = Temp };
        if (display != null) { env["DISPLAY"] = display; env["WAYLAND_DISPLAY"] = null; }
        var game = Child.StartGame(new[] { "--data-dir", Data }, env);
        Assert.True(game.WaitForLine(l => l.Contains("First frame drawn"), Timeout), game.Transcript);
        Assert.Single(Directory.GetDirectories(Temp, "doodle-duel-window-*"));
        return game;
    }

    [WindowFact]
    public void Sigterm_closes_the_window_removes_its_scratch_folder_and_exits_zero()
    {
        using var game = StartGame();
        Assert.Equal(0, kill(game.Pid, 15));
        Assert.True(game.WaitForExit(Timeout) == 0, game.Transcript);
        Assert.Empty(Directory.GetDirectories(Temp, "doodle-duel-window-*"));
        Assert.Contains("Stopping on SIGTERM: saving and closing.", File.ReadAllText(Path.Combine(Data, "doodle-duel.log")));
    }

    [WindowFact]
    public void A_lost_x_server_saves_removes_the_scratch_folder_and_exits_one()
    {
        if (!Display.HasTool("Xvfb")) return;
        // A display of this test's own, so that killing it leaves every other test's alone.
        int n = 7400 + Environment.ProcessId % 500;
        while (File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        using var server = Child.StartProgram("Xvfb", new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" });
        for (int i = 0; i < 250 && !File.Exists($"/tmp/.X11-unix/X{n}"); i++) Thread.Sleep(20);

        using var game = StartGame($":{n}");
        Assert.Equal(0, kill(server.Pid, 15));
        Assert.True(game.WaitForExit(Timeout) == 1, game.Transcript);
        Assert.Empty(Directory.GetDirectories(Temp, "doodle-duel-window-*"));
        Assert.Contains("The connection to the display was lost; saving and closing.",
            File.ReadAllText(Path.Combine(Data, "doodle-duel.log")));
    }
}
