namespace DoodleDuel.Engine;

/// <summary>
/// Something the window host draws for the cameras whose culling mask holds the object's layer. Renderers
/// are data only; they register themselves while they exist and are drawn while their object is active.
/// Opaque things draw first; transparent ones (sprites, lines, see-through colours) after them, by
/// <see cref="sortingOrder"/> and then back to front.
/// </summary>
public abstract class Renderer : Component
{
    internal static readonly List<Renderer> All = new();

    public bool enabled { get; set; } = true;
    public int sortingOrder;

    /// <summary>True while enabled on an active object.</summary>
    public bool isVisible => enabled && !_destroyed && _gameObject != null && _gameObject.activeInHierarchy;

    /// <summary>Whether the host draws this with blending after the opaque things.</summary>
    public abstract bool isTransparent { get; }

    /// <summary>The world point used to sort transparent things by distance.</summary>
    public virtual Vector3 sortPoint => transform.position;

    internal override void EngineAwake() => All.Add(this);
    internal override void EngineDestroy() => All.Remove(this);

    private static readonly StaticReset Resets = new(ResetAll);
    internal static void ResetAll() => All.Clear();

    /// <summary>Every registered renderer (the host walks it each frame).</summary>
    public static IReadOnlyList<Renderer> all => All;
}

/// <summary>A textured quad: the sprite's picture (or plain colour without one), tinted, optionally flipped,
/// either fixed in its object's x-y plane or turned to face the camera.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX, flipY;
    /// <summary>Turn to face the camera (keeping the object's position and scale).</summary>
    public bool billboard;
    /// <summary>Size in world units before the object's scale; zero means the sprite's own size.</summary>
    public Vector2 size;

    public Vector2 drawSize => size != Vector2.Zero ? size : sprite?.bounds ?? Vector2.One;
    public override bool isTransparent => true;
}

/// <summary>
/// A polyline drawn as one continuous strip, turned to face the camera. Points are in the object's local
/// space unless <see cref="useWorldSpace"/>; the width goes from <see cref="startWidth"/> at the first point
/// to <see cref="endWidth"/> at the last, in world units.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _points = new Vector3[4];
    private int _count;

    public float startWidth = 0.1f, endWidth = 0.1f;
    public Color startColor = Color.white, endColor = Color.white;
    public bool useWorldSpace;
    /// <summary>Bumped on every change of the points (the host can reuse its geometry between changes).</summary>
    public int version { get; private set; }

    /// <summary>The layer whose picture shows this line instead of the line itself (see <see cref="InkLayer.Add"/>).</summary>
    public InkLayer? inkLayer { get; internal set; }

    /// <summary>False while an ink layer on show draws the line as part of its picture.</summary>
    public bool drawsItself => inkLayer is not { isVisible: true };

    internal override void EngineDestroy()
    {
        inkLayer?.Forget(this);
        base.EngineDestroy();
    }

    public Color color
    {
        get => startColor;
        set { startColor = value; endColor = value; }
    }

    public float widthMultiplier
    {
        get => startWidth;
        set { startWidth = value; endWidth = value; }
    }

    public int positionCount
    {
        get => _count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A line cannot have a negative point count.");
            if (value > _points.Length) Array.Resize(ref _points, Math.Max(value, _points.Length * 2));
            // New points start at the origin, as a freshly sized line's do.
            for (int i = _count; i < value; i++) _points[i] = Vector3.Zero;
            _count = value;
            version++;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_count) throw new IndexOutOfRangeException($"Point {index} of a line with {_count} points.");
        _points[index] = position;
        version++;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count) throw new IndexOutOfRangeException($"Point {index} of a line with {_count} points.");
        return _points[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(_points);
        version++;
    }

    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, _count);
        _points.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>The points as stored (local or world, per <see cref="useWorldSpace"/>).</summary>
    public ReadOnlySpan<Vector3> points => _points.AsSpan(0, _count);

    public override bool isTransparent => true;

    /// <summary>The middle of the points' bounding box, in world space (so a stroke sorts where it is drawn,
    /// not where its object sits).</summary>
    public override Vector3 sortPoint
    {
        get
        {
            if (_count == 0) return transform.position;
            var min = _points[0];
            var max = min;
            for (int i = 1; i < _count; i++)
            {
                min = Vector3.Min(min, _points[i]);
                max = Vector3.Max(max, _points[i]);
            }
            var mid = (min + max) * 0.5f;
            return useWorldSpace ? mid : transform.TransformPoint(mid);
        }
    }
}

public enum ShapeKind { Box, Plane, Cylinder }

/// <summary>
/// A simple solid in its object's local space, centred on <see cref="center"/>: a box of <see cref="size"/>,
/// a plane in x-z facing +y (size x by z), or an upright cylinder (diameter size.x, height size.y). Drawn
/// in <see cref="color"/>, with <see cref="texture"/> on every face when set.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind shape;
    public Vector3 center;
    public Vector3 size = Vector3.One;
    public Color color = Color.white;
    public Texture2D? texture;
    /// <summary>Texture repeats across a face.</summary>
    public Vector2 textureScale = Vector2.One;

    public override bool isTransparent => color.a < 0.999f;
    public override Vector3 sortPoint => transform.TransformPoint(center);
}
