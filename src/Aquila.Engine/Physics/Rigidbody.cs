using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Aquila.Engine;

/// <summary>
/// A body moved by the physics: gravity, forces, contacts. It owns the colliders on its object and its children
/// (those with no nearer body of their own). Values are SI: kg, m, s, radians for angles and angular velocity.
/// </summary>
/// <remarks>
/// Forces, torques and impulses added during a physics step (FixedUpdate) act in that same step; added elsewhere
/// they act in the next one. Each step the physics adds, in this order: gravity and the forces of the step to the
/// velocity (v += (g + F/m) · dt + J/m + Δv), then solves contacts, damps the velocity once by drag
/// (v *= exp(−Drag · dt)) and moves the body. A body falling from rest therefore drops exactly ½ · g · dt² · n · (n + 1) in n steps.
/// Frozen axes (<see cref="Constraints"/>) are world axes. The centre of mass is the object's origin.
/// </remarks>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private CollisionDetectionMode _collisionDetection;
    private Vector3 _velocity, _angularVelocity;

    internal JBody? Body;
    internal int Index = -1;
    /// <summary>Its id among the colliders' ids, for the events of the body as a whole.</summary>
    internal uint EventId;
    internal int SeenVersion;
    // Velocity changes waiting for the next step: Linear* in m/s, Angular* in rad/s, *Torque in N·m·s (needs the
    // inverse inertia).
    internal Vector3 PendingLinear;
    internal Vector3 PendingAngular;
    internal Vector3 PendingTorqueImpulse;
    internal bool HasPending;
    internal bool HasMovePosition, HasMoveRotation;
    internal Vector3 MoveTarget;
    internal Quaternion MoveRotationTarget = Quaternion.Identity;
    internal bool DrivenThisStep;
    internal bool WasActive;
    internal float AppliedDrag = -1f, AppliedAngularDrag = -1f, AppliedDragDt = -1f;
    internal Vector3 PreStepVelocity;
    // Kinematic bodies: the pose the step starts from, less any move it makes to catch up with its transform, and
    // the velocities of its own that such a catch-up rides on.
    internal Vector3 BasePosition;
    internal Quaternion BaseRotation = Quaternion.Identity;
    internal bool Following;
    internal JVector OwnVelocity, OwnAngularVelocity;
    /// <summary>The orientation a body that <see cref="HoldsRotation"/> is put back to after each step.</summary>
    internal Quaternion HeldRotation = Quaternion.Identity;
    internal bool MassHoldsRotation;
    /// <summary>The guard has said once that this body's physics went wrong.</summary>
    internal bool GuardReported;
    /// <summary>How many colliders this body owns, and the one it owns when that is one (else null).</summary>
    internal int OwnedColliders;
    internal Collider? OnlyCollider;
    internal Vector3 CurrentPosition;
    internal Quaternion CurrentRotation = Quaternion.Identity;

    private PhysicsWorld Physics => World.Physics;

    /// <summary>Mass in kilograms (more than 0).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) ? MathF.Max(value, 1e-6f) : 1f;
            if (Body != null) Physics.ApplyMass(this);
        }
    }

    /// <summary>Linear velocity in world space, m/s. Frozen axes read and stay 0.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? (Vector3)Body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body != null) Body.Velocity = value;
        }
    }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? (Vector3)Body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body != null) Body.AngularVelocity = value;
        }
    }

    /// <summary>Linear drag per second: each step the velocity is multiplied by exp(−Drag · dt). 0 = none.</summary>
    public float Drag { get => _drag; set => _drag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }

    /// <summary>Angular drag per second: each step the angular velocity is multiplied by exp(−AngularDrag · dt).</summary>
    public float AngularDrag { get => _angularDrag; set => _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f; }

    /// <summary>Whether <see cref="PhysicsWorld.Gravity"/> pulls this body.</summary>
    public bool UseGravity { get => _useGravity; set => _useGravity = value; }

    /// <summary>A kinematic body ignores forces, gravity and contacts; it moves only by
    /// <see cref="MovePosition"/>/<see cref="MoveRotation"/>, its velocity or its transform, and pushes dynamic bodies.
    /// It follows its transform wherever that goes, also when a parent moves it, arriving in the step after.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body != null) Physics.ApplyBodySettings(this);
        }
    }

    /// <summary>Frozen axes, in world space: a frozen X stays the world's X however the body is turned.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body != null) Physics.ApplyBodySettings(this);
        }
    }

    /// <summary>Short-hand for freezing (or freeing) all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Whether the renderer draws the body between its last two physics poses.</summary>
    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>Discrete or continuous (swept) contacts.</summary>
    public CollisionDetectionMode CollisionDetection
    {
        get => _collisionDetection;
        set
        {
            _collisionDetection = value;
            if (Body != null) Body.EnableCcd = value == CollisionDetectionMode.Continuous;
        }
    }

    /// <summary>World position of the body (its object's position). Setting it teleports a dynamic body (out of any
    /// ground it would be left inside; see <see cref="PhysicsWorld"/>); a kinematic body is driven there over the
    /// next step, as when a parent carries it, unless that is farther than <see cref="PhysicsWorld.TeleportDistance"/>.</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    /// <summary>World rotation of the body. Setting it teleports the body.</summary>
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    /// <summary>The pose before the latest physics step: where drawing starts between steps.</summary>
    public Vector3 PreviousPosition { get; internal set; }
    public Quaternion PreviousRotation { get; internal set; } = Quaternion.Identity;

    /// <summary>The pose to draw this frame: between <see cref="PreviousPosition"/> and the latest physics pose by
    /// <see cref="Time.FixedAlpha"/> with <see cref="RigidbodyInterpolation.Interpolate"/>, else the transform's.
    /// Read it when drawing; it is the transform's own pose if the transform was moved since the step.</summary>
    public Vector3 InterpolatedPosition
    {
        get
        {
            if (Interpolation != RigidbodyInterpolation.Interpolate || Body == null || Transform.Version != SeenVersion)
                return Transform.Position;
            return Vector3.Lerp(PreviousPosition, CurrentPosition, World.Time.FixedAlpha);
        }
    }

    public Quaternion InterpolatedRotation
    {
        get
        {
            if (Interpolation != RigidbodyInterpolation.Interpolate || Body == null || Transform.Version != SeenVersion)
                return Transform.Rotation;
            return Quaternion.Slerp(PreviousRotation, CurrentRotation, World.Time.FixedAlpha);
        }
    }

    /// <summary>Adds a force in world space (see <see cref="ForceMode"/> for the units). Ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFiniteVec(force)) return;
        float dt = World.Time.FixedDeltaTime;
        PendingLinear += mode switch
        {
            ForceMode.Force => force / _mass * dt,
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
        HasPending = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    public void AddRelativeForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force at a world point: the force, plus the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Transform.Position, force), mode);
    }

    /// <summary>Adds a torque in world space: N·m for Force, rad/s² for Acceleration, N·m·s for Impulse, rad/s for
    /// VelocityChange. Ignored by kinematic bodies.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFiniteVec(torque)) return;
        float dt = World.Time.FixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: PendingTorqueImpulse += torque * dt; break;
            case ForceMode.Impulse: PendingTorqueImpulse += torque; break;
            case ForceMode.Acceleration: PendingAngular += torque * dt; break;
            default: PendingAngular += torque; break;
        }
        HasPending = true;
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>Adds a torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    public void AddRelativeTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeTorque(new Vector3(x, y, z), mode);

    /// <summary>Moves the body to <paramref name="position"/> during the next physics step. A kinematic body is driven
    /// there by velocity, so it pushes what is in its way; a dynamic body is teleported.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFiniteVec(position)) return;
        MoveTarget = position;
        HasMovePosition = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next physics step (driven like
    /// <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f) return;
        if (!IsKinematic)
        {
            // A dynamic body is turned at once, so what the same step reads and writes next builds on it (the
            // flight model steers, then turns the heading from the steered attitude).
            Rotation = Quaternion.Normalize(rotation);
            HasMoveRotation = false;
            return;
        }
        MoveRotationTarget = Quaternion.Normalize(rotation);
        HasMoveRotation = true;
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Puts the body to sleep until something touches it or a force wakes it.</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>True while the body sleeps.</summary>
    public bool IsSleeping() => Body != null && !Body.IsActive;

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal void StoreVelocities()
    {
        if (Body == null) return;
        _velocity = Body.Velocity;
        _angularVelocity = Body.AngularVelocity;
    }

    internal void ClearPending()
    {
        PendingLinear = PendingAngular = PendingTorqueImpulse = Vector3.Zero;
        HasPending = false;
    }

    /// <summary>
    /// Every rotation frozen and some motion frozen too: such a body has directions in which the library's
    /// contacts and friction find no way to move it, and it answers them with an effective mass of 1/0 (a
    /// friction impulse of infinity times nothing, a not-a-number pose). Its rotation is held by the engine
    /// instead: the library may turn it, against an inertia a million times its own, and each step puts the
    /// orientation back.
    /// </summary>
    internal bool HoldsRotation => !_isKinematic &&
        (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation
        && (_constraints & RigidbodyConstraints.FreezePosition) != 0;

    /// <summary>The axes the library is told are free; see <see cref="HoldsRotation"/>.</summary>
    internal MotionAxes AllowedAxes
    {
        get
        {
            var m = MotionAxes.All;
            var c = _constraints;
            if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
            if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
            if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
            if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
            if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
            if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
            if (HoldsRotation) m |= MotionAxes.AngularX | MotionAxes.AngularY | MotionAxes.AngularZ;
            return m;
        }
    }

    private static bool IsFiniteVec(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected override void OnEnable()
    {
        Transform.OwnBody = this;
        Physics.AddBody(this);
    }

    protected override void OnDisable()
    {
        if (Transform.OwnBody == this) Transform.OwnBody = null;
        Physics.RemoveBody(this);
    }

    private int _drawFrame = -1, _drawVersion = -1;
    private float _drawAlpha = -1f;
    private Quaternion _drawTurn = Quaternion.Identity;
    private Vector3 _drawFrom, _drawTo;

    /// <summary>
    /// How this frame's drawing moves the body and everything under it: from the latest physics pose to the
    /// interpolated one, as a turn about that pose and the point it goes to. False when the body is drawn where
    /// its transform is (no interpolation, no physics yet, or the transform was moved since the step). Worked out
    /// once a frame.
    /// </summary>
    internal bool DrawOffset(out Quaternion turn, out Vector3 from, out Vector3 to)
    {
        turn = Quaternion.Identity;
        from = to = default;
        if (Interpolation != RigidbodyInterpolation.Interpolate || Body == null || Transform.Version != SeenVersion) return false;
        var time = World.Time;
        if (_drawFrame != time.FrameCount || _drawVersion != SeenVersion || _drawAlpha != time.FixedAlpha)
        {
            _drawFrame = time.FrameCount;
            _drawVersion = SeenVersion;
            _drawAlpha = time.FixedAlpha;
            _drawTo = InterpolatedPosition;
            _drawFrom = CurrentPosition;
            _drawTurn = Quaternion.Normalize(InterpolatedRotation * Quaternion.Conjugate(CurrentRotation));
        }
        turn = _drawTurn;
        from = _drawFrom;
        to = _drawTo;
        return true;
    }
}
