using System.Buffers;

namespace DoodleDuel.Engine;

/// <summary>
/// Decodes a PNG picture into strips of rows, at its own size or scaled down (<see cref="PictureShrinkRows"/>), and
/// hands each strip on as it fills: the window uploads it into the texture made for the picture, so the strip is the
/// only pixel buffer of a read. A strip as tall as the picture collects it whole (the start-up's workers, which have
/// no window to upload to).
/// </summary>
internal static class PictureStrips
{
    /// <summary>Rows in a strip: enough that uploads stay few, small enough that the strip costs little.</summary>
    public const int Rows = 32;

    /// <summary>A strip of <paramref name="rows"/> rows, from row <paramref name="firstRow"/>, is ready.</summary>
    public delegate void Ready(int firstRow, int rows, ReadOnlySpan<byte> rgba);

    /// <summary>Reads every row of <paramref name="png"/> at <paramref name="newWidth"/> × <paramref name="newHeight"/>
    /// through <paramref name="strip"/> (whole rows of RGBA at the new width; at least one), then checks the rest of the
    /// file. Throws <see cref="InvalidDataException"/> for a damaged file, possibly after some strips were handed on.</summary>
    public static void Read(PngRowReader png, int newWidth, int newHeight, Span<byte> strip, Ready ready)
    {
        int rowBytes = newWidth * 4, rows = strip.Length / rowBytes;
        if (rows < 1) throw new ArgumentException("The strip holds no row.", nameof(strip));
        int first = 0, filled = 0;
        if (newWidth == png.Width && newHeight == png.Height)
        {
            for (int y = 0; y < png.Height; y++)
            {
                png.ReadRow(strip.Slice(filled * rowBytes, rowBytes));
                if (++filled == rows) Flush(ready, strip, rowBytes, ref first, ref filled);
            }
        }
        else
        {
            var shrink = new PictureShrinkRows(png.Width, png.Height, newWidth, newHeight);
            var row = ArrayPool<byte>.Shared.Rent(png.Width * 4);
            try
            {
                for (int y = 0; y < png.Height; y++)
                {
                    png.ReadRow(row);
                    shrink.Add(row);
                    while (shrink.TryTake(strip.Slice(filled * rowBytes, rowBytes)))
                        if (++filled == rows) Flush(ready, strip, rowBytes, ref first, ref filled);
                }
            }
            finally { ArrayPool<byte>.Shared.Return(row); }
        }
        if (filled > 0) Flush(ready, strip, rowBytes, ref first, ref filled);
        png.Finish();
    }

    private static void Flush(Ready ready, ReadOnlySpan<byte> strip, int rowBytes, ref int first, ref int filled)
    {
        ready(first, filled, strip[..(filled * rowBytes)]);
        first += filled;
        filled = 0;
    }
}
