using System.Runtime.InteropServices;
using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.WindowProbe;

/// <summary>Whether a picture-sized block gets a mapping of its own after a bigger one was freed, checked in a
/// fresh process: in a long-lived one the block may simply come from memory the heap already holds.
/// Prints <c>mapped True</c> or <c>mapped False</c>.</summary>
public static class NativeHeapProbe
{
    public static int Run()
    {
        NativeHeap.KeepLargeBlocksMapped();
        AllocAndFree(16 << 20);                               // a big picture let go
        IntPtr picture = Marshal.AllocHGlobal(1 << 20);
        // glibc marks a block with a mapping of its own in the size word just before it.
        bool mapped = (Marshal.ReadIntPtr(picture, -IntPtr.Size) & 2) != 0;
        Marshal.FreeHGlobal(picture);
        Console.WriteLine($"mapped {mapped}");
        return 0;
    }

    private static void AllocAndFree(int bytes) => Marshal.FreeHGlobal(Marshal.AllocHGlobal(bytes));
}
