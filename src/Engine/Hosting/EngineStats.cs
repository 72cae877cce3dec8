namespace DoodleDuel.Engine;

/// <summary>
/// How much the engine holds right now: objects in the scene graph and the bookkeeping beside them.
/// Long runs sample it to see that nothing piles up from one level to the next.
/// </summary>
public readonly record struct EngineStats(
    int GameObjects, int Behaviours, int Renderers, int Colliders, int Cameras,
    int Tweens, int Invokes, int Coroutines, int HostMessages)
{
    /// <summary>Counts what is alive now (inactive objects included). Walks the whole scene graph.</summary>
    public static EngineStats Take()
    {
        int objects = 0;
        foreach (var scene in World.Scenes())
            foreach (var root in scene._roots) objects += CountTree(root.transform);
        return new EngineStats(objects, World.Behaviours.Count, Renderer.All.Count, Collider.All.Count, Camera.All.Count,
            TweenRunner.Count, Scheduler.InvokeCount, Scheduler.CoroutineCount, DoodleDuel.Engine.HostMessages.Pending);
    }

    private static int CountTree(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.childCount; i++) n += CountTree(t.GetChild(i));
        return n;
    }

    public override string ToString() =>
        $"objects {GameObjects}, scripts {Behaviours}, renderers {Renderers}, colliders {Colliders}, cameras {Cameras}, " +
        $"tweens {Tweens}, invokes {Invokes}, coroutines {Coroutines}, host messages {HostMessages}";
}
