using Aquila.Engine;

namespace Aquila.Game;

/// <summary>A creature that keeps its distance from the others while it walks or flies (see <see cref="HerdSpacing"/>).</summary>
public class HerdMember : Behaviour
{
    /// <summary>Ground kept clear round the creature, metres.</summary>
    public float radius = 0.8f;
    public CreatureGrounds? grounds;
    public NavMeshAgent? agent;
    /// <summary>The controller of a flyer, which moves it in the air rather than on the ground.</summary>
    public HustileEnemyController? flyer;

    internal int Index = -1;

    internal bool Flies => flyer != null;

    /// <summary>Only a creature that moves is eased aside: a walker with its agent on, a flyer with its controller
    /// on. A dead one lying as a body stays where it fell.</summary>
    internal bool Moving => flyer != null ? !flyer.IsDestroyed && flyer.IsActiveAndEnabled
        : agent != null && !agent.IsDestroyed && agent.IsActiveAndEnabled;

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
