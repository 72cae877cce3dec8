namespace DoodleDuel;

/// <summary>
/// An upgrade button: a cream card with the upgrade's name and icon, its level, and an offer strip at the
/// bottom: the coin icon and the price, or the video icon and "Free". Everything is laid out in fractions of
/// the card, so the screen that places it may give it any size near its own (200 × 230).
/// </summary>
public static class BtnUpgradeLayout
{
    public static readonly Vector2 Size = new(200, 230);

    public static void BuildAttack(GameObject root) => Build<BtnUpgradeAttack>(root, "Power", "attack", "btn_orange");

    public static void BuildSpeed(GameObject root) => Build<BtnUpgradeSpeed>(root, "Speed", "speed", "btn_blue");

    private static void Build<T>(GameObject root, string titleTerm, string iconSprite, string stripSprite) where T : BtnUpgrade, new()
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = Size;
        var script = root.AddComponent<T>();
        var button = UiParts.Button(rt, "panel", script.OnBtnClick);
        root.GetComponent<Image>()!.pixelsPerUnitMultiplier = 1.6f;
        button.clickDownScale = new Vector3(1.06f, 1.06f, 1.06f);

        UiParts.Term(UiParts.Span(rt, "Title", new Vector2(0.05f, 0.8f), new Vector2(0.95f, 0.95f)), titleTerm, 28, UiParts.Ink);
        UiParts.Picture(UiParts.Span(rt, "Icon", new Vector2(0.24f, 0.44f), new Vector2(0.76f, 0.83f)), iconSprite);
        script.txtLevel = UiParts.Label(UiParts.Span(rt, "TxtLevel", new Vector2(0.05f, 0.3f), new Vector2(0.95f, 0.46f)), "Lv1", 30, UiParts.Ink);

        var strip = UiParts.Span(rt, "Offer", new Vector2(0.07f, 0.04f), new Vector2(0.93f, 0.3f));
        UiParts.Picture(strip, stripSprite).pixelsPerUnitMultiplier = 2f;
        script.coin = UiParts.Picture(UiParts.Span(strip, "Coin", new Vector2(0.06f, 0.1f), new Vector2(0.38f, 0.94f)), "coin").gameObject;
        script.txtCoin = UiParts.Label(UiParts.Span(strip, "TxtCoin", new Vector2(0.36f, 0.05f), new Vector2(0.98f, 0.95f)), "100", 32, UiParts.Cream);
        script.ad = UiParts.Picture(UiParts.Span(strip, "Ad", new Vector2(0.02f, 0.08f), new Vector2(0.38f, 0.96f)), "video").gameObject;
        script.txtAd = UiParts.Term(UiParts.Span(strip, "TxtAd", new Vector2(0.38f, 0.05f), new Vector2(0.98f, 0.95f)), "Free", 30, UiParts.Cream).gameObject;
        script.ad.SetActive(false);
        script.txtAd.SetActive(false);
    }
}
