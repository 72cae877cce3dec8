namespace DoodleDuel.Engine;

/// <summary>Ray casts against the colliders of active objects.</summary>
public static class Physics
{
    public const int DefaultRaycastLayers = ~(1 << 2); // everything but "Ignore Raycast"
    public const int AllLayers = ~0;

    public static bool Raycast(Ray ray, out RaycastHit hit) =>
        Raycast(ray, out hit, float.PositiveInfinity, DefaultRaycastLayers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance) =>
        Raycast(ray, out hit, maxDistance, DefaultRaycastLayers);

    /// <summary>The nearest collider on a layer of <paramref name="layerMask"/> that the ray enters within
    /// <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        var all = Collider.All;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.enabled || c._destroyed || c._gameObject == null || !c._gameObject.activeInHierarchy) continue;
            if ((layerMask & (1 << c._gameObject.layer)) == 0) continue;
            if (!c.Intersect(ray, out float d, out var n) || d > best) continue;
            if (found && d == best) continue; // first registered wins a tie
            best = d;
            found = true;
            hit = new RaycastHit { point = ray.GetPoint(d), normal = n, distance = d, collider = c };
        }
        return found;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) => Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask);
}
