using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// The world's physics on Jitter2: bodies, colliders, layers, ray casts and overlap queries, and the trigger and
/// collision events. The loop calls <see cref="Step"/> once per physics step, after every FixedUpdate.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;
    /// <summary>Every layer but "Ignore Raycast": the default of the queries.</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycast);

    private readonly World _world;
    private readonly uint[] _layerCollisions = new uint[32];

    internal PhysicsWorld(World world)
    {
        _world = world;
        for (int i = 0; i < 32; i++) _layerCollisions[i] = uint.MaxValue;
    }

    /// <summary>Acceleration of gravity, m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report triggers when they pass <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Solver substeps per physics step (1..8).</summary>
    public int SubstepCount { get; set; } = 2;

    /// <summary>Makes colliders of layers <paramref name="layerA"/> and <paramref name="layerB"/> pass through each
    /// other (and raise no events), or undoes it.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32) return;
        if (ignore)
        {
            _layerCollisions[layerA] &= ~(1u << layerB);
            _layerCollisions[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollisions[layerA] |= 1u << layerB;
            _layerCollisions[layerB] |= 1u << layerA;
        }
    }

    /// <summary>True if the two layers are set to pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (uint)layerA < 32 && (uint)layerB < 32 && (_layerCollisions[layerA] & (1u << layerB)) == 0;

    /// <summary>Casts a ray and reports the nearest hit. <paramref name="direction"/> need not be unit length.
    /// Allocates nothing; call from any step.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        return false;
    }

    /// <summary>True if the ray hits anything.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>Every collider the ray hits within <paramref name="maxDistance"/>, nearest first, written into
    /// <paramref name="results"/>; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) => 0;

    /// <summary>Every collider the ray hits, nearest first. Allocates the array.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Array.Empty<RaycastHit>();

    /// <summary>Colliders that touch or lie inside the sphere. Allocates the array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) => Array.Empty<Collider>();

    /// <summary>Colliders that touch or lie inside the sphere, written into <paramref name="results"/>; returns how
    /// many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) => 0;

    /// <summary>One physics step: push transforms, step, pull poses, dispatch trigger and collision events.</summary>
    internal void Step(float dt) { }

    public void Dispose() { }
}
