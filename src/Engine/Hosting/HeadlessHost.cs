namespace DoodleDuel.Engine;

/// <summary>
/// Runs the engine without a window, on a fixed clock, with scripted input. Every game test uses one:
/// <code>
/// var host = new HeadlessHost();          // fresh engine, memory preferences, memory log
/// host.Boot("Boot");                      // build the first scene
/// host.Input.PointerDown(p).NextFrame();  // queue input for the next frame
/// host.Step(10);                          // run frames
/// </code>
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public float FrameStep { get; }
    public ScriptedInput Input { get; } = new();
    public MemoryLogSink LogSink { get; } = new();

    /// <summary>Called as frame step 6 (tests can look at the world as a renderer would).</summary>
    public Action? Render { get; set; }

    /// <param name="fps">The fixed frame rate of the clock.</param>
    /// <param name="seed">Seed of the engine's random source, so runs repeat.</param>
    /// <param name="keepConsoleLog">Also write the log to the console (the headless game does; tests don't).</param>
    public HeadlessHost(int fps = 60, int seed = 12345, bool keepConsoleLog = false)
    {
        Runtime.Reset();
        FrameStep = 1f / fps;
        Random.InitState(seed);
        if (keepConsoleLog) Log.AddSink(LogSink);
        else Log.SetSinks(LogSink);
        DoodleDuel.Engine.Input.Source = Input;
        Application.isHeadless = true;
        Application.UrlOpener = new RecordingUrlOpener();
    }

    /// <summary>Uses this store for preferences from now on.</summary>
    public HeadlessHost WithPreferences(IPreferenceStore store)
    {
        PlayerPrefs.Store = store;
        return this;
    }

    public HeadlessHost Boot(string sceneName)
    {
        Runtime.LoadFirstScene(sceneName);
        return this;
    }

    /// <summary>Runs <paramref name="frames"/> frames of the fixed step.</summary>
    public HeadlessHost Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(FrameStep, Render);
        return this;
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> have passed on the clock (real time, so
    /// a game that stands still still gets its frames).</summary>
    public HeadlessHost StepSeconds(float seconds)
    {
        double until = Time.realtimeAsDouble + seconds - FrameStep * 0.001;
        while (Time.realtimeAsDouble < until) Runtime.RunFrame(FrameStep, Render);
        return this;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it never did within the limit
    /// (seconds of real time).</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        double until = Time.realtimeAsDouble + maxSeconds;
        while (!condition())
        {
            if (Time.realtimeAsDouble >= until) return false;
            Runtime.RunFrame(FrameStep, Render);
        }
        return true;
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        Log.SetSinks(new ConsoleLogSink());
    }
}
