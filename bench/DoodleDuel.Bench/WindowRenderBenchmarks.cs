using DoodleDuel.Engine.Raylib;
using Raylib_cs;
using Color = DoodleDuel.Engine.Color;
using Rl = Raylib_cs.Raylib;

namespace DoodleDuel.Bench;

/// <summary>
/// One full frame of the reference workload — 20 textured quads of 512² pictures, 10 text lines, a
/// 3,000-segment polyline, and the letterboxed present — drawn with bare Raylib calls (the reference) and
/// through the engine's cameras and renderers (the workload), in alternating rounds with the floor.
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/DoodleDuel.Bench -- rounds render</c>
/// </summary>
public sealed class WindowRenderBenchmarks
{
    private BenchWindow _window = null!;
    private BareReference _bare = null!;

    public static void Run(int rounds, int frames)
    {
        var b = new WindowRenderBenchmarks();
        b.Setup();
        new Rounds(new("floor", b._window.Floor), new("bare Raylib", b.BareRaylib), new("engine renderers", b.EngineRenderers))
            .Run("engine renderers vs bare Raylib, the same quads, line and text", rounds, frames);
        b.Cleanup();
    }

    public void Setup()
    {
        _window = new BenchWindow();
        _bare = new BareReference();

        // Engine: an orthographic camera where one world unit is one logical pixel.
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = Letterbox.LogicalHeight / 2f;
        cam.transform.position = new Vector3(Letterbox.LogicalWidth / 2f, Letterbox.LogicalHeight / 2f, -10);
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.96f, 0.96f, 0.96f);
        for (int i = 0; i < BareReference.Quads; i++)
        {
            var sr = new GameObject("quad" + i).AddComponent<SpriteRenderer>();
            sr.sprite = Sprite.Create(_bare.Pictures[i]);
            sr.size = new Vector2(BareReference.QuadSize, BareReference.QuadSize);
            sr.transform.position = new Vector3(_bare.Positions[i], -i * 0.01f);
        }
        var line = new GameObject("stroke").AddComponent<LineRenderer>();
        line.useWorldSpace = true;
        line.positionCount = BareReference.Points;
        for (int i = 0; i < BareReference.Points; i++) line.SetPosition(i, new Vector3(_bare.Stroke[i], -1));
        line.startWidth = line.endWidth = 6;
        line.color = new Color(0.1f, 0.2f, 0.8f);
    }

    public void BareRaylib() => _bare.Frame(_window.Target);

    public void EngineRenderers()
    {
        var target = _window.Target.Texture;
        Rl.BeginTextureMode(target);
        _window.World.Render();
        UiRenderer.Draw();
        BareReference.Text();
        Rl.EndTextureMode();
        Presenter.Present(target, Vector2.Zero);
    }

    public void Cleanup()
    {
        _bare.Dispose();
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
        if (WindowHost.OpenToolWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, "Doodle Duel bench") is { } reason)
            throw new InvalidOperationException(reason);
        Host = new HeadlessHost();
        Rl.SetTargetFPS(0);
        Target = new LogicalTarget();
    }

    /// <summary>The floor of every window benchmark: clearing the logical target and presenting it, nothing drawn.</summary>
    public void Floor()
    {
        Rl.BeginTextureMode(Target.Texture);
        Rl.ClearBackground(Raylib_cs.Color.Black);
        Rl.EndTextureMode();
        Target.Present(Vector2.Zero);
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
        World.Dispose();
        Target.Dispose();
        Rl.CloseWindow();
        Host.Dispose();
    }
}
