using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle's targeting sensor: a trigger volume ahead of the eagle. Each creature that enters it, and again
/// each physics step while it stays, is judged: a live hostile (or a flying kind 4, which has no agent) or a
/// walking prey becomes the target of the aimed attacks; a dead one clears it. With several inside, the one
/// judged last wins. A creature leaving clears the target.
/// </summary>
public class TriangleTest : Behaviour
{
    /// <summary>Never set; kept as the scene authored it.</summary>
    public PlayerBullet? enemyBulet;
    /// <summary>Found at start.</summary>
    public LionController? lionCon;

    protected override void Start()
    {
        lionCon = World.FindObjectOfType<LionController>();
        PlayerBullet.enemyTarget = null;
    }

    /// <summary>Makes <paramref name="target"/> the target of all three aimed attacks.</summary>
    public static void SetTarget(GameObject? target)
    {
        PlayerBullet.enemyTarget = target;
        LionController.getThunderObject = target;
    }

    protected override void OnTriggerEnter(Collider other) => Judge(other.GameObject);

    protected override void OnTriggerStay(Collider other) => Judge(other.GameObject);

    protected override void OnTriggerExit(Collider other)
    {
        var o = other.GameObject;
        if (o.CompareTag(GameTags.Enemy))
        {
            var health = o.GetComponent<EnemyHealth>();
            if ((health != null && health.Info is { SensedWithoutAgent: true }) || AgentWalking(o)) SetTarget(null);
        }
        else if (o.CompareTag(GameTags.Pre)) SetTarget(null);
    }

    /// <summary>The sensor's choice for one creature.</summary>
    public static void Judge(GameObject o)
    {
        if (o.CompareTag(GameTags.Enemy))
        {
            var health = o.GetComponent<EnemyHealth>();
            if (health != null && health.Info is { SensedWithoutAgent: true }) SetTarget(o);
            else if (AgentWalking(o) && health != null && health.currentHealth > 0f) SetTarget(o);
            else SetTarget(null);
        }
        if (o.CompareTag(GameTags.Pre))
        {
            if (AgentWalking(o)) SetTarget(o);
            else SetTarget(null);
        }
    }

    private static bool AgentWalking(GameObject o)
    {
        var agent = o.GetComponent<NavMeshAgent>();
        return agent != null && agent.IsActiveAndEnabled;
    }
}
