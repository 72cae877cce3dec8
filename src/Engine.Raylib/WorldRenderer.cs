using Raylib_cs;
using Camera = DoodleDuel.Engine.Camera;
using Color = DoodleDuel.Engine.Color;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// Draws the world for every enabled camera, in depth order, into the current render target, leaving out what lies
/// wholly outside the camera's view (<see cref="ViewVolume"/>): opaque shapes first with depth writes, then the transparent things (sprites, lines, see-through shapes) by sorting order
/// and back to front, testing depth without writing it. Geometry is transformed on the CPU in engine space
/// and mirrored into Raylib's space as it is submitted.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    // Everything goes out as quads: a new draw call that rlgl opens on a texture change keeps the batch's
    // default mode (quads), so triangles submitted after a texture change would be read as quads.
    // Triangles are quads with a repeated corner.
    private const int Quads = 0x0007; // RL_QUADS

    private struct Item
    {
        public Renderer Renderer;
        public float Distance;
    }

    private static readonly Vector3 LightDir = Vector3.Normalize(new Vector3(0.35f, 1f, -0.55f));
    private static readonly Comparison<Item> BackToFront = (a, b) =>
    {
        int c = a.Renderer.sortingOrder.CompareTo(b.Renderer.sortingOrder);
        if (c != 0) return c;
        c = b.Distance.CompareTo(a.Distance);
        if (c != 0) return c;
        // At equal distance lines go over sprites (strokes over the picture they trace).
        return Kind(a.Renderer).CompareTo(Kind(b.Renderer));
    };

    private readonly List<Camera> _cameras = new();
    private readonly List<Item> _transparent = new();
    private Vector3[] _points = new Vector3[64], _side = new Vector3[64], _normals = new Vector3[64];
    private bool[] _round = new bool[64];
    private float[] _along = new float[64];

    private Vector3 _camPos, _camFwd, _camRight, _camUp;
    private bool _camOrtho;

    // Ink layers are lines too: strokes sort as strokes whether drawn on their own or from the picture.
    private static int Kind(Renderer r) => r switch { ShapeRenderer => 0, SpriteRenderer => 1, _ => 2 };

    // Set while lines are drawn into an ink layer's picture: widths from world units into the layer's, and the
    // colours premultiplied (the picture is composited with premultiplied blending, so its filtered edges
    // keep their colour).
    private float _widthScale = 1f;
    private bool _premultiply;

    /// <summary>The pictures of the ink layers (drawn before the frame, shown as quads in it).</summary>
    internal InkPictures Ink { get; } = new();

    /// <summary>Lets go of the ink layers' pictures (before the window closes).</summary>
    public void Dispose() => Ink.Dispose();

    /// <summary>Draws every camera; call inside the logical render target.</summary>
    public void Render()
    {
        Rl.ClearBackground(RlColor.Black);
        Camera.GetDrawOrder(_cameras);
        int layers = 0;
        foreach (var cam in _cameras)
        {
            layers |= cam.cullingMask;
            try { DrawCamera(cam); }
            catch (Exception e) { Log.Exception(e, $"Drawing camera '{cam.name}'"); }
        }
        KeepOutOfViewWarm(layers);
    }

    /// <summary>The pictures of what a camera could show but none has in view this frame stay in (or come in, a
    /// quiet moment later): see <see cref="TextureCache.KeepWarm"/>.</summary>
    private static void KeepOutOfViewWarm(int layers)
    {
        var all = Renderer.All;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.isVisible || (layers & (1 << r.gameObject.layer)) == 0) continue;
            var picture = r switch { SpriteRenderer s => s.sprite?.texture, ShapeRenderer sh => sh.texture, _ => null };
            if (picture != null) TextureCache.KeepWarm(picture);
        }
    }

    private void Clear(Camera cam)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
            case CameraClearFlags.SolidColor:
                Rl.ClearBackground(ToRl(cam.backgroundColor.WithAlpha(1f)));
                break;
            case CameraClearFlags.Depth:
                // Clearing honours the colour mask: with colour writes off only depth is cleared.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void DrawCamera(Camera cam)
    {
        Clear(cam);
        var t = cam.transform;
        _camPos = t.position;
        var rot = t.rotation;
        _camFwd = Vector3.Transform(Vector3.UnitZ, rot);
        _camUp = Vector3.Transform(Vector3.UnitY, rot);
        _camRight = Vector3.Transform(Vector3.UnitX, rot);
        _camOrtho = cam.orthographic;

        var rlCam = new Camera3D(Space.ToRaylib(_camPos), Space.ToRaylib(_camPos + _camFwd), Space.ToRaylib(_camUp),
            cam.orthographic ? cam.orthographicSize * 2f : cam.fieldOfView,
            cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);

        double oldNear = Rlgl.GetCullDistanceNear(), oldFar = Rlgl.GetCullDistanceFar();
        Rlgl.SetClipPlanes(Math.Max(1e-3f, cam.nearClipPlane), Math.Max(cam.nearClipPlane + 1e-3f, cam.farClipPlane));
        Rl.BeginMode3D(rlCam);
        Rlgl.DisableBackfaceCulling();

        _transparent.Clear();
        var view = new ViewVolume(cam, _camPos, _camFwd, _camRight, _camUp);
        var all = Renderer.All;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.isVisible || (cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            if (r is LineRenderer { drawsItself: false }) continue; // its ink layer shows it
            if (ViewVolume.Bounds(r, out var centre, out float radius) && !view.Sees(centre, radius)) continue;
            if (r.isTransparent) _transparent.Add(new Item { Renderer = r, Distance = ViewDistance(r.sortPoint) });
            else DrawOne(r);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _transparent.Sort(BackToFront);
        foreach (var item in _transparent) DrawOne(item.Renderer);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        Rlgl.EnableBackfaceCulling();
        Rl.EndMode3D();
        Rlgl.SetClipPlanes(oldNear, oldFar);
    }

    private float ViewDistance(Vector3 p) =>
        _camOrtho ? Vector3.Dot(p - _camPos, _camFwd) : Vector3.Distance(p, _camPos);

    private void DrawOne(Renderer r)
    {
        try
        {
            switch (r)
            {
                case SpriteRenderer s: DrawSprite(s); break;
                case LineRenderer l: DrawLine(l, l.useWorldSpace ? Matrix4x4.Identity : l.transform.localToWorldMatrix); break;
                case InkLayer k: Ink.DrawQuad(k); break;
                case ShapeRenderer sh: DrawShape(sh); break;
            }
        }
        catch (Exception e) { Log.Exception(e, $"Drawing {r.GetType().Name} on '{r.name}'"); }
    }

    // ---- sprites ----

    private void DrawSprite(SpriteRenderer s)
    {
        var size = s.drawSize;
        var sprite = s.sprite;
        var pivot = sprite?.pivot ?? new Vector2(0.5f, 0.5f);
        float x0 = -pivot.X * size.X, x1 = (1 - pivot.X) * size.X;
        float y0 = -pivot.Y * size.Y, y1 = (1 - pivot.Y) * size.Y;

        Vector3 bl, br, tr, tl;
        var tf = s.transform;
        if (s.billboard)
        {
            var p = tf.position;
            var scale = tf.lossyScale;
            var right = _camRight * scale.X;
            var up = _camUp * scale.Y;
            bl = p + right * x0 + up * y0;
            br = p + right * x1 + up * y0;
            tr = p + right * x1 + up * y1;
            tl = p + right * x0 + up * y1;
        }
        else
        {
            var m = tf.localToWorldMatrix;
            bl = Vector3.Transform(new Vector3(x0, y0, 0), m);
            br = Vector3.Transform(new Vector3(x1, y0, 0), m);
            tr = Vector3.Transform(new Vector3(x1, y1, 0), m);
            tl = Vector3.Transform(new Vector3(x0, y1, 0), m);
        }

        uint texId = Rlgl.GetTextureIdDefault();
        float u0 = 0, u1 = 1, vTop = 0, vBottom = 1;
        if (sprite != null)
        {
            var tex = TextureCache.Get(sprite.texture);
            if (tex.Id != 0)
            {
                texId = tex.Id;
                float w = sprite.texture.width, h = sprite.texture.height;
                var rect = sprite.rect;
                u0 = rect.x / w;
                u1 = (rect.x + rect.width) / w;
                // Sprite rectangles count rows from the bottom; texture rows start at the top.
                vBottom = 1 - rect.y / h;
                vTop = 1 - (rect.y + rect.height) / h;
                // Half a texel in from each edge: textures wrap (shapes tile them), and bilinear filtering on the
                // very edge would blend in the opposite edge's pixels as a thin line along the sprite's border.
                float hu = 0.5f / w, hv = 0.5f / h;
                u0 += hu; u1 -= hu; vTop += hv; vBottom -= hv;
            }
        }
        if (s.flipX) (u0, u1) = (u1, u0);
        if (s.flipY) (vTop, vBottom) = (vBottom, vTop);

        var c = ToRl(s.color);
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(texId);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(bl, u0, vBottom); Vertex(br, u1, vBottom); Vertex(tr, u1, vTop); Vertex(tl, u0, vTop);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ---- lines ----

    // Joints that turn by less than this keep one mitred edge (the strip stays continuous; the mitre's point
    // sticks out by under a tenth of the width); sharper ones are drawn round, as a felt pen leaves them: each
    // segment ends square and a fan fills the outside of the joint, so no notch and no spike shows however
    // sharp the turn.
    private const float SmoothJointCos = 0.7f; // about 45 degrees
    private const int JoinSteps = 12, CapSteps = 8;

    /// <summary>Draws <paramref name="line"/> into an ink picture: in the layer's space (<paramref name="toLayer"/>
    /// takes the line's points there), seen face on along +z, its widths divided by <paramref name="layerScale"/>.</summary>
    internal void DrawLineInto(LineRenderer line, in Matrix4x4 toLayer, float layerScale)
    {
        var (pos, fwd, ortho) = (_camPos, _camFwd, _camOrtho);
        _camPos = Vector3.Zero;
        _camFwd = Vector3.UnitZ;
        _camOrtho = true;
        _widthScale = 1f / layerScale;
        _premultiply = true;
        try { DrawLine(line, toLayer); }
        finally
        {
            (_camPos, _camFwd, _camOrtho) = (pos, fwd, ortho);
            _widthScale = 1f;
            _premultiply = false;
        }
    }

    private void DrawLine(LineRenderer line, in Matrix4x4 m)
    {
        var pts = line.points;
        if (pts.Length < 2) return;
        EnsureCapacity(pts.Length);

        // World points without repeats (a repeated point has no direction), and the running length for the
        // width and colour gradients.
        var points = _points;
        int n = 0;
        float total = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var p = Vector3.Transform(pts[i], m);
            if (n > 0)
            {
                float d = Vector3.Distance(p, points[n - 1]);
                if (d < 1e-6f) continue;
                total += d;
            }
            points[n] = p;
            _along[n] = total;
            n++;
        }
        if (n < 2 || total <= 0) return;

        // Segment normals: across the segment, facing the camera.
        var normals = _normals;
        var lastNormal = Vector3.Zero;
        for (int i = 0; i < n - 1; i++)
        {
            var toCam = _camOrtho ? -_camFwd : Vector3.Normalize(_camPos - points[i]);
            var nrm = SegmentNormal(points[i + 1] - points[i], toCam);
            normals[i] = nrm == Vector3.Zero ? lastNormal : nrm;
            lastNormal = normals[i];
        }

        // Joint offsets: the mitre for a gentle turn, none (a round joint) for a sharp one.
        var side = _side;
        var round = _round;
        for (int i = 0; i < n; i++)
        {
            float half = HalfWidth(line, _along[i] / total);
            var nPrev = i > 0 ? normals[i - 1] : normals[0];
            var nNext = i < n - 1 ? normals[i] : normals[n - 2];
            float cos = Vector3.Dot(nPrev, nNext);
            round[i] = cos < SmoothJointCos;
            if (round[i]) { side[i] = Vector3.Zero; continue; }
            var miter = nPrev + nNext;
            float ml = miter.Length();
            miter = ml < 1e-6f ? nNext : miter / ml;
            side[i] = miter * (half / Math.Max(Vector3.Dot(miter, nNext), 0.5f));
        }

        Rlgl.Begin(Quads);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int i = 0; i < n - 1; i++)
        {
            var c0 = LineColor(Color.Lerp(line.startColor, line.endColor, _along[i] / total));
            var c1 = LineColor(Color.Lerp(line.startColor, line.endColor, _along[i + 1] / total));
            var s0 = round[i] ? normals[i] * HalfWidth(line, _along[i] / total) : side[i];
            var s1 = round[i + 1] ? normals[i] * HalfWidth(line, _along[i + 1] / total) : side[i + 1];
            var a0 = points[i] + s0; var b0 = points[i] - s0;
            var a1 = points[i + 1] + s1; var b1 = points[i + 1] - s1;
            Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A); Vertex(a0); Vertex(b0);
            Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A); Vertex(b1); Vertex(a1);
        }
        for (int i = 1; i < n - 1; i++)
        {
            if (!round[i]) continue;
            var c = LineColor(Color.Lerp(line.startColor, line.endColor, _along[i] / total));
            Join(points[i], points[i] - points[i - 1], normals[i - 1], normals[i], HalfWidth(line, _along[i] / total), c);
        }
        // Round ends, as a pen leaves them.
        Cap(points[0], normals[0] * HalfWidth(line, 0), points[0] - points[1], LineColor(line.startColor));
        Cap(points[n - 1], normals[n - 2] * HalfWidth(line, 1), points[n - 1] - points[n - 2], LineColor(line.endColor));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private float HalfWidth(LineRenderer line, float u) => 0.5f * _widthScale * (line.startWidth + (line.endWidth - line.startWidth) * u);

    private RlColor LineColor(Color c)
    {
        var rl = ToRl(c);
        if (!_premultiply || rl.A == 255) return rl;
        return new RlColor((byte)(rl.R * rl.A / 255), (byte)(rl.G * rl.A / 255), (byte)(rl.B * rl.A / 255), rl.A);
    }

    private void EnsureCapacity(int n)
    {
        if (_points.Length >= n) return;
        int size = Math.Max(n, _points.Length * 2);
        _points = new Vector3[size];
        _side = new Vector3[size];
        _normals = new Vector3[size];
        _round = new bool[size];
        _along = new float[size];
    }

    private static Vector3 SegmentNormal(Vector3 d, Vector3 toCam)
    {
        if (d.LengthSquared() < 1e-12f) return Vector3.Zero;
        var n = Vector3.Cross(d, toCam);
        float l = n.Length();
        return l < 1e-9f ? Vector3.Zero : n / l;
    }

    /// <summary>The round outside of a sharp joint: a fan of radius <paramref name="r"/> from the end of the
    /// segment before (normal <paramref name="nPrev"/>) to the start of the one after (<paramref name="nNext"/>),
    /// on the side where their square ends leave a gap; on the inside they overlap.</summary>
    private static void Join(Vector3 centre, Vector3 dPrev, Vector3 nPrev, Vector3 nNext, float r, RlColor c)
    {
        if (r <= 0 || nPrev == Vector3.Zero || nNext == Vector3.Zero) return;
        var a = nPrev;
        var b = nNext;
        // The gap is on the side where the next segment's start lies ahead of the previous one's square end.
        if (Vector3.Dot(b - a, dPrev) < 0) { a = -a; b = -b; }
        float cos = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(cos);
        var perp = b - cos * a;
        perp = perp.LengthSquared() > 1e-10f ? Vector3.Normalize(perp) : Vector3.Normalize(dPrev);
        int steps = Math.Clamp((int)MathF.Ceiling(angle / (MathF.PI / 9f)), 1, JoinSteps);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var prev = centre + a * r;
        for (int k = 1; k <= steps; k++)
        {
            float phi = angle * k / steps;
            var next = centre + (a * MathF.Cos(phi) + perp * MathF.Sin(phi)) * r;
            Vertex(centre); Vertex(prev); Vertex(next); Vertex(next);
            prev = next;
        }
    }

    private static void Cap(Vector3 centre, Vector3 side, Vector3 outward, RlColor c)
    {
        float r = side.Length();
        if (r <= 0 || outward.LengthSquared() < 1e-12f) return;
        var a = side / r;
        var b = Vector3.Normalize(outward - Vector3.Dot(outward, a) * a);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var prev = centre + a * r;
        for (int k = 1; k <= CapSteps; k++)
        {
            float ang = MathF.PI * k / CapSteps;
            var next = centre + (a * MathF.Cos(ang) + b * MathF.Sin(ang)) * r;
            Vertex(centre); Vertex(prev); Vertex(next); Vertex(next);
            prev = next;
        }
    }

    // ---- shapes ----

    private void DrawShape(ShapeRenderer s)
    {
        var m = s.transform.localToWorldMatrix;
        uint texId = Rlgl.GetTextureIdDefault();
        if (s.texture != null)
        {
            var tex = TextureCache.Get(s.texture);
            if (tex.Id != 0) texId = tex.Id;
        }
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(texId);
        var h = s.size * 0.5f;
        var c = s.center;
        switch (s.shape)
        {
            case ShapeKind.Box:
                // Each face: its normal and two in-face axes (u to the right, v up when looking at the face).
                Face(s, m, c, new Vector3(0, 0, -1), new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), h.Z);
                Face(s, m, c, new Vector3(0, 0, 1), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), h.Z);
                Face(s, m, c, new Vector3(-1, 0, 0), new Vector3(0, 0, -h.Z), new Vector3(0, h.Y, 0), h.X);
                Face(s, m, c, new Vector3(1, 0, 0), new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), h.X);
                Face(s, m, c, new Vector3(0, 1, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), h.Y);
                Face(s, m, c, new Vector3(0, -1, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, -h.Z), h.Y);
                break;
            case ShapeKind.Plane:
                Face(s, m, c, new Vector3(0, 1, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), 0);
                break;
            case ShapeKind.Cylinder:
                Cylinder(s, m, c, h);
                break;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Face(ShapeRenderer s, in Matrix4x4 m, Vector3 c, Vector3 normal, Vector3 u, Vector3 v, float depth)
    {
        var centre = c + normal * depth;
        var p00 = Vector3.Transform(centre - u - v, m);
        var p10 = Vector3.Transform(centre + u - v, m);
        var p11 = Vector3.Transform(centre + u + v, m);
        var p01 = Vector3.Transform(centre - u + v, m);
        SetShaded(s.color, Vector3.TransformNormal(normal, m));
        float su = s.textureScale.X, sv = s.textureScale.Y;
        Vertex(p00, 0, sv); Vertex(p10, su, sv); Vertex(p11, su, 0); Vertex(p01, 0, 0);
    }

    private void Cylinder(ShapeRenderer s, in Matrix4x4 m, Vector3 c, Vector3 h)
    {
        const int Segments = 24;
        for (int i = 0; i < Segments; i++)
        {
            float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
            var d0 = new Vector3(MathF.Cos(a0) * h.X, 0, MathF.Sin(a0) * h.Z);
            var d1 = new Vector3(MathF.Cos(a1) * h.X, 0, MathF.Sin(a1) * h.Z);
            var top = new Vector3(0, h.Y, 0);
            var b0 = Vector3.Transform(c + d0 - top, m);
            var b1 = Vector3.Transform(c + d1 - top, m);
            var t0 = Vector3.Transform(c + d0 + top, m);
            var t1 = Vector3.Transform(c + d1 + top, m);
            float u0 = (float)i / Segments * s.textureScale.X, u1 = (float)(i + 1) / Segments * s.textureScale.X;
            SetShaded(s.color, Vector3.TransformNormal(Vector3.Normalize(d0 + d1), m));
            Vertex(b0, u0, 1); Vertex(b1, u1, 1); Vertex(t1, u1, 0); Vertex(t0, u0, 0);
            var ct = Vector3.Transform(c + top, m);
            var cb = Vector3.Transform(c - top, m);
            SetShaded(s.color, Vector3.TransformNormal(Vector3.UnitY, m));
            float tu0 = 0.5f + 0.5f * MathF.Cos(a0), tv0 = 0.5f + 0.5f * MathF.Sin(a0);
            float tu1 = 0.5f + 0.5f * MathF.Cos(a1), tv1 = 0.5f + 0.5f * MathF.Sin(a1);
            Vertex(ct, 0.5f, 0.5f); Vertex(t0, tu0, tv0); Vertex(t1, tu1, tv1); Vertex(t1, tu1, tv1);
            SetShaded(s.color, Vector3.TransformNormal(-Vector3.UnitY, m));
            Vertex(cb, 0.5f, 0.5f); Vertex(b1, tu1, tv1); Vertex(b0, tu0, tv0); Vertex(b0, tu0, tv0);
        }
    }

    /// <summary>Flat shading from one soft light from above, so the faces of a box read as a solid.</summary>
    private static void SetShaded(Color color, Vector3 worldNormal)
    {
        float l = worldNormal.Length();
        float lit = l > 0 ? Math.Max(0f, Vector3.Dot(worldNormal / l, LightDir)) : 1f;
        float k = 0.62f + 0.38f * lit;
        var c = ToRl(new Color(color.r * k, color.g * k, color.b * k, color.a));
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
    }

    // ---- submission ----

    private static void Vertex(Vector3 p)
    {
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    internal static RlColor ToRl(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));

    private static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
