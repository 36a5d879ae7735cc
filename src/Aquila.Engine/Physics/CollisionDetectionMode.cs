namespace Aquila.Engine;

/// <summary>Whether a fast body is swept between steps so it cannot pass through thin things.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at the step's poses only.</summary>
    Discrete,
    /// <summary>Continuous (swept) contacts; costs more, use it on fast bodies such as a diving eagle.</summary>
    Continuous,
}
