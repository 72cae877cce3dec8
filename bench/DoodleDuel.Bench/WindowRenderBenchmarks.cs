using BenchmarkDotNet.Attributes;
using DoodleDuel.Engine.Raylib;
using Raylib_cs;
using Color = DoodleDuel.Engine.Color;
using Rl = Raylib_cs.Raylib;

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
    private BenchWindow _window = null!;
    private BareReference _bare = null!;

    [GlobalSetup]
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

    [Benchmark(Baseline = true)]
    public void BareRaylib() => _bare.Frame(_window.Target);

    [Benchmark]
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

    [GlobalCleanup]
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
