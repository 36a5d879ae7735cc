using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle's world as data: about a square kilometre of hills and cliffs, a lake and a river, four lands
/// (green land in the middle, desert to the east, ice mountains to the north, lava fields to the south-west),
/// and where trees and rocks stand. Scenes build colliders, meshes and trigger volumes from it.
/// </summary>
public sealed class WorldMap
{
    public const float Size = 1024f;
    public const float CellSize = 4f;
    public const float WaterLevel = 6f;

    /// <summary>The lake: centre and radius of its shore, in world metres.</summary>
    public static readonly Vector2 LakeCentre = new(90f, -70f);
    public const float LakeRadius = 75f;
    public const float RiverHalfWidth = 7f;

    /// <summary>The river's course from the ice mountains down into the lake.</summary>
    public static readonly Vector2[] RiverCourse =
    {
        new(-40f, 470f), new(-60f, 380f), new(-20f, 300f), new(10f, 220f), new(-10f, 140f), new(30f, 60f), new(70f, -10f),
    };

    /// <summary>Where the eagle starts: a meadow west of the lake.</summary>
    public static readonly Vector2 StartPoint = new(-30f, -60f);

    public HeightField Field { get; }
    public List<WorldPlacement> Trees { get; } = new();
    public List<WorldPlacement> Rocks { get; } = new();

    private readonly ValueNoise _noise;

    private static readonly Lazy<WorldMap> _shared = new(() => new WorldMap());

    /// <summary>The world every scene flies in, made once per process (its heights and placements never change
    /// after they are made): a loader makes it in the background so a scene's build does not wait for it.</summary>
    public static WorldMap Shared => _shared.Value;

    public WorldMap(int seed = 7)
    {
        _noise = new ValueNoise(seed);
        int n = (int)(Size / CellSize) + 1;
        Field = new HeightField(n, n, CellSize, new Vector3(-Size / 2f, 0f, -Size / 2f));
        for (int j = 0; j < n; j++)
        for (int i = 0; i < n; i++)
        {
            float x = Field.Origin.X + i * CellSize, z = Field.Origin.Z + j * CellSize;
            Field[i, j] = ComputeHeight(x, z);
        }
        Scatter(seed);
    }

    /// <summary>Which land (x, z) belongs to. The borders wander a little so they don't look ruled.</summary>
    public TerrainRegion RegionAt(float x, float z)
    {
        Warp(x, z, out float wx, out float wz);
        if (wz > 260f) return TerrainRegion.Ice;
        if (wx > 230f) return TerrainRegion.Desert;
        if (wx < -200f && wz < -130f) return TerrainRegion.Lava;
        return TerrainRegion.GreenLand;
    }

    /// <summary>Bends the straight lines between lands so borders and cliffs wander like real ones.</summary>
    private void Warp(float x, float z, out float wx, out float wz)
    {
        wx = x + (_noise.Fbm(x * 0.006f + 40f, z * 0.006f, 3) - 0.5f) * 140f;
        wz = z + (_noise.Fbm(x * 0.006f, z * 0.006f + 70f, 3) - 0.5f) * 140f;
    }

    /// <summary>The box each land's particle area covers: centre and full size.</summary>
    public static (Vector3 Centre, Vector3 Size) RegionVolume(TerrainRegion r) => r switch
    {
        TerrainRegion.Ice => (new Vector3(0f, 100f, 390f), new Vector3(Size, 300f, 250f)),
        TerrainRegion.Desert => (new Vector3(375f, 100f, -120f), new Vector3(275f, 300f, 760f)),
        TerrainRegion.Lava => (new Vector3(-360f, 100f, -320f), new Vector3(300f, 300f, 380f)),
        _ => (new Vector3(-10f, 100f, -20f), new Vector3(440f, 300f, 520f)),
    };

    /// <summary>Distance from (x, z) to the river's centre line.</summary>
    public static float DistanceToRiver(float x, float z)
    {
        var p = new Vector2(x, z);
        float best = float.MaxValue;
        for (int i = 0; i + 1 < RiverCourse.Length; i++)
        {
            Vector2 a = RiverCourse[i], b = RiverCourse[i + 1], ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    public static bool IsInLake(float x, float z) => Vector2.Distance(new Vector2(x, z), LakeCentre) < LakeRadius;

    /// <summary>True where the ground lies under water.</summary>
    public bool IsWater(float x, float z) => Field.GetHeight(x, z) < WaterLevel;

    private float ComputeHeight(float x, float z)
    {
        Warp(x, z, out float wx, out float wz);
        // Rolling hills everywhere.
        float h = 8f + _noise.Fbm(x * 0.004f, z * 0.004f, 5) * 38f;
        // Ice mountains rise to the north in ridged chains.
        float north = SmoothStep(170f, 420f, wz);
        h += north * (40f + _noise.Ridged(x * 0.006f, z * 0.006f, 4) * 110f);
        // Desert dunes to the east: long soft waves.
        float east = SmoothStep(190f, 300f, wx);
        h = Lerp(h, 12f + 10f * MathF.Sin(x * 0.03f + _noise.Sample(x * 0.01f, z * 0.01f) * 4f) + _noise.Fbm(x * 0.01f, z * 0.01f, 3) * 12f, east * (1f - north));
        // Lava fields to the south-west: broken plateaus with steep cliffs between terraces.
        float lava = SmoothStep(-170f, -260f, wx) * SmoothStep(-100f, -180f, wz);
        if (lava > 0f)
        {
            float raw = 14f + _noise.Fbm(x * 0.008f, z * 0.008f, 4) * 50f;
            float terraced = MathF.Floor(raw / 12f) * 12f + MathF.Pow(Frac(raw / 12f), 6f) * 12f;
            h = Lerp(h, terraced, lava);
        }
        // Cliffs: a band of sheer rock west of the start, good for launching off.
        float cliffBand = SmoothStep(-200f, -150f, wx) * (1f - SmoothStep(-140f, -110f, wx)) * (1f - lava) * (1f - north);
        h += cliffBand * 45f * SmoothStep(0.35f, 0.55f, _noise.Sample(x * 0.02f, z * 0.005f));
        // A flat meadow where the eagle starts.
        float start = 1f - SmoothStep(25f, 60f, Vector2.Distance(new Vector2(x, z), StartPoint));
        h = Lerp(h, 12f, start);
        // The lake: a bowl below the water line.
        float dl = Vector2.Distance(new Vector2(x, z), LakeCentre);
        float lakeDepth = 1f - SmoothStep(LakeRadius * 0.55f, LakeRadius * 1.25f, dl);
        h = Lerp(h, WaterLevel - 5f, lakeDepth);
        // The river: a channel carved down to the water.
        float dr = DistanceToRiver(x, z);
        float channel = 1f - SmoothStep(RiverHalfWidth * 0.6f, RiverHalfWidth * 2.2f, dr);
        h = Lerp(h, MathF.Min(h, WaterLevel - 2.5f), channel);
        // The world's rim climbs so nobody walks off the edge.
        float edge = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        h += SmoothStep(440f, 512f, edge) * 60f;
        return h;
    }

    /// <summary>Vertex colour of the ground: land, height, slope and shore.</summary>
    public Color GroundColor(float x, float z)
    {
        float h = Field.GetHeight(x, z);
        float slope = Field.GetSlope(x, z);
        float n = _noise.Sample(x * 0.05f, z * 0.05f);
        var region = RegionAt(x, z);
        Color c = region switch
        {
            TerrainRegion.Desert => Color.Lerp(Color.FromHex(0xD9B77A), Color.FromHex(0xE8CB8E), n),
            TerrainRegion.Ice => Color.Lerp(Color.FromHex(0xDDE8F0), Color.FromHex(0xF6FAFF), n),
            TerrainRegion.Lava => Color.Lerp(Color.FromHex(0x2E2522), Color.FromHex(0x4A3A33), n),
            _ => Color.Lerp(Color.FromHex(0x4F8A3A), Color.FromHex(0x6FA347), n),
        };
        if (region == TerrainRegion.Lava && _noise.Sample(x * 0.09f + 3f, z * 0.09f) > 0.78f)
            c = Color.Lerp(Color.FromHex(0xD2401A), Color.FromHex(0xFF8A2A), n); // glowing cracks
        if (slope > 38f)
        {
            var rock = region == TerrainRegion.Ice ? Color.FromHex(0x8A96A3) : Color.FromHex(0x7A6F66);
            c = Color.Lerp(c, rock, SmoothStep(38f, 52f, slope));
        }
        if (h < WaterLevel + 1.5f && region != TerrainRegion.Lava)
            c = Color.Lerp(Color.FromHex(0xC9B98B), c, SmoothStep(WaterLevel - 1f, WaterLevel + 1.5f, h)); // shore sand
        return c;
    }

    private void Scatter(int seed)
    {
        var rng = new Random(seed * 31 + 5);
        float half = Size / 2f - 70f;
        for (int k = 0; k < 2600 && Trees.Count < 900; k++)
        {
            float x = (float)(rng.NextDouble() * 2 - 1) * half, z = (float)(rng.NextDouble() * 2 - 1) * half;
            var region = RegionAt(x, z);
            float h = Field.GetHeight(x, z);
            if (h < WaterLevel + 1f || Field.GetSlope(x, z) > 28f) continue;
            if (Vector2.Distance(new Vector2(x, z), StartPoint) < 22f) continue;
            // Woods grow in clumps: accept where the forest noise is high.
            float forest = _noise.Sample(x * 0.012f + 100f, z * 0.012f);
            float want = region switch { TerrainRegion.GreenLand => 0.45f, TerrainRegion.Ice => 0.6f, TerrainRegion.Desert => 0.8f, _ => 0.85f };
            if (forest < want) continue;
            Trees.Add(new WorldPlacement(new Vector3(x, h, z), 0.8f + (float)rng.NextDouble() * 0.7f, (float)rng.NextDouble() * 360f, region));
        }
        for (int k = 0; k < 900 && Rocks.Count < 320; k++)
        {
            float x = (float)(rng.NextDouble() * 2 - 1) * half, z = (float)(rng.NextDouble() * 2 - 1) * half;
            float h = Field.GetHeight(x, z);
            if (h < WaterLevel - 0.5f) continue;
            Rocks.Add(new WorldPlacement(new Vector3(x, h - 0.3f, z), 0.6f + (float)rng.NextDouble() * 2.2f, (float)rng.NextDouble() * 360f, RegionAt(x, z)));
        }
    }

    private static float SmoothStep(float e0, float e1, float v)
    {
        float t = Math.Clamp((v - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
    private static float Frac(float v) => v - MathF.Floor(v);
}
