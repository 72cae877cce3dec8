using System.Diagnostics;
using System.Runtime.InteropServices;

namespace DoodleDuel.Tests.Flow;

/// <summary>The game in a child process (headless) asked to stop by the system: it closes the way it does
/// when the player quits, saving on the way out, and exits 0.</summary>
public class StopSignalTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("doodle-signal-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    private bool LogSays(string text)
    {
        try
        {
            using var f = new FileStream(Path.Combine(_dir, "doodle-duel.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(f).ReadToEnd().Contains(text, StringComparison.Ordinal);
        }
        catch (IOException) { return false; }
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public void A_stop_signal_saves_and_closes_the_game_with_exit_code_zero(int signal, string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        File.WriteAllText(Path.Combine(_dir, JsonFilePreferenceStore.FileName), "{\"float\":{\"coin\":420},\"int\":{\"level\":4}}");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "DoodleDuel.dll"), "--headless", "--frames", "100000000", "--data-dir", _dir })
            psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Enqueue(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // The level is set up: the game is running frames. The console stays quiet, so the log tells.
            var until = Stopwatch.StartNew();
            while (!LogSays("INITLEVEL") && until.Elapsed.TotalSeconds < 60 && !game.HasExited)
                Thread.Sleep(20);
            Assert.False(game.HasExited, string.Join("\n", lines));

            Assert.Equal(0, kill(game.Id, signal));
            Assert.True(game.WaitForExit(30_000), "the game did not stop");
            game.WaitForExit();

            Assert.Equal(0, game.ExitCode);
            var log = File.ReadAllText(Path.Combine(_dir, "doodle-duel.log"));
            Assert.Contains($"Stopping on {name}: saving and closing.", log);
            // The run's closing line comes after the save on the way out, with the loaded progress.
            Assert.Contains("frames: level 4, 420 coins", log);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
    }
}
