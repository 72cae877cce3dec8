namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// What one camera can see, for skipping what lies wholly outside it before it is submitted: a thing out of view
/// costs its vertices and, worse, its picture is read and held as if it were on show (the board's camera once
/// "drew" the whole arena behind it, every frame of the drawing screen). Tested with a sphere around the thing,
/// so it only ever skips what cannot show; anything that might touch the view is drawn as before.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _pos, _fwd, _right, _up;
    private readonly bool _ortho;
    // Perspective: the half-angles' tangents and the factors that widen the planes by a sphere's radius.
    // Orthographic: the half extents.
    private readonly float _tanX, _tanY, _widenX, _widenY, _halfX, _halfY, _near, _far;

    public ViewVolume(Camera cam, Vector3 pos, Vector3 fwd, Vector3 right, Vector3 up)
        : this(cam.orthographic, cam.fieldOfView, cam.orthographicSize, cam.aspect, cam.nearClipPlane, cam.farClipPlane, pos, fwd, right, up) { }

    /// <param name="fieldOfView">The vertical angle in degrees (perspective).</param>
    /// <param name="orthographicSize">Half the height seen (orthographic).</param>
    /// <param name="aspect">Width over height.</param>
    public ViewVolume(bool orthographic, float fieldOfView, float orthographicSize, float aspect, float near, float far,
                      Vector3 pos, Vector3 fwd, Vector3 right, Vector3 up)
    {
        (_pos, _fwd, _right, _up) = (pos, fwd, right, up);
        _ortho = orthographic;
        _near = near;
        _far = far;
        _tanY = MathF.Tan(fieldOfView * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        // A sphere touches a side plane through the apex when its centre is within radius / cos(angle) of it
        // across the view (measured along x or y at the sphere's depth).
        _widenY = MathF.Sqrt(1 + _tanY * _tanY);
        _widenX = MathF.Sqrt(1 + _tanX * _tanX);
        _halfY = orthographicSize;
        _halfX = orthographicSize * aspect;
    }

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - _pos;
        float z = Vector3.Dot(d, _fwd);
        if (z + radius < _near || z - radius > _far) return false;
        float x = MathF.Abs(Vector3.Dot(d, _right)), y = MathF.Abs(Vector3.Dot(d, _up));
        if (_ortho) return x <= _halfX + radius && y <= _halfY + radius;
        return x <= z * _tanX + radius * _widenX && y <= z * _tanY + radius * _widenY;
    }

    /// <summary>A sphere holding everything the renderer draws, or false when it has none that is cheap and sure
    /// (lines, ink layers: always drawn).</summary>
    public static bool Bounds(Renderer r, out Vector3 centre, out float radius)
    {
        switch (r)
        {
            case SpriteRenderer s:
                {
                    // The quad lies around the pivot, which may sit anywhere on it: its full diagonal holds it.
                    var scale = Abs(s.transform.lossyScale);
                    var size = s.drawSize;
                    centre = s.transform.position;
                    radius = new Vector2(size.X * scale.X, size.Y * scale.Y).Length();
                    return true;
                }
            case ShapeRenderer sh:
                {
                    var ext = sh.size * Abs(sh.transform.lossyScale);
                    centre = sh.transform.TransformPoint(sh.center);
                    // A cylinder's size is its diameter (x) and height (y); a plane's height is nothing.
                    radius = 0.5f * new Vector3(ext.X, ext.Y, sh.shape == ShapeKind.Cylinder ? ext.X : ext.Z).Length();
                    return true;
                }
            default:
                centre = default;
                radius = 0;
                return false;
        }
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
