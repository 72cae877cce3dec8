/*
 * Exercises GameManager on a headless host inside the test process: loading and checking stored
 * values, delayed saves, and preparing a level. Create adds the component, which loads from
 * PlayerPrefs straight away, so stored values must be set before it is called. StepSeconds moves
 * game time on and lets pending saves come due. Listen records event names in the order they are
 * raised. Events, preferences and GameManager.I are static, so each test has its own host and
 * disposes it at the end.
 */
namespace DoodleDuel.Tests.Core;

public class GameManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();
    private readonly List<string> _events = new();

    /// <summary>
    /// Records only what is raised after this call, so tests that ignore the announcement made
    /// during loading call it after Create. Each handler captures its own name.
    /// </summary>
    private void Listen(params string[] names)
    {
        foreach (var n in names) EventManager.On(n, () => _events.Add(n));
    }

    /// <summary>
    /// The values are loaded by the time this returns; the tests read them without stepping a
    /// frame.
    /// </summary>
    private static GameManager Create() => new GameObject("GameManager").AddComponent<GameManager>();

    [Fact]
    public void First_run_starts_with_100_coins_at_level_1_and_announces_the_coins_once()
    {
        Listen(EventConf.RefreshCoin);
        // The handler copies GameManager.I at the moment of the announcement. That it ran at all
        // is shown by _events, since a null alone would not prove it.
        GameManager? seenDuringCreation = GameManager.I;
        EventManager.On(EventConf.RefreshCoin, () => seenDuringCreation = GameManager.I);

        var gm = Create();

        Assert.Equal(100f, gm.coin);
        Assert.Equal(1, gm.level);
        Assert.Equal(new[] { EventConf.RefreshCoin }, _events);
        Assert.Null(seenDuringCreation);          // the announcement comes before I is set
        Assert.Same(gm, GameManager.I);
        Assert.Equal("DontDestroyOnLoad", gm.gameObject.scene!.name);
        Assert.Equal(GameStep.Load, gm.gameStep);
        Assert.Equal((1f, 1f), (gm.speedLevel, gm.attackLevel));
    }

    [Fact]
    public void Setting_coin_stores_it_unchanged_and_always_announces()
    {
        var gm = Create();
        Listen(EventConf.RefreshCoin);
        // The coin is 100 already, so the count of 2 shows that an unchanged value is announced
        // too. A negative value is accepted here, although loading refuses one.
        gm.coin = 100;
        gm.coin = -5;
        Assert.Equal(-5f, gm.coin);
        Assert.Equal(2, _events.Count);
        Assert.False(PlayerPrefs.HasKey("coin")); // setting does not save
    }

    [Fact]
    public void Saves_wait_for_the_ten_second_window_and_are_never_dropped()
    {
        // Loading opens the first ten-second window, so even the first save has to wait.
        var gm = Create();
        _host.StepSeconds(3);
        gm.coin = 250;
        gm.level = 2;
        gm.UploadData();                           // 3 s after the load: inside the window
        Assert.False(PlayerPrefs.HasKey("coin"));
        Assert.True(gm.IsUploadPending);

        _host.StepSeconds(6.5f);                   // 9.5 s
        Assert.False(PlayerPrefs.HasKey("coin"));
        _host.StepSeconds(0.6f);                   // the window has passed: written now
        Assert.Equal(250f, PlayerPrefs.GetFloat("coin", 100));
        Assert.Equal(2, PlayerPrefs.GetInt("level", 1));
        Assert.False(gm.IsUploadPending);

        // The new window counts from the delayed write at about 10 s, not from the request at 3 s.
        // Now at about 15 s the save is still held back, and another 5.1 s takes it past the
        // limit.
        gm.coin = 300;
        _host.StepSeconds(5);
        gm.UploadData();                           // 5 s after that save: waits again
        Assert.Equal(250f, PlayerPrefs.GetFloat("coin", 100));
        _host.StepSeconds(5.1f);
        Assert.Equal(300f, PlayerPrefs.GetFloat("coin", 100));
    }

    [Fact]
    public void A_save_outside_the_window_writes_at_once()
    {
        var gm = Create();
        // Just past the window that loading opened, so the first save goes straight through and
        // opens the next one.
        _host.StepSeconds(10.1f);
        gm.coin = 175;
        gm.UploadData();
        Assert.Equal(175f, PlayerPrefs.GetFloat("coin", 100));
        gm.coin = 180;
        gm.UploadData();                            // right after: held back
        Assert.Equal(175f, PlayerPrefs.GetFloat("coin", 100));
    }

    [Fact]
    public void A_pending_save_is_written_when_the_game_quits()
    {
        var dir = Directory.CreateTempSubdirectory("gm-quit").FullName;
        try
        {
            // The file store must be in place before Create, so that the manager loads from it and
            // saves to it.
            var store = new JsonFilePreferenceStore(dir);
            PlayerPrefs.Store = store;
            var gm = Create();
            gm.level = 4;
            gm.coin = 420;
            gm.UploadData();
            _host.Step();
            // A single frame is far less than the window, so the save is still pending and no file
            // exists yet.
            Assert.False(File.Exists(store.FilePath));

            Runtime.Shutdown();

            // A second store reads the file from disk, so values held only in the first one's
            // memory would not pass.
            var reread = new JsonFilePreferenceStore(dir);
            Assert.Equal(4, reread.GetInt("level", 1));
            Assert.Equal(420f, reread.GetFloat("coin", 100));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Stored_values_come_back_with_the_upgrade_levels()
    {
        PlayerPrefs.SetFloat("coin", 640);
        PlayerPrefs.SetInt("level", 12);
        PlayerPrefs.SetFloat("speedLevel", 4);
        PlayerPrefs.SetFloat("attackLevel", 7);
        var gm = Create();
        Assert.Equal((640f, 12), (gm.coin, gm.level));
        Assert.Equal((4f, 7f), (gm.speedLevel, gm.attackLevel));
        Assert.Empty(_host.LogSink.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The lowest accepted level is 1, so 0.99 falls just short. The infinities and 1e12 are
    /// refused too, and NaN has to be as well, though it fails every ordered comparison. The attack
    /// level of 3 must survive beside the refused speed level.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(0f)]
    [InlineData(0.99f)]
    [InlineData(-3f)]
    [InlineData(1e12f)]
    public void A_stored_upgrade_level_out_of_range_starts_at_1_with_one_warning(float stored)
    {
        PlayerPrefs.SetFloat("speedLevel", stored);
        PlayerPrefs.SetFloat("attackLevel", 3);
        var gm = Create();
        Assert.Equal((1f, 3f), (gm.speedLevel, gm.attackLevel));
        Assert.Single(_host.LogSink.Messages(LogLevel.Warning), w => w.Contains("speedLevel"));
    }

    /// <summary>
    /// A missing key is not a bad value: it gets the same default of 1, but no warning.
    /// </summary>
    [Fact]
    public void An_older_file_without_upgrade_levels_starts_them_at_1_quietly()
    {
        PlayerPrefs.SetFloat("coin", 300);
        var gm = Create();
        Assert.Equal((1f, 1f), (gm.speedLevel, gm.attackLevel));
        Assert.Empty(_host.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_save_writes_the_upgrade_levels_beside_coin_and_level()
    {
        var gm = Create();
        // Steps past the window after loading, so UploadData writes at once and the values can be
        // read back without waiting.
        _host.StepSeconds(GameManager.UploadInterval + 0.1f);
        gm.speedLevel = 5;
        gm.attackLevel = 2;
        gm.UploadData();
        Assert.Equal((5f, 2f), (PlayerPrefs.GetFloat("speedLevel"), PlayerPrefs.GetFloat("attackLevel")));
    }

    /// <summary>
    /// Coin and level are judged separately. A coin of 1e9 is kept while 2e9 and -1 become 100; a
    /// level of int.MaxValue - 1 is kept while int.MaxValue, 0 and -1 become 1.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 7, 100f, 7)]
    [InlineData(2e9f, 7, 100f, 7)]
    [InlineData(-1f, 7, 100f, 7)]
    [InlineData(250f, 0, 250f, 1)]
    [InlineData(250f, -1, 250f, 1)]
    [InlineData(250f, int.MaxValue, 250f, 1)]
    [InlineData(1e9f, int.MaxValue - 1, 1e9f, int.MaxValue - 1)]
    public void A_stored_value_out_of_its_range_loads_as_its_default_and_the_other_stays(float storedCoin, int storedLevel, float coin, int level)
    {
        PlayerPrefs.SetFloat("coin", storedCoin);
        PlayerPrefs.SetInt("level", storedLevel);
        var gm = Create();
        Assert.Equal((coin, level), (gm.coin, gm.level));
    }

    [Fact]
    public void InitLevel_prepares_level_1_and_announces_the_scenery_in_order()
    {
        var gm = Create();
        Listen(EventConf.RefreshEnv, EventConf.RefreshArena, EventConf.RefreshEnvGroup);

        gm.InitLevel();

        // Written as plain text instead of the EventConf constants, so a changed event name fails
        // here as well as a changed order.
        Assert.Equal(new[] { "RefreshEnv", "RefreshArena", "RefreshEnvGroup" }, _events);
        Assert.Same(CreatureConf.list[16], gm.player);
        Assert.Equal("Pig", gm.icon);
        // Level 1 has env and arena at 0 and envGroup at -1; level 5, tested below, has it the
        // other way round.
        Assert.Equal((0, 0, -1), (gm.env, gm.arena, gm.envGroup));
        Assert.Single(gm.enemy);
        Assert.Same(CreatureConf.list[gm.levelData!.EnemyCreatureIdList[0]], gm.enemy[0]);
        Assert.Contains("INITLEVEL1|0|0", _host.LogSink.Messages(LogLevel.Info));
    }

    [Fact]
    public void InitLevel_on_level_5_has_two_enemies_and_the_group_scenery()
    {
        var gm = Create();
        gm.level = 5;
        gm.InitLevel();
        Assert.Equal("BoBi", gm.icon);
        Assert.Equal(2, gm.enemy.Count);
        Assert.Equal((-1, -1, 0), (gm.env, gm.arena, gm.envGroup));
        // The last two numbers are env and arena. The 2 is not the level, which is 5 here.
        Assert.Contains("INITLEVEL2|-1|-1", _host.LogSink.Messages(LogLevel.Info));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 2)]
    public void InitLevel_twice_gives_the_level_its_own_enemies_again_not_more(int level, int enemies)
    {
        // The second call must build the enemy list anew, not append to it: level 5 has to end
        // with 2 enemies, not 4. The id list in levelData is counted too, and the enemies must
        // follow its order.
        var gm = Create();
        gm.level = level;
        gm.InitLevel();
        gm.InitLevel();
        Assert.Equal(enemies, gm.enemy.Count);
        Assert.Equal(enemies, gm.levelData!.EnemyCreatureIdList.Count);
        Assert.Equal(gm.levelData.EnemyCreatureIdList.Select(id => CreatureConf.list[id]), gm.enemy);
    }
}
