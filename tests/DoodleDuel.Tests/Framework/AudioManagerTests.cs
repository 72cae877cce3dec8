/*
 * Checks how AudioManager shares out its sources, mutes, restarts music and prepares clips, on a
 * backend that records what is played. The constructor writes silent WAV files to a temporary
 * folder and points Resources.Root at it before creating the manager; Dispose puts the root back
 * and deletes the folder. Tests call the manager, step the host where clips have to run on or run
 * out, and then read the sources' state or the backend's Played and Prepared.
 */
using System.Text;

namespace DoodleDuel.Tests.Framework;

/// <summary>The audio manager on the headless backend, over a folder of short generated clips.</summary>
public class AudioManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _root = Directory.CreateTempSubdirectory("doodle-audio-manager-").FullName;
    /// <summary>
    /// Read before the constructor changes Resources.Root, because field initializers run first;
    /// Dispose needs the old value.
    /// </summary>
    private readonly string _oldRoot = Resources.Root;
    private readonly AudioManager _audio;

    public AudioManagerTests()
    {
        Resources.Root = _root;
        var folder = Directory.CreateDirectory(Path.Combine(_root, "Audio")).FullName;
        Wav(Path.Combine(folder, "Click.wav"), 0.1f);
        Wav(Path.Combine(folder, "击打1.wav"), 0.3f);
        Wav(Path.Combine(folder, "胜利.wav"), 1.0f);
        Wav(Path.Combine(folder, "绘画背景bgm.wav"), 2.0f);
        Wav(Path.Combine(folder, "擂台对战背景bgm.wav"), 2.0f);
        // Created last, when the root and the clips are in place. Tests lean on the lengths above:
        // the 0.3 s hit is over after a wait of 0.5 s, while 2 s of music has to loop to last 5 s.
        _audio = new GameObject("AudioManager").AddComponent<AudioManager>();
    }

    public void Dispose()
    {
        // The static root goes back first, so it does not point at a deleted folder.
        Resources.Root = _oldRoot;
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// Writes silence as 16-bit mono PCM. For 0.1 s at 8000 samples a second that is 800 samples,
    /// 1600 bytes of data, and a RIFF size of 36 + 1600 = 1636.
    /// </summary>
    private static void Wav(string path, float seconds, int rate = 8000)
    {
        int bytes = (int)(seconds * rate) * 2;
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(36 + bytes); w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        // The format block: 16 bytes long, PCM, one channel, sample rate, bytes a second, 2 bytes
        // a sample frame, 16 bits. The short casts matter, since an int would write four bytes and
        // shift the rest.
        w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(bytes); w.Write(new byte[bytes]);
    }

    /// <summary>
    /// Clip names in the order they were started. A restart adds an entry; a loop coming round and
    /// a refused play do not.
    /// </summary>
    private List<string> Played => ((HeadlessAudioBackend)AudioBackend.Current).Played;

    [Fact]
    public void Creation_publishes_the_manager_and_makes_one_music_source_and_five_effect_sources()
    {
        Assert.Same(_audio, AudioManager.I);
        Assert.Same(_audio, Fw.Audio);
        var sources = _audio.gameObject.GetComponents<AudioSource>();
        Assert.Equal(6, sources.Count);
        Assert.Same(sources[0], _audio.musicAudioSource);
        Assert.Equal(sources.Skip(1), _audio.effectAudioSources);
        Assert.False(_audio.musicMuted);
        Assert.False(_audio.effectMuted);
        Assert.Equal(1f, _audio.Volume);
    }

    [Fact]
    public void Every_clip_is_got_ready_once_one_a_frame_from_the_first_frames_not_at_its_first_play()
    {
        // Held once and checked again after the steps, so it has to follow the backend's own list
        // as clips are added.
        var prepared = ((HeadlessAudioBackend)AudioBackend.Current).Prepared;
        Assert.Empty(prepared);
        _host.Step();
        Assert.Single(prepared);                 // one a frame: the start is not held up by decoding them all
        _host.Step(10);
        // Eleven steps are more than five clips need at one a frame; the expected order is ordinal
        // by name.
        Assert.Equal(new[] { "Click", "击打1", "擂台对战背景bgm", "绘画背景bgm", "胜利" }.Order(StringComparer.Ordinal), prepared);
        _audio.PlayEffect("胜利", false);
        _host.Step(10);
        Assert.Equal(5, prepared.Count);
    }

    [Fact]
    public void Six_effects_at_once_fill_the_five_sources_then_add_a_sixth_that_stays()
    {
        // ToArray makes the six plays happen once, here; left lazy, each later use of the sequence
        // would play them again.
        var used = Enumerable.Range(0, 6).Select(_ => _audio.PlayEffect("击打1", false)).ToArray();
        Assert.Equal(_audio.effectAudioSources.Take(5), used.Take(5));
        Assert.Equal(6, _audio.effectAudioSources.Count);
        Assert.Same(_audio.effectAudioSources[5], used[5]);
        Assert.All(used, s => Assert.True(s!.isPlaying));

        // Once they have ended the first free source is reused and the pool does not shrink.
        _host.StepSeconds(0.5f);
        Assert.Same(_audio.effectAudioSources[0], _audio.PlayEffect("Click", false));
        Assert.Equal(6, _audio.effectAudioSources.Count);
        // One music source plus six effect sources.
        Assert.Equal(7, _audio.gameObject.GetComponents<AudioSource>().Count);
    }

    [Fact]
    public void A_looping_effect_keeps_its_source_busy_until_stopped()
    {
        var loop = _audio.PlayEffect("Click", true)!;
        Assert.True(loop.loop);
        // Twenty times the clip's 0.1 s, so a source that did not loop would be free by now.
        _host.StepSeconds(2f);
        Assert.True(loop.isPlaying);
        Assert.NotSame(loop, _audio.PlayEffect("Click", false));
    }

    [Theory]
    [InlineData("", 0)]           // no name means no sound
    [InlineData(null, 0)]
    [InlineData("NoSuchClip", 1)] // a wrong name is reported, once however often it is asked for
    public void An_unknown_or_empty_name_plays_nothing_and_an_unknown_one_warns_once(string? name, int warnings)
    {
        // Nine calls with one name may add a single line at most, and comparing the total also
        // catches a log entry of another kind.
        int lines = _host.LogSink.Lines.Count;
        for (int i = 0; i < 3; i++)
        {
            Assert.Null(_audio.PlayEffect(name!, false));
            _audio.PlayMusic(name!);
            _audio.StopEffect(name!);
        }
        Assert.Empty(Played);
        Assert.Equal(lines + warnings, _host.LogSink.Lines.Count);
        Assert.Equal(warnings, _host.LogSink.Messages(LogLevel.Warning).Count(m => m.Contains("'NoSuchClip'")));
    }

    [Fact]
    public void The_clip_names_the_code_uses_are_the_shipped_clips()
    {
        // Reads the clips beside the test assembly, not the generated ones; ordinal order on both
        // sides makes the comparison independent of the listing order.
        var shipped = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "resources", "Audio"))
            .Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        Assert.Equal(shipped, ClipNames.All.Order(StringComparer.Ordinal));
        Assert.Equal("Audio/" + ClipNames.Click, SoundConf.Click);
    }

    [Fact]
    public void Muting_effects_stops_them_and_refuses_new_ones_until_unmuted()
    {
        var looping = _audio.PlayEffect("Click", true)!;
        var once = _audio.PlayEffect("胜利", false)!;
        _audio.effectMuted = true;
        Assert.False(looping.isPlaying);
        Assert.False(once.isPlaying);
        Assert.Null(_audio.PlayEffect("Click", false));
        Assert.Equal(2, Played.Count);
        Assert.True(_audio.effectMuted);

        _audio.effectMuted = false;
        Assert.False(looping.isPlaying, "unmuting effects does not bring old ones back");
        Assert.NotNull(_audio.PlayEffect("Click", false));
    }

    [Fact]
    public void Music_loops_and_restarts_when_asked_for_again()
    {
        _audio.PlayMusic("绘画背景bgm");
        var music = _audio.musicAudioSource;
        Assert.True(music.loop);
        _host.StepSeconds(5f);
        Assert.True(music.isPlaying, "music loops past its length");
        _audio.PlayMusic("绘画背景bgm");
        Assert.Equal(new[] { "绘画背景bgm", "绘画背景bgm" }, Played);

        _audio.PlayMusic("擂台对战背景bgm");
        Assert.Equal("擂台对战背景bgm", music.clip!.name);
        Assert.Equal(6, _audio.gameObject.GetComponents<AudioSource>().Count); // still the one music source
    }

    [Fact]
    public void Muted_music_does_not_start_and_unmuting_starts_the_last_clip_from_its_beginning()
    {
        _audio.musicMuted = false;               // nothing set yet: unmuting starts nothing
        Assert.Empty(Played);

        _audio.PlayMusic("绘画背景bgm");
        _audio.musicMuted = true;
        Assert.False(_audio.musicAudioSource.isPlaying);
        _audio.PlayMusic("擂台对战背景bgm");     // ignored while muted: the clip stays the drawing music
        Assert.Equal("绘画背景bgm", _audio.musicAudioSource.clip!.name);

        _audio.musicMuted = false;
        Assert.True(_audio.musicAudioSource.isPlaying);
        // The second entry comes from the unmuting; the play refused while muted is neither
        // recorded nor remembered for later.
        Assert.Equal(new[] { "绘画背景bgm", "绘画背景bgm" }, Played);
    }

    [Fact]
    public void Stopped_music_keeps_its_clip_and_unmuting_starts_it_again()
    {
        _audio.PlayMusic("擂台对战背景bgm");
        _audio.StopMusic();
        Assert.False(_audio.musicAudioSource.isPlaying);
        Assert.Equal("擂台对战背景bgm", _audio.musicAudioSource.clip!.name);
        // The flag is false already, so the assignment itself starts the kept clip; a setter that
        // skipped equal values would break this.
        _audio.musicMuted = false;
        Assert.True(_audio.musicAudioSource.isPlaying);
    }

    [Fact]
    public void Stopping_an_effect_by_name_stops_every_source_playing_it_and_no_other()
    {
        var a = _audio.PlayEffect("Click", true)!;
        var b = _audio.PlayEffect("Click", true)!;
        var other = _audio.PlayEffect("胜利", true)!;
        _audio.PlayMusic("绘画背景bgm");
        _audio.StopEffect("Click");
        Assert.False(a.isPlaying);
        Assert.False(b.isPlaying);
        Assert.True(other.isPlaying);
        Assert.True(_audio.musicAudioSource.isPlaying);

        _audio.StopAllEffect();
        Assert.False(other.isPlaying);
        Assert.True(_audio.musicAudioSource.isPlaying, "stopping the effects leaves the music");
    }

    [Fact]
    public void The_volume_applies_to_every_source_and_to_sources_added_later()
    {
        _audio.Volume = 0.25f;
        Assert.Equal(0.25f, _audio.musicAudioSource.volume);
        Assert.All(_audio.effectAudioSources, s => Assert.Equal(0.25f, s.volume));
        // Six plays against five sources force a new one, at index 5, which has to take the volume
        // already set.
        for (int i = 0; i < 6; i++) _audio.PlayEffect("胜利", false);
        Assert.Equal(0.25f, _audio.effectAudioSources[5].volume);
        _audio.PlayMusic("绘画背景bgm");
        Assert.Equal(0.25f, _audio.musicAudioSource.volume);
    }

    [Fact]
    public void A_button_with_the_click_sound_plays_it_once_per_click_beside_other_listeners()
    {
        var go = new GameObject("Btn");
        var button = go.AddComponent<Button>();
        int otherListener = 0;
        button.onClick.AddListener(() => otherListener++);
        var clickAudio = go.AddComponent<BtnClickAudio>();
        // Gives the click component a frame to hook onto the button before the first click.
        _host.Step();

        button.onClick.Invoke();
        button.onClick.Invoke();

        Assert.Equal(2, otherListener);
        // No step runs between the clicks, so the first sound is still playing and the second
        // takes another source.
        Assert.Equal(2, _audio.effectAudioSources.Count(s => s.isPlaying && s.clip?.name == "Click"));

        EngineObject.Destroy(clickAudio);
        _host.Step();
        Assert.Equal(1, button.onClick.listenerCount); // the button stays; only the other listener is left
    }
}
