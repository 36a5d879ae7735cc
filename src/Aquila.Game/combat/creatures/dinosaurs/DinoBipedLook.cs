using Aquila.Engine;

namespace Aquila.Game;

/// <summary>A two-legged dinosaur: body level over the hips, long tail behind, head out in front (metres).</summary>
public sealed record DinoBipedLook
{
    public float HipHeight { get; init; } = 0.85f;
    public float BodyLength { get; init; } = 1.0f;
    public float BodyWidth { get; init; } = 0.22f;
    public float BodyDepth { get; init; } = 0.28f;
    public float NeckLength { get; init; } = 0.35f;
    public float HeadLength { get; init; } = 0.4f;
    public float HeadHeight { get; init; } = 0.16f;
    public float TailLength { get; init; } = 1.3f;
    public float LegRadius { get; init; } = 0.09f;
    public float ArmLength { get; init; } = 0.3f;
    /// <summary>A crest of quills along the head and neck.</summary>
    public bool Quills { get; init; }
    public bool Stripes { get; init; }
    public Color Skin { get; init; } = new(0.45f, 0.55f, 0.3f);
    public Color Belly { get; init; } = new(0.8f, 0.72f, 0.5f);
    public Color Accent { get; init; } = new(0.2f, 0.22f, 0.12f);
    public Color Teeth { get; init; } = new(0.95f, 0.93f, 0.85f);
}
