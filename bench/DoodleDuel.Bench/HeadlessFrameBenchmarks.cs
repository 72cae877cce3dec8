/*
 * Setup builds the host and its 100 objects once, and each measured call then advances that same
 * scene by 1/60 s.
 */
using BenchmarkDotNet.Attributes;

namespace DoodleDuel.Bench;

/// <summary>One headless engine frame with 100 scripts that do nothing each frame.</summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmarks
{
    private sealed class Idle : Behaviour
    {
        protected override void Update() { }
        protected override void LateUpdate() { }
    }

    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < 100; i++) new GameObject("idle" + i).AddComponent<Idle>();
        // Three frames run here, outside the timing, so the scripts' first frame is not measured.
        _host.Step(3);
    }

    [Benchmark]
    public void FrameWith100IdleScripts() => Runtime.RunFrame(1f / 60f);
}
