using System.Buffers.Binary;
using DoodleDuel.Engine.Tests.Rendering;

namespace DoodleDuel.Engine.Tests;

/// <summary>Pictures read a row at a time: every filter and the colour types with transparency come out as the
/// pixels that went in, damaged files are refused (not crashed on), and nothing large is allocated for a lying file.</summary>
public class PngRowReaderTests
{
    /// <summary>Reads a whole file through the row reader: the RGBA pixels, or what opening or reading found.</summary>
    private static (PngOpen Open, byte[]? Rgba, string Why) Decode(byte[] file)
    {
        using var stream = new MemoryStream(file);
        var opened = PngRowReader.Open(stream, out var png, out string why);
        if (png == null) return (opened, null, why);
        using (png)
        {
            var rgba = new byte[png.Width * png.Height * 4];
            try
            {
                for (int y = 0; y < png.Height; y++) png.ReadRow(rgba.AsSpan(y * png.Width * 4));
                png.Finish();
            }
            catch (InvalidDataException e) { return (PngOpen.Damaged, null, e.Message); }
            return (opened, rgba, "");
        }
    }

    private static byte[] Rgba(int w, int h, Func<int, byte> filterOf, int seed = 1) =>
        PngFixture.Picture(w, h, 6, 8, PngFixture.Noise(w * h * 4, seed), filterOf);

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(-1)]   // a different filter on each row, as encoders choose them
    public void Every_filter_gives_back_the_pixels_encoded_with_it(int filter)
    {
        // 37 pixels: the vector path of the row above and its scalar tail both run.
        const int w = 37, h = 6;
        var pixels = PngFixture.Noise(w * h * 4, 7);
        var file = PngFixture.Picture(w, h, 6, 8, pixels, y => (byte)(filter >= 0 ? filter : y % 5));
        var (open, rgba, why) = Decode(file);
        Assert.True(open == PngOpen.Ready, why);
        Assert.Equal(pixels, rgba);
    }

    [Fact]
    public void Palette_with_transparency_grey_with_alpha_and_keyed_colours_come_out_as_rgba()
    {
        // A 2-bit palette of four colours, the first two with alpha from the transparency chunk, past it opaque.
        byte[] palette = [10, 20, 30, 40, 50, 60, 70, 80, 90];   // three entries; index 3 lies past them
        byte[] indices = [0b00_01_10_00, 0b11_00_11_00];                         // rows 0 1 2 and 3 0 3
        var (_, pal, why) = Decode(PngFixture.Picture(3, 2, 3, 2, indices, _ => 1, palette, [0, 128]));
        Assert.True(pal != null, why);
        Assert.Equal(new byte[]
        {
            10, 20, 30, 0,   40, 50, 60, 128,   70, 80, 90, 255,
            0, 0, 0, 255,    10, 20, 30, 0,     0, 0, 0, 255,
        }, pal);

        var (_, ga, _) = Decode(PngFixture.Picture(2, 1, 4, 8, [200, 17, 3, 255], _ => 4));
        Assert.Equal(new byte[] { 200, 200, 200, 17, 3, 3, 3, 255 }, ga);

        // 16-bit grey keyed on 0x1234: the key is compared at 16 bits, the high byte kept.
        var (_, grey, _) = Decode(PngFixture.Picture(3, 1, 0, 16, [0x12, 0x34, 0x12, 0x35, 0xFF, 0x00], _ => 0, transparency: [0x12, 0x34]));
        Assert.Equal(new byte[] { 0x12, 0x12, 0x12, 0, 0x12, 0x12, 0x12, 255, 0xFF, 0xFF, 0xFF, 255 }, grey);

        // RGB keyed on one colour; 1-bit grey stretched to black and white.
        var (_, rgb, _) = Decode(PngFixture.Picture(2, 1, 2, 8, [1, 2, 3, 1, 2, 4], _ => 3, transparency: [0, 1, 0, 2, 0, 3]));
        Assert.Equal(new byte[] { 1, 2, 3, 0, 1, 2, 4, 255 }, rgb);
        var (_, bits, _) = Decode(PngFixture.Picture(3, 1, 0, 1, [0b101_00000], _ => 0));
        Assert.Equal(new byte[] { 255, 255, 255, 255, 0, 0, 0, 255, 255, 255, 255, 255 }, bits);
    }

    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var good = Rgba(8, 8, y => (byte)(y % 5));
        int idat = IndexOf(good, "IDAT");
        var badCrc = (byte[])good.Clone();
        badCrc[idat + 10] ^= 0x40;                      // a byte of the compressed rows
        var badHeaderCrc = (byte[])good.Clone();
        badHeaderCrc[16 + 3] ^= 1;                      // the width: 8 becomes 9 and the CRC no longer fits
        var rows = PngFixture.Filtered(PngFixture.Noise(8 * 4 * 4, 3), 8 * 4, 4, 4, _ => 0);
        var fewerRows = PngFixture.File(("IHDR", PngFixture.Header(8, 8, 8, 6)), ("IDAT", PngFixture.Deflate(rows)), ("IEND", []));
        var raw = PngFixture.Filtered(PngFixture.Noise(8 * 8 * 4, 3), 8 * 4, 8, 4, _ => 0);
        raw[(8 * 4 + 1) * 5] = 7;                       // row 5's filter
        var unknownFilter = PngFixture.File(("IHDR", PngFixture.Header(8, 8, 8, 6)), ("IDAT", PngFixture.Deflate(raw)), ("IEND", []));
        var notZlib = PngFixture.File(("IHDR", PngFixture.Header(8, 8, 8, 6)), ("IDAT", PngFixture.Noise(300, 5)), ("IEND", []));
        return new TheoryData<string, byte[]>
        {
            { "a CRC that fails in the image data", badCrc },
            { "a CRC that fails in the header", badHeaderCrc },
            { "cut in the middle of the image data", good[..(idat + 20)] },
            { "cut before its end chunk", good[..^12] },
            { "rows missing from the image data", fewerRows },
            { "a row with an unknown filter", unknownFilter },
            { "image data that does not inflate", notZlib },
            { "a 100,000 x 100,000 header", WithHeader(100_000, 100_000, 8, 6) },
            { "a 9,000 x 1 header (wider than any texture the game makes)", WithHeader(9000, 1, 8, 6) },
            { "a zero width", WithHeader(0, 8, 8, 6) },
            { "an impossible bit depth", WithHeader(8, 8, 3, 6) },
            { "a palette picture without a palette", WithHeader(8, 8, 8, 3) },
            { "no image data", PngFixture.File(("IHDR", PngFixture.Header(8, 8, 8, 6)), ("IEND", [])) },
            { "only a signature", good[..8] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_refused_with_a_reason(string damage, byte[] file)
    {
        var (open, rgba, why) = Decode(file);
        Assert.True(open == PngOpen.Damaged, $"{damage}: {open}");
        Assert.Null(rgba);
        Assert.False(string.IsNullOrWhiteSpace(why), damage);
    }

    [Fact]
    public void A_lying_header_is_refused_before_anything_is_allocated()
    {
        var file = WithHeader(100_000, 100_000, 16, 6);
        long before = GC.GetAllocatedBytesForCurrentThread();
        using var stream = new MemoryStream(file);
        Assert.Equal(PngOpen.Damaged, PngRowReader.Open(stream, out var png, out _));
        Assert.Null(png);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024);
    }

    [Fact]
    public void Image_data_that_inflates_far_beyond_its_rows_is_never_unpacked()
    {
        // 64 x 64 zeros, then 256 MB more of them: about 250 KB in the file.
        var file = PngFixture.File(("IHDR", PngFixture.Header(64, 64, 8, 6)), ("IDAT", PngFixture.DeflateZeros(256L << 20)), ("IEND", []));
        long before = GC.GetAllocatedBytesForCurrentThread();
        var (open, rgba, why) = Decode(file);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(open == PngOpen.Ready, why);
        Assert.True(rgba!.All(b => b == 0));
        Assert.True(allocated < 1 << 20, $"{allocated} bytes");
    }

    [Fact]
    public void Pictures_this_reader_does_not_take_are_left_to_the_window_library()
    {
        var pixels = PngFixture.Noise(4 * 4 * 4, 2);
        var interlaced = PngFixture.Picture(4, 4, 6, 8, pixels, _ => 0, interlace: 1);
        var unknownChunk = PngFixture.File(("IHDR", PngFixture.Header(4, 4, 8, 6)), ("CgBI", [0, 0, 0, 0]),
            ("IDAT", PngFixture.Deflate(PngFixture.Filtered(pixels, 16, 4, 4, _ => 0))), ("IEND", []));
        foreach (var (what, file) in new[] { ("interlaced", interlaced), ("a critical chunk of its own", unknownChunk), ("a JPEG", new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 16, 74, 70, 73, 70 }) })
            Assert.True(Decode(file).Open == PngOpen.Unsupported, what);
        // Chunks a picture may carry that change nothing (text, gamma) are read past.
        var withText = PngFixture.File(("IHDR", PngFixture.Header(4, 4, 8, 6)), ("tEXt", "Title\0x"u8.ToArray()),
            ("IDAT", PngFixture.Deflate(PngFixture.Filtered(pixels, 16, 4, 4, _ => 1))), ("tIME", new byte[7]), ("IEND", []));
        Assert.Equal(pixels, Decode(withText).Rgba);
    }

    [Fact]
    public void Image_data_split_over_many_chunks_reads_as_one()
    {
        const int w = 20, h = 9;
        var pixels = PngFixture.Noise(w * h * 4, 11);
        var packed = PngFixture.Deflate(PngFixture.Filtered(pixels, w * 4, h, 4, y => (byte)(4 - y % 5)));
        var chunks = new List<(string, byte[])> { ("IHDR", PngFixture.Header(w, h, 8, 6)) };
        for (int i = 0; i < packed.Length; i += 7) chunks.Add(("IDAT", packed[i..Math.Min(packed.Length, i + 7)]));
        chunks.Insert(2, ("IDAT", []));   // an empty one among them
        chunks.Add(("IEND", []));
        Assert.Equal(pixels, Decode(PngFixture.File(chunks.ToArray())).Rgba);
    }

    private static byte[] WithHeader(int width, int height, int depth, int colourType)
    {
        var header = PngFixture.Header(8, 8, depth, colourType);
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        var rows = PngFixture.Filtered(new byte[8 * 8 * 4], 8 * 4, 8, 4, _ => 0);
        return PngFixture.File(("IHDR", header), ("IDAT", PngFixture.Deflate(rows)), ("IEND", []));
    }

    private static int IndexOf(byte[] file, string type)
    {
        var name = System.Text.Encoding.ASCII.GetBytes(type);
        return file.AsSpan().IndexOf(name) - 4;
    }
}
