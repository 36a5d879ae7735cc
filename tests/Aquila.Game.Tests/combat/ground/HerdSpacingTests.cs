using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Combat;

public class HerdSpacingTests
{
    private const float Radius = 1f;

    /// <summary>Two walkers closer than their radii together, in one step of spacing with no grid to keep them on:
    /// each is moved half the overlap (times the step's share) straight away from the other, once, whichever
    /// cells of the hashed grid they stand in.</summary>
    [Theory]
    [InlineData(1f, 1f, 2f, 1f)]       // one cell
    [InlineData(3.6f, 1f, 4.4f, 1f)]   // either side of a cell edge along x
    [InlineData(1f, 3.5f, 1f, 4.6f)]   // along z
    [InlineData(3.7f, 3.7f, 4.3f, 4.3f)] // diagonal neighbours
    [InlineData(4.3f, 3.7f, 3.7f, 4.3f)] // the other diagonal
    [InlineData(-0.4f, -0.2f, 0.5f, 0.3f)] // round the origin, where the cell index turns negative
    [InlineData(-8.2f, 12.1f, -7.6f, 11.8f)]
    public void Two_too_close_are_eased_apart_once_along_the_line_between_them(float ax, float az, float bx, float bz)
    {
        using var world = new World(new WorldOptions { LogSink = new MemoryLogSink() });
        var spacing = new HerdSpacing();
        var a = Walker(world, spacing, new Vector3(ax, 0f, az));
        var b = Walker(world, spacing, new Vector3(bx, 0f, bz));
        var from = new Vector3(ax, 0f, az);
        var to = new Vector3(bx, 0f, bz);
        const float dt = 1f / 60f;

        spacing.Step(null, dt);

        float k = 1f - MathF.Exp(-30f * dt);
        float share = (2f * Radius - Vector3.Distance(from, to)) * 0.5f * k;
        var away = Vector3.Normalize(to - from);
        AssertNear(from - away * share, a.Transform.Position);
        AssertNear(to + away * share, b.Transform.Position);
    }

    [Fact]
    public void A_crowd_in_many_cells_is_pushed_as_the_sum_of_its_pairs()
    {
        using var world = new World(new WorldOptions { LogSink = new MemoryLogSink() });
        var spacing = new HerdSpacing();
        var rng = new Random(5);
        var members = new List<GameObject>();
        var start = new List<Vector3>();
        for (int i = 0; i < 300; i++)
        {
            // Spread over a few hundred cells, some far enough apart that cells share buckets of the table.
            var p = new Vector3((float)rng.NextDouble() * 40f - 20f, 0f, (float)rng.NextDouble() * 40f - 20f);
            if (i % 50 == 0) p += new Vector3(4f * 512f, 0f, 0f);
            members.Add(Walker(world, spacing, p));
            start.Add(p);
        }
        const float dt = 1f / 60f;
        spacing.Step(null, dt);

        // Every pair by brute force.
        float k = 1f - MathF.Exp(-30f * dt);
        var push = new Vector3[start.Count];
        for (int i = 0; i < start.Count; i++)
            for (int j = i + 1; j < start.Count; j++)
            {
                var d = start[j] - start[i];
                float dist = d.Length();
                if (dist >= 2f * Radius || dist < 1e-4f) continue;
                var p = d / dist * ((2f * Radius - dist) * 0.5f);
                push[i] -= p;
                push[j] += p;
            }
        for (int i = 0; i < start.Count; i++) AssertNear(start[i] + push[i] * k, members[i].Transform.Position);
    }

    private static GameObject Walker(World world, HerdSpacing spacing, Vector3 at)
    {
        var go = world.CreateObject("Walker");
        go.Transform.Position = at;
        var agent = go.AddComponent<NavMeshAgent>();
        var m = go.AddComponent<HerdMember>(h => { h.radius = Radius; h.agent = agent; });
        spacing.Add(m);
        return go;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");
    }
}
