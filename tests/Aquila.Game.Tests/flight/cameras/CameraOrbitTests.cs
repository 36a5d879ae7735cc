/*
 * Checks the orbit camera: its start pose, dragging, zooming, steering and the cases where it must
 * hold still. The nested rig builds a world with a target and a camera, and the tests feed its
 * scripted input, tick, and compare the orbit's angles and distances with worked numbers. The
 * rig's own formula for the camera position gives a second check, so that the angles and the
 * actual transform must agree. Input is read during a tick, so presses and drags each need a frame
 * of their own.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

[Collection("Game")]
public class CameraOrbitTests
{
    private sealed class Rig : IDisposable
    {
        public readonly ScriptedInputDevice Input = new();
        public readonly World World;
        public readonly GameObject Target;
        public readonly CameraOrbit Orbit;

        /// <summary>
        /// The start rotation matters because the orbit takes its first heading and pitch from the
        /// camera; without one it is pitch 20, heading 30.
        /// </summary>
        public Rig(Quaternion? startRotation = null)
        {
            World = CameraTestKit.NewWorld(out _, Input);
            Target = World.CreateObject("Eagle");
            Target.Transform.Position = new Vector3(3, 1, -2);
            var cam = World.CreateObject("Main Camera");
            cam.Transform.Rotation = startRotation ?? Quat.Euler(20, 30, 0);
            Orbit = cam.AddComponent<CameraOrbit>(o => o.target = Target.Transform);
            // Puts the pointer where the drag tests press, so that the press itself brings no
            // movement.
            Input.MoveMouse(640, 360);
        }

        /// <summary>
        /// Works out where the camera should be: start 1.7 above the target and back off along the
        /// view direction by the distance. Positive pitch looks down, so the camera rises. With
        /// pitch 20 and distance 10 it sits 10 × sin 20° ≈ 3.4 above that point, at a height of
        /// about 1 + 1.7 + 3.4 = 6.1.
        /// </summary>
        public Vector3 Expected(float pitch, float heading, float dist) =>
            Target.Transform.Position + new Vector3(0, 1.7f, 0) - Quat.Euler(pitch, heading, 0).Rotate(Vec3.Forward) * dist;

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Starts_from_the_camera_rotation_and_sits_behind_the_target()
    {
        using var rig = new Rig();
        rig.World.Tick(1);
        CameraTestKit.Near(30f, rig.Orbit.xDeg, 0.01f);
        CameraTestKit.Near(20f, rig.Orbit.yDeg, 0.01f);
        CameraTestKit.Near(rig.Expected(20, 30, 10), rig.Orbit.Transform.Position, 1e-3f);
        // Looking at the point above the target.
        var look = Vector3.Normalize(rig.Target.Transform.Position + new Vector3(0, 1.7f, 0) - rig.Orbit.Transform.Position);
        CameraTestKit.Near(look, rig.Orbit.Transform.Forward);
    }

    [Fact]
    public void A_camera_tilted_up_at_start_keeps_its_tilt()
    {
        // A negative pitch is the case that goes wrong if the start angle is read as 350 instead
        // of −10.
        using var rig = new Rig(Quat.Euler(-10, 0, 0));
        rig.World.Tick(1);
        CameraTestKit.Near(-10f, rig.Orbit.yDeg, 0.01f);
    }

    [Fact]
    public void Dragging_turns_the_orbit_by_the_pointer_movement()
    {
        using var rig = new Rig();
        rig.Input.PointerDown(640, 360);
        // The press gets its own frame, so the next one sees only the movement made with the
        // button held.
        rig.World.Tick(1);
        rig.Input.Drag(690, 340); // 50 px right, 20 px up
        rig.World.Tick(1);
        // Mouse X = 5, Mouse Y = 2: heading + 5 × 200 × 0.02, pitch − 2 × 200 × 0.02.
        CameraTestKit.Near(50f, rig.Orbit.xDeg, 0.01f);
        CameraTestKit.Near(12f, rig.Orbit.yDeg, 0.01f);
        CameraTestKit.Near(rig.Expected(12, 50, 10), rig.Orbit.Transform.Position, 1e-3f);
        // Moving the pointer without the button held does nothing.
        rig.Input.PointerUp();
        // Lets the release be seen before the pointer moves; otherwise the move could still count
        // as a drag.
        rig.World.Tick(1);
        rig.Input.MoveMouse(900, 100);
        rig.World.Tick(1);
        CameraTestKit.Near(50f, rig.Orbit.xDeg, 0.01f);
    }

    [Theory]
    [InlineData(400f, -80f)]  // dragging up tilts the view up, as far as looking up from under the target
    [InlineData(-400f, 80f)]  // dragging down tilts it down, as far as looking down from above
    public void Pitch_stays_within_the_limits(float dragUpPixels, float expectedPitch)
    {
        // At 0.4° a pixel, 400 px is worth 160°: from 20 that would reach −140 or 180, well past
        // either limit, so the result shows the clamp and not the drag.
        using var rig = new Rig();
        rig.Input.PointerDown(640, 360);
        rig.World.Tick(1);
        for (int i = 1; i <= 10; i++)
        {
            rig.Input.Drag(640, 360 - dragUpPixels * i / 10f);
            rig.World.Tick(1);
        }
        Assert.Equal(expectedPitch, rig.Orbit.yDeg);
        // Measuring from zero folds an angle such as 280 into −80, so the check holds whichever
        // range the Euler angles come in.
        float pitch = Mathf.DeltaAngle(0f, rig.Orbit.Transform.EulerAngles.X);
        CameraTestKit.Near(expectedPitch, pitch, 0.05f);
    }

    [Theory]
    [InlineData(3f, 0.6f)]
    [InlineData(-3f, 20f)]
    public void Zoom_stays_within_the_distance_limits(float notchesPerFrame, float limit)
    {
        using var rig = new Rig();
        for (int i = 0; i < 240; i++)
        {
            rig.Input.Scroll(notchesPerFrame);
            rig.World.Tick(1);
        }
        // The wanted and corrected distances must sit exactly on the limit, while the current one
        // only eases toward it and so gets a tolerance.
        Assert.Equal(limit, rig.Orbit.desiredDistance);
        Assert.Equal(limit, rig.Orbit.correctedDistance);
        CameraTestKit.Near(limit, rig.Orbit.currentDistance, 0.01f);
        float d = Vector3.Distance(rig.Orbit.Transform.Position, rig.Target.Transform.Position + new Vector3(0, 1.7f, 0));
        CameraTestKit.Near(limit, d, 0.01f);
    }

    [Fact]
    public void Zoom_eases_the_distance_in_over_frames()
    {
        using var rig = new Rig();
        rig.Input.Scroll(1f);
        rig.World.Tick(1);
        // 0.1 × (1/60) × 40 × 10 off the wanted distance, of which 5/60 is covered this frame.
        float desired = 10f - 0.1f * (1f / 60f) * 40f * 10f;
        // In numbers: the wanted distance drops from 10 to about 9.333, and the current one moves
        // a twelfth of that gap, to about 9.944.
        CameraTestKit.Near(desired, rig.Orbit.desiredDistance, 1e-4f);
        CameraTestKit.Near(10f + (desired - 10f) * (5f / 60f), rig.Orbit.currentDistance, 1e-4f);
        // Each frame leaves 55/60 of the gap, so after 120 more frames practically nothing
        // remains.
        rig.World.Tick(120);
        CameraTestKit.Near(desired, rig.Orbit.currentDistance, 1e-3f);
    }

    [Fact]
    public void Steering_swings_the_orbit_round_behind_the_target()
    {
        using var rig = new Rig(Quat.Euler(20, 0, 0));
        rig.Target.Transform.Rotation = Quat.Euler(0, 90, 0);
        rig.World.Tick(1);
        // The target already faces 90° but nobody steers, so the heading must stay at 0 until the
        // axis is pushed.
        Assert.Equal(0f, rig.Orbit.xDeg, 3);
        rig.Input.SetAxis("Horizontal", 1f);
        rig.World.Tick(1);
        // One frame closes 3/60 of the 90° gap, which is 4.5°.
        CameraTestKit.Near(90f * 3f / 60f, rig.Orbit.xDeg, 0.01f);
        // With 57/60 of the gap left after each frame, 180 more bring 90° down to about 0.01°.
        rig.World.Tick(180);
        CameraTestKit.Near(90f, rig.Orbit.xDeg, 0.1f);
        CameraTestKit.Near(rig.Expected(20, 90, 10), rig.Orbit.Transform.Position, 0.02f);
    }

    [Fact]
    public void A_drag_over_an_interface_control_leaves_the_camera_alone()
    {
        using var rig = new Rig();
        rig.World.CreateObject("Switcher").AddComponent<GUICameraScript>();
        float w = rig.World.Screen.Width;
        rig.Input.MoveMouse(w - 100, 30); // over the camera panel
        // The panel has to be drawn with the pointer over it before the press, so that the press
        // lands on a control.
        rig.World.Tick(2);
        var before = rig.Orbit.Transform.Position;
        rig.Input.PointerDown(w - 100, 30);
        rig.World.Tick(1);
        // Were this drag not held back, its 40 px to the right would turn the heading by 16°, from
        // 30 to 46.
        rig.Input.Drag(w - 60, 60);
        rig.World.Tick(1);
        Assert.Equal(30f, rig.Orbit.xDeg, 3);
        Assert.Equal(before, rig.Orbit.Transform.Position);
    }

    [Fact]
    public void Without_a_target_nothing_moves()
    {
        using var rig = new Rig();
        rig.Orbit.target = null;
        // Read before the first tick, so that neither the first placement nor the drag may move
        // the camera.
        var at = rig.Orbit.Transform.Position;
        rig.Input.PointerDown(640, 360);
        rig.World.Tick(1);
        rig.Input.Drag(700, 300);
        rig.World.Tick(1);
        Assert.Equal(at, rig.Orbit.Transform.Position);
    }
}
