using System.Numerics;

namespace Aquila.Engine;

/// <summary>A directional light (the sun or the moon): it shines along its transform's forward axis.
/// The first enabled light is the one the renderer uses.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    /// <summary>Multiplier of <see cref="Color"/>; 0 is off, 1 is full sunlight.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Unit direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected override void OnEnable() => World.Rendering.Register(this);
    protected override void OnDisable() => World.Rendering.Unregister(this);
}
