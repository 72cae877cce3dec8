using DoodleDuel;

namespace DoodleDuel.Bench;

/// <summary>
/// A whole frame of a fight in the window: the game's frame (creatures walking, deciding and shoving, the
/// camera following, the battle screen with its controls and the boss notice's level, the coin counter when
/// it exists) and its drawing (the scenery of a group, three creatures with shadows, hit and summoning
/// effects, the interface) through the window host's target and present. The reference is a bare-Raylib copy
/// of the same scene's geometry (taken after the fight has settled), the floor an empty target presented;
/// all three alternate in rounds. The player walks back and forth across the middle and attacks twice a
/// second; knock-backs are shortened so that nobody leaves the ring while it is measured, and a summoning puff
/// is replayed every second so an effect is always playing.
/// Budget: P99 at most 16.7 ms at 720 × 1280 on software GL. Needs a display:
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/DoodleDuel.Bench -- rounds fight</c>
/// With DOODLE_BENCH_SHOTS set to a folder, the setup saves the measured scene there as fight-bench.png and
/// its bare copy as fight-bare.png.
/// </summary>
public sealed class FightWindowBenchmarks
{
    public const int Level = 5; // two enemies, a scenery group, the boss notice

    private BenchWindow _window = null!;
    private BareCopy? _bare;
    private int _frame;

    public static void Run(int rounds, int frames)
    {
        var b = new FightWindowBenchmarks();
        b.SetupFight();
        for (int i = 0; i < 30; i++) b.Fight();
        var bare = b._bare = new BareCopy();
        Console.WriteLine($"// bare copy: {bare.QuadCount} quads");
        if (Environment.GetEnvironmentVariable("DOODLE_BENCH_SHOTS") is { Length: > 0 } shots)
        {
            bare.Frame(b._window.Target);
            b._window.Target.SaveScreenshot(Path.Combine(Path.GetFullPath(shots), "fight-bare.png"));
        }
        new Rounds(new("floor", b._window.Floor), new("bare copy", () => bare.Frame(b._window.Target)), new("fight", b.Fight))
            .Run($"fight, level {Level}", rounds, frames);
        b.Cleanup();
    }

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

    private static IEnumerable<Creature> Fighters()
    {
        var lp = LevelParent.I!;
        if (lp.player != null) yield return lp.player;
        foreach (var e in lp.enemy) yield return e;
    }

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

    public void Cleanup()
    {
        if (LevelParent.I != null)
            Console.WriteLine($"// after {_frame} frames: {Fighters().Count(c => !c.isDeath)} creatures standing");
        _bare?.Dispose();
        _window.Dispose();
    }
}
