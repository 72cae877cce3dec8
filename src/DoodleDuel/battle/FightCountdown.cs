namespace DoodleDuel.Battle;

/// <summary>
/// The count into a fight on the battle screen: over the last seconds of the wait before the controls it
/// shows 3, 2, 1 and then the call "Push them off!", each popping in for a second where the controls will
/// appear. The battle screen ends it in the same callback that shows the controls, so the one gives way to
/// the other in the same frame. It keeps the one-shot timer's clock, and stands still with the game.
/// </summary>
public class FightCountdown : Behaviour
{
    /// <summary>The first number shown.</summary>
    public const int From = 3;
    /// <summary>Seconds each number, and the call, stays up.</summary>
    public const float StepTime = 1f;
    public const string CallTerm = "PushThemOff";
    /// <summary>Seconds a step takes to pop in, and a number to fade before the next.</summary>
    private const float PopTime = 0.25f, FadeTime = 0.2f;

    public RectTransform? disc;
    public Text? number;
    public RectTransform? call;

    private double _endsAt = -1;

    /// <summary>What shows: 3, 2 or 1, 0 for the call, -1 for nothing yet.</summary>
    public int step { get; private set; } = -1;

    /// <summary>Starts the count so that its call runs out <paramref name="secondsToControls"/> from now.</summary>
    public void Run(float secondsToControls)
    {
        _endsAt = Time.unscaledTimeAsDouble + secondsToControls;
        step = -1;
        gameObject.SetActive(true);
        Show();
    }

    /// <summary>The controls are up: the count is over.</summary>
    public void Finish()
    {
        _endsAt = -1;
        step = -1;
        if (this) gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_endsAt < 0) return;
        float left = (float)(_endsAt - Time.unscaledTimeAsDouble);
        int now = left > (From + 1) * StepTime ? -1 : left > StepTime ? (int)MathF.Ceiling(left / StepTime - 1) : 0;
        if (now != step)
        {
            step = now;
            Show();
        }
        if (step < 0) return;
        // Seconds into this step.
        float into = step == 0 ? StepTime - Math.Max(left, 0) : (step + 1) * StepTime - left;
        var shown = step == 0 ? call : disc;
        if (shown == null) return;
        float s = into < PopTime ? 0.3f + 0.7f * Easing.Evaluate(Ease.OutBack, into / PopTime) : 1f;
        if (step == 0) s *= 1 + 0.04f * MathF.Sin(into * MathF.Tau * 2);
        else if (into > StepTime - FadeTime) s *= 1 - 0.35f * (into - (StepTime - FadeTime)) / FadeTime;
        shown.localScale = new Vector3(s, s, 1);
    }

    private void Show()
    {
        disc?.gameObject.SetActive(step > 0);
        call?.gameObject.SetActive(step == 0);
        if (step > 0 && number != null) number.text = step.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
