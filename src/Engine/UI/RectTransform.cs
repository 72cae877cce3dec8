namespace DoodleDuel.Engine;

/// <summary>
/// The transform of an interface element: a rectangle placed against its parent's rectangle by anchors
/// (fractions of the parent's rectangle), a pivot (fraction of its own rectangle, the origin of its local
/// space), an anchored position (the pivot's offset from the anchor point) and a size delta (size beyond the
/// anchors' span). Layout is immediate: every change updates this rectangle and those of the children at once.
/// </summary>
public class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);

    // The point of the parent's local space the anchored position is measured from.
    private Vector2 _anchorRef;
    private Rect _rect;

    /// <summary>Grows whenever <see cref="rect"/> changes (graphics rebuild their mesh when it moved on).</summary>
    public int rectVersion { get; private set; }

    protected internal RectTransform()
    {
        Recalculate(false);
    }

    /// <summary>The rectangle in local space (origin at the pivot).</summary>
    public Rect rect => _rect;

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin == value) return; _anchorMin = value; Recalculate(true); }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax == value) return; _anchorMax = value; Recalculate(true); }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set { if (_pivot == value) return; _pivot = value; Recalculate(true); }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta == value) return; _sizeDelta = value; Recalculate(true); }
    }

    public Vector2 anchoredPosition
    {
        get
        {
            var lp = localPosition;
            return new Vector2(lp.X - _anchorRef.X, lp.Y - _anchorRef.Y);
        }
        set => localPosition = new Vector3(_anchorRef.X + value.X, _anchorRef.Y + value.Y, localPosition.Z);
    }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, localPosition.Z);
        set => localPosition = new Vector3(_anchorRef.X + value.X, _anchorRef.Y + value.Y, value.Z);
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - offsetMin;
            var ap = anchoredPosition;
            _sizeDelta -= offset;
            Recalculate(false);
            anchoredPosition = ap + offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - offsetMax;
            var ap = anchoredPosition;
            _sizeDelta += offset;
            Recalculate(false);
            anchoredPosition = ap + offset * _pivot;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var span = AnchorSpan();
        var sd = _sizeDelta;
        if (axis == Axis.Horizontal) sd.X = size - span.X;
        else sd.Y = size - span.Y;
        sizeDelta = sd;
    }

    /// <summary>A new rectangle under <paramref name="parent"/>, <paramref name="size"/> big, its pivot at
    /// <paramref name="position"/> from the parent's centre (the default anchors). Every interface layout is
    /// built from these.</summary>
    public static RectTransform CreateChild(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A new rectangle stretched over the whole of <paramref name="parent"/>.</summary>
    public static RectTransform CreateStretched(Transform parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform));
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.Stretch();
        return rt;
    }

    /// <summary>Stretches the rectangle over the whole parent (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        Recalculate(false);
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Layout is always up to date; this re-derives it anyway (kept for callers that ask).</summary>
    public void ForceUpdateRectTransforms() => Recalculate(true);

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Corners need room for four points.", nameof(corners));
        var r = _rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0);
        corners[1] = new Vector3(r.xMin, r.yMax, 0);
        corners[2] = new Vector3(r.xMax, r.yMax, 0);
        corners[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    // ---- layout ----

    private Rect ParentRect() => parent is RectTransform p ? p._rect : default;

    private Vector2 AnchorSpan()
    {
        var pr = ParentRect();
        return (_anchorMax - _anchorMin) * pr.size;
    }

    /// <summary>Re-derives the anchor point and the rectangle. With <paramref name="keepAnchored"/> the anchored
    /// position stays what it was (the local position follows the new anchor point).</summary>
    private void Recalculate(bool keepAnchored)
    {
        var ap = anchoredPosition;
        var pr = ParentRect();
        var minRef = pr.min + _anchorMin * pr.size;
        var maxRef = pr.min + _anchorMax * pr.size;
        var size = maxRef - minRef + _sizeDelta;
        var newRef = minRef + (maxRef - minRef) * _pivot;
        var newRect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _anchorRef = newRef;
        if (keepAnchored)
        {
            var lp = localPosition;
            var want = new Vector3(newRef.X + ap.X, newRef.Y + ap.Y, lp.Z);
            if (want != lp) localPosition = want;
        }
        if (newRect == _rect) return;
        _rect = newRect;
        rectVersion++;
        if (_gameObject == null) return;
        for (int i = 0; i < _children.Count; i++)
            if (_children[i] is RectTransform child) child.Recalculate(true);
        RectChanged?.Invoke();
    }

    /// <summary>Raised after the rectangle changed size or shape (layout groups listen).</summary>
    internal event Action? RectChanged;

    protected override void OnParentChanged()
    {
        if (_reparentKeptWorld)
        {
            // World placement was kept: only the reference point moves.
            var lp = localPosition;
            Recalculate(false);
            if (localPosition != lp) localPosition = lp;
        }
        else Recalculate(true);
        ParentChanged?.Invoke();
    }

    internal event Action? ParentChanged;

    protected override void OnSiblingOrderChanged() => SiblingOrderChanged?.Invoke();

    internal event Action? SiblingOrderChanged;
}
