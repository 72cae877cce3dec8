using DoodleDuel.Engine.Tests.Rendering;

namespace DoodleDuel.Engine.Tests;

/// <summary>A picture shrunk row by row as it is decoded is, to the bit, the whole picture shrunk at once.</summary>
public class PictureShrinkRowsTests
{
    /// <summary>Random pixels, a third of them fully transparent (whose colour must not bleed into the rest).</summary>
    private static byte[] Pixels(int w, int h, int seed)
    {
        var px = PngFixture.Noise(w * h * 4, seed);
        for (int i = 3; i < px.Length; i += 4) if (px[i] % 3 == 0) px[i] = 0;
        return px;
    }

    [Theory]
    [InlineData(512, 512, 230, 230)]   // a creature on an advert card
    [InlineData(97, 61, 40, 25)]       // ratios that are no whole numbers
    [InlineData(50, 40, 50, 13)]       // narrower only in height
    [InlineData(33, 70, 1, 1)]         // down to one pixel
    [InlineData(20, 20, 19, 20)]       // hardly smaller
    public void Row_by_row_is_the_whole_picture_shrunk_at_once(int w, int h, int nw, int nh)
    {
        var px = Pixels(w, h, w * 31 + nh);
        var whole = PictureShrink.Rgba(px, w, h, nw, nh);
        var shrink = new PictureShrinkRows(w, h, nw, nh);
        var rows = new byte[nw * nh * 4];
        int taken = 0;
        for (int y = 0; y < h; y++)
        {
            shrink.Add(px.AsSpan(y * w * 4, w * 4));
            while (taken < nh && shrink.TryTake(rows.AsSpan(taken * nw * 4, nw * 4))) taken++;
        }
        Assert.Equal(nh, taken);
        Assert.Equal(whole, rows);
    }

    [Fact]
    public void Strips_hand_on_every_row_once_in_order_at_either_size()
    {
        const int w = 45, h = 70;
        var px = Pixels(w, h, 5);
        var file = PngFixture.Picture(w, h, 6, 8, px, y => (byte)(y % 5));
        foreach (var (nw, nh) in new[] { (w, h), (20, 31) })
        {
            var got = new byte[nw * nh * 4];
            var starts = new List<(int, int)>();
            using var stream = new MemoryStream(file);
            Assert.Equal(PngOpen.Ready, PngRowReader.Open(stream, out var png, out _));
            using (png)
            {
                // Seven rows a strip: the last strip is a part one.
                PictureStrips.Read(png!, nw, nh, new byte[nw * 4 * 7], (first, rows, rgba) =>
                {
                    starts.Add((first, rows));
                    rgba.CopyTo(got.AsSpan(first * nw * 4));
                });
            }
            Assert.Equal(nw == w ? px : PictureShrink.Rgba(px, w, h, nw, nh), got);
            Assert.Equal(Enumerable.Range(0, (nh + 6) / 7).Select(i => (i * 7, Math.Min(7, nh - i * 7))), starts);
        }
    }
}
