using DoodleDuel.Framework;

namespace DoodleDuel.Settings;

/// <summary>The settings dialog: three switch rows with their icons, the language button, and the two page
/// buttons side by side at the bottom.</summary>
public static class SetDialogLayout
{
    public static void Build(GameObject root)
    {
        var d = root.AddComponent<SetDialog>();
        DialogKit.Panel(root, new Vector2(620, 800), "Settings", d.OnBtnClose);
        var t = root.transform;

        d.toggleMusic = Row(t, "Music", "music", 210, d.OnToggleMusic);
        d.toggleSound = Row(t, "Sound", "sound", 90, d.OnToggleSound);
        d.toggleVibrate = Row(t, "Vibration", "vibration", -30, d.OnToggleVibrate);

        var lang = DialogKit.TextButton(t, "BtnLanguace", "blue", "Language", new Vector2(0, -170), new Vector2(440, 100), d.OnBtnLanguace, 38);
        DialogKit.Picture(lang.transform, "Icon", "language", new Vector2(72, 72), new Vector2(-170, 4));
        DialogKit.TextButton(t, "BtnUserAgreement", "green", "UserAgreement", new Vector2(-136, -300), new Vector2(252, 84), d.OnBtnUserAgreement, 28);
        DialogKit.TextButton(t, "BtnPrivacyPolicy", "green", "PrivacyPolicy", new Vector2(136, -300), new Vector2(252, 84), d.OnBtnPrivacyPolicy, 28);
    }

    private static Toggle Row(Transform parent, string term, string icon, float y, Action<bool> onChange)
    {
        var row = DialogKit.Picture(parent, term + "Row", "slot", new Vector2(520, 100), new Vector2(0, y), true).transform;
        DialogKit.Picture(row, "Icon", icon, new Vector2(72, 72), new Vector2(-206, 0));
        DialogKit.Label(row, "Text", term, 36, DialogKit.Ink, new Vector2(-30, 0), new Vector2(240, 60), TextAnchor.MiddleLeft);
        return DialogKit.Switch(row, "Toggle" + term, new Vector2(178, 0), onChange);
    }
}
