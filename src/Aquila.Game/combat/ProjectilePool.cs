using System.Numerics;
using System.Runtime.CompilerServices;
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

    // Remembered per world: hundreds of shooters start together, and each searching the whole scene for the pool
    // (made last, so found last) would stall the frame they start in.
    private static readonly ConditionalWeakTable<World, ProjectilePool> Current = new();

    /// <summary>The scene's pool, made on first use (a new one in each scene). Call once when a shooter starts,
    /// not per shot.</summary>
    public static ProjectilePool For(World world)
    {
        if (Current.TryGetValue(world, out var known) && !known.IsDestroyed) return known;
        var pool = world.FindObjectOfType<ProjectilePool>(includeInactive: true);
        if (pool == null || pool.IsDestroyed) pool = world.CreateObject(ObjectName).AddComponent<ProjectilePool>();
        Current.AddOrUpdate(world, pool);
        return pool;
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
