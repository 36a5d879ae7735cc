using Aquila.Game;

namespace Aquila.Game.Tests.Content;

/// <summary>One world map for every content test: building its heights and colours is the slow part.</summary>
internal static class ContentTestKit
{
    private static readonly Lazy<WorldMap> SharedMap = new(() => new WorldMap());

    public static WorldMap Map => SharedMap.Value;

    /// <summary>The world of the map without tree and rock colliders (the tests that need them ask).</summary>
    public static WorldBuildOptions Light { get; } = new() { PlantColliders = false };
}
