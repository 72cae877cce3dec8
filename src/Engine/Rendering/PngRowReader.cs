using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace DoodleDuel.Engine;

/// <summary>What opening a PNG file found.</summary>
internal enum PngOpen
{
    /// <summary>Its rows can be read.</summary>
    Ready,
    /// <summary>A picture this reader does not take (not a PNG, interlaced, an unknown critical chunk): the window
    /// library's own reader may.</summary>
    Unsupported,
    /// <summary>A damaged file: refused.</summary>
    Damaged,
}

/// <summary>
/// Reads a PNG picture one row at a time, top to bottom, as RGBA with 8 bits a channel: the file's image data is
/// inflated as it is read and each row unfiltered against the one above, so the only pixels held are two rows.
/// A picture is decoded straight into the texture that shows it (a strip of rows at a time) instead of whole into
/// memory first: on software GL the texture itself lives in the process's memory, and a whole decoded copy beside it
/// doubled the cost of every read at the moment it was made.
/// A damaged file (a CRC that fails, a file cut short, rows missing, an impossible header) is refused with an
/// <see cref="InvalidDataException"/>; a header larger than <see cref="MaxSide"/> or <see cref="MaxPixels"/> is
/// refused before anything is allocated, and image data that inflates beyond its rows is never unpacked.
/// </summary>
internal sealed class PngRowReader : IDisposable
{
    /// <summary>The widest or tallest picture read (the game's largest is 2048 pixels).</summary>
    public const int MaxSide = 8192;

    /// <summary>The most pixels a picture may have (64 MB decoded).</summary>
    public const long MaxPixels = 1L << 24;

    private readonly PngChunks _chunks;
    private readonly PngImageData _data;
    private readonly ZLibStream _inflater;
    private readonly PngPixels _pixels;
    private readonly int _pixelBytes;
    private byte[] _row, _above;
    private readonly int _rowBytes;
    private int _y;
    private bool _finished;

    public int Width { get; }
    public int Height { get; }

    private PngRowReader(PngChunks chunks, int width, int height, int colourType, int bitDepth,
        ReadOnlySpan<byte> palette, ReadOnlySpan<byte> transparency)
    {
        _chunks = chunks;
        Width = width;
        Height = height;
        _pixels = new PngPixels(colourType, bitDepth, width, palette, transparency);
        _pixelBytes = PngPixels.PixelBytes(colourType, bitDepth);
        _rowBytes = PngPixels.RowBytes(colourType, bitDepth, width);
        // Each row comes with its filter byte in front; the row above starts as zeros.
        _row = ArrayPool<byte>.Shared.Rent(_rowBytes + 1);
        _above = ArrayPool<byte>.Shared.Rent(_rowBytes + 1);
        Array.Clear(_above, 0, _rowBytes + 1);
        _data = new PngImageData(chunks);
        _inflater = new ZLibStream(_data, CompressionMode.Decompress, leaveOpen: true);
    }

    /// <summary>Reads the file's header and the chunks before its image data. <paramref name="reader"/> is set when
    /// the result is <see cref="PngOpen.Ready"/> (it reads on from <paramref name="file"/>, which stays the
    /// caller's to close); <paramref name="why"/> says what was found otherwise.</summary>
    public static PngOpen Open(Stream file, out PngRowReader? reader, out string why)
    {
        reader = null;
        why = "";
        try { return TryOpen(file, out reader, out why); }
        catch (InvalidDataException e)
        {
            why = e.Message;
            return PngOpen.Damaged;
        }
    }

    private static PngOpen TryOpen(Stream file, out PngRowReader? reader, out string why)
    {
        reader = null;
        var chunks = new PngChunks(file);
        if (!chunks.ReadSignature())
        {
            why = "not a PNG file";
            return PngOpen.Unsupported;
        }
        chunks.Next();
        if (chunks.Type != PngChunks.IHDR) throw new InvalidDataException("it does not start with its header");
        Span<byte> header = stackalloc byte[13];
        chunks.ReadAll(header);
        uint width = BinaryPrimitives.ReadUInt32BigEndian(header), height = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        int depth = header[8], type = header[9], interlace = header[12];
        if (width == 0 || height == 0) throw new InvalidDataException($"its header gives a size of {width} x {height}");
        if (width > MaxSide || height > MaxSide || (long)width * height > MaxPixels)
            throw new InvalidDataException($"its header gives a size of {width} x {height}, over the {MaxSide}-pixel, {MaxPixels >> 20}-megapixel limit");
        if (!ValidDepth(type, depth)) throw new InvalidDataException($"its header gives colour type {type} at {depth} bits");
        if (header[10] != 0 || header[11] != 0 || interlace > 1)
            throw new InvalidDataException($"its header gives compression {header[10]}, filtering {header[11]}, interlacing {interlace}");
        if (interlace == 1)
        {
            why = "interlaced";
            return PngOpen.Unsupported;
        }

        byte[]? palette = null, transparency = null;
        while (true)
        {
            chunks.Next();
            uint t = chunks.Type;
            if (t == PngChunks.IDAT) break;
            if (t == PngChunks.IEND) throw new InvalidDataException("it has no image data");
            if (t == PngChunks.PLTE && type != PngPixels.Grey && type != PngPixels.GreyAlpha && palette == null)
            {
                if (chunks.Length % 3 != 0 || chunks.Length == 0 || chunks.Length > 256 * 3)
                    throw new InvalidDataException($"its palette has {chunks.Length} bytes");
                palette = new byte[chunks.Length];
                chunks.ReadAll(palette);
            }
            else if (t == PngChunks.tRNS && transparency == null)
            {
                int most = type switch { PngPixels.Palette => palette?.Length / 3 ?? 0, PngPixels.Grey => 2, PngPixels.Rgb => 6, _ => 0 };
                if (chunks.Length > most || (type != PngPixels.Palette && chunks.Length != most))
                    throw new InvalidDataException($"its transparency chunk has {chunks.Length} bytes for colour type {type}");
                transparency = new byte[chunks.Length];
                chunks.ReadAll(transparency);
            }
            else if (PngChunks.IsCritical(t) && t != PngChunks.PLTE)
            {
                why = $"it has a {PngChunks.Name(t)} chunk";
                return PngOpen.Unsupported;
            }
        }
        if (type == PngPixels.Palette && palette == null) throw new InvalidDataException("it has no palette");
        reader = new PngRowReader(chunks, (int)width, (int)height, type, depth, palette, transparency);
        why = "";
        return PngOpen.Ready;
    }

    private static bool ValidDepth(int type, int depth) => type switch
    {
        PngPixels.Grey => depth is 1 or 2 or 4 or 8 or 16,
        PngPixels.Palette => depth is 1 or 2 or 4 or 8,
        PngPixels.Rgb or PngPixels.GreyAlpha or PngPixels.Rgba => depth is 8 or 16,
        _ => false,
    };

    /// <summary>Reads the next row (<see cref="Width"/> × 4 bytes of RGBA) into <paramref name="rgba"/>.</summary>
    public void ReadRow(Span<byte> rgba)
    {
        if (_y >= Height) throw new InvalidOperationException("Every row has been read.");
        var row = _row.AsSpan(0, _rowBytes + 1);
        try { _inflater.ReadExactly(row); }
        catch (EndOfStreamException) { throw new InvalidDataException($"its image data ends at row {_y} of {Height}"); }
        PngFilter.Unfilter(row[0], row[1..], _above.AsSpan(1, _rowBytes), _pixelBytes);
        _pixels.ToRgba(row[1..], rgba);
        (_row, _above) = (_above, _row);
        _y++;
    }

    /// <summary>After the last row: reads to the end of the file, checking what is left (the image data's last
    /// chunks, the chunks after it, the end). Throws <see cref="InvalidDataException"/> when that is damaged.</summary>
    public void Finish()
    {
        if (_finished) return;
        if (_y < Height) throw new InvalidOperationException("Rows are left to read.");
        _data.SkipRest();
        while (_chunks.Type != PngChunks.IEND)
        {
            if (_chunks.Type == PngChunks.IDAT) throw new InvalidDataException("its image data is split by other chunks");
            _chunks.Next();
        }
        _chunks.Skip();
        _finished = true;
    }

    public void Dispose()
    {
        _inflater.Dispose();
        ArrayPool<byte>.Shared.Return(_row);
        ArrayPool<byte>.Shared.Return(_above);
        _row = _above = Array.Empty<byte>();
    }
}
