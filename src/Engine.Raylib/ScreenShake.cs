using System.Diagnostics;

namespace DoodleDuel.Engine.Raylib;

/// <summary>Haptics on the desktop: the picture shakes in the window, harder for a stronger pulse, for the
/// pulse's duration, fading out. A new pulse replaces the one running.</summary>
internal sealed class ScreenShake : IHapticDevice
{
    /// <summary>Largest displacement, in logical pixels, at amplitude 1.</summary>
    public const float MaxOffset = 12f;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private HapticPulse _pulse;
    private double _startedAt = double.NegativeInfinity;

    public void Play(HapticPulse pulse)
    {
        _pulse = pulse;
        _startedAt = _clock.Elapsed.TotalSeconds;
    }

    /// <summary>The current displacement in logical pixels.</summary>
    public Vector2 Offset()
    {
        double t = _clock.Elapsed.TotalSeconds - _startedAt;
        if (t < 0 || t >= _pulse.duration || _pulse.duration <= 0) return Vector2.Zero;
        float fade = 1f - (float)(t / _pulse.duration);
        float magnitude = MaxOffset * _pulse.amplitude * fade;
        float rate = 40f + 60f * _pulse.frequency;
        return new Vector2(MathF.Sin((float)t * rate * 1.7f), MathF.Cos((float)t * rate * 1.3f)) * magnitude;
    }
}
