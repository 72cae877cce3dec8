namespace DoodleDuel.Framework;

/// <summary>The framework's own templates (dialog backdrop, toast) and the interface font.</summary>
public static class FrameworkTemplates
{
    public const string DialogBg = "UI/Common/DialogBg";
    public const string MessageItem = "UI/Common/MessageItem";
    /// <summary>The coin burst's content, registered by the end-of-level screen when it exists.</summary>
    public const string ReceiveCoin = "UI/Effect/ReceiveCoin";
    public const string FontPath = "Fonts/DoodleDuelSans";


    public static void Register()
    {
        Resources.RegisterTemplate(DialogBg, DialogBgLayout.Build, typeof(RectTransform));
        Resources.RegisterTemplate(MessageItem, MessageItemLayout.Build, typeof(RectTransform));
        EffectTemplates.Register();
        LoadFont();
    }

    /// <summary>Makes the game's font the default of every text.</summary>
    public static Font? LoadFont()
    {
        var font = Resources.Load<Font>(FontPath);
        if (font == null) Log.Error($"The interface font resources/{FontPath}.otf is missing; texts will not show.");
        else Font.defaultFont = font;
        return font;
    }
}

/// <summary>The dialog backdrop: a dimming veil over the whole screen that also stops presses.</summary>
public static class DialogBgLayout
{
    public static void Build(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.Stretch();
        var img = root.AddComponent<Image>();
        img.color = Palette.Veil.WithAlpha(0.62f);
        img.raycastTarget = true;
    }
}

/// <summary>A toast: a rounded dark panel a little larger than its box, with light centred text.</summary>
public static class MessageItemLayout
{
    public const int FontSize = 32;
    /// <summary>Lines sit one font size plus the spacing apart, as the toast's size rule counts them.</summary>
    public const float LineSpacing = 0.75f;

    public static void Build(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(300, 50);

        var bg = new GameObject("Bg", typeof(RectTransform));
        bg.transform.SetParent(root.transform, false);
        var bgRt = (RectTransform)bg.transform;
        bgRt.Stretch();
        bgRt.offsetMin = new Vector2(-26, -18);
        bgRt.offsetMax = new Vector2(26, 18);
        var img = bg.AddComponent<Image>();
        img.sprite = UISprites.Get("panel");
        img.type = Image.Type.Sliced;
        img.pixelsPerUnitMultiplier = 2f;
        img.color = Palette.Pill.WithAlpha(0.9f);
        img.raycastTarget = false;

        var textGo = new GameObject("Text", typeof(RectTransform));
        textGo.transform.SetParent(root.transform, false);
        var trt = (RectTransform)textGo.transform;
        trt.Stretch();
        trt.offsetMin = new Vector2(5, 5);
        trt.offsetMax = new Vector2(-5, -5);
        var text = textGo.AddComponent<Text>();
        text.fontSize = FontSize;
        text.lineSpacing = LineSpacing;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Palette.OnDark;
        text.raycastTarget = false;
    }
}
