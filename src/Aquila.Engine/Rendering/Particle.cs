using System.Numerics;

namespace Aquila.Engine;

/// <summary>One live particle. Positions are in the system's space: local to its transform when it simulates
/// in local space, world otherwise.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds since it was born.</summary>
    public float Age;
    /// <summary>Seconds it lives.</summary>
    public float Lifetime;
    /// <summary>Edge length in world units at birth.</summary>
    public float StartSize;
    public Color StartColor;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
