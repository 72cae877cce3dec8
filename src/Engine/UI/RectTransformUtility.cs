namespace DoodleDuel.Engine;

/// <summary>
/// Conversions between screen points and interface rectangles. Interface canvases are screen-space
/// overlays: their world space is screen space (logical pixels, origin bottom-left, y up) and a screen point
/// is a ray straight into the screen (+z). The camera arguments name the event camera of the canvas; for an
/// overlay canvas it is null and plays no part.
/// </summary>
public static class RectTransformUtility
{
    private static readonly Vector3[] _corners = new Vector3[4];

    /// <summary>The screen point of a world position.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);

    /// <summary>Where the ray through <paramref name="screenPoint"/> meets the rectangle's plane, in world space.
    /// False when the plane is edge-on to the ray.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = default;
        var normal = Vector3.Transform(Vector3.UnitZ, rect.rotation);
        var origin = new Vector3(screenPoint.X, screenPoint.Y, -100000f);
        var dir = Vector3.UnitZ;
        float denom = Vector3.Dot(dir, normal);
        if (MathF.Abs(denom) < 1e-6f) return false;
        float t = Vector3.Dot(rect.position - origin, normal) / denom;
        if (t < 0) return false;
        worldPoint = origin + dir * t;
        return true;
    }

    /// <summary>The local point of <paramref name="rect"/> under a screen point. False when the plane is edge-on
    /// or the rectangle is squashed flat (zero scale).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world)) return false;
        if (!Matrix4x4.Invert(rect.localToWorldMatrix, out var inv)) return false;
        var local = Vector3.Transform(world, inv);
        if (!float.IsFinite(local.X) || !float.IsFinite(local.Y)) return false;
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>Whether the rectangle, as it appears on screen, contains the point (edges included).
    /// A rectangle of no area on screen contains nothing.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
    {
        rect.GetWorldCorners(_corners);
        Span<Vector2> q = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++) q[i] = WorldToScreenPoint(cam, _corners[i]);
        // Area of the quad: zero means a squashed element (e.g. a dialog scaled to 0 as it pops up).
        float area = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) % 4];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (MathF.Abs(area) < 1e-6f) return false;
        float sign = MathF.Sign(area);
        for (int i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) % 4];
            float cross = (b.X - a.X) * (screenPoint.Y - a.Y) - (b.Y - a.Y) * (screenPoint.X - a.X);
            if (cross * sign < -1e-4f) return false;
        }
        return true;
    }

    /// <summary>The bounds of <paramref name="child"/>'s rectangle in <paramref name="root"/>'s local space.</summary>
    public static (Vector3 min, Vector3 max) CalculateRelativeRectTransformBounds(Transform root, RectTransform child)
    {
        child.GetWorldCorners(_corners);
        var inv = root.worldToLocalMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(_corners[i], inv);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
