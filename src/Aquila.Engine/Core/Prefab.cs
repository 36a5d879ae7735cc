namespace Aquila.Engine;

/// <summary>A template: a function that builds a fresh object tree in the world. The built root is returned active
/// unless the builder deactivates it.</summary>
public sealed class Prefab
{
    public string Name { get; }
    private readonly Func<World, GameObject> _build;

    public Prefab(string name, Func<World, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    internal GameObject Build(World world) => _build(world);

    public override string ToString() => $"Prefab {Name}";
}
