namespace DoodleDuel.Framework;

/// <summary>Small builders for screen layouts: a rectangle at an anchor, a picture, a text, a pressable picture.
/// Positions are in the 720 × 1280 reference space, measured from the anchor.</summary>
public static class LayoutKit
{
    // Each missing template is mentioned once a run, not every time a screen opens.
    private static readonly HashSet<string> _missingTold = new();
    private static readonly StaticReset Resets = new(() => _missingTold.Clear());

    public static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0), Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1), TopRight = new(1, 1);
    public static readonly Vector2 BottomLeft = new(0, 0), BottomRight = new(1, 0), Left = new(0, 0.5f);

    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var rt = RectTransform.CreateChild(parent, name, Vector2.Zero, size);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = pos;
        return rt;
    }

    /// <summary>A picture from the interface atlas; sliced when the picture has slice borders.</summary>
    public static Image Picture(Transform parent, string name, string sprite, Vector2 anchor, Vector2 pos, Vector2 size,
        bool raycast = false)
    {
        var img = Rect(parent, name, anchor, pos, size).gameObject.AddComponent<Image>();
        img.sprite = UISprites.Get(sprite);
        if (img.sprite is { } s && s.border != Vector4.Zero) img.type = Image.Type.Sliced;
        img.raycastTarget = raycast;
        return img;
    }

    /// <summary>A text that shows <paramref name="term"/> in the current language and follows language changes.</summary>
    public static Text Label(Transform parent, string name, string term, Vector2 anchor, Vector2 pos, Vector2 size,
        int fontSize, Color color)
    {
        var go = Rect(parent, name, anchor, pos, size).gameObject;
        var text = go.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = color;
        text.raycastTarget = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        go.AddComponent<Localize>().term = term;
        return text;
    }

    /// <summary>A text with a darker copy a few pixels below it, so it reads over any background.</summary>
    public static Text ShadowedLabel(Transform parent, string name, string term, Vector2 anchor, Vector2 pos, Vector2 size,
        int fontSize, Color color, Color shadow, float drop)
    {
        Label(parent, name + "Shadow", term, anchor, pos + new Vector2(0, -drop), size, fontSize, shadow);
        return Label(parent, name, term, anchor, pos, size, fontSize, color);
    }

    /// <summary>A button on a picture that runs <paramref name="onClick"/>, grows while pressed and clicks.</summary>
    public static GButton Button(Transform parent, string name, string sprite, Vector2 anchor, Vector2 pos, Vector2 size,
        Action onClick)
    {
        var img = Picture(parent, name, sprite, anchor, pos, size, raycast: true);
        var btn = img.gameObject.AddComponent<GButton>();
        btn.clickDownScale = new Vector3(1.1f, 1.1f, 1.1f);
        btn.onClick.AddListener(() => onClick());
        img.gameObject.AddComponent<BtnClickAudio>();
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
