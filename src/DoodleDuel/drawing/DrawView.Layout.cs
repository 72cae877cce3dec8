using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Drawing;

/// <summary>
/// The drawing screen's layout: a top bar (settings, the level strip, the coins), the middle left open so the
/// board under it shows and takes the pointer, a hint line under the board, and the bottom row where the two upgrade buttons
/// give way to the attack button once enough is drawn. The swap button sits above that row on the right; in
/// creator mode the choice buttons take the hint line's place.
/// </summary>
public static class DrawViewLayout
{
    public static readonly Color Ink = new(0.22f, 0.16f, 0.32f);
    public static readonly Color Shadow = new(0.12f, 0.08f, 0.2f, 0.75f);

    /// <summary>The bottom row's height above the screen's bottom edge, clear of the advert strip below it.</summary>
    public const float RowY = 190;
    public const float UpgradeX = 160;
    /// <summary>The level strip is made for the battle screen's top bar; here it sits a size smaller.</summary>
    public const float LevelShowScale = 0.72f;
    /// <summary>The hint line's height above the bottom edge: between the bottom row and the board.</summary>
    public const float HintY = 345;
    public const float CreatorY = 370;
    public static readonly Vector2 AttackSize = new(380, 140);
    public static readonly Vector2 UpgradeSize = new(300, 150);

    public static void Register() => Resources.RegisterTemplate(PageConf.DrawView, Build, typeof(RectTransform));

    public static void Build(GameObject root)
    {
        ((RectTransform)root.transform).Stretch();
        var t = root.transform;
        var view = root.AddComponent<DrawView>();

        // Top bar: the settings and the coins in the corners, the level strip below between them.
        LayoutKit.Button(t, "BtnSet", "btn_round_yellow", LayoutKit.TopLeft, new Vector2(72, -62), new Vector2(100, 100), view.OnBtnSet);
        LayoutKit.Picture(t.Find("BtnSet")!, "Icon", "settings", LayoutKit.Centre, new Vector2(0, 3), new Vector2(70, 70));
        LayoutKit.PlaceTemplate(LayoutKit.Rect(t, "CoinShow", LayoutKit.TopRight, new Vector2(-130, -62), new Vector2(230, 70)),
            ItemConf.CoinShow);
        LayoutKit.PlaceTemplate(LayoutKit.Rect(t, "LevelShow", LayoutKit.Top, new Vector2(0, -150), new Vector2(446, 94)),
            ItemConf.LevelShow, LevelShowScale);

        // Bottom row: the upgrade buttons' places, and the attack button in a pulsing holder.
        var speed = LayoutKit.Rect(t, "BtnUpgradeSeed", LayoutKit.Bottom, new Vector2(-UpgradeX, RowY), UpgradeSize);
        LayoutKit.PlaceTemplate(speed, ItemConf.BtnUpgradeSpeed);
        view.btnUpgradeSeed = speed.gameObject;
        var attackUp = LayoutKit.Rect(t, "BtnUpgradeAttack", LayoutKit.Bottom, new Vector2(UpgradeX, RowY), UpgradeSize);
        LayoutKit.PlaceTemplate(attackUp, ItemConf.BtnUpgradeAttack);
        view.btnUpgradeAttack = attackUp.gameObject;

        var pulse = LayoutKit.Rect(t, "BtnAttackAni", LayoutKit.Bottom, new Vector2(0, RowY), AttackSize);
        var ani = pulse.gameObject.AddComponent<AttentionPulse>();
        ani.enabled = false;
        view.btnAttackAni = ani;
        var attack = LayoutKit.Button(pulse, "BtnAttack", "btn_red", LayoutKit.Centre, Vector2.Zero, AttackSize, view.OnBtnAttack);
        LayoutKit.Picture(attack.transform, "Icon", "attack", LayoutKit.Left, new Vector2(78, 4), new Vector2(96, 96));
        LayoutKit.ShadowedLabel(attack.transform, "Text", "Fight", LayoutKit.Centre, new Vector2(40, 6), new Vector2(250, 100),
            60, TextInk.OnBright, TextInk.Highlight, 4);
        attack.gameObject.SetActive(false);
        view.btnAttack = attack;

        // The pointing hand beside the attack button's right end (where the attack upgrade was), tapping at it.
        var handImg = LayoutKit.Picture(t, "Hand", "hand", LayoutKit.Bottom, new Vector2(250, RowY - 30), new Vector2(130, 130));
        handImg.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * MathF.PI / 180);
        handImg.gameObject.AddComponent<PointingHand>().tapDirection = new Vector2(-0.77f, 0.64f);
        handImg.gameObject.SetActive(false);
        view.hand = handImg.gameObject;

        // Swap the creature to draw.
        RoundButton(t, "BtnRefresh", "btn_round_blue", "swap", "Swap", LayoutKit.BottomRight, new Vector2(-80, 372), new Vector2(112, 112),
            view.OnBtnRefresh);

        // Between the board and the bottom row: the hint line, or in creator mode the choice buttons.
        if (GameManager.I?.IsPld == true)
        {
            var size = new Vector2(92, 92);
            RoundButton(t, "BtnSelect", "btn_round_purple", "boss", "BtnChooseEnemy", LayoutKit.BottomLeft, new Vector2(62, CreatorY), size, view.OnBtnSelect);
            RoundButton(t, "BtnSelectMy", "btn_round_green", "creatures", "BtnChooseMine", LayoutKit.BottomLeft, new Vector2(172, CreatorY), size, view.OnBtnSelectMy);
            RoundButton(t, "BtnEnv", "btn_round_orange", "scenery", "Scenery", LayoutKit.BottomLeft, new Vector2(282, CreatorY), size, view.OnBtnEnv);
        }
        else
        {
            // The line asking for a drawing, on a dark pill so it reads over the board and the scenery alike.
            var hint = LayoutKit.Picture(t, "TraceHint", "panel", LayoutKit.Bottom, new Vector2(0, HintY), new Vector2(400, 68));
            hint.color = new Color(0.16f, 0.14f, 0.24f, 0.8f);   // dark enough for 4.5:1 over the bright sky
            hint.pixelsPerUnitMultiplier = 2.6f;
            LayoutKit.ShadowedLabel(hint.transform, "Text", "TraceHint", LayoutKit.Centre, new Vector2(0, 2), new Vector2(380, 60),
                36, Color.white, Shadow, 3);
            view.traceHint = hint.gameObject;
        }
    }

    /// <summary>A round button with an icon on it and a short label under it.</summary>
    private static void RoundButton(Transform parent, string name, string face, string icon, string term, Vector2 anchor,
        Vector2 pos, Vector2 size, Action onClick)
    {
        var btn = LayoutKit.Button(parent, name, face, anchor, pos, size, onClick);
        LayoutKit.Picture(btn.transform, "Icon", icon, LayoutKit.Centre, new Vector2(0, 3), size * 0.68f);
        LayoutKit.ShadowedLabel(btn.transform, "Label", term, LayoutKit.Bottom, new Vector2(0, -22), new Vector2(160, 40),
            28, Ink, new Color(1, 1, 1, 0.8f), 2);
    }
}
