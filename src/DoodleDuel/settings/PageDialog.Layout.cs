using DoodleDuel.Framework;

namespace DoodleDuel.Settings;

/// <summary>The page dialog: the settings' cream panel and title plate over a sunk box whose text scrolls
/// (drag or wheel), and the round close button.</summary>
public static class PageDialogLayout
{
    public static readonly Size Size = new(660, 1080);
    private static readonly Size Box = new(580, 900);
    public const int FontSize = 26;

    public static void Build(GameObject root)
    {
        var d = root.AddComponent<PageDialog>();
        Ui.Panel(root, Size, "UserAgreement", d.OnBtnClose);
        d.title = root.transform.Find("TitleBg/Title")!.GetComponent<Localize>()!;

        var box = Ui.Picture(root.transform, "Box", "slot", new At(0, -40), Box, sliced: true, density: 2);
        box.raycastTarget = true;   // a drag anywhere in the box scrolls it
        var viewport = Ui.Rect(box.transform, "Viewport", At.Centre, Box.Less(36, 36));
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Ui.Rect(viewport, "Content", At.Centre, new Size(Box.Width - 36, 0));
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 1);
        content.pivot = new Vector2(0.5f, 1);
        var text = content.gameObject.AddComponent<Text>();
        text.fontSize = FontSize;
        text.color = Palette.OnPanel;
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
