namespace DoodleDuel.Engine;

/// <summary>
/// Scales a picture down by averaging the source pixels each new pixel covers (in part at its edges), with the
/// colours weighted by their alpha: a smaller copy that shows as the full picture drawn that small, with no
/// ringing around hard edges and no colour from fully transparent pixels.
/// </summary>
public static class PictureShrink
{
    /// <summary>An RGBA picture (rows from the top) of <paramref name="width"/> × <paramref name="height"/> scaled to
    /// <paramref name="newWidth"/> × <paramref name="newHeight"/> (each at most the old size).</summary>
    public static byte[] Rgba(ReadOnlySpan<byte> rgba, int width, int height, int newWidth, int newHeight)
    {
        var result = new byte[Math.Max(0, newWidth) * Math.Max(0, newHeight) * 4];
        Rgba(rgba, width, height, result, newWidth, newHeight);
        return result;
    }

    /// <summary>As <see cref="Rgba(ReadOnlySpan{byte}, int, int, int, int)"/>, into <paramref name="into"/> (the window
    /// hands it memory of its own, so a read leaves no garbage; only a row of sums is allocated).</summary>
    public static void Rgba(ReadOnlySpan<byte> rgba, int width, int height, Span<byte> into, int newWidth, int newHeight)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("The pixels do not fill the picture.", nameof(rgba));
        if (newWidth < 1 || newHeight < 1 || newWidth > width || newHeight > height)
            throw new ArgumentOutOfRangeException(nameof(newWidth), "A picture is only scaled down.");
        if (into.Length < newWidth * newHeight * 4) throw new ArgumentException("No room for the new picture.", nameof(into));
        var xs = Spans(width, newWidth);
        var ys = Spans(height, newHeight);
        // Premultiplied sums of one new row, so a transparent pixel adds nothing to its neighbours' colour.
        var sums = new float[newWidth * 4];
        for (int ny = 0; ny < newHeight; ny++)
        {
            Array.Clear(sums);
            foreach (var (y, wy) in ys[ny])
                for (int nx = 0; nx < newWidth; nx++)
                {
                    float r = 0, g = 0, b = 0, a = 0;
                    foreach (var (x, wx) in xs[nx])
                    {
                        int k = (y * width + x) * 4;
                        float wa = wx * rgba[k + 3];
                        r += rgba[k] * wa; g += rgba[k + 1] * wa; b += rgba[k + 2] * wa; a += wa;
                    }
                    int o = nx * 4;
                    sums[o] += r * wy; sums[o + 1] += g * wy; sums[o + 2] += b * wy; sums[o + 3] += a * wy;
                }
            for (int nx = 0; nx < newWidth; nx++)
            {
                int o = nx * 4, d = (ny * newWidth + nx) * 4;
                float a = sums[o + 3];
                if (a <= 0)
                {
                    into.Slice(d, 4).Clear();   // fully transparent: 0, 0, 0, 0
                    continue;
                }
                into[d] = Byte(sums[o] / a);
                into[d + 1] = Byte(sums[o + 1] / a);
                into[d + 2] = Byte(sums[o + 2] / a);
                into[d + 3] = Byte(a);
            }
        }
    }

    internal static byte Byte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);

    /// <summary>For each new pixel along one side, the old pixels it covers and how much of each (summing to 1).</summary>
    internal static (int Index, float Weight)[][] Spans(int size, int newSize)
    {
        var spans = new (int, float)[newSize][];
        double step = (double)size / newSize;
        for (int n = 0; n < newSize; n++)
        {
            double start = n * step, end = start + step;
            int first = (int)start, last = Math.Min(size - 1, (int)Math.Ceiling(end) - 1);
            var list = new (int, float)[last - first + 1];
            for (int i = first; i <= last; i++)
                list[i - first] = (i, (float)((Math.Min(end, i + 1) - Math.Max(start, i)) / step));
            spans[n] = list;
        }
        return spans;
    }
}
