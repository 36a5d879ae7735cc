/*
 * Pins down how raw gamepad input becomes stick values and axes. Two tests call the dead zone
 * function directly with a radius of 0.15, one on chosen points and one sweeping outward in small
 * steps. The last runs a whole world on a scripted device, where input set on the device reaches
 * the world's input at the next Tick.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.Input;

public class GamepadStickTests
{
    // Dead zone 0.15: nothing inside it, a smooth rise from its edge, full tilt stays full, diagonals stay diagonal.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.1f, 0f, 0f, 0f)]
    [InlineData(0.15f, 0f, 0f, 0f)]
    [InlineData(0.16f, 0f, 0.0118f, 0f)]
    [InlineData(0.575f, 0f, 0.5f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(0.12f, 0.12f, 0.0164f, 0.0164f)] // each axis under the dead zone, but together outside it
    [InlineData(0.7071f, 0.7071f, 0.7071f, 0.7071f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)] // square-gated pads reach past the circle: kept within it
    [InlineData(float.NaN, 0.5f, 0f, 0.4118f)]
    public void Radial_dead_zone_is_rescaled_to_the_full_range(float x, float y, float ex, float ey)
    {
        // The vector's length is rescaled, not each axis: (0.12, 0.12) has length 0.1697, (0.1697
        // - 0.15) / 0.85 = 0.0232, and each axis gets 0.7071 of that, 0.0164. A NaN axis counts as
        // zero, leaving (0.5 - 0.15) / 0.85 = 0.4118.
        var v = Engine.Input.ApplyDeadZone(new Vector2(x, y), 0.15f);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    [Fact]
    public void Output_never_jumps_as_the_stick_leaves_the_dead_zone()
    {
        float last = 0f;
        for (float r = 0f; r <= 1f; r += 0.01f)
        {
            float o = Engine.Input.ApplyDeadZone(new Vector2(r, 0f), 0.15f).X;
            // Past the edge a step of 0.01 raises the output by 0.01 / 0.85 = 0.0118, just under
            // the limit; an output that was not rescaled would leap by about 0.15 there.
            Assert.True(o - last < 0.013f, $"jump of {o - last} at {r}");
            last = o;
        }
    }

    [Fact]
    public void The_dpad_drives_the_left_stick_and_the_named_axes()
    {
        var dev = new ScriptedInputDevice();
        var w = new World(new WorldOptions { InputDevice = dev, LogSink = new MemoryLogSink() });
        dev.SetButton(GamepadButton.DPadUp, true);
        dev.SetButton(GamepadButton.DPadLeft, true);
        w.Tick();
        Assert.Equal(new Vector2(-1f, 1f), w.Input.GamepadLeftStick);
        Assert.Equal(1f, w.Input.GetAxisRaw("Vertical"));
        Assert.Equal(-1f, w.Input.GetAxisRaw("Horizontal"));
        dev.ReleaseAll();
        dev.SetGamepadAxis(2, 1f);
        w.Tick();
        Assert.Equal(Vector2.Zero, w.Input.GamepadLeftStick);
        Assert.Equal(1f, w.Input.GetAxis("Look X"));
    }
}
