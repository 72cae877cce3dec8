using System.Threading;

namespace DoodleDuel.Engine;

/// <summary>
/// Mixes the short clips that are playing into one stream of 32-bit float stereo frames at <see cref="Rate"/>:
/// every voice's clip, each at its own volume and position (a looping one wraps round without a gap), summed,
/// clamped to full scale, silence when nothing plays. A clip at another rate is stepped through at its own pace
/// (linear between frames); one at the mixer's rate is read frame for frame, so it comes out as its own samples
/// times the volume. One clip may sound on several voices at once.
/// <para>Threads: the game's thread starts, stops and changes voices; the sound device's thread calls
/// <see cref="Mix"/>. One lock guards the voices' state and is held only to copy it: <see cref="Mix"/> copies
/// the playing voices, mixes from the copy without the lock, and takes it again to hand back the positions reached
/// (a voice started or stopped meanwhile keeps its new state). Nothing inside the lock calls out or waits, so the
/// game's thread waits at most a copy of a few fields per voice, and the audio thread never allocates.</para>
/// </summary>
public sealed class ClipMixer
{
    /// <summary>The rate the game's clips are made at, so they are mixed without resampling.</summary>
    public const int DefaultRate = 44100;
    public const int Channels = 2;

    private const long One = 1L << 32;   // positions are frames in 32.32 fixed point
    private const float FromShort = 1f / 32768f;

    private readonly Lock _lock = new();
    private readonly List<Voice> _voices = new();
    private Work[] _work = new Work[8];

    public ClipMixer(int rate = DefaultRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rate);
        Rate = rate;
    }

    /// <summary>Output frames a second.</summary>
    public int Rate { get; }

    public Voice CreateVoice()
    {
        var voice = new Voice(this);
        lock (_lock)
        {
            _voices.Add(voice);
            // Room for every voice in the audio thread's copy, made here so that thread never allocates.
            if (_work.Length < _voices.Count) _work = new Work[_voices.Count * 2];
        }
        return voice;
    }

    /// <summary>Voices made and not yet disposed.</summary>
    public int VoiceCount
    {
        get { lock (_lock) return _voices.Count; }
    }

    /// <summary>
    /// Fills <paramref name="output"/> (interleaved stereo) with the voices playing now and moves them on by as
    /// many frames; a voice that reaches its clip's end stops there unless it loops.
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / Channels;
        Work[] work;
        int count = 0;
        lock (_lock)
        {
            work = _work;
            foreach (var v in _voices)
            {
                if (!v.Playing) continue;
                work[count++] = new Work
                {
                    Voice = v, Generation = v.Generation, Clip = v.Clip!, Position = v.Position, Step = v.Step,
                    Volume = v.Volume, Loop = v.Loop, Playing = true,
                };
            }
        }
        for (int i = 0; i < count; i++) MixOne(ref work[i], output, frames);
        lock (_lock)
        {
            for (int i = 0; i < count; i++)
            {
                ref var w = ref work[i];
                if (w.Voice.Generation == w.Generation)
                {
                    w.Voice.Position = w.Position;
                    w.Voice.Playing = w.Playing;
                }
                w = default;   // the copy holds no clip once it is handed back
            }
        }
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    private static void MixOne(ref Work w, Span<float> output, int frames)
    {
        var samples = w.Clip.Samples;
        int length = w.Clip.Frames, ch = w.Clip.Channels;
        long end = (long)length << 32, pos = w.Position, step = w.Step;
        float gain = w.Volume * FromShort;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= end)
            {
                if (!w.Loop || length == 0) { w.Playing = false; break; }
                pos %= end;
            }
            int f = (int)(pos >> 32);
            uint frac = (uint)pos;
            // A mono clip sounds the same on both sides (its last channel is its first).
            float left = samples[f * ch], right = samples[f * ch + ch - 1];
            if (frac != 0)
            {
                int next = f + 1 < length ? f + 1 : w.Loop ? 0 : f;
                float t = frac / (float)One;
                left += (samples[next * ch] - left) * t;
                right += (samples[next * ch + ch - 1] - right) * t;
            }
            output[2 * i] += left * gain;
            output[2 * i + 1] += right * gain;
            pos += step;
        }
        if (pos >= end && !w.Loop) w.Playing = false;
        w.Position = pos;
    }

    /// <summary>The audio thread's copy of one playing voice.</summary>
    private struct Work
    {
        public Voice Voice;
        public int Generation;
        public MixerClip Clip;
        public long Position, Step;
        public float Volume;
        public bool Loop, Playing;
    }

    /// <summary>One channel of the mix. Play always starts the clip from its beginning.</summary>
    public sealed class Voice : IDisposable
    {
        private readonly ClipMixer _mixer;

        // Guarded by the mixer's lock. Generation counts starts and stops, so the audio thread's copy of an
        // older play does not overwrite a newer one.
        internal MixerClip? Clip;
        internal long Position, Step;
        internal float Volume = 1f;
        internal bool Loop, Playing;
        internal int Generation;

        internal Voice(ClipMixer mixer) => _mixer = mixer;

        public void Play(MixerClip clip, bool loop, float volume)
        {
            long step = ((long)clip.Rate << 32) / _mixer.Rate;
            lock (_mixer._lock)
            {
                Clip = clip;
                Position = 0;
                Step = step;
                Loop = loop;
                Volume = volume;
                Playing = true;
                Generation++;
            }
        }

        public void Stop()
        {
            lock (_mixer._lock)
            {
                Playing = false;
                Generation++;
            }
        }

        /// <summary>True from Play until the clip's last frame has been mixed (a looping one until stopped).</summary>
        public bool IsPlaying
        {
            get { lock (_mixer._lock) return Playing; }
        }

        public void SetVolume(float volume)
        {
            lock (_mixer._lock) Volume = volume;
        }

        public void SetLoop(bool loop)
        {
            lock (_mixer._lock) Loop = loop;
        }

        public void Dispose()
        {
            lock (_mixer._lock)
            {
                Playing = false;
                Generation++;
                Clip = null;
                _mixer._voices.Remove(this);
            }
        }
    }
}
