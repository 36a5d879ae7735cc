using System.Numerics;
using static Aquila.Engine.Tests.Physics.PhysicsFixture;

namespace Aquila.Engine.Tests.Physics;

/// <summary>
/// Rays straight down onto the terrain where two of its triangles meet: along the grid lines, through the
/// samples and along a cell's diagonal. A ray there lies on a shared edge and must hit one of the triangles, not
/// slip between them; a probe for the ground under a standing creature is exactly such a ray whenever it stands
/// on a line of the grid.
/// </summary>
public class TerrainGridRayTests
{
    /// <summary>A field shaped like the game's: a few hundred metres across, 4 m cells, not centred on a whole
    /// number of cells, heights rolling in both directions.</summary>
    private static (HeightField Field, TerrainCollider Collider) Field(World world, float cell, Vector3 origin, int samples)
    {
        var hf = new HeightField(samples, samples, cell, origin);
        for (int j = 0; j < samples; j++)
            for (int i = 0; i < samples; i++)
            {
                float x = origin.X + i * cell, z = origin.Z + j * cell;
                hf[i, j] = 20f + 6f * MathF.Sin(x * 0.031f) * MathF.Cos(z * 0.027f) + 0.013f * x - 0.021f * z;
            }
        var go = world.CreateObject("Terrain");
        go.Layer = LayerMask.Ground;
        return (hf, go.AddComponent<TerrainCollider>(t => t.HeightField = hf));
    }

    public enum Where { GridLineX, GridLineZ, Vertex, Diagonal, AntiDiagonal }

    /// <summary>Points of one kind over the whole field, including its far corners.</summary>
    private static IEnumerable<Vector2> Points(HeightField hf, Where where, int stride)
    {
        float c = hf.CellSize;
        int n = hf.SamplesX;
        for (int j = 0; j < n - 1; j += stride)
            for (int i = 0; i < n - 1; i += stride)
            {
                float x = hf.Origin.X + i * c, z = hf.Origin.Z + j * c;
                yield return where switch
                {
                    Where.GridLineX => new Vector2(x, z + 0.37f * c),
                    Where.GridLineZ => new Vector2(x + 0.61f * c, z),
                    Where.Vertex => new Vector2(x, z),
                    Where.Diagonal => new Vector2(x + 0.29f * c, z + 0.29f * c),
                    _ => new Vector2(x + 0.71f * c, z + 0.29f * c),
                };
            }
        if (where == Where.Vertex)
        {
            float far = hf.Origin.X + (n - 1) * c, farZ = hf.Origin.Z + (n - 1) * c;
            yield return new Vector2(far, farZ);
            yield return new Vector2(far, hf.Origin.Z);
            yield return new Vector2(hf.Origin.X, farZ);
        }
    }

    /// <summary>The point and its neighbours one float step away on every side: what a position "on" a line is
    /// after any arithmetic.</summary>
    private static IEnumerable<Vector2> Nudged(Vector2 p)
    {
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
                yield return new Vector2(Step(p.X, dx), Step(p.Y, dz));
        static float Step(float v, int s) => s < 0 ? MathF.BitDecrement(v) : s > 0 ? MathF.BitIncrement(v) : v;
    }

    public static TheoryData<Where, float, float, float> Cases()
    {
        var d = new TheoryData<Where, float, float, float>();
        foreach (Where w in Enum.GetValues<Where>())
        {
            d.Add(w, 1f, -16f, -16f);        // whole-metre cells on whole-metre lines
            d.Add(w, 4f, -320f, -320f);      // the game's world
            d.Add(w, 2.5f, -137.3f, 58.9f);  // lines that no binary fraction hits exactly
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_straight_down_where_triangles_meet_hits_the_ground(Where where, float cell, float ox, float oz)
    {
        foreach (float above in new[] { 0.05f, 2f, 500f })
            RaysFrom(where, cell, ox, oz, above);
    }

    private static void RaysFrom(Where where, float cell, float ox, float oz, float above)
    {
        using var world = NewWorld();
        var (hf, terrain) = Field(world, cell, new Vector3(ox, 0f, oz), 161);
        var hits = new RaycastHit[4];
        int misses = 0;
        string first = "";
        foreach (var exact in Points(hf, where, 3))
        foreach (var p in Nudged(exact))
        {
            if (!hf.Contains(p.X, p.Y)) continue;
            float ground = hf.GetHeight(p.X, p.Y);
            var origin = new Vector3(p.X, ground + above, p.Y);
            bool hit = world.Physics.Raycast(origin, -Vector3.UnitY, out var h, 2f * above + 1f);
            int n = world.Physics.RaycastNonAlloc(origin, -Vector3.UnitY, hits, 2f * above + 1f, PhysicsWorld.AllLayers);
            if (!hit || n != 1 || h.Collider != terrain || MathF.Abs(h.Point.Y - ground) > 1e-3f || h.Normal.Y < 0.9f)
            {
                if (misses++ == 0) first = $"{above} m above ({p.X}, {p.Y}): hit {hit}, {n} in the list, point {h.Point}, ground {ground}";
            }
        }
        Assert.True(misses == 0, $"{misses} rays missed or hit wrongly; first {first}");
    }

    [Fact]
    public void A_ray_down_the_field_s_outer_edge_still_hits_it()
    {
        using var world = NewWorld();
        var (hf, terrain) = Field(world, 4f, new Vector3(-320f, 0f, -320f), 161);
        float far = -320f + 160 * 4f;
        foreach (var p in new[] { new Vector2(-320f, 13f), new Vector2(far, 13f), new Vector2(55f, -320f), new Vector2(55f, far) })
        {
            var origin = new Vector3(p.X, hf.GetHeight(p.X, p.Y) + 2f, p.Y);
            Assert.True(world.Physics.Raycast(origin, -Vector3.UnitY, out var h, 10f), $"missed at {p}");
            Assert.Same(terrain, h.Collider);
        }
    }
}
