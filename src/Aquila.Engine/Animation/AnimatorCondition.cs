namespace Aquila.Engine;

/// <summary>One test on a parameter; a transition fires only when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold)
{
    public int ParameterHash { get; } = Animator.StringToHash(Parameter);
}
