using System.Numerics;

namespace Aquila.Game;

/// <summary>Where fish swim: a circle of water (centre in X and Z, radius in metres) and its surface height.</summary>
public readonly record struct FishWater(Vector2 Centre, float Radius, float SurfaceY)
{
    /// <summary>The world's lake, kept to the part that is deep enough for fish (its floor slopes up past about
    /// half the shore's radius).</summary>
    public static FishWater Lake => new(WorldMap.LakeCentre, WorldMap.LakeRadius * 0.55f, WorldMap.WaterLevel);
}
