using System.Runtime.CompilerServices;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// What no level changes in a world: the terrain chunks with their middle, far and horizon copies, the water surface
/// and its volumes, the merged trees and rocks, and the ground creatures' navigation grid. Made once per process for each map and
/// chunking (on a worker while a loader shows, when a scene is prepared) and only read after, so every load of
/// every scene places the same meshes, which the front end has uploaded already, and a reload costs nothing more.
/// </summary>
public sealed class BakedWorld
{
    private static readonly ConditionalWeakTable<WorldMap, PerMap> Maps = new();

    private sealed class PerMap
    {
        public readonly Dictionary<(int Cells, int Far, int Middle, int Horizon, float Tolerance), Lazy<BakedWorld>> ByChunking = new();
        public Lazy<NavGrid>? Navigation;
    }

    public TerrainChunk[] Terrain { get; }
    public (string Name, Mesh Mesh)[] Water { get; }
    public PlantBatch[] Plants { get; }

    private BakedWorld(WorldMap map, WorldBuildOptions options)
    {
        // The three are independent of each other.
        TerrainChunk[]? terrain = null;
        (string, Mesh)[]? water = null;
        PlantBatch[]? plants = null;
        Parallel.Invoke(
            () => terrain = TerrainMeshBuilder.BuildChunkMeshes(map.Field, options.ChunkCells, options.FarStep,
                (p, n) => map.GroundColor(p.X, p.Z), options.MiddleStep, options.HorizonStep,
                options.HorizonTolerance),
            () =>
            {
                water = WaterBuilder.BakeSurface(map, options.ChunkCells);
                _ = WaterBuilder.VolumeBoxes(map);
            },
            () => plants = VegetationBuilder.BakeDrawn(map.Trees, map.Rocks));
        Terrain = terrain!;
        Water = water!;
        Plants = plants!;
    }

    /// <summary>The bake of <paramref name="map"/> under <paramref name="options"/>' chunking, made on first use. Safe
    /// from any thread.</summary>
    public static BakedWorld Of(WorldMap map, WorldBuildOptions options)
    {
        var per = Maps.GetValue(map, static _ => new PerMap());
        Lazy<BakedWorld> lazy;
        lock (per)
        {
            var key = (options.ChunkCells, options.FarStep, options.MiddleStep, options.HorizonStep, options.HorizonTolerance);
            if (!per.ByChunking.TryGetValue(key, out lazy!))
                per.ByChunking[key] = lazy = new Lazy<BakedWorld>(() => new BakedWorld(map, options));
        }
        return lazy.Value;
    }

    /// <summary>The map's navigation grid (see <see cref="CreatureGrounds.BakeGrid"/>), baked once; each world searches
    /// it with buffers of its own (<see cref="NavigationSystem.Use"/>). Safe from any thread.</summary>
    public static NavGrid NavigationOf(WorldMap map)
    {
        var per = Maps.GetValue(map, static _ => new PerMap());
        Lazy<NavGrid> lazy;
        lock (per) lazy = per.Navigation ??= new Lazy<NavGrid>(() => CreatureGrounds.BakeGrid(map));
        return lazy.Value;
    }
}
