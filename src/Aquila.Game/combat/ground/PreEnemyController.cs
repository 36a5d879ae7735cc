using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A prey animal on the navigation grid. It walks its patrol loop, pausing at each waypoint; while the eagle is in
/// its volume it runs to its refuge and stays there, and when the eagle leaves it walks back to the waypoint it
/// was heading for. A hit does not make it flee.
/// </summary>
public class PreEnemyController : Behaviour
{
    public const float PatrolSpeed = 2.5f;
    public const float FleeSpeed = 4.5f;
    public const float ArriveDistance = 2f;

    public NavMeshAgent? agent;
    public Animator? anim;
    public List<GameObject> targets = new();
    /// <summary>The refuge point to run to.</summary>
    public GameObject? finalTarget;
    public float delayForNextDestination = 3f;
    public float resetDealyTime;
    public int i;
    public GameObject? player;
    public Vector3 tempPos;
    public bool shouldRun;
    public SoundController? soundController;

    /// <summary>Where the patrol loop and refuge come from when the scene authored none for this creature: the
    /// route nearest to where it is put is taken up each time it is spawned.</summary>
    public CreatureGrounds? grounds;

    private EnemyHealth? _health;
    private int _playing = -1;
    private bool _routePending;
    private bool _started;

    protected override void Start()
    {
        soundController = World.FindObjectOfType<SoundController>();
        _health = GetComponent<EnemyHealth>();
        TakeRoute();
        tempPos = WaypointPosition(i);
        anim = CreatureAnim.OfModel(Transform);
        resetDealyTime = delayForNextDestination;
        agent ??= GetComponent<NavMeshAgent>();
        if (Usable(agent)) agent!.SetDestination(tempPos);
        player = World.FindWithTag(GameTags.Player);
        Idle_Anim();
        _started = true;
    }

    protected override void OnEnable()
    {
        _playing = -1;
        _routePending = _started;
    }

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

    private void PatrolStep()
    {
        Walk_Anim();
        if (agent!.RemainingDistance > ArriveDistance || targets.Count == 0) return;
        delayForNextDestination -= Time.DeltaTime;
        Idle_Anim();
        if (delayForNextDestination <= 0f)
        {
            i = (i + 1) % targets.Count;
            tempPos = WaypointPosition(i);
            agent.SetDestination(tempPos);
            delayForNextDestination = resetDealyTime;
        }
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

    /// <summary>The flee sound by kind.</summary>
    public void IdleDinasourSound()
    {
        var s = soundController;
        if (s == null || s.IsDestroyed) return;
        switch (_health?.enemyNumber ?? 0)
        {
            case 6: case 7: case 12: case 14: case 16: s.DinasourIdleSound(); break;
            case 8: s.BuffaloRunSound(); break;
            case 11: s.MonkeySound(); break;
            case 9: case 18: case 19: case 20: case 21: s.LionRoarSound(); break;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ProjectileHitRule.IsPlayerAttack(other)) return;
        ProjectileHitRule.Apply(_health ?? GetComponent<EnemyHealth>(), other, Transform);
        Log.Info(other.Name);
    }

    public void Idle_Anim() => Play(CreatureAnim.Idle);
    public void Walk_Anim() => Play(CreatureAnim.Walk);
    public void Run_Anim() => Play(CreatureAnim.Run);
    public void Death_Anim() => Play(CreatureAnim.Death);

    private void Play(int state)
    {
        if (state == _playing && anim != null) return;
        _playing = state;
        CreatureAnim.Play(anim, state, withAttack: false);
    }

    private bool TakeRoute()
    {
        if (grounds == null || grounds.IsDestroyed) return false;
        var route = grounds.RouteNear(Transform.Position);
        if (route == null) return false;
        targets.Clear();
        targets.AddRange(route.Waypoints);
        finalTarget = route.Refuge;
        i = 0;
        return true;
    }

    private Vector3 WaypointPosition(int index) =>
        targets.Count > 0 && targets[index % targets.Count] is { } w ? w.Transform.Position : Transform.Position;

    private static bool Usable(NavMeshAgent? a) => a != null && !a.IsDestroyed && a.IsActiveAndEnabled;
}
