namespace DoodleDuel.Engine;

/// <summary>
/// Base of everything that lives in the scene graph: game objects and their components.
/// Destruction is deferred to the end of the frame; afterwards the object reads as "gone"
/// (<see cref="IsAlive"/> false, and false when tested as a truth value).
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    internal bool _destroyed;
    internal bool _markedForDestroy;

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True until the end of the frame in which the object was destroyed.</summary>
    public bool IsAlive => !_destroyed;

    /// <summary>`if (obj)` reads as "exists and has not been destroyed".</summary>
    public static implicit operator bool(EngineObject? o) => o is not null && !o._destroyed;

    /// <summary>Marks a game object (with its children) or a component for removal at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => World.MarkForDestroy(obj);

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null) return;
        if (delay <= 0) { Destroy(obj); return; }
        World.DestroyLater(obj, Time.time + delay);
    }

    /// <summary>Keeps the object's root alive when another scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj) => World.DontDestroyOnLoad(obj);

    /// <summary>Builds a fresh instance of a template, optionally under a parent.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        template.Instantiate(parent, null, null);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(parent, position, rotation);

    /// <summary>Builds a fresh instance and returns its component of type T (template with that component on its root).</summary>
    public static T Instantiate<T>(Template template, Transform? parent = null) where T : Component =>
        Instantiate(template, parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{template.path}' has no {typeof(T).Name} on its root.");

    /// <summary>The first live component of type T on an active object, in creation order, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component => World.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component => World.FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{name} ({GetType().Name})";
}
