using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The mover of the eagle's aimed attacks (bullet and freeze bullet). It takes its direction once, when it is
/// created, from the target the targeting sensor last picked, and flies straight along it: no homing. It removes
/// itself after <see cref="Lifetime"/> seconds if it has hit nothing.
/// </summary>
public class PlayerBullet : Behaviour
{
    /// <summary>Length of <see cref="moveDir"/>; the speed factor below turns it into 50 units a second.</summary>
    public const float DirectionLength = 10f;
    public const float SpeedFactor = 5f;
    public const float Lifetime = 3f;
    /// <summary>Closer than this the target is at the muzzle and gives no direction.</summary>
    public const float MinAimDistance = 1e-3f;

    /// <summary>Velocity base in units per second, before the speed factor.</summary>
    public Vector3 moveDir;

    /// <summary>Current target of the bullet and freeze attacks, written by the targeting sensor.</summary>
    public static GameObject? enemyTarget;

    [ResetOnNewRun]
    private static void ResetStatics() => enemyTarget = null;

    protected override void Start()
    {
        moveDir = AimAt(Transform, enemyTarget, DirectionLength);
        Destroy(GameObject, Lifetime);
    }

    protected override void Update()
    {
        Transform.Position += moveDir * SpeedFactor * Time.DeltaTime;
    }

    /// <summary>
    /// The direction from <paramref name="from"/> to the target's current position, scaled to
    /// <paramref name="length"/>. A target that is gone, inactive or sitting at the muzzle gives no direction to
    /// aim by, so the projectile flies straight ahead along the muzzle's forward instead of carrying NaN.
    /// </summary>
    public static Vector3 AimAt(Transform from, GameObject? target, float length)
    {
        if (target != null && !target.IsDestroyed && target.ActiveInHierarchy)
        {
            var offset = target.Transform.Position - from.Position;
            float distance = offset.Length();
            if (distance > MinAimDistance && float.IsFinite(distance)) return offset / distance * length;
        }
        var forward = from.Forward;
        float f = forward.Length();
        return f > 1e-6f && float.IsFinite(f) ? forward / f * length : new Vector3(0f, 0f, length);
    }
}
