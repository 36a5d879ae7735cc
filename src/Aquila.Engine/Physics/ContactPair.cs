namespace Aquila.Engine;

/// <summary>Two colliders that touch (contact) or overlap (trigger), tracked from step to step for enter / stay /
/// exit. Pooled; the two Collision objects are reused for every event of the pair.</summary>
internal sealed class ContactPair
{
    public Collider A = null!; // lower id
    public Collider B = null!;
    public ulong Key;
    public bool IsTrigger;
    public int LastSeen;
    public bool Entered;
    public bool EnterDelivered;
    public bool Alive;
    public int Index = -1;
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();
}

internal enum ContactEventKind : byte { Enter, Stay, Exit }

internal readonly record struct ContactEvent(ContactPair Pair, ContactEventKind Kind);
