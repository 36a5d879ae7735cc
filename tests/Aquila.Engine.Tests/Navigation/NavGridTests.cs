/*
 * Checks what a baked navigation grid lets an agent do: which cells are walkable, and what path,
 * sight line, ray and nearest-point queries answer. Maps are drawn as text, one character to a 1 m
 * cell, so column 4 of row 1 covers x 4 to 5 and z 1 to 2, and a coordinate ending in .5 is a
 * cell's middle. Grids made with Grid are flat and take their obstacles from predicates, while
 * FromMap shapes real terrain for the bake to judge. The last two tests go through a World, which
 * holds the current grid and lends search buffers to it.
 */
using System.Numerics;
using static Aquila.Engine.Tests.Navigation.NavFixtures;

namespace Aquila.Engine.Tests.Navigation;

public class NavGridTests
{
    [Fact]
    public void Bake_excludes_steep_ground_but_keeps_gentle_slopes()
    {
        // A ramp rising 0.5 m per metre (26.6°) for x < 10, then 2 m per metre (63.4°).
        var hf = new HeightField(21, 5, 1f, Vector3.Zero);
        // Both formulas give 5 m at sample 10, so the slope changes exactly between cells 9 and 10
        // with no step.
        for (int j = 0; j < 5; j++)
            for (int i = 0; i < 21; i++)
                hf[i, j] = i <= 10 ? 0.5f * i : 5f + 2f * (i - 10);
        var grid = NavGrid.Bake(hf, new NavGridSettings { MaxSlope = 40f });
        // Samples are cell corners: 21 by 5 of them enclose 20 by 4 cells.
        Assert.Equal(20, grid.Width);
        Assert.Equal(4, grid.Depth);
        for (int x = 0; x < 10; x++) Assert.True(grid.IsWalkable(x, 2), $"cell {x}");
        for (int x = 10; x < 20; x++) Assert.False(grid.IsWalkable(x, 2), $"cell {x}");
        // Ten gentle columns of four cells each.
        Assert.Equal(40, grid.WalkableCellCount);
    }

    [Fact]
    public void Bake_excludes_water_below_the_level_and_by_predicate()
    {
        var hf = FromMap(
            "..........",
            "...~~~....",
            "...~~~....",
            "..........");
        // With the limit at 89 degrees the hollow's 2 m banks are not what rules cells out. Cell
        // (4, 1) has all four corners at -2 m, so it is level and only the water level can exclude
        // it.
        var grid = NavGrid.Bake(hf, new NavGridSettings { MaxSlope = 89f, WaterLevel = -0.5f, IsWater = (x, z) => x > 8f });
        Assert.False(grid.IsWalkable(4, 1));
        Assert.False(grid.IsWalkable(new Vector3(4.5f, 0f, 2.5f)));
        Assert.True(grid.IsWalkable(1, 1));
        Assert.False(grid.IsWalkable(9, 0)); // the predicate's river
        Assert.True(grid.IsWalkable(7, 0));
    }

    [Fact]
    public void Path_goes_around_a_wall_without_cutting_its_corners()
    {
        var grid = Grid(
            "..........",
            "..........",
            ".....#....",
            ".....#....",
            ".....#....",
            ".....#....",
            ".....#....",
            "..........");
        // The wall covers z 2 to 7 and both points are at z 4.5, so either end is 2.5 m away and
        // the length bounds below hold for both ways round.
        var path = new List<Vector3>();
        Assert.True(grid.FindPath(At(2.5f, 4.5f), At(8.5f, 4.5f), path));
        Assert.Equal(At(2.5f, 4.5f), path[0]);
        Assert.Equal(At(8.5f, 4.5f), path[^1]);
        Assert.True(path.Count >= 3, "a straight line would go through the wall");
        // Every leg is walkable in a straight line, and the path is near the shortest way round the wall's end.
        float length = 0f;
        for (int i = 1; i < path.Count; i++)
        {
            Assert.True(grid.LineOfSight(path[i - 1], path[i]), $"leg {i}");
            length += Vector3.Distance(path[i - 1], path[i]);
        }
        // Two diagonals of about 3.54 m and the wall's 1 m thickness make about 8.07 m; the range
        // allows 2.5 m more.
        float shortest = 2f * MathF.Sqrt(2.5f * 2.5f + 2.5f * 2.5f) + 1f; // round the wall's end at z = 7
        Assert.InRange(length, shortest, shortest + 2.5f);
        Assert.All(path, p => Assert.Equal(0f, p.Y));
    }

    [Fact]
    public void No_path_into_an_enclosed_cell_and_a_partial_one_on_request()
    {
        // The snap distance of 0.4 m is less than the 1.5 m from the enclosed cell's middle to the
        // box's outer edge, so snapping cannot carry the destination outside.
        var grid = Grid(0.4f,
            "..........",
            "......###.",
            "......#.#.",
            "......###.",
            "..........");
        // Starts with a stale point to prove that a failed search empties the list.
        var path = new List<Vector3> { Vector3.One };
        Assert.False(grid.FindPath(At(1.5f, 2.5f), At(7.5f, 2.5f), path));
        Assert.Empty(path);
        Assert.False(grid.IsReachable(At(1.5f, 2.5f), At(7.5f, 2.5f)));

        Assert.Equal(NavPathStatus.Partial, grid.FindPath(At(1.5f, 2.5f), At(7.5f, 2.5f), path, allowPartial: true));
        // As near the box's inside as the open ground gets: the edge of a cell beside it.
        Assert.Equal(1.51f, Vector3.Distance(path[^1], At(7.5f, 2.5f)), 2);
        Assert.True(grid.IsWalkable(path[^1]));
    }

    [Fact]
    public void A_diagonal_gap_between_two_touching_blocks_is_closed()
    {
        var grid = Grid(
            "....",
            ".#..",
            "..#.",
            "....");
        Assert.False(grid.LineOfSight(At(1.5f, 2.5f), At(2.5f, 1.5f))); // only through the corner the two blocks share
        Assert.False(grid.LineOfSight(At(0.5f, 0.5f), At(3.5f, 3.5f)));
        Assert.True(grid.LineOfSight(At(0.5f, 0.5f), At(3.5f, 0.5f)));
    }

    [Fact]
    public void SamplePosition_finds_the_nearest_walkable_point_within_range()
    {
        var grid = Grid(
            "......",
            ".~~~~.",
            ".~~~~.",
            "......");
        // The point is 0.2 m inside the water, and the answer lies 0.01 m beyond the edge at z =
        // 1. That is 0.21 m away, out of reach of the 0.1 m range tried next.
        Assert.True(grid.SamplePosition(At(2.5f, 1.2f), out var p, 2f));
        Assert.Equal(2.5f, p.X, 3);
        Assert.Equal(0.99f, p.Z, 3);
        Assert.False(grid.SamplePosition(At(2.5f, 1.2f), out _, 0.1f));
        // A point already on walkable ground comes back unchanged.
        Assert.True(grid.SamplePosition(At(0.2f, 3.3f), out p, 1f));
        Assert.Equal(At(0.2f, 3.3f), p);
        Assert.True(grid.SamplePosition(At(-3f, 0.5f), out p, 5f)); // off the grid's edge
        Assert.Equal(0.01f, p.X, 3);
        Assert.Equal(0.5f, p.Z, 3);
    }

    [Fact]
    public void Raycast_stops_at_the_first_unwalkable_cell()
    {
        var grid = Grid(
            "..........",
            "......#...",
            "..........");
        // The block's near face is at x = 6, 5.5 m from the start, and the normal points back
        // towards the ray's origin.
        Assert.True(grid.Raycast(At(0.5f, 1.5f), At(9.5f, 1.5f), out var hit));
        Assert.True(hit.Hit);
        Assert.Equal(6f, hit.Position.X, 3);
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(-1, 0, 0), hit.Normal);
        // A clear ray returns false but still fills in the hit, with the ray's end as its
        // position.
        Assert.False(grid.Raycast(At(0.5f, 0.5f), At(9.5f, 0.5f), out hit));
        Assert.Equal(9.5f, hit.Position.X, 3);
    }

    [Fact]
    public void World_grid_is_set_by_a_bake_and_dropped_with_its_scene()
    {
        var catalogue = new SceneCatalogue();
        catalogue.Register("Field", w => w.Navigation.Bake(FromMap("....", "....")));
        // This scene bakes nothing, so a grid found after loading it could only be left over from
        // the one before.
        catalogue.Register("Menu", _ => { });
        var world = TestWorld.Create(out _, catalogue);
        world.Scenes.LoadSceneNow("Field");
        Assert.NotNull(world.Navigation.Grid);
        world.Scenes.LoadSceneNow("Menu");
        Assert.Null(world.Navigation.Grid);
    }

    /// <summary>One bake serves two worlds at once: each searches with its own buffers, so a search in one, even one
    /// cut short in the middle of another's, never changes what the other finds.</summary>
    [Fact]
    public void A_grid_baked_once_serves_several_worlds_each_with_its_own_search_buffers()
    {
        string[] rows = { "..........", "..#######.", "........#.", "######..#.", ".........." };
        var baked = Grid(rows);
        var a = TestWorld.Create().Navigation.Use(baked);
        var b = TestWorld.Create().Navigation.Use(baked);
        Assert.NotSame(a.Buffers, b.Buffers);
        // A separate bake of the same map, searched outside the worlds, gives the reference paths.
        // Each direction gets its own, so the test need not assume that the way back mirrors the
        // way out.
        var alone = Grid(rows);
        var from = At(0.5f, 4.5f);
        var to = At(9.5f, 0.5f);
        var expected = new List<Vector3>();
        Assert.True(alone.FindPath(from, to, expected));
        var expectedBack = new List<Vector3>();
        Assert.True(alone.FindPath(to, from, expectedBack));

        var pathA = new List<Vector3>();
        var pathB = new List<Vector3>();
        // Searches alternate between the worlds in opposite directions, and repeat so that
        // anything left in a buffer by an earlier round would show as a changed path.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(a.FindPath(from, to, pathA));
            Assert.True(b.FindPath(to, from, pathB));
            Assert.Equal(expected, pathA);
            Assert.Equal(expectedBack, pathB);
        }
        Assert.Equal(baked.WalkableCellCount, a.WalkableCellCount);

        // A world keeps its buffers from scene to scene: a second grid of the same size takes them over.
        var world = TestWorld.Create();
        var first = world.Navigation.Use(baked);
        var second = world.Navigation.Use(Grid(rows));
        Assert.Same(first.Buffers, second.Buffers);
        // The buffers still hold traces of use by the first grid's world, yet the path must match
        // the reference.
        Assert.True(second.FindPath(from, to, pathA));
        Assert.Equal(expected, pathA);
    }
}
