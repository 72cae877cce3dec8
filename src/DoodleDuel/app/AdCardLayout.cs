using DoodleDuel.Framework;

namespace DoodleDuel.App;

/// <summary>The skeleton the desktop SDK's three cards (advert, bonus video, rating prompt) share: the card over
/// the whole screen, a veil that dims the game and takes every press meant for it, and the card's panel at the
/// centre; and the pieces two of them repeat (the title strip, a creature picture).</summary>
internal static class AdCardLayout
{
    /// <summary>Spreads <paramref name="root"/> over the screen, adds the card's script, the veil at
    /// <paramref name="veilAlpha"/> and the sliced panel; returns the script, the panel in <paramref name="panel"/>.</summary>
    public static T Build<T>(GameObject root, float veilAlpha, string panelSprite, Size panelSize, out Transform panel)
        where T : Component, new()
    {
        ((RectTransform)root.transform).Stretch();
        var card = root.AddComponent<T>();
        var veil = Ui.Stretched(root.transform, "Veil").gameObject.AddComponent<Image>();
        veil.color = Palette.Veil.WithAlpha(veilAlpha);
        veil.raycastTarget = true;
        panel = Ui.Picture(root.transform, "Panel", panelSprite, At.Centre, panelSize, sliced: true).transform;
        return card;
    }

    /// <summary>The orange title strip across the top of a panel, its centre <paramref name="y"/> above the panel's.</summary>
    public static Image TitleStrip(Transform panel, float y) =>
        Ui.Picture(panel, "Title", "panel_title", new At(0, y), new Size(460, 110), sliced: true);

    /// <summary>A creature's picture, as on the drawing board, that lets presses through.</summary>
    public static RectTransform Creature(Transform parent, string name, string icon, At at)
    {
        var img = Ui.Rect(parent, name, at, Size.Square(170)).gameObject.AddComponent<Image>();
        img.sprite = CreatureIcon(icon);
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img.rectTransform;
    }

    /// <summary>The creature's own picture, as its icon file has it.</summary>
    public static Sprite? CreatureIcon(string name) => Pictures.Load(CreatureThumbs.IconFolder + "/" + name);
}
