using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Marks a projectile that came from a <see cref="ProjectilePool"/>: when its life ends it goes back there
/// instead of being destroyed.</summary>
public class PooledProjectile : Behaviour
{
    public ProjectilePool? Pool;
    public Prefab? Template;

    /// <summary>Ends the projectile: back to its pool, or destroyed when it has none.</summary>
    public static void End(GameObject go)
    {
        var p = go.GetComponent<PooledProjectile>();
        if (p != null && p.Pool != null && !p.Pool.IsDestroyed && p.Template != null) p.Pool.Release(go, p.Template);
        else go.World.Destroy(go);
    }
}
