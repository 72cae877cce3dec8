using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>The rewarded card: veil, a panel with the title strip, the "video" (an arena with two creatures
/// shoving), the countdown badge and bar, the status line, and the close button.</summary>
public static class RewardedCardLayout
{
    public static readonly Size PanelSize = new(620, 900);
    /// <summary>The close button's offset from the screen's centre.</summary>
    public static readonly At CloseOffset = new(272, 412);

    public static void Build(GameObject root)
    {
        var card = AdCardLayout.Build<RewardedCard>(root, 0.86f, "panel", PanelSize, out var panel);
        card.panel = panel;
        AdCardLayout.TitleStrip(panel, 380);
        Ui.Picture(panel, "VideoIcon", "video", new At(-170, 388), Size.Square(64), sliced: false);
        Ui.Label(panel, "TitleText", "AdRewardTitle", new At(30, 386), new Size(330, 90), 44, Palette.OnBright);

        // The "video": a sunset arena where the player's creature and a foe trade shoves.
        var screen = Ui.Rect(panel, "Video", new At(0, 90), new Size(540, 440)).gameObject.transform;
        var sky = screen.gameObject.AddComponent<Image>();
        sky.sprite = Resources.Load<Sprite>("Scenery/env1");
        sky.raycastTarget = false;
        var floor = Ui.Rect(screen, "Arena", new At(0, -160), new Size(440, 60)).gameObject.AddComponent<Image>();
        floor.sprite = Resources.Load<Sprite>("Scenery/arena2_side");
        floor.raycastTarget = false;
        card.hero = AdCardLayout.Creature(screen, "Hero", "Dinosaur", new At(-120, -60));
        card.foe = AdCardLayout.Creature(screen, "Foe", "Rhinoceros", new At(120, -60));
        Ui.Picture(screen, "Clash", "fx_atk_punch", new At(0, 20), Size.Square(90), sliced: false);

        // Countdown badge in the video's corner.
        var badge = Ui.Picture(screen, "Badge", "btn_round_yellow", new At(205, 165), Size.Square(92), sliced: false);
        card.countdown = Ui.Text(badge.transform, "Seconds", new At(0, 4), Size.Square(80), 44, new Color(0.45f, 0.25f, 0.02f));

        // Progress under the video.
        Ui.Picture(panel, "Bar", "bar_bg", new At(0, -170), new Size(520, 36), sliced: true);
        var fill = Ui.Picture(panel, "BarFill", "bar_fill", new At(0, -170), new Size(510, 26), sliced: false);
        fill.preserveAspect = false;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0;
        card.barFill = fill;

        var coins = Ui.Rect(panel, "Coins", new At(0, -255), new Size(300, 90)).gameObject.transform;
        for (int i = 0; i < 3; i++) Ui.Picture(coins, "Coin" + i, "coin", new At(-80 + i * 80, 0), Size.Square(76),
            sliced: false);
        card.status = Ui.Text(panel, "Status", new At(0, -335), new Size(560, 60), 38, new Color(0.2f, 0.2f, 0.36f));
        card.hint = Ui.Label(panel, "Hint", "AdRewardHint", new At(0, -390), new Size(560, 40), 26, new Color(0.36f, 0.36f,
            0.48f));

        var earned = Ui.Picture(screen, "Earned", "tick", new At(0, 40), Size.Square(150), sliced: false);
        earned.gameObject.SetActive(false);
        card.earned = earned.gameObject;

        Ui.RoundButton(root.transform, "BtnClose", "btn_round_grey", "close", CloseOffset, 84, card.OnBtnClose);
    }

}
