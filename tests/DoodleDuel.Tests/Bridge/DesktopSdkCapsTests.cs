using System.Text.Json;

namespace DoodleDuel.Tests.Bridge;

/// <summary>The desktop SDK shows what the game asks for only within the caps a real SDK keeps: interstitials
/// spaced out and kept away from rewarded videos and creator mode, the rating prompt once per install and never
/// after a lost level. The bridge's own rules run unchanged in front of it.</summary>
public class DesktopSdkCapsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("doodle-sdk-caps-").FullName;
    private readonly AdScreens _screens = new();
    private readonly DesktopAdSdk _sdk;
    private readonly AudioManager _audio;
    private GameManager _gm = null!;

    public DesktopSdkCapsTests()
    {
        GameSetup.RegisterAll();
        GameSession.Current = new CommandLine();      // the store build
        _sdk = new DesktopAdSdk(_dir, _screens);
        HostBridge.RegisterClass(AdManager.SdkClass, _sdk);
        _audio = new GameObject("AudioManager").AddComponent<AudioManager>();
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>The game state starts the bridge; the SDK's caps come with the configuration fetch 3 s later.</summary>
    private AdManager Boot(string? remoteConfig = null)
    {
        if (remoteConfig != null) File.WriteAllText(Path.Combine(_dir, RemoteConfigFile.FileName), remoteConfig);
        _gm = new GameObject("GameManager").AddComponent<GameManager>();
        _host.StepSeconds(3.2f);
        return AdManager.I;
    }

    /// <summary>Asks for a time-based interstitial once the bridge's own gap is over; true when a card came up
    /// (closed as a player would, after its second).</summary>
    private bool Interstitial(AdManager ad)
    {
        Assert.True(ad.GapLeft <= 0, "the bridge's own gap would hold this request back");
        _audio.PlayMusic(ClipNames.DrawMusic);
        ad.ShowInterstitial("time", "");
        bool shown = _screens.Layer.Top is InterstitialCard;
        if (shown)
        {
            _host.StepSeconds(InterstitialCard.CloseDelay + 0.1f);
            _screens.Layer.Top!.OnEsc();
        }
        _host.Step(DesktopAdSdk.AnswerDelayFrames + 3);
        // Shown or declined, the bridge hears the same answer: the music is back and its gap starts again.
        Assert.Equal(0, ad.emitPauseAudio);
        Assert.True(_audio.musicAudioSource.isPlaying);
        Assert.InRange(ad.GapLeft, 19.5f, ad.GapInterTime);
        return shown;
    }

    private void WatchVideo(AdManager ad)
    {
        ad.ShowVideo(() => { }, "");
        _host.StepSeconds(RewardedCard.Duration + RewardedCard.EndLinger + 0.1f);
        _host.Step(DesktopAdSdk.AnswerDelayFrames + 1);
        Assert.Null(_screens.Layer.Top);
    }

    /// <summary>Asks for the rating prompt at the end of a level; true when it came up (then closed).</summary>
    private bool RatingPrompt(AdManager ad, bool won, DesktopAdSdk? sdk = null)
    {
        _gm.gameStep = GameStep.End;
        _gm.levelRes = won;
        var screens = (AdScreens)(sdk ?? _sdk).Screens;
        if (sdk == null) ad.ShowAssess();
        else sdk.CallStatic("showGooglePlayAssess", Array.Empty<object?>());
        if (screens.Layer.Top is not ReviewPrompt prompt) return false;
        prompt.OnBtnLater();
        _host.Step();
        return true;
    }

    private List<JsonElement> Analytics() =>
        File.ReadAllLines(Path.Combine(_dir, AnalyticsFile.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public void At_most_one_interstitial_in_90_seconds_and_a_declined_one_is_answered_as_not_shown()
    {
        var ad = Boot();
        Assert.True(Interstitial(ad));
        _host.StepSeconds(30);                        // past the bridge's 20 s, inside the SDK's 90 s
        Assert.False(Interstitial(ad));
        _host.StepSeconds(30);
        Assert.False(Interstitial(ad));
        _host.StepSeconds(31);                        // 92 s after the first one came up
        Assert.True(Interstitial(ad));
    }

    [Fact]
    public void No_interstitial_in_the_60_seconds_after_a_rewarded_video()
    {
        var ad = Boot();
        WatchVideo(ad);
        _host.StepSeconds(1);
        Assert.False(Interstitial(ad));
        _host.StepSeconds(30);
        Assert.False(Interstitial(ad));
        _host.StepSeconds(30);                        // 61 s after the video ended
        Assert.True(Interstitial(ad));
    }

    [Fact]
    public void No_interstitial_in_creator_mode()
    {
        var ad = Boot();
        _gm.IsPld = true;
        Assert.False(Interstitial(ad));
        _host.StepSeconds(100);
        Assert.False(Interstitial(ad));
        _gm.IsPld = false;
        _host.StepSeconds(21);
        Assert.True(Interstitial(ad));
    }

    [Fact]
    public void The_rating_prompt_shows_once_per_install_never_after_a_lost_level_and_a_restart_remembers_it()
    {
        var ad = Boot();
        Assert.False(RatingPrompt(ad, won: false));   // a lost level does not use up the one prompt
        Assert.True(RatingPrompt(ad, won: true));
        _host.StepSeconds(120);
        Assert.False(RatingPrompt(ad, won: true));

        // The next run on the same data folder: a new SDK that has been told nothing.
        var again = new DesktopAdSdk(_dir, new AdScreens());
        again.CallStatic("FetchConfig", Array.Empty<object?>());
        Assert.False(RatingPrompt(ad, won: true, again));
        // A new install (a fresh data folder) may ask once more.
        var fresh = Directory.CreateTempSubdirectory("doodle-sdk-caps-fresh-").FullName;
        try { Assert.True(RatingPrompt(ad, won: true, new DesktopAdSdk(fresh, new AdScreens()))); }
        finally { Directory.Delete(fresh, true); }
    }

    [Theory]
    [InlineData("{\"shown\": ")]
    [InlineData("{\"shown\": -1}")]
    [InlineData("[1]")]
    public void A_damaged_rating_count_counts_as_shown_with_one_warning(string content)
    {
        File.WriteAllText(Path.Combine(_dir, ReviewQuotaFile.FileName), content);
        var ad = Boot();
        Assert.False(RatingPrompt(ad, won: true));
        Assert.False(RatingPrompt(ad, won: true));
        Assert.Single(_host.LogSink.Messages(LogLevel.Warning), w => w.Contains(ReviewQuotaFile.FileName));
    }

    [Fact]
    public void A_rating_count_behind_a_link_is_not_followed()
    {
        var elsewhere = Path.Combine(_dir, "elsewhere.json");
        File.WriteAllText(elsewhere, "{\"shown\": 0}");
        File.CreateSymbolicLink(Path.Combine(_dir, ReviewQuotaFile.FileName), elsewhere);
        var ad = Boot();
        Assert.False(RatingPrompt(ad, won: true));
        Assert.Single(_host.LogSink.Messages(LogLevel.Warning), w => w.Contains(ReviewQuotaFile.FileName));
        Assert.Equal("{\"shown\": 0}", File.ReadAllText(elsewhere));
    }

    [Fact]
    public void The_caps_come_from_the_remote_configuration()
    {
        var ad = Boot("""
            {"interstitial_min_interval_seconds": 25, "interstitial_pause_after_rewarded_seconds": "5",
             "interstitial_in_creator_mode": true, "review_prompt_max_per_install": 2,
             "review_prompt_after_lost_level": "true"}
            """);
        Assert.True(Interstitial(ad));
        _host.StepSeconds(26);
        Assert.True(Interstitial(ad));
        WatchVideo(ad);
        _host.StepSeconds(21);
        _gm.IsPld = true;
        Assert.True(Interstitial(ad));
        Assert.True(RatingPrompt(ad, won: false));
        Assert.True(RatingPrompt(ad, won: true));
        Assert.False(RatingPrompt(ad, won: true));
        Assert.Empty(_host.LogSink.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_cap_value_that_makes_no_sense_keeps_its_default_with_a_warning()
    {
        var ad = Boot("""
            {"interstitial_min_interval_seconds": "soon", "interstitial_pause_after_rewarded_seconds": -5,
             "interstitial_in_creator_mode": "maybe", "review_prompt_max_per_install": 1.5,
             "review_prompt_after_lost_level": null, "Ad_Start": "2"}
            """);
        var warnings = _host.LogSink.Messages(LogLevel.Warning).ToList();
        foreach (var key in new[] { "interstitial_min_interval_seconds", "interstitial_pause_after_rewarded_seconds",
                                    "interstitial_in_creator_mode", "review_prompt_max_per_install" })
            Assert.Single(warnings, w => w.Contains(key));
        Assert.Equal(4, warnings.Count);              // a missing value (null) is no warning

        Assert.True(Interstitial(ad));
        _host.StepSeconds(30);
        Assert.False(Interstitial(ad));               // still one per 90 s
        Assert.False(RatingPrompt(ad, won: false));
        Assert.Equal(2, ad.Ad_Start);
    }

    [Fact]
    public void The_analytics_file_records_every_request_shown_or_declined_beside_the_game_events()
    {
        var ad = Boot();
        ad.LogEvent("lv_2_start", null, StageType.FireBaseAndUM);
        Interstitial(ad);
        _host.StepSeconds(30);
        Interstitial(ad);
        WatchVideo(ad);
        RatingPrompt(ad, won: false);
        RatingPrompt(ad, won: true);
        ad.LogEvent("lv_2_finish", null, StageType.FireBaseAndUM);

        var seen = Analytics().Select(e => (e.GetProperty("name").GetString(),
            e.GetProperty("parameters").TryGetProperty("outcome", out var o) ? o.GetString() : null)).ToList();
        Assert.Equal(new (string?, string?)[]
        {
            ("lv_2_start", null),
            ("ad_interstitial", "shown"), ("ad_interstitial", "declined"),
            ("ad_rewarded", "shown"),
            ("ad_review_prompt", "declined"), ("ad_review_prompt", "shown"),
            ("lv_2_finish", null),
        }, seen);
        var declined = Analytics()[2].GetProperty("parameters");
        Assert.Equal(("time", "interval"), (declined.GetProperty("type").GetString(), declined.GetProperty("reason").GetString()));
    }
}
