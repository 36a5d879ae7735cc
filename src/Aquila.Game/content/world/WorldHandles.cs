using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>What <see cref="WorldBuilder.Build"/> put into the scene, for the scene builder to wire up.</summary>
public sealed class WorldHandles
{
    public required WorldMap Map { get; init; }
    /// <summary>The ground: a terrain collider on layer 15 ("Ground"), with the drawn chunks under it.</summary>
    public required GameObject Ground { get; init; }
    public required TerrainCollider GroundCollider { get; init; }
    /// <summary>Where the eagle starts: on the ground of the start meadow, facing the lake.</summary>
    public required Vector3 SpawnPoint { get; init; }
    public required Quaternion SpawnRotation { get; init; }
    /// <summary>The drawn water surface, one piece per terrain chunk that has water.</summary>
    public required GameObject WaterSurface { get; init; }
    /// <summary>Trigger boxes tagged "Water" over the lake, the river and the low spots.</summary>
    public required IReadOnlyList<BoxCollider> WaterVolumes { get; init; }
    /// <summary>The four lands' particle areas ("GreenLandParticleArea" and the others), trigger boxes.</summary>
    public required IReadOnlyDictionary<TerrainRegion, BoxCollider> RegionVolumes { get; init; }
    /// <summary>The drawn trees and rocks: merged batches, one per square of the world.</summary>
    public required GameObject Plants { get; init; }
    /// <summary>The tree trunks' colliders.</summary>
    public required GameObject Trees { get; init; }
    /// <summary>The rocks' colliders.</summary>
    public required GameObject Rocks { get; init; }
    /// <summary>The crowns and rocks as a following camera keeps out of them.</summary>
    public required CameraObstacles CameraObstacles { get; init; }
    public required Light Sun { get; init; }
    public required Sky Sky { get; init; }
    /// <summary>The world's ceiling, edges and floor.</summary>
    public required WorldBounds Bounds { get; init; }
}
