using System.Numerics;
using Jitter2.Collision.Shapes;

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

    internal override void GetLocalBox(out Vector3 center, out Vector3 halfExtents)
    {
        center = _center;
        float half = MathF.Max(_height * 0.5f, _radius);
        halfExtents = _direction switch
        {
            0 => new Vector3(half, _radius, _radius),
            2 => new Vector3(_radius, _radius, half),
            _ => new Vector3(_radius, half, _radius),
        };
    }

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float along, across;
        Quaternion axis;
        switch (_direction)
        {
            case 0: along = s.X; across = MathF.Max(s.Y, s.Z); axis = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f); break;
            case 2: along = s.Z; across = MathF.Max(s.X, s.Y); axis = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f); break;
            default: along = s.Y; across = MathF.Max(s.X, s.Z); axis = Quaternion.Identity; break;
        }
        float r = MathF.Max(1e-3f, _radius * across);
        // Jitter's capsule lies along its local Y and its length is the straight part only.
        float length = MathF.Max(0f, _height * along - 2f * r);
        RigidBodyShape shape = length > 1e-4f ? new CapsuleShape(r, length) : new SphereShape(r);
        into.Add(Place(shape, offset + Vector3.Transform(_center * scale, rotation), Quaternion.Normalize(rotation * axis)));
    }
}
