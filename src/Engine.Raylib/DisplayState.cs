namespace DoodleDuel.Engine.Raylib;

/// <summary>Whether the display can carry the game's window, and if not, what is missing.</summary>
internal enum DisplayState
{
    Usable,
    /// <summary>The X library is not installed.</summary>
    NoXLibrary,
    /// <summary>The display named by DISPLAY does not answer.</summary>
    CannotOpen,
    /// <summary>No OpenGL library for X is installed.</summary>
    NoGlLibrary,
    /// <summary>The X server has no GLX extension (e.g. Xvfb started with -extension GLX).</summary>
    NoGlx,
    /// <summary>GLX is older than the window layer needs.</summary>
    GlxTooOld,
    /// <summary>GLX offers no configuration a double-buffered RGBA window can use.</summary>
    NoGlConfig,
}
