using DoodleDuel.Framework;

namespace DoodleDuel.Rewards;

/// <summary>The end screen covers the whole screen and lets the arena's last moment show through; the result
/// dialogs draw over it.</summary>
public static class EndViewLayout
{
    public static void Build(GameObject root)
    {
        ((RectTransform)root.transform).Stretch();
        // A soft veil from the top keeps the arena in view while the dialog comes.
        var veil = Ui.Span((RectTransform)root.transform, "Veil", Vector2.Zero, Vector2.One);
        var img = veil.gameObject.AddComponent<Image>();
        img.color = Palette.Veil.WithAlpha(0.18f);
        img.raycastTarget = true;   // the fight's buttons are gone: nothing under it may be pressed now
        root.AddComponent<EndView>();
    }
}
