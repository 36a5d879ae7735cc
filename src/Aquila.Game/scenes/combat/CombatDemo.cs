namespace Aquila.Game;

/// <summary>Scripted moments of the combat test ground, picked with AQUILA_COMBAT_DEMO, for screenshots.</summary>
public enum CombatDemo
{
    None,
    /// <summary>A bullet on its way to the marked creature.</summary>
    Bullet,
    /// <summary>A bullet bursting on the creature it hit.</summary>
    BulletHit,
    Freeze,
    FreezeHit,
    /// <summary>The circle spreading round the eagle.</summary>
    Circle,
    /// <summary>The thunder striking the marked creature, at its flash.</summary>
    Thunder,
    /// <summary>A flying shooter closing in and firing at the eagle.</summary>
    Shooter,
    /// <summary>A herd running for its refuge, seen from above.</summary>
    Herd,
    /// <summary>A creature struck dead, fallen over.</summary>
    Death,
}
