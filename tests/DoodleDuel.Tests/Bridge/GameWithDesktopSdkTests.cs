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
        float clock = Time.time;
        _host.StepSeconds(15);
        Assert.Equal(clock, Time.time);
        Assert.Equal(at, enemy.transform.position);
        Assert.Equal(GameStep.Game, GameManager.I.gameStep);

        Layer.Top!.OnEsc();
        _host.StepSeconds(1);
        Assert.True(Time.time > clock, "the game clock runs again once the card is closed");
        Assert.Null(Layer.Top);
        Assert.True(_host.StepUntil(() => GameManager.I.gameStep == GameStep.End, 180), "the fight goes on to its end");
    }
}
