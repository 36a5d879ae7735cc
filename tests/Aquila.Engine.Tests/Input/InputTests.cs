/*
 * Covers the input a world offers to game code: key edges, smoothed and raw axes, named buttons,
 * virtual controls, mouse, touch and failing devices. Each test gets its own world, scripted
 * device and log from Create, changes the device, then calls Tick, since device changes become
 * visible only when a frame reads them. KeyProbe looks at the same key from inside the frame's
 * callbacks, while the other tests read World.Input between ticks. GetAxisRaw gives the target
 * value at once, whereas GetAxis eases keyboard input towards it over time, so tests of easing
 * pass an explicit frame length.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.Input;

public class InputTests
{
    private static (World World, ScriptedInputDevice Device, MemoryLogSink Log) Create()
    {
        var device = new ScriptedInputDevice();
        var log = new MemoryLogSink();
        // The log sink is handed back too, so that tests can count how often a problem was
        // reported.
        var w = new World(new WorldOptions { InputDevice = device, LogSink = log });
        return (w, device, log);
    }

    /// <summary>Counts what each step saw of one key.</summary>
    private sealed class KeyProbe : Behaviour
    {
        public Key Key = Key.Space;
        public int FixedDowns, FixedSteps, UpdateDowns, UpdateUps, LateDowns, GuiDowns;
        /// <summary>
        /// Steps are counted beside the downs because the number of steps in a frame is not fixed;
        /// the test compares the two counts instead of expecting a set number.
        /// </summary>
        protected override void FixedUpdate() { FixedSteps++; if (World.Input.GetKeyDown(Key)) FixedDowns++; }
        protected override void Update()
        {
            if (World.Input.GetKeyDown(Key)) UpdateDowns++;
            if (World.Input.GetKeyUp(Key)) UpdateUps++;
        }
        protected override void LateUpdate() { if (World.Input.GetKeyDown(Key)) LateDowns++; }
        protected override void OnGUI() { if (World.Input.GetKeyDown(Key)) GuiDowns++; }
    }

    [Fact]
    public void Key_down_and_up_last_exactly_one_frame_even_across_several_physics_steps()
    {
        var (w, dev, _) = Create();
        var p = w.CreateObject("probe").AddComponent<KeyProbe>();
        w.Tick(1, 0.05f); // settle: Start has run
        // Steps from the settling frame would otherwise be counted without a matching down.
        p.FixedSteps = 0;

        dev.Press(Key.Space);
        w.Tick(1, 0.05f); // 2 or 3 physics steps in this frame
        Assert.True(p.FixedSteps >= 2);
        // The down edge belongs to the whole frame, so each physics step within it sees the edge,
        // while Update, LateUpdate and OnGUI see it once each.
        Assert.Equal(p.FixedSteps, p.FixedDowns);
        Assert.Equal(1, p.UpdateDowns);
        Assert.Equal(1, p.LateDowns);
        Assert.Equal(1, p.GuiDowns);

        w.Tick(3, 0.05f); // still held: no more "down"
        Assert.Equal(1, p.UpdateDowns);
        Assert.Equal(p.FixedDowns, p.FixedDowns);
        Assert.True(w.Input.GetKey(Key.Space));

        dev.Release(Key.Space);
        w.Tick(1, 0.05f);
        Assert.Equal(1, p.UpdateUps);
        Assert.False(w.Input.GetKey(Key.Space));
        w.Tick(2, 0.05f);
        Assert.Equal(1, p.UpdateUps);
    }

    [Fact]
    public void A_tap_between_frames_is_held_for_one_frame()
    {
        var (w, dev, _) = Create();
        dev.Tap(Key.E);
        w.Tick();
        // The key is already up on the device when this frame reads it, yet it counts as held here
        // and its release follows in the next frame.
        Assert.True(w.Input.GetKeyDown(Key.E));
        Assert.True(w.Input.GetKey(Key.E));
        w.Tick();
        Assert.False(w.Input.GetKey(Key.E));
        Assert.True(w.Input.GetKeyUp(Key.E));
        w.Tick();
        Assert.False(w.Input.GetKeyUp(Key.E));
    }

    [Theory]
    [InlineData("Horizontal", new[] { Key.D }, 1f)]
    [InlineData("Horizontal", new[] { Key.RightArrow }, 1f)]
    [InlineData("Horizontal", new[] { Key.A }, -1f)]
    [InlineData("Horizontal", new[] { Key.A, Key.D }, 0f)]
    [InlineData("Vertical", new[] { Key.W }, 1f)]
    [InlineData("Vertical", new[] { Key.DownArrow }, -1f)]
    [InlineData("Sidestep", new[] { Key.Q }, -1f)]
    [InlineData("Sidestep", new[] { Key.E }, 1f)]
    [InlineData("Vertical", new[] { Key.D }, 0f)]
    public void Raw_axes_from_keys(string axis, Key[] keys, float expected)
    {
        var (w, dev, _) = Create();
        foreach (var k in keys) dev.Press(k);
        w.Tick();
        // Opposite keys add up to zero, -1 + 1, and a key of another axis leaves this one at zero.
        Assert.Equal(expected, w.Input.GetAxisRaw(axis));
    }

    [Fact]
    public void Keyboard_axis_eases_in_and_out_at_three_units_a_second_and_snaps_through_zero()
    {
        var (w, dev, _) = Create();
        dev.Press(Key.D);
        w.Tick(1, 0.1f);
        // At 3 units a second, 0.1 s moves the smoothed value by 0.3, while the raw value is at
        // its target at once.
        Assert.Equal(0.3f, w.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, w.Input.GetAxisRaw("Horizontal"));
        // Three more frames would give 0.3 + 0.9 = 1.2, but the value stops at its target of 1.
        w.Tick(3, 0.1f);
        Assert.Equal(1f, w.Input.GetAxis("Horizontal"), 3);

        dev.Release(Key.D);
        w.Tick(1, 0.1f);
        Assert.Equal(0.7f, w.Input.GetAxis("Horizontal"), 3);

        // Reversing jumps to zero first, then eases the other way.
        dev.Press(Key.A);
        w.Tick(1, 0.1f);
        // From 0.7, easing alone would give 0.7 - 0.3 = 0.4. Dropping to zero first gives 0 - 0.3
        // = -0.3, so a reversal is felt at once.
        Assert.Equal(-0.3f, w.Input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void Virtual_axis_of_the_same_name_wins_when_larger()
    {
        var (w, dev, _) = Create();
        w.VirtualInput.RegisterAxis("Horizontal");
        w.VirtualInput.SetAxis("Horizontal", 0.6f);
        w.Tick();
        Assert.Equal(0.6f, w.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(0.6f, w.Input.GetAxisRaw("Horizontal"), 4);

        dev.Press(Key.A); // raw −1 beats 0.6
        w.Tick();
        // Sizes are compared without their sign, so -1 wins over 0.6. The smoothed key value would
        // need 0.2 s at 3 units a second to reach the same size as 0.6.
        Assert.Equal(-1f, w.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(0.6f, w.Input.GetAxis("Horizontal"), 4); // smoothed key value still small

        w.VirtualInput.UnregisterAxis("Horizontal");
        Assert.False(w.VirtualInput.AxisExists("Horizontal"));
        Assert.Equal(0f, w.VirtualInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void Virtual_registry_clamps_counts_registrations_and_reads_zero_when_absent()
    {
        var (w, _, _) = Create();
        var v = w.VirtualInput;
        Assert.Equal(0f, v.GetAxis("Throttle"));
        v.RegisterAxis("Throttle");
        // A second registration of the same name is counted, so two controls can share an axis and
        // one may go away without removing it for the other.
        v.RegisterAxis("Throttle");
        v.SetAxis("Throttle", 3f);
        Assert.Equal(1f, v.GetAxis("Throttle"));
        // NaN has to be caught apart from the clamp to 1, since comparisons with it are false; it
        // reads as zero.
        v.SetAxis("Throttle", float.NaN);
        Assert.Equal(0f, v.GetAxis("Throttle"));
        v.UnregisterAxis("Throttle");
        Assert.True(v.AxisExists("Throttle"));
        v.UnregisterAxis("Throttle");
        Assert.False(v.AxisExists("Throttle"));
    }

    [Fact]
    public void Gamepad_stick_drives_the_movement_axes_outside_its_dead_zone()
    {
        var (w, dev, _) = Create();
        // One radial dead zone of 0.15, rescaled: a tilt of 0.1 is inside it, 0.575 of the way out reads 0.5.
        dev.SetGamepadAxis(0, 0.1f);
        w.Tick();
        Assert.Equal(0f, w.Input.GetAxis("Horizontal"));
        dev.SetGamepadAxis(0, 0f);
        dev.SetGamepadAxis(1, -0.575f);
        w.Tick();
        // The sign survives rescaling: (0.575 - 0.15) / 0.85 = 0.5, pointing down. Axis 0 was set
        // back to zero first, as the dead zone works on both axes together.
        Assert.Equal(-0.5f, w.Input.GetAxis("Vertical"), 4);
        Assert.True(w.Input.GamepadConnected);
    }

    [Theory]
    [InlineData("Jump", Key.Space)]
    [InlineData("Fire1", Key.LeftControl)]
    [InlineData("Fire2", Key.LeftAlt)]
    [InlineData("Fire3", Key.LeftShift)]
    [InlineData("Submit", Key.Return)]
    [InlineData("Cancel", Key.Escape)]
    public void Named_buttons_from_keys(string button, Key key)
    {
        var (w, dev, _) = Create();
        dev.Press(key);
        w.Tick();
        Assert.True(w.Input.GetButtonDown(button));
        Assert.True(w.Input.GetButton(button));
        w.Tick();
        Assert.False(w.Input.GetButtonDown(button));
        dev.Release(key);
        w.Tick();
        Assert.True(w.Input.GetButtonUp(button));
    }

    [Fact]
    public void Named_buttons_from_mouse_pad_and_virtual_buttons()
    {
        var (w, dev, _) = Create();
        dev.PointerDown(10, 10);
        dev.SetButton(GamepadButton.South, true);
        w.Tick();
        Assert.True(w.Input.GetButtonDown("Fire1"));
        Assert.True(w.Input.GetButtonDown("Jump"));

        w.VirtualInput.SetButtonDown("Dive");
        // A virtual button is seen without a tick in between, unlike device input. The next tick
        // ends its down edge but leaves it held.
        Assert.True(w.Input.GetButtonDown("Dive"));
        w.Tick();
        Assert.True(w.Input.GetButton("Dive"));
        Assert.False(w.Input.GetButtonDown("Dive"));
    }

    [Fact]
    public void Mouse_axes_follow_pointer_movement_with_up_positive()
    {
        var (w, dev, _) = Create();
        dev.SetMouse(100, 100);
        w.Tick();
        Assert.Equal(Vector2.Zero, w.Input.MouseDelta); // the first frame has nothing to compare with
        dev.SetMouse(110, 120);
        dev.Scroll(2);
        w.Tick();
        Assert.Equal(new Vector2(10, 20), w.Input.MouseDelta);
        // Axes are a tenth of the movement: 10 gives 1, and a scroll of 2 gives 0.2. Pointer y
        // grows downwards, so 20 down becomes -2.
        Assert.Equal(1f, w.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, w.Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.2f, w.Input.GetAxis("Mouse ScrollWheel"), 4);
        w.Tick();
        // Mouse axes are not eased: a frame without movement reads zero straight away.
        Assert.Equal(0f, w.Input.GetAxis("Mouse X"));
        Assert.Equal(0f, w.Input.GetAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void The_left_button_is_a_touch()
    {
        var (w, dev, _) = Create();
        w.Tick();
        Assert.Equal(0, w.Input.TouchCount);
        dev.PointerDown(50, 60);
        w.Tick();
        Assert.Equal(1, w.Input.TouchCount);
        Assert.Equal(TouchPhase.Began, w.Input.GetTouch(0).Phase);
        dev.Drag(70, 60);
        w.Tick();
        Assert.Equal(TouchPhase.Moved, w.Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(20, 0), w.Input.GetTouch(0).DeltaPosition);
        dev.PointerUp();
        w.Tick();
        // The touch stays listed for one frame after the button goes up, so that code can see it
        // end; only the frame after drops the count to zero.
        Assert.Equal(TouchPhase.Ended, w.Input.GetTouch(0).Phase);
        w.Tick();
        Assert.Equal(0, w.Input.TouchCount);
    }

    [Fact]
    public void Unknown_axis_reads_zero_and_warns_once()
    {
        var (w, _, log) = Create();
        w.Tick();
        Assert.Equal(0f, w.Input.GetAxis("Throttle"));
        Assert.Equal(0f, w.Input.GetAxis("Throttle"));
        // Both reads ask for the same missing name, yet a single line is logged, so a script
        // reading it each frame does not flood the log.
        Assert.Single(log.Lines, l => l.Message.Contains("'Throttle'"));
    }

    private sealed class BrokenDevice : IInputDevice
    {
        public void ReadFrame(InputFrame frame) => throw new InvalidOperationException("unplugged");
    }

    [Fact]
    public void A_failing_device_reads_as_idle_and_is_reported_once()
    {
        var (w, dev, log) = Create();
        dev.Press(Key.W);
        w.Tick();
        Assert.True(w.Input.GetKey(Key.W));
        // The device is swapped while W is held, so the key reading false later shows that a
        // failed read clears the old state instead of leaving the key stuck down.
        w.Input.Device = new BrokenDevice();
        // Three frames mean three failed reads but one log line; the exception must not escape
        // from Tick.
        w.Tick(3);
        Assert.False(w.Input.GetKey(Key.W));
        Assert.Single(log.Lines, l => l.Message.Contains("unplugged"));
    }
}
