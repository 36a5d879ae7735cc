using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Aquila.Engine;

/// <summary>
/// Base of every collider. A collider takes part in physics while it is enabled on an active object. It belongs to
/// the nearest <see cref="Rigidbody"/> on its object or a parent; without one it is a static collider that follows
/// its transform when the transform is moved (walkers and projectiles are moved that way).
/// </summary>
/// <remarks>
/// Switching a collider off, deactivating its object or destroying it raises its trigger and collision exits at
/// once. Changing a shape property rebuilds the collider before the next physics step; its contacts carry on.
/// </remarks>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    // Physics state, owned by PhysicsWorld.
    internal uint Id;
    internal bool Registered;
    internal bool Dirty;
    internal int CachedLayer;
    internal readonly List<RigidBodyShape> Shapes = new(1);
    /// <summary>The body the shapes sit on: the attached Rigidbody's, or the collider's own static body.</summary>
    internal JBody? Body;
    internal Rigidbody? Owner;
    /// <summary>Transform version last pushed into the own body (static colliders only).</summary>
    internal int SeenVersion;
    internal bool DrivenThisStep;
    internal bool HasMoved;
    internal System.Numerics.Vector3 DriveVelocity;
    /// <summary>Taken when it joins the physics: <see cref="IsWorldFixed"/>, and its own transform.</summary>
    internal bool WorldFixed;
    internal Transform? OwnTransform;
    internal System.Numerics.Vector3 BuiltScale;
    internal int StaticIndex = -1;
    internal int TriggerIndex = -1;

    private float _friction = DefaultFriction;
    private float _bounciness;

    /// <summary>The friction colliders start with, the physics library's own. Low: a crate slides down a 15° slope.
    /// Give ground and props a higher <see cref="Friction"/> (0.6 holds a crate on slopes up to about 30°); the
    /// eagle's ground walk is tuned against this value.</summary>
    public const float DefaultFriction = 0.2f;

    /// <summary>Friction coefficient (0 = ice). Physics works per body: a Rigidbody with several colliders uses
    /// the highest of theirs, and two touching bodies the higher of the two, so one grippy side is enough.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) ? MathF.Max(0f, value) : DefaultFriction;
            if (Registered && !IsDestroyed) World.Physics.ApplyMaterial(this);
        }
    }

    /// <summary>How much of the speed into a contact comes back out of it, 0 (none) to 1 (all); per body like
    /// <see cref="Friction"/>.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (Registered && !IsDestroyed) World.Physics.ApplyMaterial(this);
        }
    }

    /// <summary>A trigger reports what overlaps it (trigger enter / stay / exit) and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Trigger pairs and contact pairs are different things: start afresh.
            if (Registered) { World.Physics.RemoveCollider(this); World.Physics.AddCollider(this); }
        }
    }

    /// <summary>
    /// A trigger that waits to be found: it does not look for what overlaps it, and so meets only other triggers
    /// that look (their enter, stay and exit reach both sides as usual). For crowds of small moving triggers that
    /// only a few searching ones (projectiles, sensors) need to find: each searching trigger costs a query of the
    /// physics world every step, a waiting one costs nothing. Default false.
    /// </summary>
    public bool WaitsToBeFound { get; set; }

    /// <summary>The body this collider moves with: the nearest <see cref="Rigidbody"/> on this object or a parent,
    /// or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (IsDestroyed) return null;
            if (Registered && !Dirty) return Owner;
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb != null && rb.IsActiveAndEnabled) return rb;
            }
            return null;
        }
    }

    /// <summary>The object's physics layer (0..31).</summary>
    public int Layer => GameObject.Layer;

    /// <summary>World-space box around the collider: exact for the last physics pose once the collider is in the
    /// physics world, worked out from the transform otherwise.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Registered && !Dirty && Shapes.Count > 0)
            {
                var box = Shapes[0].WorldBoundingBox;
                for (int i = 1; i < Shapes.Count; i++)
                {
                    var b = Shapes[i].WorldBoundingBox;
                    JBoundingBox.CreateMerged(box, b, out box);
                }
                return Bounds.FromMinMax(box.Min, box.Max);
            }
            return ComputeTransformBounds();
        }
    }

    /// <summary>Bounds from the transform and the shape's local box.</summary>
    internal virtual Bounds ComputeTransformBounds()
    {
        GetLocalBox(out var center, out var extents);
        var s = Transform.LossyScale;
        var rot = Transform.Rotation;
        var worldCenter = Transform.TransformPoint(center);
        var e = Vector3.Abs(extents * s);
        var m = Matrix4x4.CreateFromQuaternion(rot);
        var we = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(worldCenter, we * 2f);
    }

    /// <summary>Centre and half extents of the shape in local space, before scale.</summary>
    internal abstract void GetLocalBox(out Vector3 center, out Vector3 halfExtents);

    /// <summary>Builds the Jitter shapes of this collider. <paramref name="toBody"/> maps the collider's local space
    /// (before scale) into the body's local space; <paramref name="scale"/> is the collider's world scale.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 offset, Quaternion rotation, Vector3 scale);

    /// <summary>True for colliders that never belong to a Rigidbody and ignore their transform (terrain).</summary>
    internal virtual bool IsWorldFixed => false;

    /// <summary>Called when a shape property changes; the physics rebuilds the collider's shapes before the next step.</summary>
    internal void ShapeChanged()
    {
        if (Registered && !IsDestroyed) World.Physics.MarkDirty(this);
    }

    protected sealed override void OnEnable() => World.Physics.AddCollider(this);
    protected sealed override void OnDisable() => World.Physics.RemoveCollider(this);

    /// <summary>Wraps a shape with an offset and rotation inside its body, unless it needs none.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        bool noRot = MathF.Abs(rotation.W) > 0.999999f;
        if (offset.LengthSquared() < 1e-12f && noRot) return shape;
        var m = noRot ? JMatrix.Identity : JMatrix.CreateFromQuaternion(rotation);
        return new TransformedShape(shape, offset, m);
    }
}
