using Aquila.Engine;

namespace Aquila.Game;

/// <summary>What <see cref="EagleArming.Arm"/> put on and round the eagle, for the scene to wire up.</summary>
public sealed class EagleArms
{
    public required LionController Attacks { get; init; }
    public required TriangleTest Sensor { get; init; }
    public required BoxCollider SensorVolume { get; init; }
    public required GameObject Muzzle { get; init; }
    /// <summary>The four fire buttons: fire, freeze, circle, thunder. Each has its lock icon as its first child, so
    /// this is the list a level manager unlocks per level.</summary>
    public required Button[] Buttons { get; init; }
    public required AttackControls Controls { get; init; }
    public required TargetMarker Marker { get; init; }
    public required GameObject TargetHint { get; init; }
    public required GameObject Rain { get; init; }
    public required Text HelpLine { get; init; }
}
