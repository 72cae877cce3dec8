namespace DoodleDuel.Drawing;

/// <summary>The stroke template: one marker-pen polyline in board space (its points are set by the board).</summary>
public static class DrawLineLayout
{
    public const string Path = "Drawing/DrawLine";

    /// <summary>Marker ink: a deep blue that reads on the cream paper and over every icon.</summary>
    public static readonly Color Ink = new(0.12f, 0.20f, 0.42f, 1f);

    /// <summary>Strokes draw over the paper, the icon and the guide, under the pen and the frame.</summary>
    public const int SortingOrder = 4;

    public static void Register() => Resources.RegisterTemplate(Path, Build);

    public static void Build(GameObject root)
    {
        var line = root.AddComponent<LineRenderer>();
        line.positionCount = 0;
        line.color = Ink;
        line.sortingOrder = SortingOrder;
    }

    /// <summary>A stroke made without the template (a board set up by hand).</summary>
    public static GameObject Bare(Transform? parent)
    {
        var go = new GameObject("DrawLine");
        if (parent != null) go.transform.SetParent(parent, false);
        Build(go);
        return go;
    }
}
