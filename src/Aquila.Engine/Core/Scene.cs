namespace Aquila.Engine;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();
    public string Name { get; }
    /// <summary>Index in the scene catalogue's build order; -1 for the scene of kept-across-loads objects.</summary>
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public IReadOnlyList<GameObject> RootObjects => Roots;

    public override string ToString() => $"Scene '{Name}' ({BuildIndex})";
}
