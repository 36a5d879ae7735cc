using Aquila.Engine;

namespace Aquila.Game;

/// <summary>A ground creature that keeps its distance from the others while it walks (see <see cref="HerdSpacing"/>).</summary>
public class HerdMember : Behaviour
{
    /// <summary>Ground kept clear round the creature, metres.</summary>
    public float radius = 0.8f;
    public CreatureGrounds? grounds;
    public NavMeshAgent? agent;

    internal int Index = -1;

    /// <summary>Only a walking creature is moved aside; a dead one lying as a body stays where it fell.</summary>
    internal bool Walking => agent != null && !agent.IsDestroyed && agent.IsActiveAndEnabled;

    protected override void OnEnable()
    {
        agent ??= GetComponent<NavMeshAgent>();
        if (grounds != null && !grounds.IsDestroyed) grounds.Join(this);
    }

    protected override void OnDisable()
    {
        if (grounds != null && !grounds.IsDestroyed) grounds.Leave(this);
    }
}
