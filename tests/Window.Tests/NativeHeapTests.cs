using System.Runtime.InteropServices;
using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.Window.Tests;

/// <summary>Pictures' memory in the C heap: a picture-sized block keeps a mapping of its own (returned whole
/// when freed) even after a bigger one was freed, which by glibc's own rule would pull it into the heap.</summary>
public class NativeHeapTests
{
    [Fact]
    public unsafe void A_picture_sized_block_is_mapped_on_its_own_after_a_bigger_one_was_freed()
    {
        if (!OperatingSystem.IsLinux()) return;
        NativeHeap.KeepLargeBlocksMapped();

        NativeMemory.Free(NativeMemory.Alloc(16 << 20));   // a big picture let go
        var picture = NativeMemory.Alloc(1 << 20);
        // glibc marks a block with a mapping of its own in the size word just before it.
        bool mapped = (((nuint*)picture)[-1] & 2) != 0;
        NativeMemory.Free(picture);

        Assert.True(mapped);
    }
}
