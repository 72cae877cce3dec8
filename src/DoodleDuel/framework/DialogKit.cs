namespace DoodleDuel.Framework;

/// <summary>The pieces the settings, language, choice and scenery dialogs are built from, so they share one
/// look: a cream panel with an orange title plate, a round red close button, labels that follow the language,
/// switches and text buttons.</summary>
public static class DialogKit
{
    public static readonly Color Ink = new(0.36f, 0.22f, 0.1f);
    public static readonly Color Light = new(1f, 0.98f, 0.92f);

    public static RectTransform Node(Transform parent, string name, Vector2 size, Vector2 position) =>
        RectTransform.CreateChild(parent, name, position, size);

    public static Image Picture(Transform parent, string name, string sprite, Vector2 size, Vector2 position, bool sliced = false)
    {
        var img = Node(parent, name, size, position).gameObject.AddComponent<Image>();
        img.sprite = UISprites.Get(sprite);
        if (sliced) { img.type = Image.Type.Sliced; img.pixelsPerUnitMultiplier = 2f; }
        else img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>The dialog's body: the panel, its title plate showing <paramref name="titleTerm"/>, and the
    /// close button "BtnClose" at the top-right corner, wired to <paramref name="onClose"/>.</summary>
    public static void Panel(GameObject root, Vector2 size, string titleTerm, Action onClose)
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = size;
        var bg = root.AddComponent<Image>();
        bg.sprite = UISprites.Get("panel");
        bg.type = Image.Type.Sliced;
        bg.pixelsPerUnitMultiplier = 1f;
        bg.raycastTarget = true;   // presses on the panel stay on the panel

        float plateWidth = MathF.Min(size.X - 160, 470);
        var plate = Picture(root.transform, "TitleBg", "panel_title", new Vector2(plateWidth, 96), new Vector2(0, size.Y / 2 - 6), true);
        var title = Label(plate.transform, "Title", titleTerm, 40, TextInk.OnBright, new Vector2(0, 2), new Vector2(plateWidth - 30, 70));
        title.horizontalOverflow = HorizontalWrapMode.Overflow;

        var close = Node(root.transform, "BtnClose", new Vector2(92, 92), new Vector2(size.X / 2 - 26, size.Y / 2 - 26));
        var img = close.gameObject.AddComponent<Image>();
        img.sprite = UISprites.Get("btn_round_red");
        Picture(close, "Icon", "close", new Vector2(56, 56), new Vector2(0, 3));
        close.gameObject.AddComponent<GButton>().onClick.AddListener(onClose);
    }

    /// <summary>A text that shows <paramref name="term"/> in the current language and follows every change of it.</summary>
    public static Text Label(Transform parent, string name, string term, int fontSize, Color colour, Vector2 position, Vector2 size,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var text = Text(parent, name, fontSize, colour, position, size, align);
        text.gameObject.AddComponent<Localize>().term = term;
        return text;
    }

    /// <summary>A plain text (names, numbers) that is not a term.</summary>
    public static Text Text(Transform parent, string name, int fontSize, Color colour, Vector2 position, Vector2 size,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var text = Node(parent, name, size, position).gameObject.AddComponent<Text>();
        text.fontSize = fontSize;
        text.color = colour;
        text.alignment = align;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>An on/off switch: the grey track with the knob left, and over it, shown while on, the green
    /// track with the knob right.</summary>
    public static Toggle Switch(Transform parent, string name, Vector2 position, Action<bool> onChange, bool on = false)
    {
        var rt = Node(parent, name, new Vector2(124, 64), position);
        var track = rt.gameObject.AddComponent<Image>();
        track.sprite = UISprites.Get("switch_off");
        var onImage = Picture(rt, "On", "switch_on", new Vector2(124, 64), Vector2.Zero);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = track;
        toggle.graphic = onImage;
        toggle.SetIsOnWithoutNotify(on);
        toggle.onValueChanged.AddListener(onChange);
        return toggle;
    }

    /// <summary>A check box row built on <paramref name="go"/>: a tile, the box at its left and the tick shown
    /// while on. A row made under an object with a toggle group joins that group.</summary>
    public static Toggle CheckBox(GameObject go, Vector2 size, float boxSize = 52)
    {
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        var hit = go.AddComponent<Image>();
        hit.sprite = UISprites.Get("slot");
        hit.type = Image.Type.Sliced;
        hit.pixelsPerUnitMultiplier = 2.5f;
        var box = Picture(rt, "Box", "check_box", new Vector2(boxSize, boxSize), new Vector2(-size.X / 2 + 14 + boxSize / 2, 2));
        var tick = Picture(box.transform, "Tick", "check_tick", new Vector2(boxSize, boxSize), Vector2.Zero);
        var toggle = go.AddComponent<Toggle>();
        toggle.targetGraphic = hit;
        toggle.graphic = tick;
        if (rt.parent != null && rt.parent.GetComponent<ToggleGroup>() is { } group) toggle.group = group;
        return toggle;
    }

    public static Toggle CheckBox(Transform parent, string name, Vector2 position, Vector2 size, float boxSize = 52)
    {
        var rt = Node(parent, name, size, position);
        return CheckBox(rt.gameObject, size, boxSize);
    }

    /// <summary>A coloured button with a label that follows the language.</summary>
    public static GButton TextButton(Transform parent, string name, string colour, string term, Vector2 position, Vector2 size,
        Action onClick, int fontSize = 34)
    {
        var rt = Node(parent, name, size, position);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = UISprites.Get("btn_" + colour);
        img.type = Image.Type.Sliced;
        img.pixelsPerUnitMultiplier = 1.4f;
        Label(rt, "Text", term, fontSize, TextInk.OnBright, new Vector2(0, 4), size - new Vector2(24, 16));
        var btn = rt.gameObject.AddComponent<GButton>();
        btn.onClick.AddListener(onClick);
        return btn;
    }
}
