using DoodleDuel.Framework;

namespace DoodleDuel.Settings;

/// <summary>The settings dialog: three switch rows with their icons, the language button, and the two page
/// buttons side by side at the bottom.</summary>
public static class SetDialogLayout
{
    public static void Build(GameObject root)
    {
        var d = root.AddComponent<SetDialog>();
        Ui.Panel(root, new Size(620, 800), "Settings", d.OnBtnClose);
        var t = root.transform;

        d.toggleMusic = Row(t, "Music", "music", 210, d.OnToggleMusic);
        d.toggleSound = Row(t, "Sound", "sound", 90, d.OnToggleSound);
        d.toggleVibrate = Row(t, "Vibration", "vibration", -30, d.OnToggleVibrate);

        var lang = Ui.TextButton(t, "BtnLanguace", "btn_blue", "Language", new At(0, -170), new Size(440, 100),
            d.OnBtnLanguace, fontSize: 38);
        Ui.Picture(lang.transform, "Icon", "language", new At(-170, 4), Size.Square(72), sliced: false);
        Ui.TextButton(t, "BtnUserAgreement", "btn_green", "UserAgreement", new At(-136, -300), new Size(252, 84),
            d.OnBtnUserAgreement, fontSize: 28);
        Ui.TextButton(t, "BtnPrivacyPolicy", "btn_green", "PrivacyPolicy", new At(136, -300), new Size(252, 84),
            d.OnBtnPrivacyPolicy, fontSize: 28);
    }

    private static Toggle Row(Transform parent, string term, string icon, float y, Action<bool> onChange)
    {
        var row = Ui.Picture(parent, term + "Row", "slot", new At(0, y), new Size(520, 100), sliced: true, density: 2).transform;
        Ui.Picture(row, "Icon", icon, new At(-206, 0), Size.Square(72), sliced: false);
        Ui.Label(row, "Text", term, new At(-30, 0), new Size(240, 60), 36, Palette.OnPanel, TextAnchor.MiddleLeft);
        return Ui.Switch(row, "Toggle" + term, new At(178, 0), onChange);
    }
}
