/*
 * Drives the advert bridge, AdManager, against a real DesktopAdSdk on a headless host and checks
 * what comes out: log lines, files in a temporary data folder, cards and haptic pulses. The
 * constructor registers the SDK under the class name the bridge calls, so a test only has to
 * prepare its files, call Start and step the host. Nothing moves on between steps: the fetch, the
 * cards' clocks and the delayed answers to the bridge all need stepped frames. Tests watch the
 * cards through the AdScreens they share with the SDK, and the warnings through the host's log
 * sink.
 */
using System.Text.Json;

namespace DoodleDuel.Tests.Bridge;

/// <summary>The desktop SDK behind the bridge: its files in a data folder of its own, its cards headless.</summary>
public class DesktopSdkTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("doodle-sdk-").FullName;
    private readonly DesktopAdSdk _sdk;
    private readonly AdScreens _screens = new();
    private readonly AudioManager _audio;

    public DesktopSdkTests()
    {
        GameSetup.RegisterAll();
        _sdk = new DesktopAdSdk(_dir, _screens);
        // Must come before Start, whose Init and later calls look the SDK up by this name.
        HostBridge.RegisterClass(AdManager.SdkClass, _sdk);
        // The cards stop and restart the music, so the scene needs a manager whose source the
        // tests can read.
        _audio = new GameObject("AudioManager").AddComponent<AudioManager>();
    }

    /// <summary>
    /// The folder is deleted with all its contents, because tests leave damaged copies, links,
    /// pipes and even a subfolder in it.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The platform is set before Init, so that the bridge starts up as the store build.
    /// </summary>
    private AdManager Start()
    {
        var ad = AdManager.I;
        ad.Platform = Platform.GooglePlay;
        ad.Init();
        return ad;
    }

    /// <summary>
    /// Reads the sink anew at each use, so it covers what was logged up to that moment.
    /// </summary>
    private IEnumerable<string> Warnings => _host.LogSink.Messages(LogLevel.Warning);

    // ---- remote configuration ----

    [Theory]
    [InlineData("{\"Ad_Start\": \"5\", \"Log_Show\": 1}", 5, 1)]
    [InlineData("{\"Ad_Start\": 3.5, \"Log_Show\": true}", 0, 0)]
    [InlineData("{}", 0, 0)]
    public void Remote_values_come_from_the_data_folder_at_the_fetch(string json, int adStart, int logShow)
    {
        // A whole number counts whether written as text or as a number: "5" gives 5. A fraction, a
        // boolean and a missing key all give 0 without a warning. The 0 replaces the bridge's
        // default of 2, because the fetch itself succeeded.
        File.WriteAllText(Path.Combine(_dir, RemoteConfigFile.FileName), json);
        var ad = Start();
        _host.StepSeconds(3.2f);                     // the bridge asks after 3 s; the answer follows

        Assert.Equal((adStart, logShow), (ad.Ad_Start, ad.Log_Show));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// The array case is valid JSON, but not an object of names and values, so it is refused like
    /// broken text.
    /// </summary>
    [Theory]
    [InlineData("{\"Ad_Start\": \"5\", \"Log_")]     // cut off while being written
    [InlineData("\u0000\u0000\u0000")]
    [InlineData("[\"Ad_Start\", 5]")]
    [InlineData("")]
    public void A_damaged_config_gives_no_values_one_warning_and_a_failed_fetch(string content)
    {
        File.WriteAllText(Path.Combine(_dir, RemoteConfigFile.FileName), content);
        var ad = Start();
        _host.StepSeconds(3.2f);

        Assert.Single(Warnings, w => w.Contains(RemoteConfigFile.FileName));
        // The two checks tell a failed fetch from an empty configuration: after a failure the
        // bridge stays at its default of 2, while an empty configuration would bring it to 0.
        Assert.Null(_sdk.RemoteConfig.Get("Ad_Start"));
        Assert.Equal(2, ad.Ad_Start);                // the failed fetch keeps the defaults
        Assert.Contains(_host.LogSink.Lines, l => l.Message == AdManager.LogPrefix + "AfterFetchConfig error");
    }

    /// <summary>Puts something other than a regular file of the game's own in <paramref name="name"/>'s place:
    /// a link to <paramref name="elsewhere"/> (which holds <paramref name="content"/>) or a pipe.</summary>
    private void Plant(string name, string kind, string elsewhere, string content)
    {
        // Written for the pipe as well, so a test can check afterwards that this file was left
        // alone.
        File.WriteAllText(elsewhere, content);
        var path = Path.Combine(_dir, name);
        // The pipe is made by the Unix mkfifo command; waiting for it to exit ensures the pipe is
        // there before the SDK looks.
        if (kind == "link") File.CreateSymbolicLink(path, elsewhere);
        else System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
    }

    [Theory]
    [InlineData("link")]
    [InlineData("pipe")]
    [InlineData("too large")]
    public async Task A_config_that_is_not_a_small_regular_file_gives_no_values_and_one_warning(string kind)
    {
        var elsewhere = Path.Combine(_dir, "elsewhere.json");
        var config = Path.Combine(_dir, RemoteConfigFile.FileName);
        // The padding alone is 256 × 1024 characters, so the rest of the text takes the file over
        // the cap. The JSON stays valid and holds the same "5" as the other kinds: if the file
        // were read after all, Ad_Start would be 5.
        if (kind == "too large") File.WriteAllText(config, "{\"Ad_Start\": \"5\", \"pad\": \"" + new string('x', 256 * 1024) + "\"}");
        else Plant(RemoteConfigFile.FileName, kind, elsewhere, "{\"Ad_Start\": \"5\"}");
        var ad = Start();

        // Opening a pipe nobody writes to can block for good. Stepping on another thread lets the
        // wait give up after 20 s and fail the test instead of hanging the run.
        await Task.Run(() => _host.StepSeconds(3.2f)).WaitAsync(TimeSpan.FromSeconds(20));   // a pipe must not hold the game

        Assert.Single(Warnings, w => w.Contains(RemoteConfigFile.FileName));
        Assert.Null(_sdk.RemoteConfig.Get("Ad_Start"));
        Assert.Equal(2, ad.Ad_Start);
        // The oversized file is kept under a name with a ".damaged-" suffix, and just one such
        // copy is made.
        if (kind == "too large") Assert.Single(Directory.GetFiles(_dir, RemoteConfigFile.FileName + ".damaged-*"));
    }

    [Fact]
    public void No_config_file_is_an_empty_configuration()
    {
        var ad = Start();
        _host.StepSeconds(3.2f);
        // 0 and not 2: a missing file counts as a fetch that succeeded with no values.
        Assert.Equal(0, ad.Ad_Start);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Remote_values_reach_the_log_on_one_line_each_and_cut_to_a_readable_length()
    {
        var huge = new string('7', 200_000);   // under the file's 256 KB cap
        File.WriteAllText(Path.Combine(_dir, RemoteConfigFile.FileName),
            JsonSerializer.Serialize(new Dictionary<string, string>
            {
                ["Ad_Start"] = "5\n[error] Saving preferences: disk on fire",
                ["Log_Show"] = huge,
            }));
        Start();
        _host.StepSeconds(3.2f);

        var bridge = _host.LogSink.Lines.Where(l => l.Message.StartsWith(AdManager.LogPrefix)).Select(l => l.Message).ToList();
        // A raw line break in a value would let its second half pass for a log entry of its own,
        // here an "[error]" one. It is written as a backslash and an n instead, and the whole
        // value stays on the bridge's line.
        Assert.All(bridge, m => Assert.DoesNotContain('\n', m));
        Assert.All(bridge, m => Assert.True(m.Length < 400, $"a {m.Length}-character line"));
        Assert.Contains(AdManager.LogPrefix + "GetOnlineValue Ad_Start 5\\n[error] Saving preferences: disk on fire", bridge);
        // A long value keeps its first LogValue.MaxLength characters, followed by its full length,
        // 200000.
        Assert.Contains(AdManager.LogPrefix + "GetOnlineValue Log_Show " + huge[..LogValue.MaxLength] + "… (200000 characters)", bridge);
        // The numbers the bridge reads keep their exact line.
        Assert.Contains(AdManager.LogPrefix + "Ad_Start : 0", bridge);
    }

    // ---- analytics ----

    [Fact]
    public void Events_are_appended_as_json_lines_with_time_name_parameters_and_destination()
    {
        var ad = Start();
        var before = DateTime.UtcNow.AddSeconds(-1);
        ad.LogEvent("lv_1_start", null, StageType.FireBaseAndUM);
        ad.LogEvent("buy", new() { ["item"] = "速度" }, StageType.OnlyFireBase);

        // Each line is parsed as a document by itself, so the file can grow by appending and needs
        // no closing bracket.
        var lines = File.ReadAllLines(Path.Combine(_dir, AnalyticsFile.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        // Brought to UTC before comparing, whatever offset was written; the second of slack on
        // each side allows for a time stored less finely than the clock.
        var time = first.RootElement.GetProperty("time").GetDateTime().ToUniversalTime();
        Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));
        Assert.Equal("lv_1_start", first.RootElement.GetProperty("name").GetString());
        // The first event was logged with null parameters, yet the line still holds an object, so
        // a reader of the file needs no special case for null.
        Assert.Equal(JsonValueKind.Object, first.RootElement.GetProperty("parameters").ValueKind);
        Assert.Equal("FireBaseAndUM", first.RootElement.GetProperty("destination").GetString());
        Assert.Equal("速度", second.RootElement.GetProperty("parameters").GetProperty("item").GetString());
        Assert.Equal("OnlyFireBase", second.RootElement.GetProperty("destination").GetString());
    }

    [Fact]
    public void An_analytics_file_that_cannot_be_written_warns_once_and_the_game_plays_on()
    {
        // A folder under that name makes the write fail whatever rights the user running the tests
        // has.
        Directory.CreateDirectory(Path.Combine(_dir, AnalyticsFile.FileName));   // a folder where the file should be
        var ad = Start();
        ad.LogEvent("lv_1_start", null, StageType.FireBaseAndUM);
        ad.LogEvent("lv_1_fight", null, StageType.FireBaseAndUM);
        int paid = 0;
        ad.ShowVideo(() => paid++, "");
        // Watches a whole video after the failed writes: its length, the time the card lingers,
        // and 0.2 s for the answer to reach the callback.
        _host.StepSeconds(RewardedCard.Duration + RewardedCard.EndLinger + 0.2f);

        Assert.Single(Warnings, w => w.Contains(AnalyticsFile.FileName));
        Assert.Equal(1, paid);
        Assert.Empty(_host.LogSink.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("link")]
    [InlineData("pipe")]
    public async Task Analytics_never_go_through_a_link_or_into_a_pipe(string kind)
    {
        var elsewhere = Path.Combine(_dir, "elsewhere.txt");
        Plant(AnalyticsFile.FileName, kind, elsewhere, "keep\n");
        var ad = Start();

        // Two events, so that a second warning would show; the time limit is there because opening
        // a pipe without a reader can block.
        await Task.Run(() =>
        {
            ad.LogEvent("lv_1_start", null, StageType.FireBaseAndUM);
            ad.LogEvent("lv_1_fight", null, StageType.FireBaseAndUM);
        }).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Single(Warnings, w => w.Contains(AnalyticsFile.FileName));
        Assert.Equal("keep\n", File.ReadAllText(elsewhere));
    }

    // ---- cards ----

    [Fact]
    public void A_rewarded_card_holds_the_input_and_pays_once_watched_to_the_end()
    {
        var ad = Start();
        // Music has to be playing first, or its stop and return could not be seen.
        _audio.PlayMusic(ClipNames.DrawMusic);
        int paid = 0;
        ad.ShowVideo(() => paid++, "");
        var card = Assert.IsType<RewardedCard>(_screens.Layer.Top);
        Assert.True(Input.captured);
        Assert.False(_audio.musicAudioSource.isPlaying);

        // Stops half a second short of the end; the 0.6 s step below then passes it by 0.1 s,
        // enough for the reward to be earned while the card is still up.
        _host.StepSeconds(RewardedCard.Duration - 0.5f);
        Assert.Equal(0, paid);
        Assert.True(card.hint!.gameObject.activeInHierarchy);
        // Once earned, the card no longer asks to be watched to the end.
        _host.StepSeconds(0.6f);
        Assert.Equal(LocalizationManager.GetTranslation("AdRewardEarned"), card.status!.text);
        Assert.False(card.hint.gameObject.activeInHierarchy);
        _host.StepSeconds(RewardedCard.EndLinger);
        // A destroyed engine object converts to false, so this checks that the card is gone, not
        // that the variable is null.
        Assert.False(card);
        // The SDK answers some frames after the card closes, so payment, input and music are
        // checked only after that delay.
        _host.Step(DesktopAdSdk.AnswerDelayFrames + 1);
        Assert.Equal(1, paid);
        Assert.False(Input.captured);
        Assert.True(_audio.musicAudioSource.isPlaying);
    }

    [Fact]
    public void A_rewarded_card_closed_early_pays_nothing_and_gives_the_music_back()
    {
        var ad = Start();
        int paid = 0;
        ad.ShowVideo(() => paid++, "");
        _host.StepSeconds(2);
        _host.Input.KeyDown(KeyCode.Escape).NextFrame().KeyUp(KeyCode.Escape);
        // The extra frames cover the key's press and release on top of the answer delay.
        _host.Step(DesktopAdSdk.AnswerDelayFrames + 3);

        Assert.Null(_screens.Layer.Top);
        Assert.Equal(0, paid);
        Assert.Equal(0, ad.emitPauseAudio);
        Assert.Contains(_host.LogSink.Lines, l => l.Message == AdManager.LogPrefix + "AfterPlayVideo" + DesktopAdSdk.VideoClosedEarly);
    }

    [Fact]
    public void An_interstitial_closes_only_after_a_second_and_then_starts_the_gap()
    {
        var ad = Start();
        ad.ShowInterstitial("time", "");
        var card = Assert.IsType<InterstitialCard>(_screens.Layer.Top);
        _host.StepSeconds(0.5f);
        _host.Input.KeyDown(KeyCode.Escape).NextFrame().KeyUp(KeyCode.Escape);
        _host.Step(2);
        Assert.True(card);                           // too early: Esc does nothing
        Assert.False(card.btnClose!.activeSelf);

        // 0.5 s, two frames and 0.6 s add up to just over the one second after which the close
        // button appears.
        _host.StepSeconds(0.6f);
        Assert.True(card.btnClose.activeSelf);
        Assert.False(card.closeWait!.activeSelf);     // nothing left dimming the button
        _host.Input.KeyDown(KeyCode.Escape).NextFrame().KeyUp(KeyCode.Escape);
        _host.Step(DesktopAdSdk.AnswerDelayFrames + 3);
        Assert.False(card);
        // The gap starts at 20 s when the answer arrives, so only a few frames can have run off
        // it.
        Assert.InRange(ad.GapLeft, 19.5f, 20f);
    }

    [Fact]
    public void A_second_request_while_a_card_is_up_shows_no_second_card_and_never_pays_twice()
    {
        var ad = Start();
        ad.ShowInterstitial("time", "");
        ad.ShowInterstitial("level", "");            // the end screen and the drawing screen, one after the other
        Assert.Single(_screens.Layer.cards);
        _host.StepSeconds(1.1f);
        // Closes the card directly, without a key press; the 1.1 s before it are needed because an
        // interstitial refuses to close in its first second.
        _screens.Layer.Top!.OnEsc();
        _host.Step(DesktopAdSdk.AnswerDelayFrames + 2);
        Assert.Equal(0, ad.emitPauseAudio);          // both were answered: the music is back

        int paid = 0;
        ad.ShowVideo(() => paid++, "");
        ad.ShowVideo(() => paid++, "");
        Assert.Single(_screens.Layer.cards);
        _host.StepSeconds(RewardedCard.Duration + RewardedCard.EndLinger + 0.2f);
        // Both requests carry a paying callback, but only one card was watched, so one payment is
        // due. The pause count back at 0 shows that the refused request was answered as well.
        Assert.Equal(1, paid);
        Assert.Equal(0, ad.emitPauseAudio);
    }

    [Fact]
    public void The_game_underneath_gets_no_press_or_key_while_a_card_is_up_nor_the_one_that_closes_it()
    {
        var spy = new GameObject("Spy").AddComponent<InputSpy>();
        var dialogs = new GameObject("Dialogs").AddComponent<DialogManager>();
        var ad = Start();
        ad.ShowVideo(() => { }, "");
        // NextFrame moves the script on by a frame. Pointer, Space, stick and Escape take two
        // frames each, a press and a release, which makes the eight frames stepped below.
        _host.Input.PointerDown(new Vector2(360, 200)).NextFrame().PointerUp().NextFrame();
        _host.Input.KeyDown(KeyCode.Space).NextFrame().KeyUp(KeyCode.Space).NextFrame();
        _host.Input.Stick(new Vector2(-1, 0)).NextFrame().Stick(Vector2.Zero).NextFrame();
        _host.Input.KeyDown(KeyCode.Escape).NextFrame().KeyUp(KeyCode.Escape);
        _host.Step(8);

        Assert.Null(_screens.Layer.Top);             // Esc closed the card...
        Assert.Equal(0, spy.seen);                   // ...and nothing reached the game
        // The same Space press now counts once, which proves that the spy works and that the zero
        // above came from the card holding the input.
        _host.Input.KeyDown(KeyCode.Space).NextFrame().KeyUp(KeyCode.Space);
        _host.Step(2);
        Assert.Equal(1, spy.seen);
        Assert.True(dialogs);
    }

    [Fact]
    public void The_review_prompt_needs_a_star_before_it_can_be_sent()
    {
        var ad = Start();
        ad.ShowAssess();
        var prompt = Assert.IsType<ReviewPrompt>(_screens.Layer.Top);
        _host.Step();
        Assert.False(prompt.btnRate!.interactable);
        // Stars are counted from 0, so index 3 is the fourth star and the log says "rated 4 of 5".
        prompt.OnBtnStar(3);
        Assert.True(prompt.btnRate.interactable);
        prompt.btnRate.Press();
        _host.Step();
        Assert.False(prompt);
        Assert.Contains(_host.LogSink.Lines, l => l.Message.Contains("rated 4 of 5"));
    }

    [Fact]
    public void Shakes_go_to_the_haptics_device_scaled_to_their_strength_and_length()
    {
        var ad = Start();
        // A single argument is a length in milliseconds at full strength: 200 gives (1, 0.2 s).
        // With two, the first is the strength out of 255 and the second the length: 51 / 255 = 0.2
        // for 0.4 s.
        ad.PhoneShake(200);
        ad.PhoneShake(51, 400);
        var pulses = ((RecordingHapticDevice)Haptics.Device).Pulses;
        Assert.Equal(new[] { (1f, 0.2f), (0.2f, 0.4f) }, pulses.Select(p => (p.amplitude, p.duration)));
    }

    /// <summary>
    /// Stands in for a game script that polls the input in its Update. It counts frames with input,
    /// not presses, so a pointer held for three frames would add three.
    /// </summary>
    public sealed class InputSpy : Behaviour
    {
        public int seen;
        protected override void Update()
        {
            if (Input.GetMouseButtonDown(0) || Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Escape) || Input.GetMouseButton(0)
                || Input.gamepadLeftStick != Vector2.Zero) seen++;
        }
    }
}
