using System.Buffers.Binary;
using System.IO.Hashing;

namespace DoodleDuel.Engine;

/// <summary>
/// The chunks of a PNG file, read one after the other from a stream and each checked against its CRC, so a damaged
/// file is refused rather than shown with wrong pixels. Nothing of a chunk is held: its data is read in the pieces
/// the caller asks for, and its CRC is checked as its last byte goes by.
/// </summary>
internal sealed class PngChunks
{
    public const uint IHDR = 0x49484452, PLTE = 0x504C5445, tRNS = 0x74524E53, IDAT = 0x49444154, IEND = 0x49454E44;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly Stream _file;
    private readonly Crc32 _crc = new();
    private readonly byte[] _small = new byte[256];
    private long _left;
    private bool _checked = true;

    public PngChunks(Stream file) => _file = file;

    /// <summary>The type of the chunk being read (its four letters, big-endian).</summary>
    public uint Type { get; private set; }

    /// <summary>The length of the chunk being read's data.</summary>
    public int Length { get; private set; }

    /// <summary>Whether a chunk of this type must be understood to show the picture (its first letter is a capital).</summary>
    public static bool IsCritical(uint type) => (type & 0x20000000) == 0;

    /// <summary>The chunk's four letters, for messages.</summary>
    public static string Name(uint type) =>
        string.Create(4, type, static (s, t) => { for (int i = 0; i < 4; i++) s[i] = Printable((byte)(t >> (24 - 8 * i))); });

    private static char Printable(byte b) => b is >= 0x20 and < 0x7F ? (char)b : '?';

    /// <summary>True when the stream starts with the PNG signature (read past it).</summary>
    public bool ReadSignature()
    {
        Span<byte> head = stackalloc byte[8];
        return _file.ReadAtLeast(head, 8, throwOnEndOfStream: false) == 8 && head.SequenceEqual(Signature);
    }

    /// <summary>Moves to the next chunk, reading past what is left of the current one (its CRC checked).</summary>
    public void Next()
    {
        Skip();
        Span<byte> head = stackalloc byte[8];
        ReadExactly(head);
        uint length = BinaryPrimitives.ReadUInt32BigEndian(head);
        if (length > int.MaxValue) throw new InvalidDataException($"a chunk claims {length} bytes");
        Type = BinaryPrimitives.ReadUInt32BigEndian(head[4..]);
        Length = (int)length;
        _crc.Reset();
        _crc.Append(head[4..]);
        _left = length;
        _checked = false;
        if (_left == 0) CheckCrc();
    }

    /// <summary>Reads up to <paramref name="into"/>'s length of the current chunk's data; 0 once it is all read.</summary>
    public int Read(Span<byte> into)
    {
        if (_left == 0 || into.IsEmpty) return 0;
        int n = _file.Read(into[..(int)Math.Min(into.Length, _left)]);
        if (n == 0) throw new InvalidDataException($"the file ends inside its {Name(Type)} chunk");
        _crc.Append(into[..n]);
        _left -= n;
        if (_left == 0) CheckCrc();
        return n;
    }

    /// <summary>Reads the whole of the current chunk's data, which must be <paramref name="into"/>'s length.</summary>
    public void ReadAll(Span<byte> into)
    {
        if (into.Length != _left) throw new InvalidDataException($"its {Name(Type)} chunk has {Length} bytes");
        while (_left > 0) Read(into[(into.Length - (int)_left)..]);
    }

    /// <summary>Reads past what is left of the current chunk, checking its CRC.</summary>
    public void Skip()
    {
        while (_left > 0) Read(_small);
        if (!_checked) CheckCrc();
    }

    private void CheckCrc()
    {
        Span<byte> stored = stackalloc byte[4];
        ReadExactly(stored);
        _checked = true;
        if (BinaryPrimitives.ReadUInt32BigEndian(stored) != _crc.GetCurrentHashAsUInt32())
            throw new InvalidDataException($"its {Name(Type)} chunk fails its CRC");
    }

    private void ReadExactly(Span<byte> into)
    {
        if (_file.ReadAtLeast(into, into.Length, throwOnEndOfStream: false) != into.Length)
            throw new InvalidDataException("the file is cut short");
    }
}
