using System.Text.Json;

namespace DoodleDuel.Tests.Bridge;

/// <summary>The whole game on the store build, its adverts and analytics served by the desktop SDK into a
/// data folder of its own.</summary>
public class GameWithDesktopSdkTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("doodle-game-sdk-").FullName;

    public GameWithDesktopSdkTests()
    {
        GameSetup.RegisterAll();
        DesktopHost.DataFolder = _dir;
        DesktopHost.Renew();
        _host.Boot(GameSetup.FirstScene);
    }

    public void Dispose()
    {
        _host.Dispose();
        DesktopHost.DataFolder = null;
        DesktopHost.Renew();
        Directory.Delete(_dir, true);
    }

    private AdLayer Layer => ((AdScreens)DesktopHost.Sdk.Screens).Layer;

    private string[] EventNames()
    {
        var path = Path.Combine(_dir, AnalyticsFile.FileName);
        if (!File.Exists(path)) return Array.Empty<string>();
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray();
    }

    [Fact]
    public void The_loading_screen_and_the_advert_banner_carry_one_tagline_in_every_language()
    {
        _host.Step(3);
        var load = ViewManager.I!.curView!.GetComponent<LoadView>()!;
        var banner = EngineObject.FindObjectOfType<AdBanner>()!;
        foreach (var lang in LocalizationManager.Languages)
        {
            LocalizationManager.CurrentLanguage = lang;
            var tagline = load.transform.Find("Tagline")!.GetComponent<Text>()!.text;
            Assert.Equal(tagline, banner.transform.Find("Slogan")!.GetComponent<Text>()!.text);
        }
    }

    [Fact]
    public void A_won_level_records_its_events_pays_the_video_only_once_watched_and_asks_for_a_review()
    {
        Assert.True(_host.StepUntil(() => GameManager.I?.gameStep == GameStep.Draw, 20));
        Assert.Contains("lv_1_start", EventNames());
        var gm = GameManager.I!;

        gm.levelRes = true;
        ViewManager.I!.Open(PageConf.EndView);
        Assert.True(_host.StepUntil(() => DialogManager.I!.TopDialog()?.GetComponent<WinDialog>() != null, 5));
        _host.StepSeconds(0.5f);
        var win = DialogManager.I!.TopDialog()!.GetComponent<WinDialog>()!;
        float before = gm.coin;
        win.transform.Find("BtnGet")!.GetComponent<Button>()!.Press();

        Assert.IsType<RewardedCard>(Layer.Top);
        _host.StepSeconds(RewardedCard.Duration - 1);
        Assert.Equal(before, gm.coin);               // nothing before the end of the video
        _host.StepSeconds(2);
        Assert.Equal(before + 100 * win.mult, gm.coin);
        Assert.Contains("lv_1_finish", EventNames());

        Assert.True(_host.StepUntil(() => Layer.Top is ReviewPrompt, 5));   // level 1: the review prompt
        Assert.Equal(2, gm.level);
    }

    [Fact]
    public void A_fight_stands_still_under_the_advert_card_its_start_brings_up_and_goes_on_once_it_is_closed()
    {
        var driver = new DoodleDuel.Harness.GameDriver(_host);
        Assert.True(_host.StepUntil(() => GameManager.I?.gameStep == GameStep.Draw, 20));
        _host.StepSeconds(0.5f);
        GameManager.I!.level = 2;   // from level 2 on, the attack brings up an advert card
        driver.TraceOutline();
        driver.PressEnter();
        Assert.True(_host.StepUntil(() => Layer.Top is InterstitialCard, 1));

        // A player slow to close it: far past the fight's six-second wait, nothing under the card moves.
        var enemy = LevelParent.I!.enemy.Single();
        var at = enemy.transform.position;
        float clock = Time.time, unscaled = Time.unscaledTime;
        _host.StepSeconds(15);
        Assert.Equal(clock, Time.time);
        Assert.Equal(unscaled, Time.unscaledTime);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(at, enemy.transform.position);
        Assert.Null(LevelParent.I.player);                     // the summons waits too
        Assert.Equal(GameStep.Draw, GameManager.I.gameStep);   // the battle screen starts once the card is gone

        Layer.Top!.OnEsc();
        _host.StepSeconds(1);
        Assert.True(Time.time > clock, "the game clock runs again once the card is closed");
        Assert.Equal(GameStep.Game, GameManager.I.gameStep);
        Assert.Null(Layer.Top);

        // The gap before the next interstitial waits out a card too.
        float gap = AdManager.I.GapLeft;
        Assert.InRange(gap, 18f, 20f);
        AdManager.I.ShowVideo(() => { }, "");
        _host.StepSeconds(RewardedCard.Duration - 1);
        Assert.Equal(gap, AdManager.I.GapLeft);
        Layer.Top!.OnEsc();
        _host.StepSeconds(1);
        Assert.True(AdManager.I.GapLeft < gap);
        Assert.True(_host.StepUntil(() => GameManager.I.gameStep == GameStep.End, 180), "the fight goes on to its end");
    }

    /// <summary>Seconds after the enemies' spawn (the fight's start) at which each step of the opening was
    /// seen, counted in frames of the host: as the player lives them.</summary>
    private Dictionary<string, double> FightOpening(int level, float cardSeconds)
    {
        var driver = new DoodleDuel.Harness.GameDriver(_host);
        Assert.True(_host.StepUntil(() => GameManager.I?.gameStep == GameStep.Draw, 20));
        _host.StepSeconds(1f);
        GameManager.I!.level = level;
        driver.TraceOutline();
        driver.PressEnter();
        var lp = LevelParent.I!;
        Assert.NotEmpty(lp.enemy);                 // t0: the attack starts the fight at once
        Assert.Equal(cardSeconds > 0, Layer.Top is InterstitialCard);
        var rig = lp.mainCamera!.transform.position;
        var enemy = lp.enemy[0];
        float enemyWaits = enemy.aiNextHandleTime;
        _host.Input.KeyDown(KeyCode.D);            // the player holds "walk right" from the start

        var seen = new Dictionary<string, double>();
        for (int frame = 1; frame <= 60 * 30 && seen.Count < 5; frame++)
        {
            if (cardSeconds > 0 && frame == (int)MathF.Round(cardSeconds * 60)) Layer.Top!.OnEsc();
            _host.Step();
            double t = frame / 60.0;
            var player = lp.player;
            if (player != null) seen.TryAdd("player summoned", t);
            if (enemy.aiNextHandleTime != enemyWaits) seen.TryAdd("enemy acts", t);
            if (player != null && player.toPosition.X > lp.playerSite!.position.X) seen.TryAdd("player acts", t);
            if (GameView.I is { ControlsShown: true }) seen.TryAdd("controls shown", t);
            if (lp.mainCamera.transform.position != rig) seen.TryAdd("camera follows", t);
        }
        return seen;
    }

    [Theory]
    [InlineData(1, 0f)]     // no card on level 1
    [InlineData(2, 10f)]    // level 2's attack brings up a card, here left up for 10 s
    public void The_fight_opening_keeps_its_timeline_under_an_advert_card_shifted_by_the_card_s_time(int level, float cardSeconds)
    {
        var seen = FightOpening(level, cardSeconds);
        // The arena's, the creatures' and the battle screen's timeline, each step moved on by the card.
        var expected = new Dictionary<string, double>
        {
            ["player summoned"] = 1,
            ["camera follows"] = 5,
            ["controls shown"] = 6,
            ["enemy acts"] = 6,
            ["player acts"] = 7,
        };
        Assert.Equal(expected.Keys.Order(), seen.Keys.Order());
        foreach (var (step, at) in expected)
            Assert.True(Math.Abs(seen[step] - (at + cardSeconds)) <= 2.5 / 60, $"{step} at {seen[step]:0.000} s, not {at + cardSeconds} s");
    }

    // Ends the level being played with the given result and closes its result dialog as a player would.
    private void EndLevel(bool won)
    {
        GameManager.I!.levelRes = won;
        ViewManager.I!.Open(PageConf.EndView);
        Assert.True(_host.StepUntil(() => DialogManager.I!.TopDialog() is { } d && d, 5));
        _host.StepSeconds(0.5f);
        DialogManager.I!.TopDialog()!.transform.Find("BtnClose")!.GetComponent<Button>()!.Press();
        // A card that comes up holds the whole game, so the next drawing screen waits behind it.
        Assert.True(_host.StepUntil(() => GameManager.I!.gameStep == GameStep.Draw || Layer.Top != null, 5));
        _host.Step(DesktopAdSdk.AnswerDelayFrames + 2);
    }

    [Fact]
    public void A_lost_first_level_brings_no_rating_prompt_and_the_won_one_brings_it_once()
    {
        Assert.True(_host.StepUntil(() => GameManager.I?.gameStep == GameStep.Draw, 20));
        EndLevel(won: false);
        Assert.Null(Layer.Top);
        Assert.Equal(1, GameManager.I!.level);

        EndLevel(won: true);
        Assert.IsType<ReviewPrompt>(Layer.Top);
        Layer.Top!.OnEsc();
        Assert.True(File.Exists(Path.Combine(_dir, ReviewQuotaFile.FileName)));
    }

    [Fact]
    public void The_interstitial_at_a_level_end_soon_after_the_one_at_its_attack_is_declined_and_the_game_goes_on()
    {
        var driver = new DoodleDuel.Harness.GameDriver(_host);
        Assert.True(_host.StepUntil(() => GameManager.I?.gameStep == GameStep.Draw, 20));
        _host.StepSeconds(0.5f);
        GameManager.I!.level = 2;
        driver.TraceOutline();
        driver.PressEnter();
        Assert.True(_host.StepUntil(() => Layer.Top is InterstitialCard, 1));
        _host.StepSeconds(1.1f);
        Layer.Top!.OnEsc();
        _host.StepSeconds(25);                       // the bridge's 20 s gap has run out; the SDK's 90 s have not
        Assert.True(AdManager.I.GapLeft <= 0);

        EndLevel(won: true);
        Assert.Null(Layer.Top);
        Assert.Equal(0, AdManager.I.emitPauseAudio);  // answered as an interstitial that did not show
        Assert.InRange(AdManager.I.GapLeft, 19f, 20f);
        Assert.Equal(3, GameManager.I.level);
    }
}
