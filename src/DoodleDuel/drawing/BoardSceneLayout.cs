namespace DoodleDuel;

/// <summary>The main scene's board half: the drawing board with its camera, strokes, icon and guide.</summary>
public static class BoardSceneLayout
{
    public static void Build()
    {
    }
}
