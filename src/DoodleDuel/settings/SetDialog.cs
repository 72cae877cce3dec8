using DoodleDuel.Framework;

namespace DoodleDuel.Settings;

/// <summary>The settings: music, sound effects and vibration switches, the language dialog, and the user
/// agreement and privacy policy pages (shipped with the game, or the build's web pages).</summary>
public class SetDialog : BasicDialog
{
    public Toggle toggleMusic = null!;
    public Toggle toggleSound = null!;
    public Toggle toggleVibrate = null!;

    // Only the switches are set: the base's open step does not run for this dialog.
    protected override void Start()
    {
        toggleMusic.isOn = !(AudioManager.I?.musicMuted ?? false);
        toggleSound.isOn = !(AudioManager.I?.effectMuted ?? false);
        toggleVibrate.isOn = DeviceManager.I?.vibrateEnable ?? true;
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
