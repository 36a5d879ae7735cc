namespace Aquila.Game;

/// <summary>How a creature family moves its legs, which a player reads from across the field.</summary>
public enum CreatureGait
{
    /// <summary>Four legs: a diagonal walk and a bounding gallop, front and hind pairs together.</summary>
    FourLegs,
    /// <summary>Two legs in turn, the body level and the tail out behind (dinosaurs, birds).</summary>
    TwoLegs,
    /// <summary>Upright on two legs with the arms swinging against them (troll, monkey).</summary>
    Upright,
    /// <summary>Both hind legs together: every stride is a hop.</summary>
    Hop,
    /// <summary>Low, legs splayed, the body swinging side to side (crocodile).</summary>
    Sprawl,
    /// <summary>Always in the air: every state is a wing beat of its own speed.</summary>
    Flight,
}
