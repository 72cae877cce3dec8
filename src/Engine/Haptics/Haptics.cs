namespace DoodleDuel.Engine;

public enum HapticPattern { Emphasis, Constant }

/// <summary>One haptic request: amplitude and frequency on the 0..1 scale, duration in seconds.</summary>
public readonly record struct HapticPulse(HapticPattern pattern, float amplitude, float frequency, float duration);

/// <summary>Something that can give haptic feedback (a phone's motor, a gamepad, a screen shake).</summary>
public interface IHapticDevice
{
    void Play(HapticPulse pulse);
}

/// <summary>
/// Haptic feedback: an emphasis pattern (one short, sharp tap) and a constant pattern (a steady buzz
/// for a duration). Requests go to <see cref="Device"/> at once; a new one may cut one still running.
/// </summary>
public static class Haptics
{
    /// <summary>How long the emphasis tap lasts.</summary>
    public const float EmphasisDuration = 0.08f;

    public static IHapticDevice Device { get; set; } = new RecordingHapticDevice();

    public static void PlayEmphasis(float amplitude, float frequency) =>
        Device.Play(new HapticPulse(HapticPattern.Emphasis, Clamp01(amplitude), Clamp01(frequency), EmphasisDuration));

    public static void PlayConstant(float amplitude, float frequency, float duration) =>
        Device.Play(new HapticPulse(HapticPattern.Constant, Clamp01(amplitude), Clamp01(frequency), Math.Max(0f, duration)));

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private static readonly StaticReset Resets = new(Reset);
    internal static void Reset() => Device = new RecordingHapticDevice();
}

/// <summary>Feels nothing; remembers the last 1000 requests (the headless device, and a test's witness).</summary>
public sealed class RecordingHapticDevice : IHapticDevice
{
    public List<HapticPulse> Pulses { get; } = new();

    public void Play(HapticPulse pulse)
    {
        if (Pulses.Count >= 1000) Pulses.RemoveAt(0);
        Pulses.Add(pulse);
    }
}
