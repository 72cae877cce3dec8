namespace DoodleDuel.Framework;

/// <summary>
/// A one-shot sprite animation for effects: each time the object is switched on, the sprite waits
/// <see cref="delay"/>, then grows from <see cref="startScale"/> to <see cref="endScale"/> while fading out
/// over <see cref="lifetime"/> seconds. Switching the object off and on again starts it over, which is how
/// pooled effects replay.
/// </summary>
public class SpriteBurst : Behaviour
{
    public float delay;
    public float lifetime = 0.8f;
    public float startScale = 0.4f;
    public float endScale = 1.2f;
    /// <summary>Degrees per second the sprite turns while it plays.</summary>
    public float spin;

    private SpriteRenderer? _renderer;
    private Color _baseColor = Color.white;
    private float _t;

    protected override void Awake()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer != null) _baseColor = _renderer.color;
    }

    protected override void OnEnable()
    {
        _t = 0;
        Apply(0);
    }

    protected override void Update()
    {
        _t += Time.deltaTime;
        Apply(_t - delay);
    }

    private void Apply(float time)
    {
        if (_renderer == null) return;
        if (time < 0)
        {
            _renderer.enabled = false;
            return;
        }
        float p = lifetime <= 0 ? 1 : Math.Clamp(time / lifetime, 0f, 1f);
        float grow = Easing.Evaluate(Ease.OutCubic, p);
        float s = startScale + (endScale - startScale) * grow;
        transform.localScale = new Vector3(s, s, s);
        if (spin != 0) transform.localEulerAngles = new Vector3(0, 0, spin * time);
        // Full strength for the first third, then fade out.
        float alpha = p < 0.35f ? 1f : 1f - (p - 0.35f) / 0.65f;
        _renderer.color = _baseColor.WithAlpha(_baseColor.a * alpha);
        _renderer.enabled = p < 1f;
    }
}
