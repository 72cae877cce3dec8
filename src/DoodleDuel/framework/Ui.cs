namespace DoodleDuel.Framework;

/// <summary>
/// The one kit every layout is built with: rectangles, pictures from the interface atlas, texts and
/// buttons. A piece is always given as (parent, name, [anchor,] <see cref="At"/>, <see cref="Size"/>),
/// in the 720 × 1280 reference space; place and size are types of their own, so they cannot be swapped.
/// The dialog pieces (panel, switch, check box, text button) are in Ui.Dialog.cs.
/// </summary>
public static partial class Ui
{
    // Each missing template is mentioned once a run, not every time a screen opens.
    private static readonly HashSet<string> _missingTold = new();
    private static readonly StaticReset Resets = new(() => _missingTold.Clear());

    public static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0), Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1);
    public static readonly Vector2 BottomLeft = new(0, 0), BottomRight = new(1, 0), Left = new(0, 0.5f);

    /// <summary>A rectangle of <paramref name="size"/> at <paramref name="at"/> from the parent's centre.</summary>
    public static RectTransform Rect(Transform parent, string name, At at, Size size) =>
        RectTransform.CreateChild(parent, name, at.ToVector(), size.ToVector());

    /// <summary>A rectangle of <paramref name="size"/> at <paramref name="at"/> from the point
    /// <paramref name="anchor"/> of its parent (0..1 each way).</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, At at, Size size)
    {
        var rt = RectTransform.CreateChild(parent, name, Vector2.Zero, size.ToVector());
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = at.ToVector();
        return rt;
    }

    /// <summary>A rectangle spanning the fraction <paramref name="min"/>..<paramref name="max"/> of its parent.</summary>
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

    /// <summary>A rectangle over the whole of its parent.</summary>
    public static RectTransform Stretched(Transform parent, string name) => RectTransform.CreateStretched(parent, name);

    /// <summary>The picture <paramref name="sprite"/> on <paramref name="rt"/>. <paramref name="sliced"/>: null slices
    /// it when the picture has slice borders, true always; sliced, its borders are drawn at
    /// 1/<paramref name="density"/> of their size. Unsliced, it keeps its aspect unless <paramref name="keepAspect"/>
    /// is false. Pictures let presses through unless <paramref name="raycast"/>.</summary>
    public static Image Picture(RectTransform rt, string sprite, bool? sliced = null, float density = 1, bool keepAspect = true,
        bool raycast = false)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = UISprites.Get(sprite);
        bool slice = sliced ?? (img.sprite is { } s && s.border != Vector4.Zero);
        if (slice)
        {
            img.type = Image.Type.Sliced;
            img.pixelsPerUnitMultiplier = density;
        }
        else img.preserveAspect = keepAspect;
        img.raycastTarget = raycast;
        return img;
    }

    public static Image Picture(Transform parent, string name, string sprite, At at, Size size, bool? sliced = null,
        float density = 1, bool keepAspect = true, bool raycast = false) =>
        Picture(Rect(parent, name, at, size), sprite, sliced, density, keepAspect, raycast);

    /// <summary>A flat coloured rectangle that lets presses through.</summary>
    public static Image Plain(Transform parent, string name, Color color, At at, Size size)
    {
        var img = Rect(parent, name, at, size).gameObject.AddComponent<Image>();
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A text on <paramref name="rt"/> that code fills in (names, numbers). <paramref name="overflow"/> lets a
    /// line run past the rectangle's sides instead of wrapping.</summary>
    public static Text Text(RectTransform rt, int fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter,
        bool overflow = false, string text = "")
    {
        var t = rt.gameObject.AddComponent<Text>();
        if (text.Length > 0) t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = align;
        if (overflow) t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.raycastTarget = false;
        return t;
    }

    public static Text Text(Transform parent, string name, At at, Size size, int fontSize, Color color,
        TextAnchor align = TextAnchor.MiddleCenter, bool overflow = false) =>
        Text(Rect(parent, name, at, size), fontSize, color, align, overflow);

    /// <summary>A text that shows <paramref name="term"/> in the current language and follows every change of it.</summary>
    public static Text Label(RectTransform rt, string term, int fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter,
        bool overflow = false)
    {
        var t = Text(rt, fontSize, color, align, overflow);
        rt.gameObject.AddComponent<Localize>().term = term;
        return t;
    }

    public static Text Label(Transform parent, string name, string term, At at, Size size, int fontSize, Color color,
        TextAnchor align = TextAnchor.MiddleCenter, bool overflow = false) =>
        Label(Rect(parent, name, at, size), term, fontSize, color, align, overflow);

    /// <summary>A copy of a text <paramref name="drop"/> pixels below it in <paramref name="shadow"/>, made first so
    /// it lies underneath: a shadow under light lettering, an embossed edge under dark lettering on bright art.
    /// Only for texts that code never rewrites: the copy does not follow.</summary>
    public static Text Shadowed(Transform parent, string name, At at, Size size, Color shadow, float drop,
        Func<RectTransform, Text> make)
    {
        make(Rect(parent, name + "Shadow", at.Moved(0, -drop), size)).color = shadow;
        return make(Rect(parent, name, at, size));
    }

    public static Text Shadowed(Transform parent, string name, Vector2 anchor, At at, Size size, Color shadow, float drop,
        Func<RectTransform, Text> make)
    {
        make(Rect(parent, name + "Shadow", anchor, at.Moved(0, -drop), size)).color = shadow;
        return make(Rect(parent, name, anchor, at, size));
    }

    /// <summary>A pressable picture that runs <paramref name="onClick"/> and clicks. It grows to
    /// <paramref name="grow"/> while held (null: the button's own growth).</summary>
    public static GButton Button(RectTransform rt, string sprite, Action onClick, float? grow = null, bool keepAspect = true)
    {
        Picture(rt, sprite, keepAspect: keepAspect, raycast: true);
        var btn = rt.gameObject.AddComponent<GButton>();
        if (grow is { } g) btn.clickDownScale = new Vector3(g, g, g);
        btn.onClick.AddListener(() => onClick());
        rt.gameObject.AddComponent<BtnClickAudio>();
        return btn;
    }

    /// <summary>A round button: the disc <paramref name="face"/> with <paramref name="icon"/> at half its size.</summary>
    public static GButton RoundButton(Transform parent, string name, string face, string icon, At at, float size, Action onClick)
    {
        var rt = Rect(parent, name, at, Size.Square(size));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = UISprites.Get(face);
        img.preserveAspect = true;
        Picture(rt, "Icon", icon, At.Centre, Size.Square(size * 0.5f), sliced: false);
        var btn = rt.gameObject.AddComponent<GButton>();
        btn.onClick.AddListener(() => onClick());
        rt.gameObject.AddComponent<BtnClickAudio>();
        return btn;
    }

    /// <summary>Instantiates another screen part's template into a place of this layout; while that template does
    /// not exist the place stays empty and one line says so. <paramref name="scale"/> fits the part to this layout.</summary>
    public static GameObject? PlaceTemplate(RectTransform place, string path, float scale = 1)
    {
        var template = Resources.Load<Template>(path);
        if (template == null)
        {
            if (_missingTold.Add(path)) Log.Info($"'{path}' does not exist yet; its place on '{place.gameObject.name}' stays empty.");
            return null;
        }
        var go = EngineObject.Instantiate(template, place);
        go.transform.localScale = new Vector3(scale, scale, 1);
        return go;
    }
}
