using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A projectile that came from a <see cref="ProjectilePool"/>. When its life ends it is parked rather than
/// switched off: hidden, its trail cleared, its trigger made one that waits to be found, its mover stopped, and
/// put far below the world. Switching an object off and on again rebuilds its physics each time, which is
/// garbage on every shot; a parked one is fired again by moving it and waking its parts.
/// </summary>
public class PooledProjectile : Behaviour
{
    /// <summary>Where parked projectiles wait, far below any world.</summary>
    public static readonly Vector3 ParkingSpot = new(0f, -20000f, 0f);

    public ProjectilePool? Pool;
    public Prefab? Template;

    private MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    private ParticleSystem[] _trails = Array.Empty<ParticleSystem>();
    private Collider[] _triggers = Array.Empty<Collider>();
    private Behaviour[] _movers = Array.Empty<Behaviour>();

    /// <summary>True while it waits in its pool.</summary>
    public bool IsParked { get; private set; }

    protected override void Awake()
    {
        _renderers = GetComponentsInChildren<MeshRenderer>(true);
        _trails = GetComponentsInChildren<ParticleSystem>(true);
        _triggers = GetComponents<Collider>();
        var movers = new List<Behaviour>();
        if (GetComponent<EnemyBullet>() is { } e) movers.Add(e);
        if (GetComponent<PlayerBullet>() is { } p) movers.Add(p);
        foreach (var s in GetComponentsInChildren<AttackSpin>(true)) movers.Add(s);
        _movers = movers.ToArray();
    }

    internal void Park()
    {
        IsParked = true;
        for (int i = 0; i < _movers.Length; i++) _movers[i].Enabled = false;
        for (int i = 0; i < _renderers.Length; i++) _renderers[i].Enabled = false;
        for (int i = 0; i < _trails.Length; i++) _trails[i].Stop(clear: true);
        for (int i = 0; i < _triggers.Length; i++) _triggers[i].WaitsToBeFound = true;
        Transform.Position = ParkingSpot;
    }

    internal void Fire(Vector3 position, Quaternion rotation)
    {
        IsParked = false;
        Transform.SetPositionAndRotation(position, rotation);
        for (int i = 0; i < _triggers.Length; i++) { _triggers[i].WaitsToBeFound = false; _triggers[i].Enabled = true; }
        for (int i = 0; i < _renderers.Length; i++) _renderers[i].Enabled = true;
        for (int i = 0; i < _trails.Length; i++) _trails[i].Play();
        // The mover last: it takes its aim from the new place when it wakes.
        for (int i = 0; i < _movers.Length; i++) _movers[i].Enabled = true;
    }

    /// <summary>Ends the projectile: back to its pool, or destroyed when it has none.</summary>
    public static void End(GameObject go)
    {
        var p = go.GetComponent<PooledProjectile>();
        if (p != null && p.Pool != null && !p.Pool.IsDestroyed && p.Template != null) p.Pool.Release(p);
        else go.World.Destroy(go);
    }
}
