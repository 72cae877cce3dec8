using DoodleDuel.Tests.Framework;

namespace DoodleDuel.Tests.Progression;

/// <summary>The settings dialog's switches and page buttons, and the language dialog.</summary>
public class SettingsTests : FwFixture
{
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

    private static void Press(Toggle t) => t.OnPointerClick(new PointerEventData { button = 0 });

    [Fact]
    public void The_switches_open_on_the_services_state_and_each_writes_only_its_own_setting()
    {
        AudioManager.I!.effectMuted = true;
        var d = OpenSettings();
        Assert.Equal((true, false, true), (d.toggleMusic.isOn, d.toggleSound.isOn, d.toggleVibrate.isOn));
        Assert.False(PlayerPrefs.HasKey("vibrateEnable"));   // opening writes nothing

        Press(d.toggleVibrate);
        Assert.False(DeviceManager.I!.vibrateEnable);
        Assert.Equal((false, true), (AudioManager.I.musicMuted, AudioManager.I.effectMuted));
        Assert.Equal(0, PlayerPrefs.GetInt("vibrateEnable", -1));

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

        using var restarted = new HeadlessHost().WithPreferences(store);
        GameSetup.RegisterAll();
        SceneManager.Register("FwTest", () => FwLayout.Build());
        restarted.Boot("FwTest").Step();
        Assert.True(AudioManager.I!.musicMuted);
        Assert.False(AudioManager.I.effectMuted);
        Assert.False(DeviceManager.I!.vibrateEnable);
        Assert.False(store.HasKey("coin"));

        store.SetInt("musicMuted", 7);                       // a damaged value
        using var again = new HeadlessHost().WithPreferences(store);
        SceneManager.Register("FwTest", () => FwLayout.Build());
        again.Boot("FwTest").Step();
        Assert.False(AudioManager.I!.musicMuted);
        Assert.Contains(again.LogSink.Messages(LogLevel.Warning), m => m.Contains("musicMuted"));   // told, naming the key
    }

    [Fact]
    public void The_page_buttons_open_the_builds_web_addresses_and_a_failure_is_a_toast()
    {
        var d = OpenSettings();
        var opened = (RecordingUrlOpener)Application.UrlOpener;
        d.transform.Find("BtnUserAgreement")!.GetComponent<GButton>()!.Press();
        d.transform.Find("BtnPrivacyPolicy")!.GetComponent<GButton>()!.Press();
        Assert.Equal(new[] { WebPages.Address(WebPages.UserAgreement), WebPages.Address(WebPages.PrivacyPolicy) }, opened.Opened);
        Assert.All(opened.Opened, u => Assert.StartsWith("https://", u));

        Application.UrlOpener = new FailingOpener();
        d.OnBtnPrivacyPolicy();
        Host.Step();
        var toast = MessageManager.I!.transform.GetChild(MessageManager.I.transform.childCount - 1);
        Assert.Equal(LocalizationManager.GetTranslation("PageNotOpened"), toast.GetComponentInChildren<Text>()!.text);
        Assert.Contains(Host.LogSink.Lines, l => l.Message.Contains("could not be opened"));
        LocalizationManager.CurrentLanguage = LocalizationManager.ChineseSimplified;
        Assert.Equal("无法打开页面", toast.GetComponentInChildren<Text>()!.text);   // the toast follows the language
    }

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
        Press(d.toggleList[2]);                                   // the marked entry stays marked
        Assert.True(d.toggleList[2].isOn);
        Assert.Equal(1, changes);
        // Every term on screen changed at once, the dialog's title among them.
        Assert.Equal("語言", d.transform.Find("TitleBg/Title")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_current_language_outside_the_three_marks_no_entry()
    {
        LocalizationManager.Load("Term\tEnglish\tKlingon\nLanguage\tLanguage\tHol\n");
        LocalizationManager.CurrentLanguage = "Klingon";
        var d = OpenLanguages();
        Assert.All(d.toggleList, t => Assert.False(t.isOn));
        Assert.Equal("Klingon", LocalizationManager.CurrentLanguage);
    }
}
