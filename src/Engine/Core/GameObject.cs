using System.Diagnostics.CodeAnalysis;

namespace DoodleDuel.Engine;

/// <summary>A node of the scene graph: a name, a layer, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal Scene? _scene;

    public Transform transform { get; }

    /// <summary>Layer index 0..31 (see <see cref="LayerMask"/>).</summary>
    public int layer { get; set; }

    public string tag { get; set; } = "Untagged";

    /// <summary>Creates an object at the root of the active scene, with a plain transform.</summary>
    public GameObject(string name = "GameObject") : this(name, null, null, null) { }

    /// <summary>Creates an object at the root of the active scene with the component types given. A
    /// <see cref="Transform"/> subtype among them (such as a UI rectangle transform) becomes the object's
    /// transform.</summary>
    // One parameter per type rather than a list, so that a trimmed or native build sees each type given
    // and keeps its constructor.
    public GameObject(string name, [DynamicallyAccessedMembers(Component.Constructors)] Type component)
        : this(name, component, null, null) { }

    public GameObject(string name, [DynamicallyAccessedMembers(Component.Constructors)] Type first,
        [DynamicallyAccessedMembers(Component.Constructors)] Type second)
        : this(name, first, second, null) { }

    public GameObject(string name, [DynamicallyAccessedMembers(Component.Constructors)] Type? first,
        [DynamicallyAccessedMembers(Component.Constructors)] Type? second,
        [DynamicallyAccessedMembers(Component.Constructors)] Type? third)
    {
        this.name = name;
        Type transformType = typeof(Transform);
        if (IsTransform(first)) transformType = first!;
        if (IsTransform(second)) transformType = second!;
        if (IsTransform(third)) transformType = third!;
        transform = (Transform)Construct(transformType);
        transform._gameObject = this;
        _components.Add(transform);
        World.RegisterRoot(this);
        if (first != null && !IsTransform(first)) AddComponent(first);
        if (second != null && !IsTransform(second)) AddComponent(second);
        if (third != null && !IsTransform(third)) AddComponent(third);
    }

    private static bool IsTransform(Type? type) => type != null && typeof(Transform).IsAssignableFrom(type);

    private static Component Construct([DynamicallyAccessedMembers(Component.Constructors)] Type type) =>
        (Component)Activator.CreateInstance(type, nonPublic: true)!;

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy;
    public Scene? scene => _scene;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        World.RefreshActivation(this);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent([DynamicallyAccessedMembers(Component.Constructors)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || IsTransform(type))
            throw new ArgumentException($"Cannot add {type.Name} as a component.");
        return AttachComponent(Construct(type));
    }

    private Component AttachComponent(Component c)
    {
        if (_destroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        c._gameObject = this;
        _components.Add(c);
        World.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in _components) if (c is T t && !c._destroyed) result.Add(t);
        return result;
    }

    /// <summary>This object's component of type T, else the first in its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (!includeInactive && !go.activeSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components) if (c is T t && !c._destroyed) into.Add(t);
        foreach (var child in transform._children) child.gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal IReadOnlyList<Component> Components => _components;

    /// <summary>The first active object with this name in any loaded scene, or null.</summary>
    public static GameObject? Find(string name) => World.FindByName(name);
}
