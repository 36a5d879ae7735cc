using Aquila.Engine;

namespace Aquila.Game;

/// <summary>What sets one four-legged dinosaur apart.</summary>
public enum DinoFeature { None, Frill, Plates, Crest, Armour }

/// <summary>A four-legged dinosaur: front and hind legs of their own lengths, so the back slopes (metres).</summary>
public sealed record DinoQuadLook
{
    public float BodyLength { get; init; } = 2.6f;
    public float BodyWidth { get; init; } = 0.6f;
    public float BodyDepth { get; init; } = 0.6f;
    public float FrontLeg { get; init; } = 0.9f;
    public float HindLeg { get; init; } = 1.0f;
    public float LegRadius { get; init; } = 0.16f;
    public float NeckLength { get; init; } = 0.6f;
    /// <summary>Degrees above level.</summary>
    public float NeckRise { get; init; } = 10f;
    public float HeadLength { get; init; } = 0.6f;
    public float HeadWidth { get; init; } = 0.25f;
    public float TailLength { get; init; } = 2f;
    public DinoFeature Feature { get; init; }
    /// <summary>Spikes at the tail's end; a club when the look has armour.</summary>
    public bool TailWeapon { get; init; }
    public Color Skin { get; init; } = new(0.5f, 0.5f, 0.35f);
    public Color Belly { get; init; } = new(0.75f, 0.7f, 0.55f);
    public Color Accent { get; init; } = new(0.75f, 0.35f, 0.2f);
    public Color Horn { get; init; } = new(0.92f, 0.88f, 0.76f);
}
