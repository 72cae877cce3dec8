namespace DoodleDuel.Engine;

/// <summary>
/// A short clip's samples as <see cref="ClipMixer"/> reads them: 16-bit, interleaved, one or two channels, at the
/// clip's own rate, so a clip costs what its file holds rather than the sound device's wider format.
/// </summary>
public abstract class MixerClip
{
    protected MixerClip(int frames, int channels, int rate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a mixed clip has one or two channels");
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate), rate, "a clip's rate is positive");
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Frames = frames;
        Channels = channels;
        Rate = rate;
    }

    public int Frames { get; }
    public int Channels { get; }
    /// <summary>Frames a second.</summary>
    public int Rate { get; }

    /// <summary><see cref="Frames"/> × <see cref="Channels"/> samples. The audio thread reads them while the clip
    /// sounds, so they stay unchanged and in place for as long as any voice may play the clip.</summary>
    public abstract ReadOnlySpan<short> Samples { get; }
}

/// <summary>A clip whose samples are an array (clips made in code, and the mixer's tests).</summary>
public sealed class ArrayMixerClip : MixerClip
{
    private readonly short[] _samples;

    public ArrayMixerClip(short[] samples, int channels, int rate) : base(samples.Length / Math.Max(channels, 1), channels, rate)
    {
        if (samples.Length % channels != 0) throw new ArgumentException("the samples are not whole frames", nameof(samples));
        _samples = samples;
    }

    public override ReadOnlySpan<short> Samples => _samples;
}
