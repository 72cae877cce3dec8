namespace DoodleDuel.Core;

// Handler kinds of the event bus, one per arity. A handler is an owner and an operation: two handlers
// made for the same owner and method are equal, which is what lets Off take a freshly made one.
public delegate void EventCallBack();
public delegate void EventCallBack<T>(T arg1);
public delegate void EventCallBack<T, X>(T arg1, X arg2);
public delegate void EventCallBack<T, X, Y>(T arg1, X arg2, Y arg3);
public delegate void EventCallBack<T, X, Y, Z>(T arg1, X arg2, Y arg3, Z arg4);
public delegate void EventCallBack<T, X, Y, Z, W>(T arg1, X arg2, Y arg3, Z arg4, W arg5);
