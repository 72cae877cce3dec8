namespace DoodleDuel.Framework;

/// <summary>
/// Plays the background music and the sound effects. Every clip of the folder <see cref="AudioPath"/> is
/// loaded once, when the manager is created, and then addressed by name; from the manager's first frame on the
/// sound device gets one of them ready a frame (the short ones decoded), so the clips a long session plays for
/// the first time late (a rare creature's call) add nothing to its memory then, nor a decode to that frame. One source plays music, looping;
/// a pool of effect sources (five at first) grows by one whenever all are busy and never shrinks. Music
/// and effects can each be muted; one volume applies to both, and each channel has its own level on top
/// (the settings' sliders), so music can sit under the effects. The manager stores none of it: the
/// settings keep the player's choices.
/// </summary>
public class AudioManager : Behaviour
{
    public static AudioManager? I;
    private static readonly StaticReset Resets = new(() => I = null);

    /// <summary>Resource folder of every clip.</summary>
    public string AudioPath = "Audio";

    private readonly Dictionary<string, AudioClip> _DicAudio = new();
    // Names asked for that no clip has: each is reported once, so a wrong name in a per-frame caller
    // does not flood the log.
    private readonly HashSet<string> _unknown = new();
    private readonly Queue<AudioClip> _toPrepare = new();
    public AudioSource musicAudioSource = null!;
    public readonly List<AudioSource> effectAudioSources = new();

    private bool _effectMuted;
    private bool _musicMuted;
    private float _Volume = 1f;
    private float _musicVolume = 1f, _effectVolume = 1f;
    private float _musicFade = 1f;

    protected override void Awake()
    {
        I = this;
        foreach (var clip in Resources.LoadAll<AudioClip>(AudioPath))
            _DicAudio[clip.name] = clip;
        foreach (var clip in _DicAudio.Values.OrderBy(c => c.name, StringComparer.Ordinal)) _toPrepare.Enqueue(clip);
        musicAudioSource = NewSource();
        for (int i = 0; i < 5; i++) effectAudioSources.Add(NewSource());
    }

    protected override void Update()
    {
        if (_toPrepare.TryDequeue(out var clip)) AudioBackend.Current.Prepare(clip);
    }

    private AudioSource NewSource()
    {
        var source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    public bool effectMuted
    {
        get => _effectMuted;
        set
        {
            _effectMuted = value;
            if (value) StopAllEffect();
        }
    }

    public bool musicMuted
    {
        get => _musicMuted;
        set
        {
            _musicMuted = value;
            if (value) musicAudioSource.Stop();
            else if (musicAudioSource.clip != null) musicAudioSource.Play();
        }
    }

    public float Volume
    {
        get => _Volume;
        set
        {
            _Volume = value;
            ApplyVolumes();
        }
    }

    /// <summary>The music's own level, 0..1, on top of <see cref="Volume"/>.</summary>
    public float musicVolume
    {
        get => _musicVolume;
        set { _musicVolume = Math.Clamp(value, 0f, 1f); ApplyVolumes(); }
    }

    /// <summary>The effects' own level, 0..1, on top of <see cref="Volume"/>.</summary>
    public float effectVolume
    {
        get => _effectVolume;
        set { _effectVolume = Math.Clamp(value, 0f, 1f); ApplyVolumes(); }
    }

    /// <summary>How far the music is faded in, 0..1, on top of its level: the pause card fades it out and back
    /// in, so the music goes quiet and resumes where it was.</summary>
    public float musicFade
    {
        get => _musicFade;
        set { _musicFade = Math.Clamp(value, 0f, 1f); ApplyVolumes(); }
    }

    private float MusicLevel => _Volume * _musicVolume * _musicFade;
    private float EffectLevel => _Volume * _effectVolume;

    private void ApplyVolumes()
    {
        musicAudioSource.volume = MusicLevel;
        foreach (var source in effectAudioSources) source.volume = EffectLevel;
    }

    /// <summary>Lets the player hear a new effects level: a click at that level, unless effects are muted.</summary>
    public void SampleEffects() => PlayEffect("Click", false);

    /// <summary>Lets the player hear a new music level. Playing music already sounds at the new level;
    /// stopped music starts its last clip again, unless music is muted.</summary>
    public void SampleMusic()
    {
        if (_musicMuted || musicAudioSource.isPlaying || musicAudioSource.clip == null) return;
        PlayMusic(musicAudioSource.clip);
    }

    /// <summary>Plays the clip named <paramref name="acName"/> on a free effect source and returns that
    /// source; none when effects are muted or no clip has that name.</summary>
    public AudioSource? PlayEffect(string acName, bool loop = false)
    {
        if (Find(acName) is not { } ac || _effectMuted) return null;
        return PlayEffect(ac, loop);
    }

    /// <summary>The clip named <paramref name="acName"/>; none for an empty name (meaning no sound) and for a
    /// name no clip has, which logs one warning per name.</summary>
    private AudioClip? Find(string acName)
    {
        if (string.IsNullOrEmpty(acName)) return null;
        if (_DicAudio.TryGetValue(acName, out var ac)) return ac;
        if (_unknown.Add(acName)) Log.Warning($"Audio: no clip named '{acName}' in {AudioPath}; it plays nothing.");
        return null;
    }

    private AudioSource PlayEffect(AudioClip ac, bool loop)
    {
        foreach (var source in effectAudioSources)
        {
            if (source.isPlaying) continue;
            Start(source, ac, loop);
            return source;
        }
        var added = NewSource();
        Start(added, ac, loop);
        effectAudioSources.Add(added);
        return added;
    }

    private void Start(AudioSource source, AudioClip ac, bool loop)
    {
        source.loop = loop;
        source.clip = ac;
        source.volume = EffectLevel;
        source.Play();
    }

    /// <summary>Plays the clip named <paramref name="acName"/> as the looping music, from its beginning.</summary>
    public void PlayMusic(string acName)
    {
        if (Find(acName) is not { } ac || _musicMuted) return;
        PlayMusic(ac);
    }

    private void PlayMusic(AudioClip ac)
    {
        musicAudioSource.clip = ac;
        musicAudioSource.loop = true;
        musicAudioSource.volume = MusicLevel;
        musicAudioSource.Play();
    }

    /// <summary>Stops every effect source playing the clip named <paramref name="acName"/>.</summary>
    public void StopEffect(string acName)
    {
        if (Find(acName) is not { } ac) return;
        foreach (var source in effectAudioSources)
            if (source.isPlaying && source.clip == ac) source.Stop();
    }

    public void StopAllEffect()
    {
        foreach (var source in effectAudioSources) source.Stop();
    }

    /// <summary>Stops the music; its clip stays set, so unmuting starts it again.</summary>
    public void StopMusic() => musicAudioSource.Stop();
}
