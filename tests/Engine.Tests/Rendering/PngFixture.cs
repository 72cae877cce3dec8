/*
 * Builds PNG files in memory for the decoding tests. The usual path filters the raw samples row by
 * row, packs them as a zlib stream and wraps them in chunks between a header and an end mark. The
 * steps can also be called singly, so a test can put together a file of its own. Nothing is shared
 * between calls, and noise from a given seed repeats.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace DoodleDuel.Engine.Tests.Rendering;

/// <summary>Small PNG files made in the test: rows of samples filtered as an encoder would, inflated, put in chunks.</summary>
internal static class PngFixture
{
    /// <summary>A PNG of <paramref name="samples"/> (rows of raw samples, top first), each row filtered by
    /// <paramref name="filterOf"/>(row), with optional palette and transparency chunks.</summary>
    public static byte[] Picture(int width, int height, int colourType, int depth, byte[] samples, Func<int, byte> filterOf,
        byte[]? palette = null, byte[]? transparency = null, int interlace = 0)
    {
        var chunks = new List<(string, byte[])> { ("IHDR", Header(width, height, depth, colourType, interlace)) };
        // The PNG standard wants the palette before the transparency chunk, and both before the
        // image data.
        if (palette != null) chunks.Add(("PLTE", palette));
        if (transparency != null) chunks.Add(("tRNS", transparency));
        // Rows are rounded up to whole bytes: 5 pixels of one 1-bit channel give (5 + 7) / 8 = 1
        // byte.
        int rowBytes = (width * Channels(colourType) * depth + 7) / 8;
        // Filters look back a whole pixel but at least one byte, so a 4-bit sample, where 4 / 8
        // gives 0, uses 1.
        chunks.Add(("IDAT", Deflate(Filtered(samples, rowBytes, height, Math.Max(1, Channels(colourType) * depth / 8), filterOf))));
        chunks.Add(("IEND", Array.Empty<byte>()));
        return File(chunks.ToArray());
    }

    public static int Channels(int colourType) => colourType switch { 0 or 3 => 1, 4 => 2, 2 => 3, _ => 4 };

    public static byte[] Header(int width, int height, int depth, int colourType, int interlace = 0)
    {
        // Bytes 10 and 11, the compression and filter methods, stay 0, the one value the standard
        // defines for each.
        var h = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(h, width);
        BinaryPrimitives.WriteInt32BigEndian(h.AsSpan(4), height);
        h[8] = (byte)depth;
        h[9] = (byte)colourType;
        h[12] = (byte)interlace;
        return h;
    }

    /// <summary>The signature and the chunks, each with its length and CRC.</summary>
    public static byte[] File(params (string Type, byte[] Data)[] chunks)
    {
        var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        foreach (var (type, data) in chunks)
        {
            var head = new byte[8];
            BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
            Encoding.ASCII.GetBytes(type, head.AsSpan(4));
            file.Write(head);
            file.Write(data);
            var crc = new Crc32();
            // The CRC covers the type and the data but not the length, hence the skip of four
            // bytes.
            crc.Append(head.AsSpan(4));
            crc.Append(data);
            var sum = new byte[4];
            // PNG stores the checksum high byte first, so it is taken as a number and written that
            // way.
            BinaryPrimitives.WriteUInt32BigEndian(sum, crc.GetCurrentHashAsUInt32());
            file.Write(sum);
        }
        return file.ToArray();
    }

    public static byte[] Deflate(byte[] raw)
    {
        var packed = new MemoryStream();
        // The stream must be disposed before the bytes are read, since that writes the last block
        // and the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        return packed.ToArray();
    }

    /// <summary><paramref name="count"/> zero bytes deflated, never held whole.</summary>
    public static byte[] DeflateZeros(long count)
    {
        var packed = new MemoryStream();
        var zeros = new byte[1 << 20];
        // One block of zeros is written again and again, the last time only in part: 2.5 MiB goes
        // out as 1, 1 and 0.5.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            for (long left = count; left > 0; left -= zeros.Length) z.Write(zeros, 0, (int)Math.Min(left, zeros.Length));
        return packed.ToArray();
    }

    /// <summary>Each row with its filter byte in front, filtered as an encoder does.</summary>
    public static byte[] Filtered(byte[] samples, int rowBytes, int height, int pixelBytes, Func<int, byte> filterOf)
    {
        var raw = new byte[(rowBytes + 1) * height];
        for (int y = 0; y < height; y++)
        {
            byte f = filterOf(y);
            raw[y * (rowBytes + 1)] = f;
            for (int i = 0; i < rowBytes; i++)
            {
                int x = samples[y * rowBytes + i];
                // Neighbours come from the unfiltered samples, which a decoder will have rebuilt
                // by then; those beyond the left or top edge count as 0.
                int a = i >= pixelBytes ? samples[y * rowBytes + i - pixelBytes] : 0;
                int b = y > 0 ? samples[(y - 1) * rowBytes + i] : 0;
                int c = y > 0 && i >= pixelBytes ? samples[(y - 1) * rowBytes + i - pixelBytes] : 0;
                int guess = f switch { 1 => a, 2 => b, 3 => (a + b) >> 1, 4 => Paeth(a, b, c), _ => 0 };
                // The difference wraps at 256: a sample of 3 with a guess of 5 is stored as 254,
                // and adding 5 gives 3 again.
                raw[y * (rowBytes + 1) + 1 + i] = (byte)(x - guess);
            }
        }
        return raw;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20 and
        // 15 the estimate is 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Random samples for a picture.</summary>
    public static byte[] Noise(int bytes, int seed)
    {
        var data = new byte[bytes];
        new System.Random(seed).NextBytes(data);
        return data;
    }
}
