namespace Aquila.Game;

/// <summary>What a part of a creature's model is, which decides how <see cref="CreatureRig"/> moves it.</summary>
public enum CreaturePart
{
    /// <summary>The trunk; every other part hangs from it, directly or through another part.</summary>
    Body,
    Neck,
    Head,
    Jaw,
    Tail,
    /// <summary>The far half of a long tail: it swings after the first half.</summary>
    TailTip,
    FrontLegLeft,
    FrontLegRight,
    HindLegLeft,
    HindLegRight,
    ArmLeft,
    ArmRight,
    WingLeft,
    WingRight,
    /// <summary>Rides along with its parent and is not moved by itself (a crest, a shell, a hump).</summary>
    Rigid,
}
