/*
 * Drives the on-screen stick through pointer input and follows the effect to the virtual axes, the
 * backward flag and the eagle's rigid body. TouchRig builds the scene and offers holding and
 * releasing the knob; tests then read the Joystick's state. Much of that state is static and
 * outlives a rig, so these tests must not run side by side, which the shared collection ensures,
 * and a new rig has to begin from a clean stick.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

/// <summary>
/// The knob travels 100 canvas units each way and an axis is the offset divided by that, so 30
/// units read as 0.3. Despite its name, ispointerDown is false while the knob is held and true once
/// it has been let go.
/// </summary>
[Collection("Game")]
public class JoystickTests
{
    // Drag offset from the knob's rest (window pixels = canvas units here, y up) → knob offset, axes, backward flag.
    [Theory]
    [InlineData(0f, 150f, 0f, 100f, 0f, 1f, false)]        // past the range: clamped, full up
    [InlineData(0f, -150f, 0f, -100f, 0f, -1f, true)]      // below rest: backward
    [InlineData(30f, 40f, 30f, 40f, 0.3f, 0.4f, false)]
    [InlineData(-250f, -20f, -100f, -20f, -1f, -0.2f, true)] // each axis clamps on its own: a square, not a circle
    [InlineData(120f, 120f, 100f, 100f, 1f, 1f, false)]
    [InlineData(-7f, 3f, -7f, 3f, -0.07f, 0.03f, false)]
    public void Dragging_the_knob_sets_offset_axes_and_backward_flag(float dx, float dy, float px, float py, float h, float v, bool backward)
    {
        using var rig = new TouchRig();
        rig.HoldKnobAt(dx, dy);

        Assert.Equal(new Vector3(px, py, 0f), Joystick.pos_);
        Assert.Equal(new Vector3(px, py, 0f), rig.Stick.Transform.LocalPosition);
        Assert.Equal(h, rig.World.VirtualInput.GetAxis("Horizontal"), 4);
        Assert.Equal(v, rig.World.VirtualInput.GetAxis("Vertical"), 4);
        // The stick must also be heard through the ordinary input call, not only through the
        // virtual axes.
        Assert.Equal(v, rig.World.Input.GetAxisRaw("Vertical"), 4);
        Assert.Equal(backward, Joystick.isBackward);
        Assert.True(Joystick.isMoving);
        Assert.False(Joystick.ispointerDown);
    }

    [Fact]
    public void Releasing_puts_knob_and_axes_back_but_keeps_the_backward_flag_until_dragged_above_rest()
    {
        using var rig = new TouchRig();
        rig.HoldKnobAt(20f, -60f);
        Assert.True(Joystick.isBackward);

        rig.ReleaseKnob();
        Assert.Equal(Vector3.Zero, Joystick.pos_);
        Assert.Equal(Vector3.Zero, rig.Stick.Transform.LocalPosition);
        Assert.Equal(0f, rig.World.VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(0f, rig.World.VirtualInput.GetAxis("Vertical"));
        Assert.True(Joystick.ispointerDown);
        Assert.False(Joystick.isMoving);
        // The flag remembers the last direction: release leaves it set, and only a drag above rest
        // clears it.
        Assert.True(Joystick.isBackward);

        rig.HoldKnobAt(0f, 0f); // at rest exactly: unchanged
        Assert.True(Joystick.isBackward);
        rig.HoldKnobAt(0f, 12f);
        Assert.False(Joystick.isBackward);
    }

    [Theory]
    [InlineData(AxisOption.OnlyHorizontal, 40f, 0f, true, false)]
    [InlineData(AxisOption.OnlyVertical, 0f, 60f, false, true)]
    public void A_stick_on_one_axis_moves_and_registers_only_that_axis(AxisOption option, float px, float py, bool hasH, bool hasV)
    {
        using var rig = new TouchRig();
        // Axes are registered as the stick is enabled, so the option is changed while it is off.
        // Disabling must also withdraw the axes of the earlier setting, or the unused one would
        // still exist below.
        rig.Stick.Enabled = false;
        rig.Stick.axesToUse = option;
        rig.Stick.Enabled = true;
        // The same diagonal drag serves both rows; the component of the unused axis must be
        // dropped, giving (40, 0) or (0, 60).
        rig.HoldKnobAt(40f, 60f);

        Assert.Equal(new Vector3(px, py, 0f), Joystick.pos_);
        Assert.Equal(hasH, rig.World.VirtualInput.AxisExists("Horizontal"));
        Assert.Equal(hasV, rig.World.VirtualInput.AxisExists("Vertical"));
    }

    [Fact]
    public void Offsets_are_canvas_units_so_a_bigger_window_needs_a_longer_drag()
    {
        using var rig = new TouchRig(windowWidth: 2560, windowHeight: 1440);
        rig.HoldKnobAt(0f, 150f); // 150 window pixels = 75 canvas units at twice the reference size

        Assert.Equal(75f, Joystick.pos_.Y);
        // The range stays at 100 canvas units. Had the drag been taken in window pixels, 150 would
        // have been clamped to a full 1.
        Assert.Equal(0.75f, rig.World.VirtualInput.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Press_and_release_freeze_the_eagle_frame_by_frame()
    {
        using var rig = new TouchRig();
        var seenByPhysics = new List<RigidbodyConstraints>();
        // The probe notes the constraints in force during the physics step, which can differ from
        // those left at the end of the same frame.
        rig.Eagle.AddComponent<FixedStepProbe>(p => p.OnFixed = () => seenByPhysics.Add(rig.Body.Constraints));
        // Gets start-up out of the way before the frames that are compared.
        rig.World.Tick();
        const RigidbodyConstraints rotXZ = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        const RigidbodyConstraints end = RigidbodyConstraints.FreezeAll & ~RigidbodyConstraints.FreezePositionY;

        var p = rig.KnobOnScreen;
        rig.Input.PointerDown(p.X, p.Y);
        var frames = new List<(RigidbodyConstraints physics, RigidbodyConstraints after)>();
        for (int i = 0; i < 3; i++)
        {
            seenByPhysics.Clear();
            rig.World.Tick(1, 0.02f); // one physics step a frame
            // Single also checks that the frame held exactly one physics step. Each pair is what
            // the step saw and what the frame left behind, so the second value of one frame is the
            // first of the next.
            frames.Add((seenByPhysics.Single(), rig.Body.Constraints));
        }
        // The press: only the tilt is held for the first step, then every axis for one, then all but the vertical.
        Assert.Equal(new[] { (rotXZ, RigidbodyConstraints.FreezeAll), (RigidbodyConstraints.FreezeAll, end), (end, end) }, frames);

        // The body starts this half in the state where the press ended, with everything but the
        // vertical frozen.
        frames.Clear();
        rig.Input.PointerUp();
        for (int i = 0; i < 3; i++)
        {
            seenByPhysics.Clear();
            rig.World.Tick(1, 0.02f);
            frames.Add((seenByPhysics.Single(), rig.Body.Constraints));
        }
        // The release: held vertically for a step, then on every axis, then all but the vertical again.
        Assert.Equal(new[]
        {
            (RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezeAll),
            (RigidbodyConstraints.FreezeAll, end),
            (end, end),
        }, frames);
    }

    [Fact]
    public void Letting_go_after_a_climb_stops_the_climb()
    {
        using var rig = new TouchRig();
        rig.EnterFlyMood();
        rig.HoldKnobAt(0f, -100f); // pulled fully down: climbs
        rig.World.Tick(10);
        // Full deflection downward gives a steady climb of 6 m/s, so there is real upward speed
        // for the release to stop.
        Assert.Equal(6f, rig.Body.Velocity.Y, 3);

        rig.ReleaseKnob();
        // These frames let the freezes that follow a release play out, so that the height is read
        // from a settled body; the next 30 frames must not change it.
        rig.World.Tick(3);
        float height = rig.Eagle.Transform.Position.Y;
        rig.World.Tick(30);

        Assert.Equal(0f, rig.Body.Velocity.Y, 3);
        Assert.Equal(height, rig.Eagle.Transform.Position.Y, 3);
    }

    [Fact]
    public void Hiding_the_stick_while_it_is_held_lets_go_of_it()
    {
        using var rig = new TouchRig();
        rig.HoldKnobAt(0f, 95f);

        // No pointer-up is sent, so hiding the stick must itself do the work of a release: knob
        // and axes to zero and the flags as after letting go.
        rig.Stick.GameObject.SetActive(false);
        rig.World.Tick();

        Assert.Equal(Vector3.Zero, Joystick.pos_);
        Assert.False(Joystick.isMoving);
        Assert.True(Joystick.ispointerDown);
        Assert.Equal(0f, rig.World.Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void A_new_run_starts_with_the_stick_at_rest()
    {
        using (var rig = new TouchRig()) rig.HoldKnobAt(10f, -80f);
        // The first rig is already disposed and was never released, yet the static flag is still
        // set. Clearing it is therefore up to the start of the next run.
        Assert.True(Joystick.isBackward);

        using var next = new TouchRig();
        Assert.Equal(Vector3.Zero, Joystick.pos_);
        Assert.False(Joystick.isBackward);
        Assert.False(Joystick.isMoving);
        Assert.False(Joystick.ispointerDown);
        // The static body reference must move to the new eagle too, or the stick would act on a
        // body from a disposed world.
        Assert.Same(next.Body, Joystick.rigBody);
    }
}
