using System.Numerics;

namespace Aquila.Engine;

/// <summary>What a ray cast hit. Default (no collider) when nothing was hit.</summary>
public struct RaycastHit
{
    /// <summary>World point of the hit.</summary>
    public Vector3 Point;
    /// <summary>Unit surface normal at the hit, facing the ray; zero when the ray starts inside the collider.</summary>
    public Vector3 Normal;
    /// <summary>Distance from the ray's origin in metres.</summary>
    public float Distance;
    public Collider? Collider;

    public readonly Transform? Transform => Collider?.Transform;
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly GameObject? GameObject => Collider?.GameObject;
}
