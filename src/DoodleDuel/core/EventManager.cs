/*
 * Keeps one static table from event name to combined delegate, which every overload here reads or
 * replaces. The On, Off and Once overloads only fix the delegate type at compile time, then pass
 * an untyped Delegate to OnCore, OffCore or OnceCore, which check it against the table before
 * swapping in the new list. Emit skips those checks and casts the entry itself. So registering or
 * removing with the wrong kind throws, while emitting with it does nothing.
 */
namespace DoodleDuel.Core;

/// <summary>
/// The game's publish/subscribe bus: handlers registered under an event name run at once, in
/// registration order, when the name is emitted. All handlers of a name are of one kind (arity and
/// argument types). The combined list of a name is an immutable multicast delegate: registering or
/// removing builds a new one, so an emission in progress goes on with the list it started with, and
/// emitting is one lookup and one type test, allocating nothing.
/// </summary>
public class EventManager : Behaviour
{
    /// <summary>
    /// Ordinal comparison makes names case-sensitive. A null value means the name is known but has
    /// no handler yet; AddListener creates that state and OnRemoveListener clears it away.
    /// </summary>
    private static readonly Dictionary<string, Delegate?> _eventDic = new(StringComparer.Ordinal);

    private static readonly StaticReset Resets = new(ResetTable);
    /// <summary>
    /// Drops the handlers of all names at once, without an Off for each. Calling Off afterwards for
    /// one of them throws, because its name no longer has an entry.
    /// </summary>
    internal static void ResetTable() => _eventDic.Clear();

    /// <summary>The names that currently have an entry (tests look at this).</summary>
    internal static bool HasEntry(string eventType) => _eventDic.ContainsKey(eventType);

    // ---- checks ----

    private static void AddListener(string eventType, Delegate callback)
    {
        // The entry is created before combining because OnCore and OnceCore read it through the
        // indexer, which throws on a missing key.
        if (!_eventDic.TryGetValue(eventType, out var current))
        {
            _eventDic.Add(eventType, null);
            current = null;
        }
        // The first handler fixes the kind for the name: after an EventCallBack<int>, adding an
        // EventCallBack<float> throws here, with the event name in the message. Delegate.Combine
        // would refuse the mix as well.
        if (current != null && current.GetType() != callback.GetType())
            throw new Exception(string.Format("尝试为事件{0}添加不同类型的委托{1}", eventType, callback.GetType()));
    }

    /// <summary>
    /// Only checks, changes nothing. It proves that the name has handlers of this kind, not that
    /// this particular handler is among them.
    /// </summary>
    private static void RemoveListener(string eventType, Delegate callback)
    {
        if (!_eventDic.TryGetValue(eventType, out var current))
            throw new Exception(string.Format("移除监听错误：{0}没有时间码", eventType));
        if (current == null)
            throw new Exception(string.Format("移除监听错误：事件{0}没有对应的委托", eventType));
        if (current.GetType() != callback.GetType())
            throw new Exception(string.Format("移除监听错误：尝试为事件{0}移除不同的类型的委托，移除的对象为{1}", eventType, callback));
    }

    /// <summary>
    /// Removing the emptied entry also frees the name for another kind of handler, since the type
    /// check in AddListener has nothing left to compare with.
    /// </summary>
    private static void OnRemoveListener(string eventType)
    {
        if (_eventDic.TryGetValue(eventType, out var current) && current == null) _eventDic.Remove(eventType);
    }

    // ---- generic cores ----

    private static void OnCore(string eventType, Delegate callBack)
    {
        AddListener(eventType, callBack);
        _eventDic[eventType] = Delegate.Combine(_eventDic[eventType], callBack);
    }

    /// <summary>
    /// With handlers A and B, Off(A) leaves B, and a second Off(A) changes nothing. Off(B) then
    /// empties the list and deletes the entry, so any further Off for that name throws.
    /// </summary>
    private static void OffCore(string eventType, Delegate callBack)
    {
        RemoveListener(eventType, callBack);
        // Delegate.Remove drops the last registration equal to callBack, or leaves the list as it was.
        _eventDic[eventType] = Delegate.Remove(_eventDic[eventType], callBack);
        OnRemoveListener(eventType);
    }

    private static void OnceCore(string eventType, Delegate callBack, Delegate remover)
    {
        AddListener(eventType, callBack);
        // The order matters: callBack runs first and the remover after it, within the same
        // emission. Delegate.Combine skips the null of a new entry.
        _eventDic[eventType] = Delegate.Combine(_eventDic[eventType], callBack, remover);
    }

    /// <summary>Takes a handler registered with Once off again; it ignores the emission's arguments.</summary>
    private sealed class OnceRemover
    {
        private readonly string _eventType;
        private readonly Delegate _callBack;

        public OnceRemover(string eventType, Delegate callBack)
        {
            _eventType = eventType;
            _callBack = callBack;
        }

        /// <summary>
        /// Goes through OffCore, so the checks and the clean-up of an emptied entry apply here too.
        /// </summary>
        public void Run() => OffCore(_eventType, _callBack);
        /// <summary>
        /// One overload per arity lets the method group Run convert to each EventCallBack kind,
        /// giving the remover the same delegate type as the handler it accompanies.
        /// </summary>
        public void Run<T>(T a) => Run();
        public void Run<T, X>(T a, X b) => Run();
        public void Run<T, X, Y>(T a, X b, Y c) => Run();
        public void Run<T, X, Y, Z>(T a, X b, Y c, Z d) => Run();
        public void Run<T, X, Y, Z, W>(T a, X b, Y c, Z d, W e) => Run();
    }

    // ---- no argument ----

    public static void On(string eventType, EventCallBack callBack) => OnCore(eventType, callBack);
    public static void Off(string eventType, EventCallBack callBack) => OffCore(eventType, callBack);

    public static void Once(string eventType, EventCallBack callBack) =>
        OnceCore(eventType, callBack, new EventCallBack(new OnceRemover(eventType, callBack).Run));

    /// <summary>
    /// A name without an entry, or one whose handlers take arguments, is passed over silently. An
    /// exception from a handler leaves Emit at once, and the handlers after it do not run.
    /// </summary>
    public static void Emit(string eventType)
    {
        if (_eventDic.TryGetValue(eventType, out var d) && d is EventCallBack cb) cb();
    }

    // ---- one argument ----

    public static void On<T>(string eventType, EventCallBack<T> callBack) => OnCore(eventType, callBack);
    public static void Off<T>(string eventType, EventCallBack<T> callBack) => OffCore(eventType, callBack);

    public static void Once<T>(string eventType, EventCallBack<T> callBack) =>
        OnceCore(eventType, callBack, new EventCallBack<T>(new OnceRemover(eventType, callBack).Run));

    /// <summary>
    /// T comes from the argument's static type unless it is written out: Emit(name, 5) looks for
    /// EventCallBack&lt;int&gt; and calls nothing if the handlers were registered as
    /// EventCallBack&lt;float&gt;.
    /// </summary>
    public static void Emit<T>(string eventType, T arg1)
    {
        if (_eventDic.TryGetValue(eventType, out var d) && d is EventCallBack<T> cb) cb(arg1);
    }

    // ---- two arguments ----

    public static void On<T, X>(string eventType, EventCallBack<T, X> callBack) => OnCore(eventType, callBack);
    public static void Off<T, X>(string eventType, EventCallBack<T, X> callBack) => OffCore(eventType, callBack);

    public static void Once<T, X>(string eventType, EventCallBack<T, X> callBack) =>
        OnceCore(eventType, callBack, new EventCallBack<T, X>(new OnceRemover(eventType, callBack).Run));

    public static void Emit<T, X>(string eventType, T arg1, X arg2)
    {
        if (_eventDic.TryGetValue(eventType, out var d) && d is EventCallBack<T, X> cb) cb(arg1, arg2);
    }

    // ---- three arguments ----

    public static void On<T, X, Y>(string eventType, EventCallBack<T, X, Y> callBack) => OnCore(eventType, callBack);
    public static void Off<T, X, Y>(string eventType, EventCallBack<T, X, Y> callBack) => OffCore(eventType, callBack);

    public static void Once<T, X, Y>(string eventType, EventCallBack<T, X, Y> callBack) =>
        OnceCore(eventType, callBack, new EventCallBack<T, X, Y>(new OnceRemover(eventType, callBack).Run));

    public static void Emit<T, X, Y>(string eventType, T arg1, X arg2, Y arg3)
    {
        if (_eventDic.TryGetValue(eventType, out var d) && d is EventCallBack<T, X, Y> cb) cb(arg1, arg2, arg3);
    }

    // ---- four arguments ----

    public static void On<T, X, Y, Z>(string eventType, EventCallBack<T, X, Y, Z> callBack) => OnCore(eventType, callBack);
    public static void Off<T, X, Y, Z>(string eventType, EventCallBack<T, X, Y, Z> callBack) => OffCore(eventType, callBack);

    public static void Once<T, X, Y, Z>(string eventType, EventCallBack<T, X, Y, Z> callBack) =>
        OnceCore(eventType, callBack, new EventCallBack<T, X, Y, Z>(new OnceRemover(eventType, callBack).Run));

    public static void Emit<T, X, Y, Z>(string eventType, T arg1, X arg2, Y arg3, Z arg4)
    {
        if (_eventDic.TryGetValue(eventType, out var d) && d is EventCallBack<T, X, Y, Z> cb) cb(arg1, arg2, arg3, arg4);
    }

    // ---- five arguments ----

    public static void On<T, X, Y, Z, W>(string eventType, EventCallBack<T, X, Y, Z, W> callBack) => OnCore(eventType, callBack);
    public static void Off<T, X, Y, Z, W>(string eventType, EventCallBack<T, X, Y, Z, W> callBack) => OffCore(eventType, callBack);

    public static void Once<T, X, Y, Z, W>(string eventType, EventCallBack<T, X, Y, Z, W> callBack) =>
        OnceCore(eventType, callBack, new EventCallBack<T, X, Y, Z, W>(new OnceRemover(eventType, callBack).Run));

    public static void Emit<T, X, Y, Z, W>(string eventType, T arg1, X arg2, Y arg3, Z arg4, W arg5)
    {
        if (_eventDic.TryGetValue(eventType, out var d) && d is EventCallBack<T, X, Y, Z, W> cb) cb(arg1, arg2, arg3, arg4, arg5);
    }
}
