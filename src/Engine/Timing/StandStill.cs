namespace DoodleDuel.Engine;

/// <summary>
/// The whole game standing still, the way a phone's player loop stops under a full-screen advert: while any
/// hold is on, game time and unscaled time stop, and no script, coroutine, tween, delayed call or host
/// message of the game runs. What a hold keeps running is its own root object and everything under it
/// (an advert card, the pause card), with the tweens that animate them, and the event system, so the card
/// can be pressed; they keep time with <see cref="Time.realDeltaTime"/>. The time scale is left alone.
/// <para>Each hold has an owner, which releases it. A hold taken or released during a frame counts from
/// the next frame on: a frame either runs the game or stands still as a whole.</para>
/// </summary>
public static class StandStill
{
    /// <summary>One reason for the game to stand still; releasing it twice is harmless.</summary>
    public sealed class Hold : IDisposable
    {
        public object Owner { get; }
        /// <summary>What keeps running while the game stands still (null: nothing of the owner's).</summary>
        public Transform? KeepRunning { get; }

        internal Hold(object owner, Transform? keepRunning)
        {
            Owner = owner;
            KeepRunning = keepRunning;
        }

        public bool IsHeld => _holds.Contains(this);

        public void Release()
        {
            if (_holds.Remove(this) && _holds.Count == 0) Log.Verbose($"The game runs again ({Describe(Owner)}).");
        }

        public void Dispose() => Release();
    }

    private static readonly List<Hold> _holds = new();
    private static bool _frameStill;

    /// <summary>Asks the game to stand still for <paramref name="owner"/> until the hold is released;
    /// <paramref name="keepRunning"/> and its children go on.</summary>
    public static Hold Begin(object owner, Transform? keepRunning = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var hold = new Hold(owner, keepRunning);
        if (_holds.Count == 0) Log.Verbose($"The game stands still ({Describe(owner)}).");
        _holds.Add(hold);
        return hold;
    }

    /// <summary>True while some hold is on.</summary>
    public static bool IsRequested => _holds.Count > 0;

    /// <summary>True when the current frame stands still.</summary>
    public static bool IsStill => _frameStill;

    /// <summary>The holds on now, oldest first.</summary>
    public static IReadOnlyList<Hold> Holds => _holds;

    /// <summary>Settles at the start of a frame whether the frame stands still.</summary>
    internal static bool BeginFrame() => _frameStill = _holds.Count > 0;

    /// <summary>True when <paramref name="b"/> runs in a frame that stands still.</summary>
    internal static bool KeepsRunning(Behaviour b) =>
        b.runsWhileGameStandsStill || (b._gameObject != null && Kept(b.transform));

    /// <summary>True when the tween animates something that keeps running.</summary>
    internal static bool KeepsRunning(Tween t) => t.target switch
    {
        Component c => c && Kept(c.transform),
        GameObject g => g && Kept(g.transform),
        _ => false,
    };

    /// <summary>True when something under <paramref name="t"/> keeps running while the game stands still.</summary>
    internal static bool KeepsRunning(Transform t) => Kept(t);

    private static bool Kept(Transform t)
    {
        for (int i = 0; i < _holds.Count; i++)
            if (_holds[i].KeepRunning is { } root && root && t.IsChildOf(root)) return true;
        return false;
    }

    private static string Describe(object owner) => owner is EngineObject eo ? eo.name : owner.GetType().Name;

    private static readonly StaticReset Resets = new(Reset);
    internal static void Reset()
    {
        _holds.Clear();
        _frameStill = false;
    }
}
