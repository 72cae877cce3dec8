namespace DoodleDuel.Engine;

public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }

/// <summary>
/// A view of the world. The camera looks along its object's forward (+z), with its up as the screen's up.
/// Screen points are logical pixels of the 720 × 1280 portrait screen, origin at the bottom-left, y up;
/// the z of a screen point is the distance in front of the camera. Cameras draw in ascending
/// <see cref="depth"/>, each showing the layers of its <see cref="cullingMask"/>.
/// </summary>
public class Camera : Behaviour
{
    /// <summary>The logical screen every camera renders to.</summary>
    public const int ScreenWidth = 720, ScreenHeight = 1280;

    internal static readonly List<Camera> All = new();

    public bool orthographic;
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float fieldOfView = 60f;
    /// <summary>Half the view height in world units (orthographic).</summary>
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public float depth;
    public int cullingMask = ~0;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f, 0f);

    public int pixelWidth => ScreenWidth;
    public int pixelHeight => ScreenHeight;
    public float aspect => (float)ScreenWidth / ScreenHeight;

    internal override void EngineAwake()
    {
        All.Add(this);
        base.EngineAwake();
    }

    internal override void EngineDestroy()
    {
        All.Remove(this);
        base.EngineDestroy();
    }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in All)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.gameObject.tag == "MainCamera") return c;
                first ??= c;
            }
            return first;
        }
    }

    public static int allCamerasCount => All.Count(c => c.isActiveAndEnabled);

    /// <summary>Enabled cameras in drawing order (ascending depth, then creation order).</summary>
    public static void GetDrawOrder(List<Camera> into)
    {
        into.Clear();
        foreach (var c in All) if (c.isActiveAndEnabled) into.Add(c);
        // Insertion sort keeps equal depths in creation order and allocates nothing.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].depth > c.depth) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    /// <summary>Half extents of the view at distance 1 (perspective) or in world units (orthographic).</summary>
    private Vector2 HalfExtents()
    {
        float halfH = orthographic ? orthographicSize : MathF.Tan(fieldOfView * MathF.PI / 360f);
        return new Vector2(halfH * aspect, halfH);
    }

    /// <summary>The ray from the camera through a screen point; it starts on the near plane.</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint)
    {
        var t = transform;
        var rot = t.rotation;
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        float nx = screenPoint.X / ScreenWidth * 2f - 1f;
        float ny = screenPoint.Y / ScreenHeight * 2f - 1f;
        var half = HalfExtents();
        if (orthographic)
        {
            var o = t.position + right * (nx * half.X) + up * (ny * half.Y) + fwd * nearClipPlane;
            return new Ray(o, fwd);
        }
        var dir = fwd + right * (nx * half.X) + up * (ny * half.Y);
        return new Ray(t.position + dir * nearClipPlane, dir);
    }

    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(new Vector3(screenPoint, 0));

    /// <summary>The screen point of a world position; z is its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var local = Vector3.Transform(position - transform.position, Quaternion.Inverse(transform.rotation));
        var half = HalfExtents();
        float nx, ny;
        if (orthographic)
        {
            nx = local.X / half.X;
            ny = local.Y / half.Y;
        }
        else
        {
            float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            nx = local.X / (z * half.X);
            ny = local.Y / (z * half.Y);
        }
        return new Vector3((nx + 1f) * 0.5f * ScreenWidth, (ny + 1f) * 0.5f * ScreenHeight, local.Z);
    }

    /// <summary>The world position of a screen point at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        float nx = screenPoint.X / ScreenWidth * 2f - 1f;
        float ny = screenPoint.Y / ScreenHeight * 2f - 1f;
        var half = HalfExtents();
        float s = orthographic ? 1f : screenPoint.Z;
        var local = new Vector3(nx * half.X * s, ny * half.Y * s, screenPoint.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    private static readonly StaticReset Resets = new(ResetAll);
    internal static void ResetAll() => All.Clear();
}
