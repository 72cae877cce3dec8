namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// The C heap, where software GL keeps every texture and the pictures are decoded. glibc puts a large block
/// in a mapping of its own only while it is above a threshold that grows to the largest block ever freed;
/// after the first big picture is let go every picture lands in the heap instead, and what is freed leaves
/// holes the next pictures do not fit, so the heap creeps up level after level.
/// </summary>
internal static class NativeHeap
{
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);

    private const int MmapThreshold = -3;   // M_MMAP_THRESHOLD

    /// <summary>Blocks from this size on (a 256 × 256 picture) always get a mapping of their own, which
    /// goes back to the system whole when freed.</summary>
    public const int LargeBlockBytes = 256 * 1024;

    private static bool _unavailable;

    /// <summary>Fixes the threshold (call once, before the window opens).</summary>
    public static void KeepLargeBlocksMapped()
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        // A refused setting (0) leaves glibc's own threshold, which works too, only with more memory kept.
        try { _ = MallOpt(MmapThreshold, LargeBlockBytes); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; }
    }

    /// <summary>Hands memory the heap no longer uses back to the system (glibc keeps freed blocks otherwise).</summary>
    public static void GiveBack()
    {
        if (_unavailable || !OperatingSystem.IsLinux()) return;
        // The answer only says whether anything went back; there is nothing to do either way.
        try { _ = MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; }
    }
}
