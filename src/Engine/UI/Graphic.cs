namespace DoodleDuel.Engine;

/// <summary>How an interface graphic is drawn beyond its texture: a tint and the blending.</summary>
public sealed class UiMaterial
{
    public enum Blend { Alpha, Additive, Multiply }

    public string name = "UI/Default";
    public Color color = Color.white;
    public Blend blend = Blend.Alpha;
}

/// <summary>An element's own answer to whether a pointer at a screen point hits it.</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}

/// <summary>
/// Something drawn on a canvas: a rectangle filled by a mesh the graphic builds for itself
/// (<see cref="OnPopulateMesh"/>), tinted by <see cref="color"/>. The mesh is rebuilt only when the graphic
/// was marked dirty or its rectangle changed, just before it is drawn or inspected.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.white;
    private bool _verticesDirty = true;
    private int _builtRectVersion = -1;
    private readonly VertexHelper _mesh = new();
    private RectTransform? _rectTransform;

    /// <summary>Whether pointer events may stop at this graphic.</summary>
    public bool raycastTarget = true;

    public UiMaterial? material;

    /// <summary>A multiplier set by controls for their pressed / highlighted / disabled look (drawn, not stored in the mesh).</summary>
    public Color stateTint = Color.white;

    /// <summary>How many times the mesh was built (diagnostics and tests).</summary>
    public int meshBuildCount { get; private set; }

    public Color color
    {
        get => _color;
        set { if (_color == value) return; _color = value; SetVerticesDirty(); }
    }

    public RectTransform rectTransform =>
        _rectTransform ??= transform as RectTransform
                           ?? throw new InvalidOperationException($"Graphic on '{name}' needs a RectTransform.");

    /// <summary>The texture the mesh's coordinates refer to; null draws in plain colour.</summary>
    public virtual Texture2D? mainTexture => null;

    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Marks the mesh for rebuilding before the next draw.</summary>
    public virtual void SetVerticesDirty() => _verticesDirty = true;

    public void SetAllDirty() => SetVerticesDirty();

    public bool isVerticesDirty => _verticesDirty || _builtRectVersion != rectTransform.rectVersion;

    /// <summary>The mesh as it should be drawn now (rebuilt first when needed).</summary>
    public VertexHelper GetMesh()
    {
        if (isVerticesDirty)
        {
            _mesh.Clear();
            OnPopulateMesh(_mesh);
            meshBuildCount++;
            _verticesDirty = false;
            _builtRectVersion = rectTransform.rectVersion;
        }
        return _mesh;
    }

    /// <summary>Builds the mesh in local space. The default fills the rectangle with the colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        vh.AddRect(r.min, r.max, Vector2.Zero, Vector2.One, color);
    }

    protected override void OnEnable() => SetVerticesDirty();

    /// <summary>Whether a pointer at <paramref name="sp"/> stops here: inside the rectangle (as drawn, so a
    /// squashed or zero-scaled element is not hit) and accepted by every raycast filter on this object and above.</summary>
    public virtual bool Raycast(Vector2 sp, Camera? eventCamera)
    {
        if (!isActiveAndEnabled) return false;
        if (!RectTransformUtility.RectangleContainsScreenPoint(rectTransform, sp, eventCamera)) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var comps = t.gameObject._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ICanvasRaycastFilter filter) continue;
                if (comps[i] is Behaviour b && !b.isActiveAndEnabled) continue;
                bool ok;
                try { ok = filter.IsRaycastLocationValid(sp, eventCamera); }
                catch (Exception e) { Log.Exception(e, $"Raycast filter on '{t.name}'"); ok = true; }
                if (!ok) return false;
            }
            if (t.gameObject.GetComponent<Canvas>() != null) break;
        }
        return true;
    }
}

/// <summary>A graphic that masks (a rectangular mask above it) clip.</summary>
public abstract class MaskableGraphic : Graphic
{
    public bool maskable = true;
}

/// <summary>Clips the graphics below it to its rectangle, for drawing and for pointer hits.</summary>
public class RectMask2D : Behaviour
{
    public RectTransform rectTransform => (RectTransform)transform;
}
