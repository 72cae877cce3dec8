namespace DoodleDuel.Engine.Raylib;

/// <summary>Draws the screen-space canvases over the world, in hierarchy order, into the logical 720 × 1280 target.</summary>
internal static class UiRenderer
{
    /// <summary>Called by the window renderer after the world cameras, inside the render target.</summary>
    public static void Draw()
    {
    }
}
