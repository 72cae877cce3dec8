/*
 * Lays out interface children in a grid and fits rectangles to their content. GridLayoutGroup
 * recomputes each frame in LateUpdate: it first applies a ContentSizeFitter on the same object,
 * then reads the resulting rectangle and places the children. The fitter therefore leaves objects
 * with a grid to the grid and handles texts and images itself. LayoutRebuilder runs the same
 * SetLayout methods at once, for callers that need sizes before the frame's late update.
 */
namespace DoodleDuel.Engine;

/// <summary>Padding inside a layout group's rectangle.</summary>
public struct RectOffset
{
    public int left, right, top, bottom;

    public RectOffset(int left, int right, int top, int bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public int horizontal => left + right;
    public int vertical => top + bottom;
}

/// <summary>
/// Places the active children in a grid of equal cells, row by row from the top-left. The number of columns
/// is fixed (<see cref="Constraint.FixedColumnCount"/>) or as many as fit the width. Layout runs after the
/// frame's updates, and at once through <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>.
/// </summary>
public class GridLayoutGroup : Behaviour
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public RectOffset padding;
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Constraint constraint;
    /// <summary>
    /// Read as columns or rows depending on the constraint and ignored when it is Flexible; values
    /// below 1 count as 1.
    /// </summary>
    public int constraintCount = 2;
    /// <summary>UpperLeft or UpperCenter (rows centred when they don't fill the width).</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    /// <summary>
    /// Scratch list refilled by each CollectChildren call, the preferred size getters included, so
    /// its content is only current right after a call.
    /// </summary>
    private readonly List<RectTransform> _children = new();

    public RectTransform rectTransform => (RectTransform)transform;

    private void CollectChildren()
    {
        _children.Clear();
        var t = transform;
        // Tests the child's own active flag, so the grid counts the same children while a parent
        // is inactive. Children without a RectTransform take no cell.
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i) is RectTransform rt && rt.gameObject.activeSelf) _children.Add(rt);
    }

    /// <summary>
    /// The result is at least 1, which keeps the divisions by it valid. The child count only
    /// matters for a fixed row count: 7 children in 3 rows need 3 columns.
    /// </summary>
    public int ColumnCount(float width, int count)
    {
        switch (constraint)
        {
            case Constraint.FixedColumnCount: return Math.Max(1, constraintCount);
            case Constraint.FixedRowCount: return Math.Max(1, (int)MathF.Ceiling(count / (float)Math.Max(1, constraintCount)));
            default:
                // n columns have n - 1 gaps, so adding one gap makes each column worth cell plus
                // spacing: width 320, cells of 100 and spacing 10 give 330 / 110 = 3. The small
                // 0.001 keeps a rounding error from losing a column that fits exactly.
                float w = width - padding.horizontal + spacing.X;
                return Math.Max(1, (int)MathF.Floor((w + 0.001f) / (cellSize.X + spacing.X)));
        }
    }

    /// <summary>Width the grid needs (padding, columns and gaps).</summary>
    public float preferredWidth
    {
        get
        {
            CollectChildren();
            // Columns without children add no width, and an empty grid still asks for one cell.
            int cols = Math.Min(ColumnCount(rectTransform.rect.width, _children.Count), Math.Max(1, _children.Count));
            return padding.horizontal + cols * cellSize.X + (cols - 1) * spacing.X;
        }
    }

    /// <summary>Height the grid needs for all its children.</summary>
    public float preferredHeight
    {
        get
        {
            CollectChildren();
            int cols = ColumnCount(rectTransform.rect.width, _children.Count);
            // Division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows. An empty
            // grid needs only its padding.
            int rows = _children.Count == 0 ? 0 : (_children.Count + cols - 1) / cols;
            return padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
        }
    }

    public void SetLayout()
    {
        // Fitting comes before the rectangle is read below, because column count and alignment
        // depend on the final width.
        var fitter = GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.isActiveAndEnabled)
        {
            if (fitter.verticalFit == ContentSizeFitter.FitMode.PreferredSize)
                rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, preferredHeight);
            if (fitter.horizontalFit == ContentSizeFitter.FitMode.PreferredSize)
                rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, preferredWidth);
        }
        CollectChildren();
        var r = rectTransform.rect;
        int cols = ColumnCount(r.width, _children.Count);
        // Alignment uses the columns really filled, so 2 children in a 3-column grid are centred
        // as a pair. Every row shares startX, so a short last row lines up with the columns above
        // it.
        int usedCols = Math.Min(cols, Math.Max(1, _children.Count));
        float rowWidth = usedCols * cellSize.X + (usedCols - 1) * spacing.X;
        float startX = padding.left;
        if (childAlignment is TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter)
            startX += (r.width - padding.horizontal - rowWidth) / 2;
        else if (childAlignment is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight)
            startX += r.width - padding.horizontal - rowWidth;
        var topLeft = new Vector2(0, 1);
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            int col = i % cols, row = i / cols;
            float x = startX + col * (cellSize.X + spacing.X);
            float y = padding.top + row * (cellSize.Y + spacing.Y);
            // With both anchors on the parent's top-left corner, sizeDelta is the child's full
            // size and anchoredPosition is measured from that corner.
            c.anchorMin = topLeft;
            c.anchorMax = topLeft;
            c.sizeDelta = cellSize;
            var pv = c.pivot;
            // Positions refer to the pivot, and y is negated because it grows upwards while rows
            // go down. With cells of 100, spacing 10, no padding and a centred pivot, column 1 of
            // row 1 lands at (160, -160).
            c.anchoredPosition = new Vector2(x + pv.X * cellSize.X, -(y + (1 - pv.Y) * cellSize.Y));
        }
    }

    protected override void LateUpdate() => SetLayout();
}

/// <summary>Sizes its rectangle to the preferred size of what it holds (a grid, a text or an image).</summary>
public class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, PreferredSize }

    public FitMode horizontalFit;
    public FitMode verticalFit;

    public void SetLayout()
    {
        var rt = (RectTransform)transform;
        // The grid applies this fitter's modes in its own SetLayout, so sizing here as well would
        // repeat the work.
        if (GetComponent<GridLayoutGroup>() is { } grid) { grid.SetLayout(); return; }
        float w = 0, h = 0;
        if (GetComponent<Text>() is { } t) { w = t.preferredWidth; h = t.preferredHeight; }
        else if (GetComponent<Image>() is { } img) { w = img.preferredWidth; h = img.preferredHeight; }
        else return;
        if (horizontalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, w);
        if (verticalFit == FitMode.PreferredSize) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, h);
    }

    protected override void LateUpdate()
    {
        // An object with a grid is laid out by the grid's own LateUpdate.
        if (GetComponent<GridLayoutGroup>() == null) SetLayout();
    }
}

public static class LayoutRebuilder
{
    /// <summary>Runs the layout of <paramref name="rt"/> and of the layout groups below it now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rt)
    {
        // The grid goes first because its SetLayout already covers a fitter on the same object; a
        // fitter is run directly only when no active grid is there.
        if (rt.gameObject.GetComponent<GridLayoutGroup>() is { } g && g.isActiveAndEnabled) g.SetLayout();
        else if (rt.gameObject.GetComponent<ContentSizeFitter>() is { } f && f.isActiveAndEnabled) f.SetLayout();
    }
}
