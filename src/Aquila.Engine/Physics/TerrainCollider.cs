using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Aquila.Engine;

/// <summary>Static ground over a <see cref="HeightField"/>, triangulated with the field's own cell split so that
/// collision, navigation and drawing agree. The field lies at its own origin in world space: the collider's
/// transform is not applied, and the collider never belongs to a Rigidbody.</summary>
public sealed class TerrainCollider : Collider
{
    private HeightField? _heightField;

    /// <summary>The ground's heights, copied when the physics builds the collider: assigning a field again rebuilds
    /// it, editing its heights in place does not.</summary>
    public HeightField? HeightField { get => _heightField; set { _heightField = value; ShapeChanged(); } }

    internal override bool IsWorldFixed => true;

    internal override void GetLocalBox(out Vector3 center, out Vector3 halfExtents)
    {
        center = Vector3.Zero;
        halfExtents = Vector3.Zero;
    }

    internal override Bounds ComputeTransformBounds()
    {
        var hf = _heightField;
        if (hf == null) return new Bounds(Vector3.Zero, Vector3.Zero);
        float lo = float.MaxValue, hi = float.MinValue;
        foreach (var h in hf.Heights) { lo = MathF.Min(lo, h); hi = MathF.Max(hi, h); }
        var min = hf.Origin + new Vector3(0f, lo, 0f);
        var max = hf.Origin + new Vector3(hf.SizeX, hi, hf.SizeZ);
        return Bounds.FromMinMax(min, max);
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var hf = _heightField;
        if (hf == null) return;
        // One broad-phase entry for the whole field; contacts come from the few triangles under each body.
        into.Add(new HeightFieldShape(hf));
    }
}
