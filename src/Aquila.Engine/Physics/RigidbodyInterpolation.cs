namespace Aquila.Engine;

/// <summary>Whether the renderer draws a body between its last two physics poses.</summary>
public enum RigidbodyInterpolation
{
    /// <summary>Drawn at its latest physics pose.</summary>
    None,
    /// <summary>Drawn between the previous and the latest physics pose by <see cref="Time.FixedAlpha"/>.</summary>
    Interpolate,
}
