using System.Diagnostics;
using System.Globalization;

namespace DoodleDuel.Harness;

/// <summary>
/// Kills the game with SIGKILL at random moments around its saves and checks prefs.json after each kill.
/// The game runs in a child process (<see cref="AutoPlay"/>) that wins levels in a row as fast as the
/// headless clock allows, each level's end past the 10-second save window, and reports every save on stdout.
/// After a kill the file must parse and hold the values of the last completed save, or of the save that was
/// being written when the kill came (its rename may have landed); never anything older, never a mix.
/// The next child starts from what the file holds.
/// </summary>
public static class KillRun
{
    public sealed class Report
    {
        public int Kills, AroundSaves, Anywhere, InFlight, SavesSeen, DamagedStarts;
        public readonly List<string> Problems = new();
        public TimeSpan Wall;
        public bool Clean => Problems.Count == 0;

        public override string ToString() =>
            $"{Kills} kills ({AroundSaves} within 0–8 ms of a save starting, {Anywhere} at random moments of play), " +
            $"{InFlight} while a save was being written, {SavesSeen} completed saves reported, in {Wall.TotalSeconds:0} s; " +
            (Clean ? "prefs.json parsed and held the last completed (or the in-flight) save after every kill" : "PROBLEMS:\n  " + string.Join("\n  ", Problems.Take(10)));
    }

    private sealed record Save(bool Completed, float Coin, int Level);

    public static Report Run(int kills, int seed, Action<string>? progress = null)
    {
        var report = new Report();
        var rng = new System.Random(seed);
        var clock = Stopwatch.StartNew();
        string folder = Directory.CreateTempSubdirectory("doodle-kill-").FullName;
        (float Coin, int Level)? expected = null;   // what the file holds between children
        try
        {
            for (int k = 0; k < kills; k++)
            {
                bool aroundSave = rng.NextDouble() < 0.8;
                var saves = new List<Save>();
                using var child = Start(folder, seed + k);
                var lines = new System.Collections.Concurrent.BlockingCollection<string>();
                child.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); else lines.CompleteAdding(); };
                child.BeginOutputReadLine();
                child.BeginErrorReadLine();

                if (aroundSave)
                {
                    // The n-th save to start, then a short random wait: most kills land before, inside or just after the write.
                    int n = rng.Next(1, 4);
                    double delayMs = rng.NextDouble() * 8;
                    int started = 0;
                    foreach (var line in lines.GetConsumingEnumerable(new CancellationTokenSource(TimeSpan.FromSeconds(60)).Token))
                    {
                        Record(line, saves);
                        if (line.StartsWith("SAVING ", StringComparison.Ordinal) && ++started == n) break;
                    }
                    var spin = Stopwatch.StartNew();
                    while (spin.Elapsed.TotalMilliseconds < delayMs) Thread.SpinWait(20);
                    report.AroundSaves++;
                }
                else
                {
                    Thread.Sleep(rng.Next(50, 1500));
                    report.Anywhere++;
                }
                try { child.Kill(); } catch (InvalidOperationException) { }
                child.WaitForExit();
                // What the child wrote before it died is still in the pipe.
                foreach (var line in lines.GetConsumingEnumerable()) Record(line, saves);
                report.Kills++;
                report.SavesSeen += saves.Count(s => s.Completed);

                var lastDone = saves.LastOrDefault(s => s.Completed);
                var inFlight = saves.Count > 0 && !saves[^1].Completed ? saves[^1] : null;
                if (inFlight != null) report.InFlight++;
                (float, int)? onDisk;
                try { onDisk = GameRun.ReadSaved(Path.Combine(folder, JsonFilePreferenceStore.FileName)); }
                catch (Exception e)
                {
                    report.Problems.Add($"kill {k}: prefs.json does not parse: {e.Message}");
                    break;
                }
                var allowed = new List<(float, int)?>();
                allowed.Add(lastDone != null ? (lastDone.Coin, lastDone.Level) : expected);
                if (inFlight != null) allowed.Add((inFlight.Coin, inFlight.Level));
                if (!allowed.Contains(onDisk))
                    report.Problems.Add($"kill {k}: prefs.json holds {onDisk?.ToString() ?? "nothing"}, expected {string.Join(" or ", allowed.Select(a => a?.ToString() ?? "nothing"))}");
                expected = onDisk;
                if (Directory.GetFiles(folder, JsonFilePreferenceStore.FileName + ".damaged-*").Length > 0)
                {
                    report.DamagedStarts++;
                    report.Problems.Add($"kill {k}: a start found prefs.json damaged");
                }
                if (progress != null && (k + 1) % 20 == 0) progress($"{k + 1} kills, level {expected?.Item2}, {report.Problems.Count} problems, {clock.Elapsed.TotalSeconds:0} s");
            }
        }
        finally
        {
            report.Wall = clock.Elapsed;
            Directory.Delete(folder, true);
        }
        return report;
    }

    private static void Record(string line, List<Save> saves)
    {
        var parts = line.Split(' ');
        if (parts.Length != 3 || parts[0] is not ("SAVING" or "SAVED")) return;
        saves.Add(new Save(parts[0] == "SAVED", float.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture)));
    }

    private static Process Start(string folder, int seed)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(typeof(KillRun).Assembly.Location);
        psi.ArgumentList.Add("autoplay");
        psi.ArgumentList.Add(folder);
        psi.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        return Process.Start(psi)!;
    }
}

/// <summary>The child of <see cref="KillRun"/>: the game on its preferences file in a folder, winning level after level.</summary>
public static class AutoPlay
{
    public static int Run(string folder, int seed, int maxLevels = 10_000)
    {
        using var run = new GameRun(seed, folder);
        DoodleDuel.Engine.Log.SetSinks(run.Log, new FileLogSink(Path.Combine(folder, "doodle-duel.log")));
        PlayerPrefs.Store = new SaveReporter(run.Prefs, Console.Out);
        run.Boot();
        for (int i = 0; i < maxLevels; i++) run.Player.PlayLevel(new LevelPlan(DrawingKind.Good));
        return 0;
    }
}
