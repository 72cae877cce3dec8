namespace DoodleDuel.Harness;

/// <summary>
/// A steady thumb on the left stick: the lean that takes the board's pen cursor towards a point by at most
/// <see cref="Step"/> board units in a frame, so a stroke keeps to the outline it follows. Shared by the
/// headless tests and the window probe, which both draw by pad.
/// </summary>
public static class PenSteering
{
    /// <summary>Board units a frame at most: above the board's point spacing, so every frame adds a point.</summary>
    public const float Step = 7f;
    /// <summary>How close to a point counts as there.</summary>
    public const float Near = 1.5f;

    /// <summary>The stick's lean (y up) for this frame, from the pen's tip towards <paramref name="target"/>.</summary>
    public static Vector2 Toward(Vector2 pen, Vector2 target, float frameSeconds)
    {
        var d = target - pen;
        float distance = d.Length();
        if (distance < 0.01f || frameSeconds <= 0) return Vector2.Zero;
        float speed = MathF.Min(1f, MathF.Min(distance, Step) / (PenCursor.MaxSpeed * frameSeconds));
        // The stick curve turned round: the lean that gives that speed.
        float lean = StickCurve.DeadZone + (1 - StickCurve.DeadZone) * MathF.Pow(speed, 1 / StickCurve.Exponent);
        return d / distance * MathF.Min(1f, lean + 0.001f);
    }

    /// <summary>The pen cursor of the board.</summary>
    public static PenCursor? Pen => DrawCanvas.I?.GetComponentInChildren<PenCursor>(true);
}
