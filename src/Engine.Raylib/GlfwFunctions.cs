using System.Runtime.InteropServices;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// The window library's window system layer (GLFW) is linked into it without being exported. Its functions
/// are found in the library file's full symbol table instead, checked against where an exported function of
/// the same file really lies. The table is read once, for every function the host uses.
/// </summary>
internal static unsafe class GlfwFunctions
{
    public const string Init = "glfwInit", SetError = "glfwSetErrorCallback", SetButton = "glfwSetMouseButtonCallback",
        SetCursor = "glfwSetCursorPosCallback", SetScroll = "glfwSetScrollCallback";
    private const string WindowHandleExport = "GetWindowHandle";

    private static Dictionary<string, nint>? _found;
    private static string? _why;

    /// <summary>The address of the layer's function <paramref name="name"/> (one of the names above); false
    /// (with the reason) when the layer cannot be reached.</summary>
    public static bool TryFind(string name, out nint address, out string? why)
    {
        if (_found == null && _why == null) Locate();
        why = _why;
        address = 0;
        if (_found == null) return false;
        if (_found.TryGetValue(name, out address)) return true;
        why = $"the window library does not name the window layer's {name}";
        return false;
    }

    private static void Locate()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Rl).Assembly, null, out var lib) ||
            !NativeLibrary.TryGetExport(lib, WindowHandleExport, out var handleFn))
        {
            _why = "the window library is not loaded";
            return;
        }
        if (!LibraryFile(handleFn, out var path, out var loadBase))
        {
            _why = "the window library's file is not known";
            return;
        }
        var names = new HashSet<string> { WindowHandleExport, Init, SetError, SetButton, SetCursor, SetScroll };
        var symbols = ElfSymbols.Read(path, names, out var why);
        if (symbols == null)
        {
            _why = why;
            return;
        }
        // The exported function must lie where the table says, or the table belongs to another build.
        if (symbols.Function(WindowHandleExport) is not { } handleAt || (nint)((ulong)loadBase + handleAt) != handleFn)
        {
            _why = $"{path}'s symbol table does not match the loaded library";
            return;
        }
        var found = new Dictionary<string, nint>();
        foreach (var name in names)
            if (name != WindowHandleExport && symbols.Function(name) is { } at) found[name] = (nint)((ulong)loadBase + at);
        _found = found;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName, FileBase, SymbolName, SymbolAddress;
    }

    /// <summary>The shared object holding <paramref name="address"/>: its path and load address (dladdr).</summary>
    private static bool LibraryFile(nint address, out string path, out nint loadBase)
    {
        path = "";
        loadBase = 0;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(libc, "dladdr", out var dladdr)) return false;
            DlInfo info;
            if (((delegate* unmanaged<nint, DlInfo*, int>)dladdr)(address, &info) == 0 || info.FileName == 0) return false;
            path = Marshal.PtrToStringUTF8(info.FileName) ?? "";
            loadBase = info.FileBase;
            return path.Length > 0;
        }
        finally { NativeLibrary.Free(libc); }
    }
}
