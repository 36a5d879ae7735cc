using System.Numerics;

namespace Aquila.Engine;

/// <summary>One point where two colliders touch, in world space.</summary>
public readonly struct ContactPoint
{
    /// <summary>World position of the contact (metres).</summary>
    public Vector3 Point { get; }
    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }
    /// <summary>How far the two overlap at this point (metres, 0 or more).</summary>
    public float Separation { get; }
    public Collider ThisCollider { get; }
    public Collider OtherCollider { get; }

    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        Separation = separation;
        ThisCollider = thisCollider;
        OtherCollider = otherCollider;
    }
}
