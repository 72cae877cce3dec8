using DoodleDuel.Engine.Tests.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Tests.Assets;

/// <summary>
/// The game's picture reader against the window library's own (which reads without a window): every picture the
/// game ships, and small files of every colour type and bit depth, come out as the same pixels; a picture shrunk as
/// it is read is the one the whole picture shrunk gives.
/// </summary>
public unsafe class PictureReaderTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "resources");

    static PictureReaderTests() => Rl.SetTraceLogLevel(TraceLogLevel.None);

    public static TheoryData<string> GamePictures()
    {
        var files = new TheoryData<string>();
        foreach (var f in Directory.EnumerateFiles(Root, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            files.Add(Path.GetRelativePath(Root, f));
        return files;
    }

    /// <summary>The window library's reading of a PNG, as RGBA.</summary>
    private static (int W, int H, byte[] Rgba) Reference(byte[] file)
    {
        var image = Rl.LoadImageFromMemory(".png", file);
        Assert.True(image.Data != null, "the window library could not read it");
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return (image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray());
        }
        finally { Rl.UnloadImage(image); }
    }

    /// <summary>The game's reading of a PNG at <paramref name="size"/> (its own when null), through strips as the
    /// window uploads them.</summary>
    private static (int W, int H, byte[] Rgba) Ours(byte[] file, (int W, int H)? size = null)
    {
        using var stream = new MemoryStream(file);
        var opened = PngRowReader.Open(stream, out var png, out string why);
        Assert.True(opened == PngOpen.Ready, why);
        using (png)
        {
            var (w, h) = size ?? (png!.Width, png.Height);
            var rgba = new byte[w * h * 4];
            PictureStrips.Read(png!, w, h, new byte[w * 4 * PictureStrips.Rows], (first, rows, strip) => strip.CopyTo(rgba.AsSpan(first * w * 4)));
            return (w, h, rgba);
        }
    }

    [Theory]
    [MemberData(nameof(GamePictures))]
    public void Every_picture_of_the_game_reads_as_the_window_library_reads_it(string picture)
    {
        var file = File.ReadAllBytes(Path.Combine(Root, picture));
        var reference = Reference(file);
        var ours = Ours(file);
        Assert.Equal((reference.W, reference.H), (ours.W, ours.H));
        Assert.True(reference.Rgba.AsSpan().SequenceEqual(ours.Rgba), $"{picture}: first difference at byte {FirstDifference(reference.Rgba, ours.Rgba)}");
    }

    public static TheoryData<int, int, bool> Formats()
    {
        var rows = new TheoryData<int, int, bool>();
        foreach (var (type, depths) in new[] { (0, new[] { 1, 2, 4, 8, 16 }), (2, new[] { 8, 16 }), (3, new[] { 1, 2, 4, 8 }), (4, new[] { 8, 16 }), (6, new[] { 8, 16 }) })
            foreach (int depth in depths)
            {
                rows.Add(type, depth, false);
                if (type is 0 or 2 or 3) rows.Add(type, depth, true);
            }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Every_colour_type_and_bit_depth_reads_as_the_window_library_reads_it(int colourType, int depth, bool transparency)
    {
        // 13 pixels a row, so small samples end inside a byte; every filter in turn.
        const int w = 13, h = 10;
        int rowBytes = (w * PngFixture.Channels(colourType) * depth + 7) / 8;
        var samples = PngFixture.Noise(rowBytes * h, colourType * 100 + depth);
        byte[]? palette = null, trns = null;
        if (colourType == 3)
        {
            int entries = Math.Min(256, 1 << depth);
            palette = PngFixture.Noise(entries * 3, depth);
            if (transparency) trns = PngFixture.Noise(entries / 2 + 1, 9);
        }
        else if (transparency)
        {
            // The transparent colour is the first pixel's, so the key is met at least once.
            int keyBytes = colourType == 0 ? 2 : 6, sampleBytes = depth / 8;
            trns = new byte[keyBytes];
            if (depth < 8) trns[1] = (byte)(samples[0] >> (8 - depth));
            else
                for (int c = 0; c < keyBytes / 2; c++)
                    for (int b = 0; b < sampleBytes; b++) trns[c * 2 + 2 - sampleBytes + b] = samples[c * sampleBytes + b];
        }
        var file = PngFixture.Picture(w, h, colourType, depth, samples, y => (byte)(y % 5), palette, trns);
        var reference = Reference(file);
        var ours = Ours(file);
        Assert.True(reference.Rgba.AsSpan().SequenceEqual(ours.Rgba), $"first difference at byte {FirstDifference(reference.Rgba, ours.Rgba)}");
    }

    [Theory]
    [InlineData("Creature/Icon/Pig.png", 230, 230)]          // a creature on an advert card
    [InlineData("Creature/Icon/Wonder_Woman.png", 171, 171)]
    [InlineData("Scenery/env0.png", 400, 400)]
    [InlineData("Scenery/arena0_top.png", 333, 111)]
    public void A_picture_shrunk_as_it_is_read_is_the_whole_picture_shrunk(string picture, int w, int h)
    {
        var file = File.ReadAllBytes(Path.Combine(Root, picture));
        var whole = Reference(file);
        var expected = PictureShrink.Rgba(whole.Rgba, whole.W, whole.H, w, h);
        Assert.Equal(expected, Ours(file, (w, h)).Rgba);
    }

    private static int FirstDifference(byte[] a, byte[] b)
    {
        for (int i = 0; i < Math.Min(a.Length, b.Length); i++)
            if (a[i] != b[i]) return i;
        return a.Length == b.Length ? -1 : Math.Min(a.Length, b.Length);
    }
}
