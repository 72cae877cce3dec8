namespace DoodleDuel.Engine;

/// <summary>
/// A class of the host application, served by a host (a platform SDK, the desktop's own stand-in, a test's
/// recorder). The game reaches it only through <see cref="JavaClass"/> and <see cref="JavaObject"/>, whose
/// calls pass texts (possibly null) and 32-bit integers.
/// </summary>
public interface IHostClass
{
    /// <summary>Runs the static method <paramref name="method"/> with <paramref name="args"/> (each a string,
    /// null or an int). Returns null, a string or a bool. An unknown method throws a <see cref="JavaException"/>.</summary>
    object? CallStatic(string method, object?[] args);

    /// <summary>The static field <paramref name="field"/>: null, a string, a bool, an int or a <see cref="JavaObject"/>.
    /// An unknown field throws a <see cref="JavaException"/>.</summary>
    object? GetStatic(string field);
}

/// <summary>What the host raised: a missing class, method or field, or a failure inside the host.</summary>
public sealed class JavaException : Exception
{
    public JavaException(string message, Exception? inner = null) : base(message, inner) { }
}
