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
    /// not a 64-bit little-endian ELF object or carries no full symbol table. Reads only the header, the
    /// section table and the symbol sections, not the whole library.</summary>
    public static ElfSymbols? Read(string path, IReadOnlySet<string> wanted, out string? why)
    {
        why = null;
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read);
            long length = RandomAccess.GetLength(file);
            var head = Bytes(file, 0, 64, length);
            if (head == null || head[0] != 0x7F || head[1] != 'E' || head[2] != 'L' || head[3] != 'F' || head[4] != 2 || head[5] != 1)
            {
                why = $"{path} is not a 64-bit little-endian ELF object";
                return null;
            }
            ulong shoff = U64(head, 0x28);
            int shentsize = U16(head, 0x3A), shnum = U16(head, 0x3C);
            var sections = shentsize == SectionHeaderSize ? Bytes(file, shoff, (ulong)(shnum * shentsize), length) : null;
            if (sections == null)
            {
                why = $"{path} has no readable section table";
                return null;
            }
            var found = new Dictionary<string, ulong>();
            // Compared as bytes: the table names thousands of functions, and only these few matter.
            var keys = wanted.Select(w => (w, Encoding.ASCII.GetBytes(w))).ToArray();
            bool hasTable = false;
            for (int i = 0; i < shnum; i++)
            {
                int sh = i * shentsize;
                if (U32(sections, sh + 4) != SymtabType) continue;
                hasTable = true;
                int link = (int)U32(sections, sh + 0x28);
                if (link >= shnum) continue;
                var symbols = Bytes(file, U64(sections, sh + 0x18), U64(sections, sh + 0x20), length);
                var names = Bytes(file, U64(sections, link * shentsize + 0x18), U64(sections, link * shentsize + 0x20), length);
                if (symbols == null || names == null) continue;
                Scan(symbols, names, keys, found);
            }
            if (!hasTable) why = $"{path} carries no full symbol table (stripped)";
            return hasTable ? new ElfSymbols(found) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"{path} could not be read: {e.Message}";
            return null;
        }
    }

    /// <summary>Looks each function of the table up among <paramref name="keys"/>. Compiled optimised at once: the
    /// start-up's instrumented first compilation made this one loop over thousands of entries take 150 ms.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void Scan(byte[] symbols, byte[] names, (string Text, byte[] Bytes)[] keys, Dictionary<string, ulong> found)
    {
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            if ((symbols[at + 4] & 0xF) != FunctionType) continue;
            ulong value = U64(symbols, at + 8);
            uint nameOff = U32(symbols, at);
            if (value == 0 || nameOff >= names.Length) continue;
            var name = names.AsSpan((int)nameOff);
            for (int k = 0; k < keys.Length; k++)
            {
                var bytes = keys[k].Bytes;
                if (name.Length > bytes.Length && name[bytes.Length] == 0 && name.StartsWith(bytes)) found[keys[k].Text] = value;
            }
        }
    }

    /// <summary>The bytes at [offset, offset + count) of the file, or null when they lie outside it.</summary>
    private static byte[]? Bytes(Microsoft.Win32.SafeHandles.SafeFileHandle file, ulong offset, ulong count, long length)
    {
        if (offset > (ulong)length || count > (ulong)length - offset || count > int.MaxValue) return null;
        var b = new byte[count];
        int got = 0;
        while (got < b.Length)
        {
            int n = RandomAccess.Read(file, b.AsSpan(got), (long)offset + got);
            if (n <= 0) return null;
            got += n;
        }
        return b;
    }

    private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));
    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
    private static ulong U64(byte[] b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan(at));
}
