using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device. Short clips are decoded once into memory and played through a
/// per-voice alias (so one clip can sound on several sources at once); long clips stream from their file,
/// one stream per voice, fed every frame. A clip that cannot be decoded, or one made in code, keeps time
/// silently instead, so the game behaves the same.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this stream from their file instead of being decoded whole.</summary>
    public const float StreamLongerThan = 8f;

    private readonly Dictionary<string, Sound> _sounds = new();
    private readonly HashSet<string> _reported = new();
    private readonly List<Voice> _voices = new();
    private readonly HeadlessAudioBackend _silent = new();

    /// <summary>Opens the default audio device; null (after one warning) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        // The probe's own chatter (the sound library's lines, the window library's warning) is left
        // out: the one line below says what happened.
        Rl.SetTraceLogLevel(TraceLogLevel.Error);
        var failure = OpenDevice();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        return Opened(failure);
    }

    /// <summary>Asks the sound library for the default device, keeping its own lines quiet; the exception if the
    /// attempt failed outright. Calls nothing of the window, so it may run on any thread.</summary>
    internal static Exception? OpenDevice()
    {
        try
        {
            using (AlsaMessages.Silenced()) Rl.InitAudioDevice();
            return null;
        }
        catch (Exception e) { return e; }
    }

    /// <summary>The backend over the device <see cref="OpenDevice"/> opened, or null with one warning when there is none.</summary>
    internal static RaylibAudioBackend? Opened(Exception? failure)
    {
        if (failure != null)
        {
            Log.Warning($"Audio: the sound device failed to start ({failure.Message}); the game runs silent.");
            return null;
        }
        if (Rl.IsAudioDeviceReady())
        {
            Log.Notice("Audio: device ready.");
            return new RaylibAudioBackend();
        }
        Log.Warning("Audio: no sound device could be opened; the game runs silent.");
        return null;
    }

    public IAudioVoice CreateVoice()
    {
        var v = new Voice(this);
        _voices.Add(v);
        return v;
    }

    public void Update()
    {
        for (int i = 0; i < _voices.Count; i++) _voices[i].Update();
    }

    /// <summary>Decodes a short clip now, once (a long one streams and needs nothing): a clip decoded at its first
    /// play in a long session held more memory from that moment on, and its decoding buffers came on top.</summary>
    public void Prepare(AudioClip clip)
    {
        if (clip.FilePath != null && clip.length <= StreamLongerThan) TryGetSound(clip, out _);
    }

    /// <summary>Voices made and not yet disposed, and clips decoded (the window session prints them).</summary>
    public (int Voices, int Sounds) Held => (_voices.Count, _sounds.Count);

    /// <summary>Number of voices sounding right now (the audio check reads it).</summary>
    public int PlayingCount => _voices.Count(v => v.IsPlaying && v.Audible);

    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        var path = clip.FilePath!;
        if (!_sounds.TryGetValue(path, out sound))
        {
            sound = Rl.LoadSound(path);
            _sounds[path] = sound;
        }
        if (sound.FrameCount > 0) return true;
        Report(clip);
        return false;
    }

    private void Report(AudioClip clip)
    {
        if (_reported.Add(clip.FilePath ?? clip.name))
            Log.Warning($"Audio: clip '{clip.name}' could not be decoded ({clip.FilePath}); it plays silent.");
    }

    public void Dispose()
    {
        foreach (var v in _voices.ToArray()) v.Dispose();
        foreach (var s in _sounds.Values) if (s.FrameCount > 0) Rl.UnloadSound(s);
        _sounds.Clear();
        Rl.CloseAudioDevice();
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly RaylibAudioBackend _owner;
        private AudioClip? _clip;
        private bool _loop, _playing;
        private float _volume = 1f;

        private Sound _alias;
        private string? _aliasPath;
        private Music _music;
        private string? _musicPath;
        private bool _streaming;
        private IAudioVoice? _silent;

        public Voice(RaylibAudioBackend owner) => _owner = owner;

        public bool Audible => _silent == null;

        public void Play(AudioClip clip, bool loop, float volume)
        {
            Stop();
            _clip = clip;
            _loop = loop;
            _volume = volume;
            _silent = null;
            _streaming = false;
            if (clip.FilePath == null) { PlaySilent(clip); return; }

            if (clip.length > StreamLongerThan)
            {
                if (_musicPath != clip.FilePath)
                {
                    UnloadMusic();
                    _music = Rl.LoadMusicStream(clip.FilePath);
                    _musicPath = clip.FilePath;
                }
                if (_music.FrameCount == 0) { _owner.Report(clip); PlaySilent(clip); return; }
                _streaming = true;
                _music.Looping = loop;
                Rl.SetMusicVolume(_music, volume);
                Rl.StopMusicStream(_music); // rewinds, so Play starts from the beginning
                Rl.PlayMusicStream(_music);
            }
            else
            {
                if (!_owner.TryGetSound(clip, out var sound)) { PlaySilent(clip); return; }
                if (_aliasPath != clip.FilePath)
                {
                    UnloadAlias();
                    _alias = Rl.LoadSoundAlias(sound);
                    _aliasPath = clip.FilePath;
                }
                Rl.SetSoundVolume(_alias, volume);
                Rl.PlaySound(_alias);
            }
            _playing = true;
        }

        private void PlaySilent(AudioClip clip)
        {
            _silent ??= _owner._silent.CreateVoice();
            _silent.Play(clip, _loop, _volume);
            _playing = true;
        }

        public void Stop()
        {
            if (!_playing) return;
            _playing = false;
            if (_silent != null) _silent.Stop();
            else if (_streaming) Rl.StopMusicStream(_music);
            else if (_aliasPath != null) Rl.StopSound(_alias);
        }

        public bool IsPlaying
        {
            get
            {
                if (!_playing) return false;
                if (_silent != null) return _silent.IsPlaying;
                if (_loop) return true;
                return _streaming ? Rl.IsMusicStreamPlaying(_music) : Rl.IsSoundPlaying(_alias);
            }
        }

        public void Update()
        {
            if (!_playing || _silent != null) return;
            if (_streaming)
            {
                Rl.UpdateMusicStream(_music);
                if (!_loop && !Rl.IsMusicStreamPlaying(_music)) _playing = false;
            }
            else if (!Rl.IsSoundPlaying(_alias))
            {
                if (_loop) Rl.PlaySound(_alias);
                else _playing = false;
            }
        }

        public void SetVolume(float volume)
        {
            _volume = volume;
            if (_silent != null) return;
            if (_streaming) Rl.SetMusicVolume(_music, volume);
            else if (_aliasPath != null) Rl.SetSoundVolume(_alias, volume);
        }

        public void SetLoop(bool loop)
        {
            if (loop && !IsPlaying) _playing = false;
            _loop = loop;
            _silent?.SetLoop(loop);
            if (_streaming) _music.Looping = loop;
        }

        private void UnloadAlias()
        {
            if (_aliasPath == null) return;
            Rl.StopSound(_alias);
            Rl.UnloadSoundAlias(_alias);
            _aliasPath = null;
        }

        private void UnloadMusic()
        {
            if (_musicPath == null) return;
            if (_music.FrameCount > 0) { Rl.StopMusicStream(_music); Rl.UnloadMusicStream(_music); }
            _musicPath = null;
        }

        public void Dispose()
        {
            Stop();
            UnloadAlias();
            UnloadMusic();
            _owner._voices.Remove(this);
        }
    }
}
