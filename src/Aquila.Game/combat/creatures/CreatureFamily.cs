namespace Aquila.Game;

/// <summary>The family a kind's look and gait come from: one folder each under <c>combat/creatures</c>.</summary>
public enum CreatureFamily
{
    /// <summary>Four-legged mammals: big cats, buffalo, camel, hound.</summary>
    Mammals,
    /// <summary>Dinosaurs on two legs and on four.</summary>
    Dinosaurs,
    /// <summary>Birds and flying reptiles.</summary>
    Birds,
    /// <summary>Upright walkers and hoppers: troll, monkey, kangaroo.</summary>
    Uprights,
    /// <summary>Low crawlers: the crocodile.</summary>
    Reptiles,
}
