using DoodleDuel.Tests.Framework;

namespace DoodleDuel.Tests.Progression;

/// <summary>The settings dialog's switches and page buttons, and the language dialog.</summary>
public class SettingsTests : FwFixture
{
    /// <summary>
    /// Steps 0.3 seconds after the request and only then takes the top dialog, so opening has had
    /// time to run.
    /// </summary>
    private SetDialog OpenSettings()
    {
        DialogManager.I!.Open(PageConf.SetDialog);
        Host.StepSeconds(0.3f);
        return DialogManager.I.TopDialog()!.GetComponent<SetDialog>()!;
    }

    private LanguaceDialog OpenLanguages()
    {
        DialogManager.I!.Open(PageConf.LanguaceDialog);
        Host.StepSeconds(0.3f);
        return DialogManager.I.TopDialog()!.GetComponent<LanguaceDialog>()!;
    }

    /// <summary>
    /// Hands a click straight to the toggle without going through the input queue, so its effect
    /// can be checked with no frame in between.
    /// </summary>
    private static void Press(Toggle t) => t.OnPointerClick(new PointerEventData { button = 0 });

    [Fact]
    public void The_switches_open_on_the_services_state_and_each_writes_only_its_own_setting()
    {
        // Muting one channel beforehand makes the switches differ. A sound switch is on when its
        // channel is not muted, while the vibration switch follows its flag directly.
        AudioManager.I!.effectMuted = true;
        var d = OpenSettings();
        Assert.Equal((true, false, true), (d.toggleMusic.isOn, d.toggleSound.isOn, d.toggleVibrate.isOn));
        Assert.False(PlayerPrefs.HasKey("vibrateEnable"));   // opening writes nothing

        Press(d.toggleVibrate);
        Assert.False(DeviceManager.I!.vibrateEnable);
        Assert.Equal((false, true), (AudioManager.I.musicMuted, AudioManager.I.effectMuted));
        // The default of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt("vibrateEnable", -1));

        // Music is switched off while effects stay muted, then effects are switched on, so a
        // switch acting on the wrong channel would show up in one of the checks.
        Press(d.toggleMusic);
        Assert.True(AudioManager.I.musicMuted);
        Assert.False(AudioManager.I.musicAudioSource.isPlaying);
        Press(d.toggleSound);
        Assert.False(AudioManager.I.effectMuted);
        Assert.True(DeviceManager.I.vibrateEnable == false);
    }

    [Fact]
    public void The_switches_are_remembered_across_a_restart_and_coin_and_level_keep_their_keys()
    {
        var store = new MemoryPreferenceStore();
        Host.WithPreferences(store);
        var d = OpenSettings();
        Press(d.toggleMusic);
        Press(d.toggleVibrate);
        // The stored names are what a saved file holds from one version to the next.
        Assert.Equal((1, 0, 0), (store.GetInt("musicMuted", -1), store.GetInt("effectMuted", -1), store.GetInt("vibrateEnable", -1)));

        // A second host on the same store plays the part of the next run. The scene name has to be
        // registered before Boot can open it.
        using var restarted = new HeadlessHost().WithPreferences(store);
        GameSetup.RegisterAll();
        SceneManager.Register("FwTest", () => FwLayout.Build());
        restarted.Boot("FwTest").Step();
        Assert.True(AudioManager.I!.musicMuted);
        Assert.False(AudioManager.I.effectMuted);
        Assert.False(DeviceManager.I!.vibrateEnable);
        Assert.False(store.HasKey("coin"));

        // The stored value was 1, muted. Reading false after the next boot therefore shows a
        // return to the default and not the last good value.
        store.SetInt("musicMuted", 7);                       // a damaged value
        using var again = new HeadlessHost().WithPreferences(store);
        SceneManager.Register("FwTest", () => FwLayout.Build());
        again.Boot("FwTest").Step();
        Assert.False(AudioManager.I!.musicMuted);
        Assert.Contains(again.LogSink.Messages(LogLevel.Warning), m => m.Contains("musicMuted"));   // told, naming the key
    }

    private static HeadlessAudioBackend Backend => (HeadlessAudioBackend)AudioBackend.Current;

    /// <summary>
    /// Takes the latest voice that plays the source's clip, because a clip can have been started
    /// more than once. Last throws if the clip was never played.
    /// </summary>
    private static float VolumeOf(AudioSource source) =>
        Backend.Voices.Last(v => v.Clip == source.clip).Volume;

    /// <summary>
    /// Counts since the host began, so tests compare it with a number taken earlier.
    /// </summary>
    private int Clicks => Backend.Played.Count(n => n == "Click");

    /// <summary>
    /// Presses the slider's centre and drags to a fraction of its width, leaving 5 units free at
    /// both ends. On a slider 210 wide, 0.4 lands 85 units from the left edge. Fractions below 0
    /// aim outside the slider.
    /// </summary>
    private void Drag(Slider slider, float fraction)
    {
        var r = Canvas.ScreenRect((RectTransform)slider.transform);
        var from = new Vector2(r.center.X, r.center.Y);
        var to = new Vector2(r.xMin + 5 + (r.width - 10) * fraction, r.center.Y);
        Host.Input.PointerDown(from).NextFrame().MoveTo(to).NextFrame().PointerUp(to).NextFrame();
        // Press, move and release are queued for separate frames, and one step is needed for each.
        Host.Step(); Host.Step(); Host.Step();
    }

    /// <summary>
    /// Press and release fall in two frames, so one call counts as one key stroke; the two steps
    /// play them.
    /// </summary>
    private void Key(KeyCode key)
    {
        Host.Input.KeyDown(key).NextFrame().KeyUp(key).NextFrame();
        Host.Step(); Host.Step();
    }

    [Fact]
    public void The_volume_sliders_reach_each_channel_and_a_switch_off_mutes_whatever_they_say()
    {
        var audio = AudioManager.I!;
        audio.PlayMusic("绘画背景bgm");
        int clicksBefore = Clicks;
        var d = OpenSettings();
        // The sliders count in steps of 5%, so 20 means 100%.
        Assert.Equal((20f, 20f), (d.sliderMusic.value, d.sliderSound.value));
        Assert.Equal("100%", d.musicPercent.text);
        Assert.Equal(clicksBefore, Clicks);                      // opening plays no sample
        Assert.False(PlayerPrefs.HasKey("musicVolume"));         // and writes nothing

        // The pointer: pressing and dragging the music bar to about 40% sets the music alone, on a 5% step.
        Drag(d.sliderMusic, 0.4f);
        // Step 8 of 20, hence 40%.
        Assert.Equal(40, (int)d.sliderMusic.value * 5);
        Assert.Equal("40%", d.musicPercent.text);
        Assert.Equal(0.4f, VolumeOf(audio.musicAudioSource), 3);
        Assert.True(audio.musicAudioSource.isPlaying);          // the playing music is the music's sample
        Assert.Equal(1f, audio.effectVolume);
        // Dragging the music slider plays no click; the click is the sample for the effects slider
        // alone.
        Assert.Equal(clicksBefore, Clicks);

        // The keys: Down marks the effects slider, Left lowers it a step at a time, each step heard.
        Key(KeyCode.DownArrow);
        Assert.Same(d.sliderSound, d.keySlider);
        Assert.True(d.soundFocus.enabled && !d.musicFocus.enabled);
        Key(KeyCode.LeftArrow);
        Key(KeyCode.LeftArrow);
        // Two steps down from 20 give 18, which is 90%. Each step also played one click.
        Assert.Equal("90%", d.soundPercent.text);
        Assert.Equal(clicksBefore + 2, Clicks);
        var click = Backend.Voices.Last(v => v.Clip?.name == "Click");
        Assert.Equal(0.9f, click.Volume, 3);
        Assert.Equal(0.4f, VolumeOf(audio.musicAudioSource), 3);   // the music stays where it was

        // The shared volume still scales both.
        audio.Volume = 0.5f;
        // The heard volume is the product of both: 0.5 * 0.4 = 0.2.
        Assert.Equal(0.2f, VolumeOf(audio.musicAudioSource), 3);
        // Put back to full, since the last check of this test expects the slider's level alone.
        audio.Volume = 1f;

        // Switches off: the sliders still move and are kept, but nothing sounds.
        Press(d.toggleMusic);
        Press(d.toggleSound);
        // Up marks the music slider again, and Right lifts it from step 8 to 9.
        Key(KeyCode.UpArrow);
        Key(KeyCode.RightArrow);
        Assert.Equal("45%", d.musicPercent.text);
        Assert.False(audio.musicAudioSource.isPlaying);
        Key(KeyCode.DownArrow);
        Key(KeyCode.RightArrow);
        Assert.Equal("95%", d.soundPercent.text);
        // The effects slider moved from 90% to 95%, but its channel is muted, so no third click
        // was played.
        Assert.Equal(clicksBefore + 2, Clicks);
        // Volumes are stored as whole percentages, not as slider steps or fractions.
        Assert.Equal((45, 95), (PlayerPrefs.GetInt("musicVolume", -1), PlayerPrefs.GetInt("effectVolume", -1)));

        // Back on, each channel plays at its slider's level.
        Press(d.toggleMusic);
        Assert.Equal(0.45f, VolumeOf(audio.musicAudioSource), 3);
    }

    [Fact]
    public void The_sliders_stop_at_0_and_100_percent()
    {
        var d = OpenSettings();
        Key(KeyCode.RightArrow);                                  // already at the top
        Assert.Equal("100%", d.musicPercent.text);
        // The press begins on the slider and the pointer then leaves it on the left, so the value
        // has to stop at the end of the range.
        Drag(d.sliderMusic, -0.5f);                               // past the left end
        Assert.Equal("0%", d.musicPercent.text);
        Key(KeyCode.LeftArrow);
        Assert.Equal(0f, AudioManager.I!.musicVolume);
        // A stored 0 is a real setting here. The default of -1 would appear if silence were not
        // saved.
        Assert.Equal(0, PlayerPrefs.GetInt("musicVolume", -1));
    }

    /// <summary>
    /// Each row stores a music volume, or none, and boots a new host on it. 37 is 7.4 steps of 5,
    /// so it comes back as 7 steps, 35%.
    /// </summary>
    [Theory]
    [InlineData(null, 100, false)]     // never saved: the default
    [InlineData(35, 35, false)]
    [InlineData(0, 0, false)]
    [InlineData(37, 35, false)]        // off the steps: the nearest step
    [InlineData(-5, 100, true)]        // out of range: dropped with a warning naming the key
    [InlineData(250, 100, true)]
    public void The_volumes_come_back_after_a_restart(int? stored, int shown, bool warned)
    {
        var store = new MemoryPreferenceStore();
        if (stored is { } v) store.SetInt("musicVolume", v);
        // A valid effects volume in all rows shows that a damaged music volume does not disturb
        // the other channel.
        store.SetInt("effectVolume", 60);
        using var restarted = new HeadlessHost().WithPreferences(store);
        GameSetup.RegisterAll();
        SceneManager.Register("FwTest", () => FwLayout.Build());
        restarted.Boot("FwTest").Step();
        Assert.Equal((shown / 100f, 0.6f), (AudioManager.I!.musicVolume, AudioManager.I.effectVolume));
        // Opened by hand because OpenSettings steps the fixture's host, while this dialog lives in
        // the restarted one.
        DialogManager.I!.Open(PageConf.SetDialog);
        restarted.StepSeconds(0.3f);
        var d = DialogManager.I.TopDialog()!.GetComponent<SetDialog>()!;
        Assert.Equal((shown + "%", "60%"), (d.musicPercent.text, d.soundPercent.text));
        Assert.Equal(warned, restarted.LogSink.Messages(LogLevel.Warning).Any(m => m.Contains("musicVolume")));
    }

    private PageDialog TopPage()
    {
        Host.StepSeconds(0.3f);
        return DialogManager.I!.TopDialog()!.GetComponent<PageDialog>()!;
    }

    /// <summary>
    /// Reads the text the player sees from the Text component beside the Localize component.
    /// </summary>
    private static string Shown(Localize part) => part.GetComponent<Text>()!.text;

    [Fact]
    public void The_page_buttons_show_the_pages_shipped_with_the_game_in_a_scrolling_box_in_each_language()
    {
        var d = OpenSettings();
        // Kept so that the end of the test can confirm that no address was handed to a browser.
        var opened = (RecordingUrlOpener)Application.UrlOpener;
        foreach (var (button, key, title, text) in new[]
                 {
                     ("BtnUserAgreement", WebPages.UserAgreement, "UserAgreement", "UserAgreementText"),
                     ("BtnPrivacyPolicy", WebPages.PrivacyPolicy, "PrivacyPolicy", "PrivacyPolicyText"),
                 })
        {
            // The inner loop leaves the language on traditional Chinese, so each page starts again
            // from English.
            LocalizationManager.CurrentLanguage = LocalizationManager.English;
            Assert.Null(WebPages.Address(key));                  // the shipped build names no web page
            d.transform.Find(button)!.GetComponent<GButton>()!.Press();
            var page = TopPage();
            Assert.True(DialogManager.I!.IsOpen(PageConf.SetDialog));   // over the settings
            Assert.Equal(LocalizationManager.GetTranslation(title), Shown(page.title));
            Assert.Equal(LocalizationManager.GetTranslation(text), Shown(page.body));
            // The comparison above would also pass if both sides returned the same wrong text; a
            // word from the English page rules that out.
            Assert.Contains("nothing", Shown(page.body));
            foreach (var lang in new[] { LocalizationManager.ChineseSimplified, LocalizationManager.ChineseTraditional })
            {
                LocalizationManager.CurrentLanguage = lang;      // the open page follows the language
                Assert.Equal(LocalizationManager.GetTranslation(text), Shown(page.body));
                Assert.Equal(LocalizationManager.GetTranslation(title), Shown(page.title));
            }
            // Longer than its box: it scrolls, from the top.
            Host.Step();
            Assert.True(page.scroll.content!.rect.height > page.scroll.viewport!.rect.height);
            // 1 is the top of a vertical scroll view and 0 the bottom.
            Assert.Equal(1f, page.scroll.verticalNormalizedPosition, 3);
            // The page has to be gone before the next round, which presses another button on the
            // settings dialog beneath it.
            page.OnBtnClose();
            Host.StepSeconds(0.3f);
        }
        Assert.Empty(opened.Opened);
        var warnings = Host.LogSink.Messages(LogLevel.Warning);
        // The warnings are joined into the failure message, so a failing run names them.
        Assert.True(!warnings.Any(), string.Join("\n", warnings));
    }

    /// <summary>
    /// Address returns the configured text as it stands, whatever its scheme. Open is where the
    /// scheme decides: http and https go to the browser and return true, the others return false
    /// and show the shipped page with a warning.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/terms", true, false)]
    [InlineData("http://example.org/terms", true, false)]
    [InlineData("file:///etc/passwd", false, true)]
    [InlineData("javascript:alert(1)", false, true)]
    public void A_web_address_in_pages_json_opens_in_the_browser_and_anything_else_shows_the_shipped_page(string url, bool browser, bool warned)
    {
        var json = System.Text.Encoding.UTF8.GetBytes($"{{\"userAgreement\": \"{url}\", \"privacyPolicy\": \"\"}}");
        Assert.Equal(url, WebPages.Address(WebPages.UserAgreement, json));
        Assert.Null(WebPages.Address(WebPages.PrivacyPolicy, json));
        var opened = (RecordingUrlOpener)Application.UrlOpener;
        Assert.Equal(browser, WebPages.Open(WebPages.UserAgreement, url));
        Assert.Equal(browser ? new[] { url } : Array.Empty<string>(), opened.Opened);
        Assert.Equal(!browser, DialogManager.I!.IsOpen(PageConf.PageDialog));
        Assert.Equal(warned, Host.LogSink.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("not an http or https")));
    }

    [Fact]
    public void Without_a_browser_the_shipped_page_shows_and_a_toast_says_why()
    {
        // Open now reports failure for an address with an accepted scheme, which leads to the
        // fallback and not to the scheme check.
        Application.UrlOpener = new FailingOpener();
        Assert.False(WebPages.Open(WebPages.PrivacyPolicy, "https://example.org/privacy"));
        var page = TopPage();
        Assert.Equal(LocalizationManager.GetTranslation("PrivacyPolicyText"), Shown(page.body));
        // The newest toast is the last child of the message manager.
        var toast = MessageManager.I!.transform.GetChild(MessageManager.I.transform.childCount - 1);
        Assert.Equal(LocalizationManager.GetTranslation("PageNotOpened"), toast.GetComponentInChildren<Text>()!.text);
        Assert.Contains(Host.LogSink.Lines, l => l.Message.Contains("could not be opened"));
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, a root that is not an object, and a value that
    /// is not a string. All end in null and a warning without an exception reaching the caller.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("[1]")]
    [InlineData("{\"userAgreement\": 3}")]
    public void A_damaged_pages_json_gives_no_address_and_says_so(string json)
    {
        Assert.Null(WebPages.Address(WebPages.UserAgreement, System.Text.Encoding.UTF8.GetBytes(json)));
        Assert.Contains(Host.LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("shipped page shows"));
    }

    /// <summary>
    /// Behaves like a system that has no browser: it returns false and does not throw.
    /// </summary>
    private sealed class FailingOpener : IUrlOpener
    {
        public bool Open(string url) => false;
    }

    [Fact]
    public void The_language_button_opens_the_language_dialog_over_the_settings()
    {
        var d = OpenSettings();
        d.transform.Find("BtnLanguace")!.GetComponent<GButton>()!.Press();
        Host.StepSeconds(0.3f);
        Assert.True(DialogManager.I!.IsOpen(PageConf.SetDialog));
        Assert.True(DialogManager.I.IsOpen(PageConf.LanguaceDialog));
    }

    [Fact]
    public void The_language_dialog_marks_the_current_language_without_setting_it_again()
    {
        // Set before the handler is attached and the store replaced, so the counter and the new
        // store see only what the dialog does.
        LocalizationManager.CurrentLanguage = LocalizationManager.ChineseSimplified;
        int changes = 0;
        LocalizationManager.OnLocalizeEvent += () => changes++;
        var store = new MemoryPreferenceStore();
        Host.WithPreferences(store);

        var d = OpenLanguages();
        Assert.Equal(new[] { "English", "简体中文", "繁體中文" }, d.toggleList.Select(t => t.GetComponentInChildren<Text>()!.text));
        Assert.Equal(new[] { LocalizationManager.English, LocalizationManager.ChineseSimplified, LocalizationManager.ChineseTraditional }, d.nameList);
        Assert.Equal(new[] { false, true, false }, d.toggleList.Select(t => t.isOn));
        Assert.Equal(0, changes);
        Assert.False(store.HasKey("Language"));          // not set again

        Press(d.toggleList[2]);
        Assert.Equal(LocalizationManager.ChineseTraditional, LocalizationManager.CurrentLanguage);
        Assert.Equal(new[] { false, false, true }, d.toggleList.Select(t => t.isOn));
        Assert.Equal(1, changes);
        // A plain toggle would go off on a second click. Here it must stay on and raise no further
        // change event.
        Press(d.toggleList[2]);                                   // the marked entry stays marked
        Assert.True(d.toggleList[2].isOn);
        Assert.Equal(1, changes);
        // Every term on screen changed at once, the dialog's title among them.
        Assert.Equal("語言", d.transform.Find("TitleBg/Title")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_current_language_outside_the_three_marks_no_entry()
    {
        // Loads a tab-separated table whose header names a language that the dialog has no entry
        // for, so that it can be made current.
        LocalizationManager.Load("Term\tEnglish\tKlingon\nLanguage\tLanguage\tHol\n");
        LocalizationManager.CurrentLanguage = "Klingon";
        var d = OpenLanguages();
        Assert.All(d.toggleList, t => Assert.False(t.isOn));
        // Opening the dialog must not replace a language it cannot mark.
        Assert.Equal("Klingon", LocalizationManager.CurrentLanguage);
    }
}
