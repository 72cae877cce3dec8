/*
 * Reads the few tables of an OpenType or TrueType file that text measuring needs and keeps them as
 * plain numbers. Load, or the loader given to Resources, reads the bytes and passes them to Parse,
 * which lists the tables, takes the metrics from 'head', 'hhea' and 'hmtx', and has ReadCmap build
 * the character map. The finished object has no setters, and a lookup goes from code point to
 * glyph index to advance. All metrics are in font units, so callers divide by unitsPerEm to get
 * ems.
 */
using System.Buffers.Binary;

namespace DoodleDuel.Engine;

/// <summary>
/// An OpenType / TrueType font file, read for its metrics: the character map, advance widths, units per em,
/// ascender, descender and line gap. Text measures with these numbers, so layout is the same headless and in
/// the window (which rasterises the same file). Collections (.ttc) are refused: subset a face to .otf first.
/// </summary>
public sealed class Font
{
    /// <summary>
    /// Code point to glyph index; index 0 stands for a missing glyph.
    /// </summary>
    private readonly Dictionary<int, ushort> _cmap;
    /// <summary>
    /// Advance widths by glyph index. It may be shorter than the glyph count, so GetAdvanceUnits
    /// clamps the index.
    /// </summary>
    private readonly ushort[] _advances;

    /// <summary>The font texts use when they name none (set by the game at start-up).</summary>
    [SurvivesReset("loaded once, when the game registers its templates")]
    public static Font? defaultFont;

    public string name { get; }
    /// <summary>The file it was read from (the window host rasterises it).</summary>
    public string FilePath { get; }
    /// <summary>
    /// With 1000 units, an ascender of 800, a descender of -200 and a gap of 0, lineHeightEm is
    /// (800 + 200 + 0) / 1000 = 1.
    /// </summary>
    public int unitsPerEm { get; }
    public int ascender { get; }
    /// <summary>Negative: below the baseline.</summary>
    public int descender { get; }
    public int lineGap { get; }

    private Font(string name, string file, Dictionary<int, ushort> cmap, ushort[] advances, int upem, int asc, int desc, int gap)
    {
        this.name = name;
        FilePath = file;
        _cmap = cmap;
        _advances = advances;
        unitsPerEm = upem;
        ascender = asc;
        descender = desc;
        lineGap = gap;
    }

    /// <summary>Every character the font maps to a glyph.</summary>
    public IEnumerable<int> characters => _cmap.Keys;

    public int characterCount => _cmap.Count;

    /// <summary>
    /// The zero check matters because a format 12 map stores its glyph indexes unfiltered, so a key
    /// can be present and still mean "missing".
    /// </summary>
    public bool HasCharacter(int codepoint) => _cmap.TryGetValue(codepoint, out var g) && g != 0;

    /// <summary>The advance of a character in font units; 0 when the font lacks it.</summary>
    public int GetAdvanceUnits(int codepoint)
    {
        if (!_cmap.TryGetValue(codepoint, out var g) || g == 0) return 0;
        // Glyphs past the end of the table share the last advance, as monospaced fonts rely on:
        // with 3 entries, glyph 10 reads entry 2.
        return _advances.Length == 0 ? 0 : _advances[Math.Min(g, _advances.Length - 1)];
    }

    /// <summary>Distance between baselines, in ems (before line spacing).</summary>
    public float lineHeightEm => (ascender - descender + lineGap) / (float)unitsPerEm;

    public static Font Load(string file)
    {
        var data = File.ReadAllBytes(file);
        return Parse(data, Path.GetFileNameWithoutExtension(file), file);
    }

    private static readonly string[] Extensions = { ".otf", ".ttf" };

    internal static void RegisterLoader() =>
        Resources.RegisterLoader(Extensions, (file, path) => Load(file));

    /// <summary>
    /// Works on bytes already in memory; the file argument is only kept as FilePath. A wrong
    /// signature, a missing table or the lack of a usable character map throws
    /// InvalidDataException.
    /// </summary>
    public static Font Parse(byte[] data, string name, string file = "")
    {
        var d = (ReadOnlySpan<byte>)data;
        if (d.Length < 12) throw new InvalidDataException($"{name}: too short to be a font.");
        uint tag = BinaryPrimitives.ReadUInt32BigEndian(d);
        // Tested before the general signature check so that a collection gets a message saying
        // what to do about it.
        if (tag == 0x74746366) throw new InvalidDataException($"{name}: a font collection (.ttc); subset one face to .otf.");
        if (tag != 0x00010000 && tag != 0x4F54544F && tag != 0x74727565)
            throw new InvalidDataException($"{name}: not an OpenType or TrueType font.");
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(d[4..]);
        var tables = new Dictionary<string, (int off, int len)>();
        for (int i = 0; i < numTables; i++)
        {
            // Table records follow the 12-byte header, 16 bytes each: tag, checksum (not read),
            // offset from the start of the file, length. A repeated tag keeps its last record.
            var rec = d.Slice(12 + i * 16, 16);
            string t = System.Text.Encoding.ASCII.GetString(rec[..4]);
            tables[t] = ((int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]));
        }
        // The data comes in as a parameter because a local function cannot capture a span.
        ReadOnlySpan<byte> Table(ReadOnlySpan<byte> all, string t) =>
            tables.TryGetValue(t, out var e) ? all.Slice(e.off, e.len) : throw new InvalidDataException($"{name}: no '{t}' table.");

        var head = Table(d, "head");
        int upem = BinaryPrimitives.ReadUInt16BigEndian(head[18..]);
        var hhea = Table(d, "hhea");
        // Ascender, descender and gap are signed 16-bit values; an unsigned read would turn a
        // descender of -200 into 65336.
        int asc = BinaryPrimitives.ReadInt16BigEndian(hhea[4..]);
        int desc = BinaryPrimitives.ReadInt16BigEndian(hhea[6..]);
        int gap = BinaryPrimitives.ReadInt16BigEndian(hhea[8..]);
        int numHMetrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        var hmtx = Table(d, "hmtx");
        var advances = new ushort[numHMetrics];
        // Each entry is 4 bytes, the advance followed by a side bearing that layout doesn't use,
        // hence the step of 4.
        for (int i = 0; i < numHMetrics; i++) advances[i] = BinaryPrimitives.ReadUInt16BigEndian(hmtx[(i * 4)..]);
        var cmap = ReadCmap(Table(d, "cmap"), name);
        return new Font(name, file, cmap, advances, upem, asc, desc, gap);
    }

    private static Dictionary<int, ushort> ReadCmap(ReadOnlySpan<byte> cmap, string name)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        // Only a score above 0 replaces best, so unsupported subtables are passed over and the
        // first of equal ones wins.
        int best = -1, bestScore = 0;
        for (int i = 0; i < n; i++)
        {
            var rec = cmap.Slice(4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]);
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            // Format 12 ranks highest because it reaches characters beyond 0xFFFF, which format 4
            // cannot hold. A font offering both (3, 1, 4) and (3, 10, 12) is read through the
            // latter.
            int score = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (score > bestScore) { bestScore = score; best = offset; }
        }
        if (best < 0) throw new InvalidDataException($"{name}: no Unicode character map.");
        var map = new Dictionary<int, ushort>();
        var sub = cmap[best..];
        int fmt = BinaryPrimitives.ReadUInt16BigEndian(sub);
        if (fmt == 12)
        {
            uint groups = BinaryPrimitives.ReadUInt32BigEndian(sub[12..]);
            for (int g = 0; g < groups; g++)
            {
                var grp = sub.Slice(16 + g * 12, 12);
                uint start = BinaryPrimitives.ReadUInt32BigEndian(grp), end = BinaryPrimitives.ReadUInt32BigEndian(grp[4..]);
                uint glyph = BinaryPrimitives.ReadUInt32BigEndian(grp[8..]);
                // Characters in a group have consecutive glyphs: with start 65 and glyph 10,
                // character 67 gets glyph 12. The second condition bounds the loop even when end
                // is the largest uint, where c <= end would hold forever.
                for (uint c = start; c <= end && c - start < 0x110000; c++) map[(int)c] = (ushort)(glyph + (c - start));
            }
            return map;
        }
        // Format 4: segments of consecutive characters.
        int segX2 = BinaryPrimitives.ReadUInt16BigEndian(sub[6..]);
        int segCount = segX2 / 2;
        // Four parallel arrays of 16-bit values, with 2 bytes of padding after the end codes. For
        // 4 segments segX2 is 8, so the starts lie at 24, the deltas at 32 and the range offsets
        // at 40.
        int endOff = 14, startOff = 16 + segX2, deltaOff = 16 + 2 * segX2, rangeOff = 16 + 3 * segX2;
        for (int s = 0; s < segCount; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(sub[(endOff + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(sub[(startOff + s * 2)..]);
            short delta = BinaryPrimitives.ReadInt16BigEndian(sub[(deltaOff + s * 2)..]);
            int range = BinaryPrimitives.ReadUInt16BigEndian(sub[(rangeOff + s * 2)..]);
            // 0xFFFF is left out because the closing segment of the table uses it as an end mark.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 65536: character 65 with delta -55 gives glyph 10.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts bytes from its own place in the array, not from the
                    // start of the subtable. With rangeOff 40, s 1, range 4 and the third
                    // character of the segment, the glyph is read at 40 + 2 + 4 + 4 = 50.
                    int at = rangeOff + s * 2 + range + (c - start) * 2;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(sub[at..]);
                    // Zero means no glyph and must stay zero; adding the delta would turn it into
                    // some other glyph.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = (ushort)glyph;
            }
        }
        return map;
    }

    public override string ToString() => $"Font {name} ({_cmap.Count} characters)";
}
