namespace DoodleDuel.Engine;

/// <summary>One call waiting for its time, made by <see cref="Behaviour.After"/> or <see cref="Delays.After"/>.
/// Cancelling it (or its owner going) means it never runs. A handle is a small value: keeping or dropping it
/// costs nothing, and a handle of a call that is over stays harmless.</summary>
public readonly struct DelayedCall
{
    private readonly PendingCall? _call;
    private readonly int _generation;

    internal DelayedCall(PendingCall call)
    {
        _call = call;
        _generation = call.Generation;
    }

    /// <summary>True until the call has run, was cancelled or was dropped with its owner.</summary>
    public bool IsPending => _call != null && _call.Generation == _generation && !_call.Cancelled;

    /// <summary>Makes sure the call never runs; harmless when it already has.</summary>
    public void Cancel()
    {
        if (IsPending) _call!.Cancelled = true;
    }
}

/// <summary>A waiting call as the scheduler keeps it. Entries are reused once their call is over (the
/// generation tells a stale handle from the live one), so a delay allocates nothing in a steady game.</summary>
internal sealed class PendingCall
{
    internal Behaviour? Owner;
    internal string Method = "";
    internal Action Call = null!;
    internal bool Unscaled;
    internal double Due;
    internal float Repeat; // < 0: once
    internal int MadeInFrame; // due calls run from the next frame on
    internal bool Cancelled;
    internal int Generation;

    internal string Describe() =>
        Owner == null ? "(no owner)" : Method.Length > 0 ? $"{Owner.GetType().Name}.{Method}" : $"of {Owner.GetType().Name}";
}
