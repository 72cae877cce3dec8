using System.Diagnostics;
using System.Globalization;

namespace DoodleDuel.Harness;

/// <summary>
/// Kills the game with SIGKILL at random moments around its saves and checks prefs.json after each kill.
/// The game runs in a child process (<see cref="AutoPlay"/>) that wins levels in a row as fast as the
/// headless clock allows, each level's end past the 10-second save window, and reports every save on stdout.
/// After a kill the file must parse and hold the values of the last completed save, or of the save that was
/// being written when the kill came (its rename may have landed); never anything older, never a mix.
/// The next child starts from what the file holds. Each child must also start cleanly and play on until it
/// is killed (no exit of its own, nothing on its error output, no warning or error in its log), the saves it
/// began must finish, and the run as a whole must see a minimum of finished saves.
/// </summary>
public static class KillRun
{
    public sealed class Report
    {
        public int Kills, AroundSaves, Anywhere, InFlight, SavesSeen, DamagedStarts, SecondGames;
        public readonly List<string> Problems = new();
        public TimeSpan Wall;
        public bool Clean => Problems.Count == 0;

        public override string ToString() =>
            $"{Kills} kills ({AroundSaves} within 0–8 ms of a save starting, {Anywhere} at random moments of play), " +
            $"{InFlight} while a save was being written, {SavesSeen} completed saves reported, {SecondGames} second games started on the folder, in {Wall.TotalSeconds:0} s; " +
            (Clean ? "every child played on until killed, with a clean log and nothing on its error output; every second game said the game " +
                     "is already running, exited 1 and left the folder as it was; prefs.json parsed and held " +
                     "the last completed (or the in-flight) save after every kill"
                   : $"{Problems.Count} PROBLEMS:\n  " + string.Join("\n  ", Problems.Take(10)));
    }

    private sealed record Save(bool Completed, float Coin, int Level);

    /// <summary>How long a child may take to begin the save a kill waits for.</summary>
    public static readonly TimeSpan SaveWait = TimeSpan.FromSeconds(20);

    private static readonly System.Text.RegularExpressions.Regex LevelColumn =
        new(@"^\d\d:\d\d:\d\d\.\d{3} (Warning|Error)", System.Text.RegularExpressions.RegexOptions.Compiled);

    /// <summary>Warning and error lines in a child's log file, and the first of them.</summary>
    private static (int Warnings, int Errors, string First) CountLog(string file)
    {
        int w = 0, e = 0;
        string first = "";
        if (!File.Exists(file)) return (0, 0, "");
        foreach (var line in File.ReadLines(file))
        {
            var m = LevelColumn.Match(line);
            if (!m.Success) continue;
            if (m.Groups[1].Value == "Warning") w++; else e++;
            if (first.Length == 0) first = line;
        }
        return (w, e, first);
    }

    public static Report Run(int kills, int seed, Action<string>? progress = null, SaveFault fault = SaveFault.None)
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
                var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
                using var child = Start(folder, seed + k, fault);
                var lines = new System.Collections.Concurrent.BlockingCollection<string>();
                child.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); else lines.CompleteAdding(); };
                child.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) errors.Enqueue(e.Data); };
                child.BeginOutputReadLine();
                child.BeginErrorReadLine();

                int wanted = 0, started = 0;
                // Now and then a second game on the folder, while the first holds still just as a save begins.
                bool secondGame = k % 10 == 5;
                if (secondGame)
                {
                    started = WaitForSaves(lines, saves, 1);
                    if (started == 1 && !child.HasExited)
                    {
                        Signal(child, "STOP");
                        report.SecondGames++;
                        if (SecondGame.Check(folder) is { } problem) report.Problems.Add($"kill {k}: {problem}");
                        Signal(child, "CONT");
                    }
                }
                if (aroundSave)
                {
                    // The n-th save to start, then a short random wait: most kills land before, inside or just after the write.
                    wanted = rng.Next(1, 4);
                    double delayMs = rng.NextDouble() * 8;
                    started += WaitForSaves(lines, saves, wanted - started);
                    var spin = Stopwatch.StartNew();
                    while (spin.Elapsed.TotalMilliseconds < delayMs) Thread.SpinWait(20);
                    report.AroundSaves++;
                }
                else
                {
                    Thread.Sleep(rng.Next(50, 1500));
                    report.Anywhere++;
                }
                // A sound child plays on until it is killed; one that ended by itself crashed or gave up.
                // (Its output closes a moment before the system reaps it.)
                bool endedByItself = child.HasExited || (lines.IsAddingCompleted && child.WaitForExit(5000));
                try { child.Kill(); } catch (InvalidOperationException) { }
                child.WaitForExit();
                // What the child wrote before it died is still in the pipe.
                foreach (var line in lines.GetConsumingEnumerable()) Record(line, saves);
                report.Kills++;
                int done = saves.Count(s => s.Completed);
                report.SavesSeen += done;

                if (endedByItself)
                    report.Problems.Add($"kill {k}: the child ended by itself (exit code {child.ExitCode}) before it was killed" +
                                        (errors.TryPeek(out var first) ? $": {first}" : ""));
                else if (!errors.IsEmpty)
                    report.Problems.Add($"kill {k}: the child wrote to its error output: {string.Join(" | ", errors.Take(3))}");
                if (aroundSave && !endedByItself && started < wanted)
                    report.Problems.Add($"kill {k}: {started} saves began within {SaveWait.TotalSeconds:0} s, waiting for save {wanted}");
                else if (aroundSave && done < started - 1)
                    report.Problems.Add($"kill {k}: {started} saves began and only {done} finished saves came before the last");
                var (warnings, logErrors, firstLine) = CountLog(Path.Combine(folder, "doodle-duel.log"));
                if (warnings + logErrors > 0)
                    report.Problems.Add($"kill {k}: the child's log has {warnings} warning and {logErrors} error lines: {firstLine}");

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
            // The children must make progress: every kill aimed at a save comes after one to three began.
            if (report.SavesSeen < report.Kills / 2)
                report.Problems.Add($"only {report.SavesSeen} finished saves over {report.Kills} kills (at least {report.Kills / 2} expected): the game makes no progress");
            report.Wall = clock.Elapsed;
            Directory.Delete(folder, true);
        }
        return report;
    }

    /// <summary>Reads the child's lines until <paramref name="count"/> more saves have begun (or its output
    /// ends, or <see cref="SaveWait"/> passes); how many did.</summary>
    private static int WaitForSaves(System.Collections.Concurrent.BlockingCollection<string> lines, List<Save> saves, int count)
    {
        int began = 0;
        if (count <= 0) return 0;
        try
        {
            foreach (var line in lines.GetConsumingEnumerable(new CancellationTokenSource(SaveWait).Token))
            {
                Record(line, saves);
                if (line.StartsWith("SAVING ", StringComparison.Ordinal) && ++began == count) break;
            }
        }
        catch (OperationCanceledException) { }
        return began;
    }

    private static void Signal(Process child, string name)
    {
        using var kill = Process.Start("kill", $"-{name} {child.Id}");
        kill.WaitForExit();
        if (name == "STOP") WaitStopped(child.Id);
    }

    /// <summary>A stop takes effect as each thread leaves the system call it is in (a save's write, say):
    /// waits until every thread shows as stopped, so nothing of the child's lands in the folder after.</summary>
    private static void WaitStopped(int pid)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            try
            {
                bool all = Directory.GetDirectories($"/proc/{pid}/task").All(t =>
                {
                    var stat = File.ReadAllText(Path.Combine(t, "stat"));
                    return stat[(stat.LastIndexOf(')') + 2)..].StartsWith('T');
                });
                if (all) return;
            }
            catch (IOException) { return; }
            Thread.Sleep(2);
        }
    }

    private static void Record(string line, List<Save> saves)
    {
        var parts = line.Split(' ');
        if (parts.Length != 3 || parts[0] is not ("SAVING" or "SAVED")) return;
        saves.Add(new Save(parts[0] == "SAVED", float.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture)));
    }

    private static Process Start(string folder, int seed, SaveFault fault)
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
        if (fault != SaveFault.None) psi.ArgumentList.Add(fault.ToString());
        return Process.Start(psi)!;
    }
}

/// <summary>The child of <see cref="KillRun"/>: the game on its preferences file in a folder, winning level after level.</summary>
public static class AutoPlay
{
    public static int Run(string folder, int seed, SaveFault fault = SaveFault.None, int maxLevels = 10_000)
    {
        using var run = new GameRun(seed, folder, fault);
        DoodleDuel.Engine.Log.SetSinks(run.Log, new FileLogSink(Path.Combine(folder, "doodle-duel.log")));
        run.Saves.Output = Console.Out;
        run.Boot();
        for (int i = 0; i < maxLevels; i++) run.Player.PlayLevel(new LevelPlan(DrawingKind.Good));
        return 0;
    }
}
