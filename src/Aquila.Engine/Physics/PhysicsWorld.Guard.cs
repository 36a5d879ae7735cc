using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Aquila.Engine;

// What keeps a body's physics from running away: contacts that could only push it where it cannot go are never
// made, and a pose or velocity that went wrong all the same never leaves the step.
public sealed partial class PhysicsWorld
{
    /// <summary>A step that changes a body's speed by more than this (m/s) has run away: no contact, force or
    /// impulse in the game comes near it (a dive into a wall stops some tens of metres a second).</summary>
    public float MaxSpeedChangePerStep { get; set; } = 300f;

    /// <summary>Faster than this (m/s) a body is taken to have run away, however it got there.</summary>
    public float MaxBodySpeed { get; set; } = 10000f;

    /// <summary>Turning faster than this (rad/s) a body is taken to have run away.</summary>
    public float MaxBodyAngularSpeed { get; set; } = 1000f;

    // A contact is solved only if the bodies can move along its normal at least this much, as a share of how
    // freely they move in general. A body frozen to vertical motion touching a wall or a tree trunk would
    // otherwise be lifted out of it at 1/(n·y)² the mass: hundreds of metres a second from a graze.
    private const float MinContactMobility = 0.01f;

    /// <summary>True if a contact between the two bodies along <paramref name="normal"/> can move them. Runs
    /// inside the step, possibly on worker threads; reads only.</summary>
    internal static bool ContactCanPush(JBody a, JBody b, in JVector pointA, in JVector pointB, in JVector normal)
    {
        // Every contact of every step asks this: a pair whose bodies can each move along any line can be pushed
        // along any normal, so the sum below is only worked out where some linear axis is held.
        if (FreeAlongAnyLine(a) && FreeAlongAnyLine(b)) return true;
        float k = 0f, full = 0f;
        AddMobility(a, pointA, normal, ref k, ref full);
        AddMobility(b, pointB, normal, ref k, ref full);
        return !(full > 0f) || k >= MinContactMobility * full;
    }

    /// <summary>Not dynamic, or its least linear mobility alone already makes any contact pushable.</summary>
    private static bool FreeAlongAnyLine(JBody body)
    {
        if (body.MotionType != MotionType.Dynamic) return true;
        var inv = body.Data.InverseMassVector;
        return MathF.Min(inv.X, MathF.Min(inv.Y, inv.Z)) * body.Mass >= MinContactMobility;
    }

    private static void AddMobility(JBody body, in JVector point, in JVector n, ref float k, ref float full)
    {
        if (body.MotionType != MotionType.Dynamic) return;
        ref var d = ref body.Data;
        var inv = d.InverseMassVector;
        k += inv.X * n.X * n.X + inv.Y * n.Y * n.Y + inv.Z * n.Z * n.Z;
        var rn = (point - d.Position) % n;
        k += JVector.Dot(rn, JVector.Transform(rn, d.InverseInertiaWorld));
        full += 1f / body.Mass;
    }

    /// <summary>
    /// Checks a body as the step hands it back. A pose or velocity that is not a number, a speed no body reaches or
    /// a jump in speed that no contact or force gives is a fault: it is logged once for the body, the body goes back
    /// to its last good pose and stops, and nothing of it reaches the transform.
    /// </summary>
    private bool PoseIsSound(Rigidbody rb, JBody body)
    {
        ref var d = ref body.Data;
        Vector3 p = d.Position, v = d.Velocity, w = d.AngularVelocity;
        Quaternion q = d.Orientation;
        if (IsFinite(p) && IsFinite(v) && IsFinite(w) && float.IsFinite(q.X + q.Y + q.Z + q.W)
            && v.LengthSquared() <= MaxBodySpeed * MaxBodySpeed && w.LengthSquared() <= MaxBodyAngularSpeed * MaxBodyAngularSpeed
            && (v - rb.PreStepVelocity).LengthSquared() <= MaxSpeedChangePerStep * MaxSpeedChangePerStep)
            return true;
        if (!rb.GuardReported)
        {
            rb.GuardReported = true;
            _world.Log.Warning($"Physics of '{rb.GameObject.Name}' went wrong (position {p}, velocity {v}, spin {w}); "
                + $"it is put back at {rb.CurrentPosition} and stopped");
        }
        RestoreLastGoodPose(rb, body);
        return false;
    }

    private void RestoreLastGoodPose(Rigidbody rb, JBody body)
    {
        body.Position = rb.CurrentPosition;
        body.Orientation = rb.CurrentRotation;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(true);
        rb.HeldRotation = rb.CurrentRotation;
        // The library keeps what it derived from the bad pose (the inertia in world space); set the mass anew.
        ApplyMass(rb);
        ref var d = ref body.Data;
        d.DeltaVelocity = JVector.Zero;
        d.DeltaAngularVelocity = JVector.Zero;
        if (!float.IsFinite(d.InverseInertiaWorld.M11 + d.InverseInertiaWorld.M22 + d.InverseInertiaWorld.M33))
        {
            var r = JMatrix.CreateFromQuaternion(body.Orientation);
            var world = r * body.InverseInertia.ToMatrix() * JMatrix.Transpose(r);
            // Frozen turning stays frozen: no inertia about those world axes.
            var axes = body.AllowedMotion;
            var keep = new JVector((axes & MotionAxes.AngularX) != 0 ? 1f : 0f, (axes & MotionAxes.AngularY) != 0 ? 1f : 0f,
                (axes & MotionAxes.AngularZ) != 0 ? 1f : 0f);
            var p = JMatrix.CreateScale(keep);
            var m = p * world * p;
            d.InverseInertiaWorld = new JSymmetricMatrix(m.M11, m.M12, m.M13, m.M22, m.M23, m.M33);
        }
    }

    /// <summary>A transform given a not-a-number position or rotation by game code: the body keeps its last good
    /// pose, and so does the transform.</summary>
    private bool TransformIsSound(Rigidbody rb, Transform t)
    {
        var p = t.Position;
        var q = t.Rotation;
        if (IsFinite(p) && float.IsFinite(q.X + q.Y + q.Z + q.W)) return true;
        if (!rb.GuardReported)
        {
            rb.GuardReported = true;
            _world.Log.Warning($"'{rb.GameObject.Name}' was placed at {p} (rotation {q}); it stays at {rb.CurrentPosition}");
        }
        t.Position = rb.CurrentPosition;
        t.Rotation = rb.CurrentRotation;
        return false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
