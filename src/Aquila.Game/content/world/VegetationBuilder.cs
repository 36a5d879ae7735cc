using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Puts the map's trees and rocks into the scene: drawn as merged meshes, one per 128 m square of the world for
/// every kind in it together (trees and rocks alike), each with a far copy, so the front end draws a few dozen
/// pieces and culls the ones out of view; trunks and rocks get static colliders of their own.
/// </summary>
public static class VegetationBuilder
{
    /// <summary>Side of the squares the merged meshes are cut into, metres.</summary>
    public const float BatchSize = 128f;

    /// <summary>The drawn plants: a "Plants" object with one batch per square, named after the kinds in it and the
    /// square ("BroadTree+Rock 3,4", and "... glow" for the glowing parts).</summary>
    public static GameObject BuildDrawn(World world, IReadOnlyList<WorldPlacement> trees, IReadOnlyList<WorldPlacement> rocks,
        WorldBuildOptions options, Material lit, Material glow) =>
        PlaceDrawn(world, BakeDrawn(trees, rocks), options, lit, glow);

    /// <summary>The merged meshes <see cref="BuildDrawn"/> places, without a world: pure work for any thread, read-only
    /// once made, so one bake serves every scene.</summary>
    public static PlantBatch[] BakeDrawn(IReadOnlyList<WorldPlacement> trees, IReadOnlyList<WorldPlacement> rocks)
    {
        var near = new Dictionary<PlantKind, Mesh[]>();
        var far = new Dictionary<PlantKind, Mesh[]>();
        var glows = new Dictionary<PlantKind, Mesh[]?>();
        // Sorted so the scene is built in the same order on every run.
        var batches = new SortedDictionary<(int X, int Z), List<(WorldPlacement Place, PlantKind Kind)>>();

        float half = WorldMap.Size / 2f;
        void Sort(IReadOnlyList<WorldPlacement> placements, bool areRocks)
        {
            foreach (var p in placements)
            {
                var kind = areRocks ? PlantMeshes.RockFor(p.Region) : PlantMeshes.TreeFor(p.Region);
                int bx = (int)MathF.Floor((p.Position.X + half) / BatchSize);
                int bz = (int)MathF.Floor((p.Position.Z + half) / BatchSize);
                if (!batches.TryGetValue((bx, bz), out var list)) batches[(bx, bz)] = list = new();
                list.Add((p, kind));
            }
        }
        Sort(trees, false);
        Sort(rocks, true);

        var result = new List<PlantBatch>();
        var nearList = new List<CombineInstance>();
        var farList = new List<CombineInstance>();
        var glowList = new List<CombineInstance>();
        foreach (var ((bx, bz), list) in batches)
        {
            nearList.Clear(); farList.Clear(); glowList.Clear();
            foreach (var (p, kind) in list)
            {
                if (!near.TryGetValue(kind, out var nv))
                {
                    near[kind] = nv = PlantMeshes.Variants(kind, false);
                    far[kind] = PlantMeshes.Variants(kind, true);
                    glows[kind] = PlantMeshes.GlowVariants(kind);
                }
                int variant = VariantOf(p);
                var m = Placement(p);
                nearList.Add(new CombineInstance(nv[variant], m));
                farList.Add(new CombineInstance(far[kind][variant], m));
                if (glows[kind] is { } gv) glowList.Add(new CombineInstance(gv[variant], m));
            }
            string name = $"{string.Join("+", list.Select(e => e.Kind).Distinct().Order())} {bx},{bz}";
            result.Add(new PlantBatch(name, Merged(nearList, name), MeshBuilder.Combine(farList, name + " far"),
                glowList.Count > 0 ? MeshBuilder.Combine(glowList, name + " glow") : null));
        }
        return result.ToArray();
    }

    /// <summary>A batch's full-detail merge, which the window can let go of until the batch comes into view: its
    /// placements are a small part of what its vertices take.</summary>
    private static Mesh Merged(List<CombineInstance> instances, string name)
    {
        var parts = instances.ToArray();
        var mesh = MeshBuilder.Combine(parts, name);
        mesh.SetSource(b =>
        {
            foreach (ref readonly var p in parts.AsSpan())
                if (p.Mesh != null) b.AddMesh(p.Mesh, p.Transform, p.Tint);
        }, againEachUpload: false);
        return mesh;
    }

    /// <summary>Places batches made by <see cref="BakeDrawn"/> under a new "Plants" object.</summary>
    public static GameObject PlaceDrawn(World world, IReadOnlyList<PlantBatch> batches, WorldBuildOptions options, Material lit, Material glow)
    {
        var root = world.CreateObject("Plants");
        foreach (var b in batches)
        {
            AddBatch(world, root.Transform, b.Name, b.Near, b.Far, lit, options.FarDistance);
            if (b.Glow != null) AddBatch(world, root.Transform, b.Name + " glow", b.Glow, null, glow, options.FarDistance);
        }
        return root;
    }

    /// <summary>The solid side of the trees (trunks) or of the rocks: a "Trees" or "Rocks" object holding their
    /// colliders, empty when the options leave them out.</summary>
    public static GameObject BuildColliders(World world, IReadOnlyList<WorldPlacement> placements, bool rocks, WorldBuildOptions options)
    {
        var root = world.CreateObject(rocks ? "Rocks" : "Trees");
        if (options.PlantColliders) AddColliders(world, root.Transform, placements, rocks);
        return root;
    }

    /// <summary>Scale, then the heading, then the spot on the ground.</summary>
    public static Matrix4x4 Placement(in WorldPlacement p) =>
        Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(Quat.Euler(0f, p.Heading, 0f)) * Matrix4x4.CreateTranslation(p.Position);

    private static int VariantOf(in WorldPlacement p) => (int)(MathF.Abs(p.Position.X * 7.13f + p.Position.Z * 3.71f)) % 3;

    private static void AddBatch(World world, Transform parent, string name, Mesh mesh, Mesh? farMesh, Material material, float farDistance)
    {
        var go = world.CreateObject(name, parent);
        go.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        go.AddComponent<MeshRenderer>(r =>
        {
            r.Material = material;
            r.IsStatic = true;
            if (farMesh != null)
            {
                r.LodMesh = farMesh;
                r.LodDistance = farDistance;
            }
        });
    }

    private static void AddColliders(World world, Transform parent, IReadOnlyList<WorldPlacement> placements, bool rocks)
    {
        var holder = world.CreateObject(rocks ? "Rock Colliders" : "Trunk Colliders", parent);
        for (int i = 0; i < placements.Count; i++)
        {
            var p = placements[i];
            var go = world.CreateObject(rocks ? "Rock" : "Trunk", holder.Transform);
            go.Transform.Position = p.Position;
            if (rocks)
            {
                go.AddComponent<SphereCollider>(c =>
                {
                    c.Radius = PlantMeshes.RockRadius * p.Scale;
                    c.Center = new Vector3(0f, PlantMeshes.RockCentreHeight * p.Scale, 0f);
                });
            }
            else
            {
                var (h, r) = PlantMeshes.TrunkSize(PlantMeshes.TreeFor(p.Region));
                go.AddComponent<CapsuleCollider>(c =>
                {
                    c.Direction = 1;
                    c.Radius = r * p.Scale;
                    c.Height = h * p.Scale;
                    c.Center = new Vector3(0f, h * p.Scale * 0.5f, 0f);
                });
            }
        }
    }
}

/// <summary>The trees and rocks of one square merged: near and far meshes, and the glowing parts when there are any.</summary>
public sealed record PlantBatch(string Name, Mesh Near, Mesh Far, Mesh? Glow);
