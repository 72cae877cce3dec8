using System.Diagnostics;
using System.Text;

namespace DoodleDuel.Harness;

/// <summary>What the soak saw after one level.</summary>
public sealed record SoakSample(int Played, int GameLevel, long ManagedBytes, EngineStats Stats, int EventHandlers);

public sealed class SoakReport
{
    public int Played, Wins, Losses, FightFrames;
    public readonly Dictionary<DrawingKind, (int Played, int Summoned)> ByDrawing = new();
    public readonly List<SoakSample> Samples = new();
    public readonly List<string> PrefsProblems = new();
    public string? Stuck;
    public LogCounter Log = new();
    public TimeSpan Wall;
    public int Frames;

    public int SavesCompleted, SecondGames;

    /// <summary>No stuck screen, no error and no warning in the log, the file right after every level.</summary>
    public bool Clean => Stuck == null && Log.Errors == 0 && Log.Warnings == 0 && PrefsProblems.Count == 0;

    /// <summary>Least-squares slope of <paramref name="value"/> per level over the samples from <paramref name="from"/> on.</summary>
    public double Slope(Func<SoakSample, double> value, int from)
    {
        var s = Samples.Where(x => x.Played >= from).ToList();
        if (s.Count < 2) return 0;
        double mx = s.Average(x => x.Played), my = s.Average(value);
        double num = s.Sum(x => (x.Played - mx) * (value(x) - my)), den = s.Sum(x => (x.Played - mx) * (x.Played - mx));
        return den == 0 ? 0 : num / den;
    }

    public string Text(int flatFrom)
    {
        var sb = new StringBuilder();
        sb.AppendLine($"levels played {Played}: {Wins} won, {Losses} lost; {Frames} frames ({Frames / 60.0 / 3600:0.0} h of game time) in {Wall.TotalSeconds:0} s");
        foreach (var (kind, (played, summoned)) in ByDrawing.OrderBy(k => k.Key))
            sb.AppendLine($"  {kind} drawings: {played}, summoned the drawn creature {summoned}");
        sb.AppendLine($"log: {Log.Summary()}");
        sb.AppendLine($"preferences file: {SavesCompleted} saves completed; " + (PrefsProblems.Count == 0
            ? "after every level it held exactly the last completed save, which held the game's coin and level"
            : $"{PrefsProblems.Count} problems: " + string.Join("; ", PrefsProblems.Take(5))));
        sb.AppendLine($"second games started on the folder: {SecondGames}" + (PrefsProblems.Any(p => p.Contains("second game", StringComparison.Ordinal))
            ? " (see the problems)" : ", each said the game is already running, exited 1 and left every file as it was"));
        if (Log.Warnings > 0) sb.AppendLine($"NOT CLEAN: {Log.Warnings} warnings in the log");
        if (Stuck != null) sb.AppendLine("STUCK: " + Stuck);
        sb.AppendLine("level  managed MB  objects  scripts  renderers  tweens  invokes  coroutines  handlers");
        foreach (var s in Samples.Where(x => x.Played is 1 or 10 or 50 || x.Played % 100 == 0 || x.Played == Played))
            sb.AppendLine($"{s.Played,5}  {s.ManagedBytes / 1048576.0,10:0.00}  {s.Stats.GameObjects,7}  {s.Stats.Behaviours,7}  {s.Stats.Renderers,9}  {s.Stats.Tweens,6}  {s.Stats.Invokes,7}  {s.Stats.Coroutines,10}  {s.EventHandlers,8}");
        var tail = Samples.Where(x => x.Played >= flatFrom).ToList();
        if (tail.Count > 1)
        {
            sb.AppendLine($"from level {flatFrom} to {Played}: managed memory {tail.Min(x => x.ManagedBytes) / 1048576.0:0.00}–{tail.Max(x => x.ManagedBytes) / 1048576.0:0.00} MB, " +
                          $"slope {Slope(x => x.ManagedBytes, flatFrom) * 100 / 1024:0.0} KB per 100 levels; " +
                          $"objects {tail.Min(x => x.Stats.GameObjects)}–{tail.Max(x => x.Stats.GameObjects)}, slope {Slope(x => x.Stats.GameObjects, flatFrom) * 100:0.00} per 100 levels; " +
                          $"scripts {tail.Min(x => x.Stats.Behaviours)}–{tail.Max(x => x.Stats.Behaviours)}");
        }
        return sb.ToString();
    }
}

/// <summary>
/// Many levels in a row with good, poor and random drawings, fights played by the simple policy, every dialog
/// and advert card taken (the single reward and the bonus video in turn, the video watched or closed early),
/// the settings and the language list opened now and then, upgrades bought. After each level the managed
/// memory and the engine's live objects are sampled and prefs.json is read back.
/// </summary>
public static class SoakRun
{
    public static SoakReport Run(int levels, int seed, Action<string>? progress = null, SaveFault fault = SaveFault.None)
    {
        try { return Play(levels, seed, progress, fault); }
        finally { SaveFaults.Clear(); }
    }

    private static SoakReport Play(int levels, int seed, Action<string>? progress, SaveFault fault)
    {
        var report = new SoakReport();
        var clock = Stopwatch.StartNew();
        using var run = new GameRun(seed, fault: fault).Boot();
        report.Log = run.Log;
        var rng = new System.Random(seed);
        try
        {
            for (int i = 1; i <= levels; i++)
            {
                var plan = PlanFor(i, report.Wins, rng);
                var outcome = run.Player.PlayLevel(plan);
                report.Played = i;
                if (outcome.Won) report.Wins++; else report.Losses++;
                var (p, s) = report.ByDrawing.GetValueOrDefault(plan.Drawing);
                report.ByDrawing[plan.Drawing] = (p + 1, s + (outcome.Summoned ? 1 : 0));

                CheckPrefs(run, report, i);
                // Between levels the game holds still: a second game on its folder must leave it as it is.
                if (i == 1 || i % 100 == 0)
                {
                    report.SecondGames++;
                    if (SecondGame.Check(run.DataFolder) is { } problem) report.PrefsProblems.Add($"after level {i}: {problem}");
                }
                report.Samples.Add(Sample(i));
                if (progress != null && (i % (levels < 100 ? 10 : 50) == 0 || i == levels))
                    progress($"{i} levels, game level {GameDriver.Gm.level}, {report.Wins} won, {run.Log.Errors} errors, " +
                             $"{GC.GetTotalAllocatedBytes() / 1048576.0 / i:0.00} MB allocated a level, " +
                             $"{report.Samples[^1].ManagedBytes / 1048576.0:0.0} MB, {report.Samples[^1].Stats.GameObjects} objects, {clock.Elapsed.TotalSeconds:0} s");
            }
        }
        catch (GameStuckException e)
        {
            report.Stuck = $"after {report.Played} levels: {e.Message}";
        }
        report.Frames = Time.frameCount;
        report.SavesCompleted = run.Saves.Completed;
        report.Wall = clock.Elapsed;
        return report;
    }

    public static LevelPlan PlanFor(int i, int winsSoFar, System.Random rng)
    {
        double r = rng.NextDouble();
        var drawing = r < 0.55 ? DrawingKind.Good : r < 0.8 ? DrawingKind.Poor : DrawingKind.Random;
        // Wins take the single reward and the bonus video in turn; the video is watched or closed early in turn.
        var reward = winsSoFar % 2 == 0 ? RewardChoice.Close
            : winsSoFar / 2 % 2 == 0 ? RewardChoice.WatchVideo : RewardChoice.CloseVideoEarly;
        return new LevelPlan(drawing, reward,
            Controls: i % 9 == 4 ? FightControls.None : i % 2 == 0 ? FightControls.Touch : FightControls.Keys,
            OpenSettings: i % 10 == 3,
            PickLanguage: i % 20 == 13,
            BuyUpgrade: i % 6 == 5,
            AttackByEnter: i % 3 == 0);
    }

    /// <summary>After a level: prefs.json holds exactly the coin and level of the last save that completed,
    /// and that save holds what the game has now (every level's end is saved within its frame).</summary>
    private static void CheckPrefs(GameRun run, SoakReport report, int played)
    {
        (float Coin, int Level)? onDisk;
        try { onDisk = run.SavedValues(); }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or InvalidOperationException or FormatException)
        {
            report.PrefsProblems.Add($"after level {played}: prefs.json unreadable: {e.Message}");
            return;
        }
        var last = run.Saves.LastCompleted;
        if (onDisk != last)
            report.PrefsProblems.Add($"after level {played}: prefs.json holds {Show(onDisk)}, the last completed save was {Show(last)}");
        else if (last != run.Saves.Current)
            report.PrefsProblems.Add($"after level {played}: the game's {Show(run.Saves.Current)} is not saved (the last completed save was {Show(last)})");
    }

    private static string Show((float Coin, int Level)? v) => v is { } x ? $"coin {x.Coin} level {x.Level}" : "nothing";

    private static readonly System.Reflection.FieldInfo? EventTable =
        typeof(EventManager).GetField("_eventDic", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static);

    /// <summary>Handlers registered on the game's event bus, all names together.</summary>
    public static int EventHandlers()
    {
        if (EventTable?.GetValue(null) is not Dictionary<string, Delegate?> table) return -1;
        int n = 0;
        foreach (var d in table.Values) n += d?.GetInvocationList().Length ?? 0;
        return n;
    }

    public static SoakSample Sample(int played)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new SoakSample(played, GameDriver.Gm.level, GC.GetTotalMemory(true), EngineStats.Take(), EventHandlers());
    }
}
