namespace DoodleDuel.Framework;

/// <summary>Small building blocks for the reward and upgrade layouts: child rectangles, pictures from the
/// interface atlas and texts, either fixed in size or spanning a fraction of their parent.</summary>
internal static class UiParts
{
    public static readonly Color Ink = new(0.24f, 0.16f, 0.1f);
    public static readonly Color Cream = new(1f, 0.98f, 0.92f);

    /// <summary>A child of <paramref name="size"/> at <paramref name="pos"/> from the parent's centre.</summary>
    public static RectTransform Box(Transform parent, string name, Vector2 pos, Vector2 size) =>
        RectTransform.CreateChild(parent, name, pos, size);

    /// <summary>A child spanning the fraction <paramref name="min"/>..<paramref name="max"/> of its parent.</summary>
    public static RectTransform Span(Transform parent, string name, Vector2 min, Vector2 max)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = min;
        rt.anchorMax = max;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>The picture <paramref name="sprite"/> on <paramref name="rt"/>; sliced when the picture has borders.
    /// Pictures let presses through unless asked otherwise.</summary>
    public static Image Picture(RectTransform rt, string sprite, bool raycast = false)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = UISprites.Get(sprite);
        if (img.sprite is { } s && s.border != Vector4.Zero) img.type = Image.Type.Sliced;
        else img.preserveAspect = true;
        img.raycastTarget = raycast;
        return img;
    }

    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A text that always shows <paramref name="term"/> in the current language.</summary>
    public static Text Term(RectTransform rt, string term, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Label(rt, "", size, color, align);
        rt.gameObject.AddComponent<Localize>().term = term;
        return t;
    }

    /// <summary>A soft light copy of a text a few pixels below it, an embossed edge for dark lettering on bright
    /// art. Only for texts that code never rewrites: the copy does not follow.</summary>
    public static Text Shadowed(RectTransform parent, string name, Vector2 pos, Vector2 size, Func<RectTransform, Text> make)
    {
        var shadow = make(Box(parent, name + "Shadow", pos + new Vector2(0, -3), size));
        shadow.color = TextInk.Highlight;
        return make(Box(parent, name, pos, size));
    }

    /// <summary>A pressable button: grows while held, clicks, and runs <paramref name="onClick"/>.</summary>
    public static GButton Button(RectTransform rt, string sprite, Action onClick)
    {
        Picture(rt, sprite, raycast: true);
        var btn = rt.gameObject.AddComponent<GButton>();
        btn.clickDownScale = new Vector3(1.08f, 1.08f, 1.08f);
        btn.onClick.AddListener(onClick);
        rt.gameObject.AddComponent<BtnClickAudio>();
        return btn;
    }
}
