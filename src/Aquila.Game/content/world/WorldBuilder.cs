using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Builds the world of <see cref="WorldMap"/> into a scene: the ground (a terrain collider on layer 15 and the
/// drawn chunks, each with a far copy), the water surface and its trigger boxes, the four lands' particle areas,
/// the trees and rocks, the sun, the sky and the fog, and the world's bounds (ceiling, edges, floor).
/// </summary>
public static class WorldBuilder
{
    public const string GroundName = "Ground";

    /// <summary>Names of the lands' particle-area trigger boxes, as the weather and effect code looks them up.</summary>
    public static string RegionVolumeName(TerrainRegion r) => r switch
    {
        TerrainRegion.Desert => "DesertParticleArea",
        TerrainRegion.Ice => "IceParticleArea",
        TerrainRegion.Lava => "LavaParticleArea",
        _ => "GreenLandParticleArea",
    };

    public static WorldHandles Build(World world, WorldMap? map = null, WorldBuildOptions? options = null)
    {
        map ??= WorldMap.Shared;
        options ??= WorldBuildOptions.Default;
        var field = map.Field;

        var groundMaterial = new Material("Ground");
        var ground = world.CreateObject(GroundName);
        ground.Layer = LayerMask.Ground;
        var groundCollider = ground.AddComponent<TerrainCollider>(c => c.HeightField = field);
        var bounds = WorldBounds.Place(world, field);
        var baked = BakedWorld.Of(map, options);
        var terrain = TerrainMeshBuilder.PlaceChunks(world, baked.Terrain, groundMaterial, options.FarDistance, options.MiddleDistance, ground.Transform,
            options.HorizonDistance);
        SetLayer(terrain.Transform, LayerMask.Ground);

        var waterMaterial = new Material("Water") { Transparent = true, DoubleSided = true };
        var surface = WaterBuilder.PlaceSurface(world, baked.Water, waterMaterial);
        var waterVolumes = WaterBuilder.BuildVolumes(world, map);

        // The land areas and water volumes are big trigger boxes under the eagle: the world's ray casts leave
        // triggers out unless they ask for them, so a ground probe over a lake or a land's area finds the ground,
        // not the volume.
        world.Physics.QueriesHitTriggers = false;

        var regions = new Dictionary<TerrainRegion, BoxCollider>();
        var areas = world.CreateObject("ParticleAreas");
        foreach (TerrainRegion r in Enum.GetValues<TerrainRegion>())
        {
            var (centre, size) = WorldMap.RegionVolume(r);
            var go = world.CreateObject(RegionVolumeName(r), areas.Transform);
            // Out of the ray casts' way: the eagle's ground probe must see the ground, not the air it flies in.
            go.Layer = LayerMask.IgnoreRaycast;
            go.Transform.Position = centre;
            regions[r] = go.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; });
        }

        var plantMaterial = new Material("Plants");
        var glowMaterial = new Material("Glow") { Lit = false };
        var plants = VegetationBuilder.PlaceDrawn(world, baked.Plants, options, plantMaterial, glowMaterial);
        var trees = VegetationBuilder.BuildColliders(world, map.Trees, rocks: false, options);
        var rocks = VegetationBuilder.BuildColliders(world, map.Rocks, rocks: true, options);

        var sunObject = world.CreateObject("Directional Light");
        var sun = sunObject.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1f; });
        var sky = world.CreateObject("Sky").AddComponent<Sky>(s => { s.Sun = sun; s.Hour = options.Hour; });
        var settings = world.Rendering.Settings;
        settings.Fog = true;
        settings.FogStartDistance = options.FogStart;
        settings.FogEndDistance = options.FogEnd;

        // A little off the sample grid: a ray straight down along a cell edge can slip between the two faces, and the
        // eagle's ground probe would take it for open air.
        var start = WorldMap.StartPoint + new Vector2(0.37f, 0.61f);
        var spawn = new Vector3(start.X, field.GetHeight(start.X, start.Y), start.Y);
        var toLake = WorldMap.LakeCentre - start;
        var heading = MathF.Atan2(toLake.X, toLake.Y) * Mathf.Rad2Deg;

        return new WorldHandles
        {
            Map = map,
            Ground = ground,
            GroundCollider = groundCollider,
            SpawnPoint = spawn,
            SpawnRotation = Quat.Euler(0f, heading, 0f),
            WaterSurface = surface,
            WaterVolumes = waterVolumes,
            RegionVolumes = regions,
            Plants = plants,
            Trees = trees,
            Rocks = rocks,
            CameraObstacles = CameraObstacles.Of(map),
            Sun = sun,
            Sky = sky,
            Bounds = bounds,
        };
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
