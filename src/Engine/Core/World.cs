namespace DoodleDuel.Engine;

/// <summary>
/// The scene graph's bookkeeping: scenes and their roots, the scripts in creation order, activation,
/// deferred destruction and scene changes. Everything runs on the main thread.
/// </summary>
internal static class World
{
    private static Scene _active = new("Untitled");
    private static readonly Scene _persistent = new("DontDestroyOnLoad");

    /// <summary>Every live script in creation order; the update lists walk it by index.</summary>
    internal static readonly List<Behaviour> Behaviours = new(256);
    private static int _nextOrder;
    private static bool _behavioursDirty;

    private static readonly List<EngineObject> _destroyQueue = new();
    private static readonly List<(EngineObject Obj, float Time)> _delayedDestroy = new();

    // While a template or scene is being built, wake-ups wait until the whole hierarchy exists.
    private static int _buildDepth;
    private static readonly List<Component> _pendingAwake = new();

    internal static string? PendingScene;

    internal static Scene ActiveScene => _active;

    // ---- roots and parents ----

    internal static void RegisterRoot(GameObject go)
    {
        go._scene = _active;
        _active._roots.Add(go);
        go._activeInHierarchy = go.activeSelf;
    }

    internal static void Reparent(Transform t, Transform? newParent)
    {
        var go = t.gameObject;
        if (t._parent != null) t._parent._children.Remove(t);
        else go._scene?._roots.Remove(go);

        t._parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(t);
            SetSceneRecursive(go, newParent.gameObject._scene);
        }
        else
        {
            var scene = go._scene ?? _active;
            scene._roots.Add(go);
        }
        RefreshActivation(go);
    }

    private static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go._scene = scene;
        foreach (var c in go.transform._children) SetSceneRecursive(c.gameObject, scene);
    }

    internal static int RootIndex(Transform t) => t.gameObject._scene?._roots.IndexOf(t.gameObject) ?? -1;

    internal static void SetRootIndex(Transform t, int index)
    {
        var roots = t.gameObject._scene?._roots;
        if (roots == null) return;
        roots.Remove(t.gameObject);
        roots.Insert(Math.Clamp(index, 0, roots.Count), t.gameObject);
    }

    internal static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go == null || go._destroyed) return;
        var root = go.transform.root.gameObject;
        if (root._scene == _persistent) return;
        root._scene?._roots.Remove(root);
        root._scene = _persistent;
        _persistent._roots.Add(root);
        SetSceneRecursive(root, _persistent);
    }

    // ---- components and activation ----

    internal static void OnComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            b._order = _nextOrder++;
            Behaviours.Add(b);
        }
        if (_buildDepth > 0) QueueWake(c);
        else WakeIfActive(c);
    }

    /// <summary>Defers wake-ups until the returned scope ends (templates and scenes are built inside one).</summary>
    internal static BuildScope BuildBatch()
    {
        _buildDepth++;
        return new BuildScope();
    }

    internal readonly struct BuildScope : IDisposable
    {
        public void Dispose()
        {
            if (--_buildDepth > 0) return;
            // Wake in creation order; components added while waking wake at once (depth is 0 again).
            for (int i = 0; i < _pendingAwake.Count; i++)
            {
                _pendingAwake[i]._wakeQueued = false;
                WakeIfActive(_pendingAwake[i]);
            }
            _pendingAwake.Clear();
        }
    }

    private static void QueueWake(Component c)
    {
        if (c._wakeQueued) return;
        c._wakeQueued = true;
        _pendingAwake.Add(c);
    }

    private static void WakeIfActive(Component c)
    {
        if (c._destroyed || c._gameObject == null || !c._gameObject._activeInHierarchy) return;
        if (!c._awoken)
        {
            c._awoken = true;
            Safe(c, Step.Awake);
        }
        if (c is Behaviour b) { if (b.enabled && !b._enableCalled && c._gameObject._activeInHierarchy && !c._destroyed) CallEnable(b); }
        else if (c._gameObject._activeInHierarchy && !c._destroyed) Safe(c, Step.Enable);
    }

    private static void CallEnable(Behaviour b)
    {
        b._enableCalled = true;
        Safe(b, Step.Enable);
    }

    private static void CallDisable(Behaviour b)
    {
        b._enableCalled = false;
        Safe(b, Step.Disable);
    }

    internal static void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b._destroyed || b._gameObject == null) return;
        if (_buildDepth > 0 && !b._awoken) return; // the batch will take care of it
        if (b.enabled)
        {
            if (b._gameObject._activeInHierarchy) WakeIfActive(b);
        }
        else if (b._enableCalled) CallDisable(b);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the wake, enable and
    /// disable steps of every component whose state changed.</summary>
    internal static void RefreshActivation(GameObject go)
    {
        bool parentActive = go.transform._parent == null || go.transform._parent.gameObject._activeInHierarchy;
        Propagate(go, parentActive);
    }

    private static void Propagate(GameObject go, bool parentActive)
    {
        bool now = parentActive && go.activeSelf;
        // Children always agree with their parent, so nothing below changes either.
        if (now == go._activeInHierarchy) return;
        go._activeInHierarchy = now;
        if (now)
        {
            // Inside a build batch the wake-up waits for the batch's end, for components that were
            // there before the batch (switched off and on again by a builder) as well as new ones.
            if (_buildDepth > 0)
                foreach (var c in go._components) QueueWake(c);
            else
            {
                var (comps, n) = Snapshot(go._components);
                for (int i = 0; i < n; i++) WakeIfActive(comps[i]);
                Release(comps, n);
            }
        }
        else
        {
            Scheduler.StopCoroutinesOf(go);
            var (comps, n) = Snapshot(go._components);
            for (int i = 0; i < n; i++)
            {
                var c = comps[i];
                if (c is Behaviour b) { if (b._enableCalled) CallDisable(b); }
                else if (c._awoken) Safe(c, Step.Disable);
            }
            Release(comps, n);
        }
        var (children, count) = Snapshot(go.transform._children);
        for (int i = 0; i < count; i++) Propagate(children[i].gameObject, now);
        Release(children, count);
    }

    // Activation walks copies of the lists (callbacks may add or remove components and children), taken from a
    // shared pool so that switching an effect off and on, as fights do many times a second, allocates nothing.
    private static (T[] items, int count) Snapshot<T>(List<T> list)
    {
        int n = list.Count;
        var items = n == 0 ? Array.Empty<T>() : System.Buffers.ArrayPool<T>.Shared.Rent(n);
        list.CopyTo(items);
        return (items, n);
    }

    private static void Release<T>(T[] items, int count)
    {
        if (count == 0) return;
        Array.Clear(items, 0, count);
        System.Buffers.ArrayPool<T>.Shared.Return(items);
    }

    // ---- destruction ----

    internal static void MarkForDestroy(EngineObject? obj)
    {
        if (obj is null || obj._destroyed || obj._markedForDestroy) return;
        if (obj is Transform)
            throw new InvalidOperationException("A transform cannot be destroyed; destroy its game object instead.");
        obj._markedForDestroy = true;
        _destroyQueue.Add(obj);
    }

    internal static void DestroyLater(EngineObject obj, float time) => _delayedDestroy.Add((obj, time));

    /// <summary>End of frame: objects destroyed this frame leave (disable, then destroy callbacks, children first).</summary>
    internal static void FlushDestroyed()
    {
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroy[i].Time <= Time.time)
            {
                MarkForDestroy(_delayedDestroy[i].Obj);
                _delayedDestroy.RemoveAt(i);
            }
        }
        // Callbacks may destroy more objects: keep going until the queue is empty.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            if (obj._destroyed) continue;
            if (obj is GameObject go) DestroyGameObject(go);
            else if (obj is Component c) DestroyComponent(c);
        }
        _destroyQueue.Clear();
        if (_behavioursDirty)
        {
            Behaviours.RemoveAll(b => b._destroyed);
            _behavioursDirty = false;
        }
    }

    private static void DestroyGameObject(GameObject go)
    {
        Scheduler.StopCoroutinesOf(go);
        // Disable callbacks first, for the whole hierarchy, while it is still intact.
        DisableTree(go);
        DestroyTree(go);
        var t = go.transform;
        if (t._parent != null) t._parent._children.Remove(t);
        else go._scene?._roots.Remove(go);
        t._parent = null;
    }

    private static void DisableTree(GameObject go)
    {
        foreach (var child in go.transform._children.ToArray()) DisableTree(child.gameObject);
        foreach (var c in go._components.ToArray())
            if (c is Behaviour b && b._enableCalled) CallDisable(b);
        go._activeInHierarchy = false;
    }

    private static void DestroyTree(GameObject go)
    {
        foreach (var child in go.transform._children.ToArray()) DestroyTree(child.gameObject);
        foreach (var c in go._components.ToArray()) FinishComponent(c);
        go._destroyed = true;
        go._scene = null;
    }

    private static void DestroyComponent(Component c)
    {
        if (c is Behaviour b && b._enableCalled) CallDisable(b);
        FinishComponent(c);
        c._gameObject?._components.Remove(c);
    }

    private static void FinishComponent(Component c)
    {
        if (c._destroyed) return;
        if (c._awoken) Safe(c, Step.Destroy);
        c._destroyed = true;
        if (c is Behaviour b)
        {
            Scheduler.Forget(b);
            _behavioursDirty = true;
        }
    }

    // ---- scenes ----

    internal static void UnloadActiveScene()
    {
        foreach (var root in _active._roots.ToArray()) MarkForDestroy(root);
        FlushDestroyed();
    }

    internal static Scene BeginScene(string name)
    {
        _active = new Scene(name);
        return _active;
    }

    /// <summary>End of frame: a scene asked for this frame replaces the active one.</summary>
    internal static void ApplyPendingScene()
    {
        var name = PendingScene;
        if (name == null) return;
        PendingScene = null;
        SceneManager.LoadNow(name);
    }

    // ---- lookups ----

    internal static GameObject? FindByName(string name)
    {
        var found = FindIn(_active._roots, name) ?? FindIn(_persistent._roots, name);
        return found;
    }

    private static GameObject? FindIn(List<GameObject> roots, string name)
    {
        foreach (var r in roots)
        {
            var f = FindActive(r, name);
            if (f != null) return f;
        }
        return null;
    }

    private static GameObject? FindActive(GameObject go, string name)
    {
        if (!go._activeInHierarchy || go._destroyed) return null;
        if (go.name == name) return go;
        foreach (var c in go.transform._children)
        {
            var f = FindActive(c.gameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    internal static T? FindObjectOfType<T>(bool includeInactive) where T : Component
    {
        foreach (var scene in Scenes())
            foreach (var root in scene._roots)
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c != null) return c;
            }
        return null;
    }

    internal static List<T> FindObjectsOfType<T>(bool includeInactive) where T : Component
    {
        var list = new List<T>();
        foreach (var scene in Scenes())
            foreach (var root in scene._roots)
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    internal static IEnumerable<Scene> Scenes()
    {
        yield return _active;
        yield return _persistent;
    }

    /// <summary>Every root object, persistent ones last (the renderers walk this).</summary>
    internal static void CollectRoots(List<GameObject> into)
    {
        into.AddRange(_active._roots);
        into.AddRange(_persistent._roots);
    }

    // ---- safe calls ----

    internal enum Step { Awake, Enable, Start, Update, LateUpdate, Disable, Destroy }

    /// <summary>Runs one lifecycle step; an exception is logged and the caller moves on.</summary>
    internal static void Safe(Component c, Step step)
    {
        try
        {
            switch (step)
            {
                case Step.Awake: c.EngineAwake(); break;
                case Step.Enable: c.EngineEnable(); break;
                case Step.Disable: c.EngineDisable(); break;
                case Step.Destroy: c.EngineDestroy(); break;
                case Step.Start: ((Behaviour)c).EngineStart(); break;
                case Step.Update: ((Behaviour)c).EngineUpdate(); break;
                case Step.LateUpdate: ((Behaviour)c).EngineLateUpdate(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name}.{step} on '{SafeName(c)}'");
        }
    }

    private static string SafeName(Component c) => c._gameObject?.name ?? "?";

    internal static void Reset()
    {
        _active = new Scene("Untitled");
        _persistent._roots.Clear();
        Behaviours.Clear();
        _nextOrder = 0;
        _behavioursDirty = false;
        _destroyQueue.Clear();
        _delayedDestroy.Clear();
        _buildDepth = 0;
        _pendingAwake.Clear();
        PendingScene = null;
    }
}
