/*
 * Builds the review prompt's objects and wires them to a ReviewPrompt component. Build hands the
 * component its panel, star images and rate button, which it animates and repaints, while clicks
 * go back through OnBtnStar, OnBtnLater and OnBtnRate. The star images must be in rating order,
 * because the component lights them by index.
 */
using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>The review prompt: a light veil, a small panel with the question, five star buttons, and the
/// "Not now" and "Rate" buttons.</summary>
public static class ReviewPromptLayout
{
    public static readonly Size PanelSize = new(600, 500);
    public static readonly At LaterOffset = new(-135, -150);
    public static readonly At RateOffset = new(135, -150);

    /// <summary>Offset of star <paramref name="i"/> (0..4) from the screen's centre.</summary>
    public static At StarOffset(int i) => new(-200 + i * 100, 10);

    public static void Build(GameObject root)
    {
        var prompt = AdCardLayout.Build<ReviewPrompt>(root, 0.6f, "panel", PanelSize, out var panel);
        prompt.panel = panel;
        Ui.Picture(panel, "Gift", "gift", new At(0, 240), Size.Square(110), sliced: false);
        Ui.Label(panel, "Question", "AdReviewTitle", new At(0, 140), new Size(540, 70), 42, Palette.OnCard);
        Ui.Label(panel, "Hint", "AdReviewHint", new At(0, 85), new Size(540, 44), 28, new Color(0.42f, 0.42f, 0.56f));

        var stars = new List<Image>();
        for (int i = 0; i < 5; i++)
        {
            // Each handler needs its own copy: the loop variable is shared by the lambdas and
            // would be 5 at click time, so any star would rate five.
            int index = i;
            var go = Ui.Rect(panel, "Star" + i, StarOffset(i), Size.Square(92)).gameObject;
            var img = go.AddComponent<Image>();
            img.sprite = UISprites.Get("star");
            img.preserveAspect = true;
            go.AddComponent<GButton>().onClick.AddListener(() => prompt.OnBtnStar(index));
            go.AddComponent<BtnClickAudio>();
            stars.Add(img);
        }
        // The array's length is also the highest rating OnBtnStar allows; left empty, its Clamp
        // would throw on a click.
        prompt.stars = stars.ToArray();

        var later = Ui.TextButton(panel, "BtnClose", "btn_grey", "AdReviewLater", LaterOffset, new Size(240, 96),
            prompt.OnBtnLater, density: 1, clickSound: true);
        later.name = "BtnClose";
        prompt.btnRate = Ui.TextButton(panel, "BtnRate", "btn_green", "AdReviewRate", RateOffset, new Size(240, 96),
            prompt.OnBtnRate, density: 1, clickSound: true);
    }
}
