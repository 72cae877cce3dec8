namespace DoodleDuel.Engine;

/// <summary>
/// Plays one clip at a time through the audio backend: <see cref="Play"/> starts <see cref="clip"/> from
/// its beginning (restarting it if it was playing), <see cref="Stop"/> ends it. Sources are not positioned:
/// they sound the same wherever their object is. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private IAudioVoice? _voice;
    private AudioClip? _clip;
    private bool _loop, _mute;
    private float _volume = 1f;

    /// <summary>Play the clip when the source wakes (only when a clip is set by then).</summary>
    public bool playOnAwake = true;

    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            if (isPlaying) Stop();
            _clip = value;
        }
    }

    public bool loop
    {
        get => _loop;
        set { _loop = value; _voice?.SetLoop(value); }
    }

    /// <summary>0..1.</summary>
    public float volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); _voice?.SetVolume(EffectiveVolume); }
    }

    public bool mute
    {
        get => _mute;
        set { _mute = value; _voice?.SetVolume(EffectiveVolume); }
    }

    private float EffectiveVolume => _mute ? 0f : _volume;

    public bool isPlaying => _voice is { IsPlaying: true };

    protected override void Awake()
    {
        if (playOnAwake && _clip != null) Play();
    }

    public void Play()
    {
        if (_clip == null) return;
        if (!isActiveAndEnabled)
        {
            Log.Warning($"AudioSource on '{name}' cannot play '{_clip.name}': it is disabled or its object is inactive.");
            return;
        }
        Voice().Play(_clip, _loop, EffectiveVolume);
    }

    public void Stop() => _voice?.Stop();

    private IAudioVoice Voice() => _voice ??= AudioBackend.Current.CreateVoice();

    protected override void OnDisable() => _voice?.Stop();

    protected override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
    }
}
