namespace Aquila.Engine;

/// <summary>What kind of value an animator parameter holds. A trigger is a bool that a transition resets when it fires.</summary>
public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
