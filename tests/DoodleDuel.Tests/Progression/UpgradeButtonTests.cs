/*
 * Checks the upgrade buttons of the attack and speed levels: which offer they show, what a click
 * costs, and how bought levels are saved. The first class puts one GameManager and a recording
 * host beside the buttons and answers video requests by posting messages. A button refreshes its
 * offer when the host steps, so tests step between changing coins and reading the offer, or leave
 * the step out to click an outdated one. The second class runs the game against a real folder,
 * closing one Run before opening the next or reading the saved file with a new store.
 */
using DoodleDuel.Tests.Bridge;

namespace DoodleDuel.Tests.Progression;

public class UpgradeButtonTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in this order before the constructor body, so the engine exists
    /// before the recording host is installed and the GameManager is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly RecordingHost _sdk = RecordingHost.Install();
    private readonly GameManager _gm;

    public UpgradeButtonTests()
    {
        GameSetup.RegisterAll();
        // The store build: videos go to the recording host and pay only when a test answers for it.
        GameSession.Current = new CommandLine();
        _gm = new GameObject("GameManager").AddComponent<GameManager>();
    }

    public void Dispose()
    {
        // The session is static and would otherwise carry over into later tests.
        GameSession.Current = new CommandLine();
        _host.Dispose();
    }

    /// <summary>
    /// Steps once after creating the button, so its texts and offer are filled in before a test
    /// reads them.
    /// </summary>
    private BtnUpgrade Place(string path)
    {
        var btn = EngineObject.Instantiate(Resources.Load<Template>(path)!).GetComponent<BtnUpgrade>()!;
        _host.Step();
        return btn;
    }

    /// <summary>
    /// Presses without stepping, so a test can look at coins and levels before the button
    /// refreshes.
    /// </summary>
    private static void Click(BtnUpgrade b) => b.GetComponent<Button>()!.Press();

    /// <summary>
    /// Sums up four visibility flags in one word. A half-switched button gives "mixed" with all
    /// four flags, so a failed comparison shows which part is wrong.
    /// </summary>
    private static string Offer(BtnUpgrade b) =>
        (b.ad!.activeSelf, b.txtAd!.activeSelf, b.coin!.activeSelf, b.txtCoin!.gameObject.activeSelf) switch
        {
            (true, true, false, false) => "video",
            (false, false, true, true) => "coin " + b.txtCoin.text,
            var odd => "mixed " + odd,
        };

    public static TheoryData<string, float, float, string, string> OfferCases => new()
    {
        // template, level, coins → level text, offer
        { ItemConf.BtnUpgradeAttack, 1, 150, "Lv1", "coin 100" },
        { ItemConf.BtnUpgradeAttack, 3, 300, "Lv3", "coin 300" },   // a price equal to the coins is affordable
        { ItemConf.BtnUpgradeAttack, 3, 299.5f, "Lv3", "video" },
        { ItemConf.BtnUpgradeSpeed, 25, 2500, "Lv25", "coin 2500" },
        { ItemConf.BtnUpgradeSpeed, 25, 2499, "Lv25", "video" },
        { ItemConf.BtnUpgradeSpeed, 12, 5000, "Lv12", "coin 1200" },
    };

    [Theory, MemberData(nameof(OfferCases))]
    public void Shows_the_level_and_the_coin_offer_when_the_price_is_affordable_else_the_video_offer(
        string path, float level, float coins, string levelText, string offer)
    {
        // Both levels get the same value, so a row works for either template.
        _gm.attackLevel = _gm.speedLevel = level;
        _gm.coin = coins;
        var b = Place(path);
        Assert.Equal(levelText, b.txtLevel!.text);
        Assert.Equal(offer, Offer(b));
        // The price is 100 times the present level: level 25 costs 2500, and 2499 coins bring up
        // the video offer.
        Assert.Equal(level * 100, b.price);
    }

    [Fact]
    public void Buying_for_coins_raises_only_its_own_level_and_the_next_frame_shows_the_new_price()
    {
        _gm.coin = 150;
        var attack = Place(ItemConf.BtnUpgradeAttack);
        var speed = Place(ItemConf.BtnUpgradeSpeed);
        Click(attack);
        Assert.Equal((50f, 2f, 1f), (_gm.coin, _gm.attackLevel, _gm.speedLevel));
        _host.Step();
        Assert.Equal("Lv2", attack.txtLevel!.text);
        Assert.Equal("video", Offer(attack));        // 200 > 50
        Assert.Equal("video", Offer(speed));         // 100 > 50 as well

        _gm.coin = 1000;
        _host.Step();
        Click(speed);
        // The step between the clicks lets the price rise from 100 to 200; together they take 300
        // of the 1000 coins.
        _host.Step();
        Click(speed);
        Assert.Equal((700f, 3f), (_gm.coin, _gm.speedLevel));   // 100 for level 2, then 200 for level 3
    }

    [Fact]
    public void A_coin_offer_refused_because_the_coins_went_meanwhile_changes_nothing()
    {
        _gm.coin = 150;
        var b = Place(ItemConf.BtnUpgradeAttack);
        Assert.Equal("coin 100", Offer(b));
        _gm.coin = 50;                                // spent in the same frame, before the button looks again
        // The button still shows the coin offer from its last frame, but the click checks the
        // coins again: 50 do not cover 100. It does not turn into a video request either.
        Click(b);
        Assert.Equal((50f, 1f), (_gm.coin, _gm.attackLevel));
        Assert.DoesNotContain("ShowVideo", _sdk.Methods);
    }

    /// <summary>
    /// Posts the outcome to the ad manager by object and method name, as the host platform would,
    /// and steps so that it is delivered.
    /// </summary>
    private void AnswerVideo(string status)
    {
        HostMessages.Post(AdManager.ObjectName, nameof(AdManager.AfterPlayVideo), status);
        _host.Step();
    }

    [Fact]
    public void The_video_offer_never_spends_coins_and_raises_the_level_only_for_a_watched_video()
    {
        // Level 3 costs 300, so 250 coins leave only the video offer.
        _gm.coin = 250;
        _gm.attackLevel = 3;
        var b = Place(ItemConf.BtnUpgradeAttack);
        Assert.Equal("video", Offer(b));
        Click(b);
        Assert.Equal(1, _sdk.Methods.Count(m => m == "ShowVideo"));
        AnswerVideo("fail");
        Assert.Equal((250f, 3f), (_gm.coin, _gm.attackLevel));
        // The failed video used up the first request, so the level can only rise after a new click
        // and its own answer.
        Click(b);
        AnswerVideo("success");
        Assert.Equal((250f, 4f), (_gm.coin, _gm.attackLevel));

        _gm.coin = 400;                               // earned elsewhere: the coin offer comes back
        // After the watched video the level is 4 and the price 400, so exactly 400 coins bring the
        // coin offer back and 399 remove it again.
        _host.Step();
        Assert.Equal("coin 400", Offer(b));
        _gm.coin = 399;                               // spent elsewhere while shown
        _host.Step();
        Assert.Equal("video", Offer(b));
    }
}

/// <summary>Bought upgrade levels are kept in prefs.json with the coins and come back on the next run.</summary>
public class UpgradeLevelsKeptTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each test gets an empty folder of its own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("doodle-upgrades-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    // One run of the game on the data folder: a fresh engine, the file store, the game state and both buttons.
    private sealed class Run : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly GameManager Gm;
        public readonly BtnUpgrade Attack, Speed;

        public Run(string dir)
        {
            GameSetup.RegisterAll();
            GameSession.Current = new CommandLine { Platform = nameof(Platform.NoAD) };
            // The store is in place before the GameManager is added, so the saved levels and coins
            // are there for it to read.
            Host.WithPreferences(new JsonFilePreferenceStore(dir));
            Gm = new GameObject("GameManager").AddComponent<GameManager>();
            Attack = Place(ItemConf.BtnUpgradeAttack);
            Speed = Place(ItemConf.BtnUpgradeSpeed);
            Host.Step();
        }

        private static BtnUpgrade Place(string path) =>
            EngineObject.Instantiate(Resources.Load<Template>(path)!).GetComponent<BtnUpgrade>()!;

        /// <summary>
        /// Steps after the press, so the next purchase already sees the new price.
        /// </summary>
        public void Buy(BtnUpgrade b)
        {
            b.GetComponent<Button>()!.Press();
            Host.Step();
        }

        public void Dispose()
        {
            Host.Dispose();                         // quits: what waits to be saved is written
            GameSession.Current = new CommandLine();
        }
    }

    [Fact]
    public void Levels_bought_just_before_quitting_hold_with_their_prices_after_a_restart()
    {
        // The block ends the first run, which writes its data, before the second run opens the
        // same folder.
        using (var first = new Run(_dir))
        {
            first.Gm.coin = 1000;
            first.Buy(first.Speed);                 // 100
            first.Buy(first.Speed);                 // 200
            first.Buy(first.Attack);                // 100
            // 1000 less 100, 200 and 100 leaves 600.
            Assert.Equal((3f, 2f, 600f), (first.Gm.speedLevel, first.Gm.attackLevel, first.Gm.coin));
        }

        using var second = new Run(_dir);
        Assert.Equal((3f, 2f, 600f), (second.Gm.speedLevel, second.Gm.attackLevel, second.Gm.coin));
        Assert.Equal(("Lv3", 300f), (second.Speed.txtLevel!.text, second.Speed.price));
        Assert.Equal(("Lv2", 200f), (second.Attack.txtLevel!.text, second.Attack.price));
        Assert.Empty(second.Host.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Levels_bought_after_the_level_end_save_are_written_once_its_ten_seconds_have_passed()
    {
        using var run = new Run(_dir);
        // Lets a full interval pass first, so the save below is not held back by an earlier one.
        run.Host.StepSeconds(GameManager.UploadInterval + 0.1f);
        run.Gm.UploadData();                        // the level end's save
        run.Buy(run.Attack);
        // A new store reads the folder afresh. The purchase is still waiting, so the level reads
        // 1, which is also the default for a missing key.
        var store = new JsonFilePreferenceStore(_dir);
        Assert.Equal(1f, store.GetFloat("attackLevel", 1));

        run.Host.StepSeconds(GameManager.UploadInterval);
        store = new JsonFilePreferenceStore(_dir);
        // The defaults 1 and 100 differ from the expected 2 and 0, so both values must come from
        // the file. The upgrade cost all 100 starting coins.
        Assert.Equal((2f, 0f), (store.GetFloat("attackLevel", 1), store.GetFloat("coin", 100)));
    }
}
