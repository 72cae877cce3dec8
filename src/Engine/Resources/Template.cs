using System.Diagnostics.CodeAnalysis;

namespace DoodleDuel.Engine;

/// <summary>
/// A template (prefab): a named builder that lays out a fresh object hierarchy. The scripts of an
/// instance wake only after the builder has finished, so the fields it sets are in place for Awake.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;
    [DynamicallyAccessedMembers(Component.Constructors)]
    private readonly Type? _rootComponent;

    /// <summary>The resource path it is registered under (e.g. "UI/View/DrawView").</summary>
    public string path { get; }

    /// <summary>The last segment of the path: the name each instance's root gets.</summary>
    public string name { get; }

    /// <param name="rootComponent">A component for the root object; a transform subtype (a UI rectangle)
    /// becomes the root's transform.</param>
    public Template(string path, Action<GameObject> build,
        [DynamicallyAccessedMembers(Component.Constructors)] Type? rootComponent = null)
    {
        this.path = path;
        name = path[(path.LastIndexOf('/') + 1)..];
        _build = build;
        _rootComponent = rootComponent;
    }

    internal GameObject Instantiate(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        using (World.BuildBatch())
        {
            var root = new GameObject(name, _rootComponent, null, null);
            if (parent != null) root.transform.SetParent(parent, false);
            if (position.HasValue) root.transform.position = position.Value;
            if (rotation.HasValue) root.transform.rotation = rotation.Value;
            try { _build(root); }
            catch (Exception e) { Log.Exception(e, $"Building template '{path}'"); }
            return root;
        }
    }

    public override string ToString() => $"Template {path}";
}
