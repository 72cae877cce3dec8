using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.Window.Tests;

/// <summary>The window library as shipped still carries what the pointer hook needs: without it the host falls
/// back to reading the button once a frame, and quick clicks are lost again.</summary>
public class GlfwPointerHookTests
{
    [Fact]
    public void TheShippedWindowLibraryNamesTheWindowLayersCallbackSetters()
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var names = new HashSet<string> { "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback", "glfwSetScrollCallback" };
        var symbols = ElfSymbols.Read(path, names, out var why);
        Assert.True(symbols != null, why);
        Assert.All(names, n => Assert.NotNull(symbols!.Function(n)));
        // Not an ELF object: a reason, no table.
        Assert.Null(ElfSymbols.Read(typeof(GlfwPointerHookTests).Assembly.Location, names, out why));
        Assert.Contains("not a 64-bit", why);
    }
}
