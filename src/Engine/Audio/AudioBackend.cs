namespace DoodleDuel.Engine;

/// <summary>What plays sound: one voice per audio source.</summary>
public interface IAudioBackend
{
    IAudioVoice CreateVoice();
    /// <summary>Called once a frame by the host (streams are fed here).</summary>
    void Update();

    /// <summary>Gets <paramref name="clip"/> ready to play: a backend that decodes clips whole does it now rather than
    /// at the clip's first play. Nothing for one that decodes nothing.</summary>
    void Prepare(AudioClip clip) { }
}

/// <summary>One playing channel. Play always starts the clip from its beginning.</summary>
public interface IAudioVoice : IDisposable
{
    void Play(AudioClip clip, bool loop, float volume);
    void Stop();
    bool IsPlaying { get; }
    void SetVolume(float volume);
    void SetLoop(bool loop);
}

/// <summary>The backend audio sources use. Headless unless the window host found a sound device.</summary>
public static class AudioBackend
{
    public static IAudioBackend Current { get; set; } = new HeadlessAudioBackend();

    private static readonly StaticReset Resets = new(Reset);
    internal static void Reset() => Current = new HeadlessAudioBackend();
}

/// <summary>
/// Plays nothing but keeps time as a device would: a voice is playing from Play for its clip's length
/// (in unscaled time), and a looping one until it is stopped. It also records what was started, so tests
/// can watch it. The window host uses it as the silent fallback when no sound device exists.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private const int MaxRecorded = 1000;

    /// <summary>Names of the clips started, oldest first (the last 1000).</summary>
    public List<string> Played { get; } = new();

    /// <summary>Every voice made, in order, so tests can read what each one plays and how loud.</summary>
    public List<Voice> Voices { get; } = new();

    /// <summary>Names of the clips got ready to play, in order.</summary>
    public List<string> Prepared { get; } = new();

    public void Prepare(AudioClip clip)
    {
        if (Prepared.Count < MaxRecorded) Prepared.Add(clip.name);
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new Voice(this);
        Voices.Add(voice);
        return voice;
    }

    public void Update() { }

    internal void Record(AudioClip clip)
    {
        if (Played.Count >= MaxRecorded) Played.RemoveAt(0);
        Played.Add(clip.name);
    }

    public sealed class Voice : IAudioVoice
    {
        private readonly HeadlessAudioBackend _owner;
        private AudioClip? _clip;

        /// <summary>The clip last started and the volume the voice plays at now.</summary>
        public AudioClip? Clip => _clip;
        public float Volume { get; private set; }
        private bool _loop, _playing;
        private double _startedAt;

        internal Voice(HeadlessAudioBackend owner) => _owner = owner;

        public void Play(AudioClip clip, bool loop, float volume)
        {
            _clip = clip;
            _loop = loop;
            Volume = volume;
            _playing = true;
            _startedAt = Time.realtimeAsDouble;
            _owner.Record(clip);
        }

        public void Stop() => _playing = false;

        public bool IsPlaying =>
            _playing && _clip != null && (_loop || Time.realtimeAsDouble - _startedAt < _clip.length);

        public void SetVolume(float volume) => Volume = volume;

        public void SetLoop(bool loop)
        {
            // A clip that already ran out stays finished when looping is switched on later.
            if (loop && !IsPlaying) _playing = false;
            _loop = loop;
        }

        public void Dispose() => _playing = false;
    }
}
