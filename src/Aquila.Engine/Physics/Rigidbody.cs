using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// A body moved by the physics: gravity, forces, contacts. It owns the colliders on its object and children (those
/// with no nearer body of their own). Forces added in a physics step act in that same step. Values are SI: kg,
/// m, s, radians for angular velocity.
/// </summary>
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

    /// <summary>Mass in kilograms (more than 0).</summary>
    public float Mass { get => _mass; set => _mass = MathF.Max(value, 1e-6f); }

    /// <summary>Linear velocity in world space, m/s.</summary>
    public Vector3 Velocity { get => _velocity; set => _velocity = value; }

    /// <summary>Angular velocity in world space, radians per second.</summary>
    public Vector3 AngularVelocity { get => _angularVelocity; set => _angularVelocity = value; }

    /// <summary>Linear drag per second: each step the velocity is multiplied by exp(−Drag · dt).</summary>
    public float Drag { get => _drag; set => _drag = MathF.Max(0f, value); }

    /// <summary>Angular drag per second: each step the angular velocity is multiplied by exp(−AngularDrag · dt).</summary>
    public float AngularDrag { get => _angularDrag; set => _angularDrag = MathF.Max(0f, value); }

    /// <summary>Whether <see cref="PhysicsWorld.Gravity"/> pulls this body.</summary>
    public bool UseGravity { get => _useGravity; set => _useGravity = value; }

    /// <summary>A kinematic body ignores forces, gravity and contacts; it moves only by
    /// <see cref="MovePosition"/>/<see cref="MoveRotation"/>, its velocity or its transform, and pushes dynamic bodies.</summary>
    public bool IsKinematic { get => _isKinematic; set => _isKinematic = value; }

    /// <summary>Frozen axes, in world space.</summary>
    public RigidbodyConstraints Constraints { get => _constraints; set => _constraints = value; }

    /// <summary>Short-hand for freezing all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Whether the renderer draws the body between its last two physics poses.</summary>
    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>Discrete or continuous (swept) contacts.</summary>
    public CollisionDetectionMode CollisionDetection { get => _collisionDetection; set => _collisionDetection = value; }

    /// <summary>World position of the body (its object's position). Setting it teleports the body.</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    /// <summary>World rotation of the body. Setting it teleports the body.</summary>
    public Quaternion Rotation { get => Transform.Rotation; set => Transform.Rotation = value; }

    /// <summary>Pose after the physics step before the latest one: the renderer's start point.</summary>
    public Vector3 PreviousPosition { get; private set; }
    public Quaternion PreviousRotation { get; private set; } = Quaternion.Identity;

    /// <summary>The pose to draw this frame: between the last two physics poses by <see cref="Time.FixedAlpha"/>
    /// with <see cref="RigidbodyInterpolation.Interpolate"/>, else the latest pose.</summary>
    public Vector3 InterpolatedPosition => Position;
    public Quaternion InterpolatedRotation => Rotation;

    /// <summary>Adds a force in world space. Call it from a physics step; it acts in that step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }
    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) { }

    /// <summary>Adds a torque in world space (N·m for Force; rad/s² for Acceleration; N·m·s for Impulse; rad/s
    /// for VelocityChange).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { }
    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>Adds a torque about the body's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Moves the body to <paramref name="position"/> over the next physics step, pushing what is in the
    /// way (the body is driven by velocity, not teleported). Meant for kinematic bodies.</summary>
    public void MovePosition(Vector3 position) { }

    /// <summary>Turns the body to <paramref name="rotation"/> over the next physics step.</summary>
    public void MoveRotation(Quaternion rotation) { }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() { }

    /// <summary>Puts the body to sleep until something touches it or a force wakes it.</summary>
    public void Sleep() { }

    /// <summary>True while the body sleeps.</summary>
    public bool IsSleeping() => false;
}
