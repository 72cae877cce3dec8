/*
 * Freezes one rendered frame into flat lists of coloured, textured quads and replays them through
 * Rlgl. The constructor does the collecting: CopyCamera adds a pass per camera in draw order, then
 * CopyInterface adds the last one, and both write through BatchFor and Quad. Positions are
 * transformed at that point, so later movement in the scene does not reach the copy. Frame then
 * only walks the stored passes, and Draw sets and restores the GL state around each. Uploaded
 * textures and fonts belong to the instance until Dispose, so construction, drawing and disposal
 * need the window's GL context.
 */
using DoodleDuel.Engine.Raylib;
using Raylib_cs;
using Camera = DoodleDuel.Engine.Camera;
using Color = DoodleDuel.Engine.Color;
using Font = Raylib_cs.Font;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Texture2D = DoodleDuel.Engine.Texture2D;

namespace DoodleDuel.Bench;

/// <summary>
/// The reference of a window benchmark: the geometry of one of the workload's frames, taken once and drawn
/// again every frame with bare Raylib calls. Every camera's sprites, lines and shapes become the same quads at
/// the same places with the same pictures (lines as plain segments, without round joints and caps), and every
/// interface element its own mesh; text becomes the same glyph quads from the copy's own atlas of the same font.
/// The passes keep the workload's order and states (a clear per camera, opaque shapes with depth writes, the
/// see-through things back to front without, the interface over it, scissors and additive blending), so the
/// rasteriser gets the same work; what the workload costs above it is the engine and the game.
/// </summary>
internal sealed class BareCopy : IDisposable
{
    /// <summary>
    /// Primitive mode for Rlgl.Begin. Vertices are consumed in fours, so a triangle has to be
    /// stored as a quad with a repeated corner.
    /// </summary>
    private const int RlQuads = 0x0007;

    /// <summary>Quads sharing a texture and the draw state, four vertices each.</summary>
    private sealed class Batch
    {
        public uint Texture;
        public bool Additive, DepthWrite;
        /// <summary>
        /// Null means unclipped. Otherwise the rectangle is in pixels with y running down from the
        /// top, the form BeginScissorMode takes.
        /// </summary>
        public Rectangle? Scissor;
        public readonly List<(Vector3 P, Vector2 Uv, RlColor C)> Vertices = new();
    }

    /// <summary>
    /// Batches are drawn in list order, which is what carries the painter's order of see-through
    /// things and interface elements.
    /// </summary>
    private sealed class Pass
    {
        public Camera3D? Camera; // null: the interface, in logical pixels
        /// <summary>
        /// Read only when Camera is set; the interface pass leaves both at zero.
        /// </summary>
        public double Near, Far;
        /// <summary>
        /// Null leaves the colour already in the target. When set, it takes precedence over
        /// ClearDepthOnly.
        /// </summary>
        public RlColor? Clear;
        public bool ClearDepthOnly;
        public readonly List<Batch> Batches = new();
    }

    private readonly List<Pass> _passes = new();
    /// <summary>
    /// Holds only textures uploaded by this instance, because Dispose unloads each value.
    /// </summary>
    private readonly Dictionary<Texture2D, Raylib_cs.Texture2D> _textures = new();
    /// <summary>
    /// A null value records a font that could not be loaded, so its file is not tried again for
    /// each text.
    /// </summary>
    private readonly Dictionary<DoodleDuel.Engine.Font, Font?> _fonts = new();
    /// <summary>
    /// Scratch list shared by the cameras and emptied at the start of each camera's collection.
    /// </summary>
    private readonly List<Renderer> _transparent = new();

    /// <summary>Quads in the copy, for the report.</summary>
    public int QuadCount => _passes.Sum(p => p.Batches.Sum(b => b.Vertices.Count / 4));

    /// <summary>
    /// Null when no world renderer was given; ink layers then add no quads.
    /// </summary>
    private readonly InkPictures? _ink;

    /// <summary>Takes the scene as it stands (call after a workload frame, with the window open). With the
    /// workload's renderer, an ink layer becomes one quad of the picture that renderer keeps for it (the copy
    /// shows what the frame shows; drawing the picture again is not part of a frame).</summary>
    public BareCopy(WorldRenderer? world = null)
    {
        _ink = world?.Ink;
        var cameras = new List<Camera>();
        Camera.GetDrawOrder(cameras);
        foreach (var cam in cameras) CopyCamera(cam);
        CopyInterface();
    }

    // ---- world ----

    private void CopyCamera(Camera cam)
    {
        var t = cam.transform;
        // Engine space looks along +Z. Vertices stay in that space here and have z negated only
        // when Draw submits them.
        Vector3 pos = t.position, fwd = Vector3.Transform(Vector3.UnitZ, t.rotation), up = Vector3.Transform(Vector3.UnitY, t.rotation);
        // Raylib takes the full view height for an orthographic camera, while orthographicSize is
        // half of it: a size of 5 is passed as 10. The near plane is held at 0.001 or more because
        // a perspective projection cannot start at zero.
        var pass = new Pass
        {
            Camera = new Camera3D(Space.ToRaylib(pos), Space.ToRaylib(pos + fwd), Space.ToRaylib(up),
                cam.orthographic ? cam.orthographicSize * 2f : cam.fieldOfView,
                cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective),
            Near = Math.Max(1e-3f, cam.nearClipPlane),
            Far = Math.Max(cam.nearClipPlane + 1e-3f, cam.farClipPlane),
        };
        // A skybox is reduced to a clear with the background colour, made opaque. Flags outside
        // these cases clear nothing, so the pass draws over what earlier cameras left.
        if (cam.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor) pass.Clear = ToRl(cam.backgroundColor.WithAlpha(1f));
        else if (cam.clearFlags == CameraClearFlags.Depth) pass.ClearDepthOnly = true;
        _passes.Add(pass);

        Vector3 right = Vector3.Transform(Vector3.UnitX, t.rotation);
        // Orthographic depth is measured along the view direction, perspective depth as straight
        // distance. From the origin looking along +Z, the point (3, 0, 4) is 4 away in the first
        // case and 5 in the second.
        float Distance(Vector3 p) => cam.orthographic ? Vector3.Dot(p - pos, fwd) : Vector3.Distance(p, pos);
        _transparent.Clear();
        foreach (var r in Renderer.all)
        {
            // The mask has one bit per layer: layer 5 is drawn only if bit value 32 is set.
            if (!r.isVisible || (cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            if (r is LineRenderer { drawsItself: false }) continue;
            // Opaque renderers are emitted at once and see-through ones held back, so that these
            // blend over finished opaque surfaces and are still hidden by their depth.
            if (r.isTransparent) _transparent.Add(r);
            else CopyRenderer(pass, r, true, pos, fwd, right, up, cam.orthographic);
        }
        // Sorting order decides first, then the farthest goes first. The sort is stable, so ties
        // keep the order of Renderer.all. With depth writes off, this order alone settles which
        // see-through thing covers another.
        foreach (var r in _transparent.OrderBy(r => r.sortingOrder).ThenByDescending(r => Distance(r.sortPoint)))
            CopyRenderer(pass, r, false, pos, fwd, right, up, cam.orthographic);
    }

    /// <summary>
    /// A renderer kind without a matching case adds nothing. The camera vectors are needed only by
    /// billboards and lines, which face the camera.
    /// </summary>
    private void CopyRenderer(Pass pass, Renderer r, bool depthWrite, Vector3 camPos, Vector3 camFwd, Vector3 camRight, Vector3 camUp, bool ortho)
    {
        switch (r)
        {
            case SpriteRenderer s:
                {
                    var size = s.drawSize;
                    var pivot = s.sprite?.pivot ?? new Vector2(0.5f, 0.5f);
                    // The pivot is a fraction of the size and lands on the local origin. A 2 by 4
                    // sprite with pivot (0.5, 0) spans x from -1 to 1 and y from 0 to 4.
                    float x0 = -pivot.X * size.X, x1 = (1 - pivot.X) * size.X, y0 = -pivot.Y * size.Y, y1 = (1 - pivot.Y) * size.Y;
                    Vector3 Corner(float x, float y)
                    {
                        // A billboard takes its position and scale from the transform but its axes
                        // from the camera, so the object's own rotation is ignored.
                        if (!s.billboard) return Vector3.Transform(new Vector3(x, y, 0), s.transform.localToWorldMatrix);
                        var scale = s.transform.lossyScale;
                        return s.transform.position + camRight * scale.X * x + camUp * scale.Y * y;
                    }
                    float u0 = 0, u1 = 1, vTop = 0, vBottom = 1;
                    // Raylib's default texture is a single white pixel, so a sprite without a
                    // picture shows as a plain rectangle in its colour.
                    uint tex = Rlgl.GetTextureIdDefault();
                    if (s.sprite != null)
                    {
                        tex = TextureOf(s.sprite.texture);
                        float w = s.sprite.texture.width, h = s.sprite.texture.height;
                        // The sprite rectangle counts y from the bottom of the picture, texture
                        // coordinates from the top. In a picture 100 high, a rectangle at y 20
                        // with height 30 gives vBottom 0.8 and vTop 0.5.
                        var rect = s.sprite.rect;
                        (u0, u1) = (rect.x / w, (rect.x + rect.width) / w);
                        (vBottom, vTop) = (1 - rect.y / h, 1 - (rect.y + rect.height) / h);
                    }
                    var c = ToRl(s.color);
                    Quad(BatchFor(pass, tex, depthWrite), c,
                        (Corner(x0, y0), new(u0, vBottom)), (Corner(x1, y0), new(u1, vBottom)),
                        (Corner(x1, y1), new(u1, vTop)), (Corner(x0, y1), new(u0, vTop)));
                    break;
                }
            case LineRenderer l:
                {
                    var pts = l.points;
                    if (pts.Length < 2) break;
                    var m = l.useWorldSpace ? Matrix4x4.Identity : l.transform.localToWorldMatrix;
                    var b = BatchFor(pass, Rlgl.GetTextureIdDefault(), depthWrite);
                    // Half of the mean width, used for the whole line: 0.2 at the start and 0.4 at
                    // the end give 0.15 to each side. The colour is likewise the midpoint of both
                    // ends.
                    float half = 0.5f * (l.startWidth + l.endWidth) * 0.5f;
                    var c = ToRl(Color.Lerp(l.startColor, l.endColor, 0.5f));
                    var a = Vector3.Transform(pts[0], m);
                    for (int i = 1; i < pts.Length; i++)
                    {
                        var p = Vector3.Transform(pts[i], m);
                        var toCam = ortho ? -camFwd : Vector3.Normalize(camPos - a);
                        // The cross product is perpendicular to both the segment and the view, so
                        // offsetting the ends along it gives a strip turned towards the camera.
                        var n = Vector3.Cross(p - a, toCam);
                        // A segment of no length, or one pointing straight at the camera, has a
                        // cross product near zero; normalising it would give unusable coordinates,
                        // so it is left out.
                        if (n.LengthSquared() > 1e-12f)
                        {
                            n = Vector3.Normalize(n) * half;
                            Quad(b, c, (a + n, Vector2.Zero), (a - n, Vector2.Zero), (p - n, Vector2.Zero), (p + n, Vector2.Zero));
                        }
                        // Advances even after a skipped segment, so the next one starts at the
                        // right point.
                        a = p;
                    }
                    break;
                }
            case ShapeRenderer sh:
                CopyShape(pass, sh, depthWrite);
                break;
            case InkLayer k when _ink?.TargetOf(k) is { } target:
                {
                    var m = k.transform.localToWorldMatrix;
                    Vector3 Corner(float x, float y) => Vector3.Transform(new Vector3(x, y, 0), m);
                    // This texture belongs to the ink renderer and stays out of _textures, so
                    // Dispose leaves it alone. The renderer must keep it alive for as long as the
                    // copy is drawn.
                    var b = BatchFor(pass, target.Texture.Id, depthWrite);
                    foreach (var (a, uv) in _ink.InkedTiles(k))
                        Quad(b, RlColor.White,
                            (Corner(a.xMin, a.yMin), new(uv.xMin, uv.yMin)), (Corner(a.xMax, a.yMin), new(uv.xMax, uv.yMin)),
                            (Corner(a.xMax, a.yMax), new(uv.xMax, uv.yMax)), (Corner(a.xMin, a.yMax), new(uv.xMin, uv.yMax)));
                    break;
                }
        }
    }

    private void CopyShape(Pass pass, ShapeRenderer s, bool depthWrite)
    {
        var m = s.transform.localToWorldMatrix;
        var b = BatchFor(pass, s.texture != null ? TextureOf(s.texture) : Rlgl.GetTextureIdDefault(), depthWrite);
        var h = s.size * 0.5f;
        var c0 = s.center;
        var c = ToRl(s.color);
        float su = s.textureScale.X, sv = s.textureScale.Y;
        // Builds one rectangle: u and v are half edges, and depth is the distance from the shape's
        // centre along the normal. Texture coordinates run from 0 to textureScale across it.
        void Face(Vector3 normal, Vector3 u, Vector3 v, float depth)
        {
            var centre = c0 + normal * depth;
            Quad(b, c, (Vector3.Transform(centre - u - v, m), new(0, sv)), (Vector3.Transform(centre + u - v, m), new(su, sv)),
                (Vector3.Transform(centre + u + v, m), new(su, 0)), (Vector3.Transform(centre - u + v, m), Vector2.Zero));
        }
        switch (s.shape)
        {
            case ShapeKind.Box:
                // For a box of size (2, 4, 6), h is (1, 2, 3): this face lies at z = -3 and
                // reaches 1 to each side and 2 up and down.
                Face(new(0, 0, -1), new(h.X, 0, 0), new(0, h.Y, 0), h.Z);
                Face(new(0, 0, 1), new(-h.X, 0, 0), new(0, h.Y, 0), h.Z);
                Face(new(-1, 0, 0), new(0, 0, -h.Z), new(0, h.Y, 0), h.X);
                Face(new(1, 0, 0), new(0, 0, h.Z), new(0, h.Y, 0), h.X);
                Face(new(0, 1, 0), new(h.X, 0, 0), new(0, 0, h.Z), h.Y);
                Face(new(0, -1, 0), new(h.X, 0, 0), new(0, 0, -h.Z), h.Y);
                break;
            case ShapeKind.Plane:
                // A plane is one upward face through the centre, so its size along y has no
                // effect.
                Face(new(0, 1, 0), new(h.X, 0, 0), new(0, 0, h.Z), 0);
                break;
            case ShapeKind.Cylinder:
                const int Segments = 24;
                var top = new Vector3(0, h.Y, 0);
                var ct = Vector3.Transform(c0 + top, m);
                var cb = Vector3.Transform(c0 - top, m);
                for (int i = 0; i < Segments; i++)
                {
                    // Each step covers 15 degrees. The half sizes in x and z act as separate
                    // radii, so unequal ones give an elliptical cylinder.
                    float a0 = MathF.Tau * i / Segments, a1 = MathF.Tau * (i + 1) / Segments;
                    var d0 = new Vector3(MathF.Cos(a0) * h.X, 0, MathF.Sin(a0) * h.Z);
                    var d1 = new Vector3(MathF.Cos(a1) * h.X, 0, MathF.Sin(a1) * h.Z);
                    var b0 = Vector3.Transform(c0 + d0 - top, m);
                    var b1 = Vector3.Transform(c0 + d1 - top, m);
                    var t0 = Vector3.Transform(c0 + d0 + top, m);
                    var t1 = Vector3.Transform(c0 + d1 + top, m);
                    Quad(b, c, (b0, Vector2.Zero), (b1, Vector2.Zero), (t1, Vector2.Zero), (t0, Vector2.Zero));
                    // Cap wedges are triangles from the cap's centre, with the last corner doubled
                    // to make a quad. With the side, each segment costs three quads, 72 for the
                    // cylinder.
                    Quad(b, c, (ct, Vector2.Zero), (t0, Vector2.Zero), (t1, Vector2.Zero), (t1, Vector2.Zero));
                    Quad(b, c, (cb, Vector2.Zero), (b1, Vector2.Zero), (b0, Vector2.Zero), (b0, Vector2.Zero));
                }
                break;
        }
    }

    // ---- interface ----

    private void CopyInterface()
    {
        // No Camera is set, which keeps Draw in the target's own 2D pixel projection.
        var pass = new Pass();
        _passes.Add(pass);
        float h = Canvas.screenSize.Y;
        var items = new List<Canvas.DrawItem>();
        Canvas.CollectDrawOrder(items);
        foreach (var it in items)
        {
            var g = it.graphic;
            if (!g.isActiveAndEnabled) continue;
            // Clip rectangles count y upwards, so the top edge is flipped: on a screen 1280 high,
            // a yMax of 1000 becomes a scissor y of 280. Rounding happens here, so the integer
            // casts in Draw lose nothing.
            Rectangle? scissor = it.clipped
                ? new Rectangle(MathF.Floor(it.clip.xMin), MathF.Floor(h - it.clip.yMax), MathF.Ceiling(it.clip.width), MathF.Ceiling(it.clip.height))
                : null;
            bool additive = g.material?.blend == UiMaterial.Blend.Additive;
            var m = g.rectTransform.localToWorldMatrix;
            if (g is Text t)
            {
                // The whole item list goes to FontOf because the atlas is built once, at the first
                // text that uses the font, and must also hold the characters of later texts.
                if (t.font is not { } font || t.glyphs.Count == 0 || FontOf(font, items) is not { } rf) continue;
                // Laid out as the interface lays its glyphs out: the atlas has ascent - descent = AtlasSize pixels.
                float k = t.pixelsPerUnit, f = k / (AtlasSize / (float)(font.ascender - font.descender)), asc = font.ascender * k;
                float pad = rf.GlyphPadding, tw = rf.Texture.Width, th = rf.Texture.Height;
                var b = BatchFor(pass, rf.Texture.Id, false, scissor, additive);
                var c = ToRl(t.color * Tint(t));
                foreach (var gl in t.glyphs)
                {
                    if (gl.codepoint is ' ' or '\t') continue;
                    var info = Rl.GetGlyphInfo(rf, gl.codepoint);
                    var rec = Rl.GetGlyphAtlasRec(rf, gl.codepoint);
                    // f turns atlas pixels into layout units, and the padding is added on both
                    // sides to keep the glyph's soft edge. With f 0.5, padding 4, gl.x 10, OffsetX
                    // 2 and width 20, x0 is 9 and x1 is 23.
                    float x0 = gl.x + (info.OffsetX - pad) * f, x1 = x0 + (rec.Width + 2 * pad) * f;
                    // Layout y points up while glyph offsets point down, so y0 is the glyph's top
                    // edge and y1 its bottom.
                    float y0 = gl.baseline + asc - (info.OffsetY - pad) * f, y1 = y0 - (rec.Height + 2 * pad) * f;
                    Vector2 uv0 = new((rec.X - pad) / tw, (rec.Y - pad) / th), uv1 = new((rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th);
                    Quad(b, c, (Ui(m, x0, y0, h), uv0), (Ui(m, x0, y1, h), new(uv0.X, uv1.Y)), (Ui(m, x1, y1, h), uv1), (Ui(m, x1, y0, h), new(uv1.X, uv0.Y)));
                }
                continue;
            }
            var mesh = g.GetMesh();
            var idx = mesh.indices;
            var verts = mesh.vertices;
            if (idx.Count == 0) continue;
            var batch = BatchFor(pass, g.mainTexture is { } tex ? TextureOf(tex) : Rlgl.GetTextureIdDefault(), false, scissor, additive);
            var tint = Tint(g);
            (Vector3, Vector2) V(int i) => (Ui(m, verts[i].position.X, verts[i].position.Y, h), new(verts[i].uv0.X, 1f - verts[i].uv0.Y));
            for (int i = 0; i + 2 < idx.Count; i += 3)
            {
                // The first corner's colour is used for the whole primitive, so a gradient between
                // vertices comes out flat.
                var c = ToRl(verts[idx[i]].color * tint);
                // As the interface draws them: two triangles of a rectangle are one quad.
                if (i + 5 < idx.Count && idx[i + 3] == idx[i + 2] && idx[i + 5] == idx[i])
                {
                    // Indices 0, 1, 2, 2, 3, 0 match the test and become the quad 0, 1, 2, 3. The
                    // extra step of 3 skips the second triangle, which would otherwise be drawn
                    // twice.
                    Quad(batch, c, V(idx[i]), V(idx[i + 1]), V(idx[i + 2]), V(idx[i + 4]));
                    i += 3;
                }
                else Quad(batch, c, V(idx[i]), V(idx[i + 1]), V(idx[i + 2]), V(idx[i + 2]));
            }
        }
    }

    private const int AtlasSize = 64;

    /// <summary>The copy's own atlas of a font, rasterised as the interface rasterises it, holding the
    /// characters the copied texts use.</summary>
    private unsafe Font? FontOf(DoodleDuel.Engine.Font font, List<Canvas.DrawItem> items)
    {
        if (_fonts.TryGetValue(font, out var cached)) return cached;
        // Gathers the characters of all collected texts in this font. The question mark is added
        // because Raylib falls back to it for a character the atlas lacks; codes below 32 are
        // dropped as control characters.
        var used = items.Select(i => i.graphic).OfType<Text>().Where(t => t.font == font)
            .SelectMany(t => t.glyphs.Select(g => g.codepoint)).Append('?').Where(c => c >= 32).Distinct().Order().ToArray();
        Font? result = null;
        if (File.Exists(font.FilePath))
        {
            var rf = Rl.LoadFontEx(font.FilePath, AtlasSize, used, used.Length);
            // Raylib hands back its default font when loading fails. Comparing texture ids catches
            // that and keeps the default font out of _fonts, where Dispose would unload it.
            if (rf.Texture.Id != 0 && rf.Texture.Id != Rl.GetFontDefault().Texture.Id)
            {
                // Must come before the filter is set: Raylib chooses a minifying filter that uses
                // mipmaps only if the texture already has them.
                Rl.GenTextureMipmaps(ref rf.Texture);
                Rl.SetTextureFilter(rf.Texture, TextureFilter.Bilinear);
                result = rf;
            }
        }
        _fonts[font] = result;
        return result;
    }

    private static Color Tint(Graphic g) => g.material != null ? g.stateTint * g.material.color : g.stateTint;

    /// <summary>
    /// Applies the element's matrix, then flips y, since the interface counts up and the target
    /// counts down: with h 1280, y 200 becomes 1080. Depth is dropped.
    /// </summary>
    private static Vector3 Ui(in Matrix4x4 m, float x, float y, float h)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), m);
        return new Vector3(p.X, h - p.Y, 0);
    }

    // ---- building ----

    private static Batch BatchFor(Pass pass, uint texture, bool depthWrite, Rectangle? scissor = null, bool additive = false)
    {
        if (pass.Batches.Count > 0)
        {
            // Only the newest batch may be extended. Joining an earlier one would move quads ahead
            // of those drawn between, so textures A, B, A make three batches.
            var last = pass.Batches[^1];
            if (last.Texture == texture && last.DepthWrite == depthWrite && last.Additive == additive && Nullable.Equals(last.Scissor, scissor))
                return last;
        }
        var b = new Batch { Texture = texture, DepthWrite = depthWrite, Scissor = scissor, Additive = additive };
        pass.Batches.Add(b);
        return b;
    }

    /// <summary>
    /// Being the only writer of Vertices, it keeps their count a multiple of four, which QuadCount
    /// and the chunks in Draw rely on.
    /// </summary>
    private static void Quad(Batch b, RlColor c, (Vector3 P, Vector2 Uv) v0, (Vector3 P, Vector2 Uv) v1, (Vector3 P, Vector2 Uv) v2, (Vector3 P, Vector2 Uv) v3)
    {
        b.Vertices.Add((v0.P, v0.Uv, c)); b.Vertices.Add((v1.P, v1.Uv, c));
        b.Vertices.Add((v2.P, v2.Uv, c)); b.Vertices.Add((v3.P, v3.Uv, c));
    }

    /// <summary>The copy's own upload of a picture, so the engine's cache letting it go cannot touch it.</summary>
    private unsafe uint TextureOf(Texture2D texture)
    {
        if (_textures.TryGetValue(texture, out var t)) return t.Id;
        if (texture.FilePath != null) t = Rl.LoadTexture(texture.FilePath);
        else if (texture.Pixels != null)
        {
            // Pinning is needed only during the call, as GL takes its own copy of the pixels.
            fixed (byte* p = texture.Pixels)
            {
                uint id = Rlgl.LoadTexture(p, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
                t = new Raylib_cs.Texture2D { Id = id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }
        // Reached with no file and no pixels, or after a failed upload. The shared default texture
        // is returned without being stored, so Dispose cannot unload it.
        if (t.Id == 0) return Rlgl.GetTextureIdDefault();
        Rl.SetTextureFilter(t, TextureFilter.Bilinear);
        _textures[texture] = t;
        return t.Id;
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest step, so 0.5 becomes 128. Clamping stops
    /// values above 1 from wrapping round in the byte.
    /// </summary>
    private static RlColor ToRl(Color c) => new(
        (byte)Math.Clamp((int)(c.r * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255 + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255 + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255 + 0.5f), 0, 255));

    // ---- drawing ----

    /// <summary>One frame of the copy into <paramref name="target"/>, then the present.</summary>
    public void Frame(LogicalTarget target)
    {
        Rl.BeginTextureMode(target.Texture);
        // Wipes the previous frame, which would show through if the first camera clears nothing.
        Rl.ClearBackground(RlColor.Black);
        foreach (var pass in _passes) Draw(pass);
        // The target has to be closed before Present, which reads it as a texture.
        Rl.EndTextureMode();
        Presenter.Present(target.Texture, Vector2.Zero);
    }

    private static void Draw(Pass pass)
    {
        if (pass.Clear is { } clear) Rl.ClearBackground(clear);
        else if (pass.ClearDepthOnly)
        {
            // ClearScreenBuffers clears colour and depth together, so colour writes are masked off
            // around it to keep the picture. Queued vertices are flushed first, or they would be
            // drawn after the clear.
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        double oldNear = Rlgl.GetCullDistanceNear(), oldFar = Rlgl.GetCullDistanceFar();
        if (pass.Camera is { } cam)
        {
            // BeginMode3D builds its projection from the current clip planes, so they must be set
            // before it.
            Rlgl.SetClipPlanes(pass.Near, pass.Far);
            Rl.BeginMode3D(cam);
        }
        Rlgl.DrawRenderBatchActive();
        // The flips of y and z reverse winding, and flat quads may be seen from behind, so culling
        // would drop visible faces.
        Rlgl.DisableBackfaceCulling();
        // These locals mirror the GL state at the start of a pass, which holds because each pass
        // restores it at its end.
        bool depthWrite = true, additive = false;
        Rectangle? scissor = null;
        foreach (var b in pass.Batches)
        {
            if (b.DepthWrite != depthWrite)
            {
                // Rlgl queues vertices, so those already queued must be drawn under the old depth
                // mask. The scissor and blend calls below flush by themselves.
                Rlgl.DrawRenderBatchActive();
                if (b.DepthWrite) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
                depthWrite = b.DepthWrite;
            }
            if (!Nullable.Equals(b.Scissor, scissor))
            {
                if (scissor != null) Rl.EndScissorMode();
                if (b.Scissor is { } s) Rl.BeginScissorMode((int)s.X, (int)s.Y, (int)s.Width, (int)s.Height);
                scissor = b.Scissor;
            }
            if (b.Additive != additive)
            {
                if (b.Additive) Rl.BeginBlendMode(BlendMode.Additive); else Rl.EndBlendMode();
                additive = b.Additive;
            }
            var vs = b.Vertices;
            // The chunk size is a multiple of four, so no quad is split: 10,000 vertices go out as
            // 4096, 4096 and 1808.
            for (int start = 0; start < vs.Count; start += 4096)
            {
                int end = Math.Min(vs.Count, start + 4096);
                // Flushes if the chunk would not fit in the remaining buffer. It has to run before
                // Begin, not in the middle of a primitive.
                Rlgl.CheckRenderBatchLimit(end - start);
                Rlgl.Begin(RlQuads);
                Rlgl.SetTexture(b.Texture);
                for (int i = start; i < end; i++)
                {
                    var (p, uv, c) = vs[i];
                    // Colour and texture coordinate come before the position, because Vertex3f
                    // stores the vertex with whatever values are current.
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    Rlgl.TexCoord2f(uv.X, uv.Y);
                    Rlgl.Vertex3f(p.X, p.Y, -p.Z);
                }
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
        }
        if (additive) Rl.EndBlendMode();
        if (scissor != null) Rl.EndScissorMode();
        // The last quads must be drawn before depth mask, culling and matrices change back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        if (pass.Camera != null)
        {
            Rl.EndMode3D();
            Rlgl.SetClipPlanes(oldNear, oldFar);
        }
    }

    /// <summary>
    /// Call while the window is still open, since unloading needs the GL context. Fonts that failed
    /// to load are null and skipped.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in _textures.Values) Rl.UnloadTexture(t);
        _textures.Clear();
        foreach (var f in _fonts.Values) if (f is { } font) Rl.UnloadFont(font);
        _fonts.Clear();
    }
}
