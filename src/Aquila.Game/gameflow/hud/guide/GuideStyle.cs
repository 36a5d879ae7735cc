using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// How each kind of guidance marker looks, in one small table: its shape, its colour and the word the tests and the
/// help name it by. The markers, the minimap and the eagle's eye all read it, so a colour-vision palette only has to
/// swap <see cref="Colors"/> (the shapes stay, and carry the meaning on their own).
/// </summary>
public static class GuideStyle
{
    public readonly record struct Entry(GuideKind Kind, GuideShape Shape, Color Color, string Name);

    /// <summary>Indexed by <see cref="GuideKind"/>.</summary>
    public static readonly Entry[] Table =
    {
        new(GuideKind.Target, GuideShape.Diamond, new Color(1f, 0.8f, 0.15f), "target"),
        new(GuideKind.SecondTarget, GuideShape.Square, new Color(1f, 0.55f, 0.2f), "target"),
        new(GuideKind.Mate, GuideShape.Heart, new Color(1f, 0.5f, 0.72f), "mate"),
        new(GuideKind.Nest, GuideShape.House, new Color(0.95f, 0.9f, 0.75f), "nest"),
        new(GuideKind.Prey, GuideShape.Triangle, new Color(1f, 0.7f, 0.25f), "prey"),
        new(GuideKind.Water, GuideShape.Drop, new Color(0.35f, 0.75f, 1f), "water"),
        new(GuideKind.Food, GuideShape.Circle, new Color(0.95f, 0.4f, 0.3f), "food"),
    };

    /// <summary>The colour of each kind; a palette for other colour vision replaces these and nothing else.</summary>
    public static readonly Color[] Colors = Array.ConvertAll(Table, e => e.Color);

    /// <summary>The kind's colour in the palette the player's colour vision picked.</summary>
    public static Color ColorOf(GuideKind kind) => (ColourVisionPalettes.Current ?? Colors)[(int)kind];
    public static GuideShape ShapeOf(GuideKind kind) => Table[(int)kind].Shape;
    public static Sprite SpriteOf(GuideKind kind) => GuideSprites.Of(ShapeOf(kind));

    /// <summary>The plate under a marker's distance.</summary>
    public static readonly Color Plate = new(0.05f, 0.07f, 0.1f, 0.72f);
    public static readonly Color Label = new(1f, 0.98f, 0.92f);
}
