using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>One patrol loop of ground creatures with its refuge: waypoint objects walked in order, and the point
/// prey run to while the eagle is near. Scene data, authored by <see cref="CreatureGrounds"/>.</summary>
public sealed class PatrolRoute
{
    public required string Name { get; init; }
    /// <summary>Where the route was authored for (a spawn point); creatures put down near it walk it.</summary>
    public required Vector3 Anchor { get; init; }
    public required TerrainRegion Region { get; init; }
    public required IReadOnlyList<GameObject> Waypoints { get; init; }
    public required GameObject Refuge { get; init; }
}
