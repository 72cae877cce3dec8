using System.Buffers.Binary;
using System.Text;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Reads the full symbol table (<c>.symtab</c>) of a 64-bit little-endian ELF shared object: the functions
/// it keeps for itself as well as the exported ones. The window library links its window system layer in
/// without exporting it, but leaves the table in the file, which is how the host finds that layer's
/// functions.
/// </summary>
internal sealed class ElfSymbols
{
    private const int SymbolSize = 24, SectionHeaderSize = 64, SymtabType = 2, FunctionType = 2;

    private readonly Dictionary<string, ulong> _functions;

    private ElfSymbols(Dictionary<string, ulong> functions) => _functions = functions;

    /// <summary>The function's address relative to the object's load address, if the table names it.</summary>
    public ulong? Function(string name) => _functions.TryGetValue(name, out var v) ? v : null;

    /// <summary>Reads the functions named in <paramref name="wanted"/>; null (with the reason) when the file is
    /// not a 64-bit little-endian ELF object or carries no full symbol table.</summary>
    public static ElfSymbols? Read(string path, IReadOnlySet<string> wanted, out string? why)
    {
        why = null;
        byte[] b;
        try { b = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"{path} could not be read: {e.Message}";
            return null;
        }
        try
        {
            if (b.Length < 64 || b[0] != 0x7F || b[1] != 'E' || b[2] != 'L' || b[3] != 'F' || b[4] != 2 || b[5] != 1)
            {
                why = $"{path} is not a 64-bit little-endian ELF object";
                return null;
            }
            ulong shoff = U64(b, 0x28);
            int shentsize = U16(b, 0x3A), shnum = U16(b, 0x3C);
            if (shentsize != SectionHeaderSize || shoff == 0 || shoff + (ulong)(shnum * shentsize) > (ulong)b.Length)
            {
                why = $"{path} has no readable section table";
                return null;
            }
            var found = new Dictionary<string, ulong>();
            bool hasTable = false;
            for (int i = 0; i < shnum; i++)
            {
                int sh = (int)shoff + i * shentsize;
                if (U32(b, sh + 4) != SymtabType) continue;
                hasTable = true;
                ulong off = U64(b, sh + 0x18), size = U64(b, sh + 0x20);
                int link = (int)U32(b, sh + 0x28);
                if (link >= shnum || off + size > (ulong)b.Length) continue;
                int strSh = (int)shoff + link * shentsize;
                ulong strOff = U64(b, strSh + 0x18), strSize = U64(b, strSh + 0x20);
                if (strOff + strSize > (ulong)b.Length) continue;
                for (ulong s = off; s + SymbolSize <= off + size; s += SymbolSize)
                {
                    int at = (int)s;
                    if ((b[at + 4] & 0xF) != FunctionType) continue;
                    ulong value = U64(b, at + 8);
                    uint nameOff = U32(b, at);
                    if (value == 0 || nameOff >= strSize) continue;
                    int start = (int)(strOff + nameOff), end = start;
                    while (end < (int)(strOff + strSize) && b[end] != 0) end++;
                    var name = Encoding.ASCII.GetString(b, start, end - start);
                    if (wanted.Contains(name)) found[name] = value;
                }
            }
            if (!hasTable) why = $"{path} carries no full symbol table (stripped)";
            return hasTable ? new ElfSymbols(found) : null;
        }
        catch (ArgumentOutOfRangeException)
        {
            why = $"{path} has a damaged section table";
            return null;
        }
    }

    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
    private static ulong U64(byte[] b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan(at));
}
