using DoodleDuel.Framework;

namespace DoodleDuel.Drawing;

/// <summary>The loading screen: a sunny meadow, the game's title over a ribbon, a parade of creatures on the
/// grass and the progress bar below them.</summary>
public static class LoadViewLayout
{
    /// <summary>Who walks in the parade; the first is the first level's creature.</summary>
    public static readonly string[] Parade = { "Pig", "Dog", "Chick", "Dragon", "Elephant", "Shark", "Lion" };

    public static readonly Color InkColor = new(0.25f, 0.18f, 0.36f);

    public static void Register() =>
        Resources.RegisterTemplate(LoadView.Path, Build, typeof(RectTransform));

    public static void Build(GameObject root)
    {
        var rt = (RectTransform)root.transform;
        rt.Stretch();
        var t = root.transform;

        // The meadow is square: as tall as the screen, its sides cropped by the screen's edges.
        var sky = LayoutKit.Rect(t, "Backdrop", LayoutKit.Centre, Vector2.Zero, new Vector2(1280, 1280))
            .gameObject.AddComponent<Image>();
        sky.sprite = Resources.Load<Sprite>("Scenery/env0");
        sky.raycastTarget = true; // nothing under the loading screen takes presses

        var ribbon = LayoutKit.Picture(t, "TitleRibbon", "panel_title", LayoutKit.Top, new Vector2(0, -330), new Vector2(620, 190));
        ribbon.pixelsPerUnitMultiplier = 0.8f;
        LayoutKit.ShadowedLabel(t, "Title", "GameTitle", LayoutKit.Top, new Vector2(0, -318), new Vector2(600, 130),
            92, TextInk.OnBright, TextInk.Highlight, 6);
        LayoutKit.Picture(t, "Pen", "pen", LayoutKit.Top, new Vector2(262, -222), new Vector2(120, 120));
        LayoutKit.ShadowedLabel(t, "Tagline", "Tagline", LayoutKit.Top, new Vector2(0, -480), new Vector2(660, 60),
            40, InkColor, new Color(1f, 1f, 1f, 0.7f), 3);

        var paradeRt = LayoutKit.Rect(t, "Parade", LayoutKit.Bottom, new Vector2(0, 470), new Vector2(720, 160));
        var parade = paradeRt.gameObject.AddComponent<LoadParade>();
        foreach (var icon in Parade)
        {
            var walker = LayoutKit.Rect(paradeRt, icon, LayoutKit.Bottom, Vector2.Zero, new Vector2(140, 140));
            walker.pivot = new Vector2(0.5f, 0);
            var img = walker.gameObject.AddComponent<Image>();
            img.sprite = CreatureThumbs.Get(icon);
            img.preserveAspect = true;
            img.raycastTarget = false;
            parade.walkers.Add(walker);
        }

        var barBg = LayoutKit.Picture(t, "Bar", "bar_bg", LayoutKit.Bottom, new Vector2(0, 300), new Vector2(560, 56));
        var area = LayoutKit.Rect(barBg.transform, "FillArea", LayoutKit.Centre, Vector2.Zero, Vector2.Zero);
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        area.offsetMin = new Vector2(9, 9);
        area.offsetMax = new Vector2(-9, -11);
        var fill = LayoutKit.Picture(area, "Fill", "bar_fill", LayoutKit.Centre, Vector2.Zero, Vector2.Zero);
        fill.rectTransform.sizeDelta = Vector2.Zero;
        var bar = barBg.gameObject.AddComponent<Scrollbar>();
        bar.direction = Scrollbar.Direction.LeftToRight;
        bar.handleRect = fill.rectTransform;
        bar.transition = Selectable.Transition.None;
        bar.interactable = false;
        bar.value = 0;
        bar.size = 0;

        LayoutKit.ShadowedLabel(t, "Loading", "Loading", LayoutKit.Bottom, new Vector2(0, 232), new Vector2(560, 50), 34,
            TextInk.OnBright, TextInk.Highlight, 3);

        root.AddComponent<LoadView>().bar = bar;
    }
}
