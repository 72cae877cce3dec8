namespace DoodleDuel.Engine.Raylib;

/// <summary>Mip levels of a picture, each the rounded average of 2 × 2 texels of the level above (the pair
/// across first, then the two results), as software OpenGL generates them for power-of-two pictures. Each side
/// halves, rounded down, down to 1, as OpenGL sizes the levels of any picture; where a side is odd its last row or
/// column is left out of the level below.</summary>
internal static class Mipmaps
{
    /// <summary>Mip levels of a picture down to 1 × 1, each side halved and rounded down, as OpenGL counts them.</summary>
    public static int LevelCount(int width, int height) =>
        1 + System.Numerics.BitOperations.Log2((uint)Math.Max(1, Math.Max(width, height)));

    /// <summary>Fills the levels after the first in <paramref name="chain"/>, which holds <paramref name="levels"/>
    /// levels one after the other, the first (<paramref name="width"/> × <paramref name="height"/>, of
    /// <paramref name="bytesPerPixel"/> one-byte channels) already in place.</summary>
    public static void Chain(Span<byte> chain, int width, int height, int bytesPerPixel, int levels)
    {
        int src = 0, w = width, h = height, c = bytesPerPixel;
        for (int l = 1; l < levels; l++)
        {
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1);
            int dst = src + w * h * c;
            int dx = w > 1 ? c : 0, dy = h > 1 ? w * c : 0;
            for (int y = 0; y < nh; y++)
            {
                int row = src + 2 * y * w * c, outRow = dst + y * nw * c;
                for (int x = 0; x < nw; x++)
                {
                    int p = row + 2 * x * c, o = outRow + x * c;
                    for (int k = 0; k < c; k++)
                    {
                        int a = chain[p + k], b = chain[p + dx + k], d = chain[p + dy + k], e = chain[p + dy + dx + k];
                        chain[o + k] = (byte)((((a + b + 1) >> 1) + ((d + e + 1) >> 1) + 1) >> 1);
                    }
                }
            }
            src = dst;
            w = nw;
            h = nh;
        }
    }
}
