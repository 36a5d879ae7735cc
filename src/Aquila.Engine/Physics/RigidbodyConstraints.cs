namespace Aquila.Engine;

/// <summary>Axes along which a <see cref="Rigidbody"/> may not move or about which it may not turn. The axes are
/// world axes: the physics library locks motion in world space, so a frozen X stays the world's X however the
/// body is turned.</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 2,
    FreezePositionY = 4,
    FreezePositionZ = 8,
    FreezeRotationX = 16,
    FreezeRotationY = 32,
    FreezeRotationZ = 64,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
