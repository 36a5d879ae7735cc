/*
 * Plays the flight scene headless with scripted keys and pointer, and checks how the eagle walks,
 * flies, lands, crashes and swims and how its camera follows. Each test case gets a new world with
 * a fixed seed. One test loads the scene by name through the catalogue; the others call
 * FlightTestScene.Build, which returns the parts to inspect and takes a FlightDemo that chooses
 * the starting situation. Input changes nothing until the world ticks, so tests press, advance by
 * frames or seconds, and then read the physics body, animator, camera or recorded sounds.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Scenes;

[Collection("Game")]
public sealed class FlightTestSceneTests : IDisposable
{
    private readonly ScriptedInputDevice _input = new();
    private readonly RecordingAudioDevice _audio = new();
    private readonly World _world;

    public FlightTestSceneTests()
    {
        // The catalogue is what lets a test load the scene by its name; tests that call Build
        // directly do not go through it.
        _world = GameRun.Start(new WorldOptions { Seed = 11, InputDevice = _input, AudioDevice = _audio, Catalogue = GameCatalogue.Create() });
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Measures from the eagle's root down to the terrain directly below it. The lake surface is
    /// not considered, so over water this is the height above the bed.
    /// </summary>
    private float HeightAboveGround(FlightTestParts p)
    {
        var at = p.Eagle.Root.Transform.Position;
        return at.Y - p.World.Map.Field.GetHeight(at.X, at.Z);
    }

    [Fact]
    public void The_scene_loads_by_name_and_the_eagle_stands_on_the_meadow()
    {
        _world.LoadFirstScene(SceneNames.FlightTest);
        // Two seconds at 60 frames each let the eagle settle on the ground, so its height can be
        // held to within 0.05 of the standing height.
        _world.Tick(120);
        var eagle = _world.Find(GameObjectNames.DragonPlayer)!;
        var ventaro = eagle.GetComponent<Ventaro>()!;
        Assert.True(ventaro.isGrounded());
        Assert.True(ventaro.enabledFlaring && ventaro.enabledDiving && ventaro.enabledCrashing);
        // The eagle must read the very stick that is on screen; a second instance would leave
        // touch input without effect.
        Assert.Same(_world.Find(GameObjectNames.CNJoystickMovement)!.GetComponent<OnScreenJoystick>(), ventaro.JoyStick);
        var p = eagle.Transform.Position;
        Assert.Equal(_world.Find(WorldBuilder.GroundName)!.GetComponent<TerrainCollider>()!.HeightField!.GetHeight(p.X, p.Z) + EaglePrefab.StandHeight, p.Y, 0.05f);
        Assert.True(_world.Rendering.MainCamera!.GetComponent<FlightCamera>()!.thirdPersonMode);
        Assert.NotNull(_world.FindObjectOfType<StatsView>());
        // The closed panel is inactive, so the lookup has to include inactive objects to reach it.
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
            // The flapping state may come and go within the three seconds, so any frame that shows
            // it counts, not just the last.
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
        // The keys move the on-screen stick itself, which must reach full deflection and later
        // return to exactly zero.
        Assert.Equal(1f, p.Stick.Value.Y, 3);
        Assert.True(p.Eagle.Animator.GetBool("Walking"));
        _input.Release(Key.W);
        _world.Tick(90);
        Assert.Equal(0f, p.Stick.Value.Y);
        var moved = p.Eagle.Root.Transform.Position - start;
        // The dot product measures the distance covered along the eagle's heading, so drifting
        // sideways or backwards does not count as walking.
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
        // Reads the input value the eagle acts on, not the key, so the whole path from key to
        // control is tested. Any name other than flare or dive means jump.
        bool Held() => which switch { "flare" => p.Ventaro.FlareInputValue, "dive" => p.Ventaro.DiveInputValue, _ => p.Ventaro.JumpInputValue };
        _input.Press(key);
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
        // The button's centre in window pixels is where the pointer goes down, so the press has to
        // find the button by position like a real click.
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
        // Falling makes the vertical change negative, so the sign is turned to give a positive
        // drop. Distance is horizontal only.
        float drop = -flown.Y;
        float distance = new Vector2(flown.X, flown.Z).Length();
        Assert.True(distance > 40f, $"glided only {distance:0} m");
        // Demands a glide of better than two to one: 60 m forward for a 25 m drop passes, but for
        // a 35 m drop it fails.
        Assert.True(distance > 2f * drop, $"glided {distance:0} m for a {drop:0} m drop");

        _input.Press(Key.D);
        _world.RunFor(2f);
        _input.Release(Key.D);
        // DeltaAngle takes the shorter way round, so going from 350 to 15 degrees counts as 25 and
        // not 335. The turn is measured from the heading before the glide.
        float turned = MathF.Abs(Mathf.DeltaAngle(heading, Quat.ToEuler(p.Eagle.Root.Transform.Rotation).Y));
        Assert.True(turned > 20f, $"turned only {turned:0} degrees");
    }

    [Fact]
    public void Diving_tucks_the_wings_and_gathers_speed()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.Glide);
        _world.RunFor(1f);
        float before = p.Eagle.Body.Velocity.Length();
        _input.Press(Key.LeftControl);
        _world.RunFor(2f);
        Assert.True(p.Eagle.Animator.GetBool("Diving"));
        // Exposure falls close to 0 with the wing tucked and must be exactly 1 again a second
        // after the key is released.
        Assert.True(p.Ventaro.LeftWingExposure < 0.1f);
        Assert.True(p.Eagle.Rig.VisibleSpan < 0.9f);
        Assert.True(p.Eagle.Body.Velocity.Length() > before + 4f, $"{before:0.0} m/s before, {p.Eagle.Body.Velocity.Length():0.0} after");
        _input.Release(Key.LeftControl);
        _world.RunFor(1f);
        Assert.Equal(1f, p.Ventaro.LeftWingExposure);
    }

    [Fact]
    public void Flaring_before_the_ground_lands_the_eagle_on_its_feet()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.Flare);
        // Twelve seconds cover the approach, the touchdown and time to settle. The checks below
        // tell a landing from a crash by the animator state, since both end on the ground.
        _world.RunFor(12f);
        Assert.True(p.Ventaro.isGrounded());
        Assert.NotEqual("Dying", p.Eagle.Animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.InRange(HeightAboveGround(p), 0f, 0.3f);
    }

    /// <summary>Banking right also pushes the eagle forward every frame, so the speed of a long turn to the right
    /// must still settle, at the frame rates players run at, near that of a turn to the left.</summary>
    [Theory]
    [InlineData(Key.D, 60)]
    [InlineData(Key.D, 144)]
    [InlineData(Key.A, 60)]
    public void A_sustained_banked_turn_keeps_a_steady_speed(Key key, int fps)
    {
        var p = FlightTestScene.Build(_world, FlightDemo.Glide);
        _world.Tick(2);
        // High above the world, so the turn can go on for a while.
        p.Eagle.Root.Transform.Position += new Vector3(0f, 250f, 0f);
        _input.Press(key);
        float dt = 1f / fps, turned = 0f, fastest = 0f, slowest = float.MaxValue;
        float heading = Quat.ToEuler(p.Eagle.Root.Transform.Rotation).Y;
        // The number of frames follows the rate, so each case lasts 25 seconds: 1500 frames at 60
        // a second, 3600 at 144.
        for (int i = 0; i < 25 * fps; i++)
        {
            _world.Tick(1, dt);
            float h = Quat.ToEuler(p.Eagle.Root.Transform.Rotation).Y;
            // Adds up small changes from frame to frame so that full circles count. Going from 350
            // to 2 degrees adds 12, whereas comparing only the first and last heading could never
            // show more than 180.
            turned += Mathf.DeltaAngle(heading, h);
            heading = h;
            // The first five seconds are left out because the speed is still settling as the turn
            // begins.
            if (i > 5 * fps)
            {
                float v = p.Eagle.Body.Velocity.Length();
                fastest = MathF.Max(fastest, v);
                slowest = MathF.Min(slowest, v);
            }
        }
        Assert.True(p.Ventaro.isFlying());
        Assert.True(MathF.Abs(turned) > 2f * 360f, $"turned only {turned:0} degrees in 25 s");
        // The sum is negated before its sign is taken: a right turn raises the heading, so turned
        // is positive and D expects -1.
        Assert.Equal(key == Key.D ? -1f : 1f, MathF.Sign(-turned)); // right turns raise the heading
        Assert.InRange(slowest, 7f, 20f);
        Assert.InRange(fastest, 7f, 20f);
        Assert.True(fastest - slowest < 3f, $"speed swung between {slowest:0.0} and {fastest:0.0} m/s");
    }

    [Fact]
    public void Skimming_into_the_ground_fast_crashes()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.Crash);
        _world.Tick(2);
        Assert.True(p.Ventaro.isFlying());
        float fastest = 0f;
        // Stops at touchdown or after 240 frames, whichever comes first, so fastest holds the
        // highest speed up to the impact.
        for (int i = 0; i < 240 && p.Ventaro.isFlying(); i++)
        {
            _world.Tick(1);
            fastest = MathF.Max(fastest, p.Eagle.Body.Velocity.Length());
        }
        Assert.True(p.Ventaro.isGrounded(), "never came down");
        // The body's speed is in metres a second and the factor 3.6 turns it into kilometres an
        // hour, the unit CrashSpeed is compared in: 20 m/s is 72 km/h.
        Assert.True(fastest * 3.6f >= FlightTestScene.CrashSpeed);
        _world.Tick(30);
        Assert.Equal("Dying", p.Eagle.Animator.GetCurrentAnimatorStateInfo(0).Name);
        // The crash sound must play once and not repeat while the eagle lies there, and the
        // landing sound must stay out of it.
        Assert.Equal(1, _audio.CountPlays(SoundClipNames.Crash));
        Assert.Equal(0, _audio.CountPlays(SoundClipNames.Landing));
        // It stays down: no stand-up, and it does not walk or slide off on its own.
        var at = p.Eagle.Root.Transform.Position;
        _world.RunFor(2f);
        Assert.True(p.Ventaro.isGrounded());
        Assert.True(Vector3.Distance(at, p.Eagle.Root.Transform.Position) < 0.5f);
    }

    [Fact]
    public void The_flare_look_back_keeps_the_eagle_and_the_horizon_in_view()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.Flare);
        _world.Tick(2);
        bool looked = false;
        for (int i = 0; i < 600 && !p.Ventaro.isGrounded(); i++)
        {
            _world.Tick(1);
            // Pitch is read from 0 to 360, and nose-up angles count down from 360. Only 280 to
            // 320, or 40 to 80 degrees up, is checked: 300 is examined and 330 is skipped.
            if (!p.Ventaro.InputFlaring || Quat.ToEuler(p.Eagle.Root.Transform.Rotation).X is < 280f or > 320f) continue;
            // The nose is well up: the camera looks back at the eagle from behind and above it.
            looked = true;
            var cam = p.Camera.Transform;
            var toEagle = Vector3.Normalize(p.Eagle.Root.Transform.Position - cam.Position);
            // A dot product of 0.9 allows the eagle about 26 degrees off the centre of the view.
            Assert.True(Vector3.Dot(cam.Forward, toEagle) > 0.9f, "the eagle is off the middle of the view");
            // Keeps the view between level and 30 degrees downward, since the sine of 30 degrees
            // is 0.5.
            Assert.InRange(cam.Forward.Y, -0.5f, 0f);
            Assert.True(cam.Position.Y > p.Eagle.Root.Transform.Position.Y, "the camera is under the eagle");
        }
        // Without this the test would pass even if no frame had met the condition for being
        // checked.
        Assert.True(looked, "never flared with the nose up");
    }

    [Fact]
    public void A_dive_into_the_lake_splashes_floats_the_eagle_upright_and_it_beats_its_way_out_under_a_dry_camera()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.Dive);
        var splash = p.Eagle.Root.GetComponent<WaterSplash>()!;
        var struggle = p.Eagle.Root.GetComponent<WaterStruggle>()!;
        var camera = p.Camera.Transform;
        float surface = WorldMap.WaterLevel;
        // A value of -1 means no splash yet, which separates it from any real time and lets the
        // first one be recorded only once.
        float firstSplash = -1f, underFor = 0f, longestUnder = 0f;
        bool sawSplashBurst = false, floatedUpright = false;
        for (int frame = 0; frame < 60 * 14; frame++)
        {
            _world.Tick(1);
            var at = p.Eagle.Root.Transform.Position;
            if (firstSplash < 0f && splash.Splashes > 0) firstSplash = _world.Time.Elapsed;
            var burst = _world.Find(ParticleEffects.SplashName);
            // The burst only has to appear in one frame, but within a centimetre of the water
            // level, not at the eagle's own depth.
            sawSplashBurst |= burst != null && MathF.Abs(burst.Transform.Position.Y - surface) < 0.01f;
            // Counts unbroken time more than half a metre under and starts again from zero on
            // surfacing, so several short dips do not add up to one long one.
            underFor = at.Y < surface - 0.5f ? underFor + _world.Time.DeltaTime : 0f;
            longestUnder = MathF.Max(longestUnder, underFor);
            if (firstSplash >= 0f && MathF.Abs(at.Y - surface) < 0.5f)
            {
                var e = Quat.ToEuler(p.Eagle.Root.Transform.Rotation);
                // Measuring from zero with DeltaAngle makes a pitch of 355 degrees count as 5 off
                // level. Heading is ignored, as the eagle may float facing any way.
                floatedUpright |= MathF.Abs(Mathf.DeltaAngle(0f, e.X)) < 10f && MathF.Abs(Mathf.DeltaAngle(0f, e.Z)) < 10f;
            }
            // The view stays above the surface: from under it there is nothing to see but blue.
            Assert.True(camera.Position.Y > surface + 0.5f, $"camera under the surface at {camera.Position}");
        }

        Assert.True(firstSplash > 0f, "the dive never reached the lake");
        Assert.True(sawSplashBurst, "no splash on the surface");
        Assert.True(_audio.CountPlays(SoundClipNames.Splash) >= 1);
        Assert.True(longestUnder < 1.5f, $"under the surface for {longestUnder:0.0} s");
        Assert.True(floatedUpright, "the eagle never floated upright");
        Assert.True(struggle.Heaves >= 1, "the eagle never beat its way out");
        // Being grounded above the surface or afloat are both accepted; only resting on the bed
        // below the water fails.
        Assert.False(p.Ventaro.isGrounded() && p.Eagle.Root.Transform.Position.Y < surface, "left lying in the lake");
    }

    [Fact]
    public void The_follow_camera_keeps_out_of_a_crown_the_eagle_flies_away_from()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.None);
        _world.Tick(2);
        var map = p.World.Map;
        // Takes the nearest large broad tree, because the crown must be big enough to hold the
        // camera. The test needs at least one on the map, as First throws on an empty sequence.
        var tree = map.Trees.Where(t => PlantMeshes.TreeFor(t.Region) == PlantKind.BroadTree && t.Scale > 1.2f)
            .OrderBy(t => Vector3.Distance(t.Position, p.Eagle.Root.Transform.Position)).First();
        // Four metres out from the trunk at crown height, flying away from it: the view five and a half metres
        // behind is in the leaves.
        var (bottom, top, _) = PlantMeshes.CameraBulk(PlantKind.BroadTree);
        var eagle = p.Eagle.Root.Transform;
        // The height is the middle of the scaled crown less the 1.6 that the camera sits above the
        // eagle. With a bottom of 3, a top of 7 and a scale of 1.5, that is 7.5 - 1.6 = 5.9 above
        // the tree's position.
        eagle.Position = tree.Position + new Vector3(4f, (bottom + top) * 0.5f * tree.Scale - 1.6f, 0f);
        // A heading of 90 degrees points along positive X, away from the trunk and in line with
        // the velocity set below.
        eagle.Rotation = Quat.Euler(0f, 90f, 0f);
        p.Ventaro.takeoff(false);
        p.Eagle.Body.Velocity = new Vector3(3f, 0f, 0f);
        var camera = p.Camera.Transform;
        // The eagle is 4 m out and the camera 5.5 m behind it, so the view starts 1.5 m beyond the
        // trunk on the far side, at mid-crown height.
        camera.Position = eagle.TransformPoint(new Vector3(0f, 1.6f, -5.5f));
        Assert.True(p.World.CameraObstacles.IsInside(camera.Position), "the test needs the view to start in the crown");

        // Checked after every tick from the first, so the camera has to leave the crown within one
        // frame and not ease out of it.
        for (int frame = 0; frame < 20; frame++)
        {
            _world.Tick(1);
            Assert.False(p.World.CameraObstacles.IsInside(camera.Position), $"frame {frame}: camera in the crown at {camera.Position}");
        }
    }

    [Fact]
    public void The_follow_camera_never_goes_under_the_ground()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.None);
        _world.Tick(5);
        var cam = _world.Rendering.MainCamera!.Transform;
        var field = p.World.Map.Field;
        // Repeated 30 times so the correction is shown to work from wherever the camera has just
        // been moved, not only from its resting place.
        for (int i = 0; i < 30; i++)
        {
            // Shove the camera into the hillside, as rising ground behind the eagle does.
            var at = cam.Position;
            cam.Position = new Vector3(at.X, field.GetHeight(at.X, at.Z) - 2f, at.Z);
            _world.Tick(1);
            // Position is read again after the tick, and the ground is sampled under the new spot,
            // because the camera may have moved sideways too.
            at = cam.Position;
            Assert.True(at.Y >= field.GetHeight(at.X, at.Z) + 0.79f, $"camera at {at} is under the ground");
        }
    }

    [Fact]
    public void Escape_opens_and_closes_the_settings()
    {
        var p = FlightTestScene.Build(_world, FlightDemo.None);
        _world.Tick(2);
        // Each tap is followed by two frames, so the key has been handled and released before the
        // panel is read and the next tap counts as a new press.
        _input.Tap(Key.Escape);
        _world.Tick(2);
        Assert.True(p.Settings.GameObject.ActiveSelf);
        _input.Tap(Key.Escape);
        _world.Tick(2);
        Assert.False(p.Settings.GameObject.ActiveSelf);
    }
}
