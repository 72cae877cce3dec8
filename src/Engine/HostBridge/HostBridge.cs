namespace DoodleDuel.Engine;

/// <summary>
/// The host classes the game can reach by name. Hosts register their classes here; the engine serves one
/// class of its own, <see cref="PlayerClass"/>, whose static field <see cref="CurrentActivityField"/> is the
/// application's current activity (an object of the class named by <see cref="SetCurrentActivity"/>, or
/// null while there is none). Everything is cleared when the engine resets.
/// </summary>
public static class HostBridge
{
    /// <summary>The engine's own player class.</summary>
    public const string PlayerClass = "com.doodleduel.engine.GamePlayer";
    public const string CurrentActivityField = "currentActivity";

    private static readonly Dictionary<string, IHostClass> _classes = new(StringComparer.Ordinal);
    private static string? _activityClass;

    /// <summary>Serves <paramref name="className"/> with <paramref name="host"/> (replacing any earlier host).</summary>
    public static void RegisterClass(string className, IHostClass host)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentNullException.ThrowIfNull(host);
        _classes[className] = host;
    }

    public static void UnregisterClass(string className) => _classes.Remove(className);

    public static bool HasClass(string className) => className == PlayerClass || _classes.ContainsKey(className);

    /// <summary>Makes the current activity an object of <paramref name="className"/>; null: no activity.</summary>
    public static void SetCurrentActivity(string? className) => _activityClass = className;

    internal static IHostClass Find(string className)
    {
        if (className == PlayerClass) return Player.Instance;
        if (_classes.TryGetValue(className, out var host)) return host;
        throw new JavaException($"java.lang.ClassNotFoundException: {className}");
    }

    internal static void Reset()
    {
        _classes.Clear();
        _activityClass = null;
    }

    private sealed class Player : IHostClass
    {
        public static readonly Player Instance = new();

        public object? CallStatic(string method, object?[] args) =>
            throw new JavaException($"java.lang.NoSuchMethodError: {PlayerClass}.{method}");

        public object? GetStatic(string field)
        {
            if (field != CurrentActivityField) throw new JavaException($"java.lang.NoSuchFieldError: {PlayerClass}.{field}");
            return _activityClass == null ? null : new JavaObject(_activityClass);
        }
    }
}
