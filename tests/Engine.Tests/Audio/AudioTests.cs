/*
 * Tests loading sound clips from disk and the play state of an AudioSource. The loading test
 * writes tiny WAV and Ogg files, built byte by byte below, into a temporary folder that serves as
 * Resources.Root for the life of the test object. The playback tests need no files: they make
 * clips from a name and a length, step the headless host, and read isPlaying or the backend's list
 * of played names.
 */
using System.Text;

namespace Engine.Tests.Audio;

public class AudioTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _root = Directory.CreateTempSubdirectory("doodle-audio-").FullName;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root from before it is
    /// replaced.
    /// </summary>
    private readonly string _oldRoot = Resources.Root;

    public AudioTests() => Resources.Root = _root;

    public void Dispose()
    {
        Resources.Root = _oldRoot;
        Directory.Delete(_root, true);
    }

    /// <summary>A 16-bit PCM WAV of the given length; <paramref name="extraChunk"/> puts a chunk before the data, as many tools do.</summary>
    internal static byte[] Wav(float seconds, int rate = 8000, int channels = 1, bool extraChunk = false)
    {
        // A frame is one 16-bit sample per channel. Half a second at 8000 Hz is 4000 frames; in
        // stereo a block is 4 bytes, giving 16000 bytes of data.
        int frames = (int)(seconds * rate), block = 2 * channels;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The RIFF size stays 0, so loading must not depend on it.
        w.Write(Encoding.ASCII.GetBytes("RIFF")); w.Write(0); w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt ")); w.Write(16); w.Write((short)1); w.Write((short)channels);
        w.Write(rate); w.Write(rate * block); w.Write((short)block); w.Write((short)16);
        // The chunk declares 3 bytes but takes 4, because RIFF pads odd chunks to an even length.
        // A reader that skips just 3 misses the data chunk.
        if (extraChunk) { w.Write(Encoding.ASCII.GetBytes("LIST")); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); }
        w.Write(Encoding.ASCII.GetBytes("data")); w.Write(frames * block); w.Write(new byte[frames * block]);
        return ms.ToArray();
    }

    /// <summary>An Ogg Vorbis skeleton: the identification page, and a last page with the total sample count.</summary>
    private static byte[] Ogg(long samples, int rate)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        void Page(long granule, byte[] packet)
        {
            // The packet's length goes into a single segment byte, so it must stay below 255; the
            // packets here are 30 and 20 bytes. The checksum is left at 0.
            w.Write(Encoding.ASCII.GetBytes("OggS")); w.Write((byte)0); w.Write((byte)0); w.Write(granule);
            w.Write(1); w.Write(0); w.Write(0); w.Write((byte)1); w.Write((byte)packet.Length); w.Write(packet);
        }
        var id = new MemoryStream();
        var iw = new BinaryWriter(id);
        iw.Write((byte)1); iw.Write(Encoding.ASCII.GetBytes("vorbis")); iw.Write(0); iw.Write((byte)2); iw.Write(rate);
        iw.Write(0); iw.Write(128000); iw.Write(0); iw.Write((byte)0xB8); iw.Write((byte)1);
        Page(0, id.ToArray());
        // The packet is just zeros; what matters is the sample position in the page header. For
        // the song, 44100 * 12 samples at 44100 Hz make 12 s.
        Page(samples, new byte[20]);
        return ms.ToArray();
    }

    [Fact]
    public void Clips_load_by_path_with_their_length_from_the_file_header()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Audio"));
        File.WriteAllBytes(Path.Combine(_root, "Audio", "beep.wav"), Wav(0.5f, rate: 8000, channels: 2, extraChunk: true));
        File.WriteAllBytes(Path.Combine(_root, "Audio", "song.ogg"), Ogg(44100 * 12, 44100));
        File.WriteAllText(Path.Combine(_root, "Audio", "broken.wav"), "not a sound");

        var beep = Resources.Load<AudioClip>("Audio/beep")!;
        Assert.Equal(("beep", 0.5f, 2), (beep.name, beep.length, beep.channels));
        var song = Resources.Load<AudioClip>("Audio/song")!;
        Assert.Equal(12f, song.length, 3);

        // A damaged file is reported and skipped; the folder's other clips still load, ordered by name.
        Assert.Equal(new[] { "beep", "song" }, Resources.LoadAll<AudioClip>("Audio").Select(c => c.name));
        Assert.True(_host.LogSink.Contains("broken"));
    }

    private AudioSource Source() => new GameObject("speaker").AddComponent<AudioSource>();

    [Fact]
    public void A_source_plays_for_the_clips_length_a_looping_one_until_stopped()
    {
        var source = Source();
        source.clip = new AudioClip("blip", 0.5f);
        source.Play();
        Assert.True(source.isPlaying);
        _host.StepSeconds(0.4f);
        Assert.True(source.isPlaying);
        _host.StepSeconds(0.2f);
        Assert.False(source.isPlaying);

        source.loop = true;
        source.Play();
        _host.StepSeconds(3f);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
        // A Play call adds one entry; the looping clip's repeats over 3 s add none.
        Assert.Equal(new[] { "blip", "blip" }, ((HeadlessAudioBackend)AudioBackend.Current).Played);
    }

    [Fact]
    public void Play_restarts_a_playing_clip_and_plays_in_unscaled_time()
    {
        var source = Source();
        source.clip = new AudioClip("blip", 0.5f);
        source.Play();
        _host.StepSeconds(0.4f);
        source.Play();
        _host.StepSeconds(0.3f);
        // Without the restart the clip would have ended at 0.5 s, and 0.7 s have passed since the
        // first Play.
        Assert.True(source.isPlaying, "restarted 0.3 s ago, half a second long");

        Time.timeScale = 0f; // pausing the game does not pause a sound
        // These frames must cover the 0.2 s the clip has left, though scaled time stands still.
        _host.Step(40);
        Assert.False(source.isPlaying);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("change clip")]
    [InlineData("destroy")]
    public void A_source_stops_when(string what)
    {
        var source = Source();
        source.clip = new AudioClip("hum", 1f);
        // Looping rules out the clip simply ending, so the change under test must be what stops
        // it.
        source.loop = true;
        source.Play();
        switch (what)
        {
            case "disable": source.enabled = false; break;
            case "deactivate": source.gameObject.SetActive(false); break;
            case "change clip": source.clip = new AudioClip("other", 1f); break;
            // Destroy takes effect with the frame, hence the step; the other changes must stop the
            // sound at once.
            case "destroy": EngineObject.Destroy(source.gameObject); _host.Step(); break;
        }
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_source_without_a_clip_or_switched_off_plays_nothing()
    {
        var source = Source();
        source.Play();
        Assert.False(source.isPlaying);
        source.clip = new AudioClip("blip", 1f);
        source.enabled = false;
        source.Play();
        Assert.False(source.isPlaying);
        // The backend must not have been asked to play at all, which isPlaying alone would not
        // show.
        Assert.Empty(((HeadlessAudioBackend)AudioBackend.Current).Played);
    }
}
