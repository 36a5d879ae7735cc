using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Aquila.Engine;

/// <summary>
/// The world's physics on Jitter2: bodies, colliders, layers, ray casts and overlap queries, and the trigger and
/// collision events. The loop calls <see cref="Step"/> once per physics step, after every FixedUpdate.
/// </summary>
/// <remarks>
/// <para>Events are raised after the physics step, on the main thread, per body: to every enabled behaviour on
/// the object of each side's Rigidbody (or of the collider, when it has none), once for the body as a whole, and
/// to a collider's own object below its body for that collider alone. Handlers may destroy or switch off
/// anything.</para>
/// <para>Triggers: a pair overlaps when a trigger collider's shape intersects another collider's shape on a layer
/// pair that collides. Both static (never-moved, body-less) colliders raise nothing; any other pair does — also
/// colliders moved only by their transform, which the physics library itself never reports.</para>
/// <para>Collisions: reported for the contacts the physics makes, which need a dynamic (non-kinematic) body on at
/// least one side. A collider moved by its transform that touches static ground, another transform-moved
/// collider or a kinematic body raises no collision: give it a trigger (or ask with a ray cast) instead.
/// Continuous bodies may report an enter shortly before they touch; exits come up to two steps after parting.</para>
/// <para>A collider or kinematic body moved by its transform (or carried by a moving parent) is driven to its new
/// pose over the next step (so it pushes dynamic bodies and sweeps through triggers), unless it jumped more than
/// <see cref="TeleportDistance"/>, which is a teleport.</para>
/// <para>A dynamic body teleported (by its transform or MovePosition) is put back out of the static and kinematic
/// colliders it was moved into, along its free axes, before the step; one that stood on the ground and was moved
/// along it is brought down onto it again. So a walker moved by its transform with only vertical motion left to
/// physics goes up and down slopes on the surface.</para>
/// <para>Ray casts and overlap queries see colliders at their last physics pose, plus those added since.</para>
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;
    /// <summary>Every layer but "Ignore Raycast": the default of the ray casts.</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycast);

    private readonly World _world;
    private readonly JWorld _jw;
    private readonly uint[] _layerCollisions = new uint[32];
    private bool _disposed;
    private uint _nextColliderId;
    private readonly ContactTracker _contacts;

    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _driven = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody> _massDirty = new();
    private readonly Dictionary<ulong, Collider> _shapeToCollider = new();

    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<RigidBodyShape> _shapeBuffer = new();
    private readonly List<HeightFieldShape> _terrainShapes = new();
    private float _stepDt;

    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _queryMask;
    private bool _queryTriggers;
    private readonly SphereShape _querySphere = new(1f);

    internal PhysicsWorld(World world)
    {
        _world = world;
        for (int i = 0; i < 32; i++) _layerCollisions[i] = uint.MaxValue;
        _jw = new JWorld
        {
            Gravity = JVector.Zero,
            SubstepCount = 2,
            SolveMode = world.Options.DeterministicPhysics ? SolveMode.Deterministic : SolveMode.Regular,
        };
        var filter = new PhysicsContactFilter(this);
        _jw.BroadPhaseFilter = filter;
        _jw.NarrowPhaseFilter = filter;
        // Two static bodies never make contacts; keeping their overlaps out of the pair list spares each step a
        // pass over every ground triangle under a large static volume.
        _jw.DynamicTree.Filter = KeepPair;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _contacts = new ContactTracker(this, world.Log, world.Allocations);
    }

    private static bool KeepPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
        var ba = sa.RigidBody; var bb = sb.RigidBody;
        if (ba == bb) return false;
        return ba == null || bb == null || ba.MotionType != MotionType.Static || bb.MotionType != MotionType.Static;
    }

    /// <summary>Acceleration of gravity, m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report triggers when they pass <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Solver substeps per physics step (1..8). More is steadier stacking and costs more.</summary>
    public int SubstepCount
    {
        get => _jw.SubstepCount;
        set => _jw.SubstepCount = Math.Clamp(value, 1, 8);
    }

    /// <summary>Solve on the physics library's worker threads. Deterministic mode stays deterministic either way.</summary>
    public bool MultiThreaded { get; set; }

    /// <summary>With at least this many dynamic bodies awake the step runs on the worker threads even when
    /// <see cref="MultiThreaded"/> is off: below it the threads cost more than they save. Kinematic bodies and
    /// colliders moved by their transform do not count; the solver has nothing to do for them. 0 never does.</summary>
    public int MultiThreadedAboveAwakeBodies { get; set; } = 64;

    /// <summary>How long (seconds) the worker threads stay awake after a threaded step before they sleep: a step
    /// that comes sooner (another step of the same frame, a headless run) finds them running rather than paying for
    /// waking them, about as much as the threads save. 0 puts them to sleep at the end of every step.</summary>
    public float WorkersAwakeAfterStep
    {
        get => _workersAwake;
        set => _workersAwake = float.IsFinite(value) ? Math.Clamp(value, 0f, 60f) : 0f;
    }
    private float _workersAwake = 0.0005f;

    /// <summary>A collider moved by its transform farther than this in one step (metres) is teleported, not driven.</summary>
    public float TeleportDistance { get; set; } = 5f;

    /// <summary>Number of bodies and colliders in the physics world.</summary>
    public int BodyCount => _bodies.Count;
    /// <summary>Every body in the physics world, in no fixed order (a removal moves the last one into the gap).
    /// Read it, do not hold on to it across a step that adds or removes bodies.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;
    public int ColliderCount => _colliders.Count;

    // What the contact tracker walks each step.
    internal List<Collider> Triggers => _triggers;
    internal List<Collider> Statics => _statics;

    /// <summary>Releases the physics library's world. Colliders and bodies stay as components but no longer simulate.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _jw.Dispose();
    }
}
