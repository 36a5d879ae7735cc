using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Base of every collider. A collider takes part in physics while it is enabled on an active object. It belongs to
/// the nearest <see cref="Rigidbody"/> on its object or a parent; without one it is a static collider that follows
/// its transform when the transform is moved (walkers and projectiles are moved that way).
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    /// <summary>A trigger reports what overlaps it (trigger enter / stay / exit) and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with: the nearest <see cref="Rigidbody"/> on this object or a parent,
    /// or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => IsDestroyed ? null : GetComponentInParent<Rigidbody>();

    /// <summary>The object's physics layer (0..31).</summary>
    public int Layer => GameObject.Layer;

    /// <summary>World-space box around the collider. Exact for the current pose once the collider is in the
    /// physics world; computed from the transform otherwise.</summary>
    public Bounds Bounds => ComputeWorldBounds();

    internal virtual Bounds ComputeWorldBounds() => new(Transform.Position, Vector3.Zero);

    /// <summary>Called when a shape property changes; the physics rebuilds the collider's shapes before the next step.</summary>
    internal void ShapeChanged() { }

    protected sealed override void OnEnable() { }
    protected sealed override void OnDisable() { }
}
