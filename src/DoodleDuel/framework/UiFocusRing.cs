namespace DoodleDuel.Framework;

/// <summary>
/// The focus ring as drawn: a rounded golden band with a dark rim around the focused control (a circle
/// round a round button), breathing gently so it catches the eye. It sits on a canvas of its own above
/// everything, advert cards included, and never takes a press.
/// </summary>
public class UiFocusRing : Graphic
{
    /// <summary>Above the desktop advert layer (1000).</summary>
    public const int SortingOrder = 2000;
    public static readonly Color Gold = new(1f, 0.8f, 0.16f, 1f);
    public static readonly Color Rim = Palette.Pill.WithAlpha(0.9f);
    public const float Gap = 6f, GoldWidth = 9f, RimWidth = 3f;
    private const int CornerSteps = 10;

    private float _radius;

    public static UiFocusRing Create()
    {
        var root = new GameObject("FocusRing", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        DontDestroyOnLoad(root);
        root.GetComponent<Canvas>()!.sortingOrder = SortingOrder;
        var rt = Ui.Stretched(root.transform, "Ring");
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        var ring = rt.gameObject.AddComponent<UiFocusRing>();
        ring.raycastTarget = false;
        rt.gameObject.SetActive(false);
        return ring;
    }

    /// <summary>Around <paramref name="control"/> this frame, or away when null.</summary>
    public void Follow(Selectable? control)
    {
        bool show = control != null && control && control.transform is RectTransform;
        if (gameObject.activeSelf != show) gameObject.SetActive(show);
        if (!show) return;
        var screen = Canvas.ScreenRect((RectTransform)control!.transform);
        var canvasRt = (RectTransform)transform.parent!;
        float s = canvasRt.localScale.X > 0 ? canvasRt.localScale.X : 1f;
        float breathe = 2.5f * (1 + MathF.Sin(Time.realtimeSinceStartup * 5f));
        float grow = Gap + RimWidth + GoldWidth + breathe;
        var rt = rectTransform;
        rt.anchoredPosition = screen.center / s;
        rt.sizeDelta = new Vector2(screen.width / s + 2 * grow, screen.height / s + 2 * grow);
        float w = screen.width / s, h = screen.height / s;
        float radius = MathF.Abs(w - h) < 4 ? MathF.Min(w, h) / 2 : Math.Clamp(MathF.Min(w, h) * 0.3f, 10f, 36f);
        _radius = radius + grow;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        // Outermost first: the dark rim, then the gold band inside it.
        Band(vh, r, _radius, 0, RimWidth + GoldWidth + RimWidth, Rim);
        Band(vh, r, _radius, RimWidth, GoldWidth, Gold);
    }

    /// <summary>A band of <paramref name="width"/> starting <paramref name="inset"/> inside the rounded rectangle
    /// <paramref name="r"/> of corner radius <paramref name="radius"/>.</summary>
    private static void Band(VertexHelper vh, Rect r, float radius, float inset, float width, Color c)
    {
        float rOut = MathF.Max(0.5f, radius - inset), rIn = MathF.Max(0f, radius - inset - width);
        float cx0 = r.xMin + radius, cx1 = r.xMax - radius, cy0 = r.yMin + radius, cy1 = r.yMax - radius;
        if (cx0 > cx1) cx0 = cx1 = r.center.X;
        if (cy0 > cy1) cy0 = cy1 = r.center.Y;
        int start = vh.currentVertCount, n = 0;
        // Corners anticlockwise from the top-right, each a quarter turn.
        (float x, float y)[] centres = { (cx1, cy1), (cx0, cy1), (cx0, cy0), (cx1, cy0) };
        for (int k = 0; k < 4; k++)
            for (int i = 0; i <= CornerSteps; i++)
            {
                float a = (k + i / (float)CornerSteps) * MathF.PI / 2;
                float dx = MathF.Cos(a), dy = MathF.Sin(a);
                vh.AddVert(new Vector3(centres[k].x + dx * rOut, centres[k].y + dy * rOut, 0), c, Vector2.Zero);
                vh.AddVert(new Vector3(centres[k].x + dx * rIn, centres[k].y + dy * rIn, 0), c, Vector2.Zero);
                n++;
            }
        for (int i = 0; i < n; i++)
        {
            int a = start + 2 * i, b = start + 2 * ((i + 1) % n);
            vh.AddTriangle(a, b, a + 1);
            vh.AddTriangle(b, b + 1, a + 1);
        }
    }
}
