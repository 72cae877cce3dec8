using DoodleDuel.Engine.Raylib;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Harness;

/// <summary>
/// Where a fight frame in the window allocates: the same fight as the window fight benchmark (level 5, the
/// player walking back and forth and attacking twice a second), the bytes allocated by the game's frame and
/// by the drawing counted apart over many frames.
/// </summary>
public static class FightAllocations
{
    public static int Run(int frames)
    {
        if (WindowHost.OpenToolWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, "fight allocations") is { } reason)
        {
            Console.Error.WriteLine(reason);
            return 1;
        }
        var host = new HeadlessHost();
        Rl.SetTargetFPS(0);
        var target = new LogicalTarget();
        var world = new WorldRenderer();
        long renderBytes = 0;
        host.Render = () =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            target.Render(world);
            renderBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        };
        GameSetup.RegisterAll();
        SceneManager.Register("AllocFight", () =>
        {
            new GameObject("GameManager").AddComponent<GameManager>();
            FwLayout.Build();
            ArenaSceneLayout.Build();
        });
        host.Boot("AllocFight");
        host.Step(2);
        var gm = GameManager.I!;
        gm.level = 5;
        gm.InitLevel();
        ViewManager.I!.Open(PageConf.GameView);
        LevelParent.I!.StartLevel();
        host.StepSeconds(1.5f);
        foreach (var c in Fighters()) { c.atkDisMin = 0.15f; c.atkDisMax = 0.3f; }
        host.StepSeconds(GameView.ControlsDelay + 2);

        // The headless audio and haptics stand-ins record every sound and pulse (the window's real ones don't):
        // room for all of them up front, so their lists growing is not counted as the fight's.
        ((HeadlessAudioBackend)AudioBackend.Current).Played.Capacity = 1 << 16;
        ((RecordingHapticDevice)Haptics.Device).Pulses.Capacity = 1 << 16;
        long total = 0, present = 0;
        renderBytes = 0;
        for (int f = 0; f < frames; f++)
        {
            var player = LevelParent.I!.player;
            if (player != null)
            {
                float x = player.transform.position.X;
                if (x < -3f) { gm.isDownBtnLeft = false; gm.isDownBtnRight = true; }
                else if (x > 1f) { gm.isDownBtnRight = false; gm.isDownBtnLeft = true; }
                else if (!gm.isDownBtnLeft && !gm.isDownBtnRight) gm.isDownBtnRight = true;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (f % 30 == 0) EventManager.Emit(EventConf.PlayerAtk);
            if (f % 60 == 0 && Environment.GetEnvironmentVariable("ALLOC_NO_FX") != "1") EffectManager.I?.Play(LevelParent.SpawnFx, new Vector3(0, 0.5f, -0.5f), 1);
            host.Step();
            long mid = GC.GetAllocatedBytesForCurrentThread();
            target.Present(Vector2.Zero);
            present += GC.GetAllocatedBytesForCurrentThread() - mid;
            total += mid - before;
        }
        Console.WriteLine($"{frames} fight frames: {total / (double)frames:0.0} B a frame in the game's frame and drawing together " +
                          $"(drawing {renderBytes / (double)frames:0.0} B), present {present / (double)frames:0.0} B; " +
                          $"{Fighters().Count(c => !c.isDeath)} creatures standing");
        UiRenderer.Unload();
        TextureCache.Clear();
        target.Dispose();
        Rl.CloseWindow();
        host.Dispose();
        return 0;
    }

    private static IEnumerable<Creature> Fighters()
    {
        var lp = LevelParent.I!;
        if (lp.player != null) yield return lp.player;
        foreach (var e in lp.enemy) yield return e;
    }
}
