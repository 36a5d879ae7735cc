/*
 * Plays a view-gliding camera, a radar camera and a target follower in small worlds and checks the
 * poses they reach. Each test gets a fresh world from CameraTestKit, sets the script's fields in
 * the AddComponent callback or just after it, then moves time on with Tick, whose plain form runs
 * frames of a sixtieth of a second. The transforms are read once the ticks are done, so the
 * expected distances follow from frame count, step length and speed.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

/// <summary>The viewpoint glider, the radar camera and the target follower.</summary>
[Collection("Game")]
public class SimpleFollowerTests
{
    /// <summary>
    /// Puts the views at x = 10, 20 and 30 with yaws of 0, 90 and 180 degrees, so that position and
    /// heading both tell which view was reached. The camera starts at the origin, unturned. The
    /// caller owns the world and must dispose it.
    /// </summary>
    private static (World World, CameraScript Script, GameObject[] Views) ViewRig()
    {
        var world = CameraTestKit.NewWorld();
        var views = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            views[i] = world.CreateObject("View" + i);
            views[i].Transform.Position = new Vector3(10f * (i + 1), 0, 0);
            views[i].Transform.Rotation = Quat.Euler(0, 90f * i, 0);
        }
        var cam = world.CreateObject("Camera");
        var script = cam.AddComponent<CameraScript>(s => s.CameraViews.AddRange(views));
        return (world, script, views);
    }

    [Fact]
    public void CameraScript_glides_toward_the_chosen_view_each_physics_step()
    {
        var (world, script, _) = ViewRig();
        // A deconstructed tuple cannot carry a using of its own, so this second variable is what
        // disposes the world.
        using var _w = world;
        script.CameraViewNum = 1;
        // 50 ms of frames hold two physics steps of 20 ms: each closes Speed × 0.02 of the gap.
        world.Tick(3);
        // View 1 stands at x = 20, and each step leaves 98% of the gap: 20 × (1 − 0.9604) = 0.792.
        float expected = 20f * (1f - 0.98f * 0.98f);
        CameraTestKit.Near(new Vector3(expected, 0, 0), script.Transform.Position, 1e-3f);
        var view = Quat.Euler(0, 90, 0);
        // The second step starts from where the first one ended, so the blends are nested; a
        // single blend of 0.04 would be a slightly different turn.
        var expectedTurn = Quat.Lerp(Quat.Lerp(Quaternion.Identity, view, 0.02f), view, 0.02f);
        CameraTestKit.Near(0f, Quat.Angle(expectedTurn, script.Transform.Rotation), 0.01f);
    }

    [Fact]
    public void CameraScript_keeps_the_view_number_within_the_list_and_arrives()
    {
        var (world, script, views) = ViewRig();
        using var _w = world;
        // With three views the valid numbers are 0 to 2: 7 must come back as 2, and −3 as 0. The
        // corrected number is written back to the script's own field, which is what the asserts
        // read.
        script.CameraViewNum = 7;
        world.Tick(2);
        Assert.Equal(2, script.CameraViewNum);
        script.CameraViewNum = -3;
        world.Tick(2);
        Assert.Equal(0, script.CameraViewNum);
        script.Speed = 60f; script.RotateSpeed = 60f; // more than one step's worth: lands on the view
        // 60 × 0.02 s is 1.2 of the gap, so landing exactly on the view shows that the fraction is
        // held at one; otherwise the camera would swing past.
        world.Tick(2);
        CameraTestKit.Near(views[0].Transform.Position, script.Transform.Position);
    }

    [Fact]
    public void CameraScript_without_views_stays_put()
    {
        using var world = CameraTestKit.NewWorld(out var log);
        var script = world.CreateObject("Camera").AddComponent<CameraScript>();
        world.Tick(5);
        Assert.Equal(Vector3.Zero, script.Transform.Position);
        // A script that failed on the empty list would leave the camera at zero too, so the log
        // has to be checked as well as the position.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void DudeCamera_hangs_the_radar_over_the_character_looking_down_and_turning_with_it()
    {
        using var world = CameraTestKit.NewWorld();
        var dude = world.CreateObject("Dude");
        var radar = world.CreateObject("Radar");
        var radarCam = world.CreateObject("RadarCamera", radar.Transform);
        world.CreateObject("Rig").AddComponent<DudeCamera>(d =>
        {
            d.MainCharacter = dude.Transform;
            d.radar = radar.Transform;
            d.radarCamera = radarCam.Transform;
        });
        // The character moves and turns before each tick, and the radar is compared with its last
        // pose: position (14.5, 2, −29), yaw 203 degrees. A radar that trailed by even one frame
        // would miss it.
        for (int frame = 0; frame < 30; frame++)
        {
            dude.Transform.Position = new Vector3(frame * 0.5f, 2f, -frame);
            dude.Transform.Rotation = Quat.Euler(0, frame * 7f, 0);
            world.Tick(1);
        }
        var d = dude.Transform;
        CameraTestKit.Near(d.Position + new Vector3(0, 6, 0), radar.Transform.Position);
        CameraTestKit.Near(Vec3.Down, radarCam.Transform.Forward);
        // The top of the radar picture is where the character is heading.
        CameraTestKit.Near(d.Forward, radarCam.Transform.Up);
    }

    /// <summary>
    /// Only the stop distance is set by the test; range and range2 keep the script's defaults, so
    /// changing those defaults can move a row into another band.
    /// </summary>
    public static TheoryData<float, bool, bool> FollowCases => new()
    {
        // distance to target, turns, moves
        { 5f, true, true },       // within range: chase
        { 1.5f, true, false },    // within stop: face it only
        { 50f, true, false },     // between range and range2: watch it
        { 2000f, false, false },  // beyond range2: ignore it
    };

    [Theory]
    [MemberData(nameof(FollowCases))]
    public void FollowTargetScript_chases_watches_or_ignores_by_distance(float distance, bool turns, bool moves)
    {
        using var world = CameraTestKit.NewWorld();
        var target = world.CreateObject("Target");
        // The follower starts out facing +Z, so this target is 90 degrees off and a turn toward it
        // shows up clearly in the angle measured below.
        target.Transform.Position = new Vector3(distance, 0, 0); // off to the follower's right
        var follower = world.CreateObject("Follower").AddComponent<FollowTargetScript>(f =>
        {
            f.target = target.Transform;
            f.stop = 2f;
        });
        world.Tick(30);
        var t = follower.Transform;
        Assert.Same(t, follower.myTransform);
        float turned = Vec3.Angle(Vec3.Forward, t.Forward);
        if (turns) Assert.True(turned > 45f, $"turned only {turned}°");
        else Assert.Equal(0f, turned, 3);
        // This is the straight line from the start, not the path walked. Thirty frames at 3 m/s
        // make 1.5 m of path, and the bend makes the straight line shorter.
        float moved = t.Position.Length();
        if (moves)
        {
            // Half a second at 3 m/s, bending toward the target as it turns.
            Assert.InRange(moved, 1.2f, 1.5f);
            Assert.True(t.Position.X > 0.5f);
        }
        else Assert.Equal(0f, moved, 4);
    }

    [Fact]
    public void FollowTargetScript_walks_up_to_the_stop_distance_and_holds()
    {
        using var world = CameraTestKit.NewWorld();
        var target = world.CreateObject("Target");
        // Straight ahead, so no turn is mixed in: 6 m to the stop distance at 3 m/s take two
        // seconds, and the 240 frames leave two more in which it must hold.
        target.Transform.Position = new Vector3(0, 0, 8);
        var follower = world.CreateObject("Follower").AddComponent<FollowTargetScript>(f =>
        {
            f.target = target.Transform;
            f.stop = 2f;
        });
        world.Tick(240);
        float d = Vector3.Distance(follower.Transform.Position, target.Transform.Position);
        // One frame covers 3 / 60 = 0.05 m, so the last step may end slightly inside the stop
        // distance but not beyond this margin.
        Assert.InRange(d, 1.9f, 2.0f);
    }
}
