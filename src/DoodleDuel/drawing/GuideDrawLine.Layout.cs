namespace DoodleDuel.Drawing;

/// <summary>The tracing guide: an orange line along the outline with a pencil at its tip.</summary>
public static class GuideDrawLineLayout
{
    public static readonly Color LineColor = new(1f, 0.62f, 0.11f, 1f);
    public const float LineWidth = 0.05f;
    /// <summary>Pencil picture size in board units.</summary>
    public const float PenSize = 112f;

    public static GameObject Build(Transform parent)
    {
        var root = new GameObject("Guide");
        root.transform.SetParent(parent, false);
        var line = root.AddComponent<LineRenderer>();
        line.widthMultiplier = LineWidth;
        line.color = LineColor;
        line.sortingOrder = 3;

        var pen = new GameObject("Pen");
        pen.transform.SetParent(root.transform, false);
        // The pencil's point is at the bottom-left of its picture: shift the picture so the point sits on
        // the pen's position.
        var picture = new GameObject("Picture");
        picture.transform.SetParent(pen.transform, false);
        picture.transform.localPosition = new Vector3(PenSize * 0.40f, PenSize * 0.40f, 0);
        var sr = picture.AddComponent<SpriteRenderer>();
        sr.sprite = Resources.Load<Sprite>("UI/Sprites/pen");
        sr.size = new Vector2(PenSize, PenSize);
        sr.sortingOrder = 6;

        var guide = root.AddComponent<GuideDrawLine>();
        guide.line = line;
        guide.pen = pen.transform;
        root.SetActive(false);
        return root;
    }
}
