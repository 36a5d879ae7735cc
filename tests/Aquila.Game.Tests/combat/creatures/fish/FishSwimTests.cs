/*
 * Checks that fish stay inside their FishWater while they swim, and that their prefabs carry the
 * tag, trigger and mesh expected of them. The swimming tests tick a GameRunFixture world and
 * compare positions with the water's centre, radius and surface height, while the prefab test
 * inspects new copies without running a frame.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Combat;

[Collection("Game")]
public class FishSwimTests
{
    [Fact]
    public void Fish_roam_the_lake_but_never_leave_it_or_break_the_surface()
    {
        using var run = new GameRunFixture();
        var water = FishWater.Lake;
        var fish = FishPrefabs.Stock(run.World, water, 12);
        var start = fish.Select(f => f.Transform.Position).ToArray();
        var farthest = new float[fish.Count];

        for (int second = 0; second < 90; second++)
        {
            // Sixty frames make one game second, so positions are sampled once a second, 90 times
            // in all.
            run.World.Tick(60);
            for (int i = 0; i < fish.Count; i++)
            {
                var p = fish[i].Transform.Position;
                float fromCentre = Vector2.Distance(new Vector2(p.X, p.Z), water.Centre);
                Assert.True(fromCentre <= water.Radius + 0.01f, $"fish {i} at {p} is {fromCentre:0.0} m from the centre");
                // Fish keep between 0.35 and 1.4 below the surface, with 0.01 of slack at each
                // end. A surface at 6 gives a band from 4.59 to 5.66.
                Assert.InRange(p.Y, water.SurfaceY - 1.41f, water.SurfaceY - 0.34f);
                // The greatest distance is kept because a fish may be back near its start when the
                // run ends.
                farthest[i] = MathF.Max(farthest[i], Vector3.Distance(p, start[i]));
            }
        }
        // Every fish has wandered off, not circled on the spot.
        Assert.All(farthest, d => Assert.True(d > 10f, $"a fish only got {d:0.0} m from where it started"));
        // The lake's floor lies below them wherever they swim.
        var map = new WorldMap();
        Assert.All(fish, f => Assert.True(map.Field.GetHeight(f.Transform.Position.X, f.Transform.Position.Z) < f.Transform.Position.Y));
    }

    [Fact]
    public void A_fish_put_back_above_the_water_or_past_the_shore_is_brought_into_the_water_at_once()
    {
        using var run = new GameRunFixture();
        var water = new FishWater(new Vector2(10f, 10f), 20f, 6f);
        // This one starts 3 above the surface but within the circle. The other starts 50 from the
        // centre of a pond of radius 20, so each breaks just one limit, and a single frame has to
        // correct it.
        var above = run.World.Instantiate(FishPrefabs.Fish(water), new Vector3(12f, 9f, 10f), Quaternion.Identity);
        var ashore = run.World.Instantiate(FishPrefabs.BlueFish(water), new Vector3(60f, 5f, 10f), Quaternion.Identity);
        run.World.Tick(1);

        Assert.True(above.Transform.Position.Y <= 6f - 0.35f + 0.01f);
        Assert.True(Vector2.Distance(new Vector2(ashore.Transform.Position.X, ashore.Transform.Position.Z), water.Centre) <= 20.01f);
    }

    [Fact]
    public void Fish_carry_what_the_catcher_looks_for()
    {
        using var run = new GameRunFixture();
        foreach (var prefab in new[] { FishPrefabs.Fish(FishWater.Lake), FishPrefabs.BlueFish(FishWater.Lake) })
        {
            var go = run.World.Instantiate(prefab);
            Assert.Equal(GameTags.Fishes, go.Tag);
            Assert.True(go.GetComponent<SphereCollider>()!.IsTrigger);
            var mesh = go.GetComponentInChildren<MeshFilter>()!.Mesh!;
            Assert.Null(mesh.Validate());
            Assert.InRange(mesh.TriangleCount, 20, 48);
            Assert.Equal(2, mesh.Colors.Distinct().Count());
        }
    }
}
