using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A creature that walks a patrol loop on the navigation grid, pausing at each waypoint. The loop comes from the
/// scene's <see cref="grounds"/> when none was authored: the route nearest to where the creature is put is taken
/// up each time it is spawned.
/// </summary>
public abstract class GroundCreatureController : CreatureController
{
    public const float PatrolSpeed = 2.5f;
    public const float ArriveDistance = 2f;

    public NavMeshAgent? agent;
    public List<GameObject> targets = new();
    public float delayForNextDestination;
    public float resetDealyTime;
    public int i;
    public GameObject? player;
    public Vector3 tempPos;
    public bool shouldRun;
    public SoundController? soundController;

    /// <summary>Where patrol loops come from when the scene authored none for this creature.</summary>
    public CreatureGrounds? grounds;

    private protected bool _routePending;
    private bool _started;

    protected GroundCreatureController(float pauseAtWaypoint) => delayForNextDestination = pauseAtWaypoint;

    protected override void Start()
    {
        soundController = World.FindObjectOfType<SoundController>();
        _health = GetComponent<EnemyHealth>();
        Starting();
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

    /// <summary>What a kind finds for itself when it starts, before it takes its route.</summary>
    private protected virtual void Starting() { }

    protected override void OnEnable()
    {
        ForgetPlayingState();
        _routePending = _started;
    }

    private protected void PatrolStep()
    {
        Walk_Anim();
        if (!Usable(agent) || agent!.RemainingDistance > ArriveDistance || targets.Count == 0) return;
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

    private protected bool TakeRoute()
    {
        if (grounds == null || grounds.IsDestroyed) return false;
        var route = grounds.RouteNear(Transform.Position);
        if (route == null) return false;
        targets.Clear();
        targets.AddRange(route.Waypoints);
        TookRoute(route);
        i = 0;
        return true;
    }

    /// <summary>What else a kind takes from its new route (a prey its refuge).</summary>
    private protected virtual void TookRoute(PatrolRoute route) { }

    private protected Vector3 WaypointPosition(int index) =>
        targets.Count > 0 && targets[index % targets.Count] is { } w ? w.Transform.Position : Transform.Position;

    private protected static bool Usable(NavMeshAgent? a) => a != null && !a.IsDestroyed && a.IsActiveAndEnabled;
}
