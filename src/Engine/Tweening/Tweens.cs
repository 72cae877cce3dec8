/*
 * Builds tweens from a getter, a setter and an end value, and puts each on TweenRunner before
 * returning it. The factories read and write no value themselves: a Tweener calls its getter in
 * its first Apply, unless From has set the start. The transform helpers wrap the same factories in
 * closures over one transform and make it the target, by which kills, the destroyed-object check
 * and the stand-still filter recognise the tween.
 */
namespace DoodleDuel.Engine;

/// <summary>Makes tweens. Each starts playing at once (its first step is in the next frame).</summary>
public static class Tweens
{
    /// <summary>
    /// Goes on the runner while still empty, so fill it in the same frame: with no delay, a
    /// duration of 0 completes it on its first step.
    /// </summary>
    public static Sequence Sequence() => Play(new Sequence());

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Play(new Tweener<float>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Play(new Tweener<Vector2>(getter, setter, end, duration, Vector2.Lerp));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Play(new Tweener<Vector3>(getter, setter, end, duration, Vector3.Lerp));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Play(new Tweener<Color>(getter, setter, end, duration, Color.Lerp));

    /// <summary>A tween that only waits (useful inside sequences).</summary>
    public static Tween Interval(float seconds) => Sequence().AppendInterval(seconds);

    /// <summary>Stops every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.KillTarget(target, complete);

    /// <summary>
    /// Add stamps the current frame and the runner's walk skips tweens with that stamp, which
    /// leaves the caller the rest of the frame to chain SetDelay, From or OnComplete.
    /// </summary>
    private static T Play<T>(T t) where T : Tween
    {
        TweenRunner.Add(t);
        return t;
    }
}

/// <summary>The usual transform tweens; each is bound to its transform and stops if it is destroyed.</summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// Appended to a sequence after a scale to 2, this one starts from 2, because the scale is read
    /// when it first runs.
    /// </summary>
    public static Tweener<Vector3> DOScale(this Transform t, Vector3 end, float duration) =>
        Bind(Tweens.To(() => t.localScale, v => t.localScale = v, end, duration), t);

    public static Tweener<Vector3> DOScale(this Transform t, float end, float duration) =>
        t.DOScale(new Vector3(end, end, end), duration);

    /// <summary>
    /// The setter rereads the position at each step and replaces X alone, so a Y tween can run on
    /// the same transform.
    /// </summary>
    public static Tweener<float> DOLocalMoveX(this Transform t, float end, float duration) =>
        Bind(Tweens.To(() => t.localPosition.X, x => t.localPosition = t.localPosition with { X = x }, end, duration), t);

    public static Tweener<float> DOLocalMoveY(this Transform t, float end, float duration) =>
        Bind(Tweens.To(() => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, end, duration), t);

    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 end, float duration) =>
        Bind(Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration), t);

    public static Tweener<Vector3> DOMove(this Transform t, Vector3 end, float duration) =>
        Bind(Tweens.To(() => t.position, v => t.position = v, end, duration), t);

    public static Tweener<float> DOMoveX(this Transform t, float end, float duration) =>
        Bind(Tweens.To(() => t.position.X, x => t.position = t.position with { X = x }, end, duration), t);

    /// <summary>
    /// Angles are blended as plain numbers: from 350 to 10 the turn goes back through 180, not the
    /// short way over 360.
    /// </summary>
    public static Tweener<Vector3> DOLocalRotate(this Transform t, Vector3 endEuler, float duration) =>
        Bind(Tweens.To(() => t.localEulerAngles, v => t.localEulerAngles = v, endEuler, duration), t);

    /// <summary>Stops this transform's tweens.</summary>
    public static int DOKill(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    private static Tweener<T> Bind<T>(Tweener<T> tw, Transform t)
    {
        // SetTarget returns a plain Tween, so tw itself is returned to keep From within reach of
        // the caller.
        tw.SetTarget(t);
        return tw;
    }
}
