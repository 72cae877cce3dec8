namespace DoodleDuel.Engine;

/// <summary>
/// The one way a class clears its class-level (static) state when the engine resets
/// (<see cref="Runtime.Reset"/>: every test, every fresh run). Write one line beside the static
/// fields, in the class that owns them, naming everything that must start fresh:
/// <code>
/// public static GameManager? I;
/// private static readonly StaticReset Resets = new(() => I = null);
///
/// private static readonly Dictionary&lt;string, Sprite?&gt; _cache = new();
/// private static SpriteAtlas? _atlas;
/// private static readonly StaticReset Resets = new(() => { _cache.Clear(); _atlas = null; });
/// </code>
/// The line registers itself when the class is first touched: the runtime runs a class's field
/// initializers before any of its static fields is read or written, so a class that holds state has
/// always registered, and an untouched class has nothing to clear. Generic classes register once per
/// closed type (each <c>Singleton&lt;T&gt;</c> forgets its own instance).
/// <para>A static that must outlive a reset (chosen once by the host, a registry of builders) says so
/// with <see cref="SurvivesResetAttribute"/> and the reason. A test walks every static field of the
/// engine and the game, sets it, resets, and fails on one that is neither cleared nor marked.</para>
/// </summary>
public sealed class StaticReset
{
    [SurvivesReset("the resets themselves")]
    private static readonly List<Action> _all = new();

    private readonly Action _reset;

    public StaticReset(Action reset)
    {
        _reset = reset;
        lock (_all) _all.Add(reset);
    }

    /// <summary>Runs every registered reset, in the order the classes registered; one that throws is
    /// logged and the rest still run.</summary>
    internal static void RunAll()
    {
        Action[] all;
        lock (_all) all = _all.ToArray();
        foreach (var reset in all)
        {
            try { reset(); }
            catch (Exception e) { Log.Exception(e, "Reset"); }
        }
    }

    public override string ToString() => $"StaticReset({_reset.Method.DeclaringType?.Name})";
}

/// <summary>Marks a static field that keeps its value across <see cref="Runtime.Reset"/> on purpose.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Event, AllowMultiple = false)]
public sealed class SurvivesResetAttribute : Attribute
{
    public string Why { get; }
    public SurvivesResetAttribute(string why) => Why = why;
}
