namespace Aquila.Game;

/// <summary>Per kind numbers for the rig: how long a stride is, how far legs and tail swing, how the body moves.
/// Defaults suit a middle-sized animal.</summary>
public sealed record CreatureMotion
{
    public CreatureGait Gait { get; init; } = CreatureGait.FourLegs;
    /// <summary>Strides per second walking and running.</summary>
    public float WalkCadence { get; init; } = 1.4f;
    public float RunCadence { get; init; } = 2.6f;
    /// <summary>Leg swing either side of straight, degrees.</summary>
    public float WalkSwing { get; init; } = 22f;
    public float RunSwing { get; init; } = 38f;
    /// <summary>Body rise at each step, metres.</summary>
    public float Bob { get; init; } = 0.04f;
    /// <summary>Tail sway either side, degrees.</summary>
    public float TailSway { get; init; } = 14f;
    /// <summary>How far the head lunges in an attack, metres along the body.</summary>
    public float Lunge { get; init; } = 0.25f;
    /// <summary>Half the width of the body where it touches the ground when it falls over, metres.</summary>
    public float HalfWidth { get; init; } = 0.3f;
}
