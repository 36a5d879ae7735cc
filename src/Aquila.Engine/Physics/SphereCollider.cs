using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Aquila.Engine;

/// <summary>A sphere collider. The radius is scaled by the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in local space (metres before scale).</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>Radius in metres before scale.</summary>
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    internal override void GetLocalBox(out Vector3 center, out Vector3 halfExtents)
    {
        center = _center;
        halfExtents = new Vector3(_radius);
    }

    internal override Bounds ComputeTransformBounds()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        float r = _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return new Bounds(Transform.TransformPoint(_center), new Vector3(2f * r));
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float r = MathF.Max(1e-3f, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
        into.Add(Place(new SphereShape(r), offset + Vector3.Transform(_center * scale, rotation), Quaternion.Identity));
    }
}
