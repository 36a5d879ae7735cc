using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A ground hostile on the navigation grid. It walks its patrol loop, pausing at each waypoint; when the eagle
/// comes into its volume, or a shot leaves it with 20 health or more, it chases the eagle, and once within 15 of
/// where it is going it stands and fires at the eagle whenever its countdown reaches 2 s.
/// </summary>
public class OnGroundedHustile : GroundCreatureController
{
    public const float ChaseSpeed = 3.5f;
    public const float ChaseStoppingDistance = 15f;
    /// <summary>A hit leaving at least this much health makes it give chase.</summary>
    public const float ChaseHealth = 20f;

    public Prefab? enemyBullet;
    public GameObject? placeFromWhereInstantite;
    public bool playerFound;

    private ProjectilePool? _shots;

    public OnGroundedHustile() : base(pauseAtWaypoint: 4f) { }

    private protected override void Starting() => _shots = ProjectilePool.For(World);

    private bool Alive => _health == null || _health.currentHealth > 0f;

    protected override void Update()
    {
        if (_routePending)
        {
            // Spawned again somewhere else: walk the loop of the place it was put. A chase it died in is over; the
            // eagle is not in the volume of the new place, so no leave would ever end it.
            _routePending = false;
            bool routed = TakeRoute();
            if (routed) tempPos = WaypointPosition(i);
            shouldRun = false;
            if (Usable(agent))
            {
                agent!.Speed = PatrolSpeed;
                agent.StoppingDistance = 0f;
                agent.SetDestination(tempPos);
            }
        }
        if (!Alive) return;
        if (shouldRun) ChaseStep();
        else PatrolStep();
    }

    private void ChaseStep()
    {
        if (player == null || player.IsDestroyed) return;
        var eagle = player.Transform.Position;
        // A walker turns on the ground only: leaning back to stare at an eagle overhead would lift it off its feet.
        var level = new Vector3(eagle.X, Transform.Position.Y, eagle.Z);
        if (Vector3.DistanceSquared(level, Transform.Position) > 1e-6f) Transform.LookAt(level);
        if (!playerFound && Usable(agent)) agent!.SetDestination(eagle);
        if (Usable(agent) && agent!.RemainingDistance <= ChaseStoppingDistance)
        {
            playerFound = true;
            delayForNextDestination -= Time.DeltaTime;
            if (delayForNextDestination <= FireAt)
            {
                Attack_Anim();
                delayForNextDestination = resetDealyTime;
                Fire();
                DogSound();
            }
            else Idle_Anim();
        }
    }

    private void Fire()
    {
        if (enemyBullet == null) return;
        var muzzle = placeFromWhereInstantite != null ? placeFromWhereInstantite.Transform.Position : Transform.Position;
        if (_shots != null && !_shots.IsDestroyed) _shots.Spawn(enemyBullet, muzzle, Transform.Rotation);
        else Instantiate(enemyBullet, muzzle, Transform.Rotation);
        Captions.Say(World, Captions.ShotAtYou, muzzle);
    }

    /// <summary>Chase the eagle.</summary>
    public void ShouldRun()
    {
        shouldRun = true;
        if (Usable(agent))
        {
            agent!.Speed = ChaseSpeed;
            if (player != null && !player.IsDestroyed) agent.SetDestination(player.Transform.Position);
            agent.StoppingDistance = ChaseStoppingDistance;
        }
        Run_Anim();
    }

    /// <summary>Back to the patrol, to the waypoint it was heading for.</summary>
    public void ShouldNotRun()
    {
        shouldRun = false;
        if (Usable(agent))
        {
            agent!.Speed = PatrolSpeed;
            agent.SetDestination(tempPos);
            agent.StoppingDistance = 0f;
        }
    }

    /// <summary>The shot sound: the kind's own (the dog's bark, the troll's shot), or none.</summary>
    public void DogSound() => (_health?.Info?.ShotSound ?? CreatureSound.None).Play(soundController);

    private protected override bool TakeEagleAttack(Collider other)
    {
        var health = _health ?? GetComponent<EnemyHealth>();
        bool wasAlive = health == null || health.currentHealth > 0f;
        bool damaged = ProjectileHitRule.Apply(health, other, Transform);
        if (damaged && health != null && health.currentHealth >= ChaseHealth) ShouldRun();
        if (!wasAlive) Death_Anim();
        return damaged;
    }

    public void Attack_Anim() => Play(CreatureAnim.Attack);
}
