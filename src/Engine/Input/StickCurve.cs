namespace DoodleDuel.Engine;

/// <summary>
/// Turns a thumbstick's raw lean into a speed factor: a resting stick never drifts (the dead zone around the
/// centre gives zero), and past it the speed grows with the square of the lean, so a small lean moves slowly
/// enough to aim and a full one moves fast. The direction is kept; the result's length is in [0, 1].
/// </summary>
public static class StickCurve
{
    /// <summary>How far a stick may lean at rest: worn pads report up to about 0.15.</summary>
    public const float DeadZone = 0.2f;
    public const float Exponent = 2f;

    public static Vector2 Apply(Vector2 raw, float deadZone = DeadZone, float exponent = Exponent)
    {
        float length = raw.Length();
        // A pad's square gate reports up to √2 at the corners.
        if (!(length > deadZone)) return Vector2.Zero;   // NaN too
        float lean = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        return raw / length * MathF.Pow(lean, exponent);
    }
}
