namespace Aquila.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector. Every mode
/// acts in the physics step in which it is added.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, held for one physics step: Δv = F / m · dt.</summary>
    Force,
    /// <summary>An acceleration in m/s², held for one physics step, whatever the mass: Δv = a · dt.</summary>
    Acceleration,
    /// <summary>An impulse in N·s, at once: Δv = J / m.</summary>
    Impulse,
    /// <summary>A change of velocity in m/s, at once, whatever the mass: Δv = v.</summary>
    VelocityChange,
}
