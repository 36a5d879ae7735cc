namespace Aquila.Engine;

/// <summary>Whether a path reaches its destination, gets as close as the walkable ground allows, or does not exist.</summary>
public enum NavPathStatus
{
    Complete,
    Partial,
    Invalid,
}
