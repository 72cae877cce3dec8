namespace DoodleDuel.Engine;

/// <summary>
/// A handle on an object of a host class. Its calls are the static methods and fields of that class, with
/// texts and 32-bit integers as arguments and nothing, a text or a truth value as the result. Main thread only.
/// </summary>
public class JavaObject : IDisposable
{
    private readonly IHostClass _host;

    /// <summary>The host class this object belongs to.</summary>
    public string className { get; }

    /// <exception cref="JavaException">No host serves <paramref name="className"/>.</exception>
    public JavaObject(string className)
    {
        this.className = className;
        _host = HostBridge.Find(className);
    }

    /// <summary>Calls a static method that returns nothing.</summary>
    public void CallStatic(string method, params object?[] args) => Call(method, args);

    /// <summary>Calls a static method that returns a text (possibly null) or a truth value.</summary>
    public TReturn CallStatic<TReturn>(string method, params object?[] args)
    {
        var result = Call(method, args);
        if (typeof(TReturn) == typeof(string))
        {
            if (result is null or string) return (TReturn)result!;
        }
        else if (typeof(TReturn) == typeof(bool))
        {
            if (result is bool) return (TReturn)result;
        }
        else throw new ArgumentException($"Host calls return nothing, a string or a bool, not {typeof(TReturn).Name}.");
        throw new JavaException($"{className}.{method} returned {Describe(result)} where a {typeof(TReturn).Name} was expected.");
    }

    /// <summary>Reads a static field: a <see cref="JavaObject"/> (possibly null), a text, a truth value or an integer.</summary>
    public TField GetStatic<TField>(string field)
    {
        var value = Guard(field, () => _host.GetStatic(field));
        if (value is TField typed) return typed;
        if (value is null && !typeof(TField).IsValueType) return default!;
        throw new JavaException($"{className}.{field} is {Describe(value)}, not a {typeof(TField).Name}.");
    }

    public void Dispose() => GC.SuppressFinalize(this);

    public override string ToString() => className;

    private object? Call(string method, object?[]? args)
    {
        args ??= new object?[] { null };
        foreach (var a in args)
            if (a is not (null or string or int))
                throw new ArgumentException($"Host calls take texts and 32-bit integers; {className}.{method} was given a {a.GetType().Name}.");
        return Guard(method, () => _host.CallStatic(method, args));
    }

    // What goes wrong inside a host reaches the game as the host's own error, as on a phone.
    private T Guard<T>(string member, Func<T> f)
    {
        try { return f(); }
        catch (JavaException) { throw; }
        catch (Exception e) { throw new JavaException($"{className}.{member}: {e.Message}", e); }
    }

    private static string Describe(object? v) => v == null ? "null" : v.GetType().Name;
}

/// <summary>A handle on a host class by its full name, for calling its static methods.</summary>
public sealed class JavaClass : JavaObject
{
    /// <exception cref="JavaException">No host serves <paramref name="className"/>.</exception>
    public JavaClass(string className) : base(className) { }
}
