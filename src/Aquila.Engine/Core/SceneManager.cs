namespace Aquila.Engine;

/// <summary>Loads scenes from the catalogue. A load takes effect at the end of the frame it is asked in; a background
/// load first runs the scene's <see cref="ScenePreparation"/> on a worker thread while frames go on, then builds
/// the scene at the end of the first frame after the work is done.</summary>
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

    /// <summary>Fewest frames a background load lasts, so a loading screen is seen at least this long even when
    /// there is nothing to prepare.</summary>
    public int BackgroundLoadFrames { get; set; } = 3;

    /// <summary>The background load under way, or null.</summary>
    public SceneLoadOperation? PendingLoad => _async;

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
        CancelBackgroundLoad();
        var op = new SceneLoadOperation
        {
            BuildIndex = buildIndex,
            SceneName = Catalogue.NameAt(buildIndex),
            FramesNeeded = Math.Max(1, BackgroundLoadFrames),
        };
        var prepare = Catalogue.PreparationAt(buildIndex);
        if (prepare != null)
        {
            _cancel = new CancellationTokenSource();
            var ctx = new ScenePreparationContext(_cancel.Token);
            op.Preparation = ctx;
            // The work only fills caches: if it fails the builder makes what it needs itself, so a failure is
            // reported and the load goes on.
            op.PreparationTask = Task.Run(() => prepare(ctx), _cancel.Token);
            op.PreparationTask.ContinueWith(_ => op.PreparedAfter = op.Clock.Elapsed, TaskScheduler.Default);
        }
        _async = op;
        return op;
    }

    private CancellationTokenSource? _cancel;

    private void CancelBackgroundLoad()
    {
        _cancel?.Cancel();
        _cancel = null;
        _async = null;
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
        if (_async != null && _pendingIndex < 0)
        {
            var op = _async;
            if (op.FramesPrepared < op.FramesNeeded) op.FramesPrepared++;
            bool prepared = op.IsPrepared;
            float work = prepared ? 1f : op.Preparation?.Fraction ?? 1f;
            float frames = (float)op.FramesPrepared / op.FramesNeeded;
            op.Progress = MathF.Max(op.Progress, 0.9f * MathF.Min(work, frames));
            bool ready = prepared && op.FramesPrepared >= op.FramesNeeded;
            // A loader draws the full bar for at least one frame before the scene is built: the build holds the
            // window on its last picture, which then says the work is done rather than half of it.
            bool shownReady = op.ReadyShown;
            if (ready) op.ReadyShown = true;
            if (ready && shownReady && op.AllowSceneActivation)
            {
                _async = null;
                _cancel = null;
                if (op.PreparationTask is { IsFaulted: true } t)
                    _world.Log.Exception(t.Exception!.GetBaseException(), $"Preparing scene '{op.SceneName}' (it is built without it)");
                var beforeBuild = op.Clock.Elapsed;
                Switch(op.BuildIndex);
                var total = op.Clock.Elapsed;
                _world.Log.Debug($"Scene '{op.SceneName}' loaded in the background in {total.TotalMilliseconds:0} ms " +
                                $"({op.PreparedAfter.TotalMilliseconds:0} ms preparing, {(total - beforeBuild).TotalMilliseconds:0} ms building).");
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
            CancelBackgroundLoad();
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
