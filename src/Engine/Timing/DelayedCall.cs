namespace DoodleDuel.Engine;

/// <summary>One call waiting for its time, made by <see cref="Behaviour.After"/>, <see cref="Behaviour.Invoke"/>
/// or <see cref="Delays.After"/>. Cancelling it (or its owner going) means it never runs.</summary>
public sealed class DelayedCall
{
    internal readonly Behaviour? Owner;
    internal readonly string Method;
    internal readonly Action Call;
    internal readonly bool Unscaled;
    internal double Due;
    internal float Repeat; // < 0: once
    internal int MadeInFrame; // due calls run from the next frame on
    internal bool Cancelled;

    internal DelayedCall(Behaviour? owner, string method, Action call, bool unscaled)
    {
        Owner = owner;
        Method = method;
        Call = call;
        Unscaled = unscaled;
    }

    /// <summary>True until the call has run, was cancelled or was dropped with its owner.</summary>
    public bool IsPending => !Cancelled;

    /// <summary>Makes sure the call never runs; harmless when it already has.</summary>
    public void Cancel() => Cancelled = true;

    internal string Describe() =>
        Owner == null ? "(no owner)" : Method.Length > 0 ? $"{Owner.GetType().Name}.{Method}" : $"of {Owner.GetType().Name}";
}
