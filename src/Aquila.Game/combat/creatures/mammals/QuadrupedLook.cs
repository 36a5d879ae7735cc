using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Markings a four-legged coat can carry.</summary>
public enum CoatMarking { Plain, Stripes, Spots, Mane }

/// <summary>The numbers and colours one four-legged mammal is drawn from (metres; the feet stand at y = 0).</summary>
public sealed record QuadrupedLook
{
    public float BodyLength { get; init; } = 1.4f;
    /// <summary>Half width and half height of the trunk at its thickest.</summary>
    public float BodyWidth { get; init; } = 0.25f;
    public float BodyDepth { get; init; } = 0.28f;
    /// <summary>Shoulder joint above the feet: the legs' length.</summary>
    public float LegLength { get; init; } = 0.6f;
    public float LegRadius { get; init; } = 0.07f;
    public float NeckLength { get; init; } = 0.4f;
    /// <summary>How steeply the neck rises, degrees above level.</summary>
    public float NeckRise { get; init; } = 35f;
    public float HeadLength { get; init; } = 0.4f;
    public float HeadWidth { get; init; } = 0.14f;
    public float TailLength { get; init; } = 0.8f;
    public float TailRadius { get; init; } = 0.04f;
    /// <summary>Tail hangs down (positive) or is carried up (negative), degrees.</summary>
    public float TailDroop { get; init; } = 40f;
    public float EarSize { get; init; } = 0.07f;
    public bool PointedEars { get; init; }
    /// <summary>Height of a hump on the back (0 for none).</summary>
    public float Hump { get; init; }
    /// <summary>Length of curved horns (0 for none).</summary>
    public float Horns { get; init; }
    public bool TuftedTail { get; init; }
    /// <summary>Ears as broad flat fans at the sides of the head (the elephant's), rather than up on top.</summary>
    public bool FlatEars { get; init; }
    /// <summary>Span of branching antlers (0 for none).</summary>
    public float Antlers { get; init; }
    /// <summary>Length of a trunk hanging from the muzzle (0 for none).</summary>
    public float Trunk { get; init; }
    /// <summary>Length of tusks out of the mouth (0 for none).</summary>
    public float Tusks { get; init; }
    /// <summary>Length of a horn on the nose, with a smaller one behind it (0 for none).</summary>
    public float NoseHorn { get; init; }
    /// <summary>A flat pig's snout on the muzzle.</summary>
    public bool Snout { get; init; }
    /// <summary>A fleece of lumps over the body.</summary>
    public bool Woolly { get; init; }
    /// <summary>Colour of the head; the coat's when not set.</summary>
    public Color? Face { get; init; }
    public CoatMarking Marking { get; init; }
    public Color Coat { get; init; } = new(0.7f, 0.55f, 0.35f);
    public Color Belly { get; init; } = new(0.85f, 0.75f, 0.6f);
    /// <summary>Stripes, spots, mane, nose and tail tuft.</summary>
    public Color Dark { get; init; } = new(0.2f, 0.15f, 0.1f);
    public Color Feet { get; init; } = new(0.25f, 0.2f, 0.15f);
    public Color EyeColor { get; init; } = new(0.08f, 0.06f, 0.04f);
}
