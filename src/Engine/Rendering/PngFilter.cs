using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.Intrinsics;

namespace DoodleDuel.Engine;

/// <summary>
/// Undoes the filter a PNG encoder put on each row: every byte was stored as its difference from a guess made from
/// the byte to its left, the one above, or both. Only the row above is needed, so rows are unfiltered one at a time.
/// </summary>
internal static class PngFilter
{
    public const byte None = 0, Sub = 1, Up = 2, Average = 3, Paeth = 4;

    /// <summary>Unfilters <paramref name="row"/> in place, given the unfiltered row above it (zeros above the first)
    /// and the bytes of a whole pixel (at least 1).</summary>
    public static void Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above, int pixelBytes)
    {
        int n = row.Length, b = pixelBytes;
        above = above[..n];
        switch (filter)
        {
            case None:
                return;
            case Sub:
                for (int i = b; i < n; i++) row[i] += row[i - b];
                return;
            case Up:
                AddAbove(row, above);
                return;
            case Average:
                for (int i = 0; i < b && i < n; i++) row[i] += (byte)(above[i] >> 1);
                for (int i = b; i < n; i++) row[i] += (byte)((row[i - b] + above[i]) >> 1);
                return;
            case Paeth:
                for (int i = 0; i < b && i < n; i++) row[i] += above[i];
                if (b == 4 && Vector128.IsHardwareAccelerated) PaethRgba(row, above);
                else
                    for (int i = b; i < n; i++) row[i] += Predict(row[i - b], above[i], above[i - b]);
                return;
            default:
                throw new InvalidDataException($"a row has the unknown filter {filter}");
        }
    }

    /// <summary>The Paeth guess: whichever of left, above and above-left is closest to left + above - above-left.</summary>
    private static byte Predict(int left, int above, int aboveLeft)
    {
        int pa = Math.Abs(above - aboveLeft), pb = Math.Abs(left - aboveLeft), pc = Math.Abs(left + above - 2 * aboveLeft);
        if (pa <= pb && pa <= pc) return (byte)left;
        return pb <= pc ? (byte)above : (byte)aboveLeft;
    }

    /// <summary>The Paeth filter for four-byte pixels (the game's pictures are RGBA), the four channels of a pixel
    /// at once: each pixel depends on the one to its left, so the pixels themselves go one by one.</summary>
    private static void PaethRgba(Span<byte> row, ReadOnlySpan<byte> above)
    {
        var a = Widen(row);
        var c = Widen(above);
        for (int i = 4; i + 4 <= row.Length; i += 4)
        {
            var b = Widen(above[i..]);
            var ab = b - c;
            var ac = a - c;
            var pa = Vector128.Abs(ab);
            var pb = Vector128.Abs(ac);
            var pc = Vector128.Abs(ab + ac);
            var guess = Vector128.ConditionalSelect(Vector128.LessThanOrEqual(pa, pb) & Vector128.LessThanOrEqual(pa, pc), a,
                Vector128.ConditionalSelect(Vector128.LessThanOrEqual(pb, pc), b, c));
            a = (Widen(row[i..]) + guess) & Vector128.Create((short)0xFF);
            uint pixel = Vector128.Narrow(a, a).AsUInt32().ToScalar();
            BinaryPrimitives.WriteUInt32LittleEndian(row[i..], pixel);
            c = b;
        }
    }

    /// <summary>Four bytes as the first four lanes of a vector of shorts.</summary>
    private static Vector128<short> Widen(ReadOnlySpan<byte> four) =>
        Vector128.WidenLower(Vector128.CreateScalar(BinaryPrimitives.ReadUInt32LittleEndian(four)).AsByte()).AsInt16();

    private static void AddAbove(Span<byte> row, ReadOnlySpan<byte> above)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
            for (; i + Vector<byte>.Count <= row.Length; i += Vector<byte>.Count)
                (new Vector<byte>(row[i..]) + new Vector<byte>(above[i..])).CopyTo(row[i..]);
        for (; i < row.Length; i++) row[i] += above[i];
    }
}
