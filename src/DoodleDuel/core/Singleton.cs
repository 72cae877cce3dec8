namespace DoodleDuel.Core;

/// <summary>
/// A component that need not be placed in a scene: <see cref="I"/> finds the live one or makes one on
/// first use, on an object named after the class that survives scene loads. A second instance removes
/// itself (only the component; its object stays).
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    private static T? instance;

    // Each closed singleton type forgets its own instance.
    private static readonly StaticReset Resets = new(() => instance = null);

    public static T I
    {
        get
        {
            if (instance) return instance!;
            instance = FindObjectOfType<T>();
            if (!instance)
            {
                var go = new GameObject(typeof(T).Name);
                // Kept at once: while a scene or template is being built, Awake waits for the build's end.
                DontDestroyOnLoad(go);
                instance = go.AddComponent<T>();
            }
            return instance!;
        }
    }

    /// <summary>Each singleton's own set-up; its users call it.</summary>
    public abstract void Init();

    protected override void Awake()
    {
        // Also when I recorded this one before it woke (found or made while a scene was being built).
        if (!instance || instance == this)
        {
            instance = this as T;
            DontDestroyOnLoad(gameObject);
        }
        else if (instance != this)
        {
            Destroy(this);
        }
    }
}
