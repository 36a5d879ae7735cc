using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Draws a jointed model in one call: its rigid parts are merged into one <see cref="Mesh"/> whose first texture
/// coordinate carries each vertex's part index (<see cref="PartMeshes"/> builds one), and a rig moves the parts by
/// writing <see cref="PartMatrices"/>, one part-to-object matrix per part, which the front end sends with the draw.
/// Beyond <see cref="FarDistance"/> the coarser <see cref="FarMesh"/> (same parts) is drawn, beyond
/// <see cref="DistantDistance"/> the coarser still <see cref="DistantMesh"/>, beyond <see cref="SilhouetteDistance"/> the
/// coarsest <see cref="SilhouetteMesh"/>, and beyond <see cref="DrawDistance"/> nothing. Registered with
/// <see cref="RenderScene"/> while enabled and active.
/// </summary>
public sealed class PartRenderer : Behaviour
{
    /// <summary>Most parts one model may have: the front end keeps room for this many matrices.</summary>
    public const int MaxParts = 24;

    private Mesh? _mesh;
    private Matrix4x4[] _parts = new[] { Matrix4x4.Identity };

    /// <summary>The full model: every part's faces, part index in <c>UV[i].X</c>.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            int n = Math.Clamp(PartMeshes.CountParts(value), 1, MaxParts);
            if (_parts.Length != n)
            {
                _parts = new Matrix4x4[n];
                for (int i = 0; i < n; i++) _parts[i] = Matrix4x4.Identity;
            }
        }
    }

    /// <summary>A coarser mesh with the same parts, drawn farther away than <see cref="FarDistance"/>; null keeps
    /// the full mesh.</summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>Metres from the camera beyond which <see cref="FarMesh"/> is drawn.</summary>
    public float FarDistance { get; set; } = 45f;

    /// <summary>A coarser mesh still with the same parts, drawn farther away than <see cref="DistantDistance"/>; null
    /// keeps the far (or full) mesh.</summary>
    public Mesh? DistantMesh { get; set; }

    /// <summary>Metres from the camera beyond which <see cref="DistantMesh"/> is drawn.</summary>
    public float DistantDistance { get; set; } = 90f;

    /// <summary>The coarsest mesh with the same parts, only the outline, drawn farther away than
    /// <see cref="SilhouetteDistance"/>; null keeps the distant (or a finer) mesh.</summary>
    public Mesh? SilhouetteMesh { get; set; }

    /// <summary>Metres from the camera beyond which <see cref="SilhouetteMesh"/> is drawn.</summary>
    public float SilhouetteDistance { get; set; } = 135f;

    /// <summary>Metres from the camera beyond which the model is not drawn at all (the fog has hidden it by then).</summary>
    public float DrawDistance { get; set; } = 400f;

    public Material? Material { get; set; }

    /// <summary>Part to object space, one per part (row-vector matrices, as <see cref="Transform"/> uses); the rig
    /// writes them in place every frame. Identity draws the rest pose.</summary>
    public Matrix4x4[] PartMatrices => _parts;

    /// <summary>How far a posed part may reach outside the rest pose's box, metres: room for legs and a body
    /// that falls over, so culling never clips a moving limb.</summary>
    public float BoundsPadding { get; set; } = 0.5f;

    public int Layer => GameObject.Layer;

    /// <summary>Object to world where it is drawn this frame: with a body's interpolated pose (see
    /// <see cref="Transform.RenderPosition"/>).</summary>
    public Matrix4x4 LocalToWorldMatrix => Transform.RenderLocalToWorldMatrix;

    /// <summary>World box around the model in any pose, for culling.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_mesh == null) return new Bounds(Transform.Position, Vector3.Zero);
            var b = _mesh.Bounds;
            var padded = new Bounds(b.Center, b.Size + new Vector3(BoundsPadding * 2f));
            return padded.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>Metres from <paramref name="eye"/> to the model's own box, without <see cref="BoundsPadding"/>: the
    /// distance its looks are chosen by. The padding is room for culling; measured to it, a big creature would keep
    /// its finer look metres past where it should let it go.</summary>
    public float DetailDistance(Vector3 eye)
    {
        if (_mesh == null) return Vector3.Distance(eye, Transform.Position);
        return MathF.Sqrt(_mesh.Bounds.Transformed(Transform.LocalToWorldMatrix).SqrDistance(eye));
    }

    /// <summary>The mesh to draw at <paramref name="distance"/> metres from the camera, or null when too far.
    /// <paramref name="lodBias"/> (a quality level's, and a narrow lens's) multiplies the distances of the coarser
    /// meshes.</summary>
    public Mesh? MeshAt(float distance, float lodBias = 1f)
    {
        if (!(distance <= DrawDistance)) return null;
        if (distance > SilhouetteDistance * lodBias && SilhouetteMesh != null) return SilhouetteMesh;
        if (distance > DistantDistance * lodBias && DistantMesh != null) return DistantMesh;
        return distance > FarDistance * lodBias && FarMesh != null ? FarMesh : _mesh;
    }

    protected override void OnEnable() => World.Rendering.Register(this);
    protected override void OnDisable() => World.Rendering.Unregister(this);
}
