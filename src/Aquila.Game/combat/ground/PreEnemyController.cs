using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A prey animal on the navigation grid. It walks its patrol loop, pausing at each waypoint; while the eagle is in
/// its volume it runs to its refuge and stays there, and when the eagle leaves it walks back to the waypoint it
/// was heading for. A hit does not make it flee.
/// </summary>
public class PreEnemyController : GroundCreatureController
{
    public const float FleeSpeed = 4.5f;

    /// <summary>The refuge point to run to.</summary>
    public GameObject? finalTarget;

    public PreEnemyController() : base(pauseAtWaypoint: 3f) { }

    // Prey have no attack of their own.
    private protected override bool HasAttackState => false;

    protected override void Update()
    {
        if (_routePending)
        {
            _routePending = false;
            if (TakeRoute() && !shouldRun) { tempPos = WaypointPosition(i); if (Usable(agent)) agent!.SetDestination(tempPos); }
        }
        if (shouldRun || !Usable(agent)) return;
        PatrolStep();
    }

    /// <summary>Flee to the refuge.</summary>
    public void ShouldRun()
    {
        shouldRun = true;
        if (finalTarget != null && !finalTarget.IsDestroyed) tempPos = finalTarget.Transform.Position;
        if (Usable(agent))
        {
            agent!.Speed = FleeSpeed;
            agent.SetDestination(tempPos);
        }
        Run_Anim();
        IdleDinasourSound();
    }

    /// <summary>Back to the patrol, from waypoint <see cref="i"/>.</summary>
    public void ShouldNotRun()
    {
        shouldRun = false;
        tempPos = WaypointPosition(i);
        if (Usable(agent))
        {
            agent!.SetDestination(tempPos);
            agent.Speed = PatrolSpeed;
        }
    }

    /// <summary>Called by the spawn reset: start the patrol afresh from waypoint 0, not fleeing.</summary>
    public void StartPosition()
    {
        // The spawn puts it down somewhere new: the loop it walks is the one of that place.
        TakeRoute();
        i = 0;
        tempPos = WaypointPosition(0);
        shouldRun = false;
        // The agent still holds the path it had before it died (to the refuge, perhaps); point it at the loop.
        if (Usable(agent))
        {
            agent!.Speed = PatrolSpeed;
            agent.SetDestination(tempPos);
        }
    }

    /// <summary>The flee sound: the kind's own, or none.</summary>
    public void IdleDinasourSound() => (_health?.Info?.FleeSound ?? CreatureSound.None).Play(soundController);

    private protected override void TookRoute(PatrolRoute route) => finalTarget = route.Refuge;
}
