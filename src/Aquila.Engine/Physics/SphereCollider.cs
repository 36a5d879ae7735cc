using System.Numerics;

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
}
