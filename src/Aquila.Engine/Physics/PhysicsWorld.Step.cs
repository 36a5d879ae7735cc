using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Aquila.Engine;

// The step itself: transform edits and forces pushed into the library, the step, poses pulled back.
public sealed partial class PhysicsWorld
{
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
        // Bodies that the solver moves: the library's own list of active bodies also holds every collider moved by
        // its transform (a level's crowd of creatures), which the threads would only wait on.
        bool threads = MultiThreaded || (threshold > 0 && _awakeDynamic >= threshold);
        LastStepThreaded = threads;
        float warm = WorkersAwakeAfterStep;
        if (threads && warm > 0f)
        {
            // Left running after the step; the warmth thread puts them to sleep if no step follows soon.
            _jw.ThreadModel = JWorld.ThreadModelType.Persistent;
            WorkerWarmth.Begin();
            try { _jw.Step(dt, true); }
            finally { WorkerWarmth.End(warm); }
        }
        else
        {
            _jw.ThreadModel = JWorld.ThreadModelType.Regular;
            _jw.Step(dt, threads);
        }
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - a1;
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        PullBodies();
        long t2b = System.Diagnostics.Stopwatch.GetTimestamp();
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

        long t2c = System.Diagnostics.Stopwatch.GetTimestamp();
        _contacts.AfterStep();
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        LastPushTicks = t1 - t0; LastPullTicks = t2b - t2; LastEventTicks = t3 - t2c;
        LastLibraryTicks = t2 - t1;
        LastOwnTicks = (t1 - t0) + (t3 - t2);
    }

    // What the last step cost, in Stopwatch ticks, for the benchmark: inside Jitter2 and in our own code.
    internal long LastLibraryTicks, LastOwnTicks, LastPushTicks, LastPullTicks, LastEventTicks;
    /// <summary>Whether the last step ran on the library's worker threads.</summary>
    internal bool LastStepThreaded;
    /// <summary>Bytes allocated on this thread inside Jitter2's step, summed over the run.</summary>
    internal long LibraryAllocatedBytes;
    internal int ActiveBodyCount { get { int n = 0; foreach (var b in _bodies) if (b.Body!.IsActive) n++; return n; } }
    internal int PairCount => _contacts.PairCount;
    internal JWorld Library => _jw;

    private int _awakeDynamic;

    private void PushBodies(float dt)
    {
        var g = Gravity;
        _awakeDynamic = 0;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var t = rb.Transform;
            if (t.Version != rb.SeenVersion && !TransformIsSound(rb, t)) rb.SeenVersion = t.Version;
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
                // Moved by its transform. It is drawn on from where it was drawn, unless it jumped farther than a
                // teleport: a body steered by its transform every step (the flight controller turns the eagle so)
                // would otherwise be drawn at its step poses, still in some frames and jumping in others.
                var p = t.Position;
                var q = t.Rotation;
                body.Position = p;
                body.Orientation = q;
                body.SetActivationState(true);
                bool jump = Vector3.DistanceSquared(p, rb.CurrentPosition) > TeleportDistance * TeleportDistance;
                rb.PreviousPosition = jump ? p : rb.CurrentPosition;
                rb.PreviousRotation = jump ? q : rb.CurrentRotation;
                rb.CurrentPosition = p;
                rb.CurrentRotation = q;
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
                    // Lifted out of the ground or set down onto it: a short move, drawn on smoothly.
                    rb.CurrentPosition = body.Position;
                    rb.CurrentRotation = body.Orientation;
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
                if (rb.HoldsRotation)
                {
                    ref var held = ref body.Data;
                    held.AngularVelocity = JVector.Zero;
                    rb.HeldRotation = body.Orientation;
                }
            }
            rb.PreStepVelocity = body.Velocity;
            rb.WasActive = body.IsActive;
            if (rb.WasActive && !rb.IsKinematic) _awakeDynamic++;
        }
    }


    private void PushStatics(float dt)
    {
        // Every step visits every collider without a body (a level has a thousand trees and rocks): what it reads
        // of each is kept on the collider itself, and nothing is written to one that has not moved.
        for (int i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            if (c.DriveVelocity != Vector3.Zero) c.DriveVelocity = Vector3.Zero;
            if (c.WorldFixed) continue;
            var t = c.OwnTransform!;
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
                if (PoseIsSound(rb, body)) PullKinematic(rb, body);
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
            if (!PoseIsSound(rb, body)) continue;
            if (rb.HoldsRotation)
            {
                // Raw writes: the library's setters would count as a teleport and drop the contacts.
                ref var held = ref body.Data;
                held.Orientation = rb.HeldRotation;
                held.AngularVelocity = JVector.Zero;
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
}
