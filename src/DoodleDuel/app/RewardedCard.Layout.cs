using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>The rewarded card: veil, a panel with the title strip, the "video" (an arena with two creatures
/// shoving), the countdown badge and bar, the status line, and the close button.</summary>
public static class RewardedCardLayout
{
    public static readonly Vector2 PanelSize = new(620, 900);
    /// <summary>The close button's offset from the screen's centre.</summary>
    public static readonly Vector2 CloseOffset = new(272, 412);

    public static void Build(GameObject root)
    {
        ((RectTransform)root.transform).Stretch();
        var card = root.AddComponent<RewardedCard>();
        AdUi.Veil(root.transform, 0.86f);

        var panel = AdUi.Picture(root.transform, "Panel", "panel", PanelSize, Vector2.Zero, sliced: true).transform;
        card.panel = panel;
        AdUi.Picture(panel, "Title", "panel_title", new Vector2(460, 110), new Vector2(0, 380), sliced: true);
        AdUi.Picture(panel, "VideoIcon", "video", new Vector2(64, 64), new Vector2(-170, 388));
        AdUi.Label(panel, "TitleText", "AdRewardTitle", 44, TextInk.OnBright, new Vector2(330, 90), new Vector2(30, 386));

        // The "video": a sunset arena where the player's creature and a foe trade shoves.
        var screen = AdUi.Node(panel, "Video", new Vector2(540, 440), new Vector2(0, 90)).transform;
        var sky = screen.gameObject.AddComponent<Image>();
        sky.sprite = Resources.Load<Sprite>("Scenery/env1");
        sky.raycastTarget = false;
        var floor = AdUi.Node(screen, "Arena", new Vector2(440, 60), new Vector2(0, -160)).AddComponent<Image>();
        floor.sprite = Resources.Load<Sprite>("Scenery/arena2_side");
        floor.raycastTarget = false;
        card.hero = Creature(screen, "Hero", "Dinosaur", new Vector2(-120, -60), mirrored: false);
        card.foe = Creature(screen, "Foe", "Rhinoceros", new Vector2(120, -60), mirrored: false);
        AdUi.Picture(screen, "Clash", "fx_atk_punch", new Vector2(90, 90), new Vector2(0, 20));

        // Countdown badge in the video's corner.
        var badge = AdUi.Picture(screen, "Badge", "btn_round_yellow", new Vector2(92, 92), new Vector2(205, 165));
        card.countdown = AdUi.Label(badge.transform, "Seconds", null, 44, new Color(0.45f, 0.25f, 0.02f), new Vector2(80, 80), new Vector2(0, 4));

        // Progress under the video.
        AdUi.Picture(panel, "Bar", "bar_bg", new Vector2(520, 36), new Vector2(0, -170), sliced: true);
        var fill = AdUi.Picture(panel, "BarFill", "bar_fill", new Vector2(510, 26), new Vector2(0, -170), sliced: false);
        fill.preserveAspect = false;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0;
        card.barFill = fill;

        var coins = AdUi.Node(panel, "Coins", new Vector2(300, 90), new Vector2(0, -255)).transform;
        for (int i = 0; i < 3; i++) AdUi.Picture(coins, "Coin" + i, "coin", new Vector2(76, 76), new Vector2(-80 + i * 80, 0));
        card.status = AdUi.Label(panel, "Status", null, 38, new Color(0.2f, 0.2f, 0.36f), new Vector2(560, 60), new Vector2(0, -335));
        card.hint = AdUi.Label(panel, "Hint", "AdRewardHint", 26, new Color(0.36f, 0.36f, 0.48f), new Vector2(560, 40), new Vector2(0, -390));

        var earned = AdUi.Picture(screen, "Earned", "tick", new Vector2(150, 150), new Vector2(0, 40));
        earned.gameObject.SetActive(false);
        card.earned = earned.gameObject;

        AdUi.RoundButton(root.transform, "BtnClose", "btn_round_grey", "close", 84, CloseOffset, card.OnBtnClose);
    }

    private static RectTransform Creature(Transform parent, string name, string icon, Vector2 offset, bool mirrored)
    {
        var img = AdUi.Node(parent, name, new Vector2(170, 170), offset).AddComponent<Image>();
        img.sprite = AdUi.CreatureIcon(icon);
        img.preserveAspect = true;
        img.raycastTarget = false;
        if (mirrored) img.transform.localScale = new Vector3(-1, 1, 1);
        return img.rectTransform;
    }
}
