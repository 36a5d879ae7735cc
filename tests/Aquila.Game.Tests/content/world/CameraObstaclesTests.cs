using System.Numerics;

namespace Aquila.Game.Tests.Content;

public class CameraObstaclesTests
{
    // One crown: an upright capsule over (0, 0) from 4 m to 6 m up, 2 m round.
    private static CameraObstacles OneCrown() =>
        new(new[] { new CameraObstacles.Bulk(0f, 0f, 4f, 6f, 2f) }, new Vector2(-64f, -64f), 128f);

    [Theory]
    // Camera in the crown, eagle ahead of it outside: the camera comes forward to the crown's near side.
    [InlineData(0f, 5f, 0f, 10f, 3f, 0f, true)]
    // Camera just outside the room it keeps: left where it is.
    [InlineData(3f, 5f, 0f, 10f, 3f, 0f, false)]
    // Camera above the crown's top: left where it is.
    [InlineData(0f, 8.6f, 0f, 10f, 3f, 0f, false)]
    // Eagle and camera both in the crown: the camera steps out sideways.
    [InlineData(0.5f, 5f, 0f, -0.5f, 5f, 0f, true)]
    public void A_camera_inside_a_crown_comes_out_and_one_outside_stays(float cx, float cy, float cz, float tx, float ty, float tz, bool moves)
    {
        var obstacles = OneCrown();
        var camera = new Vector3(cx, cy, cz);
        var target = new Vector3(tx, ty, tz);
        var before = camera;

        Assert.Equal(moves, obstacles.PushOut(ref camera, target, 0.5f));
        Assert.False(obstacles.IsInside(camera, 0.49f), $"still inside at {camera}");
        if (!moves) Assert.Equal(before, camera);
        else if (!obstacles.IsInside(target, 0.5f))
        {
            // On the line to the target, on the target's side of the crown, and no farther from it than before.
            var toTarget = Vector3.Normalize(target - before);
            var moved = camera - before;
            Assert.True(Vector3.Cross(toTarget, moved).Length() < 0.01f, $"left the line: {camera}");
            Assert.True(Vector3.Distance(camera, target) < Vector3.Distance(before, target));
        }
    }

    [Fact]
    public void A_grove_pushes_the_camera_out_of_every_crown_it_passes()
    {
        var grove = new CameraObstacles(new[]
        {
            new CameraObstacles.Bulk(0f, 0f, 4f, 6f, 2f),
            new CameraObstacles.Bulk(3f, 0f, 4f, 6f, 2f),
        }, new Vector2(-64f, -64f), 128f);
        var camera = new Vector3(-0.5f, 5f, 0f);
        Assert.True(grove.PushOut(ref camera, new Vector3(20f, 5f, 0f), 0.5f));
        Assert.False(grove.IsInside(camera, 0.49f));
        Assert.True(camera.X > 5f);
    }

    [Fact]
    public void A_view_from_under_the_leaves_beside_the_trunk_is_left_alone_and_one_in_the_leaves_is_not()
    {
        var map = new WorldMap();
        var tree = map.Trees.First(t => PlantMeshes.TreeFor(t.Region) == PlantKind.BroadTree);
        var obstacles = CameraObstacles.Of(map);
        float s = tree.Scale;
        var underLeaves = tree.Position + new Vector3(1.2f * s, 1.8f, 0f);
        var inLeaves = tree.Position + new Vector3(1.2f * s, 5f * s, 0f);
        var eagle = tree.Position + new Vector3(8f, 0.5f, 0f);

        var camera = underLeaves;
        Assert.False(obstacles.PushOut(ref camera, eagle, 0.5f));
        camera = inLeaves;
        Assert.True(obstacles.PushOut(ref camera, eagle, 0.5f));
    }

    [Fact]
    public void Every_tree_and_rock_of_the_world_is_an_obstacle_and_the_open_meadow_is_not()
    {
        var map = new WorldMap();
        var obstacles = CameraObstacles.Of(map);
        Assert.Equal(map.Trees.Count + map.Rocks.Count, obstacles.Count);
        foreach (var t in map.Trees.Concat(map.Rocks).Where((_, i) => i % 10 == 0))
        {
            var kind = map.Trees.Contains(t) ? PlantMeshes.TreeFor(t.Region) : PlantMeshes.RockFor(t.Region);
            var (bottom, top, _) = PlantMeshes.CameraBulk(kind);
            Assert.True(obstacles.IsInside(t.Position + new Vector3(0f, (bottom + top) * 0.5f * t.Scale, 0f)), $"nothing round the {kind} at {t.Position}");
        }
        var start = WorldMap.StartPoint;
        Assert.False(obstacles.IsInside(new Vector3(start.X, map.Field.GetHeight(start.X, start.Y) + 2f, start.Y)));
    }
}
