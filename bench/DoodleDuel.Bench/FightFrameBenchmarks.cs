using BenchmarkDotNet.Attributes;

namespace DoodleDuel.Bench;

/// <summary>
/// One headless frame of a fight in the main scene: the player's creature and two enemies acting (the player
/// walks back and forth and attacks twice a second, the enemies step and attack by their rule) and the battle
/// camera following. A referee puts a creature shoved further than 4 units from the centre back near the middle (a knock-back is
/// at most 3 at attack level 1, so nobody reaches an edge), so the fight
/// never ends and every frame is a frame of fighting.
/// </summary>
[MemoryDiagnoser]
public class FightFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        GameSetup.RegisterAll();
        SceneManager.Register("BenchFight", () =>
        {
            // The level is prepared before the main scene is built, as the loading screen does.
            new GameObject("GameManager").AddComponent<GameManager>().InitLevel();
            FwLayout.Build();
            MainScene.Build();
        });
        _host.Boot("BenchFight");
        _host.Step();
        var gm = GameManager.I!;
        gm.level = 5;
        gm.InitLevel();
        gm.gameStep = GameStep.Game;
        gm.gameStatus = true;
        LevelParent.I!.StartLevel();
        // Past the summons and the wait, then long enough for every pool and list to reach its size.
        for (int i = 0; i < 60 * 60; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Shows in the log that the fight was still on when the measuring ended.
        var lp = LevelParent.I!;
        Console.WriteLine($"// fight after {_frame} frames: player {(lp.player is { isDeath: false } ? "fighting" : "gone")}, " +
                          $"{lp.enemy.Count(e => !e.isDeath)} of {lp.enemy.Count} enemies fighting, step {GameManager.I!.gameStep}");
        _host.Dispose();
    }

    [Benchmark]
    public void FightFrame() => Frame();

    public void Frame()
    {
        var gm = GameManager.I!;
        _frame++;
        gm.isDownBtnRight = _frame % 240 < 120;
        gm.isDownBtnLeft = !gm.isDownBtnRight && _frame % 240 < 160;
        if (_frame % 30 == 0) EventManager.Emit(EventConf.PlayerAtk);
        Runtime.RunFrame(1f / 60f);
        Referee(LevelParent.I!);
    }

    private static void Referee(LevelParent lp)
    {
        if (lp.player != null) KeepIn(lp.player, lp.playerSite!);
        for (int i = 0; i < lp.enemy.Count; i++) KeepIn(lp.enemy[i], lp.enemySite[i]);
    }

    private static void KeepIn(Creature c, Transform site)
    {
        // Two hits can land in one frame, before the referee looks: the ring isn't left by a shove either.
        c.arenaRadius = 50;
        if (MathF.Abs(c.toPosition.X) < 4f) return;
        var back = site.position * new Vector3(0.4f, 1, 1);
        c.toPosition = back;
        c.transform.position = back;
    }
}
