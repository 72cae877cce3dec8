using DoodleDuel.Framework;

namespace DoodleDuel.Drawing;

/// <summary>The loading screen: a sunny meadow, the game's title over a ribbon, a parade of creatures on the
/// grass and the progress bar below them.</summary>
public static class LoadViewLayout
{
    /// <summary>Who walks in the parade; the first is the first level's creature.</summary>
    public static readonly string[] Parade = { "Pig", "Dog", "Chick", "Dragon", "Elephant", "Shark", "Lion" };

    public static readonly Color InkColor = new(0.25f, 0.18f, 0.36f);

    /// <summary>The meadow behind the loading screen.</summary>
    public const string BackdropPath = "Scenery/env0";

    public static void Register() =>
        Resources.RegisterTemplate(LoadView.Path, Build, typeof(RectTransform));

    public static void Build(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.Stretch();
        var t = root.transform;

        // The meadow is square: as tall as the screen, its sides cropped by the screen's edges.
        var sky = Ui.Rect(t, "Backdrop", Ui.Centre, At.Centre, Size.Square(1280))
            .gameObject.AddComponent<Image>();
        sky.sprite = Resources.Load<Sprite>(BackdropPath);
        sky.raycastTarget = true; // nothing under the loading screen takes presses

        var ribbon = Ui.Picture(Ui.Rect(t, "TitleRibbon", Ui.Top, new At(0, -330), new Size(620, 190)), "panel_title",
            keepAspect: false);
        ribbon.pixelsPerUnitMultiplier = 0.8f;
        Ui.Shadowed(t, "Title", Ui.Top, new At(0, -318), new Size(600, 130), Palette.Highlight, 6, rt => Ui.Label(rt,
            "GameTitle", 92, Palette.OnBright, overflow: true));
        Ui.Picture(Ui.Rect(t, "Pen", Ui.Top, new At(262, -222), Size.Square(120)), "pen", keepAspect: false);
        Ui.Shadowed(t, "Tagline", Ui.Top, new At(0, -480), new Size(660, 60), new Color(1f, 1f, 1f, 0.7f), 3,
            rt => Ui.Label(rt, "Tagline", 40, InkColor, overflow: true));

        var paradeRt = Ui.Rect(t, "Parade", Ui.Bottom, new At(0, 470), new Size(720, 160));
        var parade = paradeRt.gameObject.AddComponent<LoadParade>();
        foreach (var icon in Parade)
        {
            var walker = Ui.Rect(paradeRt, icon, Ui.Bottom, At.Centre, Size.Square(140));
            walker.pivot = new Vector2(0.5f, 0);
            var img = walker.gameObject.AddComponent<Image>();
            img.sprite = CreatureThumbs.Get(icon);
            img.preserveAspect = true;
            img.raycastTarget = false;
            parade.walkers.Add(walker);
        }

        var barBg = Ui.Picture(Ui.Rect(t, "Bar", Ui.Bottom, new At(0, 300), new Size(560, 56)), "bar_bg", keepAspect: false);
        var area = Ui.Rect(barBg.transform, "FillArea", Ui.Centre, At.Centre, Size.Zero);
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        area.offsetMin = new Vector2(9, 9);
        area.offsetMax = new Vector2(-9, -11);
        var fill = Ui.Picture(Ui.Rect(area, "Fill", Ui.Centre, At.Centre, Size.Zero), "bar_fill", keepAspect: false);
        fill.rectTransform.sizeDelta = Vector2.Zero;
        var bar = barBg.gameObject.AddComponent<Scrollbar>();
        bar.direction = Scrollbar.Direction.LeftToRight;
        bar.handleRect = fill.rectTransform;
        bar.transition = Selectable.Transition.None;
        bar.interactable = false;
        bar.value = 0;
        bar.size = 0;

        Ui.Shadowed(t, "Loading", Ui.Bottom, new At(0, 232), new Size(560, 50), Palette.Highlight, 3, rt => Ui.Label(rt,
            "Loading", 34, Palette.OnBright, overflow: true));

        root.AddComponent<LoadView>().bar = bar;
    }
}
