using DoodleDuel.Framework;

namespace DoodleDuel.Rewards;

/// <summary>
/// The win dialog: a cream panel under a "Victory!" ribbon, the multiplier dial with its needle (0° points
/// straight up), the green Get button with the video icon and the multiplied reward, and under it the close
/// button with the single reward. The coin counter sits where the top bars keep it, and the burst lands on its coin.
/// </summary>
public static class WinDialogLayout
{
    public static readonly Size Size = new(640, 880);
    /// <summary>The dial's hub, where the needle turns, from the dialog's centre.</summary>
    public static readonly Vector2 Hub = new(0, 50);

    public static void Build(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = Size.ToVector();
        var dialog = root.AddComponent<WinDialog>();
        var panel = Ui.Span(rt, "Panel", Vector2.Zero, Vector2.One);
        Ui.Picture(panel, "panel", raycast: true);

        // Title ribbon across the panel's top edge, with a star at each end.
        var ribbon = Ui.Rect(rt, "Ribbon", new At(0, Size.Height / 2 - 10), new Size(470, 120));
        Ui.Picture(ribbon, "panel_title");
        Ui.Picture(Ui.Rect(rt, "StarL", new At(-250, Size.Height / 2 + 18), Size.Square(92)),
            "star").transform.localEulerAngles = new Vector3(0, 0, 14);
        Ui.Picture(Ui.Rect(rt, "StarR", new At(250, Size.Height / 2 + 18), Size.Square(92)),
            "star").transform.localEulerAngles = new Vector3(0, 0, -14);
        Ui.Shadowed(ribbon, "Title", new At(0, 8), new Size(440, 90), Palette.Highlight, 3, r => Ui.Label(r, "Victory", 56,
            Palette.OnBright, overflow: true));

        // The dial and the needle share the hub as their pivot.
        var dial = Ui.Rect(rt, "Dial", At.Of(Hub), new Size(560, 300));
        dial.pivot = new Vector2(0.5f, 20f / 300f);
        dial.anchoredPosition = Hub;
        Ui.Picture(dial, "dial");
        var needle = Ui.Rect(rt, "Needle", At.Of(Hub), new Size(48, 256));
        needle.pivot = new Vector2(0.5f, 24f / 256f);
        needle.anchoredPosition = Hub;
        Ui.Picture(needle, "needle");
        dialog.needle = needle;

        // Get: the multiplied reward for a video.
        var get = Ui.Rect(rt, "BtnGet", new At(0, -130), new Size(470, 150));
        Ui.Button(get, "btn_green", dialog.OnBtnGet, grow: 1.08f).GetComponent<Image>()!.pixelsPerUnitMultiplier = 0.8f;
        Ui.Picture(Ui.Rect(get, "Video", new At(-160, 4), Size.Square(104)), "video");
        Ui.Picture(Ui.Rect(get, "Coin", new At(-62, 22), Size.Square(64)), "coin");
        // Written every time the multiplier changes, so it has no shadow copy that could fall behind.
        dialog.txtEarnMult = Ui.Text(Ui.Rect(get, "TxtEarnMult", new At(72, 22), new Size(200, 70)), 56, Palette.OnBright,
            TextAnchor.MiddleLeft, overflow: true, text: "+200");
        Ui.Label(Ui.Rect(get, "Caption", new At(40, -38), new Size(300, 36)), "WatchVideo", 26, Palette.OnBright, overflow: true);

        // Close: the single reward.
        var close = Ui.Rect(rt, "BtnClose", new At(0, -318), new Size(340, 100));
        Ui.Button(close, "btn_blue", dialog.OnBtnClose, grow: 1.08f);
        Ui.Label(Ui.Rect(close, "Claim", new At(-88, 4), new Size(150, 60)), "Claim", 34, Palette.OnBright,
            TextAnchor.MiddleRight, overflow: true);
        Ui.Picture(Ui.Rect(close, "Coin", new At(22, 4), Size.Square(52)), "coin");
        dialog.txtEarnOne = Ui.Text(Ui.Rect(close, "TxtEarnOne", new At(106, 4), new Size(110, 60)), 36, Palette.OnBright,
            TextAnchor.MiddleLeft, overflow: true, text: "+100");
        dialog.btnClose = close.gameObject;

        // The balance, counted up as the coins land on its coin.
        CoinShowLayout.Place(rt, CoinShowLayout.TopBarCentre);

        root.AddComponent<ResultDialogKeys>();
    }
}
