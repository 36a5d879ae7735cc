using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>A wanderer on a navigation agent: walks to one of its first three points, and on arriving picks one of
/// them at random again.</summary>
public class playerHandler : Behaviour
{
    /// <summary>At least three points; the first is where it walks first.</summary>
    public Transform[] randomPoint = Array.Empty<Transform>();
    public NavMeshAgent? agent;
    public Vector3 target;

    protected override void Start()
    {
        agent ??= GetComponent<NavMeshAgent>();
        if (randomPoint.Length > 0) target = randomPoint[0].Position;
    }

    protected override void Update()
    {
        if (agent == null) return;
        agent.SetDestination(target);
        if (agent.RemainingDistance == 0f && randomPoint.Length > 0)
            target = randomPoint[Random.Range(0, Math.Min(3, randomPoint.Length))].Position;
    }
}
