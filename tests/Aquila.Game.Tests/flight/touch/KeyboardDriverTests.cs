/*
 * Scripts keys and a pad stick on a touch rig and checks that the on-screen knob, the virtual axes
 * and the eagle's body respond as they do to a finger. RigWithDriver puts the driver on the
 * stick's own object; a test then sets input on the device, ticks the world and reads the outcome.
 * Input takes effect during a tick, so assertions come after Tick or RunFor, never straight after
 * a press.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Flight;

namespace Aquila.Game.Tests.Flight;

/// <summary>
/// The knob's position and flags are static fields of Joystick. xUnit runs the tests of one
/// collection one after another, so staying in this one keeps them from overwriting each other's
/// state.
/// </summary>
[Collection("Game")]
public class KeyboardDriverTests
{
    private static TouchRig RigWithDriver(out JoystickKeyboardDriver driver)
    {
        var rig = new TouchRig();
        driver = rig.Stick.GameObject.AddComponent<JoystickKeyboardDriver>();
        rig.World.Tick();
        return rig;
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(60f)]
    public void The_keys_freeze_the_eagle_step_by_step_as_the_pointer_does(float fps)
    {
        using var rig = RigWithDriver(out _);
        var seenByPhysics = new List<RigidbodyConstraints>();
        // Records once per physics step, not per frame. At 60 fps a frame is about 0.0167 s
        // against a 0.02 s step, so some frames add nothing; that is why the loops below wait for
        // a count of three.
        rig.Eagle.AddComponent<FixedStepProbe>(p => p.OnFixed = () => seenByPhysics.Add(rig.Body.Constraints));
        rig.World.Tick();
        const RigidbodyConstraints rotXZ = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        const RigidbodyConstraints end = RigidbodyConstraints.FreezeAll & ~RigidbodyConstraints.FreezePositionY;

        // The sequence goes a frame at a time; at one physics step a frame or fewer, the steps after the press see
        // the tilt, every axis, then all but the vertical: the order the pointer's press gives.
        seenByPhysics.Clear();
        rig.Input.Press(Key.W);
        rig.World.Tick(1, 1f / fps);
        seenByPhysics.Clear(); // the press lands in the frame step, after this frame's physics
        while (seenByPhysics.Count < 3) rig.World.Tick(1, 1f / fps);
        Assert.Equal(new[] { rotXZ, RigidbodyConstraints.FreezeAll, end }, seenByPhysics.Take(3).ToArray());

        seenByPhysics.Clear();
        rig.Input.Release(Key.W);
        rig.World.Tick(1, 1f / fps);
        // The release is also handled after its frame's physics, so a step in that frame would put
        // the held state at the head of the list and shift the three by one.
        seenByPhysics.Clear();
        while (seenByPhysics.Count < 3) rig.World.Tick(1, 1f / fps);
        Assert.Equal(new[] { RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezeAll, end }, seenByPhysics.Take(3).ToArray());
    }

    [Theory]
    [InlineData(Key.W, 0f, 100f)]
    [InlineData(Key.UpArrow, 0f, 100f)]
    [InlineData(Key.S, 0f, -100f)]
    [InlineData(Key.A, -100f, 0f)]
    [InlineData(Key.RightArrow, 100f, 0f)]
    public void A_held_key_presses_and_drags_the_knob_and_letting_go_releases_it(Key key, float px, float py)
    {
        using var rig = RigWithDriver(out var driver);
        rig.Input.Press(key);
        rig.World.Tick();

        Assert.True(driver.IsDriving);
        Assert.Equal(new Vector3(px, py, 0f), Joystick.pos_);
        Assert.Equal(new Vector3(px, py, 0f), rig.Stick.Transform.LocalPosition);
        Assert.Equal(px / 100f, rig.World.VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(py / 100f, rig.World.VirtualInput.GetAxis("Vertical"));
        Assert.True(Joystick.isMoving);
        // Read this flag by its values, not its name: it is false while the knob is held and true
        // once it is let go.
        Assert.False(Joystick.ispointerDown);
        Assert.Equal(py < 0f, Joystick.isBackward);

        rig.Input.Release(key);
        rig.World.Tick();
        Assert.False(driver.IsDriving);
        Assert.Equal(Vector3.Zero, Joystick.pos_);
        Assert.Equal(0f, rig.World.Input.GetAxisRaw("Vertical"));
        Assert.Equal(0f, rig.World.Input.GetAxisRaw("Horizontal"));
        Assert.True(Joystick.ispointerDown);
        Assert.False(Joystick.isMoving);
    }

    [Fact]
    public void Holding_S_in_fly_mood_climbs_and_W_dives_as_the_stick_does()
    {
        using var rig = RigWithDriver(out _);
        rig.EnterFlyMood();

        rig.Input.Press(Key.S);
        rig.World.RunFor(0.7f);
        Assert.Equal(6f, rig.Body.Velocity.Y, 3);
        Assert.Equal(1f, rig.OuterTween.TweenFactor);

        // No tick separates the two calls, so the driver goes straight from full back to full
        // forward without a centred frame between.
        rig.Input.Release(Key.S);
        rig.Input.Press(Key.W);
        rig.World.RunFor(0.5f);
        Assert.Equal(-6f, rig.Body.Velocity.Y, 3);

        rig.Input.Release(Key.W);
        rig.World.RunFor(0.5f);
        Assert.Equal(0f, rig.Body.Velocity.Y, 3); // let go: the stick's release freeze stops the dive
    }

    [Fact]
    public void Half_a_pad_stick_only_tilts()
    {
        using var rig = RigWithDriver(out _);
        rig.EnterFlyMood();
        // Half the stick's travel past its dead zone of 0.15 (0.576 of full tilt) reads as just over 0.5.
        rig.Input.SetLeftStick(0f, 0.576f);
        rig.World.RunFor(0.5f);

        // Exactly 50 is expected although the pad reads slightly more than 0.5, so the comparison
        // has no tolerance for a knob at 50.1.
        Assert.Equal(50f, Joystick.pos_.Y);
        Assert.Equal(0f, rig.Body.Velocity.Y, 3);
        Assert.Equal(0f, rig.InnerTween.TweenFactor);
    }

    [Fact]
    public void A_finger_on_the_knob_wins_over_the_keys()
    {
        using var rig = RigWithDriver(out var driver);
        rig.Input.Press(Key.W);
        rig.World.Tick();
        Assert.Equal(100f, Joystick.pos_.Y);

        var p = rig.KnobOnScreen;
        rig.Input.PointerDown(p.X, p.Y - 100f); // where the keys have put the knob
        rig.World.Tick();
        // The offset counts from the knob's rest point p, not from where the finger landed: (30,
        // 40) on screen becomes (30, -40), as screen Y grows downwards. Counted from the landing
        // point it would be (30, -140).
        rig.Input.Drag(p.X + 30f, p.Y + 40f);
        rig.World.Tick(2);
        Assert.False(driver.IsDriving);
        Assert.Equal(new Vector3(30f, -40f, 0f), Joystick.pos_);

        rig.Input.PointerUp();
        rig.World.Tick(2); // released, and the keys, still held, take the knob back
        Assert.True(driver.IsDriving);
        Assert.Equal(100f, Joystick.pos_.Y);
    }
}
