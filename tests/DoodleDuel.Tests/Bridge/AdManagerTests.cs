/*
 * Tests AdManager between the game and a host that only records the calls made to it. Start picks
 * a platform and runs Init; requests then go out through the bridge, and Answer plays the host's
 * part by posting a message back by object and method name. Results are read from the recorded
 * calls, the prefixed log lines, the pause counter and a real AudioManager. The groups of tests
 * cover startup, remote values, the gap between interstitials, music pauses, rewards and event
 * logging.
 */
namespace DoodleDuel.Tests.Bridge;

/// <summary>The ad bridge against a recording host, with the real audio manager for the music.</summary>
public class AdManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the headless host exists before the recording
    /// host is installed and the audio object is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly RecordingHost _sdk = RecordingHost.Install();
    private readonly AudioManager _audio = new GameObject("AudioManager").AddComponent<AudioManager>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The platform must be set before Init, which chooses the handle and the first host calls by
    /// it.
    /// </summary>
    private AdManager Start(Platform platform)
    {
        var ad = AdManager.I;
        ad.Platform = platform;
        ad.Init();
        return ad;
    }

    /// <summary>
    /// Only the bridge's own log lines, with the prefix cut off, so that tests can compare bare
    /// messages.
    /// </summary>
    private List<string> BridgeLines() => _host.LogSink.Lines
        .Where(l => l.Message.StartsWith(AdManager.LogPrefix, StringComparison.Ordinal))
        .Select(l => l.Message[AdManager.LogPrefix.Length..]).ToList();

    private bool MusicPlaying => _audio.musicAudioSource.isPlaying;

    /// <summary>
    /// The step after the post delivers the message, so the bridge has handled the answer when this
    /// returns.
    /// </summary>
    private void Answer(string method, string text)
    {
        HostMessages.Post(AdManager.ObjectName, method, text);
        _host.Step();
    }

    [Fact]
    public void Without_adverts_init_reports_itself_answered_and_asks_the_host_for_nothing()
    {
        var ad = Start(Platform.NoAD);
        // Four seconds is past the three-second fetch delay, so the empty call list also rules out
        // a late fetch.
        _host.StepSeconds(4);

        Assert.Equal(new[] { "当前场景值" + SceneManager.GetActiveScene().buildIndex, "No Ad", "AfterFetchConfig success", "AfterGetValue" },
            BridgeLines());
        Assert.Empty(_sdk.Calls);
        Assert.Null(ad.Handle);
        Assert.Equal("AdManager", ad.gameObject.name);
        Assert.Equal("DontDestroyOnLoad", ad.gameObject.scene!.name);
    }

    [Fact]
    public void Without_adverts_videos_pay_at_once_interstitials_start_the_gap_and_events_are_dropped()
    {
        var ad = Start(Platform.NoAD);
        _host.LogSink.Clear();
        int paid = 0;
        ad.ShowVideo(() => paid++, "");
        Assert.Equal(1, paid);                       // before ShowVideo returned
        Assert.True(MusicPlaying);
        Assert.Equal(ClipNames.DrawMusic, _audio.musicAudioSource.clip!.name);

        ad.ShowInterstitial("time", "");
        // With no advert to wait for, the gap starts at the request itself, and the pause counter
        // is back at 0 when the call returns.
        Assert.Equal(20f, ad.GapLeft);
        Assert.True(MusicPlaying);
        Assert.Equal(0, ad.emitPauseAudio);

        ad.LogEvent("lv_1_start", null, StageType.FireBaseAndUM);
        ad.LogEvent("lv_1_start", new() { ["k"] = "v" }, StageType.FireBaseAndUM);
        Assert.DoesNotContain(BridgeLines(), l => l.StartsWith("LogEvent"));
        Assert.True(ad.IsVideoLoaded());
        Assert.Empty(_sdk.Calls);
    }

    [Fact]
    public void On_the_store_build_init_takes_the_sdk_class_shows_the_banner_and_fetches_after_three_seconds()
    {
        var ad = Start(Platform.GooglePlay);
        Assert.Equal(AdManager.SdkClass, ad.Handle!.className);
        Assert.Equal(new[] { "ShowBanner" }, _sdk.Methods);
        Assert.Equal("down", _sdk.Calls[0].Args[0]);
        // The logged flag tells whether the handle is missing: False here, True in the HMS test
        // without an activity.
        Assert.Contains("Get jcFalse", BridgeLines());

        // The samples at 2.9 and 3.1 s bracket the delay, and the further five seconds show that
        // the fetch is not repeated.
        _host.StepSeconds(2.9f);
        Assert.DoesNotContain("FetchConfig", _sdk.Methods);
        _host.StepSeconds(0.2f);
        Assert.Single(_sdk.Methods, "FetchConfig");
        _host.StepSeconds(5);
        Assert.Single(_sdk.Methods, "FetchConfig");
    }

    [Fact]
    public void A_host_that_reports_its_configuration_first_is_never_asked_for_it()
    {
        _sdk.Values["Ad_Start"] = "4";
        var ad = Start(Platform.GooglePlay);
        // The answer arrives after one second, before the fetch is due at three; the next five
        // seconds run well past that moment.
        _host.StepSeconds(1);
        Answer(nameof(AdManager.AfterFetchConfig), "success");
        _host.StepSeconds(5);

        Assert.DoesNotContain("FetchConfig", _sdk.Methods);
        Assert.Equal(4, ad.Ad_Start);
    }

    /// <summary>
    /// A value counts only as a whole: "2.5" gives 0, not 2. Zero also replaces the default, since
    /// Ad_Start would otherwise stay at 2.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData("-3", -3)]
    [InlineData("abc", 0)]
    [InlineData("2.5", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void Remote_values_are_decimal_integers_or_zero(string? value, int expected)
    {
        _sdk.Values["Ad_Start"] = value;
        _sdk.Values["Log_Show"] = value;
        var ad = Start(Platform.GooglePlay);
        ad.AfterFetchConfig("success");

        Assert.Equal((expected, expected), (ad.Ad_Start, ad.Log_Show));
        var lines = BridgeLines();
        // The raw text is logged before the parsed number, so "abc" leaves both "Ad_Start abc" and
        // "Ad_Start : 0". A null leaves nothing after the space.
        Assert.Contains("Ad_Start " + value, lines);
        Assert.Contains("Ad_Start : " + expected, lines);
        Assert.Contains("Log_Show : " + expected, lines);
        Assert.Equal("AfterGetValue", lines[^1]);
    }

    [Fact]
    public void A_failed_fetch_keeps_the_defaults_and_every_later_success_reads_again()
    {
        var ad = Start(Platform.GooglePlay);
        ad.AfterFetchConfig("error");
        Assert.Equal(2, ad.Ad_Start);
        Assert.DoesNotContain("GetOnlineValue", _sdk.Methods);

        _sdk.Values["Ad_Start"] = "1";
        ad.AfterFetchConfig("success");
        _sdk.Values["Ad_Start"] = "9";
        ad.AfterFetchConfig("success");
        Assert.Equal(9, ad.Ad_Start);
        // Two successes read two keys each, which makes four; the failed fetch adds none.
        Assert.Equal(4, _sdk.Methods.Count(m => m == "GetOnlineValue"));
    }

    [Fact]
    public void On_HMS_the_current_activity_is_the_handle_and_no_remote_values_are_read()
    {
        // The activity is set before Start because Init takes its handle from it.
        HostBridge.SetCurrentActivity(DesktopHost.ActivityClass);
        var ad = Start(Platform.HMS);
        Assert.Equal(DesktopHost.ActivityClass, ad.Handle!.className);
        Answer(nameof(AdManager.AfterFetchConfig), "success");

        Assert.DoesNotContain("GetOnlineValue", _sdk.Methods);
        Assert.Equal(2, ad.Ad_Start);
        Assert.Contains("AfterGetValue", BridgeLines());
    }

    [Fact]
    public void On_HMS_without_an_activity_requests_are_logged_and_dropped_with_the_music_left_stopped()
    {
        HostBridge.SetCurrentActivity(null);
        var ad = Start(Platform.HMS);
        _audio.PlayMusic(ClipNames.DrawMusic);
        Assert.Null(ad.Handle);
        Assert.Contains("Get jcTrue", BridgeLines());

        int paid = 0;
        ad.ShowVideo(() => paid++, "");
        ad.ShowInterstitial("time", "");
        _host.StepSeconds(4);

        Assert.Equal(0, paid);
        Assert.False(MusicPlaying);
        // Each request raised the pause count before being dropped, and no answer comes to lower
        // it. The video and the interstitial make two, which keeps the music off.
        Assert.Equal(2, ad.emitPauseAudio);
        Assert.False(ad.IsVideoLoaded());
        Assert.Empty(_sdk.Calls);
        Assert.Contains("ShowVideo", BridgeLines());
    }

    [Fact]
    public void A_missing_sdk_class_fails_init_and_the_run_goes_on_as_without_adverts()
    {
        // The class is removed before Init, whose lookup then throws. Init is called directly here
        // because the exception is part of what is checked.
        HostBridge.UnregisterClass(AdManager.SdkClass, evenTheApplications: true);
        var ad = AdManager.I;
        Assert.Throws<JavaException>(() => ad.Init());

        // After the failure adverts count as unavailable, which is why the video below pays at
        // once, as on the NoAD platform.
        Assert.False(ad.IsAdAvailable);
        Assert.Equal(1, ad.Log_Show);
        Assert.DoesNotContain(BridgeLines(), l => l.StartsWith("ShowBanner") || l == "No Ad");
        int paid = 0;
        ad.ShowVideo(() => paid++, "");
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_time_interstitial_waits_out_the_gap_after_the_last_one_finished()
    {
        var ad = Start(Platform.GooglePlay);
        _audio.PlayMusic(ClipNames.DrawMusic);
        ad.ShowInterstitial("time", "");
        Assert.False(MusicPlaying);
        _host.StepSeconds(3);                        // the advert is up
        // The gap runs from this answer, not from the request three seconds earlier. Five seconds
        // later about 15 of its 20 seconds are left, so the next "time" request is held back.
        Answer(nameof(AdManager.AfterPlayInterstitial), "time");
        Assert.True(MusicPlaying);

        _host.StepSeconds(5);
        _host.LogSink.Clear();
        int calls = _sdk.Calls.Count;
        ad.ShowInterstitial("time", "");
        Assert.Equal(calls, _sdk.Calls.Count);       // nothing at all: no call, no log, no pause
        Assert.Empty(BridgeLines());
        Assert.True(MusicPlaying);
        Assert.Equal(0, ad.emitPauseAudio);

        ad.ShowInterstitial("level", "");            // only "time" is held back
        Assert.Equal(calls + 1, _sdk.Calls.Count);
        Answer(nameof(AdManager.AfterPlayInterstitial), "level");

        // Longer than the 20-second gap even when counted from the "level" answer just above.
        _host.StepSeconds(21);
        ad.ShowInterstitial("time", "");
        Assert.Equal(("ShowInterstitial", "time"), (_sdk.Calls[^1].Method, (string)_sdk.Calls[^1].Args[0]!));
        Assert.Contains("ShowInterstitial time", BridgeLines());
    }

    [Fact]
    public void The_music_stays_stopped_until_every_pause_is_resumed_and_comes_back_for_the_current_step()
    {
        var ad = Start(Platform.GooglePlay);
        _audio.PlayMusic(ClipNames.DrawMusic);
        ad.OnPauseAudio();
        ad.OnPauseAudio();
        // Pauses are counted: two pauses and one resume leave 1, and the music returns only at 0.
        ad.OnResumeAudio();
        Assert.False(MusicPlaying);
        Assert.Equal(1, ad.emitPauseAudio);

        // The game state is created only now, so the final resume can choose the track from its
        // step: the fight music for Game, the drawing music for End.
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.gameStep = GameStep.Game;
        ad.OnResumeAudio();
        Assert.True(MusicPlaying);
        Assert.Equal(ClipNames.FightMusic, _audio.musicAudioSource.clip!.name);

        gm.gameStep = GameStep.End;
        // The counter stops at 0 instead of going to -1, which would cancel out the next real
        // pause. The resume still switches the track to suit the step.
        ad.OnResumeAudio();                          // a resume without a pause
        Assert.Equal(0, ad.emitPauseAudio);
        Assert.Equal(ClipNames.DrawMusic, _audio.musicAudioSource.clip!.name);
        Assert.True(MusicPlaying);
    }

    [Fact]
    public void Only_a_success_answer_pays_and_every_success_answer_pays_again()
    {
        var ad = Start(Platform.GooglePlay);
        int paid = 0;
        ad.ShowVideo(() => paid++, "");
        Assert.Equal(0, paid);
        Assert.Equal("ShowVideo", _sdk.Calls[^1].Method);

        // The status is compared exactly, so a capital letter or a trailing space is enough to
        // refuse the reward.
        foreach (var status in new[] { "close", "fail", "", "Success", "success " })
        {
            Answer(nameof(AdManager.AfterPlayVideo), status);
            Assert.Equal(0, paid);
        }
        Assert.True(MusicPlaying);
        Assert.Contains("AfterPlayVideoclose", BridgeLines());

        Answer(nameof(AdManager.AfterPlayVideo), "success");
        // No new ShowVideo comes between the two answers: the callback is kept after paying and
        // runs again.
        Answer(nameof(AdManager.AfterPlayVideo), "success");
        Assert.Equal(2, paid);
    }

    [Fact]
    public void Events_without_parameters_never_pass_the_stage_and_with_them_pass_compact_json_and_the_stage()
    {
        var ad = Start(Platform.GooglePlay);
        _sdk.Calls.Clear();
        // Every stage value is tried, and each call must carry the event name as its single
        // argument.
        foreach (var stage in Enum.GetValues<StageType>()) ad.LogEvent("lv_3_fight", null, stage);
        Assert.All(_sdk.Calls, c => Assert.Equal(new object?[] { "lv_3_fight" }, c.Args));
        Assert.Contains("LogEvent lv_3_fight", BridgeLines());

        _sdk.Calls.Clear();
        ad.LogEvent("buy", new() { ["item"] = "速度", ["n"] = "2" }, StageType.OnlyUM);
        var call = Assert.Single(_sdk.Calls);
        // The stage travels as its integer, 2 for OnlyUM. The JSON has no spaces and keeps the
        // Chinese text unescaped.
        Assert.Equal(new object?[] { "buy", "{\"item\":\"速度\",\"n\":\"2\"}", 2 }, call.Args);
        Assert.Contains("LogEvent buy {\"item\":\"速度\",\"n\":\"2\"}", BridgeLines());
    }

    [Fact]
    public void The_smaller_calls_reach_the_host_by_their_own_names()
    {
        var ad = Start(Platform.GooglePlay);
        _sdk.Calls.Clear();
        ad.CloseBanner();
        ad.ShowAssess();
        ad.ShowSplash();
        ad.SetConfigVersion("v2");
        ad.PhoneShake(40);
        ad.PhoneShake(128, 300);
        // The host finds methods by these strings, and some differ from the C# names: ShowAssess
        // calls showGooglePlayAssess, and ShowSplash calls showSplash with a small s.
        Assert.Equal(new[] { "CloseBanner", "showGooglePlayAssess", "showSplash", "SetConfigVersion", "PhoneShake", "PhoneShake" }, _sdk.Methods);
        // The two PhoneShake overloads share a host name and differ only in their argument lists,
        // so both lists are checked, the last call first.
        Assert.Equal(new object?[] { 128, 300 }, _sdk.Calls[^1].Args);
        Assert.Equal(new object?[] { 40 }, _sdk.Calls[^2].Args);
        Assert.Contains("PhoneShake 128 300", BridgeLines());
        Assert.Contains("SetConfigVersion v2", BridgeLines());
    }
}
