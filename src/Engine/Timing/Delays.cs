namespace DoodleDuel.Engine;

/// <summary>Delayed calls that no script owns: they run whatever happens to the code that asked for them.
/// A call that belongs to a script is made with <see cref="Behaviour.After"/> instead.</summary>
public static class Delays
{
    /// <summary>Calls <paramref name="call"/> once, <paramref name="seconds"/> later (game time, or unscaled time
    /// when <paramref name="unscaled"/>), in a later frame, never inside this call.</summary>
    public static DelayedCall After(float seconds, Action call, bool unscaled = false) =>
        Scheduler.After(null, seconds, call, unscaled);
}
