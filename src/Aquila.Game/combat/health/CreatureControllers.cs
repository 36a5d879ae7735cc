using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The one controller a creature carries, as death and respawn see it: a grounded hostile first, then a prey
/// controller, then a flying hostile.
/// </summary>
public static class CreatureControllers
{
    public const string Grounded = "OnGroundedHustile";
    public const string Prey = "PreEnemyController";
    public const string Flying = "HustileEnemyController";
    public const string StartPositionMessage = "StartPosition";

    private static readonly string[] Order = { Grounded, Prey, Flying };

    /// <summary>The creature's controller and which of the three it is, or null.</summary>
    public static Behaviour? Find(GameObject creature, out string kind)
    {
        foreach (var name in Order)
        {
            foreach (var c in creature.Components)
            {
                if (c is Behaviour b && c.GetType().Name == name)
                {
                    kind = name;
                    return b;
                }
            }
        }
        kind = "";
        return null;
    }

    public static void SetEnabled(GameObject creature, bool on)
    {
        var controller = Find(creature, out _);
        if (controller != null) controller.Enabled = on;
    }

    /// <summary>Switches the controller on for a fresh spawn: a prey controller is sent back to its start, and a
    /// flying hostile loses its rigid body so it moves only as its controller places it.</summary>
    public static void SwitchOnForSpawn(GameObject creature)
    {
        var controller = Find(creature, out var kind);
        if (controller == null) return;
        controller.Enabled = true;
        if (kind == Prey) controller.GameObject.SendMessage(StartPositionMessage, null, SendMessageOptions.DontRequireReceiver);
        else if (kind == Flying && creature.GetComponent<Rigidbody>() is { } body) creature.World.Destroy(body);
    }

    /// <summary>The prey controller's second start, once its navigation agent is on again.</summary>
    public static void StartPosition(GameObject creature)
    {
        Find(creature, out var kind);
        if (kind == Prey) creature.SendMessage(StartPositionMessage, null, SendMessageOptions.DontRequireReceiver);
    }
}
