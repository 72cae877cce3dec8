namespace DoodleDuel.Engine;

/// <summary>
/// The root of a screen-space interface. A root canvas covers the logical screen: its rectangle is the
/// screen divided by the scaler's factor, placed so that its world space is screen space (pixels, origin
/// bottom-left, y up). Canvases draw over the world in sorting order, each in hierarchy order (later
/// siblings over earlier ones).
/// </summary>
public class Canvas : Behaviour
{
    /// <summary>The logical screen every root canvas covers.</summary>
    public static Vector2 screenSize = ReferenceScreen;
    private static Vector2 ReferenceScreen => new(720, 1280);

    private int _sortingOrder;

    /// <summary>Canvases with a higher order draw over lower ones (and take presses first), also when the order
    /// is set after the canvas came up.</summary>
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (_enabled.Contains(this)) Insert();
        }
    }

    private static readonly List<Canvas> _enabled = new();

    /// <summary>Enabled canvases by sorting order (ties keep the order they were enabled in).</summary>
    internal static IReadOnlyList<Canvas> Enabled => _enabled;

    public float scaleFactor => GetComponent<CanvasScaler>()?.scaleFactor ?? 1f;

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas => transform.parent == null || transform.parent.gameObject.GetComponentInParent<Canvas>() == null;

    protected override void Awake() => FitScreen();

    protected override void OnEnable()
    {
        if (isRootCanvas) Insert();
    }

    private void Insert()
    {
        _enabled.Remove(this);
        int i = _enabled.Count;
        while (i > 0 && _enabled[i - 1].sortingOrder > sortingOrder) i--;
        _enabled.Insert(i, this);
    }

    protected override void OnDisable() => _enabled.Remove(this);

    /// <summary>Sizes and places a root canvas over the logical screen.</summary>
    public void FitScreen()
    {
        if (!isRootCanvas || transform is not RectTransform rt) return;
        float s = scaleFactor;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = screenSize / s;
        rt.localScale = new Vector3(s, s, s);
        rt.localPosition = new Vector3(screenSize.X / 2, screenSize.Y / 2, 0);
    }

    private static readonly StaticReset Resets = new(ResetStatics);
    internal static void ResetStatics()
    {
        _enabled.Clear();
        screenSize = ReferenceScreen;
    }

    // ---- draw order ----

    /// <summary>One graphic to draw (or hit), with the clip rectangle of the masks above it.</summary>
    public struct DrawItem
    {
        public Graphic graphic;
        public bool clipped;
        /// <summary>Screen-space clip rectangle (bottom-left origin) when <see cref="clipped"/>.</summary>
        public Rect clip;
    }

    private static readonly Vector3[] _corners = new Vector3[4];

    /// <summary>Every active graphic of every enabled root canvas, in draw order (first drawn first).</summary>
    public static void CollectDrawOrder(List<DrawItem> into)
    {
        into.Clear();
        for (int i = 0; i < _enabled.Count; i++)
        {
            var c = _enabled[i];
            if (!c || !c.isActiveAndEnabled) continue;
            Walk(c.gameObject, into, false, default);
        }
    }

    private static void Walk(GameObject go, List<DrawItem> into, bool clipped, Rect clip)
    {
        if (!go.activeInHierarchy) return;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectMask2D mask && mask.isActiveAndEnabled && go.transform is RectTransform mrt)
            {
                var r = ScreenRect(mrt);
                clip = clipped ? Intersect(clip, r) : r;
                clipped = true;
            }
        }
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.isActiveAndEnabled)
                into.Add(new DrawItem { graphic = g, clipped = clipped, clip = clip });
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].gameObject, into, clipped, clip);
    }

    /// <summary>The screen-space bounding rectangle of a rectangle transform.</summary>
    public static Rect ScreenRect(RectTransform rt)
    {
        rt.GetWorldCorners(_corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in _corners)
        {
            x0 = MathF.Min(x0, c.X); y0 = MathF.Min(y0, c.Y);
            x1 = MathF.Max(x1, c.X); y1 = MathF.Max(y1, c.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
