namespace DoodleDuel;

/// <summary>
/// A component that need not be placed in a scene: <see cref="I"/> finds the live one or makes one on
/// first use, on an object named after the class that survives scene loads. A second instance removes
/// itself (only the component; its object stays).
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    private static T? instance;

    // Each closed singleton type forgets its instance when the engine resets (a fresh test, a fresh run).
    static Singleton() => Runtime.RegisterReset(() => instance = null);

    public static T I
    {
        get
        {
            if (instance) return instance!;
            instance = FindObjectOfType<T>();
            if (!instance)
            {
                var go = new GameObject(typeof(T).Name);
                // Kept here, not only in Awake: reached while a scene or template is being built, the
                // component wakes after the build, when it is already the recorded instance.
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
        if (!instance)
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
