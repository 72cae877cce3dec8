using DoodleDuel.Framework;

namespace DoodleDuel.Rewards;

/// <summary>
/// The win dialog: a cream panel under a "Victory!" ribbon, the multiplier dial with its needle (0° points
/// straight up), the green Get button with the video icon and the multiplied reward, and under it the close
/// button with the single reward. The coin counter sits where the top bars keep it, and the burst lands on its coin.
/// </summary>
public static class WinDialogLayout
{
    public static readonly Vector2 Size = new(640, 880);
    /// <summary>The dial's hub, where the needle turns, from the dialog's centre.</summary>
    public static readonly Vector2 Hub = new(0, 50);

    public static void Build(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = Size;
        var dialog = root.AddComponent<WinDialog>();
        var panel = UiParts.Span(rt, "Panel", Vector2.Zero, Vector2.One);
        UiParts.Picture(panel, "panel", raycast: true);

        // Title ribbon across the panel's top edge, with a star at each end.
        var ribbon = UiParts.Box(rt, "Ribbon", new Vector2(0, Size.Y / 2 - 10), new Vector2(470, 120));
        UiParts.Picture(ribbon, "panel_title");
        UiParts.Picture(UiParts.Box(rt, "StarL", new Vector2(-250, Size.Y / 2 + 18), new Vector2(92, 92)), "star").transform.localEulerAngles = new Vector3(0, 0, 14);
        UiParts.Picture(UiParts.Box(rt, "StarR", new Vector2(250, Size.Y / 2 + 18), new Vector2(92, 92)), "star").transform.localEulerAngles = new Vector3(0, 0, -14);
        UiParts.Shadowed(ribbon, "Title", new Vector2(0, 8), new Vector2(440, 90), r => UiParts.Term(r, "Victory", 56, TextInk.OnBright));

        // The dial and the needle share the hub as their pivot.
        var dial = UiParts.Box(rt, "Dial", Hub, new Vector2(560, 300));
        dial.pivot = new Vector2(0.5f, 20f / 300f);
        dial.anchoredPosition = Hub;
        UiParts.Picture(dial, "dial");
        var needle = UiParts.Box(rt, "Needle", Hub, new Vector2(48, 256));
        needle.pivot = new Vector2(0.5f, 24f / 256f);
        needle.anchoredPosition = Hub;
        UiParts.Picture(needle, "needle");
        dialog.needle = needle;

        // Get: the multiplied reward for a video.
        var get = UiParts.Box(rt, "BtnGet", new Vector2(0, -130), new Vector2(470, 150));
        UiParts.Button(get, "btn_green", dialog.OnBtnGet).GetComponent<Image>()!.pixelsPerUnitMultiplier = 0.8f;
        UiParts.Picture(UiParts.Box(get, "Video", new Vector2(-160, 4), new Vector2(104, 104)), "video");
        UiParts.Picture(UiParts.Box(get, "Coin", new Vector2(-62, 22), new Vector2(64, 64)), "coin");
        // Written every time the multiplier changes, so it has no shadow copy that could fall behind.
        dialog.txtEarnMult = UiParts.Label(UiParts.Box(get, "TxtEarnMult", new Vector2(72, 22), new Vector2(200, 70)), "+200", 56, TextInk.OnBright, TextAnchor.MiddleLeft);
        UiParts.Term(UiParts.Box(get, "Caption", new Vector2(40, -38), new Vector2(300, 36)), "WatchVideo", 26, TextInk.OnBright);

        // Close: the single reward.
        var close = UiParts.Box(rt, "BtnClose", new Vector2(0, -318), new Vector2(340, 100));
        UiParts.Button(close, "btn_blue", dialog.OnBtnClose);
        UiParts.Term(UiParts.Box(close, "Claim", new Vector2(-88, 4), new Vector2(150, 60)), "Claim", 34, TextInk.OnBright, TextAnchor.MiddleRight);
        UiParts.Picture(UiParts.Box(close, "Coin", new Vector2(22, 4), new Vector2(52, 52)), "coin");
        dialog.txtEarnOne = UiParts.Label(UiParts.Box(close, "TxtEarnOne", new Vector2(106, 4), new Vector2(110, 60)), "+100", 36, TextInk.OnBright, TextAnchor.MiddleLeft);
        dialog.btnClose = close.gameObject;

        // The balance, counted up as the coins land on its coin.
        CoinShowLayout.Place(rt, CoinShowLayout.TopBarCentre);

        root.AddComponent<ResultDialogKeys>();
    }
}
