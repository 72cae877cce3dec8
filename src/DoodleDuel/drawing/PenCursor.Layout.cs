namespace DoodleDuel.Drawing;

/// <summary>The pen cursor on the board: the pencil of the tracing guide, its point on the tip, over a small
/// ring of the board's ink that shows exactly where the line will go.</summary>
public static class PenCursorLayout
{
    public const float PenSize = 96f;
    /// <summary>The pencil's point is at the bottom-left of its picture.</summary>
    public const float PencilOffset = PenSize * 0.40f;
    public const float TipRadius = 9f;
    /// <summary>Over the strokes and the guide's pencil, under the frame.</summary>
    public const int SortingOrder = 6;

    public static PenCursor Build(Transform boardSpace, DrawCanvas board)
    {
        var root = new GameObject("PenCursor");
        root.transform.SetParent(boardSpace, false);
        var visual = new GameObject("Pen");
        visual.transform.SetParent(root.transform, false);

        var tip = visual.AddComponent<LineRenderer>();
        const int steps = 20;
        tip.positionCount = steps + 1;
        for (int i = 0; i <= steps; i++)
        {
            float a = i * 2 * MathF.PI / steps;
            tip.SetPosition(i, new Vector3(MathF.Cos(a) * TipRadius, MathF.Sin(a) * TipRadius, 0));
        }
        tip.widthMultiplier = 0.035f;
        tip.color = DrawLineLayout.Ink;
        tip.sortingOrder = SortingOrder;

        var pencil = new GameObject("Pencil");
        pencil.transform.SetParent(visual.transform, false);
        pencil.transform.localPosition = new Vector3(PencilOffset, PencilOffset, 0);
        var sr = pencil.AddComponent<SpriteRenderer>();
        sr.sprite = Resources.Load<Sprite>("UI/Sprites/pen");
        sr.size = new Vector2(PenSize, PenSize);
        sr.sortingOrder = SortingOrder + 1;

        var pen = root.AddComponent<PenCursor>();
        pen.board = board;
        pen.visual = visual.transform;
        pen.pencil = pencil.transform;
        visual.SetActive(false);
        return pen;
    }
}
