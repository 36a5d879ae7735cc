using System.Numerics;

namespace Aquila.Engine;

/// <summary>Result of <see cref="NavGrid.Raycast"/>: where the straight walk along the ground stopped.</summary>
public struct NavRaycastHit
{
    /// <summary>The last walkable point on the line, at ground height.</summary>
    public Vector3 Position;
    /// <summary>Horizontal outward direction of the edge that was hit (zero when nothing was hit).</summary>
    public Vector3 Normal;
    /// <summary>Horizontal distance from the start, metres.</summary>
    public float Distance;
    /// <summary>True when an unwalkable cell or the grid's edge stopped the line.</summary>
    public bool Hit;
}
