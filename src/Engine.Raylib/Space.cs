namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Engine space is left-handed (x right, y up, cameras look along +z); Raylib is right-handed. Mirroring z
/// on every position and on the camera maps one onto the other with +x still on the screen's right.
/// The mirror flips the winding of triangles, so the world renderer draws with face culling off.
/// </summary>
internal static class Space
{
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);
}
