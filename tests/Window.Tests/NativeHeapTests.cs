namespace DoodleDuel.Window.Tests;

/// <summary>Pictures' memory in the C heap: a picture-sized block keeps a mapping of its own (returned whole
/// when freed) even after a bigger one was freed, which by glibc's own rule would pull it into the heap.
/// Checked in a fresh process, since this one's heap may already hold free memory the block could come from.</summary>
public class NativeHeapTests
{
    [Fact]
    public void A_picture_sized_block_is_mapped_on_its_own_after_a_bigger_one_was_freed()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var probe = Child.Start("WindowProbe.dll", new[] { "native-heap" });
        Assert.True(probe.WaitForExit(TimeSpan.FromSeconds(60)) == 0, probe.Transcript);
        Assert.Contains("mapped True", probe.Lines);
    }
}
