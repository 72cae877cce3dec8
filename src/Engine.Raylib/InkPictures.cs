using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace DoodleDuel.Engine.Raylib;

/// <summary>
/// The pictures of the ink layers: one render target per layer with lines in it, into which each line is drawn
/// once (a line added is drawn on top; a line gone, or changed, draws the picture again from the lines left),
/// and which the frame shows as one quad in the layer's place. The lines are drawn with the same geometry as
/// when they draw themselves, seen face on, one texel to <see cref="InkLayer.texelsPerUnit"/> of the layer, so
/// a layer seen face on at that scale looks as its lines would. The picture holds premultiplied colour: its
/// bilinear edges, seen smaller, blend as the lines' own edges would.
/// </summary>
internal sealed class InkPictures : IDisposable
{
    private const int Quads = 0x0007; // RL_QUADS

    private sealed class Picture
    {
        public RenderTexture2D Target;
        public int Generation = -1;
        public int Drawn;
        public Rect Covered;
    }

    private readonly Dictionary<InkLayer, Picture> _pictures = new();
    private readonly List<InkLayer> _gone = new();

    /// <summary>Pictures held now (for tests and the memory report).</summary>
    public int Count => _pictures.Count;

    /// <summary>The render target showing <paramref name="layer"/>, or null while it has none.</summary>
    public RenderTexture2D? TargetOf(InkLayer layer) => _pictures.TryGetValue(layer, out var p) ? p.Target : null;

    /// <summary>The part of the layer's plane the picture covers (the area, rounded up to whole texels).</summary>
    public Rect? CoveredBy(InkLayer layer) => _pictures.TryGetValue(layer, out var p) ? p.Covered : null;

    /// <summary>Brings every layer's picture up to date. Call once a frame, before the frame's own target is bound
    /// (a picture is drawn into a target of its own).</summary>
    public void Prepare(WorldRenderer world)
    {
        foreach (var layer in _pictures.Keys)
            if (!layer) _gone.Add(layer);
        foreach (var layer in _gone) Release(layer);
        _gone.Clear();

        var all = Renderer.all;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not InkLayer layer) continue;
            layer.CheckForChanges();
            if (layer.lines.Count == 0)
            {
                Release(layer); // nothing to show: its memory goes back
                continue;
            }
            if (!layer.isVisible) continue; // drawn when it shows again
            try { Update(world, layer); }
            catch (Exception e) { Log.Exception(e, $"Drawing the ink of '{layer.name}'"); }
        }
    }

    private void Update(WorldRenderer world, InkLayer layer)
    {
        var (w, h) = layer.textureSize;
        if (!_pictures.TryGetValue(layer, out var pic))
        {
            pic = new Picture();
            _pictures[layer] = pic;
        }
        if (pic.Target.Id == 0 || pic.Target.Texture.Width != w || pic.Target.Texture.Height != h)
        {
            if (pic.Target.Id != 0) Rl.UnloadRenderTexture(pic.Target);
            pic.Target = Rl.LoadRenderTexture(w, h);
            Rl.SetTextureFilter(pic.Target.Texture, TextureFilter.Bilinear);
            Rl.SetTextureWrap(pic.Target.Texture, TextureWrap.Clamp);
            pic.Generation = -1;
        }
        bool fresh = pic.Generation != layer.generation;
        int from = fresh ? 0 : pic.Drawn;
        var lines = layer.lines;
        if (!fresh && from >= lines.Count) return;

        var a = layer.area;
        pic.Covered = new Rect(a.xMin, a.yMin, w / layer.texelsPerUnit, h / layer.texelsPerUnit);
        Rl.BeginTextureMode(pic.Target);
        try
        {
            if (fresh) Rl.ClearBackground(new RlColor(0, 0, 0, 0));
            // The layer's plane, y up, face on: texel row 0 is the bottom of the area.
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(pic.Covered.xMin, pic.Covered.xMax, pic.Covered.yMin, pic.Covered.yMax, -1, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableBackfaceCulling();
            Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
            var toLocal = layer.transform.worldToLocalMatrix;
            float scale = layer.worldScale;
            for (int i = from; i < lines.Count; i++)
            {
                var line = lines[i];
                if (!line.isVisible) continue;
                world.DrawLineInto(line, line.transform.localToWorldMatrix * toLocal, scale);
            }
            Rlgl.DrawRenderBatchActive();
            Rl.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
        }
        finally { Rl.EndTextureMode(); }
        pic.Generation = layer.generation;
        pic.Drawn = lines.Count;
    }

    /// <summary>The layer's picture as a quad in its plane (inside a camera's pass, with the transparent things).</summary>
    public void DrawQuad(InkLayer layer)
    {
        if (!_pictures.TryGetValue(layer, out var pic) || pic.Target.Id == 0 || pic.Generation < 0) return;
        var m = layer.transform.localToWorldMatrix;
        var c = pic.Covered;
        var bl = Vector3.Transform(new Vector3(c.xMin, c.yMin, 0), m);
        var br = Vector3.Transform(new Vector3(c.xMax, c.yMin, 0), m);
        var tr = Vector3.Transform(new Vector3(c.xMax, c.yMax, 0), m);
        var tl = Vector3.Transform(new Vector3(c.xMin, c.yMax, 0), m);
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(pic.Target.Texture.Id);
        Rlgl.Color4ub(255, 255, 255, 255);
        Corner(bl, 0, 0); Corner(br, 1, 0); Corner(tr, 1, 1); Corner(tl, 0, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rl.EndBlendMode();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, -p.Z);
    }

    private void Release(InkLayer layer)
    {
        if (!_pictures.Remove(layer, out var pic)) return;
        if (pic.Target.Id != 0) Rl.UnloadRenderTexture(pic.Target);
    }

    public void Dispose()
    {
        foreach (var pic in _pictures.Values)
            if (pic.Target.Id != 0) Rl.UnloadRenderTexture(pic.Target);
        _pictures.Clear();
    }
}
