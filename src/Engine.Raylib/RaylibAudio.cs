using System.Diagnostics.CodeAnalysis;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Sound through Raylib's audio device. Short clips are decoded once and kept in their own format (16-bit,
/// their file's rate and channels); the game mixes every voice playing one into a single output stream of the
/// library (<see cref="ClipMixer"/>, <see cref="MixerStream"/>), so one clip can sound on several sources at
/// once without the library holding a device-format copy of each. Long clips stream from their file, one
/// stream per voice, fed every frame. A clip that cannot be decoded, or one made in code, keeps time silently
/// instead, so the game behaves the same.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips longer than this stream from their file instead of being decoded whole.</summary>
    public const float StreamLongerThan = 8f;

    private readonly Dictionary<string, WaveClip?> _sounds = new();
    private readonly HashSet<string> _reported = new();
    private readonly List<Voice> _voices = new();
    private readonly HeadlessAudioBackend _silent = new();
    private readonly ClipMixer _mixer = new();
    private readonly MixerStream? _stream;

    private RaylibAudioBackend()
    {
        _stream = MixerStream.Open(_mixer);
        if (_stream == null) Log.Warning("Audio: the clips' output stream could not be opened; short sounds play silent.");
    }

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
        _stream?.ReportFailure();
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

    /// <summary>Bytes the decoded short clips hold.</summary>
    public long ClipBytes => _sounds.Values.Sum(c => c?.Bytes ?? 0);

    private bool TryGetSound(AudioClip clip, [NotNullWhen(true)] out WaveClip? sound)
    {
        var path = clip.FilePath!;
        if (!_sounds.TryGetValue(path, out sound))
        {
            sound = WaveClip.Load(path);
            _sounds[path] = sound;
        }
        if (sound != null) return true;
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
        // The stream first: once it is closed no mix reads the clips' samples.
        _stream?.Dispose();
        foreach (var s in _sounds.Values) s?.Dispose();
        _sounds.Clear();
        Rl.CloseAudioDevice();
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly RaylibAudioBackend _owner;
        private AudioClip? _clip;
        private bool _loop, _playing;
        private float _volume = 1f;

        private ClipMixer.Voice? _mixed;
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
                if (_owner._stream == null || !_owner.TryGetSound(clip, out var sound)) { PlaySilent(clip); return; }
                _mixed ??= _owner._mixer.CreateVoice();
                _mixed.Play(sound, loop, volume);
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
            else _mixed?.Stop();
        }

        public bool IsPlaying
        {
            get
            {
                if (!_playing) return false;
                if (_silent != null) return _silent.IsPlaying;
                if (_loop) return true;
                return _streaming ? Rl.IsMusicStreamPlaying(_music) : _mixed?.IsPlaying == true;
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
            else if (!_loop && _mixed?.IsPlaying != true) _playing = false;
        }

        public void SetVolume(float volume)
        {
            _volume = volume;
            if (_silent != null) return;
            if (_streaming) Rl.SetMusicVolume(_music, volume);
            else _mixed?.SetVolume(volume);
        }

        public void SetLoop(bool loop)
        {
            if (loop && !IsPlaying) _playing = false;
            _loop = loop;
            _silent?.SetLoop(loop);
            if (_streaming) _music.Looping = loop;
            else _mixed?.SetLoop(loop);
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
            _mixed?.Dispose();
            _mixed = null;
            UnloadMusic();
            _owner._voices.Remove(this);
        }
    }
}
