using System.Numerics;

namespace Aquila.Game;

/// <summary>One part of a creature's model: what it is, the part it hangs from (−1 for the body) and the joint it
/// turns about, in the model's rest space.</summary>
public readonly record struct CreaturePartDef(string Name, CreaturePart Role, int Parent, Vector3 Pivot);
