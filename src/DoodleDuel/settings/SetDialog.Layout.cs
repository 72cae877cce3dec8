using DoodleDuel.Framework;

namespace DoodleDuel.Settings;

/// <summary>The settings dialog: three switch rows with their icons (the music and sound rows with a volume
/// slider under the switch), the language button, and the two page buttons side by side at the bottom.</summary>
public static class SetDialogLayout
{
    public static void Build(GameObject root)
    {
        var d = root.AddComponent<SetDialog>();
        Ui.Panel(root, new Size(620, 840), "Settings", d.OnBtnClose);
        var t = root.transform;

        d.toggleMusic = Row(t, "Music", "music", 262, 150, d.OnToggleMusic);
        (d.sliderMusic, d.musicPercent, d.musicFocus) = VolumeLine(d, d.toggleMusic, "SliderMusic", d.OnSliderMusic);
        d.toggleSound = Row(t, "Sound", "sound", 96, 150, d.OnToggleSound);
        (d.sliderSound, d.soundPercent, d.soundFocus) = VolumeLine(d, d.toggleSound, "SliderSound", d.OnSliderSound);
        d.toggleVibrate = Row(t, "Vibration", "vibration", -50, 100, d.OnToggleVibrate);

        var lang = Ui.TextButton(t, "BtnLanguace", "btn_blue", "Language", new At(0, -180), new Size(440, 100),
            d.OnBtnLanguace, fontSize: 38);
        Ui.Picture(lang.transform, "Icon", "language", new At(-170, 4), Size.Square(72), sliced: false);
        Ui.TextButton(t, "BtnUserAgreement", "btn_green", "UserAgreement", new At(-136, -310), new Size(252, 84),
            d.OnBtnUserAgreement, fontSize: 28);
        Ui.TextButton(t, "BtnPrivacyPolicy", "btn_green", "PrivacyPolicy", new At(136, -310), new Size(252, 84),
            d.OnBtnPrivacyPolicy, fontSize: 28);
    }

    // A switch row; a taller one keeps the switch line at its top and leaves the rest for the volume line.
    private static Toggle Row(Transform parent, string term, string icon, float y, float height, Action<bool> onChange)
    {
        var row = Ui.Picture(parent, term + "Row", "slot", new At(0, y), new Size(520, height), sliced: true, density: 2).transform;
        float line = height / 2 - 50;
        Ui.Picture(row, "Icon", icon, new At(-206, line), Size.Square(72), sliced: false);
        Ui.Label(row, "Text", term, new At(-30, line), new Size(240, 60), 36, Palette.OnPanel, TextAnchor.MiddleLeft);
        return Ui.Switch(row, "Toggle" + term, new At(178, line), onChange);
    }

    // Under the switch: "Volume", the slider in 5% steps, and the percent. The faint band behind it marks the
    // slider the arrow keys move.
    private static (Slider, Text, Image) VolumeLine(SetDialog d, Toggle sw, string name, Action<float> onChange)
    {
        var row = sw.transform.parent!;
        var focus = Ui.Plain(row, name + "Focus", Palette.KeyFocus, new At(0, -42), new Size(500, 52));
        Ui.Label(row, "VolumeText", "Volume", new At(-178, -42), new Size(130, 50), 28, Palette.OnPanel, TextAnchor.MiddleLeft);
        var slider = Ui.Slider(row, name, new At(22, -42), new Size(220, 36), 0, 100 / PlayerSettings.VolumeStep, wholeNumbers: true);
        slider.value = slider.maxValue;
        var percent = Ui.Text(row, "Percent", new At(206, -42), new Size(84, 50), 28, Palette.OnPanel);
        percent.text = "100%";
        // A slider moved by the pointer becomes the one the arrow keys move.
        slider.onValueChanged.AddListener(v => { d.PickKeySlider(slider); onChange(v); });
        return (slider, percent, focus);
    }
}
