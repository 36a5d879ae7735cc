namespace Aquila.Engine;

/// <summary>A layer's cross-fade in progress: a rig blends current and next state by <see cref="NormalizedTime"/>.</summary>
public readonly struct AnimatorTransitionInfo
{
    internal AnimatorTransitionInfo(AnimatorStateTransition? transition, float normalizedTime, float duration)
    {
        Transition = transition;
        NormalizedTime = normalizedTime;
        Duration = duration;
    }

    /// <summary>The transition from the controller, or null for a cross-fade started by <see cref="Animator.CrossFade(string, float, int)"/>.</summary>
    public AnimatorStateTransition? Transition { get; }
    /// <summary>Progress of the cross-fade, 0..1.</summary>
    public float NormalizedTime { get; }
    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; }
    public bool AnyState => Transition != null && Transition.Source == null;
}
