/*
 * Checks how the flight camera finds its eagle, trails it in head and follow view, and swings to
 * look back during a flare. The rig switches the flight controller off and makes the body
 * kinematic, so the eagle moves only when a test moves it, and tests write the flare input and
 * flight state that the camera reads. Time passes through the rig's Fly method, one 60 Hz frame at
 * a time, with speed 0 when only the camera should move. Expected poses are points and rotations
 * in the eagle's own frame.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

[Collection("Game")]
public class FlightCameraTests
{
    private const float Dt = 1f / 60f;

    /// <summary>An eagle whose flight controller is switched off, so the test flies it by hand and sets its
    /// flare input and state as the controller would; and a main camera with the flight camera on it.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly World World;
        public readonly MemoryLogSink Log;
        public readonly GameObject Eagle;
        public readonly Ventaro Ventaro;
        public readonly GameObject Camera;
        public readonly FlightCamera Flight;

        public Rig(bool thirdPerson, Quaternion? eagleRotation = null)
        {
            World = CameraTestKit.NewWorld(out Log);
            // Holds activation back until the eagle, its controller and the camera are all in
            // place, because the flight camera looks them up as it activates and switches itself
            // off when it finds no controller.
            World.BeginDeferredActivation();
            Eagle = World.CreateObject("Eagle");
            Eagle.Tag = "Player";
            Eagle.Transform.Position = new Vector3(0, 50, 0);
            Eagle.Transform.Rotation = eagleRotation ?? Quat.Euler(0, 30, 0);
            var rb = Eagle.AddComponent<Rigidbody>();
            Ventaro = Eagle.AddComponent<Ventaro>();
            Camera = World.CreateObject("Main Camera");
            Camera.Tag = "MainCamera";
            Flight = World.CreateObject("CameraRig").AddComponent<FlightCamera>(f => f.thirdPersonMode = thirdPerson);
            World.EndDeferred();
            // Only after activation, so the controller has been through its own start-up and
            // cannot later overwrite the state and flare input that the tests set.
            Ventaro.Enabled = false;
            // With no gravity and a kinematic body, physics leaves the eagle where the test puts
            // it.
            rb.IsKinematic = true;
            rb.UseGravity = false;
            Ventaro.state = Ventaro.FlightState.Flight;
        }

        public Transform Eye => Camera.Transform;

        /// <summary>Flies the eagle straight along its nose at <paramref name="speed"/> for some frames.</summary>
        public void Fly(int frames, float speed)
        {
            // The eagle moves before the tick, so the camera chases this frame's position and not
            // the last one's.
            for (int i = 0; i < frames; i++)
            {
                Eagle.Transform.Position += Eagle.Transform.Forward * (speed * Dt);
                World.Tick(1, Dt);
            }
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Finds_the_main_camera_the_player_and_its_flight_controller()
    {
        using var rig = new Rig(thirdPerson: true);
        Assert.Same(rig.Camera, rig.Flight.cam);
        Assert.Same(rig.Eagle, rig.Flight.target);
        Assert.Same(rig.Ventaro, rig.Flight.ff);
        Assert.True(rig.Flight.Enabled);
    }

    [Fact]
    public void Without_a_flight_controller_on_the_target_it_says_so_and_switches_off()
    {
        using var world = CameraTestKit.NewWorld(out var log);
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        // No object is tagged as the player here, and activation is not deferred, so the failed
        // lookup shows as soon as the component is added.
        var fc = world.CreateObject("ChaseCam").AddComponent<FlightCamera>();
        Assert.False(fc.Enabled);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("ChaseCam") && l.Message.Contains("Ventaro"));
        // Shows that the switched-off component also leaves the camera where it was.
        world.Tick(10);
        Assert.Equal(Vector3.Zero, cam.Transform.Position);
    }

    [Theory]
    [InlineData(false, FlightCamera.FirstPersonLag)]  // head view: move time 0.1, smoothing 0.005 s
    [InlineData(true, 1.8f)]                          // follow view: move time 1.8, smoothing 0.09 s
    public void Trails_the_view_point_by_the_lag_of_its_move_time(bool thirdPerson, float moveTime)
    {
        using var rig = new Rig(thirdPerson);
        const float speed = 10f;
        // Four seconds, long enough for the starting gap to fade and leave just the steady lag.
        rig.Fly(240, speed);
        var t = rig.Eagle.Transform;
        var viewPoint = t.TransformPoint(thirdPerson ? new Vector3(0, 0.1f, -2.5f) : new Vector3(0, 0, 0.5f));
        // Steady state of a glide chasing a point moving v·dt a frame: it stays v·dt·(1−f)/f behind.
        float f = CameraTween.Fraction(moveTime, Dt);
        // If g is the gap after a frame, the next frame widens it by v·dt and then closes the
        // share f, so g = (g + v·dt)(1 − f), which solves to this. With f = 0.05, say, 10 m/s
        // gives 0.167 × 0.95 / 0.05 ≈ 3.2 m.
        float lag = speed * Dt * (1f - f) / f;
        CameraTestKit.Near(viewPoint - t.Forward * lag, rig.Eye.Position, 0.01f);
        // The eagle never turns in this test, so the rotation has no lag to show.
        Assert.True(Quat.Angle(t.Rotation, rig.Eye.Rotation) < 0.01f);
        if (thirdPerson) Assert.InRange(lag, 2f, 4f);
        else Assert.InRange(lag, 0f, 0.05f);
    }

    [Fact]
    public void Switching_to_third_person_glides_back_behind_the_eagle()
    {
        using var rig = new Rig(thirdPerson: false);
        rig.Fly(30, 0f);
        var t = rig.Eagle.Transform;
        CameraTestKit.Near(t.TransformPoint(new Vector3(0, 0, 0.5f)), rig.Eye.Position, 1e-3f);
        rig.Flight.thirdPersonMode = true;
        rig.Fly(3, 0f);
        // The two view points lie about 3 m apart: under 3 shows that the camera has set off, over
        // 1 that it did not jump.
        float gap = Vector3.Distance(t.TransformPoint(new Vector3(0, 0.1f, -2.5f)), rig.Eye.Position);
        Assert.InRange(gap, 1f, 3f); // under way, not there yet
        rig.Fly(300, 0f);
        CameraTestKit.Near(t.TransformPoint(new Vector3(0, 0.1f, -2.5f)), rig.Eye.Position, 1e-3f);
    }

    /// <summary>
    /// The eagle's attitude tipped about its own right axis; positive degrees look further down.
    /// </summary>
    private static Quaternion LookBack(Transform eagle, float extraDegrees) =>
        eagle.Rotation * Quat.AngleAxis(extraDegrees, Vec3.Right);

    [Fact]
    public void Flaring_swings_to_the_look_back_view_and_back_over_the_flare_duration()
    {
        using var rig = new Rig(thirdPerson: true);
        var t = rig.Eagle.Transform;
        rig.Fly(60, 0f);
        rig.Ventaro._inputFlaring = true;
        // A second and a half, more than the timer needs to fill, so this also checks that it
        // stops at 1.
        rig.Fly(90, 0f);
        Assert.Equal(1f, rig.Flight.flareLookTimer);
        CameraTestKit.Near(t.TransformPoint(new Vector3(0, 2, -3)), rig.Eye.Position, 1e-3f);
        Assert.True(Quat.Angle(LookBack(t, 50f), rig.Eye.Rotation) < 0.05f);

        // Released: the extra downward look shrinks with the timer, over one second.
        rig.Ventaro._inputFlaring = false;
        // Half a second of release takes the timer from 1 to 0.5.
        rig.Fly(30, 0f);
        CameraTestKit.Near(0.5f, rig.Flight.flareLookTimer, 1e-3f);
        // The view chases a look that shrinks by 50° a second, so it is a few degrees behind it.
        Assert.InRange(Quat.Angle(t.Rotation, rig.Eye.Rotation), 25f, 32f);
        // At half the timer the wanted look is 25° down; the 28° allows about 3° for the view
        // trailing behind.
        Assert.True(Quat.Angle(LookBack(t, 28f), rig.Eye.Rotation) < 4f);
        // While the timer still runs, the camera keeps the look-back position and only its angle
        // eases.
        CameraTestKit.Near(t.TransformPoint(new Vector3(0, 2, -3)), rig.Eye.Position, 1e-3f);

        // Thirty frames would just empty the timer; the extra one covers rounding in the summed
        // frame times.
        rig.Fly(31, 0f);
        Assert.True(rig.Flight.flareLookTimer <= 0f);
        rig.Fly(300, 0f);
        CameraTestKit.Near(t.TransformPoint(new Vector3(0, 0.1f, -2.5f)), rig.Eye.Position, 1e-3f);
        Assert.True(Quat.Angle(t.Rotation, rig.Eye.Rotation) < 0.05f);
    }

    [Fact]
    public void The_look_back_adds_the_nose_up_pitch_to_its_downward_angle()
    {
        using var rig = new Rig(thirdPerson: true, Quat.Euler(-20, 0, 0)); // nose 20° up
        rig.Ventaro._inputFlaring = true;
        rig.Fly(120, 0f);
        // The 50° look plus the 20° of nose-up pitch makes 70°.
        Assert.True(Quat.Angle(LookBack(rig.Eagle.Transform, 70f), rig.Eye.Rotation) < 0.05f);
    }

    [Fact]
    public void Landing_during_the_swing_ends_it_at_once()
    {
        using var rig = new Rig(thirdPerson: true);
        var t = rig.Eagle.Transform;
        rig.Ventaro._inputFlaring = true;
        rig.Fly(60, 0f);
        rig.Ventaro._inputFlaring = false;
        // Ten frames of release leave the timer at about 1 − 10/60 = 0.83, so the landing
        // interrupts a swing still under way.
        rig.Fly(10, 0f);
        Assert.True(rig.Flight.flareLookTimer > 0.8f);
        var at = rig.Eye.Position;
        rig.Ventaro.state = Ventaro.FlightState.Ground;
        rig.Fly(1, 0f);
        // Landing sets the timer to −1 straight away instead of letting it run down.
        Assert.Equal(-1f, rig.Flight.flareLookTimer);
        Assert.Equal(at, rig.Eye.Position); // the landing frame itself leaves the camera be
        // From the next frame on the camera glides back to its ordinary follow position.
        rig.Fly(300, 0f);
        CameraTestKit.Near(t.TransformPoint(new Vector3(0, 0.1f, -2.5f)), rig.Eye.Position, 1e-3f);
    }

    [Fact]
    public void Head_view_look_back_stays_at_the_head_and_turns_five_times_slower()
    {
        using var head = new Rig(thirdPerson: false);
        var t = head.Eagle.Transform;
        head.Fly(30, 0f);
        head.Ventaro._inputFlaring = true;
        // Six frames catch both views early in the swing, where a difference in turning speed is
        // plain.
        head.Fly(6, 0f);
        CameraTestKit.Near(t.TransformPoint(new Vector3(0, 0, 0.5f)), head.Eye.Position, 1e-3f);
        float headTurned = Quat.Angle(t.Rotation, head.Eye.Rotation);

        // A second rig, run for the same number of frames, gives the turn to compare with.
        using var follow = new Rig(thirdPerson: true);
        follow.Fly(30, 0f);
        follow.Ventaro._inputFlaring = true;
        follow.Fly(6, 0f);
        float followTurned = Quat.Angle(follow.Eagle.Transform.Rotation, follow.Eye.Rotation);

        Assert.True(headTurned > 1f && headTurned < followTurned * 0.5f, $"head {headTurned}°, follow {followTurned}° at {head.Flight.flareLookTimer}");
        // Twenty seconds is about ten e-folds, which takes 50° down to a few thousandths of a
        // degree.
        head.Fly(1200, 0f); // a rotate time of 5 swings slowly: the gap shrinks e-fold in about two seconds
        Assert.True(Quat.Angle(LookBack(t, 50f), head.Eye.Rotation) < 0.05f);
    }
}
