/*
 * Tests the interactive controls: slider, toggle, on-screen joystick and touchpad. UiFixture
 * supplies a world, a canvas and a simulated pointer. A test queues pointer actions on the device
 * and runs a Tick to have them handled, then reads the control, its events or the input axes.
 * Pointer positions are in window pixels with y growing downwards, while canvas offsets and axis
 * values grow upwards, so signs flip between the two.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.UI;

public class ControlTests
{
    // A slider 400×40 at the centre: its handle travels between window x 450 and 830.
    private static (UiFixture, Slider, List<float>) SliderScene(bool whole)
    {
        var f = new UiFixture();
        var s = UiBuilder.Slider(f.Canvas, "slider", Vector2.Zero, new Vector2(400, 40), 0f, 10f, 0f, whole);
        var changes = new List<float>();
        // The listener is attached before the first frame, so the list also shows that setting up
        // the scene reports no change.
        s.OnValueChanged.AddListener(changes.Add);
        f.World.Tick();
        return (f, s, changes);
    }

    [Fact]
    public void Slider_click_on_the_track_jumps_and_drag_follows_in_whole_numbers()
    {
        var (f, s, changes) = SliderScene(whole: true);
        // The travel of 380 pixels covers 10 units, so one unit is 38 pixels: (640 − 450) / 38 =
        // 5.
        f.Device.PointerDown(640, 360);
        f.World.Tick();
        Assert.Equal(5f, s.Value);
        f.Device.Drag(700, 360); // 6.58 rounds to 7
        f.World.Tick();
        Assert.Equal(7f, s.Value);
        f.Device.Drag(703, 360); // still 7: no new event
        f.World.Tick();
        f.Device.Drag(2000, 360); // beyond the end: clamped
        f.World.Tick();
        Assert.Equal(10f, s.Value);
        f.Device.PointerUp();
        f.World.Tick();
        // Four pointer positions give three events, because the move from 700 to 703 still rounds
        // to 7.
        Assert.Equal(new[] { 5f, 7f, 10f }, changes);

        // The handle sits at the value.
        var handle = s.HandleRect!.GetScreenRect();
        Assert.Equal(830f, handle.Center.X, 2);
        // The fill reaches it.
        Assert.Equal(1f, s.FillRect!.AnchorMax.X, 4);
    }

    [Fact]
    public void Slider_grabbed_by_its_handle_does_not_jump()
    {
        var (f, s, changes) = SliderScene(whole: false);
        s.Value = 5f;
        f.World.Tick();
        var handle = s.HandleRect!.GetScreenRect().Center;
        // The press is 6 pixels off the handle's centre. Treated as a click on the track it would
        // give 5.16; grabbing must keep that offset and leave the value at 5.
        f.Device.PointerDown(handle.X + 6, handle.Y);
        f.World.Tick();
        Assert.Equal(5f, s.Value);
        // The same 6 pixels plus 38 of travel is exactly one unit, so the value becomes 6.
        f.Device.Drag(handle.X + 6 + 38, handle.Y);
        f.World.Tick();
        Assert.Equal(6f, s.Value, 3);
        // The two changes are the 5 set by code and the 6 from dragging; the press adds none.
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void Slider_value_set_by_code_is_clamped_rounded_and_reported()
    {
        var (_, s, changes) = SliderScene(whole: true);
        s.Value = 3.4f;
        s.Value = 42f;
        // NaN ends up as the minimum, 0, and is reported like any other change. Lowering MaxValue
        // afterwards leaves that 0 in range, so no event follows.
        s.Value = float.NaN;
        s.MaxValue = 5f;
        s.SetValueWithoutNotify(4f);
        Assert.Equal(new[] { 3f, 10f, 0f }, changes);
        Assert.Equal(4f, s.Value);
        // The new maximum of 5 counts here: 4 / 5 = 0.8.
        Assert.Equal(0.8f, s.NormalizedValue, 4);
    }

    [Fact]
    public void Disabled_slider_ignores_the_pointer()
    {
        var (f, s, changes) = SliderScene(whole: false);
        s.Interactable = false;
        // Both the press and the drag would change an enabled slider, as they lie at values 5 and
        // about 9.2.
        f.Drag(new Vector2(640, 360), new Vector2(800, 360));
        Assert.Equal(0f, s.Value);
        Assert.Empty(changes);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check_mark_only_when_on()
    {
        var f = new UiFixture();
        var t = UiBuilder.Toggle(f.Canvas, "toggle", "Sound", Vector2.Zero, new Vector2(200, 40));
        var seen = new List<bool>();
        t.OnValueChanged.AddListener(seen.Add);
        f.World.Tick();
        var check = t.Graphic!.RectTransform.GetScreenRect();
        // An unticked mark must be missing from the draw list altogether, so the test looks for a
        // rectangle command at exactly its place.
        Assert.DoesNotContain(f.World.UI.DrawList.Commands.ToArray(), c => c.Kind == UiDrawKind.Rect && c.Rect == check);
        // The toggle is 200 wide and centred at 640, so x = 560 falls inside its span of 540 to
        // 740.
        f.Click(560, 360);
        Assert.True(t.IsOn);
        Assert.Contains(f.World.UI.DrawList.Commands.ToArray(), c => c.Kind == UiDrawKind.Rect && c.Rect == check);
        f.Click(560, 360);
        Assert.Equal(new[] { true, false }, seen);
    }

    // A stick of diameter 200 at window (200, 520); the knob moves up to 100 units.
    private static (UiFixture, OnScreenJoystick) StickScene(int screenW = 1280, int screenH = 720)
    {
        var f = new UiFixture(screenW, screenH);
        // The position counts up from the bottom left corner, which puts the centre at 720 − 200 =
        // 520 in the window.
        var stick = UiBuilder.Joystick(f.Canvas, "CNJoystickMovement", new Vector2(200, 200), 200f, 100f, new Vector2(0, 0));
        f.World.Tick();
        return (f, stick);
    }

    [Fact]
    public void Joystick_drag_clamps_to_its_radius_writes_the_axes_and_release_zeroes_them()
    {
        var (f, stick) = StickScene();
        var centre = stick.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Assert.Equal(new Vector2(200, 520), centre);

        // The pointer stays down after this drag, so the moves below continue the same hold until
        // PointerUp. The 150 units are cut to the radius of 100, and the axis is 100 / 100 = 1.
        f.Drag(centre, centre + new Vector2(0, -150)); // 150 pixels up
        Assert.Equal(new Vector2(0, 100), stick.KnobOffset);
        Assert.Equal(1f, f.World.VirtualInput.GetAxis("Vertical"), 4);
        Assert.Equal(0f, f.World.VirtualInput.GetAxis("Horizontal"), 4);
        Assert.Equal(1f, f.World.Input.GetAxis("Vertical"), 4);
        Assert.Equal(new Vector2(200, 420), stick.Knob!.GetScreenRect().Center);

        f.Device.Drag(centre.X + 30, centre.Y + 40); // inside the radius, right and down
        f.World.Tick();
        Assert.Equal(0.3f, f.World.VirtualInput.GetAxis("Horizontal"), 4);
        Assert.Equal(-0.4f, f.World.VirtualInput.GetAxis("Vertical"), 4);

        // The offset (300, 400) has length 500 and is scaled by 100 / 500 to (60, 80). Clamping
        // each axis separately would give (1, 1) and turn the direction.
        f.Device.Drag(centre.X + 300, centre.Y - 400); // far out on a diagonal: on the rim, direction kept
        f.World.Tick();
        Assert.Equal(100f, stick.KnobOffset.Length(), 3);
        Assert.Equal(0.6f, stick.Value.X, 3);
        Assert.Equal(0.8f, stick.Value.Y, 3);

        f.Device.PointerUp();
        f.World.Tick();
        Assert.Equal(Vector2.Zero, stick.KnobOffset);
        Assert.Equal(0f, f.World.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, f.World.Input.GetAxisRaw("Vertical"));
        Assert.Equal(centre, stick.Knob!.GetScreenRect().Center);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void Joystick_range_is_in_canvas_units_so_it_scales_with_the_window()
    {
        var (f, stick) = StickScene(2560, 1440);
        var centre = stick.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
        // The knob's range of 100 units spans 200 pixels in this window, so the same finger
        // movement counts half as much as at 1280 × 720.
        f.Drag(centre, centre + new Vector2(100, 0)); // 100 pixels = 50 units at scale 2
        Assert.Equal(0.5f, f.World.Input.GetAxisRaw("Horizontal"), 3);
    }

    [Fact]
    public void Joystick_can_drive_other_axis_names_and_one_axis_only()
    {
        var f = new UiFixture();
        var stick = UiBuilder.Joystick(f.Canvas, "look", new Vector2(200, 200), 200f, 100f, new Vector2(0, 0));
        // The axis name is changed while the stick is disabled. Disabling takes its axis out of
        // VirtualInput, as the last assertion shows, and enabling registers the new name.
        stick.Enabled = false;
        stick.HorizontalAxisName = "LookX";
        stick.AxesToUse = JoystickAxes.OnlyHorizontal;
        stick.Enabled = true;
        f.World.Tick();
        // The drag goes 50 right and 50 up, so the vertical part is there and must be dropped.
        f.Drag(new Vector2(200, 520), new Vector2(250, 470));
        Assert.Equal(0.5f, f.World.VirtualInput.GetAxis("LookX"), 3);
        Assert.False(f.World.VirtualInput.AxisExists("Vertical"));
        Assert.Equal(0f, stick.KnobOffset.Y);
        stick.Enabled = false;
        Assert.False(f.World.VirtualInput.AxisExists("LookX"));
    }

    [Fact]
    public void Touchpad_writes_this_frames_movement_and_rests_at_zero()
    {
        var f = new UiFixture();
        var pad = UiBuilder.Touchpad(f.Canvas, "Touchpad", Vector2.Zero, new Vector2(600, 400));
        f.World.Tick();
        f.Device.PointerDown(640, 360);
        f.World.Tick();
        f.Device.Drag(660, 360); // past the drag threshold: 20 units right
        f.World.Tick();
        // The later numbers show a tenth of an axis per unit, so 20 units would be 2 and are
        // clamped to 1.
        Assert.Equal(1f, f.World.Input.GetAxisRaw("Horizontal"), 3);
        // Movement counts from the last frame's position (660, 360), not from the press, giving
        // 0.5 and 0.3.
        f.Device.Drag(665, 357); // 5 right, 3 up
        f.World.Tick();
        Assert.Equal(0.5f, pad.GetAxis("Horizontal"), 3);
        Assert.Equal(0.3f, pad.GetAxis("Vertical"), 3);
        // The pointer is still down but has not moved, so both axes fall to zero without a
        // release.
        f.World.Tick(); // held still
        Assert.Equal(0f, f.World.VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(0f, f.World.VirtualInput.GetAxis("Vertical"));
    }
}
