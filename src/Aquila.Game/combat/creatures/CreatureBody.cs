using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Which catalogue row a creature was built from, for whoever needs its size or role at run time (the
/// target marker, the tests).</summary>
public class CreatureBody : Behaviour
{
    public CreatureInfo? Info;

    public float Height => Info?.Height ?? 2f;
    public CreatureRole Role => Info?.Role ?? CreatureRole.Prey;
}
