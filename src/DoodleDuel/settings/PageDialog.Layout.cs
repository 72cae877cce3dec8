using DoodleDuel.Framework;

namespace DoodleDuel.Settings;

/// <summary>The page dialog: the settings' cream panel and title plate over a sunk box whose text scrolls
/// (drag or wheel), and the round close button.</summary>
public static class PageDialogLayout
{
    public static readonly Vector2 Size = new(660, 1080);
    private static readonly Vector2 Box = new(580, 900);
    public const int FontSize = 26;

    public static void Build(GameObject root)
    {
        var d = root.AddComponent<PageDialog>();
        DialogKit.Panel(root, Size, "UserAgreement", d.OnBtnClose);
        d.title = root.transform.Find("TitleBg/Title")!.GetComponent<Localize>()!;

        var box = DialogKit.Picture(root.transform, "Box", "slot", Box, new Vector2(0, -40), true);
        box.raycastTarget = true;   // a drag anywhere in the box scrolls it
        var viewport = DialogKit.Node(box.transform, "Viewport", Box - new Vector2(36, 36), Vector2.Zero);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = DialogKit.Node(viewport, "Content", new Vector2(Box.X - 36, 0), Vector2.Zero);
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1);
        content.pivot = new Vector2(0.5f, 1);
        var text = content.gameObject.AddComponent<Text>();
        text.fontSize = FontSize;
        text.color = DialogKit.Ink;
        text.alignment = TextAnchor.UpperLeft;
        text.lineSpacing = 1.1f;
        text.raycastTarget = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        d.body = content.gameObject.AddComponent<Localize>();

        var sr = box.gameObject.AddComponent<ScrollRect>();
        sr.content = content;
        sr.viewport = viewport;
        sr.horizontal = false;
        d.scroll = sr;
    }
}
