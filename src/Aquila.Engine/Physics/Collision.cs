using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// What a collision callback receives: the other side of the contact. The engine reuses one instance per contact
/// pair and side, so read it inside the callback and do not keep it.
/// </summary>
public sealed class Collision
{
    internal ContactPoint[] ContactBuffer = new ContactPoint[8];
    internal int ContactCountInternal;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other collider's body, or null if it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>Velocity of the other side relative to this one when the contact began (or now, for stay), m/s.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>The contact points (none on exit).</summary>
    public ReadOnlySpan<ContactPoint> Contacts => new(ContactBuffer, 0, ContactCountInternal);
    public int ContactCount => ContactCountInternal;
    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCountInternal ? ContactBuffer[index] : throw new ArgumentOutOfRangeException(nameof(index));
}
