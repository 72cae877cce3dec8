using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.Window.Tests;

/// <summary>The mip chain made on the CPU for pictures whose sides are not powers of two, as the font atlas cut to
/// its glyph rows is: levels sized as OpenGL sizes them, and the levels of a cut picture the same texels as the
/// square picture's it was cut from.</summary>
public class MipmapChainTests
{
    /// <summary>A one-channel picture's levels, laid one after the other, the first filled in.</summary>
    private static (byte[] Chain, List<(int Offset, int Width, int Height)> Levels) Blank(int width, int height, Func<int, int, byte> texel)
    {
        var levels = new List<(int, int, int)>();
        int total = 0;
        for (int w = width, h = height, n = Mipmaps.LevelCount(width, height); levels.Count < n; w = Math.Max(1, w >> 1), h = Math.Max(1, h >> 1))
        {
            levels.Add((total, w, h));
            total += w * h;
        }
        var chain = new byte[total];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                chain[y * width + x] = texel(x, y);
        return (chain, levels);
    }

    [Theory]
    [InlineData(2048, 1408, 12)]
    [InlineData(6, 5, 3)]
    [InlineData(1, 4, 3)]
    [InlineData(5, 1, 3)]
    [InlineData(1, 1, 1)]
    public void Levels_go_down_to_one_texel_each_side_halved_and_rounded_down(int width, int height, int count)
    {
        Assert.Equal(count, Mipmaps.LevelCount(width, height));
        var (chain, levels) = Blank(width, height, (x, y) => (byte)(x * 7 + y * 13));
        Mipmaps.Chain(chain, width, height, 1, levels.Count);
        Assert.Equal((1, 1), (levels[^1].Width, levels[^1].Height));
    }

    [Fact]
    public void An_odd_side_averages_the_pairs_it_has_and_leaves_the_last_row_out()
    {
        // 3 × 3: the level below is the mean of the top-left 2 × 2, the last row and column left out.
        var (chain, levels) = Blank(3, 3, (x, y) => (byte)(x == 2 || y == 2 ? 255 : 10 * (1 + x + 2 * y)));
        Mipmaps.Chain(chain, 3, 3, 1, levels.Count);
        // (10 + 20 + 1) / 2 = 15, (30 + 40 + 1) / 2 = 35, (15 + 35 + 1) / 2 = 25.
        Assert.Equal(25, chain[levels[1].Offset]);
        // One texel wide: the column's pairs alone.
        (chain, levels) = Blank(1, 4, (_, y) => (byte)(y * 80));
        Mipmaps.Chain(chain, 1, 4, 1, levels.Count);
        Assert.Equal(new byte[] { 40, 200 }, chain[levels[1].Offset..(levels[1].Offset + 2)]);
        Assert.Equal(120, chain[levels[2].Offset]);
    }

    [Fact]
    public void A_picture_cut_at_a_whole_block_of_rows_has_the_top_rows_of_the_square_pictures_levels()
    {
        // Glyph-like texels in the first 21 rows, nothing below: cut to 32 rows, a block of 2^5.
        var random = new System.Random(21);
        var texels = new byte[64 * 64];
        for (int i = 0; i < 64 * 21; i++) texels[i] = (byte)(random.Next(3) == 0 ? 0 : random.Next(256));
        var (square, squareLevels) = Blank(64, 64, (x, y) => texels[y * 64 + x]);
        var (cut, cutLevels) = Blank(64, 32, (x, y) => texels[y * 64 + x]);
        Mipmaps.Chain(square, 64, 64, 1, squareLevels.Count);
        Mipmaps.Chain(cut, 64, 32, 1, cutLevels.Count);
        for (int l = 1; l <= 5; l++)
        {
            var (so, w, _) = squareLevels[l];
            var (co, cw, ch) = cutLevels[l];
            Assert.Equal(w, cw);
            Assert.True(square.AsSpan(so, cw * ch).SequenceEqual(cut.AsSpan(co, cw * ch)), $"level {l} differs");
        }
    }
}
