namespace DoodleDuel;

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
                // Adding the component runs Awake at once, which records it and keeps the object.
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
