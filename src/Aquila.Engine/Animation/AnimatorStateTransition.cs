namespace Aquila.Engine;

/// <summary>
/// A way out of a state (or out of any state) into <see cref="Destination"/>. It fires when every condition holds
/// and, if <see cref="HasExitTime"/>, once the source state's normalised time has reached <see cref="ExitTime"/>.
/// The helpers return the transition so it reads as one line when built by code.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }
    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }
    /// <summary>Normalised time of the source state. Below 1 on a looping state it is checked at that point of every
    /// loop; otherwise any time from that point on.</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>Cross-fade length in seconds (scaled animator time); 0 switches at once.</summary>
    public float Duration { get; set; }
    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }
    /// <summary>Only for any-state transitions: whether it may restart the state it leads to. Off by default, so a
    /// bool condition that stays true does not restart the state every frame.</summary>
    public bool CanTransitionToSelf { get; set; }

    internal AnimatorStateTransition(AnimatorState? source, AnimatorState destination)
    {
        Source = source;
        Destination = destination;
    }

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    /// <summary>Bool true, or trigger set.</summary>
    public AnimatorStateTransition If(string parameter) => AddCondition(AnimatorConditionMode.If, 0f, parameter);
    public AnimatorStateTransition IfNot(string parameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, parameter);
    public AnimatorStateTransition Greater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, threshold, parameter);
    public AnimatorStateTransition Less(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, threshold, parameter);
    public AnimatorStateTransition IntEquals(string parameter, int value) => AddCondition(AnimatorConditionMode.Equals, value, parameter);
    public AnimatorStateTransition IntNotEqual(string parameter, int value) => AddCondition(AnimatorConditionMode.NotEqual, value, parameter);

    /// <summary>Fires no earlier than normalised time <paramref name="exitTime"/> of the source state.</summary>
    public AnimatorStateTransition AfterExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    /// <summary>Cross-fade over <paramref name="seconds"/>.</summary>
    public AnimatorStateTransition WithDuration(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
