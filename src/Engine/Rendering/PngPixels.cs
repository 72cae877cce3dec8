using System.Buffers.Binary;

namespace DoodleDuel.Engine;

/// <summary>
/// Turns one unfiltered PNG row, of any colour type and bit depth, into RGBA with 8 bits a channel, as the window
/// library's own reader gives them: 16-bit samples keep their high byte, grey of 1, 2 or 4 bits is stretched to the
/// full range, a palette's entries take their alpha from the transparency chunk, and a colour the transparency chunk
/// names (compared at the file's own depth) is fully transparent.
/// </summary>
internal sealed class PngPixels
{
    public const int Grey = 0, Rgb = 2, Palette = 3, GreyAlpha = 4, Rgba = 6;

    private readonly int _type, _depth, _width;
    /// <summary>The palette as RGBA, 256 entries; those past its end are opaque black.</summary>
    private readonly byte[]? _palette;
    /// <summary>The transparent colour of a grey or RGB picture (its samples at the file's depth), if any.</summary>
    private readonly int _keyGrey = -1, _keyR = -1, _keyG = -1, _keyB = -1;

    public PngPixels(int colourType, int bitDepth, int width, ReadOnlySpan<byte> palette, ReadOnlySpan<byte> transparency)
    {
        _type = colourType;
        _depth = bitDepth;
        _width = width;
        if (colourType == Palette)
        {
            _palette = new byte[256 * 4];
            for (int i = 0; i < 256; i++)
            {
                int k = i * 3;
                if (k + 2 < palette.Length)
                {
                    _palette[i * 4] = palette[k];
                    _palette[i * 4 + 1] = palette[k + 1];
                    _palette[i * 4 + 2] = palette[k + 2];
                }
                _palette[i * 4 + 3] = i < transparency.Length ? transparency[i] : (byte)255;
            }
        }
        else if (colourType == Grey && transparency.Length >= 2) _keyGrey = BinaryPrimitives.ReadUInt16BigEndian(transparency);
        else if (colourType == Rgb && transparency.Length >= 6)
        {
            _keyR = BinaryPrimitives.ReadUInt16BigEndian(transparency);
            _keyG = BinaryPrimitives.ReadUInt16BigEndian(transparency[2..]);
            _keyB = BinaryPrimitives.ReadUInt16BigEndian(transparency[4..]);
        }
    }

    /// <summary>Bytes of one row of the file's samples.</summary>
    public static int RowBytes(int colourType, int bitDepth, int width) =>
        (int)(((long)width * Channels(colourType) * bitDepth + 7) / 8);

    /// <summary>Bytes of one whole pixel for the filters (1 for pixels smaller than a byte).</summary>
    public static int PixelBytes(int colourType, int bitDepth) => Math.Max(1, Channels(colourType) * bitDepth / 8);

    public static int Channels(int colourType) => colourType switch
    {
        Grey or Palette => 1,
        GreyAlpha => 2,
        Rgb => 3,
        _ => 4,
    };

    /// <summary>Writes the <c>width</c> pixels of <paramref name="row"/> (unfiltered samples) into <paramref name="rgba"/>.</summary>
    public void ToRgba(ReadOnlySpan<byte> row, Span<byte> rgba)
    {
        int w = _width;
        rgba = rgba[..(w * 4)];
        switch (_type, _depth)
        {
            case (Rgba, 8):
                row[..(w * 4)].CopyTo(rgba);
                return;
            case (Rgba, 16):
                for (int x = 0; x < w * 4; x++) rgba[x] = row[x * 2];
                return;
            case (Rgb, 8):
                for (int x = 0; x < w; x++)
                {
                    byte r = row[x * 3], g = row[x * 3 + 1], b = row[x * 3 + 2];
                    Put(rgba, x, r, g, b, r == _keyR && g == _keyG && b == _keyB ? (byte)0 : (byte)255);
                }
                return;
            case (Rgb, 16):
                for (int x = 0; x < w; x++)
                {
                    var s = row.Slice(x * 6, 6);
                    bool key = BinaryPrimitives.ReadUInt16BigEndian(s) == _keyR && BinaryPrimitives.ReadUInt16BigEndian(s[2..]) == _keyG
                               && BinaryPrimitives.ReadUInt16BigEndian(s[4..]) == _keyB;
                    Put(rgba, x, s[0], s[2], s[4], key ? (byte)0 : (byte)255);
                }
                return;
            case (GreyAlpha, 8):
                for (int x = 0; x < w; x++) Put(rgba, x, row[x * 2], row[x * 2], row[x * 2], row[x * 2 + 1]);
                return;
            case (GreyAlpha, 16):
                for (int x = 0; x < w; x++) Put(rgba, x, row[x * 4], row[x * 4], row[x * 4], row[x * 4 + 2]);
                return;
            case (Grey, 16):
                for (int x = 0; x < w; x++)
                {
                    byte v = row[x * 2];
                    Put(rgba, x, v, v, v, BinaryPrimitives.ReadUInt16BigEndian(row[(x * 2)..]) == _keyGrey ? (byte)0 : (byte)255);
                }
                return;
            case (Grey, _):
                {
                    int scale = 255 / ((1 << _depth) - 1);
                    for (int x = 0; x < w; x++)
                    {
                        int s = Sample(row, x);
                        byte v = (byte)(s * scale);
                        Put(rgba, x, v, v, v, s == _keyGrey ? (byte)0 : (byte)255);
                    }
                    return;
                }
            case (Palette, _):
                for (int x = 0; x < w; x++) _palette.AsSpan(Sample(row, x) * 4, 4).CopyTo(rgba[(x * 4)..]);
                return;
            default:
                throw new InvalidOperationException($"No conversion for colour type {_type} at {_depth} bits.");
        }
    }

    /// <summary>The <paramref name="x"/>th sample of a row of single samples of 1, 2, 4 or 8 bits.</summary>
    private int Sample(ReadOnlySpan<byte> row, int x)
    {
        if (_depth == 8) return row[x];
        int bit = x * _depth;
        return (row[bit >> 3] >> (8 - _depth - (bit & 7))) & ((1 << _depth) - 1);
    }

    private static void Put(Span<byte> rgba, int x, byte r, byte g, byte b, byte a)
    {
        int o = x * 4;
        rgba[o] = r;
        rgba[o + 1] = g;
        rgba[o + 2] = b;
        rgba[o + 3] = a;
    }
}
