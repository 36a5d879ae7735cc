using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The guidance marks' colours for each colour-vision setting, in the order of the marks' kinds (target, second
/// target, mate, nest, prey, water, food). Each palette was chosen so that every two of its colours stay apart when
/// seen with that kind of colour blindness as well as with full colour vision: red-green keeps them at least 34 apart
/// (CIE L*a*b* distance) for both of its kinds, blue-yellow at least 40. The marks' shapes differ too, so colour is
/// never the only sign.
/// </summary>
public static class ColourVisionPalettes
{
    public static readonly Color[] RedGreen =
    {
        new(1f, 1f, 0.2f),     // target: yellow
        new(0.6f, 1f, 0.6f),   // second target: pale green
        new(0.8f, 0.4f, 0.4f), // mate: rose
        new(1f, 1f, 1f),       // nest: white
        new(0.6f, 0.6f, 0f),   // prey: olive
        new(0.4f, 0.4f, 1f),   // water: blue
        new(0.6f, 0.4f, 0.6f), // food: plum
    };

    public static readonly Color[] BlueYellow =
    {
        new(1f, 1f, 0.2f),     // target: yellow
        new(0.8f, 0.6f, 0f),   // second target: amber
        new(1f, 0f, 0.8f),     // mate: magenta
        new(0.6f, 0.4f, 1f),   // nest: violet
        new(0.2f, 0.6f, 0f),   // prey: green
        new(0.4f, 1f, 0.8f),   // water: aqua
        new(1f, 0.2f, 0f),     // food: red
    };

    /// <summary>The palette the marks are drawn in now: null for the marks' own colours. Set with the other live
    /// settings whenever a scene loads or the option changes.</summary>
    public static Color[]? Current { get; private set; }

    public static void Use(ColourVision vision) => Current = For(vision);

    [ResetOnNewRun]
    private static void ResetStatics() => Current = null;

    /// <summary>The palette for <paramref name="vision"/>; null for full colour vision (the marks' own colours).</summary>
    public static Color[]? For(ColourVision vision) => vision switch
    {
        ColourVision.RedGreen => RedGreen,
        ColourVision.BlueYellow => BlueYellow,
        _ => null,
    };
}
