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
        if (rgba.Length < width * height * 4) throw new ArgumentException("The pixels do not fill the picture.", nameof(rgba));
        if (newWidth < 1 || newHeight < 1 || newWidth > width || newHeight > height)
            throw new ArgumentOutOfRangeException(nameof(newWidth), "A picture is only scaled down.");
        // Premultiplied, so a transparent pixel adds nothing to its neighbours' colour.
        var rows = new float[newWidth * height * 4];
        var xs = Spans(width, newWidth);
        for (int y = 0; y < height; y++)
            for (int nx = 0; nx < newWidth; nx++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                foreach (var (x, w) in xs[nx])
                {
                    int k = (y * width + x) * 4;
                    float wa = w * rgba[k + 3];
                    r += rgba[k] * wa; g += rgba[k + 1] * wa; b += rgba[k + 2] * wa; a += wa;
                }
                int o = (y * newWidth + nx) * 4;
                rows[o] = r; rows[o + 1] = g; rows[o + 2] = b; rows[o + 3] = a;
            }
        var result = new byte[newWidth * newHeight * 4];
        var ys = Spans(height, newHeight);
        for (int ny = 0; ny < newHeight; ny++)
            for (int nx = 0; nx < newWidth; nx++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                foreach (var (y, w) in ys[ny])
                {
                    int k = (y * newWidth + nx) * 4;
                    r += rows[k] * w; g += rows[k + 1] * w; b += rows[k + 2] * w; a += rows[k + 3] * w;
                }
                int o = (ny * newWidth + nx) * 4;
                if (a <= 0) continue;   // fully transparent: stays 0, 0, 0, 0
                result[o] = Byte(r / a);
                result[o + 1] = Byte(g / a);
                result[o + 2] = Byte(b / a);
                result[o + 3] = Byte(a);
            }
        return result;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);

    /// <summary>For each new pixel along one side, the old pixels it covers and how much of each (summing to 1).</summary>
    private static (int Index, float Weight)[][] Spans(int size, int newSize)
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
