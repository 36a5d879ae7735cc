/*
 * Plays the flight test scene with scripted input and checks standing, walking, take-off, gliding,
 * diving, landing, the on-screen controls and the settings panel. xUnit creates the class anew for
 * each test, so each gets its own world with a fixed seed and disposes it at the end. One test
 * loads the scene by name, and the others call FlightTestScene.Build with a FlightDemo and work on
 * the parts it returns. Keys and pointer are changed between ticks, and the ticks that follow let
 * the game react before anything is asserted.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game;

namespace Aquila.Game.Tests.Content;

[Collection("Game")]
public sealed class FlightTestSceneTests : IDisposable
{
    private readonly ScriptedInputDevice _input = new();
    private readonly RecordingAudioDevice _audio = new();
    private readonly World _world;

    public FlightTestSceneTests()
    {
        _world = GameRun.Start(new WorldOptions { Seed = 11, InputDevice = _input, AudioDevice = _audio, Catalogue = GameCatalogue.Create() });
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Measures from the eagle's root to the terrain straight below it. The root of a standing
    /// eagle is EaglePrefab.StandHeight above the ground, so the result is not exactly zero after a
    /// landing.
    /// </summary>
    private float HeightAboveGround(FlightTestParts p)
    {
        var at = p.Eagle.Root.Transform.Position;
        return at.Y - p.World.Map.Field.GetHeight(at.X, at.Z);
    }

    [Fact]
    public void The_scene_loads_by_name_and_the_eagle_stands_on_the_meadow()
    {
        _world.LoadFirstScene(FlightTestScene.Name);
        _world.Tick(120);
        var eagle = _world.Find(GameObjectNames.DragonPlayer)!;
        var ventaro = eagle.GetComponent<Ventaro>()!;
        Assert.True(ventaro.isGrounded());
        Assert.True(ventaro.enabledFlaring && ventaro.enabledDiving && ventaro.enabledCrashing);
        Assert.Same(_world.Find(GameObjectNames.CNJoystickMovement)!.GetComponent<OnScreenJoystick>(), ventaro.JoyStick);
        var p = eagle.Transform.Position;
        // The expected height is the terrain under the eagle plus its standing height, and the
        // last argument is a tolerance of 0.05, not a number of decimals.
        Assert.Equal(_world.Find(WorldBuilder.GroundName)!.GetComponent<TerrainCollider>()!.HeightField!.GetHeight(p.X, p.Z) + EaglePrefab.StandHeight, p.Y, 0.05f);
        Assert.True(_world.Rendering.MainCamera!.GetComponent<FlightCamera>()!.thirdPersonMode);
        Assert.NotNull(_world.FindObjectOfType<StatsView>());
        // The panel starts inactive, so it is looked up with the search that includes inactive
        // objects.
        Assert.False(_world.FindIncludingInactive(SettingsPanel.ObjectName)!.ActiveSelf);
        Assert.True(_audio.CountPlays(SoundClipNames.InGameMusic) >= 1);
        Assert.Equal("Idle", eagle.GetComponentInChildren<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void Holding_space_takes_off_and_flapping_climbs()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.None);
        _world.Tick(30);
        _input.Press(Key.Space);
        bool flapped = false;
        for (int i = 0; i < 180; i++)
        {
            _world.Tick(1);
            // Collected over all frames, because the animator may be in another state when the
            // last one ends.
            flapped |= p.Eagle.Animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Flapping");
        }
        Assert.True(p.Ventaro.isFlying());
        Assert.True(flapped);
        Assert.True(HeightAboveGround(p) > 2f, $"only {HeightAboveGround(p):0.0} m up after three seconds of flapping");
        Assert.True(p.Eagle.Rig.VisibleSpan > 0.8f, "wings open in flight");
    }

    [Fact]
    public void Walking_on_the_keys_moves_the_eagle_forward_and_it_stops_when_let_go()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.None);
        _world.Tick(30);
        var start = p.Eagle.Root.Transform.Position;
        _input.Press(Key.W);
        _world.Tick(90);
        Assert.Equal(1f, p.Stick.Value.Y, 3);
        Assert.True(p.Eagle.Animator.GetBool("Walking"));
        _input.Release(Key.W);
        _world.Tick(90);
        Assert.Equal(0f, p.Stick.Value.Y);
        var moved = p.Eagle.Root.Transform.Position - start;
        // The dot product counts only movement along the eagle's facing, so sliding sideways would
        // not pass as walking.
        Assert.True(Vector3.Dot(moved, p.Eagle.Root.Transform.Forward) > 2f);
        Assert.True(p.Eagle.Body.Velocity.Length() < 0.3f);
        Assert.True(p.Ventaro.isGrounded());
    }

    [Theory]
    [InlineData(Key.LeftShift, "flare")]
    [InlineData(Key.Q, "dive")]
    [InlineData(Key.Space, "jump")]
    public void Keys_press_the_same_buttons_the_screen_has(Key key, string which)
    {
        var p = FlightTestScene.Build(_world, FlightDemo.None);
        _world.Tick(2);
        // Maps the name in the test data to the matching input of the flight script. Any name
        // other than flare or dive reads the jump input.
        bool Held() => which switch { "flare" => p.Ventaro.FlareInputValue, "dive" => p.Ventaro.DiveInputValue, _ => p.Ventaro.JumpInputValue };
        _input.Press(key);
        // A single frame has to be enough for the press to arrive, and likewise for the release.
        _world.Tick(1);
        Assert.True(Held());
        _input.Release(key);
        _world.Tick(1);
        Assert.False(Held());
    }

    [Fact]
    public void The_on_screen_flap_button_works_with_the_mouse()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.None);
        _world.Tick(2);
        // Read from the button's rectangle on screen after two frames, so the pointer hits it
        // wherever the layout has put it.
        var centre = p.JumpButton.GetComponent<RectTransform>()!.GetScreenRect().Center;
        _input.PointerDown(centre.X, centre.Y);
        _world.Tick(2);
        Assert.True(p.Ventaro.JumpInputValue);
        _input.PointerUp();
        _world.Tick(2);
        Assert.False(p.Ventaro.JumpInputValue);
    }

    [Fact]
    public void A_glide_from_height_carries_the_eagle_far_and_a_banked_turn_changes_its_heading()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.Glide);
        _world.Tick(2);
        var start = p.Eagle.Root.Transform.Position;
        float heading = Quat.ToEuler(p.Eagle.Root.Transform.Rotation).Y;
        _world.RunFor(4f);
        Assert.True(p.Ventaro.isFlying());
        var flown = p.Eagle.Root.Transform.Position - start;
        // Y falls during a glide, so the sign is turned to make the drop positive. The ratio check
        // below then asks for more than 2 m forward per metre lost: 60 m of distance allows a drop
        // of less than 30 m.
        float drop = -flown.Y;
        float distance = new Vector2(flown.X, flown.Z).Length();
        Assert.True(distance > 40f, $"glided only {distance:0} m");
        Assert.True(distance > 2f * drop, $"glided {distance:0} m for a {drop:0} m drop");

        _input.Press(Key.D);
        _world.RunFor(2f);
        _input.Release(Key.D);
        // DeltaAngle takes the short way round, so a change from 350 to 15 degrees counts as 25
        // and not 335.
        float turned = MathF.Abs(Mathf.DeltaAngle(heading, Quat.ToEuler(p.Eagle.Root.Transform.Rotation).Y));
        Assert.True(turned > 20f, $"turned only {turned:0} degrees");
    }

    [Fact]
    public void Diving_tucks_the_wings_and_gathers_speed()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.Glide);
        _world.RunFor(1f);
        float before = p.Eagle.Body.Velocity.Length();
        // Left Control dives here, as Q does in the key test.
        _input.Press(Key.LeftControl);
        _world.RunFor(2f);
        Assert.True(p.Eagle.Animator.GetBool("Diving"));
        Assert.True(p.Ventaro.LeftWingExposure < 0.1f);
        // The exposure is the flight script's value and the span is the visible rig's, so both the
        // physics input and the model must show folded wings.
        Assert.True(p.Eagle.Rig.VisibleSpan < 0.9f);
        Assert.True(p.Eagle.Body.Velocity.Length() > before + 4f, $"{before:0.0} m/s before, {p.Eagle.Body.Velocity.Length():0.0} after");
        _input.Release(Key.LeftControl);
        _world.RunFor(1f);
        // One second after the release the wing must be fully open again, at exactly 1.
        Assert.Equal(1f, p.Ventaro.LeftWingExposure);
    }

    [Fact]
    public void Flaring_before_the_ground_lands_the_eagle_on_its_feet()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.Flare);
        // No key is pressed, so the descent and the flare have to come from the Flare demo set up
        // by Build.
        _world.RunFor(12f);
        Assert.True(p.Ventaro.isGrounded());
        // A crash would also leave the eagle on the ground, so the dying state is ruled out
        // separately.
        Assert.NotEqual("Dying", p.Eagle.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.InRange(HeightAboveGround(p), 0f, 0.3f);
    }

    [Fact]
    public void Escape_opens_and_closes_the_settings()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.None);
        _world.Tick(2);
        _input.Tap(Key.Escape);
        _world.Tick(2);
        Assert.True(p.Settings.GameObject.ActiveSelf);
        // The same key closes the panel. The frames between the two taps let the first be handled
        // before the second arrives.
        _input.Tap(Key.Escape);
        _world.Tick(2);
        Assert.False(p.Settings.GameObject.ActiveSelf);
    }
}
