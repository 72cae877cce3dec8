/*
 * Builds tweens from a getter, a setter, an end value and a duration passed to Tweens.To. Each
 * method ties the tween to the animated object with SetTarget and returns it, so callers can
 * configure it further.
 */
namespace DoodleDuel.Engine;

/// <summary>Anchored-position tweens of interface rectangles; each stops when its rectangle is destroyed.</summary>
public static class UiTweenExtensions
{
    public static Tweener<Vector2> DOAnchorPos(this RectTransform t, Vector2 end, float duration)
    {
        var tw = Tweens.To(() => t.anchoredPosition, v => t.anchoredPosition = v, end, duration);
        tw.SetTarget(t);
        return tw;
    }

    public static Tweener<float> DOAnchorPosX(this RectTransform t, float end, float duration)
    {
        // Rereads the whole position at each write and replaces only X, so a DOAnchorPosY tween
        // can run on the same rectangle at the same time.
        var tw = Tweens.To(() => t.anchoredPosition.X, x => t.anchoredPosition = t.anchoredPosition with { X = x }, end, duration);
        tw.SetTarget(t);
        return tw;
    }

    public static Tweener<float> DOAnchorPosY(this RectTransform t, float end, float duration)
    {
        var tw = Tweens.To(() => t.anchoredPosition.Y, y => t.anchoredPosition = t.anchoredPosition with { Y = y }, end, duration);
        tw.SetTarget(t);
        return tw;
    }

    /// <summary>
    /// The target here is the graphic itself, not its rectangle. The end colour includes alpha, so
    /// this can also fade.
    /// </summary>
    public static Tweener<Color> DOColor(this Graphic g, Color end, float duration)
    {
        var tw = Tweens.To(() => g.color, c => g.color = c, end, duration);
        tw.SetTarget(g);
        return tw;
    }
}
