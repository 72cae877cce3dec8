namespace DoodleDuel.Drawing;

/// <summary>Makes its object swell and settle in a steady beat to draw the eye. Starts disabled; the screen
/// that owns it switches it on, and switching it off puts the object back at its normal size.</summary>
public class AttentionPulse : Behaviour
{
    public float amount = 0.08f;
    public float beatsPerSecond = 1.6f;
    private float _startTime;

    protected override void OnEnable() => _startTime = Time.time;

    protected override void Update()
    {
        float s = 1 + amount * (0.5f - 0.5f * MathF.Cos((Time.time - _startTime) * beatsPerSecond * MathF.PI * 2));
        transform.localScale = new Vector3(s, s, 1);
    }

    protected override void OnDisable() => transform.localScale = Vector3.One;
}
