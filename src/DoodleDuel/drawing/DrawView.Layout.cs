using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Drawing;

/// <summary>
/// The drawing screen's layout: a top bar (settings, the album, the level strip, the coins), the middle left open so the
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
    public static readonly Size AttackSize = new(380, 140);
    public static readonly Size UpgradeSize = new(300, 150);
    /// <summary>Undo and clear sit in the strip between the board's frame and the hint line, off the paper.</summary>
    public const float EditY = 413;
    public static readonly Size EditSize = new(130, 50);
    /// <summary>In creator mode the choice buttons hold the strip's left side: undo and clear move right, narrower.</summary>
    public static readonly Size CreatorEditSize = new(116, 50);

    public static void Register() => Resources.RegisterTemplate(PageConf.DrawView, Build, typeof(RectTransform));

    public static void Build(GameObject root)
    {
        ((RectTransform)root.transform).Stretch();
        var t = root.transform;
        var view = root.AddComponent<DrawView>();

        // Top bar: the settings and the coins in the corners, the level strip below between them.
        Ui.Button(Ui.Rect(t, "BtnSet", Ui.TopLeft, new At(72, -62), Size.Square(100)), "btn_round_yellow", view.OnBtnSet,
            grow: 1.1f, keepAspect: false);
        Ui.Picture(Ui.Rect(t.Find("BtnSet")!, "Icon", Ui.Centre, new At(0, 3), Size.Square(70)), "settings", keepAspect: false);
        // The album beside it, a size smaller, so it stays clear of the level strip under the bar.
        var album = Ui.Button(Ui.Rect(t, "BtnAlbum", Ui.TopLeft, new At(182, -58), Size.Square(92)), "btn_round_green",
            view.OnBtnAlbum, grow: 1.1f, keepAspect: false);
        Ui.Picture(Ui.Rect(album.transform, "Icon", Ui.Centre, new At(0, 3), Size.Square(62)), "album");
        album.gameObject.AddComponent<ReadAheadOnPoint>().readAhead = CreatureThumbs.ReadAhead;
        Ui.PlaceTemplate(Ui.Rect(t, "CoinShow", Ui.TopRight, new At(-130, -62), new Size(230, 70)), ItemConf.CoinShow);
        Ui.PlaceTemplate(Ui.Rect(t, "LevelShow", Ui.Top, new At(0, -150), new Size(446, 94)), ItemConf.LevelShow, LevelShowScale);

        // Bottom row: the upgrade buttons' places, and the attack button in a pulsing holder.
        var speed = Ui.Rect(t, "BtnUpgradeSeed", Ui.Bottom, new At(-UpgradeX, RowY), UpgradeSize);
        Ui.PlaceTemplate(speed, ItemConf.BtnUpgradeSpeed);
        view.btnUpgradeSeed = speed.gameObject;
        var attackUp = Ui.Rect(t, "BtnUpgradeAttack", Ui.Bottom, new At(UpgradeX, RowY), UpgradeSize);
        Ui.PlaceTemplate(attackUp, ItemConf.BtnUpgradeAttack);
        view.btnUpgradeAttack = attackUp.gameObject;

        var pulse = Ui.Rect(t, "BtnAttackAni", Ui.Bottom, new At(0, RowY), AttackSize);
        var ani = pulse.gameObject.AddComponent<AttentionPulse>();
        ani.enabled = false;
        view.btnAttackAni = ani;
        var attack = Ui.Button(Ui.Rect(pulse, "BtnAttack", Ui.Centre, At.Centre, AttackSize), "btn_red", view.OnBtnAttack,
            grow: 1.1f, keepAspect: false);
        Ui.Picture(Ui.Rect(attack.transform, "Icon", Ui.Left, new At(78, 4), Size.Square(96)), "attack", keepAspect: false);
        Ui.Shadowed(attack.transform, "Text", Ui.Centre, new At(40, 6), new Size(250, 100), Palette.Highlight, 4,
            rt => Ui.Label(rt, "Fight", 60, Palette.OnBright, overflow: true));
        attack.gameObject.SetActive(false);
        view.btnAttack = attack;

        // The pointing hand beside the attack button's right end (where the attack upgrade was), tapping at it.
        var handImg = Ui.Picture(Ui.Rect(t, "Hand", Ui.Bottom, new At(250, RowY - 30), Size.Square(130)), "hand",
            keepAspect: false);
        handImg.rectTransform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * MathF.PI / 180);
        handImg.gameObject.AddComponent<PointingHand>().tapDirection = new Vector2(-0.77f, 0.64f);
        handImg.gameObject.SetActive(false);
        view.hand = handImg.gameObject;

        // Swap the creature to draw.
        RoundButton(t, "BtnRefresh", "btn_round_blue", "swap", "Swap", Ui.BottomRight, new At(-80, 372), Size.Square(112),
            view.OnBtnRefresh);

        bool creator = GameManager.I?.IsPld == true;
        var editSize = creator ? CreatorEditSize : EditSize;
        float undoX = creator ? 35 : -70, clearX = creator ? 157 : 70;
        view.btnUndo = EditButton(t, "BtnUndo", "btn_blue", "Undo", new At(undoX, EditY), editSize, view.OnBtnUndo);
        view.btnClear = EditButton(t, "BtnClear", "btn_orange", "Clear", new At(clearX, EditY), editSize, view.OnBtnClear);

        // Between the board and the bottom row: the hint line, or in creator mode the choice buttons.
        if (creator)
        {
            var size = Size.Square(92);
            // Both choice lists show the thumbnail page.
            RoundButton(t, "BtnSelect", "btn_round_purple", "boss", "BtnChooseEnemy", Ui.BottomLeft, new At(62, CreatorY),
                size, view.OnBtnSelect).gameObject.AddComponent<ReadAheadOnPoint>().readAhead = CreatureThumbs.ReadAhead;
            RoundButton(t, "BtnSelectMy", "btn_round_green", "creatures", "BtnChooseMine", Ui.BottomLeft, new At(172,
                CreatorY), size, view.OnBtnSelectMy).gameObject.AddComponent<ReadAheadOnPoint>().readAhead = CreatureThumbs.ReadAhead;
            RoundButton(t, "BtnEnv", "btn_round_orange", "scenery", "Scenery", Ui.BottomLeft, new At(282, CreatorY), size,
                view.OnBtnEnv);
        }
        else
        {
            // The line asking for a drawing, on a dark pill so it reads over the board and the scenery alike.
            var hint = Ui.Picture(Ui.Rect(t, "TraceHint", Ui.Bottom, new At(0, HintY), new Size(400, 68)), "panel",
                keepAspect: false);
            hint.color = Palette.Pill.WithAlpha(0.8f);   // dark enough for 4.5:1 over the bright sky
            hint.pixelsPerUnitMultiplier = 2.6f;
            Ui.Shadowed(hint.transform, "Text", Ui.Centre, new At(0, 2), new Size(380, 60), Shadow, 3, rt => Ui.Label(rt,
                "TraceHint", 36, Color.white, overflow: true));
            view.traceHint = hint.gameObject;
        }
    }

    /// <summary>A small pill button with a short label on it.</summary>
    private static GButton EditButton(Transform parent, string name, string face, string term, At pos, Size size,
        Action onClick)
    {
        var btn = Ui.Button(Ui.Rect(parent, name, Ui.Bottom, pos, size), face, onClick, grow: 1.1f, keepAspect: false);
        Ui.Shadowed(btn.transform, "Text", Ui.Centre, new At(0, 3), new Size(size.Width - 12, size.Height - 6),
            Palette.Highlight, 2, rt => Ui.Label(rt, term, 28, Palette.OnBright, overflow: true));
        return btn;
    }

    /// <summary>A round button with an icon on it and a short label under it.</summary>
    private static GButton RoundButton(Transform parent, string name, string face, string icon, string term, Vector2 anchor,
        At pos, Size size, Action onClick)
    {
        var btn = Ui.Button(Ui.Rect(parent, name, anchor, pos, size), face, onClick, grow: 1.1f, keepAspect: false);
        Ui.Picture(Ui.Rect(btn.transform, "Icon", Ui.Centre, new At(0, 3), new Size(size.Width * 0.68f,
            size.Height * 0.68f)), icon, keepAspect: false);
        Ui.Shadowed(btn.transform, "Label", Ui.Bottom, new At(0, -22), new Size(160, 40), new Color(1, 1, 1, 0.8f), 2,
            rt => Ui.Label(rt, term, 28, Ink, overflow: true));
        return btn;
    }
}
