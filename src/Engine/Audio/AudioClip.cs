using System.Buffers.Binary;
using System.Text;

namespace DoodleDuel.Engine;

/// <summary>
/// A sound. File-backed clips know their path and length (read from the WAV or Ogg Vorbis header, so
/// headless runs need no decoder); the window host decodes and plays the file.
/// </summary>
public sealed class AudioClip
{
    public string name { get; }
    /// <summary>Length in seconds.</summary>
    public float length { get; }
    public int frequency { get; }
    public int channels { get; }
    /// <summary>The file this clip comes from, or null for one made in code (which plays silently).</summary>
    public string? FilePath { get; }

    public AudioClip(string name, float length, string? filePath = null, int frequency = 44100, int channels = 1)
    {
        this.name = name;
        this.length = length;
        FilePath = filePath;
        this.frequency = frequency;
        this.channels = channels;
    }

    public int samples => (int)(length * frequency);

    /// <summary>Reads a clip's length from a .wav (RIFF PCM) or .ogg (Vorbis) file; throws on anything else.</summary>
    public static AudioClip FromFile(string file, string name)
    {
        var bytes = File.ReadAllBytes(file);
        return Path.GetExtension(file).ToLowerInvariant() switch
        {
            ".wav" => FromWav(bytes, file, name),
            ".ogg" => FromOgg(bytes, file, name),
            var ext => throw new InvalidDataException($"{file}: clips are .wav or .ogg files, not {ext}."),
        };
    }

    private static AudioClip FromWav(byte[] b, string file, string name)
    {
        if (b.Length < 12 || Encoding.ASCII.GetString(b, 0, 4) != "RIFF" || Encoding.ASCII.GetString(b, 8, 4) != "WAVE")
            throw new InvalidDataException($"{file} is not a WAV file.");
        int channels = 0, rate = 0, blockAlign = 0;
        long dataSize = -1;
        int pos = 12;
        while (pos + 8 <= b.Length)
        {
            string id = Encoding.ASCII.GetString(b, pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4, 4));
            int body = pos + 8;
            if (id == "fmt " && body + 16 <= b.Length)
            {
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(body + 4, 4));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(body + 12, 2));
            }
            else if (id == "data")
            {
                // Streams written before their length was known say 0 or 0xFFFFFFFF: take the rest of the file.
                dataSize = size == 0 || size == uint.MaxValue || body + size > b.Length ? b.Length - body : size;
                break;
            }
            pos = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }
        if (rate <= 0 || blockAlign <= 0 || dataSize < 0) throw new InvalidDataException($"{file} has no readable sound data.");
        return new AudioClip(name, (float)((double)dataSize / blockAlign / rate), file, rate, channels);
    }

    private static AudioClip FromOgg(byte[] b, string file, string name)
    {
        if (b.Length < 58 || Encoding.ASCII.GetString(b, 0, 4) != "OggS") throw new InvalidDataException($"{file} is not an Ogg file.");
        // The first page carries the Vorbis identification header right after its segment table.
        int segments = b[26];
        int packet = 27 + segments;
        if (packet + 16 > b.Length || b[packet] != 1 || Encoding.ASCII.GetString(b, packet + 1, 6) != "vorbis")
            throw new InvalidDataException($"{file} is not Ogg Vorbis.");
        int channels = b[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(packet + 12, 4));
        // The last page's granule position is the number of samples per channel.
        long granule = -1;
        for (int i = b.Length - 27; i >= 0; i--)
        {
            if (b[i] == 'O' && b[i + 1] == 'g' && b[i + 2] == 'g' && b[i + 3] == 'S')
            {
                granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(i + 6, 8));
                if (granule >= 0) break;
            }
        }
        if (rate <= 0 || granule < 0) throw new InvalidDataException($"{file} has no readable length.");
        return new AudioClip(name, (float)((double)granule / rate), file, rate, channels);
    }

    private static readonly string[] Extensions = { ".wav", ".ogg" };

    internal static void RegisterLoader() =>
        Resources.RegisterLoader(Extensions, (file, path) => FromFile(file, Path.GetFileNameWithoutExtension(file)));

    public override string ToString() => $"AudioClip {name} ({length:0.###} s)";
}
