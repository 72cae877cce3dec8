using DoodleDuel.Framework;

namespace DoodleDuel.Rewards;

/// <summary>The coin counter: a dark pill with the total in light figures and the coin at its right end, where
/// the coin burst lands. It fills the place it is put in (<see cref="Size"/> suits it best).</summary>
public static class CoinShowLayout
{
    public static readonly Size Size = Size.Of(ItemConf.CoinShowSize);
    /// <summary>How far the coin's centre sits in from the counter's right end.</summary>
    public const float CoinInset = 30;
    /// <summary>The coin's centre from the centre of a counter of <see cref="Size"/>.</summary>
    public static readonly Vector2 CoinOffset = new(Size.Width / 2 - CoinInset, 0);
    /// <summary>Where the top bars of the drawing and battle screens keep the counter — 130 px in from the right
    /// and 62 px down from the top of the 720 × 1280 screen — measured from the screen's centre.</summary>
    public static readonly Vector2 TopBarCentre = new(360 - 130, 640 - 62);
    /// <summary>The coin of a counter in that spot, from the screen's centre: where the coin burst lands.</summary>
    public static Vector2 TopBarCoin => TopBarCentre + CoinOffset;

    public static void Build(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.Stretch();
        var pill = Ui.Span(rt, "Bg", new Vector2(0, 0.08f), new Vector2(1, 0.92f));
        Ui.Picture(pill, "panel").color = Palette.Pill.WithAlpha(0.78f);
        pill.GetComponent<Image>()!.pixelsPerUnitMultiplier = 3.2f;
        // The text is the first one below the counter: the counter finds it by that.
        var txt = Ui.Span(rt, "Txt", Vector2.Zero, Vector2.One);
        txt.offsetMin = new Vector2(14, 0);
        txt.offsetMax = new Vector2(-(2 * CoinInset + 12), 0);
        Ui.Text(txt, 38, Palette.OnDark, TextAnchor.MiddleRight, overflow: true, text: "0");
        var coin = Ui.Rect(rt, "Coin", new At(-CoinInset, 0), Size.Square(76));
        coin.anchorMin = coin.anchorMax = new Vector2(1, 0.5f);
        coin.anchoredPosition = new Vector2(-CoinInset, 0);
        Ui.Picture(coin, "coin");
        root.AddComponent<CoinShow>();
    }

    /// <summary>A counter of <see cref="Size"/> centred at <paramref name="pos"/> under <paramref name="parent"/>.</summary>
    public static RectTransform? Place(RectTransform parent, Vector2 pos)
    {
        if (Resources.Load<Template>(ItemConf.CoinShow) is not { } template) return null;
        var place = Ui.Rect(parent, "CoinPlace", At.Of(pos), Size);
        EngineObject.Instantiate(template, place);
        return place;
    }
}
