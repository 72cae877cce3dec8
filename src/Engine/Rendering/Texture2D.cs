using System.Buffers.Binary;

namespace DoodleDuel.Engine;

/// <summary>
/// A picture. File-backed textures know their path and size (read from the PNG header, so headless runs
/// need no decoder); the window host uploads the pixels when it first draws one. Textures made in code
/// carry their pixels (RGBA, rows from the top) and a version that grows on every change.
/// </summary>
public sealed class Texture2D
{
    public string name { get; }
    public int width { get; }
    public int height { get; }

    /// <summary>The file this texture comes from, or null for one made in code.</summary>
    public string? FilePath { get; }

    /// <summary>Pixels of a texture made in code (RGBA bytes, top row first).</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>Grows each time the pixels change, so the host knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>A screen may show this picture at any moment and must not wait for its file: once read, the window
    /// keeps it even when no screen has drawn it for a while.</summary>
    public bool keepLoaded { get; set; }

    /// <summary>A big picture that a screen opens on now and then (the thumbnail page of the lists): the window reads
    /// its file on a worker rather than hold the screen's first frame for it, leaves out what is drawn from it until
    /// it is in (a frame or two), then fades that in. <see cref="ReadAhead"/> starts the reading sooner.</summary>
    public bool readInBackground { get; set; }

    private static readonly List<Texture2D> _askedAhead = new();
    private static readonly StaticReset Resets = new(() => _askedAhead.Clear());

    /// <summary>Asks the window to start reading this picture's file now, in the background: a screen that shows it
    /// may open in a moment (the pointer is on its button). Nothing happens when it is in already.</summary>
    public void ReadAhead()
    {
        if (FilePath != null && !_askedAhead.Contains(this)) _askedAhead.Add(this);
    }

    /// <summary>Hands the pictures asked for ahead since the last call to the window, which starts reading them.</summary>
    internal static void TakeAskedAhead(List<Texture2D> into)
    {
        into.AddRange(_askedAhead);
        _askedAhead.Clear();
    }

    public Texture2D(string name, string filePath, int width, int height)
    {
        this.name = name;
        FilePath = filePath;
        this.width = width;
        this.height = height;
    }

    public Texture2D(int width, int height, string name = "texture")
    {
        this.name = name;
        this.width = width;
        this.height = height;
        Pixels = new byte[width * height * 4];
    }

    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the texture size.");
        Pixels = rgba;
        Version++;
    }

    /// <summary>Marks in-place pixel edits as done.</summary>
    public void Apply() => Version++;

    /// <summary>Reads a PNG's size from its header; throws on anything that is not a PNG.</summary>
    public static Texture2D FromPngFile(string file, string name)
    {
        Span<byte> head = stackalloc byte[24];
        using (var fs = File.OpenRead(file))
        {
            if (fs.Read(head) != 24) throw new InvalidDataException($"{file} is too short to be a PNG.");
        }
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(sig) || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R')
            throw new InvalidDataException($"{file} is not a PNG picture.");
        int w = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
        int h = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
        return new Texture2D(name, file, w, h);
    }

    private static readonly string[] Extensions = { ".png" };

    internal static void RegisterLoader() =>
        Resources.RegisterLoader(Extensions, (file, path) => FromPngFile(file, Path.GetFileNameWithoutExtension(file)));

    public override string ToString() => $"Texture2D {name} {width}x{height}";
}
