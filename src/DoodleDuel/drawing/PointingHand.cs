namespace DoodleDuel.Drawing;

/// <summary>A hand that taps towards what it points at: it dips along its pointing direction and back.</summary>
public class PointingHand : Behaviour
{
    public Vector2 tapDirection = new(-0.45f, 0.9f);
    public float tapDistance = 22;
    public float tapsPerSecond = 1.4f;
    private Vector2 _rest;
    private bool _hasRest;

    protected override void OnEnable()
    {
        if (_hasRest) return;
        _rest = ((RectTransform)transform).anchoredPosition;
        _hasRest = true;
    }

    protected override void Update()
    {
        float k = MathF.Max(0, MathF.Sin(Time.time * tapsPerSecond * MathF.PI * 2));
        ((RectTransform)transform).anchoredPosition = _rest + tapDirection * (tapDistance * k);
    }
}
