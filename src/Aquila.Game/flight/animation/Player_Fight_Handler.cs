using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// On the eagle: enemy projectiles that enter its hit trigger are used up here. The damage itself goes to the
/// player object's health.
/// </summary>
public class Player_Fight_Handler : Behaviour
{
    public const int BulletDamage = 10;

    /// <summary>What one enemy shot takes from the eagle at the player's difficulty: half on Relaxed, twice on Hard.</summary>
    public static int ShotDamage(SavedState s) => (int)MathF.Round(BulletDamage * AccessibilitySettings.ShotDamage(s));

    /// <summary>The object tagged "Player", found at start.</summary>
    public GameObject? player;

    private PlayerHealth? _health;

    protected override void Start()
    {
        player = World.FindWithTag(GameTags.Player);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.EnemyBullet)) return;
        (_health ??= player?.GetComponent<PlayerHealth>())?.PlayerDeamage(ShotDamage(World.SavedState));
        // A shot from the hostiles' pool goes back there to be fired again; any other is destroyed.
        PooledProjectile.End(other.GameObject);
    }
}
