using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace DoodleDuel.Engine;

/// <summary>
/// Messages addressed to a scene object by name and to one of its scripts' operations by name, with one
/// text argument — how a host SDK answers the game. <see cref="Post"/> may be called from any thread;
/// delivery happens on the main thread at the start of a later frame (the next one unless a delay in frames
/// is given), in posting order among messages due in the same frame.
/// </summary>
public static class HostMessages
{
    private sealed class Message
    {
        public required string Target, Method, Text;
        public int FramesLeft;
    }

    private static readonly ConcurrentQueue<Message> _queue = new();
    // Main thread only: messages taken from the queue whose frame has not come yet.
    private static readonly List<Message> _waiting = new();
    private static readonly List<Message> _due = new();

    /// <summary>Delivers the message at the start of the next frame, or <paramref name="delayFrames"/> frames after it.</summary>
    public static void Post(string objectName, string method, string text, int delayFrames = 0) =>
        _queue.Enqueue(new Message { Target = objectName, Method = method, Text = text, FramesLeft = Math.Max(0, delayFrames) });

    /// <summary>Messages posted and not yet delivered.</summary>
    public static int Pending => _queue.Count + _waiting.Count;

    internal static void Deliver()
    {
        while (_queue.TryDequeue(out var queued)) _waiting.Add(queued);
        _due.Clear();
        for (int i = 0; i < _waiting.Count; i++)
        {
            var w = _waiting[i];
            if (w.FramesLeft-- <= 0) _due.Add(w);
        }
        if (_due.Count == 0) return;
        _waiting.RemoveAll(w => w.FramesLeft < 0);
        // A message posted while these are delivered waits for the next frame.
        foreach (var m in _due)
        {
            var go = GameObject.Find(m.Target);
            if (go == null)
            {
                Log.Warning($"Message {LogValue.Of(m.Method)} for '{LogValue.Of(m.Target)}' dropped: no active object has that name.");
                continue;
            }
            if (!go.SendMessage(m.Method, m.Text))
                Log.Warning($"Message {LogValue.Of(m.Method)} for '{LogValue.Of(m.Target)}' dropped: no script there has that operation.");
        }
    }

    private static readonly StaticReset Resets = new(Reset);
    internal static void Reset()
    {
        _queue.Clear();
        _waiting.Clear();
        _due.Clear();
    }
}

public static class SendMessageExtensions
{
    [SurvivesReset("method lookups by type and name are the same for every run")]
    private static readonly Dictionary<(Type, string), MethodInfo?> _cache = new();

    /// <summary>Calls <paramref name="method"/> (taking one text, or nothing) on every enabled script of the
    /// object that has it. An exception is logged. True when at least one script had it.</summary>
    public static bool SendMessage(this GameObject go, string method, string? text = null)
    {
        bool any = false;
        foreach (var c in go.GetComponents<Behaviour>())
        {
            if (!c.isActiveAndEnabled) continue;
            var m = Find(c.GetType(), method);
            if (m == null) continue;
            any = true;
            try { m.Invoke(c, m.GetParameters().Length == 1 ? new object?[] { text } : null); }
            catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"{c.GetType().Name}.{method}"); }
        }
        return any;
    }

    private static MethodInfo? Find([DynamicallyAccessedMembers(Behaviour.ScriptMethods)] Type type, string name)
    {
        if (_cache.TryGetValue((type, name), out var m)) return m;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        m = type.GetMethod(name, flags, null, new[] { typeof(string) }, null)
            ?? type.GetMethod(name, flags, null, Type.EmptyTypes, null);
        _cache[(type, name)] = m;
        return m;
    }
}
