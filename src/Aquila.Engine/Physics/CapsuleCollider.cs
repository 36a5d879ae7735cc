using System.Numerics;

namespace Aquila.Engine;

/// <summary>A capsule collider: a cylinder with hemispherical ends along a local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>Centre in local space (metres before scale).</summary>
    public Vector3 Center { get => _center; set { _center = value; ShapeChanged(); } }

    /// <summary>Radius in metres before scale.</summary>
    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    /// <summary>Total length, end cap to end cap, in metres before scale; never less than twice the radius.</summary>
    public float Height { get => _height; set { _height = value; ShapeChanged(); } }

    /// <summary>Local axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }
}
