using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Carried by every attack object of the eagle: how much one hit takes from a creature and the effect left at
/// the creature that is hit. The creatures read it when a "PlayerBullet" enters them.
/// </summary>
public class FireDamage : Behaviour
{
    public const int DefaultDamage = 10;

    /// <summary>Damage of one hit.</summary>
    public int doDemage = DefaultDamage;

    /// <summary>Effect created at the creature that is hit, with the creature's rotation.</summary>
    public Prefab? destroy_Particle;
}
