/*
 * Builds the object tree of the interstitial card and hands the InterstitialCard component the
 * parts it drives at run time. Build gets the component and the panel from AdCardLayout, hangs the
 * artwork on the panel, and puts the close button and its waiting badge on the root. After that
 * the card pops the panel, bobs the creatures and swaps the badge for the button.
 */
using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>The interstitial card: veil, a blue panel with the game's title strip, three creatures on a
/// meadow, the slogan, and the close button in the top-right corner.</summary>
public static class InterstitialCardLayout
{
    public static readonly Size PanelSize = new(620, 940);
    /// <summary>The close button's offset from the screen's centre.</summary>
    public static readonly At CloseOffset = new(272, 432);

    private static readonly string[] Creatures = { "Dinosaur", "Chick", "Rhinoceros" };

    public static void Build(GameObject root)
    {
        var card = AdCardLayout.Build<InterstitialCard>(root, 0.82f, "panel_blue", PanelSize, out var panel);
        card.panel = panel;
        AdCardLayout.TitleStrip(panel, 400);
        Ui.Label(panel, "TitleText", "AdGameTitle", new At(0, 406), new Size(440, 90), 48, Palette.OnBright);
        Ui.Label(panel, "Tag", "AdTag", new At(-236, -440), new Size(120, 40), 24, new Color(0.36f, 0.42f, 0.6f),
            TextAnchor.MiddleLeft);

        // The showcase: a meadow with creatures hopping on it.
        var stage = Ui.Rect(panel, "Showcase", new At(0, 70), new Size(540, 470)).gameObject.transform;
        var meadow = stage.gameObject.AddComponent<Image>();
        meadow.sprite = Resources.Load<Sprite>("Scenery/env0");
        meadow.raycastTarget = false;
        var hops = new List<RectTransform>();
        for (int i = 0; i < Creatures.Length; i++)
        {
            // Steps of 170 centre the row: x is -170, 0 and 170. A fourth name would land at 340,
            // outside the 540 wide stage.
            hops.Add(AdCardLayout.Creature(stage, Creatures[i], Creatures[i], new At(-170 + i * 170, -110)));
        }
        // Must be set before the card's Start, which stores one rest position per entry for Update
        // to index.
        card.showcase = hops.ToArray();
        Ui.Picture(stage, "Pen", "pen", new At(200, 150), Size.Square(110), sliced: false);

        Ui.Label(panel, "Slogan", "Tagline", new At(0, -250), new Size(540, 120), 36, Palette.OnCard);
        var stars = Ui.Rect(panel, "Stars", new At(0, -350), new Size(400, 70)).gameObject.transform;
        for (int i = 0; i < 5; i++) Ui.Picture(stars, "Star" + i, "star", new At(-140 + i * 70, 0), Size.Square(64),
            sliced: false);

        var close = Ui.RoundButton(root.transform, "BtnClose", "btn_round_grey", "close", CloseOffset, 84, card.OnBtnClose);
        card.btnClose = close.gameObject;
        // Same offset as the button, because the card's Refresh shows one or the other in that
        // place.
        var wait = Ui.Rect(root.transform, "CloseWait", CloseOffset, Size.Square(60)).gameObject;
        var waitBg = wait.AddComponent<Image>();
        waitBg.sprite = UISprites.Get("btn_round_grey");
        waitBg.color = new Color(1, 1, 1, 0.55f);
        waitBg.raycastTarget = false;
        // Fixed text that nothing counts down; it matches InterstitialCard.CloseDelay of one
        // second, so change both together.
        Ui.Text(wait.transform, "Text", new At(0, 2), Size.Square(60), 28, Color.white).text = "1";
        card.closeWait = wait;
    }
}
