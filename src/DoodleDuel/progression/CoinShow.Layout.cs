namespace DoodleDuel;

/// <summary>The coin counter: a dark pill with the total in light figures and the coin at its right end,
/// where the coin burst lands.</summary>
public static class CoinShowLayout
{
    public static readonly Vector2 Size = new(230, 70);
    /// <summary>The coin's centre from the counter's centre.</summary>
    public static readonly Vector2 CoinOffset = new(Size.X / 2 - 30, 0);

    public static void Build(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = Size;
        var pill = UiParts.Span(rt, "Bg", new Vector2(0, 0.08f), new Vector2(1, 0.92f));
        UiParts.Picture(pill, "panel").color = new Color(0.16f, 0.14f, 0.26f, 0.78f);
        pill.GetComponent<Image>()!.pixelsPerUnitMultiplier = 3.2f;
        // The text is the first one below the counter: the counter finds it by that.
        var txt = UiParts.Span(rt, "Txt", new Vector2(0.06f, 0), new Vector2(0.72f, 1));
        UiParts.Label(txt, "0", 38, UiParts.Cream, TextAnchor.MiddleRight);
        UiParts.Picture(UiParts.Box(rt, "Coin", CoinOffset, new Vector2(76, 76)), "coin");
        root.AddComponent<CoinShow>();
    }
}
