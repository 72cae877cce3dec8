using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace DoodleDuel.Engine;

/// <summary>
/// Delayed calls and coroutines. Every delayed call (by name, or a delegate through
/// <see cref="Behaviour.After"/>) waits in one list: it belongs to its script and is dropped when the
/// script is gone or disabled when it falls due; a call with no script runs whatever happens (the game's
/// one-shot timer). Coroutines stop when the script is destroyed or its object is deactivated. Nothing
/// here runs in a frame in which the game stands still, and neither clock moves then.
/// </summary>
internal static class Scheduler
{
    private static readonly List<PendingCall> _invokes = new();
    private static readonly Stack<PendingCall> _spare = new();
    private static readonly List<Coroutine> _coroutines = new();

    internal static int InvokeCount => _invokes.Count;
    internal static int CoroutineCount => _coroutines.Count;
    [SurvivesReset("method lookups by type and name are the same for every run")]
    private static readonly Dictionary<(Type, string), MethodInfo?> _methods = new();

    // ---- Invoke ----

    internal static void Invoke(Behaviour owner, string methodName, float delay, float repeat)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method == null)
        {
            Log.Error($"Invoke: {owner.GetType().Name} has no parameterless method '{methodName}'.");
            return;
        }
        Add(owner, methodName, (Action)Delegate.CreateDelegate(typeof(Action), owner, method), delay, repeat, false);
    }

    /// <summary>Calls <paramref name="call"/> once after <paramref name="delay"/> seconds of game time, or of
    /// unscaled time when <paramref name="unscaled"/>; <paramref name="owner"/> null means no script owns it.</summary>
    internal static DelayedCall After(Behaviour? owner, float delay, Action call, bool unscaled)
    {
        ArgumentNullException.ThrowIfNull(call);
        return new DelayedCall(Add(owner, "", call, delay, -1f, unscaled));
    }

    private static PendingCall Add(Behaviour? owner, string method, Action call, float delay, float repeat, bool unscaled)
    {
        if (!float.IsFinite(delay)) delay = 0;
        var p = _spare.Count > 0 ? _spare.Pop() : new PendingCall();
        p.Owner = owner;
        p.Method = method;
        p.Call = call;
        p.Unscaled = unscaled;
        p.Due = Now(unscaled) + Math.Max(0, delay);
        p.Repeat = repeat;
        p.MadeInFrame = Time.frameCount;
        p.Cancelled = false;
        _invokes.Add(p);
        return p;
    }

    private static double Now(bool unscaled) => unscaled ? Time.unscaledTimeAsDouble : Time.timeAsDouble;

    private static MethodInfo? FindMethod([DynamicallyAccessedMembers(Behaviour.ScriptMethods)] Type type, string name)
    {
        if (_methods.TryGetValue((type, name), out var m)) return m;
        // A private method of a base script counts too, so walk up the scripts' chain, Behaviour included.
        for (var t = type; t != null && m == null && typeof(Behaviour).IsAssignableFrom(t); t = BaseScript(t))
            m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
        if (m != null && m.ReturnType != typeof(void)) m = null;
        _methods[(type, name)] = m;
        return m;
    }

    // The walk stops at Behaviour, and every type on the way is a script, whose methods Behaviour's
    // annotation keeps; the analysis cannot follow that through BaseType.
    [UnconditionalSuppressMessage("Trimming", "IL2073", Justification = "Every type on a script's chain down to Behaviour is a script, whose methods Behaviour's annotation keeps.")]
    [return: DynamicallyAccessedMembers(Behaviour.ScriptMethods)]
    private static Type? BaseScript(Type t) => t.BaseType;

    internal static void CancelInvoke(Behaviour owner, string? method)
    {
        foreach (var p in _invokes)
            if (p.Owner == owner && (method == null || p.Method == method)) p.Cancelled = true;
    }

    internal static bool IsInvoking(Behaviour owner, string? method)
    {
        foreach (var p in _invokes)
            if (!p.Cancelled && p.Owner == owner && (method == null || p.Method == method)) return true;
        return false;
    }

    /// <summary>Runs the delayed calls due now, in the order they fall due.</summary>
    internal static void RunDueInvokes()
    {
        if (_invokes.Count == 0) return;
        double now = Time.timeAsDouble, unscaledNow = Time.unscaledTimeAsDouble;
        int count = _invokes.Count; // calls scheduled by these calls wait for a later frame
        for (int i = 0; i < count; i++)
        {
            var p = _invokes[i];
            if (p.Cancelled || p.Due > (p.Unscaled ? unscaledNow : now) || p.MadeInFrame == Time.frameCount) continue;
            if (p.Owner is { } owner && !owner.isActiveAndEnabled)
            {
                p.Cancelled = true;
                continue;
            }
            if (p.Repeat < 0) p.Cancelled = true;
            else p.Due += p.Repeat;
            try { p.Call(); }
            catch (Exception e) { Log.Exception(e, $"Delayed call {p.Describe()}"); }
        }
        int kept = 0;
        for (int i = 0; i < _invokes.Count; i++)
        {
            var p = _invokes[i];
            if (!p.Cancelled) { _invokes[kept++] = p; continue; }
            p.Generation++;
            p.Owner = null;
            p.Call = null!;
            _spare.Push(p);
        }
        _invokes.RemoveRange(kept, _invokes.Count - kept);
    }

    // ---- coroutines ----

    internal static Coroutine StartCoroutine(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner._destroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Error($"Coroutine couldn't be started because '{owner.name}' is inactive.");
            co.Done = true;
            return co;
        }
        _coroutines.Add(co);
        Step(co); // up to the first yield, right away
        return co;
    }

    internal static void StopCoroutine(Coroutine? co)
    {
        if (co != null) co.Done = true;
    }

    internal static void StopAllCoroutines(Behaviour owner)
    {
        foreach (var co in _coroutines) if (co.Owner == owner) co.Done = true;
    }

    internal static void StopCoroutinesOf(GameObject go)
    {
        foreach (var co in _coroutines)
            if (!co.Done && co.Owner._gameObject != null && co.Owner.transform.IsChildOf(go.transform)) co.Done = true;
    }

    internal static void Forget(Behaviour owner)
    {
        StopAllCoroutines(owner);
        CancelInvoke(owner, null);
    }

    /// <summary>Resumes every coroutine whose wait is over.</summary>
    internal static void ResumeCoroutines()
    {
        if (_coroutines.Count == 0) return;
        int count = _coroutines.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _coroutines[i];
            if (co.Done) continue;
            if (co.Owner._destroyed) { co.Done = true; continue; }
            if (co.YieldFrame == Time.frameCount || IsWaiting(co)) continue;
            Step(co);
        }
        _coroutines.RemoveAll(static c => c.Done);
    }

    private static bool IsWaiting(Coroutine co)
    {
        switch (co.Waiting)
        {
            case WaitForSeconds: return Time.timeAsDouble < co.ResumeAt;
            case WaitForSecondsRealtime: return Time.unscaledTimeAsDouble < co.ResumeAt;
            case WaitUntil u: return !SafeCondition(co, u.Condition, false);
            case WaitWhile w: return SafeCondition(co, w.Condition, true);
            case Coroutine other: return !other.Done;
            default: return false;
        }
    }

    private static bool SafeCondition(Coroutine co, Func<bool> cond, bool onError)
    {
        try { return cond(); }
        catch (Exception e)
        {
            Log.Exception(e, $"Coroutine wait on '{co.Owner.name}'");
            co.Done = true;
            return onError;
        }
    }

    private static void Step(Coroutine co)
    {
        while (true)
        {
            if (co.Stack.Count == 0) { co.Done = true; return; }
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Coroutine on '{co.Owner.name}'");
                co.Done = true;
                return;
            }
            if (co.Done) return; // stopped from inside
            if (!moved)
            {
                co.Stack.Pop();
                co.Waiting = null;
                if (co.Stack.Count == 0) { co.Done = true; return; }
                continue; // the outer routine goes on in the same frame
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds s:
                    co.ResumeAt = Time.timeAsDouble + s.Seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.ResumeAt = Time.unscaledTimeAsDouble + r.Seconds;
                    break;
            }
            co.Waiting = y;
            co.YieldFrame = Time.frameCount;
            return;
        }
    }

    private static readonly StaticReset Resets = new(Reset);
    internal static void Reset()
    {
        foreach (var p in _invokes) { p.Cancelled = true; p.Generation++; }
        _invokes.Clear();
        _spare.Clear();
        _coroutines.Clear();
    }
}
