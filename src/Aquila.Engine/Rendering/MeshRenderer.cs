using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> with a <see cref="Material"/>. Registered with
/// <see cref="RenderScene"/> while enabled and active, so the front end never searches the scene.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private MeshFilter? _filter;
    private Material? _material;
    private bool _static;
    private Bounds _worldBounds;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private Mesh? _boundsMesh;

    /// <summary>The surface; null draws in plain white.</summary>
    public Material? Material
    {
        get => _material;
        set { if (ReferenceEquals(_material, value)) return; _material = value; if (IsActiveAndEnabled && _static) World.Rendering.StaticChanged(); }
    }

    /// <summary>Same as <see cref="Material"/>.</summary>
    public Material? SharedMaterial { get => Material; set => Material = value; }

    /// <summary>Never moves and never changes mesh: the front end may merge it with other static renderers of the
    /// same material into one draw. Set it before the object is first enabled.</summary>
    public bool IsStatic
    {
        get => _static;
        set { if (_static == value) return; _static = value; if (IsActiveAndEnabled) World.Rendering.StaticChanged(); }
    }

    /// <summary>A coarser mesh drawn instead when the camera is farther than <see cref="LodDistance"/> from the
    /// bounds (distant terrain chunks); null keeps the full mesh at every distance.</summary>
    public Mesh? LodMesh { get; set; }

    /// <summary>Distance in world units beyond which <see cref="LodMesh"/> is drawn.</summary>
    public float LodDistance { get; set; } = 150f;

    /// <summary>A mesh between the full and the coarse one (the ground's middle ring), drawn farther than
    /// <see cref="MiddleDistance"/> and nearer than <see cref="LodDistance"/>; null goes straight from full to
    /// coarse.</summary>
    public Mesh? MiddleMesh { get; set; }

    /// <summary>Distance in world units beyond which <see cref="MiddleMesh"/> is drawn.</summary>
    public float MiddleDistance { get; set; } = 100f;

    /// <summary>The coarsest mesh (the ground's horizon ring), drawn farther than <see cref="HorizonDistance"/>; null
    /// keeps <see cref="LodMesh"/> to the end.</summary>
    public Mesh? HorizonMesh { get; set; }

    /// <summary>Distance in world units beyond which <see cref="HorizonMesh"/> is drawn.</summary>
    public float HorizonDistance { get; set; } = 360f;

    /// <summary>Whether the mesh drawn depends on the distance (so it cannot be merged with others).</summary>
    public bool HasLevelsOfDetail => LodMesh != null || MiddleMesh != null || HorizonMesh != null;

    /// <summary>The mesh to draw at <paramref name="distance"/> from the camera. <paramref name="lodBias"/> (a
    /// quality level's, and a narrow lens's) multiplies every switch distance; <paramref name="nearDetail"/> (0..1) shortens the reach
    /// of the full mesh further, so a low quality keeps full detail only close by.</summary>
    public Mesh? MeshAt(float distance, float lodBias = 1f, float nearDetail = 1f)
    {
        if (HorizonMesh != null && distance > HorizonDistance * lodBias) return HorizonMesh;
        if (LodMesh != null && distance > LodDistance * lodBias) return LodMesh;
        if (MiddleMesh != null && distance > MiddleDistance * lodBias * nearDetail) return MiddleMesh;
        return Mesh;
    }

    /// <summary>The mesh drawn at full detail, from the object's <see cref="MeshFilter"/>.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter == null || _filter.IsDestroyed) _filter = GameObject.GetComponent<MeshFilter>();
            return _filter?.Mesh;
        }
    }

    /// <summary>Layer of the object, tested against a camera's culling mask.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>World-space box around the drawn mesh; recomputed only when the object or mesh changed.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
            int tv = Transform.Version;
            if (tv != _boundsTransformVersion || !ReferenceEquals(mesh, _boundsMesh) || mesh.Version != _boundsMeshVersion)
            {
                _worldBounds = mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
                _boundsTransformVersion = tv;
                _boundsMesh = mesh;
                _boundsMeshVersion = mesh.Version;
            }
            return _worldBounds;
        }
    }

    /// <summary>Object to world where it is drawn this frame: with a body's interpolated pose (see
    /// <see cref="Transform.RenderPosition"/>).</summary>
    public Matrix4x4 LocalToWorldMatrix => Transform.RenderLocalToWorldMatrix;

    internal void MeshChanged()
    {
        _boundsTransformVersion = -1;
        if (IsActiveAndEnabled && _static) World.Rendering.StaticChanged();
    }

    protected override void OnEnable()
    {
        _filter = GameObject.GetComponent<MeshFilter>();
        World.Rendering.Register(this);
    }

    protected override void OnDisable() => World.Rendering.Unregister(this);
}
