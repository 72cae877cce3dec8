using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;

namespace DoodleDuel.Engine.Raylib;

/// <summary>The window's icon (the title bar, the task bar, the window switcher), from a picture file.</summary>
internal static class WindowIcon
{
    /// <summary>Gives the open window the picture at <paramref name="path"/>. A missing or unreadable picture
    /// leaves the system's default icon, with one warning: the game plays on.</summary>
    public static void Apply(string? path)
    {
        if (path == null) return;
        if (!File.Exists(path))
        {
            Log.Warning($"Window: no icon at {path}; the window keeps the system's icon.");
            return;
        }
        RlImage image = Rl.LoadImage(path);
        try
        {
            if (!Rl.IsImageValid(image))
            {
                Log.Warning($"Window: the icon {path} could not be read; the window keeps the system's icon.");
                return;
            }
            // The window system takes 8-bit RGBA only.
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Rl.SetWindowIcon(image);
        }
        finally { Rl.UnloadImage(image); }
    }
}
