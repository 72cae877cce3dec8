namespace DoodleDuel.Battle;

/// <summary>
/// The boss notice's animation, each time it is shown: it pops in with an overshoot, throbs while it is read,
/// then folds away and hides itself, clear of the fight that starts a few seconds later.
/// </summary>
public class BossNotice : Behaviour
{
    public const float PopTime = 0.35f;
    public const float ShowTime = 2.6f;
    public const float FoldTime = 0.3f;

    private float _t;

    protected override void OnEnable()
    {
        _t = 0;
        transform.localScale = new Vector3(0.01f, 0.01f, 1);
    }

    protected override void Update()
    {
        _t += Time.unscaledDeltaTime;
        float s;
        float sy = 1;
        if (_t < PopTime) s = Math.Max(0.01f, Easing.Evaluate(Ease.OutBack, _t / PopTime));
        else if (_t < ShowTime) s = 1 + 0.045f * MathF.Sin((_t - PopTime) * MathF.Tau * 1.6f);
        else if (_t < ShowTime + FoldTime)
        {
            s = 1;
            sy = Math.Max(0.01f, 1 - Easing.Evaluate(Ease.InBack, (_t - ShowTime) / FoldTime));
        }
        else
        {
            gameObject.SetActive(false);
            return;
        }
        transform.localScale = new Vector3(s, s * sy, 1);
    }

    protected override void OnDisable() => transform.localScale = Vector3.One;
}
