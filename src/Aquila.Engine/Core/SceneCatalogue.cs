namespace Aquila.Engine;

/// <summary>Builds a scene's objects into the world: what an editor would have authored.</summary>
public delegate void SceneBuilder(World world);

/// <summary>Every scene the game can load, by name, in build order.</summary>
public sealed class SceneCatalogue
{
    private readonly List<(string Name, SceneBuilder Build, ScenePreparation? Prepare)> _scenes = new();

    /// <summary>Registers the next scene in build order; returns its build index. <paramref name="prepare"/> is the
    /// scene's heavy work, run off the main thread by a background load before <paramref name="build"/>.</summary>
    public int Register(string name, SceneBuilder build, ScenePreparation? prepare = null)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is registered twice.", nameof(name));
        _scenes.Add((name, build, prepare));
        return _scenes.Count - 1;
    }

    public int Count => _scenes.Count;

    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++) if (_scenes[i].Name == name) return i;
        return -1;
    }

    public string NameAt(int index) => _scenes[index].Name;
    public bool Contains(string name) => IndexOf(name) >= 0;
    internal SceneBuilder BuilderAt(int index) => _scenes[index].Build;
    internal ScenePreparation? PreparationAt(int index) => _scenes[index].Prepare;
    public IEnumerable<string> Names => _scenes.Select(s => s.Name);
}
