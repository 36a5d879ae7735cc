using System.Numerics;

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
}
