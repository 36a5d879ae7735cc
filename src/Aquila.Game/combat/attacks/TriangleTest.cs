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

    /// <summary>How much wider and taller the sensor reaches on Relaxed, where the aimed attacks lock on more
    /// readily.</summary>
    public static readonly System.Numerics.Vector3 RelaxedReach = new(1.8f, 1.4f, 1.15f);

    private BoxCollider? _volume;
    private System.Numerics.Vector3 _size, _centre;
    private bool _relaxed;

    protected override void Start()
    {
        lionCon = World.FindObjectOfType<LionController>();
        PlayerBullet.enemyTarget = null;
        _volume = GetComponent<BoxCollider>();
        if (_volume != null) { _size = _volume.Size; _centre = _volume.Center; }
    }

    protected override void FixedUpdate()
    {
        // Read each step, so a difficulty chosen on the pause screen takes hold as play resumes.
        bool relaxed = AccessibilitySettings.GetDifficulty(World.SavedState) == Difficulty.Relaxed;
        if (relaxed == _relaxed || _volume == null) { _relaxed = relaxed; return; }
        _relaxed = relaxed;
        _volume.Size = relaxed ? _size * RelaxedReach : _size;
        _volume.Center = relaxed ? _centre * new System.Numerics.Vector3(1f, RelaxedReach.Y, RelaxedReach.Z) : _centre;
    }

    protected override void OnTriggerEnter(Collider other) => Choose(other.GameObject);

    protected override void OnTriggerStay(Collider other) => Choose(other.GameObject);

    // On Relaxed the nearest creature in reach keeps the lock, instead of whichever was judged last: a wide sensor
    // that swapped targets at random would be no help.
    private void Choose(GameObject o)
    {
        if (_relaxed && Nearer(PlayerBullet.enemyTarget, o)) return;
        Judge(o);
    }

    private bool Nearer(GameObject? current, GameObject candidate)
    {
        if (current == null || current == candidate || current.IsDestroyed || !current.ActiveInHierarchy) return false;
        if (!LionController.HasTarget(current)) return false;
        var at = Transform.Position;
        return System.Numerics.Vector3.DistanceSquared(current.Transform.Position, at)
               <= System.Numerics.Vector3.DistanceSquared(candidate.Transform.Position, at);
    }

    /// <summary>Makes <paramref name="target"/> the target of all three aimed attacks.</summary>
    public static void SetTarget(GameObject? target)
    {
        PlayerBullet.enemyTarget = target;
        LionController.getThunderObject = target;
    }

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
