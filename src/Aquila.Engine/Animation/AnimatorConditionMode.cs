namespace Aquila.Engine;

/// <summary>How a transition condition compares its parameter. <see cref="If"/> also serves triggers.</summary>
public enum AnimatorConditionMode
{
    /// <summary>Bool is true, or trigger is set (and is consumed when the transition fires).</summary>
    If,
    /// <summary>Bool is false.</summary>
    IfNot,
    /// <summary>Float or int is greater than the threshold.</summary>
    Greater,
    /// <summary>Float or int is less than the threshold.</summary>
    Less,
    /// <summary>Int equals the threshold.</summary>
    Equals,
    /// <summary>Int differs from the threshold.</summary>
    NotEqual,
}
