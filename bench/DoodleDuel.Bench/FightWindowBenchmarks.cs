using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using DoodleDuel;

namespace DoodleDuel.Bench;

/// <summary>
/// A whole frame of a fight in the window, one frame per iteration so the percentiles are per frame: the
/// game's frame (creatures walking, deciding and shoving, the camera following, the battle screen with its
/// controls and the boss notice's level, the coin counter when it exists) and its drawing (the scenery of a
/// group, three creatures with shadows, hit and summoning effects, the interface) through the window host's
/// target and present, beside the bare-Raylib reference workload as the baseline. The player walks back and
/// forth across the middle and attacks twice a second; knock-backs are shortened so that nobody leaves the
/// ring while it is measured, and a summoning puff is replayed every second so an effect is always playing.
/// Budget: P99 at most 16.7 ms at 720 × 1280 on software GL. Needs a display:
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/DoodleDuel.Bench -- --filter '*FightWindow*'</c>
/// With DOODLE_BENCH_SHOTS set to a folder, the setup saves the measured scene there as fight-bench.png.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(Config))]
[Outliers(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove)]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 60, iterationCount: 600, invocationCount: 1)]
public class FightWindowBenchmarks
{
    /// <summary>Every frame counts: no outlier is dropped, and the 99th percentile is shown.</summary>
    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddColumn(StatisticColumn.Median, new PercentileColumn(99), StatisticColumn.P95, StatisticColumn.Max);
            WithOptions(ConfigOptions.DisableOptimizationsValidator);
        }
    }

    public const int Level = 5; // two enemies, a scenery group, the boss notice

    private BenchWindow _window = null!;
    private BareReference _bare = null!;
    private int _frame;

    [GlobalSetup(Target = nameof(Fight))]
    public void SetupFight()
    {
        _window = new BenchWindow();
        GameSetup.RegisterAll();
        SceneManager.Register("BenchFight", () =>
        {
            new GameObject("GameManager").AddComponent<GameManager>();
            FwLayout.Build();
            ArenaSceneLayout.Build();
        });
        var host = _window.Host;
        host.Render = () => _window.Target.Render(_window.World);
        host.Boot("BenchFight");
        host.Step(2);
        var gm = GameManager.I!;
        gm.level = Level;
        gm.InitLevel();
        ViewManager.I!.Open(PageConf.GameView);
        LevelParent.I!.StartLevel();
        host.StepSeconds(1.5f);
        foreach (var c in Fighters()) { c.atkDisMin = 0.15f; c.atkDisMax = 0.3f; }
        host.StepSeconds(GameView.ControlsDelay);
        Console.WriteLine($"// fight: {Fighters().Count()} creatures, {Renderer.all.Count} renderers, scenery group {gm.envGroup}");
        if (Environment.GetEnvironmentVariable("DOODLE_BENCH_SHOTS") is { Length: > 0 } shots)
        {
            Directory.CreateDirectory(shots);
            _window.Target.SaveScreenshot(Path.Combine(Path.GetFullPath(shots), "fight-bench.png"));
        }
    }

    [GlobalSetup(Target = nameof(BareRaylib))]
    public void SetupBare()
    {
        _window = new BenchWindow();
        _bare = new BareReference();
    }

    private static IEnumerable<Creature> Fighters()
    {
        var lp = LevelParent.I!;
        if (lp.player != null) yield return lp.player;
        foreach (var e in lp.enemy) yield return e;
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib() => _bare.Frame(_window.Target);

    [Benchmark]
    public void Fight()
    {
        var gm = GameManager.I!;
        var player = LevelParent.I!.player;
        // Back and forth across the middle, as a player does; an attack every half second.
        if (player != null)
        {
            float x = player.transform.position.X;
            if (x < -3f) { gm.isDownBtnLeft = false; gm.isDownBtnRight = true; }
            else if (x > 1f) { gm.isDownBtnRight = false; gm.isDownBtnLeft = true; }
            else if (!gm.isDownBtnLeft && !gm.isDownBtnRight) gm.isDownBtnRight = true;
        }
        if (_frame % 30 == 0) EventManager.Emit(EventConf.PlayerAtk);
        if (_frame % 60 == 0) EffectManager.I?.Play(LevelParent.SpawnFx, new Vector3(0, 0.5f, -0.5f), 1);
        _frame++;
        _window.Host.Step();
        _window.Target.Present(Vector2.Zero);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (LevelParent.I != null)
            Console.WriteLine($"// after {_frame} frames: {Fighters().Count(c => !c.isDeath)} creatures standing");
        _bare?.Dispose();
        _window.Dispose();
    }
}

/// <summary>A percentile of the measured iterations, all of them (the job keeps its outliers).</summary>
internal sealed class PercentileColumn : IColumn
{
    private readonly int _p;

    public PercentileColumn(int percentile) => _p = percentile;

    public string Id => "P" + _p;
    public string ColumnName => "P" + _p;
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Statistics;
    public int PriorityInCategory => 10;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Time;
    public string Legend => $"{_p}th percentile of the iterations";
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        if (stats == null) return "NA";
        return (stats.Percentiles.Percentile(_p) / 1e6).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) + " ms";
    }
}
