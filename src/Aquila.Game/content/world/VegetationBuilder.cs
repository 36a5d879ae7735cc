using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Puts the map's trees and rocks into the scene as merged meshes: one per kind and per 128 m square of the
/// world, each with a far copy, so the front end draws a few dozen pieces and culls the ones out of view. Trunks
/// and rocks get static colliders of their own.
/// </summary>
public static class VegetationBuilder
{
    /// <summary>Side of the squares the merged meshes are cut into, metres.</summary>
    public const float BatchSize = 128f;

    public static GameObject Build(World world, IReadOnlyList<WorldPlacement> placements, bool rocks,
        WorldBuildOptions options, Material lit, Material glow)
    {
        var root = world.CreateObject(rocks ? "Rocks" : "Trees");
        var near = new Dictionary<PlantKind, Mesh[]>();
        var far = new Dictionary<PlantKind, Mesh[]>();
        var glows = new Dictionary<PlantKind, Mesh[]?>();
        // Sorted so the scene is built in the same order on every run.
        var batches = new SortedDictionary<(int X, int Z, PlantKind Kind), List<WorldPlacement>>();

        float half = WorldMap.Size / 2f;
        foreach (var p in placements)
        {
            var kind = rocks ? PlantMeshes.RockFor(p.Region) : PlantMeshes.TreeFor(p.Region);
            int bx = (int)MathF.Floor((p.Position.X + half) / BatchSize);
            int bz = (int)MathF.Floor((p.Position.Z + half) / BatchSize);
            if (!batches.TryGetValue((bx, bz, kind), out var list)) batches[(bx, bz, kind)] = list = new List<WorldPlacement>();
            list.Add(p);
        }

        var nearList = new List<CombineInstance>();
        var farList = new List<CombineInstance>();
        var glowList = new List<CombineInstance>();
        foreach (var ((bx, bz, kind), list) in batches)
        {
            if (!near.TryGetValue(kind, out var nv))
            {
                near[kind] = nv = PlantMeshes.Variants(kind, false);
                far[kind] = PlantMeshes.Variants(kind, true);
                glows[kind] = PlantMeshes.GlowVariants(kind);
            }
            var fv = far[kind];
            var gv = glows[kind];
            nearList.Clear(); farList.Clear(); glowList.Clear();
            foreach (var p in list)
            {
                int variant = VariantOf(p);
                var m = Placement(p);
                nearList.Add(new CombineInstance(nv[variant], m));
                farList.Add(new CombineInstance(fv[variant], m));
                if (gv != null) glowList.Add(new CombineInstance(gv[variant], m));
            }
            string name = $"{kind} {bx},{bz}";
            AddBatch(world, root.Transform, name, MeshBuilder.Combine(nearList, name), MeshBuilder.Combine(farList, name + " far"), lit, options.FarDistance);
            if (glowList.Count > 0)
                AddBatch(world, root.Transform, name + " glow", MeshBuilder.Combine(glowList, name + " glow"), null, glow, options.FarDistance);
        }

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
