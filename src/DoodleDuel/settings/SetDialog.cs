using DoodleDuel.Framework;

namespace DoodleDuel.Settings;

/// <summary>The settings: music, sound effects and vibration switches, a volume slider beside each sound switch,
/// the language dialog, and the user agreement and privacy policy pages (shipped with the game, or the build's
/// web pages). Up and Down pick a volume slider, Left and Right move it one step.</summary>
public class SetDialog : BasicDialog
{
    public Toggle toggleMusic = null!;
    public Toggle toggleSound = null!;
    public Toggle toggleVibrate = null!;
    // Each slider counts steps of 5%: 0..20.
    public Slider sliderMusic = null!;
    public Slider sliderSound = null!;
    public Text musicPercent = null!;
    public Text soundPercent = null!;
    public Image musicFocus = null!;
    public Image soundFocus = null!;

    /// <summary>The slider the arrow keys move: the music one until Up or Down, or a press on the other, picks.</summary>
    public Slider keySlider { get; private set; } = null!;

    // Only the switches are set: the base's open step does not run for this dialog.
    protected override void Start()
    {
        toggleMusic.isOn = !(AudioManager.I?.musicMuted ?? false);
        toggleSound.isOn = !(AudioManager.I?.effectMuted ?? false);
        toggleVibrate.isOn = DeviceManager.I?.vibrateEnable ?? true;
        // Without notifying: opening the dialog plays no sample and writes nothing.
        sliderMusic.SetValueWithoutNotify(Steps(AudioManager.I?.musicVolume ?? 1f));
        sliderSound.SetValueWithoutNotify(Steps(AudioManager.I?.effectVolume ?? 1f));
        ShowPercents();
        PickKeySlider(sliderMusic);
        UiFocus.ClaimKeys(this, FocusKeys.Arrows, () => DialogManager.I?.TopDialog() == gameObject);
    }

    private static float Steps(float level) => PlayerSettings.ToPercent(level) / PlayerSettings.VolumeStep;

    private static int Percent(Slider s) => (int)s.value * PlayerSettings.VolumeStep;

    private void ShowPercents()
    {
        musicPercent.text = Percent(sliderMusic) + "%";
        soundPercent.text = Percent(sliderSound) + "%";
    }

    public void PickKeySlider(Slider slider)
    {
        keySlider = slider;
        musicFocus.enabled = slider == sliderMusic;
        soundFocus.enabled = slider == sliderSound;
    }

    protected override void Update()
    {
        base.Update();
        if (DialogManager.I?.TopDialog() != gameObject) return;
        // The focus ring on a volume slider picks it for the arrow keys too.
        if (UiFocus.I?.focused is Slider ringed && ringed != keySlider && (ringed == sliderMusic || ringed == sliderSound))
            PickKeySlider(ringed);
        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.DownArrow))
            PickKeySlider(keySlider == sliderMusic ? sliderSound : sliderMusic);
        if (Input.GetKeyDown(KeyCode.LeftArrow)) keySlider.value -= 1;
        if (Input.GetKeyDown(KeyCode.RightArrow)) keySlider.value += 1;
    }

    /// <summary>The music slider moved: the music plays at the new level (a switch off keeps it silent).</summary>
    public void OnSliderMusic(float _)
    {
        if (AudioManager.I is not { } audio) return;
        audio.musicVolume = Percent(sliderMusic) / 100f;
        ShowPercents();
        audio.SampleMusic();
        PlayerSettings.StoreVolumes();
    }

    /// <summary>The effects slider moved: a click at the new level lets the player hear it.</summary>
    public void OnSliderSound(float _)
    {
        if (AudioManager.I is not { } audio) return;
        audio.effectVolume = Percent(sliderSound) / 100f;
        ShowPercents();
        audio.SampleEffects();
        PlayerSettings.StoreVolumes();
    }

    public void OnToggleMusic(bool _)
    {
        var audio = AudioManager.I;
        // Marking the switch on opening lands here too: an unchanged value must not restart the music.
        if (audio == null || audio.musicMuted == !toggleMusic.isOn) return;
        audio.musicMuted = !toggleMusic.isOn;
        PlayerSettings.Save();
    }

    public void OnToggleSound(bool _)
    {
        var audio = AudioManager.I;
        if (audio == null || audio.effectMuted == !toggleSound.isOn) return;
        audio.effectMuted = !toggleSound.isOn;
        PlayerSettings.Save();
    }

    public void OnToggleVibrate(bool _)
    {
        var device = DeviceManager.I;
        if (device == null || device.vibrateEnable == toggleVibrate.isOn) return;
        device.vibrateEnable = toggleVibrate.isOn;
        PlayerSettings.Save();
    }

    public void OnBtnLanguace() => DialogManager.I?.Open(PageConf.LanguaceDialog, false, "", null);

    public void OnBtnUserAgreement() => WebPages.Open(WebPages.UserAgreement);

    public void OnBtnPrivacyPolicy() => WebPages.Open(WebPages.PrivacyPolicy);

    public void OnBtnClose() => Close();
}
