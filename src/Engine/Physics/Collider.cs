namespace DoodleDuel.Engine;

/// <summary>A shape that ray casts can hit. Colliders register themselves while they exist.</summary>
public abstract class Collider : Component
{
    internal static readonly List<Collider> All = new();

    public bool enabled { get; set; } = true;

    internal override void EngineAwake() => All.Add(this);
    internal override void EngineDestroy() => All.Remove(this);

    /// <summary>The entry distance of <paramref name="ray"/> into this shape, or false when it misses
    /// (a ray starting inside the shape does not hit it).</summary>
    internal abstract bool Intersect(in Ray ray, out float distance, out Vector3 normal);

    private static readonly StaticReset Resets = new(ResetAll);
    internal static void ResetAll() => All.Clear();
}

/// <summary>A box in its object's local space (centre and size), oriented and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override bool Intersect(in Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var toWorld = transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return false; // a box of zero scale has no volume
        var o = Vector3.Transform(ray.origin, toLocal);
        var d = Vector3.TransformNormal(ray.direction, toLocal);
        var min = center - size * 0.5f;
        var max = center + size * 0.5f;

        // Slab test in local space; the ray parameter is the same in both spaces (affine map).
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = Get(o, axis), da = Get(d, axis), lo = Get(min, axis), hi = Get(max, axis);
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            float sign = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1; }
            if (t1 > tEnter) { tEnter = t1; enterAxis = axis; enterSign = sign; }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        if (tEnter < 0 || enterAxis < 0) return false;
        distance = tEnter;
        var n = Vector3.Zero;
        if (enterAxis == 0) n.X = enterSign; else if (enterAxis == 1) n.Y = enterSign; else n.Z = enterSign;
        // Normals transform with the inverse transpose.
        normal = Vector3.Normalize(Vector3.TransformNormal(n, Matrix4x4.Transpose(toLocal)));
        return true;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
