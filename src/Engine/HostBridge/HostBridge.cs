namespace DoodleDuel.Engine;

/// <summary>
/// The host classes the game can reach by name. The application the game runs in serves its own classes
/// (<see cref="application"/>, chosen once per run); a host may register a class over them (tests register
/// recorders). The engine serves one class itself, <see cref="PlayerClass"/>, whose static field
/// <see cref="CurrentActivityField"/> is the application's current activity: an object of the activity
/// class, or null while there is none. A reset forgets what was registered and set, not the application.
/// </summary>
public static class HostBridge
{
    /// <summary>The name the engine's own player class goes by, which the game gives once at start-up;
    /// empty, no player class is served.</summary>
    [SurvivesReset("named by the game once per run")]
    public static string PlayerClass { get; set; } = "";
    public const string CurrentActivityField = "currentActivity";

    /// <summary>The application the game runs in, which serves the classes nobody registered.</summary>
    [SurvivesReset("the application the game runs in is chosen once per run")]
    public static IHostApplication? application;

    private static readonly Dictionary<string, IHostClass> _classes = new(StringComparer.Ordinal);
    private static bool _activitySet;
    private static string? _activityClass;
    private static readonly StaticReset Resets = new(() =>
    {
        _classes.Clear();
        _activitySet = false;
        _activityClass = null;
    });

    /// <summary>Serves <paramref name="className"/> with <paramref name="host"/> (over the application's own, if any).</summary>
    public static void RegisterClass(string className, IHostClass host)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(host);
        _classes[className] = host;
    }

    /// <summary>Takes a registered class away; with <paramref name="evenTheApplications"/> the class is missing
    /// altogether until the next reset.</summary>
    public static void UnregisterClass(string className, bool evenTheApplications = false)
    {
        _classes.Remove(className);
        if (evenTheApplications) _classes[className] = Missing.Instance;
    }

    public static bool HasClass(string className)
    {
        try { Find(className); return true; }
        catch (JavaException) { return false; }
    }

    /// <summary>Makes the current activity an object of <paramref name="className"/>; null: no activity.</summary>
    public static void SetCurrentActivity(string? className)
    {
        _activitySet = true;
        _activityClass = className;
    }

    /// <summary>The class of the current activity, or null.</summary>
    public static string? CurrentActivityClass => _activitySet ? _activityClass : application?.currentActivityClass;

    internal static IHostClass Find(string className)
    {
        if (PlayerClass.Length > 0 && className == PlayerClass) return Player.Instance;
        if (_classes.TryGetValue(className, out var host) || (host = application?.FindClass(className)) != null)
            if (host is not Missing) return host;
        throw new JavaException($"java.lang.ClassNotFoundException: {className}");
    }

    private sealed class Player : IHostClass
    {
        [SurvivesReset("stateless")]
        public static readonly Player Instance = new();

        public object? CallStatic(string method, object?[] args) =>
            throw new JavaException($"java.lang.NoSuchMethodError: {PlayerClass}.{method}");

        public object? GetStatic(string field)
        {
            if (field != CurrentActivityField) throw new JavaException($"java.lang.NoSuchFieldError: {PlayerClass}.{field}");
            return CurrentActivityClass is { } c ? new JavaObject(c) : null;
        }
    }

    private sealed class Missing : IHostClass
    {
        [SurvivesReset("stateless")]
        public static readonly Missing Instance = new();
        public object? CallStatic(string method, object?[] args) => throw new InvalidOperationException();
        public object? GetStatic(string field) => throw new InvalidOperationException();
    }
}

/// <summary>The application the game runs in: the host classes it ships with and its current activity.</summary>
public interface IHostApplication
{
    /// <summary>The application's own class of that name, or null.</summary>
    IHostClass? FindClass(string className);

    string? currentActivityClass { get; }
}
