using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// One tree or rock of each kind at scale 1, standing on its origin, with a far copy of a handful of faces.
/// A placement's scale multiplies these sizes (trees are 6–9 m tall at scale 1, rocks about 2 m across).
/// </summary>
public static class PlantMeshes
{
    private static readonly Color Bark = Color.FromHex(0x6B4A2E);
    private static readonly Color Leaves = Color.FromHex(0x3E7D2E);
    private static readonly Color LeavesShade = Color.FromHex(0x2B5A20);
    private static readonly Color Needles = Color.FromHex(0x2A5638);
    private static readonly Color Snow = Color.FromHex(0xE9F0F5);
    private static readonly Color CactusGreen = Color.FromHex(0x4E8C3A);
    private static readonly Color DeadWood = Color.FromHex(0x3A312B);
    private static readonly Color Ember = Color.FromHex(0xFF7A1E);
    private static readonly Color EmberCore = Color.FromHex(0xFFD24A);

    /// <summary>Height of the trunk's collider at scale 1 and its radius.</summary>
    public static (float Height, float Radius) TrunkSize(PlantKind kind) => kind switch
    {
        PlantKind.BroadTree => (4.2f, 0.35f),
        PlantKind.Pine => (6f, 0.3f),
        PlantKind.Cactus => (3.3f, 0.35f),
        PlantKind.DeadTree => (4.5f, 0.3f),
        _ => (0f, 0f),
    };

    /// <summary>The upright capsule round what is drawn of a kind at scale 1, which a camera keeps out of: where its
    /// axis starts and ends above the ground and its radius. A crown is much wider than its trunk's collider; the
    /// capsule's lower end stays at the crown's underside, so a view from under the leaves is left alone.</summary>
    public static (float Bottom, float Top, float Radius) CameraBulk(PlantKind kind) => kind switch
    {
        PlantKind.BroadTree => (5.3f, 5.6f, 2.5f),
        PlantKind.Pine => (3.2f, 5.9f, 1.9f),
        PlantKind.Cactus => (0.9f, 2.6f, 0.9f),
        PlantKind.DeadTree => (3.2f, 4.6f, 1.4f),
        _ => (RockCentreHeight, RockCentreHeight, 1.2f),
    };

    /// <summary>Radius of a rock's collider at scale 1, and the height of its centre.</summary>
    public const float RockRadius = 0.85f;
    public const float RockCentreHeight = 0.35f;

    public static bool IsRock(PlantKind kind) => kind >= PlantKind.Rock;

    /// <summary>The tree that grows in a land.</summary>
    public static PlantKind TreeFor(TerrainRegion r) => r switch
    {
        TerrainRegion.Ice => PlantKind.Pine,
        TerrainRegion.Desert => PlantKind.Cactus,
        TerrainRegion.Lava => PlantKind.DeadTree,
        _ => PlantKind.BroadTree,
    };

    public static PlantKind RockFor(TerrainRegion r) => r switch
    {
        TerrainRegion.Ice => PlantKind.IceRock,
        TerrainRegion.Desert => PlantKind.SandRock,
        TerrainRegion.Lava => PlantKind.LavaRock,
        _ => PlantKind.Rock,
    };

    /// <summary>A few variants of a kind at full detail; a placement picks one by its position.</summary>
    public static Mesh[] Variants(PlantKind kind, bool far)
    {
        var list = new Mesh[3];
        for (int v = 0; v < list.Length; v++)
        {
            var b = new MeshBuilder();
            Build(b, kind, v, far);
            list[v] = b.ToMesh($"{kind} {v}{(far ? " far" : "")}");
        }
        return list;
    }

    /// <summary>The glowing part of a lava rock, drawn unlit; null for the other kinds.</summary>
    public static Mesh[]? GlowVariants(PlantKind kind)
    {
        if (kind != PlantKind.LavaRock) return null;
        var list = new Mesh[3];
        for (int v = 0; v < list.Length; v++)
        {
            var b = new MeshBuilder();
            LowPoly.Lump(b, new Vector3(0.25f - 0.2f * v, 0.55f, 0.1f), new Vector3(0.42f, 0.32f, 0.4f), 5, 3, 0.2f, 91 + v, EmberCore, Ember);
            list[v] = b.ToMesh($"Lava glow {v}");
        }
        return list;
    }

    private static void Build(MeshBuilder b, PlantKind kind, int v, bool far)
    {
        int seed = 17 + (int)kind * 13 + v * 5;
        switch (kind)
        {
            case PlantKind.BroadTree:
                LowPoly.Cone(b, Vector3.Zero, new Vector3(0f, 3.4f, 0f), 0.35f, 0.2f, far ? 3 : 5, Bark);
                if (far)
                {
                    LowPoly.Lump(b, new Vector3(0f, 5f, 0f), new Vector3(2.6f, 2.2f, 2.6f), 4, 3, 0f, seed, Leaves, LeavesShade);
                    break;
                }
                LowPoly.Lump(b, new Vector3(0f, 5f, 0f), new Vector3(2.6f + 0.3f * v, 2.2f, 2.5f), 6, 4, 0.18f, seed, Leaves, LeavesShade);
                LowPoly.Lump(b, new Vector3(0.9f, 6.6f, -0.4f + 0.4f * v), new Vector3(1.5f, 1.3f, 1.5f), 5, 3, 0.2f, seed + 1, Color.Lerp(Leaves, Color.White, 0.1f), Leaves);
                break;
            case PlantKind.Pine:
                if (far)
                {
                    LowPoly.Cone(b, new Vector3(0f, 0.8f, 0f), new Vector3(0f, 8f, 0f), 2.1f, 0f, 4, Needles, capFrom: true);
                    break;
                }
                LowPoly.Cone(b, Vector3.Zero, new Vector3(0f, 2f, 0f), 0.3f, 0.22f, 5, Bark);
                LowPoly.Cone(b, new Vector3(0f, 1.3f, 0f), new Vector3(0f, 4.5f, 0f), 2.1f, 0f, 6, Needles, capFrom: true);
                LowPoly.Cone(b, new Vector3(0f, 3f, 0f), new Vector3(0f, 6.1f, 0f), 1.6f, 0f, 6, Color.Lerp(Needles, Snow, 0.25f), capFrom: true);
                LowPoly.Cone(b, new Vector3(0f, 4.6f, 0f), new Vector3(0f, 7.8f + 0.4f * v, 0f), 1.1f, 0f, 6, Snow, capFrom: true);
                break;
            case PlantKind.Cactus:
                LowPoly.Cone(b, Vector3.Zero, new Vector3(0f, 3.2f, 0f), 0.3f, 0.26f, far ? 4 : 6, CactusGreen);
                LowPoly.Cone(b, new Vector3(0f, 3.2f, 0f), new Vector3(0f, 3.45f, 0f), 0.26f, 0f, far ? 4 : 6, CactusGreen);
                if (far) break;
                for (int arm = 0; arm < 2; arm++)
                {
                    float side = arm == 0 ? 1f : -1f;
                    float y = 1.2f + arm * 0.5f + v * 0.15f;
                    var elbow = new Vector3(side * 0.75f, y + 0.15f, 0f);
                    LowPoly.Cone(b, new Vector3(0f, y, 0f), elbow, 0.17f, 0.16f, 5, CactusGreen);
                    LowPoly.Cone(b, elbow - new Vector3(0f, 0.15f, 0f), elbow + new Vector3(0f, 1.0f - arm * 0.3f, 0f), 0.17f, 0.12f, 5, CactusGreen);
                }
                break;
            case PlantKind.DeadTree:
                LowPoly.Cone(b, Vector3.Zero, new Vector3(0.2f, 4.6f, 0f), 0.3f, 0.06f, far ? 3 : 5, DeadWood);
                if (far) break;
                for (int k = 0; k < 4; k++)
                {
                    float a = k * 1.9f + v;
                    float y = 1.8f + k * 0.7f;
                    var from = new Vector3(0.08f * k, y, 0f);
                    var to = from + new Vector3(MathF.Cos(a) * 1.4f, 0.9f, MathF.Sin(a) * 1.4f) * (1f - k * 0.15f);
                    LowPoly.Cone(b, from, to, 0.1f, 0f, 3, DeadWood);
                }
                break;
            default:
                var (top, shade) = kind switch
                {
                    PlantKind.SandRock => (Color.FromHex(0xC49A66), Color.FromHex(0x9A724A)),
                    PlantKind.IceRock => (Snow, Color.FromHex(0x8595A6)),
                    PlantKind.LavaRock => (Color.FromHex(0x3A2C27), Color.FromHex(0x1E1714)),
                    _ => (Color.FromHex(0x9A958D), Color.FromHex(0x66615B)),
                };
                if (far) LowPoly.Lump(b, new Vector3(0f, RockCentreHeight, 0f), new Vector3(1.1f, 0.8f, 0.95f), 4, 3, 0f, seed, top, shade);
                else LowPoly.Lump(b, new Vector3(0f, RockCentreHeight, 0f), new Vector3(1.1f + 0.15f * v, 0.75f + 0.1f * v, 0.95f), 6, 4, 0.25f, seed, top, shade);
                break;
        }
    }
}
