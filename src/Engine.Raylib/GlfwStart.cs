using System.Runtime.InteropServices;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Starts the window layer (GLFW) before the window library opens its window. The window library starts it
/// itself, but carries on after a failure and dies drawing with OpenGL functions it never got; a display
/// that goes away between the host's check and the window is such a failure. Started here first, a failure
/// is seen and reported, and the window library's own start finds the layer already running.
/// </summary>
internal static unsafe class GlfwStart
{
    /// <summary>False when the layer cannot start (no window can open). True when it started, or when it
    /// cannot be reached to try (the window library then starts it as it always did; logged).</summary>
    public static bool TryInit()
    {
        if (!GlfwFunctions.TryFind(GlfwFunctions.Init, out var init, out var why))
        {
            Log.Info($"Window: the window layer is started by the window library itself ({why}).");
            return true;
        }
        // The layer says why it does not start through its error callback; the window library sets its own
        // when it opens the window, so this one hears only the start.
        if (GlfwFunctions.TryFind(GlfwFunctions.SetError, out var setError, out _))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<int, nint, void>, nint>)setError)(&OnError);
        return ((delegate* unmanaged[Cdecl]<int>)init)() != 0;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(System.Runtime.CompilerServices.CallConvCdecl) })]
    private static void OnError(int code, nint description) =>
        Log.Warning($"Window: the window layer reports error 0x{code:X5}: {Marshal.PtrToStringUTF8(description)}.");
}
