namespace Aquila.Engine.Tests.Input;

/// <summary>Which hand is on the game: the mouse (the finger) or the keys and pad, as the desktop HUD asks.</summary>
public class PointerUsedLastTests
{
    [Fact]
    public void Keys_and_the_pad_take_over_and_a_click_or_a_moved_pointer_hands_back()
    {
        var device = new ScriptedInputDevice();
        using var world = new World(new WorldOptions { InputDevice = device });
        device.MoveMouse(300, 300);
        world.Tick();
        Assert.True(world.Input.PointerUsedLast); // a touch game starts with the touch layout

        device.Press(Key.W);
        world.Tick();
        Assert.False(world.Input.PointerUsedLast);
        // Nudging the mouse while a key steers is no change of hands.
        device.MoveMouse(360, 330);
        world.Tick(2);
        Assert.False(world.Input.PointerUsedLast);
        device.Release(Key.W);
        world.Tick();
        // Nor is looking round with the right button held, or turning the wheel.
        device.PointerDown(360, 330, 1);
        world.Tick();
        device.Drag(460, 380);
        world.Tick(2);
        device.PointerUp(460, 380, 1);
        world.Tick();
        Assert.False(world.Input.PointerUsedLast);

        device.MoveMouse(520, 420);
        world.Tick();
        Assert.True(world.Input.PointerUsedLast);

        device.PressAndRelease(Key.Space); // a tap shorter than a frame counts too
        world.Tick();
        Assert.False(world.Input.PointerUsedLast);
        device.PointerDown(520, 420);
        world.Tick();
        Assert.True(world.Input.PointerUsedLast);
        device.PointerUp(520, 420);
        world.Tick();

        device.PressAndRelease(GamepadButton.South);
        world.Tick();
        Assert.False(world.Input.PointerUsedLast);
        // A key held on through frames changes nothing once the hand is the keyboard's.
        device.Press(Key.D);
        world.Tick(3);
        Assert.False(world.Input.PointerUsedLast);
    }
}
