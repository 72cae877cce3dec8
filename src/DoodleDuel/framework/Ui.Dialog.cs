namespace DoodleDuel.Framework;

/// <summary>The pieces the dialogs and cards share, so they have one look: a cream panel with an orange
/// title plate and a round red close button, switches, check box rows and buttons with a label.</summary>
public static partial class Ui
{
    /// <summary>The dialog's body on <paramref name="root"/>: the panel, its title plate showing
    /// <paramref name="titleTerm"/>, and the close button "BtnClose" at the top-right corner, wired to
    /// <paramref name="onClose"/> (none without it: a card only its own buttons leave).</summary>
    public static void Panel(GameObject root, Size size, string titleTerm, Action? onClose)
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = size.ToVector();
        var bg = root.AddComponent<Image>();
        bg.sprite = UISprites.Get("panel");
        bg.type = Image.Type.Sliced;
        bg.pixelsPerUnitMultiplier = 1f;
        bg.raycastTarget = true;   // presses on the panel stay on the panel

        float plateWidth = MathF.Min(size.Width - 160, 470);
        var plate = Picture(root.transform, "TitleBg", "panel_title", new At(0, size.Height / 2 - 6), new Size(plateWidth, 96),
            sliced: true, density: 2);
        Label(plate.transform, "Title", titleTerm, new At(0, 2), new Size(plateWidth - 30, 70), 40, Palette.OnBright, overflow: true);
        if (onClose == null) return;

        var close = Rect(root.transform, "BtnClose", new At(size.Width / 2 - 26, size.Height / 2 - 26), Size.Square(92));
        var img = close.gameObject.AddComponent<Image>();
        img.sprite = UISprites.Get("btn_round_red");
        Picture(close, "Icon", "close", new At(0, 3), Size.Square(56), sliced: false);
        close.gameObject.AddComponent<GButton>().onClick.AddListener(onClose);
    }

    /// <summary>An on/off switch: the grey track with the knob left, and over it, shown while on, the green
    /// track with the knob right.</summary>
    public static Toggle Switch(Transform parent, string name, At at, Action<bool> onChange, bool on = false)
    {
        var rt = Rect(parent, name, at, new Size(124, 64));
        var track = rt.gameObject.AddComponent<Image>();
        track.sprite = UISprites.Get("switch_off");
        var onImage = Picture(rt, "On", "switch_on", At.Centre, new Size(124, 64), sliced: false);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        toggle.graphic = onImage;
        toggle.SetIsOnWithoutNotify(on);
        toggle.onValueChanged.AddListener(onChange);
        return toggle;
    }

    /// <summary>A check box row built on <paramref name="go"/>: a tile, the box at its left and the tick shown
    /// while on. A row made under an object with a toggle group joins that group.</summary>
    public static Toggle CheckBox(GameObject go, Size size, float boxSize = 52)
    {
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size.ToVector();
        var hit = go.AddComponent<Image>();
        hit.sprite = UISprites.Get("slot");
        hit.type = Image.Type.Sliced;
        hit.pixelsPerUnitMultiplier = 2.5f;
        var box = Picture(rt, "Box", "check_box", new At(-size.Width / 2 + 14 + boxSize / 2, 2), Size.Square(boxSize), sliced: false);
        var tick = Picture(box.transform, "Tick", "check_tick", At.Centre, Size.Square(boxSize), sliced: false);
        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = hit;
        toggle.graphic = tick;
        if (rt.parent != null && rt.parent.GetComponent<ToggleGroup>() is { } group) toggle.group = group;
        return toggle;
    }

    public static Toggle CheckBox(Transform parent, string name, At at, Size size, float boxSize = 52) =>
        CheckBox(Rect(parent, name, at, size).gameObject, size, boxSize);

    /// <summary>A button on the sliced face <paramref name="face"/> with a label that follows the language; its
    /// borders drawn at 1/<paramref name="density"/> of their size. <paramref name="clickSound"/> adds the click.</summary>
    public static GButton TextButton(Transform parent, string name, string face, string term, At at, Size size, Action onClick,
        int fontSize = 34, float density = 1.4f, bool clickSound = false)
    {
        var rt = Rect(parent, name, at, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = UISprites.Get(face);
        img.type = Image.Type.Sliced;
        img.pixelsPerUnitMultiplier = density;
        Label(rt, "Text", term, new At(0, 4), size.Less(24, 16), fontSize, Palette.OnBright);
        var btn = rt.gameObject.AddComponent<GButton>();
        btn.onClick.AddListener(() => onClick());
        if (clickSound) rt.gameObject.AddComponent<BtnClickAudio>();
        return btn;
    }
}
