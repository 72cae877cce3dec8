namespace DoodleDuel.Tests.Battle;

/// <summary>
/// A headless game with the framework root and the main scene's arena: the game state is set up for a level
/// and a fight can be started the way the drawing board starts one (the battle screen's flags set by hand).
/// </summary>
public abstract class ArenaFixture : IDisposable
{
    public const string SceneName = "ArenaTest";

    protected readonly HeadlessHost Host = new();

    protected ArenaFixture()
    {
        GameSetup.RegisterAll();
        SceneManager.Register(SceneName, () =>
        {
            // The level is prepared before the main scene is built, as the loading screen does.
            new GameObject("GameManager").AddComponent<GameManager>().InitLevel();
            FwLayout.Build();
            MainScene.Build();
        });
        Host.Boot(SceneName);
        Host.Step();
    }

    protected static GameManager Gm => GameManager.I!;
    protected static LevelParent Lp => LevelParent.I!;
    protected List<string> Played => ((HeadlessAudioBackend)AudioBackend.Current).Played;
    protected static List<HapticPulse> Pulses => ((RecordingHapticDevice)Haptics.Device).Pulses;

    /// <summary>Prepares <paramref name="level"/> and starts its fight as the battle screen and the board do.</summary>
    protected void StartFight(int level = 1, bool status = true)
    {
        Gm.level = level;
        Gm.InitLevel();
        Gm.gameStep = GameStep.Game;
        Gm.gameStatus = status;
        Lp.StartLevel();
    }

    /// <summary>Starts a fight and runs it past the summons and the 6-second wait of every creature.</summary>
    protected void StartFightAndWait(int level = 1, bool status = true)
    {
        StartFight(level, status);
        Host.StepSeconds(7.1f);
    }

    /// <summary>Puts <paramref name="c"/> at x and keeps it there (its target too).</summary>
    protected static void Place(Creature c, float x)
    {
        var p = c.transform.position;
        c.transform.position = new Vector3(x, p.Y, p.Z);
        c.toPosition = c.transform.position;
    }

    /// <summary>Gives both creatures a body half a unit deep on each side (0.25 × 0.5 × scale 2 … exactly 0.5 in
    /// world units), puts <paramref name="a"/> at x = 0 and <paramref name="b"/> <paramref name="gap"/> ahead of it,
    /// so the gap is exactly the value asked for (no rounding of sums).</summary>
    protected static void PlaceAtGap(Creature a, Creature b, float gap)
    {
        foreach (var c in new[] { a, b })
        {
            var size = c.boxCollider!.size;
            c.boxCollider.size = new Vector3(size.X, size.Y, 0.5f);
        }
        Place(a, 0);
        Place(b, 1 + gap);
        Assert.Equal(gap, LevelParent.Gap(a, b));
    }

    /// <summary>Half of a creature's body along the fight line in world units.</summary>
    protected static float Half(Creature c) => c.depth * 0.5f * c.transform.localScale.Z;

    public void Dispose() => Host.Dispose();
}
