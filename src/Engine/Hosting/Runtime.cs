namespace DoodleDuel.Engine;

/// <summary>
/// The engine frame. One thread; every host (window or headless) runs exactly this order:
/// <list type="number">
/// <item>Input is sampled (pointer down / held / up this frame, position, keys); messages from the host are delivered.</item>
/// <item><c>Start</c> runs for every enabled script that has not started yet.</item>
/// <item><c>Update</c> of every active, enabled script, in creation order.</item>
/// <item>Coroutines resume; tweens advance (one-shot timers fire here); delayed calls due now run.</item>
/// <item><c>LateUpdate</c> of every active, enabled script.</item>
/// <item>The host renders.</item>
/// <item>End of frame: destroyed objects leave; a scene load asked for this frame takes effect;
///   changed preferences are saved.</item>
/// </list>
/// In a frame in which the game stands still (<see cref="StandStill"/>) only what a hold keeps running takes
/// steps 2, 3 and 5 and its tweens in step 4; game clocks, coroutines, the game's tweens, delayed calls and
/// host messages wait. Rendering and the end of the frame go on as ever.
/// </summary>
public static class Runtime
{
    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> seconds; <paramref name="render"/> is step 6.</summary>
    public static void RunFrame(float unscaledDeltaTime, Action? render = null)
    {
        bool still = StandStill.BeginFrame();
        Time.Advance(unscaledDeltaTime, still);
        Input.Sample();
        if (!still) HostMessages.Deliver();

        var list = World.Behaviours;
        // Scripts added during Start start in the same pass (the list grows; the walk follows it).
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b._started || !b._awoken || !b.isActiveAndEnabled) continue;
            if (still && !StandStill.KeepsRunning(b)) continue;
            b._started = true;
            World.Safe(b, World.Step.Start);
        }

        // Scripts added during Update wait for the next frame's Start.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b._started && b.isActiveAndEnabled && (!still || StandStill.KeepsRunning(b))) World.Safe(b, World.Step.Update);
        }

        if (still) TweenRunner.UpdateKeptRunning();
        else
        {
            Scheduler.ResumeCoroutines();
            TweenRunner.Update();
            Scheduler.RunDueInvokes();
        }

        count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b._started && b.isActiveAndEnabled && (!still || StandStill.KeepsRunning(b))) World.Safe(b, World.Step.LateUpdate);
        }

        if (render != null)
        {
            try { render(); }
            catch (Exception e) { Log.Exception(e, "Render"); }
        }

        EndFrame();
    }

    private static void EndFrame()
    {
        World.FlushDestroyed();
        if (World.PendingScene != null)
        {
            World.ApplyPendingScene();
            World.FlushDestroyed();
        }
        try { PlayerPrefs.Store.Save(); }
        catch (Exception e) { Log.Exception(e, "Saving preferences"); }
        GarbageBudget.EndFrame();
    }

    /// <summary>Builds the first scene at once (before the first frame).</summary>
    public static void LoadFirstScene(string name) => SceneManager.LoadNow(name);

    /// <summary>True once something asked the game to quit (the game itself, or the system).</summary>
    public static bool QuitRequested => Application.QuitRequested || StopReason != null;

    private static string? _stopReason; // written by a signal thread, read by the frame loop
    private static readonly StaticReset Resets = new(() => _stopReason = null);

    /// <summary>Why the system asked the game to stop ("SIGTERM"), or null.</summary>
    public static string? StopReason => System.Threading.Volatile.Read(ref _stopReason);

    /// <summary>Asks the frame loop to end after the current frame; safe from any thread. The loop then
    /// shuts down as on a normal exit.</summary>
    public static void RequestStop(string reason) => System.Threading.Interlocked.CompareExchange(ref _stopReason, reason, null);

    /// <summary>Tells the game it is closing: the quitting listeners run and preferences are saved.</summary>
    public static void Shutdown()
    {
        if (StopReason is { } reason) Log.Info($"Stopping on {reason}: saving and closing.");
        Application.RaiseQuitting();
        try
        {
            if (PlayerPrefs.Store is JsonFilePreferenceStore file) file.Flush();
            else PlayerPrefs.Store.Save();
        }
        catch (Exception e) { Log.Exception(e, "Saving preferences"); }
    }

    /// <summary>Drops every object, then clears all class-level state: each class clears its own
    /// through the <see cref="StaticReset"/> beside its fields (clocks, timers, tweens, input, the
    /// game's tables and instances). Templates, scene builders and file loaders stay registered.</summary>
    public static void Reset()
    {
        // The object world goes first, so nothing alive still points into state being cleared.
        World.Reset();
        StaticReset.RunAll();
    }
}
