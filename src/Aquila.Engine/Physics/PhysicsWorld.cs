using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Aquila.Engine;

/// <summary>
/// The world's physics on Jitter2: bodies, colliders, layers, ray casts and overlap queries, and the trigger and
/// collision events. The loop calls <see cref="Step"/> once per physics step, after every FixedUpdate.
/// </summary>
/// <remarks>
/// <para>Events are raised after the physics step, on the main thread, to every enabled behaviour on both
/// objects (and on the object of the collider's Rigidbody when that is a parent). Handlers may destroy or switch
/// off anything.</para>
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
public sealed class PhysicsWorld : IDisposable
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
    private int _stamp;
    private bool _dispatching;

    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _driven = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody> _massDirty = new();
    private readonly Dictionary<ulong, Collider> _shapeToCollider = new();

    private readonly Dictionary<ulong, ContactPair> _pairs = new();
    private readonly List<ContactPair> _pairList = new();
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly List<ContactPair> _released = new();
    private readonly List<ContactEvent> _events = new();
    private readonly Stack<List<ContactPair>> _exitListPool = new();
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
        _jw.BroadPhaseFilter = new PhysicsContactFilter(this);
        // Two static bodies never make contacts; keeping their overlaps out of the pair list spares each step a
        // pass over every ground triangle under a large static volume.
        _jw.DynamicTree.Filter = KeepPair;
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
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

    /// <summary>With at least this many bodies awake the step runs on the worker threads even when
    /// <see cref="MultiThreaded"/> is off: below it the threads cost more than they save. 0 never does.</summary>
    public int MultiThreadedAboveAwakeBodies { get; set; } = 64;

    /// <summary>A collider moved by its transform farther than this in one step (metres) is teleported, not driven.</summary>
    public float TeleportDistance { get; set; } = 5f;

    /// <summary>Number of bodies and colliders in the physics world.</summary>
    public int BodyCount => _bodies.Count;
    /// <summary>Every body in the physics world, in no fixed order (a removal moves the last one into the gap).
    /// Read it, do not hold on to it across a step that adds or removes bodies.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;
    public int ColliderCount => _colliders.Count;

    // ------------------------------------------------------------------ layers

    /// <summary>Makes colliders of layers <paramref name="layerA"/> and <paramref name="layerB"/> pass through each
    /// other (and raise no events), or undoes it. Set it up when a scene starts: pairs already touching keep their
    /// contact until they part.</summary>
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

    internal bool LayersCollide(int a, int b) => (_layerCollisions[a & 31] & (1u << (b & 31))) != 0;

    internal Collider? ColliderOf(RigidBodyShape shape) =>
        _shapeToCollider.TryGetValue(shape.ShapeId, out var c) ? c : null;

    /// <summary>The collider behind a contact key: a shape's id, or one of a terrain's triangle ids.</summary>
    private bool TryColliderOfKey(ulong key, out Collider collider)
    {
        for (int i = 0; i < _terrainShapes.Count; i++)
        {
            if (!_terrainShapes[i].OwnsId(key)) continue;
            return _shapeToCollider.TryGetValue(_terrainShapes[i].ShapeId, out collider!);
        }
        return _shapeToCollider.TryGetValue(key, out collider!);
    }

    /// <summary>A pair of the terrain and another shape, met in the library's broad phase (possibly on a worker
    /// thread): registers the contacts of the triangles under the shape itself. Always false, so the library runs
    /// no narrow phase of its own on the field.</summary>
    internal bool CollideTerrain(HeightFieldShape terrain, RigidBodyShape other)
    {
        if (other is HeightFieldShape) return false;
        var body = other.RigidBody;
        if (body == null || body.MotionType != MotionType.Dynamic) return false;
        if (!_shapeToCollider.TryGetValue(terrain.ShapeId, out var ct) || !_shapeToCollider.TryGetValue(other.ShapeId, out var co))
            return false;
        if (ct.IsTrigger || co.IsTrigger || !LayersCollide(ct.CachedLayer, co.CachedLayer)) return false;
        terrain.Collide(_jw, other, _stepDt);
        return false;
    }

    /// <summary>Shape overlap that also knows the terrain, which is no convex shape.</summary>
    private static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b, in JQuaternion oriA, in JQuaternion oriB,
        in JVector posA, in JVector posB)
    {
        if (b is HeightFieldShape hb) return a is not HeightFieldShape && hb.Overlaps(a, oriA, posA);
        if (a is HeightFieldShape ha) return ha.Overlaps(b, oriB, posB);
        return NarrowPhase.Overlap(a, b, oriA, oriB, posA, posB);
    }

    // ------------------------------------------------------------------ registration (called by components)

    internal void AddCollider(Collider c)
    {
        if (c.Registered || _disposed) return;
        if (c.Id == 0) c.Id = ++_nextColliderId;
        c.Registered = true;
        c.CachedLayer = c.GameObject.Layer & 31;
        _colliders.Add(c);
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        RaiseExitsFor(c);
        if (_disposed) return;
        DetachShapes(c);
        _colliders.Remove(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (c.Dirty) return;
        c.Dirty = true;
        _dirty.Add(c);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body != null || _disposed) return;
        var t = rb.Transform;
        var body = _jw.CreateRigidBody();
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.AffectedByGravity = false;
        body.Damping = (0f, 0f);
        body.Friction = Collider.DefaultFriction;
        body.Tag = rb;
        rb.Body = body;
        ApplyBodySettings(rb);
        body.Velocity = rb.StoredVelocity;
        body.AngularVelocity = rb.StoredAngularVelocity;
        rb.SeenVersion = t.Version;
        rb.CurrentPosition = rb.PreviousPosition = t.Position;
        rb.CurrentRotation = rb.PreviousRotation = t.Rotation;
        rb.Index = _bodies.Count;
        _bodies.Add(rb);
        QueueMass(rb);
        MarkHierarchyDirty(t);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        rb.StoreVelocities();
        // Its colliders become static ones (or join a body further up) at the next rebuild.
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Owner != rb) continue;
            DetachShapes(c);
            MarkDirty(c);
        }
        if (!_disposed) _jw.Remove(body);
        rb.Body = null;
        int idx = rb.Index;
        int last = _bodies.Count - 1;
        if (idx >= 0 && idx <= last && _bodies[idx] == rb)
        {
            _bodies[idx] = _bodies[last];
            _bodies[idx].Index = idx;
            _bodies.RemoveAt(last);
        }
        rb.Index = -1;
        if (!rb.IsDestroyed && rb.GameObject.ActiveInHierarchy) MarkHierarchyDirty(rb.Transform);
    }

    private void MarkHierarchyDirty(Transform t)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c.Registered) MarkDirty(c);
        var ch = t.ChildList;
        for (int i = 0; i < ch.Count; i++) MarkHierarchyDirty(ch[i]);
    }

    internal void ApplyBodySettings(Rigidbody rb)
    {
        var body = rb.Body!;
        var type = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != type)
        {
            body.MotionType = type;
            QueueMass(rb);
        }
        body.AllowedMotion = rb.AllowedAxes;
        body.EnableCcd = rb.CollisionDetection == CollisionDetectionMode.Continuous;
    }

    private void QueueMass(Rigidbody rb)
    {
        if (!_massDirty.Contains(rb)) _massDirty.Add(rb);
    }

    internal void ApplyMass(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        if (body.Shapes.Count > 0) body.SetMassInertia(rb.Mass);
        else
        {
            // No shape to take the inertia from: treat it as a ball of half a metre.
            float i = 0.4f * rb.Mass * 0.25f;
            var inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
            body.SetMassInertia(inertia, rb.Mass, false);
        }
    }

    // ------------------------------------------------------------------ building shapes

    /// <summary>Applies structural changes (new, changed and re-parented colliders, masses) to the physics world.</summary>
    private void Sync()
    {
        if (_dirty.Count > 0)
        {
            // Rebuilding may mark more colliders dirty; walk by index.
            for (int i = 0; i < _dirty.Count; i++)
            {
                var c = _dirty[i];
                if (!c.Dirty) continue;
                c.Dirty = false;
                if (c.Registered && !c.IsDestroyed) Rebuild(c);
            }
            _dirty.Clear();
        }
        if (_massDirty.Count > 0)
        {
            for (int i = 0; i < _massDirty.Count; i++) ApplyMass(_massDirty[i]);
            _massDirty.Clear();
        }
    }

    private void Rebuild(Collider c)
    {
        DetachShapes(c);
        c.CachedLayer = c.GameObject.Layer & 31;
        var t = c.Transform;
        Rigidbody? owner = null;
        if (!c.IsWorldFixed)
        {
            for (Transform? p = t; p != null && owner == null; p = p.Parent)
            {
                var comps = p.GameObject.Components;
                for (int i = 0; i < comps.Count; i++)
                    if (comps[i] is Rigidbody rb && rb.Body != null) { owner = rb; break; }
            }
        }

        _shapeBuffer.Clear();
        JBody body;
        if (owner != null)
        {
            body = owner.Body!;
            var bt = owner.Transform;
            var inv = Quaternion.Conjugate(bt.Rotation);
            var offset = Vector3.Transform(t.Position - bt.Position, inv);
            var rot = Quaternion.Normalize(inv * t.Rotation);
            try { c.BuildShapes(_shapeBuffer, offset, rot, t.LossyScale); }
            catch (Exception e) { _world.Log.Exception(e, $"Building the shape of {c}"); _shapeBuffer.Clear(); }
            if (_shapeBuffer.Count > 0) body.AddShapes(_shapeBuffer, MassInertiaUpdateMode.Preserve);
            QueueMass(owner);
        }
        else
        {
            try { c.BuildShapes(_shapeBuffer, Vector3.Zero, Quaternion.Identity, t.LossyScale); }
            catch (Exception e) { _world.Log.Exception(e, $"Building the shape of {c}"); _shapeBuffer.Clear(); }
            body = _jw.CreateRigidBody();
            if (!c.IsWorldFixed)
            {
                body.Position = t.Position;
                body.Orientation = t.Rotation;
            }
            // Once moved by its transform a collider counts as moving for good, also after a rebuild.
            body.MotionType = c.HasMoved ? MotionType.Kinematic : MotionType.Static;
            body.Tag = c;
            if (_shapeBuffer.Count > 0) body.AddShapes(_shapeBuffer, MassInertiaUpdateMode.Preserve);
            c.SeenVersion = t.Version;
            c.BuiltScale = t.LossyScale;
            c.StaticIndex = _statics.Count;
            _statics.Add(c);
        }
        c.Owner = owner;
        c.Body = body;
        for (int i = 0; i < _shapeBuffer.Count; i++)
        {
            var s = _shapeBuffer[i];
            c.Shapes.Add(s);
            _shapeToCollider[s.ShapeId] = c;
            if (s is HeightFieldShape hs) _terrainShapes.Add(hs);
        }
        _shapeBuffer.Clear();
        ApplyMaterial(body);
        if (c.IsTrigger)
        {
            c.TriggerIndex = _triggers.Count;
            _triggers.Add(c);
        }
    }

    internal void ApplyMaterial(Collider c)
    {
        if (c.Body != null && !_disposed) ApplyMaterial(c.Body);
    }

    /// <summary>Friction and bounciness of a body: the highest of its colliders'. The library's own defaults
    /// (friction 0.2) let crates slide down the gentlest slope for seconds.</summary>
    private void ApplyMaterial(JBody body)
    {
        float friction = -1f, bounce = 0f;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (!_shapeToCollider.TryGetValue(shapes[i].ShapeId, out var c) || c.IsTrigger) continue;
            friction = MathF.Max(friction, c.Friction);
            bounce = MathF.Max(bounce, c.Bounciness);
        }
        if (friction < 0f) friction = Collider.DefaultFriction;
        body.Friction = friction;
        body.Restitution = bounce;
    }

    private void DetachShapes(Collider c)
    {
        var shapes = c.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            _shapeToCollider.Remove(shapes[i].ShapeId);
            if (shapes[i] is HeightFieldShape hs) _terrainShapes.Remove(hs);
        }
        if (c.Owner == null)
        {
            // The collider's own body: removing it takes every shape with it.
            if (c.Body != null && !_disposed) _jw.Remove(c.Body);
            SwapRemove(_statics, c, ref c.StaticIndex, static (x, i) => x.StaticIndex = i);
        }
        else
        {
            var body = c.Owner.Body;
            if (body != null && !_disposed)
                for (int i = 0; i < shapes.Count; i++)
                    if (shapes[i].RigidBody == body) body.RemoveShape(shapes[i], MassInertiaUpdateMode.Preserve);
            QueueMass(c.Owner);
        }
        SwapRemove(_triggers, c, ref c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
        shapes.Clear();
        c.Body = null;
        c.Owner = null;
        c.DrivenThisStep = false;
    }

    private static void SwapRemove(List<Collider> list, Collider c, ref int index, Action<Collider, int> setIndex)
    {
        int i = index;
        if (i < 0) return;
        index = -1;
        int last = list.Count - 1;
        if (i > last || list[i] != c) { list.Remove(c); return; }
        if (i != last)
        {
            list[i] = list[last];
            setIndex(list[i], i);
        }
        list.RemoveAt(last);
    }

    // ------------------------------------------------------------------ the step

    /// <summary>One physics step of <paramref name="dt"/> seconds: push transform edits and forces into Jitter2,
    /// step it, pull the poses back, then raise trigger and collision events.</summary>
    internal void Step(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.CachedLayer != (c.GameObject.Layer & 31)) MarkDirty(c);
        }
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Sync();
        PushBodies(dt);
        PushStatics(dt);
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        _stepDt = dt;
        int threshold = MultiThreadedAboveAwakeBodies;
        bool threads = MultiThreaded || (threshold > 0 && _jw.RawData.ActiveRigidBodies.Length >= threshold);
        _jw.Step(dt, threads);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - a1;
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        PullBodies();
        for (int i = 0; i < _driven.Count; i++)
        {
            var c = _driven[i];
            if (c.Body != null && c.DrivenThisStep)
            {
                c.Body.Velocity = JVector.Zero;
                c.Body.AngularVelocity = JVector.Zero;
            }
            c.DrivenThisStep = false;
        }
        _driven.Clear();

        _stamp++;
        DetectTriggers();
        ScanContacts();
        EvaluatePairs();
        Dispatch();
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        LastLibraryTicks = t2 - t1;
        LastOwnTicks = (t1 - t0) + (t3 - t2);
    }

    // What the last step cost, in Stopwatch ticks, for the benchmark: inside Jitter2 and in our own code.
    internal long LastLibraryTicks, LastOwnTicks;
    /// <summary>Bytes allocated on this thread inside Jitter2's step, summed over the run.</summary>
    internal long LibraryAllocatedBytes;
    internal int ActiveBodyCount { get { int n = 0; foreach (var b in _bodies) if (b.Body!.IsActive) n++; return n; } }
    internal int PairCount => _pairList.Count;
    internal JWorld Library => _jw;

    private void PushBodies(float dt)
    {
        var g = Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            bool teleported = false;
            JVector before = body.Position;
            // Asked before the teleport, which drops the body's contacts.
            bool stood = !rb.IsKinematic && rb.UseGravity && (t.Version != rb.SeenVersion || rb.HasMovePosition)
                && body.Velocity.Y <= 0.01f && RestsOnSomething(body);
            bool follow = rb.IsKinematic && t.Version != rb.SeenVersion && !rb.HasMovePosition && !rb.HasMoveRotation
                && Vector3.DistanceSquared(t.Position, body.Position) <= TeleportDistance * TeleportDistance;
            if (follow)
            {
                // A kinematic body goes where its transform went (also when an ancestor moved it) by velocity, over
                // this step, so it pushes and sweeps through what lies on the way. Its own velocity rides on top.
                var p = t.Position;
                var q = t.Rotation;
                rb.PreviousPosition = rb.CurrentPosition;
                rb.PreviousRotation = rb.CurrentRotation;
                rb.OwnVelocity = body.Velocity;
                rb.OwnAngularVelocity = body.AngularVelocity;
                body.Velocity = (Vector3)rb.OwnVelocity + (p - (Vector3)body.Position) / dt;
                body.AngularVelocity = (Vector3)rb.OwnAngularVelocity + AngularVelocityTo(body.Orientation, q, dt);
                body.SetActivationState(true);
                rb.Following = true;
                rb.BasePosition = p;
                rb.BaseRotation = q;
                rb.SeenVersion = t.Version;
            }
            else if (t.Version != rb.SeenVersion)
            {
                // Moved by its transform: a teleport, drawn without interpolation.
                var p = t.Position;
                var q = t.Rotation;
                body.Position = p;
                body.Orientation = q;
                body.SetActivationState(true);
                rb.PreviousPosition = rb.CurrentPosition = p;
                rb.PreviousRotation = rb.CurrentRotation = q;
                rb.SeenVersion = t.Version;
                teleported = true;
            }
            else
            {
                rb.PreviousPosition = rb.CurrentPosition;
                rb.PreviousRotation = rb.CurrentRotation;
            }

            if (rb.IsKinematic)
            {
                if (rb.HasMovePosition)
                {
                    body.Velocity = (rb.MoveTarget - (Vector3)body.Position) / dt;
                    rb.DrivenThisStep = true;
                    rb.HasMovePosition = false;
                }
                if (rb.HasMoveRotation)
                {
                    body.AngularVelocity = AngularVelocityTo(body.Orientation, rb.MoveRotationTarget, dt);
                    rb.DrivenThisStep = true;
                    rb.HasMoveRotation = false;
                }
                if (!follow)
                {
                    rb.BasePosition = body.Position;
                    rb.BaseRotation = body.Orientation;
                }
                rb.ClearPending();
            }
            else
            {
                if (rb.HasMovePosition)
                {
                    body.Position = rb.MoveTarget;
                    rb.HasMovePosition = false;
                    teleported = true;
                }
                if (rb.HasMoveRotation)
                {
                    body.Orientation = rb.MoveRotationTarget;
                    rb.HasMoveRotation = false;
                    teleported = true;
                }
                if (teleported && SettleTeleported(body, before, stood))
                {
                    rb.PreviousPosition = rb.CurrentPosition = body.Position;
                    rb.PreviousRotation = rb.CurrentRotation = body.Orientation;
                }
                bool active = body.IsActive;
                if (rb.HasPending && !active)
                {
                    body.SetActivationState(true);
                    active = true;
                }
                if (active)
                {
                        // Velocity changes take effect at once, so gravity and this step's forces act in this step.
                    float m = body.Mass;
                    if (rb.UseGravity)
                    {
                        // Written straight into the body's data: the library's own setters would count it as a
                        // push and the body would never fall asleep. The inverse-mass vector keeps frozen axes still.
                        ref var data = ref body.Data;
                        Vector3 inv = data.InverseMassVector;
                        data.Velocity = (Vector3)data.Velocity + inv * (g * (dt * m));
                    }
                    if (rb.HasPending)
                    {
                        if (rb.PendingLinear != Vector3.Zero)
                        {
                            JVector j = rb.PendingLinear * m;
                            body.ApplyImpulse(j, true);
                        }
                        Vector3 dw = rb.PendingAngular;
                        if (rb.PendingTorqueImpulse != Vector3.Zero)
                        {
                            JVector L = rb.PendingTorqueImpulse;
                            dw += (Vector3)JVector.Transform(L, body.Data.InverseInertiaWorld);
                        }
                        if (dw != Vector3.Zero) body.AngularVelocity = (Vector3)body.AngularVelocity + dw;
                    }
                }
                ApplyDrag(rb, body, dt);
                rb.ClearPending();
            }
            rb.PreStepVelocity = body.Velocity;
            rb.WasActive = body.IsActive;
        }
    }

    // A teleported body is left this deep in what it stands on, so its resting contact carries on at once.
    private const float PushOutSlop = 0.005f;
    // Pushed only where the way out lies within 60° of the directions it may move in: a walker held to vertical
    // motion climbs a slope it is moved into but is not lifted up a wall.
    private const float PushOutMinAlong = 0.25f;
    private const int PushOutIterations = 4;
    private const float PushOutMaxDistance = 1f;

    /// <summary>
    /// Moves a dynamic body that was just teleported (by its transform or by MovePosition) out of the static and
    /// kinematic colliders it was put into, along its free axes, before the step.
    /// </summary>
    /// <remarks>
    /// The solver alone corrects a fifth of a penetration per substep, so a body put a few centimetres into a slope
    /// every step (a walker moved by its transform) settles deeper and deeper, to where the terrain's edge contacts
    /// give way and it drops through. Only what a teleport left inside is handled here; the solver keeps the rest.
    /// Dynamic bodies are left to the solver, which pushes both apart.
    /// </remarks>
    private bool PushOut(JBody body)
    {
        var axes = body.AllowedMotion;
        var free = new JVector((axes & MotionAxes.LinearX) != 0 ? 1f : 0f, (axes & MotionAxes.LinearY) != 0 ? 1f : 0f,
            (axes & MotionAxes.LinearZ) != 0 ? 1f : 0f);
        if (free.LengthSquared() == 0f || body.Shapes.Count == 0) return false;
        var tree = _jw.DynamicTree;
        var start = body.Position;
        bool moved = false;
        if (free.Y > 0f && _terrainShapes.Count > 0) moved = LiftOverTerrain(body);
        for (int iter = 0; iter < PushOutIterations; iter++)
        {
            var ori = body.Orientation;
            var pos = body.Position;
            float best = 0f;
            JVector bestNormal = default;
            var shapes = body.Shapes;
            for (int si = 0; si < shapes.Count; si++)
            {
                var s = shapes[si];
                if (!_shapeToCollider.TryGetValue(s.ShapeId, out var cs) || cs.IsTrigger) continue;
                s.CalculateBoundingBox(ori, pos, out var box);
                _candidates.Clear();
                tree.Query(_candidates, box);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not RigidBodyShape o) continue;
                    var ob = o.RigidBody;
                    if (ob == null || ob == body || ob.MotionType == MotionType.Dynamic) continue;
                    if (!_shapeToCollider.TryGetValue(o.ShapeId, out var co) || co.IsTrigger) continue;
                    if (!LayersCollide(cs.CachedLayer, co.CachedLayer)) continue;
                    JVector n;
                    float depth;
                    if (o is HeightFieldShape field)
                    {
                        if (!field.DeepestPushOut(s, ori, pos, free, PushOutMinAlong, out n, out depth, out _)) continue;
                    }
                    else
                    {
                        var oo = ob.Orientation;
                        var op = ob.Position;
                        if (!NarrowPhase.MprEpa(o, s, oo, ori, op, pos, out var pA, out var pB, out n, out _, 0.02f)) continue;
                        depth = JVector.Dot(pA - pB, n);
                    }
                    float along = free.X * n.X * n.X + free.Y * n.Y * n.Y + free.Z * n.Z * n.Z;
                    if (!(along >= PushOutMinAlong) || !(depth > PushOutSlop)) continue;
                    float move = (depth - PushOutSlop) / along;
                    if (move <= best) continue;
                    best = move;
                    bestNormal = n;
                }
            }
            _candidates.Clear();
            if (!(best > 0f)) break;
            var step = new JVector(free.X * bestNormal.X, free.Y * bestNormal.Y, free.Z * bestNormal.Z) * best;
            var next = pos + step;
            var total = next - start;
            if (total.LengthSquared() > PushOutMaxDistance * PushOutMaxDistance) break;
            body.Position = next;
            moved = true;
        }
        return moved;
    }

    // A body standing on the ground and teleported along it follows the ground down slopes up to this steep
    // (rise over run) instead of leaving it, and down steps up to this high.
    private const float FollowSlope = 1.2f;
    private const float FollowStep = 0.02f;
    // Longer moves in one step are placements, not steps: the body drops from where it was put.
    private const float FollowRun = 0.6f;

    /// <summary>
    /// Where a dynamic body teleported this step ends up before the step: out of the ground it was put into, and,
    /// if it stood on the ground and was carried along it, down on the ground again rather than hanging over a
    /// downhill slope. Returns true if it was moved.
    /// </summary>
    /// <remarks>
    /// A body resting on a slope with its horizontal motion frozen has no velocity at all: moved downhill by its
    /// transform it would only start to fall from rest each time, drop far behind the ground and hop down the hill.
    /// Only bodies pulled down by gravity that were standing (not rising) are brought down.
    /// </remarks>
    private bool SettleTeleported(JBody body, in JVector before, bool stood)
    {
        bool grounded = stood && Gravity.Y < 0f && (body.AllowedMotion & MotionAxes.LinearY) != 0;
        bool moved = PushOut(body);
        if (moved || !grounded) return moved;
        var pos = body.Position;
        float run = MathF.Sqrt((pos.X - before.X) * (pos.X - before.X) + (pos.Z - before.Z) * (pos.Z - before.Z));
        float reach = run * FollowSlope + FollowStep;
        // A step along the ground, not a placement somewhere else, and not one that lifted it on purpose.
        if (!(run > 0f) || run > FollowRun || pos.Y > before.Y + 1e-4f) return false;
        if (!GapBelow(body, reach, out float gap) || !(gap > 0f)) return false;
        body.Position = pos - new JVector(0f, gap + PushOutSlop, 0f);
        // What it was brought down to may be a slope its lowest point does not meet first.
        PushOut(body);
        return true;
    }

    // How close under a body the ground must be for it to count as standing there, metres.
    private const float RestDistance = 0.03f;

    /// <summary>True if something static or kinematic lies right under the body's shapes. Asked of the shapes
    /// rather than of the last contacts: those say nothing while the body was held still on every axis.</summary>
    private bool RestsOnSomething(JBody body)
    {
        var ori = body.Orientation;
        var pos = body.Position - new JVector(0f, RestDistance, 0f);
        var tree = _jw.DynamicTree;
        var shapes = body.Shapes;
        bool found = false;
        for (int si = 0; si < shapes.Count && !found; si++)
        {
            var s = shapes[si];
            if (!_shapeToCollider.TryGetValue(s.ShapeId, out var cs) || cs.IsTrigger) continue;
            s.CalculateBoundingBox(ori, pos, out var box);
            _candidates.Clear();
            tree.Query(_candidates, box);
            for (int k = 0; k < _candidates.Count && !found; k++)
            {
                if (_candidates[k] is not RigidBodyShape o) continue;
                var ob = o.RigidBody;
                if (ob == null || ob == body || ob.MotionType == MotionType.Dynamic) continue;
                if (!_shapeToCollider.TryGetValue(o.ShapeId, out var co) || co.IsTrigger) continue;
                if (!LayersCollide(cs.CachedLayer, co.CachedLayer)) continue;
                var oo = ob.Orientation;
                var op = ob.Position;
                found = ShapesOverlap(o, s, oo, ori, op, pos);
            }
        }
        _candidates.Clear();
        return found;
    }

    /// <summary>How far the body can drop straight down before it meets something static or kinematic, within
    /// <paramref name="reach"/>; false if nothing is that close.</summary>
    private bool GapBelow(JBody body, float reach, out float gap)
    {
        gap = float.PositiveInfinity;
        var ori = body.Orientation;
        var pos = body.Position;
        var down = new JVector(0f, -1f, 0f);
        var zero = JVector.Zero;
        var tree = _jw.DynamicTree;
        var shapes = body.Shapes;
        for (int si = 0; si < shapes.Count; si++)
        {
            var s = shapes[si];
            if (!_shapeToCollider.TryGetValue(s.ShapeId, out var cs) || cs.IsTrigger) continue;
            s.CalculateBoundingBox(ori, pos, out var box);
            box = new JBoundingBox(box.Min - new JVector(0f, reach, 0f), box.Max);
            _candidates.Clear();
            tree.Query(_candidates, box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not RigidBodyShape o) continue;
                var ob = o.RigidBody;
                if (ob == null || ob == body || ob.MotionType == MotionType.Dynamic) continue;
                if (!_shapeToCollider.TryGetValue(o.ShapeId, out var co) || co.IsTrigger) continue;
                if (!LayersCollide(cs.CachedLayer, co.CachedLayer)) continue;
                float d;
                if (o is HeightFieldShape field)
                {
                    if (!field.SinkDepth(s, ori, pos, out float sink)) continue;
                    d = MathF.Max(0f, -sink);
                }
                else
                {
                    var oo = ob.Orientation;
                    var op = ob.Position;
                    if (!NarrowPhase.Sweep(o, s, oo, ori, op, pos, zero, down, out _, out _, out _, out d)) continue;
                }
                if (d < gap) gap = d;
            }
        }
        _candidates.Clear();
        return gap <= reach;
    }

    /// <summary>First lift out of the terrain: the lowest point of each shape back over the surface under it. A
    /// small shape put in deeper than its own size (a foot, a step up a slope) has no contact left that points
    /// the right way; this always does, and never lifts higher than the shape must go.</summary>
    private bool LiftOverTerrain(JBody body)
    {
        var ori = body.Orientation;
        var pos = body.Position;
        float lift = 0f;
        var shapes = body.Shapes;
        for (int si = 0; si < shapes.Count; si++)
        {
            var s = shapes[si];
            if (!_shapeToCollider.TryGetValue(s.ShapeId, out var cs) || cs.IsTrigger) continue;
            for (int k = 0; k < _terrainShapes.Count; k++)
            {
                var field = _terrainShapes[k];
                if (field.RigidBody == null || !_shapeToCollider.TryGetValue(field.ShapeId, out var ct) || ct.IsTrigger) continue;
                if (!LayersCollide(cs.CachedLayer, ct.CachedLayer)) continue;
                if (field.SinkDepth(s, ori, pos, out float depth)) lift = MathF.Max(lift, depth - PushOutSlop);
            }
        }
        if (!(lift > 0f)) return false;
        body.Position = pos + new JVector(0f, MathF.Min(lift, PushOutMaxDistance), 0f);
        return true;
    }

    private void PushStatics(float dt)
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            c.DriveVelocity = Vector3.Zero;
            if (c.IsWorldFixed) continue;
            var t = c.Transform;
            if (t.Version == c.SeenVersion) continue;
            c.SeenVersion = t.Version;
            if (t.LossyScale != c.BuiltScale)
            {
                // A new scale needs new shapes; the rebuilt body starts at the new pose.
                Rebuild(c);
                i--; // the slot now holds another collider (or this one again, already up to date)
                continue;
            }
            var body = c.Body!;
            // A collider that moves is kinematic from now on: static bodies are not expected to move.
            if (body.MotionType == MotionType.Static) body.MotionType = MotionType.Kinematic;
            c.HasMoved = true;
            Vector3 p = t.Position;
            var q = t.Rotation;
            Vector3 d = p - (Vector3)body.Position;
            if (d.LengthSquared() > TeleportDistance * TeleportDistance)
            {
                body.Position = p;
                body.Orientation = q;
                continue;
            }
            c.DriveVelocity = d / dt;
            body.Velocity = c.DriveVelocity;
            body.AngularVelocity = AngularVelocityTo(body.Orientation, q, dt);
            c.DrivenThisStep = true;
            _driven.Add(c);
        }
    }

    /// <summary>Per-second drag as the library's per-step damping: velocity × exp(−k · dt) once per step.</summary>
    private static void ApplyDrag(Rigidbody rb, JBody body, float dt)
    {
        if (rb.Drag == rb.AppliedDrag && rb.AngularDrag == rb.AppliedAngularDrag && dt == rb.AppliedDragDt) return;
        rb.AppliedDrag = rb.Drag;
        rb.AppliedAngularDrag = rb.AngularDrag;
        rb.AppliedDragDt = dt;
        body.Damping = (Math.Clamp(1f - MathF.Exp(-rb.Drag * dt), 0f, 1f), Math.Clamp(1f - MathF.Exp(-rb.AngularDrag * dt), 0f, 1f));
    }

    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var dq = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (dq.W < 0f) dq = -dq;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - dq.W * dq.W));
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, dq.W);
        return new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt);
    }

    private void PullBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.IsKinematic)
            {
                PullKinematic(rb, body);
                continue;
            }
            if (rb.DrivenThisStep)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                rb.DrivenThisStep = false;
            }
            else if (!body.IsActive)
            {
                if (!rb.WasActive) continue; // asleep: nothing moved
                // Fell asleep in this step: what is left of this step's gravity must not read as motion.
                ref var data = ref body.Data;
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
            }
            Vector3 p = body.Position;
            Quaternion q = body.Orientation;
            rb.CurrentPosition = p;
            rb.CurrentRotation = q;
            var t = rb.Transform;
            t.Rotation = q;
            t.Position = p;
            rb.SeenVersion = t.Version;
        }
    }

    /// <summary>
    /// A kinematic body's step back into its transform: only the motion physics gave it (its own velocity, a move),
    /// added to wherever the transform is now. Pulling the bodies one by one, a parent pulled earlier may already
    /// have carried this transform on; an absolute write would put it back where the body was.
    /// </summary>
    private static void PullKinematic(Rigidbody rb, JBody body)
    {
        if (rb.Following)
        {
            body.Velocity = rb.OwnVelocity;
            body.AngularVelocity = rb.OwnAngularVelocity;
            rb.Following = false;
        }
        if (rb.DrivenThisStep)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb.DrivenThisStep = false;
        }
        Vector3 p = body.Position;
        Quaternion q = body.Orientation;
        rb.CurrentPosition = p;
        rb.CurrentRotation = q;
        var moved = p - rb.BasePosition;
        var turned = Quaternion.Normalize(q * Quaternion.Conjugate(rb.BaseRotation));
        bool turns = MathF.Abs(turned.W) < 1f - 1e-7f;
        if (moved == Vector3.Zero && !turns) return;
        var t = rb.Transform;
        // Moved by something else since the push (its parent): that move is still to be followed next step.
        bool movedSince = t.Version != rb.SeenVersion;
        if (turns) t.Rotation = Quaternion.Normalize(turned * t.Rotation);
        t.Position += moved;
        if (!movedSince) rb.SeenVersion = t.Version;
    }

    // ------------------------------------------------------------------ finding pairs

    private static ulong PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((ulong)a.Id << 32) | b.Id : ((ulong)b.Id << 32) | a.Id;

    private ContactPair Touch(Collider a, Collider b, ulong key, bool trigger)
    {
        if (!_pairs.TryGetValue(key, out var p))
        {
            p = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            if (a.Id > b.Id) (a, b) = (b, a);
            p.A = a;
            p.B = b;
            p.Key = key;
            p.IsTrigger = trigger;
            p.Entered = p.EnterDelivered = false;
            p.Alive = true;
            p.Index = _pairList.Count;
            _pairs.Add(key, p);
            _pairList.Add(p);
        }
        p.LastSeen = _stamp;
        return p;
    }

    private void DetectTriggers()
    {
        var tree = _jw.DynamicTree;
        bool movingKnown = false;
        for (int ti = 0; ti < _triggers.Count; ti++)
        {
            var trig = _triggers[ti];
            var shapes = trig.Shapes;
            for (int si = 0; si < shapes.Count; si++)
            {
                var s = shapes[si];
                var sb = s.RigidBody;
                if (sb == null) continue;
                _candidates.Clear();
                var box = s.WorldBoundingBox;
                if (sb.MotionType == MotionType.Static)
                {
                    // A static trigger only ever meets moving shapes. Asking the tree with its box would hand back
                    // every ground triangle under it (a land's whole area), so test the few moving shapes instead.
                    if (!movingKnown) { CollectMovingShapes(); movingKnown = true; }
                    for (int k = 0; k < _movingShapes.Count; k++)
                        if (!JBoundingBox.Disjoint(box, _movingShapes[k].WorldBoundingBox)) _candidates.Add(_movingShapes[k]);
                }
                else tree.Query(_candidates, box);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not RigidBodyShape o || o == s) continue;
                    var ob = o.RigidBody;
                    if (ob == null || ob == sb) continue;
                    if (!_shapeToCollider.TryGetValue(o.ShapeId, out var other) || other == trig) continue;
                    if (sb.MotionType == MotionType.Static && ob.MotionType == MotionType.Static) continue;
                    if (!LayersCollide(trig.CachedLayer, other.CachedLayer)) continue;
                    ulong key = PairKey(trig, other);
                    if (_pairs.TryGetValue(key, out var seen) && seen.LastSeen == _stamp) continue;
                    var oriA = sb.Orientation; var oriB = ob.Orientation;
                    var posA = sb.Position; var posB = ob.Position;
                    if (!ShapesOverlap(s, o, oriA, oriB, posA, posB)) continue;
                    Touch(trig, other, key, true);
                }
            }
        }
        _candidates.Clear();
    }

    private readonly List<RigidBodyShape> _movingShapes = new();

    private void CollectMovingShapes()
    {
        _movingShapes.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i].Body;
            if (b == null) continue;
            for (int k = 0; k < b.Shapes.Count; k++) _movingShapes.Add(b.Shapes[k]);
        }
        for (int i = 0; i < _statics.Count; i++)
        {
            var b = _statics[i].Body;
            if (b == null || b.MotionType == MotionType.Static) continue;
            for (int k = 0; k < b.Shapes.Count; k++) _movingShapes.Add(b.Shapes[k]);
        }
    }

    private const uint ContactInUseMask = 0xFF;

    private void ScanContacts()
    {
        var contacts = _jw.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // A sliding contact is solved and then breaks as the bodies move on in the same step: bits 4-7 keep
            // "used in the last solve", so a body skidding along the ground still counts as touching it.
            if ((cd.UsageMask & ContactInUseMask) == 0) continue;
            if (!TryColliderOfKey(cd.Key.Key1, out var a)) continue;
            if (!TryColliderOfKey(cd.Key.Key2, out var b) || a == b) continue;
            Touch(a, b, PairKey(a, b), false);
        }
    }

    private void EvaluatePairs()
    {
        _events.Clear();
        for (int i = 0; i < _pairList.Count; i++)
        {
            var p = _pairList[i];
            if (p.LastSeen == _stamp)
            {
                _events.Add(new ContactEvent(p, p.Entered ? ContactEventKind.Stay : ContactEventKind.Enter));
                p.Entered = true;
            }
            else _events.Add(new ContactEvent(p, ContactEventKind.Exit));
        }
        // Forget the pairs that parted; they stay valid until their exit has been raised.
        for (int i = _pairList.Count - 1; i >= 0; i--)
        {
            var p = _pairList[i];
            if (p.LastSeen == _stamp) continue;
            Forget(p);
            p.Alive = false;
            _released.Add(p);
        }
    }

    private void Forget(ContactPair p)
    {
        _pairs.Remove(p.Key);
        int i = p.Index, last = _pairList.Count - 1;
        if (i >= 0 && i <= last && _pairList[i] == p)
        {
            if (i != last)
            {
                _pairList[i] = _pairList[last];
                _pairList[i].Index = i;
            }
            _pairList.RemoveAt(last);
        }
        p.Index = -1;
    }

    // ------------------------------------------------------------------ events

    private void Dispatch()
    {
        _dispatching = true;
        try
        {
            for (int i = 0; i < _events.Count; i++)
            {
                var (p, kind) = _events[i];
                if (kind == ContactEventKind.Exit)
                {
                    if (p.EnterDelivered) Deliver(p, kind);
                    continue;
                }
                if (!p.Alive) continue;
                if (kind == ContactEventKind.Enter) p.EnterDelivered = true;
                Deliver(p, kind);
            }
        }
        finally
        {
            _dispatching = false;
            _events.Clear();
            for (int i = 0; i < _released.Count; i++) Release(_released[i]);
            _released.Clear();
        }
    }

    private void Release(ContactPair p)
    {
        p.A = p.B = null!;
        p.ForA.Collider = p.ForB.Collider = null!;
        p.ForA.ContactCountInternal = p.ForB.ContactCountInternal = 0;
        _pairPool.Push(p);
    }

    /// <summary>A collider leaves the physics: every pair it is in ends now, with its exit.</summary>
    private void RaiseExitsFor(Collider c)
    {
        var list = _exitListPool.Count > 0 ? _exitListPool.Pop() : new List<ContactPair>();
        for (int i = _pairList.Count - 1; i >= 0; i--)
        {
            var p = _pairList[i];
            if (p.A != c && p.B != c) continue;
            Forget(p);
            p.Alive = false;
            list.Add(p);
        }
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.EnterDelivered) Deliver(p, ContactEventKind.Exit);
            if (_dispatching) _released.Add(p);
            else Release(p);
        }
        list.Clear();
        _exitListPool.Push(list);
    }

    private void Deliver(ContactPair p, ContactEventKind kind)
    {
        DeliverSide(p, p.A, p.B, p.ForA, kind);
        DeliverSide(p, p.B, p.A, p.ForB, kind);
    }

    private void DeliverSide(ContactPair p, Collider self, Collider other, Collision collision, ContactEventKind kind)
    {
        if (self.IsDestroyed && kind != ContactEventKind.Exit) return;
        var go = self.GameObject;
        if (!go.ActiveInHierarchy) return;
        var ownerGo = self.Owner?.GameObject;
        if (ownerGo == go) ownerGo = null;
        if (p.IsTrigger)
        {
            DeliverTrigger(go, other, kind);
            if (ownerGo != null && ownerGo.ActiveInHierarchy) DeliverTrigger(ownerGo, other, kind);
            return;
        }
        if (!Listens(go, BehaviourCallbacks.Collision) && (ownerGo == null || !Listens(ownerGo, BehaviourCallbacks.Collision)))
            return;
        FillCollision(collision, self, other, kind);
        DeliverCollision(go, collision, kind);
        if (ownerGo != null && ownerGo.ActiveInHierarchy) DeliverCollision(ownerGo, collision, kind);
    }

    private static bool Listens(GameObject go, BehaviourCallbacks flag)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.Live && (b.Callbacks & flag) != 0) return true;
        return false;
    }

    private void DeliverTrigger(GameObject go, Collider other, ContactEventKind kind)
    {
        var comps = go.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Live || (b.Callbacks & BehaviourCallbacks.Trigger) == 0) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.Enter: b.CallTriggerEnter(other); break;
                    case ContactEventKind.Stay: b.CallTriggerStay(other); break;
                    default: b.CallTriggerExit(other); break;
                }
            }
            catch (Exception e) { _world.Log.Exception(e, $"{b.GetType().Name}.OnTrigger{kind} on '{go.Name}'"); }
        }
    }

    private void DeliverCollision(GameObject go, Collision collision, ContactEventKind kind)
    {
        var comps = go.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.Live || (b.Callbacks & BehaviourCallbacks.Collision) == 0) continue;
            try
            {
                switch (kind)
                {
                    case ContactEventKind.Enter: b.CallCollisionEnter(collision); break;
                    case ContactEventKind.Stay: b.CallCollisionStay(collision); break;
                    default: b.CallCollisionExit(collision); break;
                }
            }
            catch (Exception e) { _world.Log.Exception(e, $"{b.GetType().Name}.OnCollision{kind} on '{go.Name}'"); }
        }
    }

    private static Vector3 VelocityOf(Collider c, bool beforeStep)
    {
        var rb = c.Owner;
        if (rb?.Body != null) return beforeStep ? rb.PreStepVelocity : rb.Body.Velocity;
        return c.DriveVelocity;
    }

    private void FillCollision(Collision col, Collider self, Collider other, ContactEventKind kind)
    {
        col.Collider = other;
        bool before = kind == ContactEventKind.Enter;
        col.RelativeVelocity = VelocityOf(other, before) - VelocityOf(self, before);
        col.ContactCountInternal = 0;
        if (kind == ContactEventKind.Exit) return;
        var dyn = self.Body != null && self.Body.MotionType == MotionType.Dynamic ? self.Body : other.Body;
        if (dyn == null) return;
        foreach (var arb in dyn.Contacts)
        {
            ref var cd = ref arb.Handle.Data;
            uint mask = cd.UsageMask;
            if ((mask & ContactData.MaskContactAll) == 0) continue;
            if (!TryColliderOfKey(cd.Key.Key1, out var c1) || !TryColliderOfKey(cd.Key.Key2, out var c2)) continue;
            bool selfFirst;
            if (c1 == self && c2 == other) selfFirst = true;
            else if (c1 == other && c2 == self) selfFirst = false;
            else continue;
            Vector3 origin1 = arb.Body1.Position;
            Vector3 origin2 = arb.Body2.Position;
            for (int k = 0; k < 4; k++)
            {
                if ((mask & (ContactData.MaskContact0 << k)) == 0) continue;
                if (col.ContactCountInternal >= col.ContactBuffer.Length) return;
                ref var ct = ref ContactAt(ref cd, k);
                Vector3 p1 = origin1 + (Vector3)ct.RelativePosition1;
                Vector3 p2 = origin2 + (Vector3)ct.RelativePosition2;
                Vector3 n = ct.Normal;
                // Jitter's normal points from the first shape towards the second; ours from the other side to this one.
                if (selfFirst) n = -n;
                float depth = MathF.Abs(Vector3.Dot(p2 - p1, n));
                col.ContactBuffer[col.ContactCountInternal++] = new ContactPoint((p1 + p2) * 0.5f, n, depth, self, other);
            }
        }
    }

    private static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    // ------------------------------------------------------------------ queries

    private bool ResolveTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    private bool Accepts(Collider c) =>
        c.Registered && (_queryMask & (1 << (c.GameObject.Layer & 31))) != 0 && (_queryTriggers || !c.IsTrigger);

    private bool RayPreFilter(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && _shapeToCollider.TryGetValue(s.ShapeId, out var c) && Accepts(c);

    // A probe cast from inside a body (a ground check from the creature's own centre) must see what lies beyond
    // it, not the body itself: hits that start inside a shape report lambda 0 with a zero normal.
    private static bool StartsInside(float lambda, JVector normal) => lambda <= 0f && normal.LengthSquared() == 0f;

    private static bool RayPostFilter(DynamicTree.RayCastResult result) => !StartsInside(result.Lambda, result.Normal);

    /// <summary>Casts a ray and reports the nearest hit. <paramref name="direction"/> need not be unit length;
    /// <paramref name="maxDistance"/> is in metres. Colliders the ray starts inside are not hit; terrain is hit
    /// from above only. Allocates nothing; call it from any step.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (_disposed || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return false;
        Sync();
        var dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(queryTriggers);
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_jw.DynamicTree.RayCast(origin, dir, max, _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not RigidBodyShape s || !_shapeToCollider.TryGetValue(s.ShapeId, out var c)) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = normal;
        hit.Distance = lambda;
        hit.Collider = c;
        return true;
    }

    /// <summary>True if the ray hits anything.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggers);

    /// <summary>Every collider the ray hits within <paramref name="maxDistance"/>, nearest first (one hit per
    /// collider), written into <paramref name="results"/>; returns how many were written.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        if (_disposed || results.Length == 0 || !(maxDistance > 0f)) return 0;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len)) return 0;
        Sync();
        var dir = direction / len;
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(queryTriggers);
        JVector jo = origin, jd = dir;
        _candidates.Clear();
        _jw.DynamicTree.Query(_candidates, jo, jd);
        int count = 0;
        for (int i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not RigidBodyShape s || !_shapeToCollider.TryGetValue(s.ShapeId, out var c) || !Accepts(c)) continue;
            if (!s.RayCast(jo, jd, out var normal, out float lambda) || !(lambda < maxDistance) || StartsInside(lambda, normal)) continue;
            int existing = -1;
            for (int k = 0; k < count; k++) if (results[k].Collider == c) { existing = k; break; }
            if (existing >= 0)
            {
                if (results[existing].Distance <= lambda) continue;
                // Nearer triangle of the same collider: take it out and insert again.
                for (int k = existing; k < count - 1; k++) results[k] = results[k + 1];
                count--;
            }
            var h = new RaycastHit { Point = origin + dir * lambda, Normal = normal, Distance = lambda, Collider = c };
            int at = count;
            while (at > 0 && results[at - 1].Distance > lambda) at--;
            if (at >= results.Length) continue;
            int end = Math.Min(count, results.Length - 1);
            for (int k = end; k > at; k--) results[k] = results[k - 1];
            results[at] = h;
            if (count < results.Length) count++;
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>Every collider the ray hits, nearest first. Allocates the array: prefer
    /// <see cref="RaycastNonAlloc"/> in steps.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new RaycastHit[Math.Max(16, _colliders.Count)];
        int n = RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask, queryTriggers);
        return buffer.AsSpan(0, n).ToArray();
    }

    /// <summary>Colliders that touch or lie inside the sphere (centre and radius in metres). Allocates the array:
    /// prefer <see cref="OverlapSphereNonAlloc"/> in steps.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new Collider[Math.Max(16, _colliders.Count)];
        int n = OverlapSphereNonAlloc(center, radius, buffer, layerMask, queryTriggers);
        return buffer.AsSpan(0, n).ToArray();
    }

    /// <summary>Colliders that touch or lie inside the sphere, written into <paramref name="results"/> in no
    /// particular order; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggers = QueryTriggerInteraction.UseGlobal)
    {
        if (_disposed || results.Length == 0 || !(radius >= 0f) || !float.IsFinite(radius)) return 0;
        Sync();
        _queryMask = layerMask;
        _queryTriggers = ResolveTriggers(queryTriggers);
        float r = MathF.Max(radius, 1e-4f);
        _querySphere.Radius = r;
        var box = new JBoundingBox(center - new Vector3(r), center + new Vector3(r));
        _candidates.Clear();
        _jw.DynamicTree.Query(_candidates, box);
        int count = 0;
        JVector jc = center;
        var identity = JQuaternion.Identity;
        for (int i = 0; i < _candidates.Count && count < results.Length; i++)
        {
            if (_candidates[i] is not RigidBodyShape s || s.RigidBody == null) continue;
            if (!_shapeToCollider.TryGetValue(s.ShapeId, out var c) || !Accepts(c)) continue;
            bool dup = false;
            for (int k = 0; k < count; k++) if (results[k] == c) { dup = true; break; }
            if (dup) continue;
            var ori = s.RigidBody.Orientation;
            var pos = s.RigidBody.Position;
            if (!ShapesOverlap(_querySphere, s, identity, ori, jc, pos)) continue;
            results[count++] = c;
        }
        _candidates.Clear();
        return count;
    }

    /// <summary>Releases the physics library's world. Colliders and bodies stay as components but no longer simulate.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _jw.Dispose();
    }
}
