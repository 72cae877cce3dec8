namespace Engine.Tests.Audio;

public class ClipMixerTests
{
    private const float Tolerance = 1e-6f;

    /// <summary>A mono ramp 1, 2, 3 … scaled so each frame's sample tells where the clip was read.</summary>
    private static ArrayMixerClip Ramp(int frames, int rate = ClipMixer.DefaultRate) =>
        new(Enumerable.Range(1, frames).Select(i => (short)(i * 100)).ToArray(), 1, rate);

    private static float[] Mix(ClipMixer mixer, int frames)
    {
        var output = new float[frames * ClipMixer.Channels];
        mixer.Mix(output);
        return output;
    }

    private static float Sample(short s, float volume) => s / 32768f * volume;

    [Fact]
    public void Nothing_playing_gives_silence_and_a_finished_clip_stops_at_its_end()
    {
        var mixer = new ClipMixer();
        var voice = mixer.CreateVoice();
        Assert.All(Mix(mixer, 64), s => Assert.Equal(0f, s));

        var clip = Ramp(10);
        voice.Play(clip, loop: false, volume: 1f);
        var first = Mix(mixer, 6);
        Assert.True(voice.IsPlaying, "4 frames still to come");
        var rest = Mix(mixer, 6);
        Assert.False(voice.IsPlaying);
        // Mono sounds the same on both sides; after the last frame, silence in the same call.
        var left = first.Concat(rest).Where((_, i) => i % 2 == 0).ToArray();
        var right = first.Concat(rest).Where((_, i) => i % 2 == 1).ToArray();
        Assert.Equal(left, right);
        Assert.Equal(clip.Samples.ToArray().Select(s => Sample(s, 1f)).Concat(new[] { 0f, 0f }), left);
        Assert.All(Mix(mixer, 16), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Two_voices_on_one_clip_one_looping_one_stopped_midway()
    {
        var mixer = new ClipMixer();
        var clip = Ramp(8);
        var s = clip.Samples.ToArray();
        var looping = mixer.CreateVoice();
        var stopped = mixer.CreateVoice();
        looping.Play(clip, loop: true, volume: 0.5f);
        stopped.Play(clip, loop: false, volume: 0.25f);

        var a = Mix(mixer, 5);
        stopped.Stop();
        var b = Mix(mixer, 15);
        var left = a.Concat(b).Where((_, i) => i % 2 == 0).ToArray();

        for (int i = 0; i < 20; i++)
        {
            // The loop wraps without a gap; the other voice adds its own frame until it is stopped.
            float expected = Sample(s[i % 8], 0.5f) + (i < 5 ? Sample(s[i], 0.25f) : 0f);
            Assert.True(Math.Abs(expected - left[i]) < Tolerance, $"frame {i}: {left[i]} instead of {expected}");
        }
        Assert.True(looping.IsPlaying);
        Assert.False(stopped.IsPlaying);

        // Play starts from the beginning again; a voice given back is no longer mixed.
        stopped.Play(clip, loop: false, volume: 1f);
        looping.Dispose();
        Assert.Equal(Sample(s[0], 1f), Mix(mixer, 1)[0], Tolerance);
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void Volume_and_loop_change_while_playing_and_the_sum_is_clamped()
    {
        var mixer = new ClipMixer();
        var loud = new ArrayMixerClip(Enumerable.Repeat((short)30000, 4).Concat(Enumerable.Repeat((short)-30000, 4)).ToArray(), 1, ClipMixer.DefaultRate);
        var v1 = mixer.CreateVoice();
        var v2 = mixer.CreateVoice();
        v1.Play(loud, loop: true, volume: 1f);
        v2.Play(loud, loop: true, volume: 1f);
        var both = Mix(mixer, 8);
        Assert.All(both.Take(8), x => Assert.Equal(1f, x));
        Assert.All(both.Skip(8), x => Assert.Equal(-1f, x));

        v2.Stop();
        v1.SetVolume(0.5f);
        Assert.Equal(Sample(30000, 0.5f), Mix(mixer, 1)[0], Tolerance);
        // Loop switched off: the rest of this round, then silence.
        v1.SetLoop(false);
        var rest = Mix(mixer, 10);
        Assert.Equal(Sample(-30000, 0.5f), rest[2 * 6], Tolerance);
        Assert.Equal(0f, rest[2 * 7]);
        Assert.False(v1.IsPlaying);
    }

    [Fact]
    public void A_stereo_clip_keeps_its_sides_and_another_rate_is_stepped_at_its_own_pace()
    {
        var mixer = new ClipMixer();
        var voice = mixer.CreateVoice();
        voice.Play(new ArrayMixerClip(new short[] { 1000, -1000, 2000, -2000 }, 2, ClipMixer.DefaultRate), false, 1f);
        Assert.Equal(new[] { Sample(1000, 1), Sample(-1000, 1), Sample(2000, 1), Sample(-2000, 1), 0f, 0f }, Mix(mixer, 3));

        // Half the mixer's rate: each frame lasts two, the one between is halfway.
        voice.Play(new ArrayMixerClip(new short[] { 0, 1000, 3000 }, 1, ClipMixer.DefaultRate / 2), false, 1f);
        var left = Mix(mixer, 7).Where((_, i) => i % 2 == 0).ToArray();
        var expected = new short[] { 0, 500, 1000, 2000, 3000, 3000 }.Select(x => Sample(x, 1f)).Append(0f);
        Assert.Equal(expected, left, new FloatNear());
        Assert.False(voice.IsPlaying);
    }

    /// <summary>
    /// The game's thread may start or stop a voice while the audio thread mixes it: the state it set wins, not
    /// the mix's copy. The clip's samples are read outside the lock, so reading them stands in for that moment.
    /// </summary>
    [Theory]
    [InlineData("play again")]
    [InlineData("stop")]
    [InlineData("dispose")]
    public void A_voice_changed_during_a_mix_keeps_its_new_state(string change)
    {
        var mixer = new ClipMixer();
        var voice = mixer.CreateVoice();
        var other = Ramp(100);
        bool done = false;
        var clip = new CallbackClip(Ramp(16), () =>
        {
            if (done) return;
            done = true;
            switch (change)
            {
                case "play again": voice.Play(other, loop: false, volume: 1f); break;
                case "stop": voice.Stop(); break;
                case "dispose": voice.Dispose(); break;
            }
        });
        voice.Play(clip, loop: false, volume: 1f);
        Mix(mixer, 8);   // the mix's copy is halfway through the first clip

        if (change == "play again")
        {
            Assert.True(voice.IsPlaying);
            // The new play starts at its beginning, not where the old one's mix got to.
            Assert.Equal(Sample(other.Samples[0], 1f), Mix(mixer, 1)[0], Tolerance);
        }
        else
        {
            Assert.False(voice.IsPlaying);
            Assert.All(Mix(mixer, 4), s => Assert.Equal(0f, s));
        }
    }

    [Fact]
    public void Voices_made_and_played_while_another_thread_mixes()
    {
        var mixer = new ClipMixer();
        var clip = Ramp(300);
        using var stop = new CancellationTokenSource();
        Exception? failure = null;
        var audio = new Thread(() =>
        {
            var output = new float[512 * ClipMixer.Channels];
            try { while (!stop.IsCancellationRequested) mixer.Mix(output); }
            catch (Exception e) { failure = e; }
        });
        audio.Start();
        var voices = new List<ClipMixer.Voice>();
        for (int i = 0; i < 2000; i++)
        {
            if (voices.Count < 40) voices.Add(mixer.CreateVoice());
            var v = voices[i % voices.Count];
            switch (i % 4)
            {
                case 0: v.Play(clip, loop: i % 3 == 0, volume: 0.1f); break;
                case 1: v.SetVolume(0.2f); break;
                case 2: v.Stop(); break;
                case 3: if (i % 7 == 0) { v.Dispose(); voices.Remove(v); } break;
            }
        }
        stop.Cancel();
        audio.Join();
        Assert.Null(failure);
        Assert.Equal(voices.Count, mixer.VoiceCount);
    }

    private sealed class CallbackClip(MixerClip inner, Action onRead) : MixerClip(inner.Frames, inner.Channels, inner.Rate)
    {
        public override ReadOnlySpan<short> Samples
        {
            get
            {
                onRead();
                return inner.Samples;
            }
        }
    }

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < Tolerance;
        public int GetHashCode(float obj) => 0;
    }
}
