namespace DoodleDuel.App;

/// <summary>
/// The desktop's rewarded video: a card over everything playing a short duel of two creatures, with a
/// five-second countdown and a bar. Watched to the end it shows the reward as earned and closes itself
/// (its answer is then a success); closed before the end it answers a failure and pays nothing.
/// </summary>
public class RewardedCard : AdCard
{
    /// <summary>Seconds the video lasts.</summary>
    public const float Duration = 5f;
    /// <summary>Seconds the "reward earned" state shows before the card closes itself.</summary>
    public const float EndLinger = 0.9f;

    public Transform? panel;
    public Text? countdown;
    public Text? status;
    /// <summary>"Watch to the end…": only true until the reward is earned.</summary>
    public Text? hint;
    public Image? barFill;
    public GameObject? earned;
    public RectTransform? hero;
    public RectTransform? foe;

    internal Action<bool>? onFinished;

    private float _t;
    private int _shownSeconds = -1;
    private bool _doneShown;
    private Vector2 _heroRest, _foeRest;

    /// <summary>True once the countdown has run out.</summary>
    public bool watched => _t >= Duration;

    public float elapsed => _t;

    protected override void Start()
    {
        if (hero != null) _heroRest = hero.anchoredPosition;
        if (foe != null) _foeRest = foe.anchoredPosition;
        if (panel != null) Pop(panel);
        Refresh();
    }

    protected override void Update()
    {
        _t += Time.realDeltaTime;
        Refresh();
        Animate();
        if (_t >= Duration + EndLinger) Close();
    }

    private void Refresh()
    {
        if (barFill != null) barFill.fillAmount = Math.Clamp(_t / Duration, 0, 1);
        if (watched)
        {
            if (_doneShown) return;
            _doneShown = true;
            earned?.SetActive(true);
            countdown?.transform.parent?.gameObject.SetActive(false);
            hint?.gameObject.SetActive(false);
            if (status != null) status.text = LocalizationManager.GetTranslation("AdRewardEarned");
            return;
        }
        int left = (int)MathF.Ceiling(Duration - _t);
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        if (countdown != null) countdown.text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (status != null) status.text = string.Format(LocalizationManager.GetTranslation("AdRewardIn"), left);
    }

    // Two creatures trade shoves: each lunges in turn and the other is knocked back.
    private void Animate()
    {
        if (hero == null || foe == null) return;
        float cycle = _t % 1.2f;
        float lunge = cycle < 0.6f ? MathF.Sin(cycle / 0.6f * MathF.PI) : 0;
        float counter = cycle >= 0.6f ? MathF.Sin((cycle - 0.6f) / 0.6f * MathF.PI) : 0;
        hero.anchoredPosition = _heroRest + new Vector2(lunge * 70 - counter * 30, MathF.Abs(MathF.Sin(_t * 6)) * 10);
        foe.anchoredPosition = _foeRest + new Vector2(-counter * 70 + lunge * 30, MathF.Abs(MathF.Sin(_t * 6 + 1)) * 10);
    }

    public void OnBtnClose() => Close();

    protected override void OnClosed() => onFinished?.Invoke(watched);
}
