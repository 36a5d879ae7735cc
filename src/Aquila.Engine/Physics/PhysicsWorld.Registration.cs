using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Aquila.Engine;

// Colliders and bodies joining and leaving the physics, and which layers meet.
public sealed partial class PhysicsWorld
{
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

    internal void AddCollider(Collider c)
    {
        if (c.Registered || _disposed) return;
        if (c.Id == 0) c.Id = ++_nextColliderId;
        c.Registered = true;
        c.CachedLayer = c.GameObject.Layer & 31;
        c.OwnTransform = c.Transform;
        c.WorldFixed = c.IsWorldFixed;
        _colliders.Add(c);
        MarkDirty(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _contacts.RaiseExitsFor(c);
        if (_disposed) return;
        DetachShapes(c);
        _colliders.Remove(c);
    }

    /// <summary>Drops what a scene left waiting for a physics step that never came (a scene unloaded while paused
    /// runs none): colliders and bodies that have left must not be held until the next scene's first step.</summary>
    internal void ForgetGone()
    {
        int kept = 0;
        for (int i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            if (c.Registered && !c.IsDestroyed) _dirty[kept++] = c;
            else c.Dirty = false;
        }
        _dirty.RemoveRange(kept, _dirty.Count - kept);
        kept = 0;
        for (int i = 0; i < _massDirty.Count; i++)
            if (_massDirty[i].Body != null) _massDirty[kept++] = _massDirty[i];
        _massDirty.RemoveRange(kept, _massDirty.Count - kept);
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
        if (rb.EventId == 0) rb.EventId = ++_nextColliderId;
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
        // A paused scene runs no step to apply its masses: a body that leaves before one must not be held here.
        _massDirty.Remove(rb);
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
        if (rb.HoldsRotation != rb.MassHoldsRotation) QueueMass(rb);
        if (rb.HoldsRotation) rb.HeldRotation = body.Orientation;
        body.EnableCcd = rb.CollisionDetection == CollisionDetectionMode.Continuous;
    }

    private const float HeldInertiaScale = 1e-6f;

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
        rb.MassHoldsRotation = rb.HoldsRotation;
        if (rb.HoldsRotation)
        {
            // Turning is left to the library only so that no direction is without any way to move; a million
            // times the inertia keeps what it turns far below what each step puts back.
            var inverse = JSymmetricMatrix.Multiply(body.InverseInertia, HeldInertiaScale);
            body.SetMassInertia(inverse, 1f / rb.Mass, true);
        }
    }
}
