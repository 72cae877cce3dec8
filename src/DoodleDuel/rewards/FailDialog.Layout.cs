using DoodleDuel.Framework;

namespace DoodleDuel.Rewards;

/// <summary>The loss dialog: a "Defeat" ribbon over a panel with the grinning foe, and one button to try again.</summary>
public static class FailDialogLayout
{
    public static readonly Vector2 Size = new(600, 640);

    public static void Build(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = Size;
        var dialog = root.AddComponent<FailDialog>();
        UiParts.Picture(UiParts.Span(rt, "Panel", Vector2.Zero, Vector2.One), "panel_blue", raycast: true);

        var ribbon = UiParts.Box(rt, "Ribbon", new Vector2(0, Size.Y / 2 - 10), new Vector2(440, 120));
        UiParts.Picture(ribbon, "btn_purple");
        UiParts.Shadowed(ribbon, "Title", new Vector2(0, 8), new Vector2(420, 90), r => UiParts.Term(r, "Defeat", 56, TextInk.OnBright));

        UiParts.Picture(UiParts.Box(rt, "Foe", new Vector2(0, 60), new Vector2(240, 240)), "boss");

        var close = UiParts.Box(rt, "BtnClose", new Vector2(0, -200), new Vector2(380, 120));
        UiParts.Button(close, "btn_orange", dialog.OnBtnClose);
        UiParts.Shadowed(close, "Label", new Vector2(0, 6), new Vector2(360, 80), r => UiParts.Term(r, "TryAgain", 44, TextInk.OnBright));
        dialog.btnClose = close.gameObject;

        root.AddComponent<ResultDialogKeys>();
    }
}
