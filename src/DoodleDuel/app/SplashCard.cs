namespace DoodleDuel.App;

/// <summary>The desktop's splash: the game's title card over everything for a moment, then it fades out.
/// Esc or a click skips it.</summary>
public class SplashCard : AdCard
{
    public const float ShowTime = 1.6f;
    public const float FadeTime = 0.35f;

    public Graphic[] fade = Array.Empty<Graphic>();
    public RectTransform? hero;

    private float _t;
    private float[] _alpha = Array.Empty<float>();

    protected override void Start() => _alpha = fade.Select(g => g.color.a).ToArray();

    protected override void Update()
    {
        _t += Time.realDeltaTime;
        if (hero != null) hero.localScale = Vector3.One * (1f + 0.05f * MathF.Sin(_t * 5f));
        float k = _t <= ShowTime ? 1 : Math.Clamp(1 - (_t - ShowTime) / FadeTime, 0, 1);
        for (int i = 0; i < fade.Length; i++)
        {
            var c = fade[i].color;
            fade[i].color = new Color(c.r, c.g, c.b, _alpha[i] * k);
        }
        if (_t >= ShowTime + FadeTime) Close();
    }

    public void OnBtnSkip() => Close();
}
