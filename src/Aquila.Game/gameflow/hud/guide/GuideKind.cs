namespace Aquila.Game;

/// <summary>What a guidance marker leads to. Each kind has its own shape as well as its own colour
/// (<see cref="GuideStyle"/>), so no player has to tell them apart by colour alone.</summary>
public enum GuideKind
{
    /// <summary>The campaign level's first target kind.</summary>
    Target,
    /// <summary>The campaign level's second target kind.</summary>
    SecondTarget,
    /// <summary>The mate, until she is won.</summary>
    Mate,
    /// <summary>The nest, once she is won.</summary>
    Nest,
    /// <summary>Prey the level asks to be carried to the nest.</summary>
    Prey,
    /// <summary>The nearest water, while the bar is low.</summary>
    Water,
    /// <summary>The nearest meal (a body or living prey), while the bar is low.</summary>
    Food,
}
