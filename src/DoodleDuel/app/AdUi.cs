using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>Small builders the desktop SDK's card layouts share: pictures, texts and buttons placed by
/// size and offset from the parent's centre (or stretched over it).</summary>
internal static class AdUi
{
    public static GameObject Node(Transform parent, string name, Vector2 size, Vector2 offset) =>
        RectTransform.CreateChild(parent, name, offset, size).gameObject;

    public static GameObject Stretched(Transform parent, string name) =>
        RectTransform.CreateStretched(parent, name).gameObject;

    /// <summary>A picture of the interface atlas, 9-sliced where the picture has borders.</summary>
    public static Image Picture(Transform parent, string name, string sprite, Vector2 size, Vector2 offset, bool sliced = false)
    {
        var img = Node(parent, name, size, offset).AddComponent<Image>();
        img.sprite = UISprites.Get(sprite);
        if (sliced) img.type = Image.Type.Sliced;
        else img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    public static Image Plain(Transform parent, string name, Color color, Vector2 size, Vector2 offset)
    {
        var img = Node(parent, name, size, offset).AddComponent<Image>();
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A text showing the term <paramref name="term"/> in the current language (null: set by code).</summary>
    public static Text Label(Transform parent, string name, string? term, int fontSize, Color color, Vector2 size, Vector2 offset,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = Node(parent, name, size, offset);
        var text = go.AddComponent<Text>();
        text.fontSize = fontSize;
        text.color = color;
        text.alignment = alignment;
        text.raycastTarget = false;
        if (term != null) go.AddComponent<Localize>().term = term;
        return text;
    }

    /// <summary>A round button with an icon, wired to <paramref name="onClick"/>.</summary>
    public static GButton RoundButton(Transform parent, string name, string face, string icon, float size, Vector2 offset, Action onClick)
    {
        var go = Node(parent, name, new Vector2(size, size), offset);
        var img = go.AddComponent<Image>();
        img.sprite = UISprites.Get(face);
        img.preserveAspect = true;
        Picture(go.transform, "Icon", icon, new Vector2(size * 0.5f, size * 0.5f), Vector2.Zero);
        var btn = go.AddComponent<GButton>();
        btn.onClick.AddListener(() => onClick());
        go.AddComponent<BtnClickAudio>();
        return btn;
    }

    /// <summary>A wide button with a label, wired to <paramref name="onClick"/>.</summary>
    public static GButton WideButton(Transform parent, string name, string face, string term, Vector2 size, Vector2 offset, Action onClick)
    {
        var go = Node(parent, name, size, offset);
        var img = go.AddComponent<Image>();
        img.sprite = UISprites.Get(face);
        img.type = Image.Type.Sliced;
        Label(go.transform, "Text", term, 34, TextInk.OnBright, size - new Vector2(24, 16), new Vector2(0, 4));
        var btn = go.AddComponent<GButton>();
        btn.onClick.AddListener(() => onClick());
        go.AddComponent<BtnClickAudio>();
        return btn;
    }

    /// <summary>The veil behind a card: it dims the game and takes every press meant for it.</summary>
    public static Image Veil(Transform parent, float alpha)
    {
        var img = Stretched(parent, "Veil").AddComponent<Image>();
        img.color = new Color(0.05f, 0.04f, 0.12f, alpha);
        img.raycastTarget = true;
        return img;
    }

    public static Sprite? CreatureIcon(string name) => Pictures.Load(CreatureThumbs.IconFolder + "/" + name);
}
