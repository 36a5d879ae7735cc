using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The trigger volume round a ground creature that notices the eagle. A "Pre" volume sends its prey running to
/// the refuge while the eagle is inside and back to its patrol when it leaves; a "Grounded_Hustile" volume starts
/// its hostile's chase and keeps re-aiming it at the eagle each physics step, and ends it when the eagle leaves.
/// Nothing happens for a creature that is dead.
/// </summary>
public class PlayerDetectionOfPre : Behaviour, IEagleSense
{
    public const string PreVolume = "Pre";
    public const string HostileVolume = "Grounded_Hustile";

    public string ThisGameObjectName = PreVolume;
    public PreEnemyController? pController;
    public OnGroundedHustile? onGroundHustile;

    private EnemyHealth? _health;

    protected override void Start()
    {
        var creature = pController != null ? pController.GameObject : onGroundHustile?.GameObject;
        _health = creature?.GetComponent<EnemyHealth>() ?? GetComponentInParent<EnemyHealth>();
    }

    private bool Alive => _health == null || _health.currentHealth > 0f;

    protected override void OnTriggerEnter(Collider other) => EagleEntered(other);
    protected override void OnTriggerStay(Collider other) => EagleStays(other);
    protected override void OnTriggerExit(Collider other) => EagleLeft(other);

    public void EagleEntered(Collider other)
    {
        if (!other.CompareTag(GameTags.Player) || !Alive) return;
        if (ThisGameObjectName == PreVolume) pController?.ShouldRun();
        else if (ThisGameObjectName == HostileVolume) onGroundHustile?.ShouldRun();
    }

    public void EagleStays(Collider other)
    {
        if (!other.CompareTag(GameTags.Player) || !Alive) return;
        if (ThisGameObjectName == HostileVolume) onGroundHustile?.ShouldRun();
    }

    public void EagleLeft(Collider other)
    {
        if (!other.CompareTag(GameTags.Player) || !Alive) return;
        if (ThisGameObjectName == PreVolume) pController?.ShouldNotRun();
        else if (ThisGameObjectName == HostileVolume) onGroundHustile?.ShouldNotRun();
    }
}
