using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// One running game: the loaded scene, the objects kept across loads, the clock, input, random source and every
/// engine service. A frame is <see cref="Step"/>, drawing by the front end, <see cref="RunInterfacePass"/>, then
/// <see cref="EndFrame"/>; <see cref="Tick"/> does all of it for headless runs.
/// </summary>
public sealed class World : IDisposable
{
    private long _nextOrder;
    private readonly BehaviourRegistry _behaviours;

    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    // What is being destroyed now; handlers queue further destroys into the queues above meanwhile.
    private readonly List<GameObject> _destroyBatch = new();
    private readonly List<Component> _componentDestroyBatch = new();
    private readonly List<(object Target, float At)> _delayedDestroys = new();
    private float _accumulator;
    private bool _disposed;

    /// <summary>The one-element argument array of <see cref="GameObject.SendMessage"/>, cleared after each call.</summary>
    internal readonly object?[] MessageArguments = new object?[1];

    public Time Time { get; } = new();
    /// <summary>Who allocates in the loop, call by call, when switched on (a tool for finding garbage).</summary>
    public AllocationTrail Allocations { get; } = new();
    public Log Log { get; }
    /// <summary>The log behaviours write through: their info lines are progress chatter and go out as debug.</summary>
    internal Log BehaviourLog { get; }
    public GameRandom Random { get; }
    public SceneManager Scenes { get; }
    public Scheduler Scheduler { get; }
    public CoroutineRunner Coroutines { get; }
    public Input Input { get; }
    public VirtualInput VirtualInput { get; }
    /// <summary>Pause by key, pad and focus loss, with the scene's pause screen or a plain one.</summary>
    public PauseControl Pause { get; }
    public PhysicsWorld Physics { get; }
    public UiSystem UI { get; }
    public AudioSystem Audio { get; }
    public SavedState SavedState { get; }
    public ResourceStore Resources { get; }
    public Application Application { get; }
    public Screen Screen { get; }
    public QualitySettings Quality { get; }
    public ScreenCapture ScreenCapture { get; }
    /// <summary>Vibration of the hand-held device.</summary>
    public Device Device { get; }
    public RenderScene Rendering { get; }
    /// <summary>The loaded scene's navigation grid, which agents walk on.</summary>
    public NavigationSystem Navigation { get; }
    public IPlatformBackend Platform { get; }
    public WorldOptions Options { get; }

    /// <summary>Raised when a scene's objects are gone and before the next is built: game code resets per-scene statics here.</summary>
    public event Action? SceneUnloaded;

    public World(WorldOptions? options = null)
    {
        Options = options ??= new WorldOptions();
        Log = new Log(options.LogSink ?? new ConsoleLogSink());
        BehaviourLog = new Log(new ProgressChatterSink(Log));
        Random = new GameRandom(options.Seed);
        _behaviours = new BehaviourRegistry(Log, Allocations);
        Scheduler = new Scheduler(this);
        Coroutines = new CoroutineRunner(this);
        Scenes = new SceneManager(this, options.Catalogue ?? new SceneCatalogue());
        Platform = options.Platform ?? new HeadlessPlatform();
        Input = new Input(this, options.InputDevice ?? new ScriptedInputDevice());
        VirtualInput = new VirtualInput(Time);
        Pause = new PauseControl(this);
        Physics = new PhysicsWorld(this);
        UI = new UiSystem(this);
        Audio = new AudioSystem(this, options.AudioDevice);
        SavedState = new SavedState(this, options.DataDirectory);
        Resources = new ResourceStore(this);
        Application = new Application(this, options.Version);
        Screen = new Screen(this);
        Quality = new QualitySettings(this);
        ScreenCapture = new ScreenCapture(this);
        Device = new Device(this);
        Rendering = new RenderScene(this);
        Navigation = new NavigationSystem(this);
    }

    internal long NextOrder() => _nextOrder++;

    // ------------------------------------------------------------------ objects

    /// <summary>Creates an empty active object in the active scene (or under <paramref name="parent"/>).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent == null) AttachRoot(go, null);
        else go.Transform.SetParent(parent, false);
        return go;
    }

    internal void AttachRoot(GameObject go, Scene? scene)
    {
        scene ??= Scenes.ActiveScene;
        go.OwnerScene = scene;
        scene.Roots.Add(go);
    }

    internal void DetachRoot(GameObject go)
    {
        go.OwnerScene?.Roots.Remove(go);
        go.OwnerScene = null;
    }

    public GameObject Instantiate(Prefab prefab) => Instantiate(prefab, Vector3.Zero, Quaternion.Identity, null);

    /// <summary>Builds a fresh copy of the template at the given world placement. Its behaviours wake after the
    /// whole tree is built, so authored values are in place first.</summary>
    public GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        _behaviours.BeginDeferred();
        GameObject go;
        try
        {
            go = prefab.Build(this);
            if (parent != null) go.Transform.SetParent(parent, false);
            go.Transform.Position = position;
            go.Transform.Rotation = rotation;
        }
        finally { _behaviours.EndDeferred(); }
        return go;
    }

    public void DontDestroyOnLoad(GameObject go) => Scenes.DontDestroyOnLoad(go);

    /// <summary>Destroys the object (and its children) at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public void Destroy(GameObject? go, float delay = 0f)
    {
        if (go == null || go.IsDestroyed) return;
        if (delay > 0f) { _delayedDestroys.Add((go, Time.Elapsed + delay)); return; }
        if (go.PendingDestroy) return;
        go.PendingDestroy = true;
        _destroyQueue.Add(go);
    }

    public void Destroy(Component? c, float delay = 0f)
    {
        if (c == null || c.IsDestroyed) return;
        if (c is Transform) { Destroy(c.GameObject, delay); return; }
        if (delay > 0f) { _delayedDestroys.Add((c, Time.Elapsed + delay)); return; }
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys at once: the object's behaviours are disabled and destroyed before this returns.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        var children = go.Transform.ChildList;
        while (children.Count > 0)
        {
            var child = children[^1].GameObject;
            DestroyImmediate(child);
        }
        go.IsDestroyed = true;
        go.RecomputeActive(); // disables live behaviours
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) DestroyComponentCore(comps[i]);
        if (go.Transform.Parent == null) DetachRoot(go);
        else go.Transform.DetachFromParentForDestroy();
    }

    private void DestroyComponentCore(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b) _behaviours.Destroy(b, Coroutines);
        else c.IsDestroyed = true;
        c.OnComponentDestroyed();
    }

    public void DestroyImmediate(Component c)
    {
        if (c is Transform) { DestroyImmediate(c.GameObject); return; }
        DestroyComponentCore(c);
        c.GameObject.RemoveComponent(c);
    }

    // ------------------------------------------------------------------ finding (use at start, not per frame)

    /// <summary>An active object by name, or by a path "Root/Child".</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var root in AllRoots())
                if (root.Name == parts[0] && root.ActiveInHierarchy)
                {
                    var t = root.Transform.Find(parts[1]);
                    if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        return FindIn(Scenes.ActiveScene.Roots, name) ?? FindIn(Scenes.PersistentScene.Roots, name);
    }

    // Walked in place: finding calls no game code, so the roots cannot change under it.
    private static GameObject? FindIn(List<GameObject> roots, string name)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var r = FindIn(roots[i], name);
            if (r != null) return r;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        var ch = go.Transform.ChildList;
        for (int i = 0; i < ch.Count; i++)
        {
            var r = FindIn(ch[i].GameObject, name);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Any object by name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        var match = new NameMatch { Name = name };
        return First(true, ref match);
    }

    public GameObject? FindWithTag(string tag)
    {
        var match = new TagMatch { Tag = tag };
        return First(false, ref match);
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in AllObjects(false)) if (go.CompareTag(tag)) list.Add(go);
        return list.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var match = new ComponentMatch<T> { IncludeInactive = includeInactive };
        First(includeInactive, ref match);
        return match.Found;
    }

    // The searches that stop at their first match walk the scene in place with one kept stack: they call no game
    // code while they walk, so nothing can change under them, and a search on every hit or kill makes no garbage.
    private readonly Stack<GameObject> _searchStack = new();
    private bool _searching;

    private interface IObjectMatch { bool Matches(GameObject go); }

    private struct NameMatch : IObjectMatch
    {
        public string Name;
        public readonly bool Matches(GameObject go) => go.Name == Name;
    }

    private struct TagMatch : IObjectMatch
    {
        public string Tag;
        public readonly bool Matches(GameObject go) => go.CompareTag(Tag);
    }

    private struct ComponentMatch<T> : IObjectMatch where T : class
    {
        public bool IncludeInactive;
        public T? Found;

        public bool Matches(GameObject go)
        {
            var c = go.GetComponent<T>();
            if (c == null || (!IncludeInactive && c is Behaviour b && !b.Enabled)) return false;
            Found = c;
            return true;
        }
    }

    /// <summary>The first object in the order of <see cref="AllObjects"/> that <paramref name="match"/> takes.</summary>
    private GameObject? First<TMatch>(bool includeInactive, ref TMatch match) where TMatch : struct, IObjectMatch
    {
        if (_searching)
        {
            foreach (var go in AllObjects(includeInactive)) if (match.Matches(go)) return go;
            return null;
        }
        _searching = true;
        try { return Walk(Scenes.ActiveScene.Roots, includeInactive, ref match) ?? Walk(Scenes.PersistentScene.Roots, includeInactive, ref match); }
        finally
        {
            _searchStack.Clear();
            _searching = false;
        }
    }

    private GameObject? Walk<TMatch>(List<GameObject> roots, bool includeInactive, ref TMatch match) where TMatch : struct, IObjectMatch
    {
        var stack = _searchStack;
        for (int r = 0; r < roots.Count; r++)
        {
            stack.Push(roots[r]);
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
                if (match.Matches(go)) return go;
                var ch = go.Transform.ChildList;
                for (int i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i].GameObject);
            }
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects(includeInactive))
            foreach (var comp in go.Components)
                if (comp is T t && !comp.IsDestroyed && (includeInactive || comp is not Behaviour b || b.Enabled)) list.Add(t);
        return list.ToArray();
    }

    private IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in Scenes.ActiveScene.Roots.ToArray()) yield return r;
        foreach (var r in Scenes.PersistentScene.Roots.ToArray()) yield return r;
    }

    /// <summary>Every live object in scene order, depth first.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        var stack = new Stack<GameObject>();
        foreach (var root in AllRoots())
        {
            stack.Push(root);
            while (stack.Count > 0)
            {
                var go = stack.Pop();
                if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
                yield return go;
                var ch = go.Transform.ChildList;
                for (int i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i].GameObject);
            }
        }
    }

    // ------------------------------------------------------------------ behaviours

    internal void RefreshBehaviour(Behaviour b) => _behaviours.Refresh(b);

    /// <summary>Behaviours built inside a template or scene builder wake together once it returns.</summary>
    public void BeginDeferredActivation() => _behaviours.BeginDeferred();

    public void EndDeferred() => _behaviours.EndDeferred();

    internal void BuildScene(Scene scene, SceneBuilder build)
    {
        Time.SinceSceneLoad = 0f;
        _behaviours.BeginDeferred();
        try { build(this); }
        catch (Exception e) { Log.Exception(e, $"Building scene '{scene.Name}'"); }
        finally { _behaviours.EndDeferred(); }
    }

    internal void OnSceneUnloaded()
    {
        _behaviours.ForgetDestroyed();
        // How queries treat triggers is a scene's own choice; the next scene starts from the default.
        Physics.ResetQuerySettings();
        Physics.ForgetGone();
        Pause.OnSceneUnloaded();
        SceneUnloaded?.Invoke();
    }

    // ------------------------------------------------------------------ the loop

    /// <summary>Input, physics steps, frame step, scheduled calls, timed sequences and the late step.
    /// <paramref name="realDeltaSeconds"/> is the real time since the previous frame.</summary>
    public void Step(float realDeltaSeconds)
    {
        if (_disposed) return;
        // We clamp the delta time to avoid huge spikes that can cause instability in the physics.
        float dt = float.IsFinite(realDeltaSeconds) ? Math.Clamp(realDeltaSeconds, 0f, Time.MaximumDeltaTime) : 0f;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = dt;
        Time.UnscaledElapsed += dt;
        long a = Allocations.Begin();
        Input.BeginFrame();
        Allocations.End(a, typeof(Input), "BeginFrame");
        Pause.BeginFrame();
        float scaled = dt * Time.TimeScale * Time.GameSpeed;
        Time.FrameDeltaScaled = scaled;
        Coroutines.InFrameStep = false;
        a = Allocations.Begin();
        UI.ProcessPointer();
        Allocations.End(a, typeof(UiSystem), "ProcessPointer");

        // Physics steps.
        _behaviours.RunPendingStarts();
        float fdt = Time.FixedDeltaTime;
        if (Time.TimeScale > 0f)
        {
            _accumulator += scaled;
            int steps = 0;
            float simTime = Time.Elapsed;
            while (_accumulator >= fdt - 1e-6f && steps < Time.MaxFixedStepsPerFrame)
            {
                _accumulator -= fdt;
                steps++;
                Time.InFixedStep = true;
                Time.DeltaTime = fdt;
                Time.FixedElapsed = simTime;
                _behaviours.RunPendingStarts();
                _behaviours.RunFixedUpdate();
                a = Allocations.Begin();
                Physics.Step(fdt);
                Allocations.End(a, typeof(PhysicsWorld), "Step");
                Time.InFixedStep = false;
                Coroutines.RunFixed();
                simTime += fdt;
            }
            if (steps > 0) Input.PhysicsStepsSawEdges();
            // If the step cap was hit there is still a backlog; drop it rather than replaying it as slow motion.
            if (_accumulator > fdt) _accumulator = 0f;
        }
        // A paused world drops what was pressed meanwhile: a key pressed on a pause screen must not reach the
        // eagle's physics step once play resumes.
        else Input.PhysicsStepsSawEdges();
        Time.FixedAlpha = fdt > 0f ? Math.Clamp(_accumulator / fdt, 0f, 1f) : 0f;

        // Frame step.
        Coroutines.InFrameStep = true;
        Time.DeltaTime = scaled;
        Time.Elapsed += scaled;
        Time.SinceSceneLoad += scaled;
        _behaviours.RunPendingStarts();
        _behaviours.RunUpdate();
        Scheduler.RunDue();
        Coroutines.RunFrame();
        ProcessDelayedDestroys();

        _behaviours.RunLateUpdate();
        a = Allocations.Begin();
        Audio.Update();
        Allocations.End(a, typeof(AudioSystem), "Update");
        a = Allocations.Begin();
        Rendering.LateFrame();
        Allocations.End(a, typeof(RenderScene), "LateFrame");
    }

    /// <summary>The immediate-mode interface pass: every OnGUI in scene order.</summary>
    public void RunInterfacePass()
    {
        long a = Allocations.Begin();
        UI.BeginGuiPass();
        Allocations.End(a, typeof(UiSystem), "BeginGuiPass");
        _behaviours.RunOnGui();
        a = Allocations.Begin();
        Pause.DrawPlainScreen();
        UI.EndGuiPass();
        Allocations.End(a, typeof(UiSystem), "EndGuiPass");
    }

    /// <summary>Destroys what was destroyed this frame, writes changed saved state and finishes a pending scene load.</summary>
    public void EndFrame()
    {
        long a = Allocations.Begin();
        // Destroying may queue more destroys (OnDestroy handlers); keep going until the queue is empty.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            if (_componentDestroyQueue.Count > 0)
            {
                _componentDestroyBatch.AddRange(_componentDestroyQueue);
                _componentDestroyQueue.Clear();
                try { foreach (var c in _componentDestroyBatch) if (!c.IsDestroyed) DestroyImmediate(c); }
                finally { _componentDestroyBatch.Clear(); }
            }
            if (_destroyQueue.Count > 0)
            {
                _destroyBatch.AddRange(_destroyQueue);
                _destroyQueue.Clear();
                try { foreach (var go in _destroyBatch) DestroyImmediate(go); }
                finally { _destroyBatch.Clear(); }
            }
        }
        Allocations.End(a, typeof(World), "Destroy");
        a = Allocations.Begin();
        ScreenCapture.EndFrame();
        Scenes.EndFrame();
        Allocations.End(a, typeof(SceneManager), "EndFrame");
        a = Allocations.Begin();
        SavedState.EndFrame();
        Allocations.End(a, typeof(SavedState), "EndFrame");
    }

    /// <summary>Runs <paramref name="frames"/> whole frames of <paramref name="deltaSeconds"/> each, headless.</summary>
    public void Tick(int frames = 1, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
            RunInterfacePass();
            EndFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float deltaSeconds = 1f / 60f) =>
        Tick(Math.Max(1, (int)MathF.Round(seconds / deltaSeconds)), deltaSeconds);

    private void ProcessDelayedDestroys()
    {
        if (_delayedDestroys.Count == 0) return;
        float now = Time.Elapsed;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = _delayedDestroys[i];
            if (at > now) continue;
            _delayedDestroys.RemoveAt(i);
            if (target is GameObject go) Destroy(go);
            else if (target is Component c) Destroy(c);
        }
    }

    /// <summary>Loads the first scene of a run.</summary>
    public void LoadFirstScene(string name) => Scenes.LoadSceneNow(name);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { SavedState.OnQuit(); } catch (Exception e) { Log.Exception(e, "Saving on quit"); }
        Audio.Dispose();
        Physics.Dispose();
    }
}
