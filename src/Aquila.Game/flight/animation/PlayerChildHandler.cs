using Aquila.Engine;

namespace Aquila.Game;

/// <summary>A follower on a navigation agent: always heads for where <see cref="destination"/> is now.</summary>
public class PlayerChildHandler : Behaviour
{
    public Transform? destination;
    public NavMeshAgent? agent;

    protected override void Start()
    {
        agent ??= GetComponent<NavMeshAgent>();
    }

    protected override void Update()
    {
        if (agent == null || destination == null || destination.IsDestroyed) return;
        agent.SetDestination(destination.Position);
    }
}
