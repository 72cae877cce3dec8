using DoodleDuel.Framework;

namespace DoodleDuel.Drawing;

/// <summary>
/// An upgrade button: a cream card with the upgrade's icon on the left, its name and level beside it, and an
/// offer strip along the bottom: the coin and the price, or the video icon and "Free". It fills the place it is
/// put in; everything is laid out in fractions of it, for a place near <see cref="Size"/>.
/// </summary>
public static class BtnUpgradeLayout
{
    public static readonly Vector2 Size = new(300, 150);

    public static void BuildAttack(GameObject root) => Build<BtnUpgradeAttack>(root, "Power", "attack", "btn_orange");

    public static void BuildSpeed(GameObject root) => Build<BtnUpgradeSpeed>(root, "Speed", "speed", "btn_blue");

    private static void Build<T>(GameObject root, string titleTerm, string iconSprite,
        string stripSprite) where T : BtnUpgrade, new()
    {
        var rt = (RectTransform)root.transform;
        rt.Stretch();
        var script = root.AddComponent<T>();
        var button = Ui.Button(rt, "panel", script.OnBtnClick, grow: 1.08f);
        root.GetComponent<Image>()!.pixelsPerUnitMultiplier = 1.6f;
        button.clickDownScale = new Vector3(1.06f, 1.06f, 1.06f);

        Ui.Picture(Ui.Span(rt, "Icon", new Vector2(0.05f, 0.38f), new Vector2(0.35f, 0.95f)), iconSprite);
        Ui.Label(Ui.Span(rt, "Title", new Vector2(0.35f, 0.67f), new Vector2(0.97f, 0.93f)), titleTerm, 28, Palette.OnPanel,
            overflow: true);
        script.txtLevel = Ui.Text(Ui.Span(rt, "TxtLevel", new Vector2(0.35f, 0.39f), new Vector2(0.97f, 0.67f)), 34,
            Palette.OnPanel, overflow: true, text: "Lv1");

        var strip = Ui.Span(rt, "Offer", new Vector2(0.05f, 0.06f), new Vector2(0.95f, 0.38f));
        Ui.Picture(strip, stripSprite).pixelsPerUnitMultiplier = 2.4f;
        script.coin = Ui.Picture(Ui.Span(strip, "Coin", new Vector2(0.06f, -0.12f), new Vector2(0.3f, 1.12f)), "coin").gameObject;
        script.txtCoin = Ui.Text(Ui.Span(strip, "TxtCoin", new Vector2(0.3f, 0.02f), new Vector2(0.9f, 0.98f)), 32,
            Palette.OnBright, overflow: true, text: "100");
        script.ad = Ui.Picture(Ui.Span(strip, "Ad", new Vector2(0.06f, -0.12f), new Vector2(0.3f, 1.12f)), "video").gameObject;
        script.txtAd = Ui.Label(Ui.Span(strip, "TxtAd", new Vector2(0.3f, 0.02f), new Vector2(0.9f, 0.98f)), "Free", 30,
            Palette.OnBright, overflow: true).gameObject;
        script.ad.SetActive(false);
        script.txtAd.SetActive(false);
    }
}
