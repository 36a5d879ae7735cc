using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Aquila.Engine;

/// <summary>A box collider. <see cref="Center"/> and <see cref="Size"/> are in the object's local space and
/// scaled by its transform's scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in local space (metres before scale).</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>Full edge lengths of the box in local space (metres before scale).</summary>
    public Vector3 Size { get => _size; set { _size = value; ShapeChanged(); } }

    internal override void GetLocalBox(out Vector3 center, out Vector3 halfExtents)
    {
        center = _center;
        halfExtents = _size * 0.5f;
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var size = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(1e-3f));
        var box = new BoxShape(size.X, size.Y, size.Z);
        into.Add(Place(box, offset + Vector3.Transform(_center * scale, rotation), rotation));
    }
}
