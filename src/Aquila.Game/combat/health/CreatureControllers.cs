using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The one controller a creature carries, as death and respawn see it: a grounded hostile first, then a prey
/// controller, then a flying hostile.
/// </summary>
public static class CreatureControllers
{
    /// <summary>The creature's controller, or null.</summary>
    public static Behaviour? Find(GameObject creature) =>
        (Behaviour?)creature.GetComponent<OnGroundedHustile>()
        ?? (Behaviour?)creature.GetComponent<PreEnemyController>()
        ?? creature.GetComponent<HustileEnemyController>();

    public static void SetEnabled(GameObject creature, bool on)
    {
        var controller = Find(creature);
        if (controller != null) controller.Enabled = on;
    }

    /// <summary>Switches the controller on for a fresh spawn: a prey controller is sent back to its start, and a
    /// flying hostile loses its rigid body so it moves only as its controller places it.</summary>
    public static void SwitchOnForSpawn(GameObject creature)
    {
        var controller = Find(creature);
        if (controller == null) return;
        controller.Enabled = true;
        if (controller is PreEnemyController prey) prey.StartPosition();
        else if (controller is HustileEnemyController && creature.GetComponent<Rigidbody>() is { } body) creature.World.Destroy(body);
    }

    /// <summary>The prey controller's second start, once its navigation agent is on again.</summary>
    public static void StartPosition(GameObject creature)
    {
        if (Find(creature) is PreEnemyController prey) prey.StartPosition();
    }
}
