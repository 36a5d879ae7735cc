using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A hostile's projectile. When it is fired it takes the line to where the eagle is at that moment and keeps it
/// (no homing), flying at 20 units a second; after <see cref="Lifetime"/> seconds without a hit it ends, going
/// back to its pool when it came from one. The eagle's hit handler takes the damage and removes it on a hit.
/// </summary>
public class EnemyBullet : Behaviour
{
    public const float DirectionLength = 10f;
    public const float SpeedFactor = 2f;
    public const float Lifetime = 3f;

    public Vector3 moveDir;
    /// <summary>The object tagged "Player", found when fired.</summary>
    public GameObject? playerTarget;

    private float _age;

    // Fired is enabled: a pooled shot is fired again by being switched back on at its new muzzle.
    protected override void OnEnable()
    {
        if (playerTarget == null || playerTarget.IsDestroyed) playerTarget = World.FindWithTag(GameTags.Player);
        moveDir = PlayerBullet.AimAt(Transform, playerTarget, DirectionLength);
        _age = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Position += moveDir * SpeedFactor * dt;
        _age += dt;
        if (_age >= Lifetime) PooledProjectile.End(GameObject);
    }
}
