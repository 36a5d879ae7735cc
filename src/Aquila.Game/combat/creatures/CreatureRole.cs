namespace Aquila.Game;

/// <summary>What a creature kind does when the eagle comes near; the controller its template carries follows
/// from it.</summary>
public enum CreatureRole
{
    /// <summary>Flies at the eagle in a straight line, without a navigation agent, and fires at it
    /// (<c>HustileEnemyController</c>). Tagged "Enemy".</summary>
    FlyingShooter,
    /// <summary>Walks the navigation grid, chases the eagle and fires at it, with its own shot sound
    /// (<c>OnGroundedHustile</c>). Tagged "Enemy".</summary>
    GroundShooter,
    /// <summary>Walks the navigation grid, patrols and chases the eagle when it comes near or shoots it
    /// (<c>OnGroundedHustile</c>, no shot sound of its own). Tagged "Enemy".</summary>
    GroundHostile,
    /// <summary>Walks its patrol loop and runs to its refuge while the eagle is near (<c>PreEnemyController</c>).
    /// Tagged "Pre".</summary>
    Prey,
}
