using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>The review prompt: a light veil, a small panel with the question, five star buttons, and the
/// "Not now" and "Rate" buttons.</summary>
public static class ReviewPromptLayout
{
    public static readonly Vector2 PanelSize = new(600, 500);
    public static readonly Vector2 LaterOffset = new(-135, -150);
    public static readonly Vector2 RateOffset = new(135, -150);

    /// <summary>Offset of star <paramref name="i"/> (0..4) from the screen's centre.</summary>
    public static Vector2 StarOffset(int i) => new(-200 + i * 100, 10);

    public static void Build(GameObject root)
    {
        ((RectTransform)root.transform).Stretch();
        var prompt = root.AddComponent<ReviewPrompt>();
        AdUi.Veil(root.transform, 0.6f);

        var panel = AdUi.Picture(root.transform, "Panel", "panel", PanelSize, Vector2.Zero, sliced: true).transform;
        prompt.panel = panel;
        AdUi.Picture(panel, "Gift", "gift", new Vector2(110, 110), new Vector2(0, 240));
        AdUi.Label(panel, "Question", "AdReviewTitle", 42, new Color(0.18f, 0.2f, 0.38f), new Vector2(540, 70), new Vector2(0, 140));
        AdUi.Label(panel, "Hint", "AdReviewHint", 28, new Color(0.42f, 0.42f, 0.56f), new Vector2(540, 44), new Vector2(0, 85));

        var stars = new List<Image>();
        for (int i = 0; i < 5; i++)
        {
            int index = i;
            var go = AdUi.Node(panel, "Star" + i, new Vector2(92, 92), StarOffset(i));
            var img = go.AddComponent<Image>();
            img.sprite = UISprites.Get("star");
            img.preserveAspect = true;
            go.AddComponent<GButton>().onClick.AddListener(() => prompt.OnBtnStar(index));
            go.AddComponent<BtnClickAudio>();
            stars.Add(img);
        }
        prompt.stars = stars.ToArray();

        var later = AdUi.WideButton(panel, "BtnClose", "btn_grey", "AdReviewLater", new Vector2(240, 96), LaterOffset, prompt.OnBtnLater);
        later.name = "BtnClose";
        prompt.btnRate = AdUi.WideButton(panel, "BtnRate", "btn_green", "AdReviewRate", new Vector2(240, 96), RateOffset, prompt.OnBtnRate);
    }
}
