namespace DoodleDuel.Drawing;

/// <summary>Templates of the drawing half: the drawing screen, the loading view, strokes.</summary>
public static class DrawingTemplates
{
    public static void Register()
    {
        LoadViewLayout.Register();
        DrawViewLayout.Register();
        DrawLineLayout.Register();
    }
}
