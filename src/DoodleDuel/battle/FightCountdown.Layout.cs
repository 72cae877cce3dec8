/*
 * Builds the countdown's object tree in code and hands the disc, the number and the call to the
 * FightCountdown on its root, which later switches and scales them. Build makes the disc and the
 * call as siblings, so either can show without the other, and Label makes the text inside each.
 * The tree is returned inactive and stays hidden until FightCountdown.Run activates the root.
 */
using DoodleDuel.Framework;

namespace DoodleDuel.Battle;

/// <summary>
/// The count into a fight, where the battle screen's controls will appear: a golden disc with a big number,
/// and for the call a golden plaque with the term "Push them off!", both in dark brown for contrast.
/// </summary>
public static class FightCountdownLayout
{
    private static readonly Color Ink = new(0.42f, 0.22f, 0.02f);
    public const float DiscSize = 230;
    public static readonly Vector2 CallSize = new(540, 150);

    public static FightCountdown Build(Transform parent, float y)
    {
        var root = RectTransform.CreateChild(parent, "Countdown", Vector2.Zero, new Vector2(CallSize.X, DiscSize));
        // Both anchors sit at the parent's bottom centre, so y is the distance up from its bottom
        // edge.
        root.anchorMin = root.anchorMax = new Vector2(0.5f, 0);
        root.anchoredPosition = new Vector2(0, y);
        var countdown = root.gameObject.AddComponent<FightCountdown>();

        var disc = RectTransform.CreateChild(root, "Disc", Vector2.Zero, new Vector2(DiscSize, DiscSize));
        var face = disc.gameObject.AddComponent<Image>();
        face.sprite = UISprites.Get("btn_round_yellow");
        face.raycastTarget = false;
        countdown.disc = disc;
        // No term here: FightCountdown.Show writes the digits itself.
        countdown.number = Label(disc, "Number", new Vector2(DiscSize, DiscSize * 0.8f), 150, null);

        var call = RectTransform.CreateChild(root, "Call", Vector2.Zero, CallSize);
        var plaque = call.gameObject.AddComponent<Image>();
        plaque.sprite = UISprites.Get("btn_yellow");
        plaque.type = Image.Type.Sliced;
        plaque.raycastTarget = false;
        countdown.call = call;
        // The text box is inset within the plaque: 540 x 150 less 40 x 30 leaves 500 x 120.
        Label(call, "Text", CallSize - new Vector2(40, 30), 62, FightCountdown.CallTerm);

        disc.gameObject.SetActive(false);
        call.gameObject.SetActive(false);
        root.gameObject.SetActive(false);
        return countdown;
    }

    private static Text Label(RectTransform parent, string name, Vector2 size, int fontSize, string? term)
    {
        var rt = RectTransform.CreateChild(parent, name, new Vector2(0, 6), size);
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = Ink;
        text.raycastTarget = false;
        // A null term leaves the text without a Localize, for content set from code.
        if (term != null) rt.gameObject.AddComponent<Localize>().term = term;
        return text;
    }
}
