using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// A short clip decoded by the window library and kept in its own format for the game's mixer: 16-bit samples at
/// the file's rate and channels (our WAVs are 16-bit mono, so the clip costs what its file holds). The samples
/// stay in the library's block until <see cref="Dispose"/>; the mixer's output stream must be closed first.
/// </summary>
internal sealed unsafe class WaveClip : MixerClip, IDisposable
{
    private Wave _wave;

    // The binding's SampleCount is the library's frame count (frames, not samples × channels).
    private WaveClip(Wave wave) : base((int)wave.SampleCount, (int)wave.Channels, (int)wave.SampleRate) => _wave = wave;

    /// <summary>The clip's samples, or null when the file cannot be decoded (or holds no sound).</summary>
    public static WaveClip? Load(string path)
    {
        var wave = Rl.LoadWave(path);
        if (wave.SampleCount == 0 || wave.Data == null || wave.SampleRate == 0 || wave.Channels == 0)
        {
            if (wave.Data != null) Rl.UnloadWave(wave);
            return null;
        }
        // The mixer reads 16-bit mono or stereo; the library's decoders mostly give that already.
        if (wave.SampleSize != 16 || wave.Channels > 2)
            Rl.WaveFormat(ref wave, (int)wave.SampleRate, 16, Math.Min((int)wave.Channels, 2));
        return new WaveClip(wave);
    }

    /// <summary>Bytes the samples take.</summary>
    public long Bytes => (long)Frames * Channels * sizeof(short);

    public override ReadOnlySpan<short> Samples =>
        _wave.Data == null ? default : new ReadOnlySpan<short>(_wave.Data, Frames * Channels);

    public void Dispose()
    {
        if (_wave.Data == null) return;
        Rl.UnloadWave(_wave);
        _wave = default;
    }
}
