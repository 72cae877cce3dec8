using BenchmarkDotNet.Attributes;
using DoodleDuel;
using DoodleDuel.Engine.Raylib;

namespace DoodleDuel.Bench;

/// <summary>
/// The creature choice dialog of creator mode, 89 entries, in the window host's target on software GL.
/// <list type="bullet">
/// <item>Open: from the call that opens it to its first frame drawn (the template, the 89 entries built and
/// marked, the grid laid out, one engine frame and one drawn frame). Budget: 50 ms.</item>
/// <item>Scroll: one frame while the grid moves (the engine frame, then the drawn frame). Budget: 16.7 ms (60 fps).</item>
/// <item>Still: the same frame with the grid at rest, for comparison.</item>
/// </list>
/// Scroll and Still run in alternating rounds with the floor (an empty target presented) and a bare-Raylib
/// copy of the dialog's quads at rest:
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/DoodleDuel.Bench -- rounds choice</c>
/// Open, a latency rather than a frame, stays with BenchmarkDotNet:
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/DoodleDuel.Bench -- --filter '*ChoiceDialog*'</c>
/// </summary>
[MemoryDiagnoser]
public class ChoiceDialogBench
{
    private BenchWindow? _window;
    private ScrollRect? _scroll;
    private int _frame;

    private void Boot()
    {
        _window = new BenchWindow();
        GameSetup.RegisterAll();
        SceneManager.Register("BenchChoice", () =>
        {
            var gm = new GameObject("GameManager").AddComponent<GameManager>();
            gm.IsPld = true;
            gm.InitLevel();
            FwLayout.Build();
        });
        _window.Host.Boot("BenchChoice").Step(3);
    }

    private void OpenNow()
    {
        DialogManager.I!.Open(PageConf.SelectDialog);
        _window!.Host.Step();
        _window.Frame();
    }

    [GlobalSetup(Target = nameof(Open))]
    public void SetupOpen()
    {
        Boot();
        OpenNow();   // the first opening loads the atlases and the font: not what a player waits for again
        CloseNow();
    }

    [IterationCleanup(Target = nameof(Open))]
    public void CloseNow()
    {
        DialogManager.I!.CloseAll();
        _window!.Host.Step(2);
    }

    [Benchmark, InvocationCount(1), IterationCount(40), WarmupCount(5)]
    public void Open() => OpenNow();

    public static void Run(int rounds, int frames)
    {
        var b = new ChoiceDialogBench();
        b.SetupScroll();
        var window = b._window!;
        for (int i = 0; i < 10; i++) b.Still();
        using (var bare = new BareCopy())
        {
            Console.WriteLine($"// bare copy: {bare.QuadCount} quads");
            if (Environment.GetEnvironmentVariable("DOODLE_BENCH_SHOTS") is { Length: > 0 } shots)
            {
                Directory.CreateDirectory(shots);
                window.Target.SaveScreenshot(Path.Combine(Path.GetFullPath(shots), "choice.png"));
                bare.Frame(window.Target);
                window.Target.SaveScreenshot(Path.Combine(Path.GetFullPath(shots), "choice-bare.png"));
            }
            new Rounds(new("floor", window.Floor), new("bare copy", () => bare.Frame(window.Target)), new("scroll", b.Scroll), new Rounds.Part("still", b.Still))
                .Run("creature choice dialog, 89 entries", rounds, frames);
        }
        b.Cleanup();
    }

    public void SetupScroll()
    {
        Boot();
        OpenNow();
        _window!.Host.StepSeconds(0.3f);
        _scroll = DialogManager.I!.TopDialog()!.GetComponentInChildren<ScrollRect>()!;
        Console.WriteLine($"// {UiRenderer.LastDrawn} elements drawn in {UiRenderer.LastGroups} groups");
    }

    public void Scroll()
    {
        // Down the whole list and back up, about two seconds each way.
        _frame = (_frame + 1) % 240;
        _scroll!.verticalNormalizedPosition = MathF.Abs(1 - _frame / 120f);
        _window!.Host.Step();
        _window.Frame();
    }

    /// <summary>The same frame with the grid at rest: what the scrolling itself adds is the difference.</summary>
    public void Still()
    {
        _window!.Host.Step();
        _window.Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _window?.Dispose();
}
