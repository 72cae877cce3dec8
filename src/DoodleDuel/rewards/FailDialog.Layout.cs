/*
 * Builds the loss dialog's object tree as the template registered for PageConf.FailDialog: a
 * FailDialog on the root handles the close button, and ResultDialogKeys lets Enter press it.
 */
using DoodleDuel.Framework;

namespace DoodleDuel.Rewards;

/// <summary>The loss dialog: a "Defeat" ribbon over a panel with the grinning foe, and one button to try again.</summary>
public static class FailDialogLayout
{
    public static readonly Size Size = new(600, 640);

    public static void Build(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = Size.ToVector();
        // Added before the children because the button below is bound to this instance's
        // OnBtnClose.
        var dialog = root.AddComponent<FailDialog>();
        // Created first, so the ribbon, foe and button, later siblings, draw over it.
        Ui.Picture(Ui.Span(rt, "Panel", Vector2.Zero, Vector2.One), "panel_blue", raycast: true);

        // The centre is 640 / 2 - 10 = 310 up, so the ribbon spans 250 to 370 and overhangs the
        // panel's top edge at 320 by 50.
        var ribbon = Ui.Rect(rt, "Ribbon", new At(0, Size.Height / 2 - 10), new Size(440, 120));
        Ui.Picture(ribbon, "btn_purple");
        Ui.Shadowed(ribbon, "Title", new At(0, 8), new Size(420, 90), Palette.Highlight, 3, r => Ui.Label(r, "Defeat", 56,
            Palette.OnBright, overflow: true));

        Ui.Picture(Ui.Rect(rt, "Foe", new At(0, 60), Size.Square(240)), "boss");

        var close = Ui.Rect(rt, "BtnClose", new At(0, -200), new Size(380, 120));
        Ui.Button(close, "btn_orange", dialog.OnBtnClose, grow: 1.08f);
        Ui.Shadowed(close, "Label", new At(0, 6), new Size(360, 80), Palette.Highlight, 3, r => Ui.Label(r, "TryAgain", 44,
            Palette.OnBright, overflow: true));
        dialog.btnClose = close.gameObject;

        root.AddComponent<ResultDialogKeys>();
    }
}
