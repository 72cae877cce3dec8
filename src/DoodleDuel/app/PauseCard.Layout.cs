using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>The pause card: the dialogs' cream panel with the title plate "Paused", a yellow badge with the
/// pause bars, the green Resume button, the blue Settings button and the keys that go on.</summary>
public static class PauseCardLayout
{
    public const string Path = "UI/Dialog/PauseCard";
    public static readonly Size PanelSize = new(560, 640);

    public static void Register() => Resources.RegisterTemplate(Path, Build, typeof(RectTransform));

    public static void Build(GameObject root)
    {
        var card = root.AddComponent<PauseCard>();
        Ui.Panel(root, PanelSize, "Paused", onClose: null);
        var t = root.transform;

        var badge = Ui.Rect(t, "Badge", new At(0, 150), Size.Square(170));
        var disc = badge.gameObject.AddComponent<Image>();
        disc.sprite = UISprites.Get("btn_round_yellow");
        disc.preserveAspect = true;
        disc.raycastTarget = false;
        Ui.Plain(badge, "BarLeft", Palette.OnBright, new At(-22, 6), new Size(26, 78));
        Ui.Plain(badge, "BarRight", Palette.OnBright, new At(22, 6), new Size(26, 78));
        card.badge = badge;

        Ui.TextButton(t, "BtnResume", "btn_green", "Resume", new At(0, -30), new Size(400, 110), card.OnBtnResume,
            fontSize: 44, clickSound: true);
        var set = Ui.TextButton(t, "BtnSettings", "btn_blue", "Settings", new At(0, -160), new Size(400, 100),
            card.OnBtnSettings, fontSize: 38, clickSound: true);
        Ui.Picture(set.transform, "Icon", "settings", new At(-150, 4), Size.Square(66), sliced: false);

        Ui.Label(t, "Hint", "PauseHint", new At(0, -256), new Size(480, 50), 26, Palette.OnPanel);
    }
}
