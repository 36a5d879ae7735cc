/*
 * Checks a follower that walks toward the tagged player when it is in range, stops at a randomly
 * drawn distance and feeds its speed to an animator. The set-up puts the follower at the origin
 * and the player straight ahead on Z, so the walked distance can be read from one coordinate.
 * Expected distances come from speed times frame time at 60 frames a second.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

[Collection("Game")]
public class ObjectFollowerTests
{
    private static (World World, GameObject Player, ObjectFollower Follower, Animator Animator) Rig(
        Vector3 playerAt, float detRange = 30f, float speed = 4f, Vector3 offset = default)
    {
        var world = CameraTestKit.NewWorld();
        var player = world.CreateObject("Eagle");
        player.Tag = "Player";
        player.Transform.Position = playerAt;
        var follower = world.CreateObject("Chick");
        // The animator sits on a child object, so the follower has to search below itself to find
        // it.
        var model = world.CreateObject("Model", follower.Transform);
        var controller = new AnimatorController("Chick");
        controller.AddFloat("Speed");
        var animator = model.AddComponent<Animator>(a => a.Controller = controller);
        var f = follower.AddComponent<ObjectFollower>(o => { o.detRange = detRange; o.speed = speed; o.position = offset; });
        return (world, player, f, animator);
    }

    [Fact]
    public void Walks_toward_the_player_at_its_speed_facing_it()
    {
        var (world, _, f, anim) = Rig(new Vector3(0, 0, 20));
        using var _w = world;
        world.Tick(30);
        Assert.Same(anim, f.animator);
        // Start is not a frame step, so 30 frames of 1/60 s at 4 m/s walk 2 m.
        CameraTestKit.Near(new Vector3(0, 0, 2f), f.Transform.Position, 0.01f);
        CameraTestKit.Near(Vec3.Forward, f.Transform.Forward);
        Assert.Equal(4f, anim.GetFloat("Speed"));
    }

    [Fact]
    public void Reach_distance_is_drawn_between_1_and_4_99_in_hundredths()
    {
        var seen = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            var (world, _, f, _) = Rig(new Vector3(0, 0, 20));
            using var _w = world;
            // Must come before the first tick, because the reach distance is drawn when the
            // follower starts.
            world.Random.Reseed(i);
            world.Tick(1);
            Assert.InRange(f.MinReachDistance, 1f, 4.99f);
            // Rounding to hundredths and back must change nothing, which shows the draw falls on
            // whole hundredths.
            Assert.Equal(f.MinReachDistance, MathF.Round(f.MinReachDistance * 100f) / 100f, 4);
            seen.Add(f.MinReachDistance);
        }
        // Forty seeds must give more than 20 different distances, so a constant or barely varying
        // draw fails.
        Assert.True(seen.Count > 20);
    }

    [Fact]
    public void Stops_short_of_the_player_and_keeps_its_last_walking_speed()
    {
        var (world, player, f, anim) = Rig(new Vector3(0, 0, 12));
        using var _w = world;
        // The walk is at most 11 m, or 165 frames at 4 m/s, so by 400 the follower has long
        // stopped.
        world.Tick(400);
        float d = Vector3.Distance(f.Transform.Position, player.Transform.Position);
        // One step is 4/60 ≈ 0.067 m, so the last one can carry it at most that far inside the
        // reach distance.
        Assert.InRange(d, f.MinReachDistance - 0.07f, f.MinReachDistance);
        var at = f.Transform.Position;
        world.Tick(60);
        Assert.Equal(at, f.Transform.Position);
        Assert.Equal(4f, anim.GetFloat("Speed"));
    }

    [Fact]
    public void Ignores_a_player_beyond_its_detection_range()
    {
        var (world, player, f, anim) = Rig(new Vector3(0, 0, 40), detRange: 30f);
        using var _w = world;
        world.Tick(60);
        Assert.Equal(Vector3.Zero, f.Transform.Position);
        // It has not walked yet, so the parameter still holds its starting zero.
        Assert.Equal(0f, anim.GetFloat("Speed"));
        // The player flies into range: the follower sets off.
        player.Transform.Position = new Vector3(0, 0, 25);
        // A second at 4 m/s covers about 4 m, and a player 25 m away is still far outside any
        // reach distance.
        world.Tick(60);
        Assert.True(f.Transform.Position.Z > 3.5f);
    }

    [Fact]
    public void The_authored_offset_nudges_once_then_fades()
    {
        var (world, _, f, _) = Rig(new Vector3(0, 0, 20), offset: new Vector3(1, 0, 0));
        using var _w = world;
        world.Tick(2);
        // One whole nudge, then a sixtieth of it, then a sixtieth of that...
        Assert.InRange(f.Transform.Position.X, 0.99f, 1.03f);
        // The offset shrinks to a sixtieth in each frame: 1, then 1/60, then 1/3600. The two
        // nudges add up to about 1.017 in X, less a trace as the follower turns back toward the
        // player.
        CameraTestKit.Near(1f / 3600f, f.position.X, 1e-6f);
    }
}
