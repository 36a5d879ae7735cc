/*
 * Checks an agent that walks over a baked navigation grid: its route, pace, turning, stopping and
 * warping, and what it does with an unreachable target or with no grid. Field bakes sloping ground
 * split by a wall, and Walker then adds an agent to that world. The grid comes first so that the
 * agent can stand on the ground as soon as it is added. A test sets a destination, ticks frames
 * and compares the result with times worked out at 60 frames a second.
 */
using System.Numerics;
using static Aquila.Engine.Tests.Navigation.NavFixtures;

namespace Aquila.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    // 40 m × 20 m of ground rising 0.2 m per metre along z, with a wall across the middle that leaves a gap at z ≥ 16.
    private static World Field(out NavGrid grid)
    {
        var w = TestWorld.Create();
        var hf = new HeightField(41, 21, 1f, Vector3.Zero);
        // The samples at x = 20 and 21 stand 30 m up, so the cells around them are far steeper
        // than MaxSlope, while the ground's own slope of atan(0.2) ≈ 11° stays well under 40°.
        for (int j = 0; j < 21; j++)
            for (int i = 0; i < 41; i++)
                hf[i, j] = 0.2f * j + (i is 20 or 21 && j < 16 ? 30f : 0f);
        grid = w.Navigation.Bake(hf, new NavGridSettings { MaxSlope = 40f });
        return w;
    }

    private static NavMeshAgent Walker(World w, Vector3 at, Action<NavMeshAgent>? configure = null)
    {
        var go = w.CreateObject("walker");
        go.Transform.Position = at;
        // configure runs last, so a test can override these values. With them, full speed is
        // reached in 4 / 20 = 0.2 s.
        return go.AddComponent<NavMeshAgent>(a => { a.Speed = 4f; a.Acceleration = 20f; a.AngularSpeed = 720f; configure?.Invoke(a); });
    }

    [Fact]
    public void Agent_walks_round_the_wall_on_the_ground_and_arrives_exactly()
    {
        var w = Field(out var grid);
        var a = Walker(w, At(5f, 5f), x => x.BaseOffset = 0.5f);
        Assert.Equal(1.5f, a.Transform.Position.Y, 3); // stood on the ground at once
        Assert.True(a.SetDestination(At(35f, 5f)));
        Assert.True(a.HasPath);
        Assert.False(a.PathPending);
        Assert.Equal(NavPathStatus.Complete, a.PathStatus);
        float planned = a.RemainingDistance;
        // A route that touches z = 16 between these two points is at least √(30² + 22²) ≈ 37.2 m
        // in plan, so 35 m tells a detour from a path through the wall.
        Assert.True(planned > 35f, $"the way round the wall is longer than the 30 m straight line ({planned})");

        float expected = planned / 4f;
        float lowest = float.MaxValue;
        int frames = 0;
        // The cap of 1800 frames, 30 s, ends the loop for an agent that does not arrive, and the
        // check after it then fails.
        while (a.RemainingDistance > 0f && frames < 60 * 30)
        {
            w.Tick(1);
            frames++;
            var p = a.Transform.Position;
            Assert.Equal(grid.GroundHeight(p.X, p.Z) + 0.5f, p.Y, 3);
            Assert.True(grid.IsWalkable(p), $"off the walkable ground at {p}");
            if (p.X > 20f && p.X < 22f) lowest = MathF.Min(lowest, p.Z);
        }
        Assert.Equal(0f, a.RemainingDistance);
        // Walking cannot beat planned / 4 seconds; the extra second leaves room for speeding up
        // and slowing down.
        Assert.InRange(frames / 60f, expected, expected + 1f);
        Assert.True(lowest >= 16f, $"it went through the gap, not the wall ({lowest})");
        var end = a.Transform.Position;
        Assert.Equal(35f, end.X, 3);
        Assert.Equal(5f, end.Z, 3);
        w.Tick(10);
        Assert.Equal(end, a.Transform.Position);
        Assert.Equal(Vector3.Zero, a.Velocity);
    }

    [Fact]
    public void Agent_stops_at_its_stopping_distance_and_faces_its_way()
    {
        var w = Field(out _);
        var a = Walker(w, At(2f, 2f), x => x.StoppingDistance = 3f);
        a.SetDestination(At(2f, 12f));
        w.Tick(30);
        Assert.True(a.Velocity.Z > 1f);
        Assert.True(Vector3.Dot(a.Transform.Forward, Vector3.UnitZ) > 0.95f, "faces the direction of travel");
        w.Tick(240);
        // Distance is measured in plan: 12 − 3 = 9 along z, whereas the same 3 m taken along the
        // slope would read 3.06.
        Assert.Equal(3f, a.RemainingDistance, 2);
        Assert.Equal(9f, a.Transform.Position.Z, 2);
        Assert.Equal(Vector3.Zero, a.Velocity);
    }

    [Fact]
    public void Turning_is_limited_by_angular_speed()
    {
        var w = Field(out _);
        var a = Walker(w, At(5f, 5f), x => x.AngularSpeed = 90f);
        a.SetDestination(At(15f, 5f)); // +X: a 90° turn from facing +Z
        w.Tick(30);
        float yaw = a.Transform.EulerAngles.Y;
        // Half a second at 90° a second gives 45°. By 1.5 s the turn is over and must hold at 90°.
        Assert.InRange(yaw, 40f, 50f);
        w.Tick(60);
        Assert.Equal(90f, a.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Is_stopped_holds_it_and_warp_drops_the_path()
    {
        var w = Field(out _);
        var a = Walker(w, At(2f, 2f));
        a.SetDestination(At(10f, 2f));
        w.Tick(20);
        // The flag stops the agent with no glide and keeps the path, so clearing it is enough to
        // walk on.
        a.IsStopped = true;
        var held = a.Transform.Position;
        w.Tick(20);
        Assert.Equal(held, a.Transform.Position);
        a.IsStopped = false;
        w.Tick(5);
        Assert.True(a.Transform.Position.X > held.X);

        Assert.True(a.Warp(At(30f, 10f)));
        Assert.False(a.HasPath);
        Assert.Equal(0f, a.RemainingDistance);
        Assert.Equal(2f, a.Transform.Position.Y, 3);
    }

    [Fact]
    public void Unreachable_destination_leads_to_the_nearest_reachable_point()
    {
        var w = TestWorld.Create();
        string[] map =
        {
            "..........",
            "......###.",
            "......#.#.",
            "......###.",
            "..........",
        };
        w.Navigation.Bake(new HeightField(11, 6, 1f, Vector3.Zero), Settings(0.4f, map));
        var a = Walker(w, At(1.5f, 2.5f));
        Assert.True(a.SetDestination(At(7.5f, 2.5f)));
        Assert.Equal(NavPathStatus.Partial, a.PathStatus);
        w.Tick(180);
        // The target lies in a pocket ringed by blocked cells. The ring's outer faces are 1.5 m
        // from it, so the agent ends 0.01 m outside one of them.
        Assert.Equal(1.51f, Vector3.Distance(a.Transform.Position, At(7.5f, 2.5f)), 2);
        Assert.Equal(0f, a.RemainingDistance);
    }

    [Fact]
    public void Following_a_moving_target_set_every_frame_catches_up_with_it()
    {
        var w = Field(out _);
        var a = Walker(w, At(2f, 2f));
        var target = At(10f, 2f);
        for (int i = 0; i < 300; i++)
        {
            target.X += 0.02f; // 1.2 m/s
            // Setting a destination must keep the speed already gained. Restarting from rest every
            // frame would give only 20 / 60 ≈ 0.33 m/s, slower than the target.
            a.SetDestination(target);
            w.Tick(1);
        }
        Assert.InRange(target.X - a.Transform.Position.X, -0.01f, 0.5f);
    }

    [Fact]
    public void Without_a_grid_it_walks_straight_and_says_so()
    {
        var w = TestWorld.Create(out var log);
        var a = Walker(w, new Vector3(0f, 3f, 0f));
        a.SetDestination(new Vector3(4f, 0f, 0f));
        w.Tick(120);
        // The height stays at 3 although the destination's is 0: with no grid only x and z are
        // followed.
        Assert.Equal(new Vector3(4f, 3f, 0f), a.Transform.Position);
        Assert.True(log.Contains("no navigation grid"));
    }
}
