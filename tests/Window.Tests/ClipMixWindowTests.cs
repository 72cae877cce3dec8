using System.Buffers.Binary;
using System.Text;
using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.Window.Tests;

/// <summary>The game's own clips decoded by the window library and mixed by the game: they come out as the file's
/// samples (after the volume), at their own size. Needs the library, not a display or a sound device.</summary>
public class ClipMixWindowTests
{
    private static string Clip(string name) => Path.Combine(AppContext.BaseDirectory, "resources", "Audio", name);

    /// <summary>The 16-bit samples of a PCM WAV's data chunk, read here without the library.</summary>
    private static short[] FileSamples(string path)
    {
        var b = File.ReadAllBytes(path);
        for (int pos = 12; pos + 8 <= b.Length;)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (Encoding.ASCII.GetString(b, pos, 4) == "data")
            {
                var samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 8 + 2 * i));
                return samples;
            }
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }

    [Theory]
    [InlineData("Click.wav")]
    [InlineData("击打3.wav")]
    [InlineData("胜利.wav")]
    public void A_real_clip_mixed_sounds_as_its_own_samples(string name)
    {
        var path = Clip(name);
        var expected = FileSamples(path);
        var header = AudioClip.FromFile(path, name);
        using var clip = WaveClip.Load(path)!;
        Assert.NotNull(clip);
        // Kept as the file has it: one channel of 16 bits at 44.1 kHz.
        Assert.Equal((1, 44100, expected.Length), (clip.Channels, clip.Rate, clip.Frames));
        Assert.InRange(clip.Frames - header.samples, -1, 1);
        Assert.Equal(expected.Length * 2L, clip.Bytes);
        Assert.True(expected.AsSpan().SequenceEqual(clip.Samples));

        var mixer = new ClipMixer();
        var voice = mixer.CreateVoice();
        const float volume = 0.7f;
        voice.Play(clip, loop: false, volume);
        // In the device's pieces of 512 frames, past the clip's end.
        var output = new float[(clip.Frames + 1024) * ClipMixer.Channels];
        for (int at = 0; at < output.Length; at += 512 * ClipMixer.Channels)
            mixer.Mix(output.AsSpan(at, Math.Min(512 * ClipMixer.Channels, output.Length - at)));
        Assert.False(voice.IsPlaying);
        for (int i = 0; i < clip.Frames + 1024; i++)
        {
            float want = i < expected.Length ? expected[i] / 32768f * volume : 0f;
            Assert.True(Math.Abs(output[2 * i] - want) < 1e-6f && output[2 * i + 1] == output[2 * i],
                $"frame {i}: {output[2 * i]} / {output[2 * i + 1]} instead of {want}");
        }
    }

    [Fact]
    public void A_damaged_clip_decodes_to_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("doodle-clip-").FullName;
        try
        {
            var cut = Path.Combine(dir, "cut.wav");
            File.WriteAllBytes(cut, File.ReadAllBytes(Clip("Click.wav"))[..30]);
            var text = Path.Combine(dir, "text.wav");
            File.WriteAllText(text, "not a sound");
            Assert.Null(WaveClip.Load(cut));
            Assert.Null(WaveClip.Load(text));
            Assert.Null(WaveClip.Load(Path.Combine(dir, "missing.wav")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
