namespace Aquila.Engine;

/// <summary>Loads scenes from the catalogue. A load takes effect at the end of the frame it is asked in.</summary>
public sealed class SceneManager
{
    private readonly World _world;
    private int _pendingIndex = -1;
    private SceneLoadOperation? _async;

    public SceneCatalogue Catalogue { get; }
    public Scene ActiveScene { get; internal set; }
    /// <summary>Holds objects kept across loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Raised after a scene has been built, before its first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Frames a background load spends preparing before it may activate.</summary>
    public int BackgroundLoadFrames { get; set; } = 10;

    internal SceneManager(World world, SceneCatalogue catalogue)
    {
        _world = world;
        Catalogue = catalogue;
        ActiveScene = new Scene("", -1) { IsLoaded = true };
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
    }

    public void LoadScene(string name)
    {
        int i = Catalogue.IndexOf(name);
        if (i < 0) { _world.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene catalogue."); return; }
        _pendingIndex = i;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Catalogue.Count)
        {
            _world.Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the catalogue has {Catalogue.Count} scenes.");
            return;
        }
        _pendingIndex = buildIndex;
    }

    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        int i = Catalogue.IndexOf(name);
        if (i < 0) { _world.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene catalogue."); return null; }
        return LoadSceneAsync(i);
    }

    public SceneLoadOperation? LoadSceneAsync(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Catalogue.Count)
        {
            _world.Log.Error($"Scene with build index {buildIndex} couldn't be loaded.");
            return null;
        }
        _async = new SceneLoadOperation { BuildIndex = buildIndex, FramesNeeded = Math.Max(1, BackgroundLoadFrames) };
        return _async;
    }

    /// <summary>Loads a scene immediately: used at start-up and by tests.</summary>
    public void LoadSceneNow(string name)
    {
        int i = Catalogue.IndexOf(name);
        if (i < 0) throw new ArgumentException($"Scene '{name}' is not in the scene catalogue.", nameof(name));
        Switch(i);
    }

    /// <summary>Moves a root object into the scene of kept-across-loads objects.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.OwnerScene == PersistentScene) return;
        root.OwnerScene?.Roots.Remove(root);
        root.OwnerScene = PersistentScene;
        PersistentScene.Roots.Add(root);
    }

    internal bool HasPending => _pendingIndex >= 0 || _async != null;

    /// <summary>End of frame: finish a pending load.</summary>
    internal void EndFrame()
    {
        if (_async != null)
        {
            var op = _async;
            if (op.FramesPrepared < op.FramesNeeded)
            {
                op.FramesPrepared++;
                op.Progress = 0.9f * op.FramesPrepared / op.FramesNeeded;
            }
            else if (op.AllowSceneActivation)
            {
                _async = null;
                Switch(op.BuildIndex);
                op.Progress = 1f;
                op.IsDone = true;
                op.RaiseCompleted();
                return;
            }
        }
        if (_pendingIndex >= 0)
        {
            int i = _pendingIndex;
            _pendingIndex = -1;
            _async = null;
            Switch(i);
        }
    }

    private void Switch(int index)
    {
        var old = ActiveScene;
        // Snapshot: destroying a root removes it from the list.
        var roots = old.Roots.ToArray();
        foreach (var r in roots) _world.DestroyImmediate(r);
        old.Roots.Clear();
        old.IsLoaded = false;
        _world.OnSceneUnloaded();
        var scene = new Scene(Catalogue.NameAt(index), index);
        ActiveScene = scene;
        _world.BuildScene(scene, Catalogue.BuilderAt(index));
        scene.IsLoaded = true;
        SceneLoaded?.Invoke(scene);
    }
}
