using DoodleDuel.Core;
using DoodleDuel.Framework;

namespace DoodleDuel.Battle;

/// <summary>
/// The battle screen on the 720 × 1280 portrait canvas: the top bar (coin counter, level ribbon, scenery
/// button for creators), the boss notice, and the two control sets at the bottom. The full set has the two
/// walk buttons, the attack button and their key hints; the minimal set, for recording videos, is the same
/// three buttons as faint ghosts without captions, so a recording shows the fight and hardly any interface.
/// </summary>
public static class GameViewLayout
{
    private static readonly Color Pill = Palette.Pill.WithAlpha(0.82f);
    private static readonly Color Ghost = new(1f, 1f, 1f, 0.26f);
    private static readonly Color GhostIcon = new(1f, 1f, 1f, 0.6f);

    /// <summary>Centre of the top bar's row, from the top of the screen.</summary>
    public const float TopRowY = 62;
    /// <summary>Centre of the walk buttons from the bottom, high enough that their key hints clear the banner
    /// strip along the bottom edge.</summary>
    public const float ControlsY = 250;
    public const float MiniY = 190;

    public static void Build(GameObject root)
    {
        ((RectTransform)root.transform).Stretch();
        var view = root.AddComponent<GameView>();
        root.AddComponent<GameViewControls>();

        BuildTopBar(root, view);
        BuildBossNotice(root, view);
        BuildFullControls(root, view);
        BuildMiniControls(root, view);
        // The count into the fight stands where the controls will appear.
        view.countdown = FightCountdownLayout.Build(root.transform, ControlsY);
        // Hidden from the first frame on: the view shows a set once the fight is about to begin.
        foreach (var go in view.Btn0List.Concat(view.Btn1List)) go.SetActive(false);
    }

    private static void BuildTopBar(GameObject root, GameView view)
    {
        // The coin counter sits where the drawing screen has it, top right, so it does not jump between screens.
        var coin = Ui.Rect(root.transform, "CoinPlace", new Vector2(1, 1), new At(-130, -TopRowY),
            Size.Of(ItemConf.CoinShowSize));
        // The coin counter belongs to the rewards screens; until it exists its place stays empty.
        if (Resources.Load<Template>(ItemConf.CoinShow) is { } coinTpl) EngineObject.Instantiate(coinTpl, coin);
        else Log.Info($"GameView: no coin counter template at '{ItemConf.CoinShow}' yet; its place stays empty.");

        var ribbon = Ui.Rect(root.transform, "LevelTitle", new Vector2(0.5f, 1), new At(0, -TopRowY), new Size(212, 80));
        var img = ribbon.gameObject.AddComponent<Image>();
        img.sprite = UISprites.Get("panel_title");
        img.type = Image.Type.Sliced;
        img.raycastTarget = false;
        view.txtLevel = Label(ribbon, "Text", At.Centre, new Size(196, 66), 36, "");
        view.txtLevel.color = Palette.OnBright;
        view.txtLevel.rectTransform.anchoredPosition = new Vector2(0, 4);

        if (GameManager.I is { IsPld: true })
        {
            var env = RoundButton(root.transform, "BtnEnv", new Vector2(0, 1), new At(72, -TopRowY), 100, "btn_round_purple",
                "scenery", 62);
            var btn = env.gameObject.AddComponent<GButton>();
            env.gameObject.AddComponent<BtnClickAudio>();
            btn.onClick.AddListener(view.OnBtnEnv);
            view.Btn1List.Add(env.gameObject);
        }
    }

    private static void BuildBossNotice(GameObject root, GameView view)
    {
        var notice = Ui.Rect(root.transform, "TipsBoss", new Vector2(0.5f, 0.5f), new At(0, 330), new Size(580, 150));
        var bg = notice.gameObject.AddComponent<Image>();
        bg.sprite = UISprites.Get("btn_red");
        bg.type = Image.Type.Sliced;
        bg.raycastTarget = false;
        var icon = Ui.Rect(notice, "Icon", new Vector2(0, 0.5f), new At(70, 6), Size.Square(124));
        var iconImg = icon.gameObject.AddComponent<Image>();
        iconImg.sprite = UISprites.Get("boss");
        iconImg.raycastTarget = false;
        var text = Label(notice, "Text", new At(50, 8), new Size(440, 110), 54, "BossBattle");
        text.color = Palette.OnBright;
        notice.gameObject.AddComponent<BossNotice>();
        notice.gameObject.SetActive(false);
        view.tipsBoss = notice.gameObject;
    }

    private static void BuildFullControls(GameObject root, GameView view)
    {
        var left = RoundButton(root.transform, "BtnLeft", Vector2.Zero, new At(118, ControlsY), 176, "btn_round_blue",
            "left", 96);
        left.gameObject.AddComponent<BtnLeft>();
        view.btnLeft = left.gameObject.AddComponent<Button>();
        view.btnLeft.transition = Selectable.Transition.None;
        KeyHint(left, "KeyHintLeft");

        var right = RoundButton(root.transform, "BtnRight", Vector2.Zero, new At(314, ControlsY), 176, "btn_round_blue",
            "right", 96);
        right.gameObject.AddComponent<BtnRight>();
        view.btnRight = right.gameObject.AddComponent<Button>();
        view.btnRight.transition = Selectable.Transition.None;
        KeyHint(right, "KeyHintRight");

        var atk = RoundButton(root.transform, "BtnAtk", new Vector2(1, 0), new At(-138, ControlsY + 12), 220,
            "btn_round_red", "attack", 128);
        view.btnAtk = atk.gameObject.AddComponent<GButton>();
        atk.gameObject.AddComponent<BtnClickAudio>();
        view.btnAtk.onClick.AddListener(view.OnBtnAtk);
        KeyHint(atk, "KeyHintAttack");

        view.Btn1List.Add(left.gameObject);
        view.Btn1List.Add(right.gameObject);
        view.Btn1List.Add(atk.gameObject);
    }

    private static void BuildMiniControls(GameObject root, GameView view)
    {
        var left = RoundButton(root.transform, "BtnLeftMini", Vector2.Zero, new At(100, MiniY), 136, "btn_round_grey",
            "left", 72);
        Fade(left);
        left.gameObject.AddComponent<BtnLeft>();

        var right = RoundButton(root.transform, "BtnRightMini", Vector2.Zero, new At(260, MiniY), 136, "btn_round_grey",
            "right", 72);
        Fade(right);
        right.gameObject.AddComponent<BtnRight>();

        var atk = RoundButton(root.transform, "BtnAtkMini", new Vector2(1, 0), new At(-110, MiniY + 10), 160,
            "btn_round_grey", "attack", 92);
        Fade(atk);
        view.btnAtkMini = atk.gameObject.AddComponent<GButton>();
        view.btnAtkMini.onClick.AddListener(view.OnBtnAtk);

        view.Btn0List.Add(left.gameObject);
        view.Btn0List.Add(right.gameObject);
        view.Btn0List.Add(atk.gameObject);
    }

    private static void Fade(RectTransform button)
    {
        button.GetComponent<Image>()!.color = Ghost;
        button.Find("Icon")!.GetComponent<Image>()!.color = GhostIcon;
    }

    /// <summary>A round button: the disc (the hit area) and its icon.</summary>
    private static RectTransform RoundButton(Transform parent, string name, Vector2 anchor, At pos, float size, string disc,
        string icon, float iconSize)
    {
        var rt = Ui.Rect(parent, name, anchor, pos, Size.Square(size));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = UISprites.Get(disc);
        var ic = Ui.Rect(rt, "Icon", new Vector2(0.5f, 0.5f), new At(0, 4), Size.Square(iconSize));
        var icImg = ic.gameObject.AddComponent<Image>();
        icImg.sprite = UISprites.Get(icon);
        icImg.raycastTarget = false;
        return rt;
    }

    /// <summary>The keys that do what the button does, on a dark pill under it.</summary>
    private static void KeyHint(RectTransform button, string term)
    {
        float w = button.sizeDelta.X;
        var pill = Ui.Rect(button, "KeyHint", new Vector2(0.5f, 0), new At(0, -30), new Size(Math.Max(132, w * 0.78f), 44));
        var img = pill.gameObject.AddComponent<Image>();
        img.sprite = UISprites.Get("panel");
        img.type = Image.Type.Sliced;
        img.pixelsPerUnitMultiplier = 3f;
        img.color = Pill;
        img.raycastTarget = false;
        Label(pill, "Text", At.Centre, Size.Of(pill.sizeDelta), 26, term);
    }

    /// <summary>A caption on the dark pills; an empty <paramref name="term"/> leaves the text to code.</summary>
    private static Text Label(RectTransform parent, string name, At at, Size size, int fontSize, string term) =>
        term.Length > 0
            ? Ui.Label(parent, name, term, at, size, fontSize, Palette.OnDark)
            : Ui.Text(parent, name, at, size, fontSize, Palette.OnDark);

}
