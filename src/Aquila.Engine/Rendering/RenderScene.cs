namespace Aquila.Engine;

/// <summary>
/// What the front end draws, kept as registries: cameras (in depth order), lights, mesh renderers, particle
/// systems, map markers and the sky. Components join on enable and leave on disable, so drawing never searches
/// the scene. Iterate the lists with an index; they change only outside drawing.
/// </summary>
public sealed class RenderScene
{
    private readonly World _world;
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<PartRenderer> _partRenderers = new();
    private readonly List<ParticleSystem> _particles = new();
    internal readonly ParticleBufferPool ParticleBuffers = new();
    private readonly List<MinimapMarker> _markers = new();
    private readonly List<Sky> _skies = new();
    private static readonly Comparison<Camera> ByDepth = static (a, b) =>
        a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order);
    private bool _camerasUnsorted;
    private Camera? _main;
    private bool _mainDirty = true;

    internal RenderScene(World world)
    {
        _world = world;
        world.SceneUnloaded += Settings.Reset;
    }

    /// <summary>Fog and ambient light of the scene.</summary>
    public RenderSettings Settings { get; } = new();

    /// <summary>Enabled cameras, lowest <see cref="Camera.Depth"/> first.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (_camerasUnsorted) { _cameras.Sort(ByDepth); _camerasUnsorted = false; }
            return _cameras;
        }
    }

    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    /// <summary>Jointed models drawn in one call each (creatures).</summary>
    public IReadOnlyList<PartRenderer> PartRenderers => _partRenderers;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;
    public IReadOnlyList<MinimapMarker> Markers => _markers;

    /// <summary>Changes whenever a static renderer joins or leaves, or a joined renderer's static flag, or a static
    /// one's material or mesh, changes: the front end rebuilds its merged static batches then.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The enabled camera tagged "MainCamera" (the first by depth), or null. Cached: found again only
    /// when cameras come or go, or the cached one lost its tag.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainDirty || (_main != null && (!_main.IsActiveAndEnabled || !_main.CompareTag("MainCamera"))))
            {
                _main = null;
                var cams = Cameras;
                for (int i = 0; i < cams.Count; i++)
                    if (cams[i].CompareTag("MainCamera")) { _main = cams[i]; break; }
                _mainDirty = false;
            }
            return _main;
        }
    }

    /// <summary>Call after tagging a camera "MainCamera" while it was already enabled.</summary>
    public void RefreshMainCamera() => _mainDirty = true;

    /// <summary>The light the renderer shines: the first enabled one.</summary>
    public Light? Sun => _lights.Count > 0 ? _lights[0] : null;

    /// <summary>The scene's sky, if it has one.</summary>
    public Sky? Sky => _skies.Count > 0 ? _skies[0] : null;

    internal void MarkCamerasUnsorted() => _camerasUnsorted = true;
    internal void StaticChanged() => StaticVersion++;

    internal void Register(Camera c) { _cameras.Add(c); _camerasUnsorted = true; _mainDirty = true; }
    internal void Unregister(Camera c) { _cameras.Remove(c); _mainDirty = true; }
    internal void Register(Light l) => _lights.Add(l);
    internal void Unregister(Light l) => _lights.Remove(l);
    internal void Register(MeshRenderer r) { _renderers.Add(r); if (r.IsStatic) StaticVersion++; }
    internal void Unregister(MeshRenderer r) { if (_renderers.Remove(r) && r.IsStatic) StaticVersion++; }
    internal void Register(PartRenderer r) => _partRenderers.Add(r);
    internal void Unregister(PartRenderer r) => _partRenderers.Remove(r);
    internal void Register(ParticleSystem p) => _particles.Add(p);
    internal void Unregister(ParticleSystem p) => _particles.Remove(p);
    internal void Register(MinimapMarker m) => _markers.Add(m);
    internal void Unregister(MinimapMarker m) => _markers.Remove(m);
    internal void Register(Sky s) => _skies.Add(s);
    internal void Unregister(Sky s) => _skies.Remove(s);

    /// <summary>End of the frame step: particles move with the scaled frame time.</summary>
    internal void LateFrame()
    {
        float dt = _world.Time.DeltaTime;
        for (int i = 0; i < _particles.Count; i++)
        {
            var p = _particles[i];
            try { p.Simulate(dt); }
            catch (Exception e) { _world.Log.Exception(e, $"ParticleSystem on '{p.Name}'"); }
        }
    }
}
