using BenchmarkDotNet.Attributes;
using DoodleDuel.Engine.Raylib;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Color = DoodleDuel.Engine.Color;
using Texture2D = DoodleDuel.Engine.Texture2D;

namespace DoodleDuel.Bench;

/// <summary>
/// One full frame of the reference workload — 20 textured quads of 512² pictures, 10 text lines, a
/// 3,000-segment polyline, and the letterboxed present — drawn once with bare Raylib calls and once
/// through the engine's cameras and renderers. Needs a display (run under Xvfb):
/// <c>xvfb-run -a dotnet run -c Release --project bench/DoodleDuel.Bench -- --filter '*WindowRender*'</c>
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class WindowRenderBenchmarks
{
    private const int Quads = 20, Points = 3001, QuadSize = 300;
    private static readonly string[] Lines = Enumerable.Range(1, 10).Select(i => $"Line {i}: draw the creature, then fight!").ToArray();

    private BenchWindow _window = null!;
    private Raylib_cs.Texture2D[] _bareTextures = null!;
    private Vector2[] _barePositions = null!;
    private Vector2[] _barePoints = null!;

    [GlobalSetup]
    public void Setup()
    {
        _window = new BenchWindow();

        // Pictures, places and the stroke, shared by both ways of drawing.
        var pictures = new Texture2D[Quads];
        var positions = new Vector2[Quads]; // centres, logical pixels, y up
        for (int i = 0; i < Quads; i++)
        {
            pictures[i] = new Texture2D(512, 512, "quad" + i);
            var px = pictures[i].Pixels!;
            for (int p = 0; p < px.Length; p += 4)
            {
                int x = (p / 4) % 512, y = (p / 4) / 512;
                px[p] = (byte)(x / 2); px[p + 1] = (byte)(y / 2); px[p + 2] = (byte)(i * 12); px[p + 3] = (byte)(((x ^ y) & 64) != 0 ? 255 : 160);
            }
            pictures[i].Apply();
            positions[i] = new Vector2(120 + (i % 4) * 160, 160 + (i / 4) * 240);
        }
        var stroke = new Vector2[Points];
        for (int i = 0; i < Points; i++)
            stroke[i] = new Vector2(40 + 640f * i / (Points - 1), 640 + 400 * MathF.Sin(i * 0.05f) * MathF.Cos(i * 0.0021f));

        // Bare: Raylib textures and top-left coordinates.
        _bareTextures = pictures.Select(Upload).ToArray();
        _barePositions = positions.Select(p => new Vector2(p.X - QuadSize / 2f, Letterbox.LogicalHeight - p.Y - QuadSize / 2f)).ToArray();
        _barePoints = stroke.Select(p => new Vector2(p.X, Letterbox.LogicalHeight - p.Y)).ToArray();

        // Engine: an orthographic camera where one world unit is one logical pixel.
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = Letterbox.LogicalHeight / 2f;
        cam.transform.position = new Vector3(Letterbox.LogicalWidth / 2f, Letterbox.LogicalHeight / 2f, -10);
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.96f, 0.96f, 0.96f);
        for (int i = 0; i < Quads; i++)
        {
            var sr = new GameObject("quad" + i).AddComponent<SpriteRenderer>();
            sr.sprite = Sprite.Create(pictures[i]);
            sr.size = new Vector2(QuadSize, QuadSize);
            sr.transform.position = new Vector3(positions[i], -i * 0.01f);
        }
        var line = new GameObject("stroke").AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.positionCount = Points;
        for (int i = 0; i < Points; i++) line.SetPosition(i, new Vector3(stroke[i], -1));
        line.startWidth = line.endWidth = 6;
        line.color = new Color(0.1f, 0.2f, 0.8f);
    }

    private static unsafe Raylib_cs.Texture2D Upload(Texture2D t)
    {
        fixed (byte* p = t.Pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return Rl.LoadTextureFromImage(image);
        }
    }

    private static void Text()
    {
        for (int i = 0; i < Lines.Length; i++) Rl.DrawText(Lines[i], 20, 40 + i * 40, 32, RlColor.DarkGray);
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib()
    {
        var target = _window.Target.Texture;
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(new RlColor(245, 245, 245, 255));
        for (int i = 0; i < Quads; i++)
        {
            var t = _bareTextures[i];
            Rl.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height),
                new Rectangle(_barePositions[i].X, _barePositions[i].Y, QuadSize, QuadSize), Vector2.Zero, 0, RlColor.White);
        }
        Rl.DrawSplineLinear(_barePoints, Points, 6, new RlColor(26, 51, 204, 255));
        Text();
        Rl.EndTextureMode();
        Presenter.Present(target, Vector2.Zero);
    }

    [Benchmark]
    public void EngineRenderers()
    {
        var target = _window.Target.Texture;
        Rl.BeginTextureMode(target);
        _window.World.Render();
        UiRenderer.Draw();
        Text();
        Rl.EndTextureMode();
        Presenter.Present(target, Vector2.Zero);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var t in _bareTextures) Rl.UnloadTexture(t);
        _window.Dispose();
    }
}

/// <summary>
/// What every window benchmark draws through: a fresh headless engine (its clock and scripted input), a real
/// window without a frame-rate cap, and the window host's own logical target, world renderer and present.
/// </summary>
internal sealed class BenchWindow : IDisposable
{
    public HeadlessHost Host { get; }
    public LogicalTarget Target { get; }
    public WorldRenderer World { get; } = new();

    public BenchWindow()
    {
        if (WindowHost.NoDisplayReason() is { } reason) throw new InvalidOperationException(reason);
        Host = new HeadlessHost();
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.InitWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, "Doodle Duel bench");
        Rl.SetTargetFPS(0);
        Target = new LogicalTarget();
    }

    /// <summary>Frame step 6 and the present, as the window host runs them.</summary>
    public void Frame()
    {
        Target.Render(World);
        Target.Present(Vector2.Zero);
    }

    public void Dispose()
    {
        UiRenderer.Unload();
        TextureCache.Clear();
        Target.Dispose();
        Rl.CloseWindow();
        Host.Dispose();
    }
}
