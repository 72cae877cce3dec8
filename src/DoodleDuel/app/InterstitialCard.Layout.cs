using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>The interstitial card: veil, a blue panel with the game's title strip, three creatures on a
/// meadow, the slogan, and the close button in the top-right corner.</summary>
public static class InterstitialCardLayout
{
    public static readonly Vector2 PanelSize = new(620, 940);
    /// <summary>The close button's offset from the screen's centre.</summary>
    public static readonly Vector2 CloseOffset = new(272, 432);

    private static readonly string[] Creatures = { "Dinosaur", "Chick", "Rhinoceros" };

    public static void Build(GameObject root)
    {
        ((RectTransform)root.transform).Stretch();
        var card = root.AddComponent<InterstitialCard>();
        AdUi.Veil(root.transform, 0.82f);

        var panel = AdUi.Picture(root.transform, "Panel", "panel_blue", PanelSize, Vector2.Zero, sliced: true).transform;
        card.panel = panel;
        AdUi.Picture(panel, "Title", "panel_title", new Vector2(460, 110), new Vector2(0, 400), sliced: true);
        AdUi.Label(panel, "TitleText", "AdGameTitle", 48, TextInk.OnBright, new Vector2(440, 90), new Vector2(0, 406));
        AdUi.Label(panel, "Tag", "AdTag", 24, new Color(0.36f, 0.42f, 0.6f), new Vector2(120, 40), new Vector2(-236, -440), TextAnchor.MiddleLeft);

        // The showcase: a meadow with creatures hopping on it.
        var stage = AdUi.Node(panel, "Showcase", new Vector2(540, 470), new Vector2(0, 70)).transform;
        var meadow = stage.gameObject.AddComponent<Image>();
        meadow.sprite = Resources.Load<Sprite>("Scenery/env0");
        meadow.raycastTarget = false;
        var hops = new List<RectTransform>();
        for (int i = 0; i < Creatures.Length; i++)
        {
            var img = AdUi.Node(stage, Creatures[i], new Vector2(170, 170), new Vector2(-170 + i * 170, -110)).AddComponent<Image>();
            img.sprite = AdUi.CreatureIcon(Creatures[i]);
            img.preserveAspect = true;
            img.raycastTarget = false;
            hops.Add(img.rectTransform);
        }
        card.showcase = hops.ToArray();
        AdUi.Picture(stage, "Pen", "pen", new Vector2(110, 110), new Vector2(200, 150));

        AdUi.Label(panel, "Slogan", "Tagline", 36, new Color(0.18f, 0.2f, 0.38f), new Vector2(540, 120), new Vector2(-0, -250));
        var stars = AdUi.Node(panel, "Stars", new Vector2(400, 70), new Vector2(0, -350)).transform;
        for (int i = 0; i < 5; i++) AdUi.Picture(stars, "Star" + i, "star", new Vector2(64, 64), new Vector2(-140 + i * 70, 0));

        var close = AdUi.RoundButton(root.transform, "BtnClose", "btn_round_grey", "close", 84, CloseOffset, card.OnBtnClose);
        card.btnClose = close.gameObject;
        var wait = AdUi.Node(root.transform, "CloseWait", new Vector2(60, 60), CloseOffset);
        var waitBg = wait.AddComponent<Image>();
        waitBg.sprite = UISprites.Get("btn_round_grey");
        waitBg.color = new Color(1, 1, 1, 0.55f);
        waitBg.raycastTarget = false;
        AdUi.Label(wait.transform, "Text", null, 28, Color.white, new Vector2(60, 60), new Vector2(0, 2)).text = "1";
        card.closeWait = wait;
    }
}
