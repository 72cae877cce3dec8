namespace DoodleDuel.Engine;

/// <summary>A loaded scene: its name and its root objects in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> _roots = new();

    public string name { get; }

    /// <summary>The scene's place in the build: the order its builder was registered in, from 0; −1 for a
    /// scene without a builder.</summary>
    public int buildIndex { get; internal set; } = -1;

    internal Scene(string name) => this.name = name;

    public IReadOnlyList<GameObject> GetRootGameObjects() => _roots;

    public override string ToString() => name;
}
