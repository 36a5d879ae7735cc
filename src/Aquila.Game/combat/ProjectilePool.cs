using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Reuses the hostiles' projectiles. Hundreds of creatures fire every few seconds over a long level; building
/// each shot afresh and throwing it away three seconds later would feed the collector all level long. A shot that
/// ends is parked here (see <see cref="PooledProjectile"/>) and the next shot of the same template takes it up
/// again. Copies that were destroyed on the way (a shot that hit the eagle) are simply dropped.
/// </summary>
public class ProjectilePool : Behaviour
{
    public const string ObjectName = "ProjectilePool";

    private readonly Dictionary<Prefab, Stack<PooledProjectile>> _free = new();

    /// <summary>Copies waiting to be fired again, all templates together.</summary>
    public int FreeCount
    {
        get
        {
            int n = 0;
            foreach (var s in _free.Values) n += s.Count;
            return n;
        }
    }

    /// <summary>The scene's pool, made on first use. Call once when a shooter starts, not per shot.</summary>
    public static ProjectilePool For(World world)
    {
        var pool = world.FindObjectOfType<ProjectilePool>(includeInactive: true);
        if (pool != null && !pool.IsDestroyed) return pool;
        return world.CreateObject(ObjectName).AddComponent<ProjectilePool>();
    }

    /// <summary>A copy of <paramref name="template"/> fired from the given placement: a parked one if there is one.
    /// Its mover takes its aim from the new placement.</summary>
    public GameObject Spawn(Prefab template, Vector3 position, Quaternion rotation)
    {
        if (_free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var p = stack.Pop();
                if (p.IsDestroyed || p.GameObject.IsDestroyed) continue;
                p.Fire(position, rotation);
                return p.GameObject;
            }
        }
        var fresh = World.Instantiate(template, position, rotation);
        var pooled = fresh.GetComponent<PooledProjectile>() ?? fresh.AddComponent<PooledProjectile>();
        pooled.Pool = this;
        pooled.Template = template;
        return fresh;
    }

    /// <summary>Takes a copy back: it is parked and waits for the next shot.</summary>
    internal void Release(PooledProjectile p)
    {
        if (p.IsDestroyed || p.IsParked || p.Template == null) return;
        p.Park();
        if (!_free.TryGetValue(p.Template, out var stack)) _free[p.Template] = stack = new Stack<PooledProjectile>();
        stack.Push(p);
    }
}
