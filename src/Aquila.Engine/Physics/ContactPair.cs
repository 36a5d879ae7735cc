namespace Aquila.Engine;

/// <summary>
/// Two things that touch (contact) or overlap (trigger), followed from step to step for enter / stay / exit. At
/// the level of colliders it is one collider against another; at the level of bodies (<see cref="IsBodyPair"/>)
/// it is one body against another, alive while any pair of their colliders is: a body of several colliders
/// enters once and leaves once. A collider without a body is its own body here. Pooled; the two Collision objects
/// are reused for every event of the pair.
/// </summary>
internal sealed class ContactPair
{
    public Collider A = null!; // lower id (of the collider, or of the body for a body pair)
    public Collider B = null!;
    public ulong Key;
    public bool IsTrigger;
    public bool IsBodyPair;
    public int LastSeen;
    public bool Entered;
    public bool EnterDelivered;
    public bool Alive;
    public int Index = -1;
    /// <summary>Of a collider pair: the body pair it counts towards.</summary>
    public ContactPair? BodyPair;
    /// <summary>Of a body pair: how many of its collider pairs are alive.</summary>
    public int Colliders;
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();
}

internal enum ContactEventKind : byte { Enter, Stay, Exit }

internal readonly record struct ContactEvent(ContactPair Pair, ContactEventKind Kind);
