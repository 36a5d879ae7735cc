using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

[Collection("Game")]
public sealed class VentaroTests : IDisposable
{
    private readonly EagleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Puts the eagle's centre one radius up, so that it starts touching the ground; an eagle added
    /// higher up would launch by itself. The five frames let it settle before the test acts.
    /// </summary>
    private Ventaro StandingEagle(Action<Ventaro>? configure = null)
    {
        _f.AddGround();
        var v = _f.AddEagle(new Vector3(0f, EagleFixture.EagleRadius, 0f), configure);
        _f.Frames(5);
        return v;
    }

    /// <summary>The stick as the on-screen joystick would leave it for the frame.</summary>
    private void Stick(float horizontal, float vertical)
    {
        // The values stay until the next call, so a test sets the stick once and then steps as
        // many frames as it likes.
        _f.Ventaro.HorintalInputValue = horizontal;
        _f.Ventaro.VerticalInputValue = vertical;
    }

    [Fact]
    public void Fresh_eagle_stands_on_the_ground_with_no_input()
    {
        var v = StandingEagle();
        // At 0.02 s a frame this is 1.2 s, long enough for a creep or an unwanted launch to show.
        _f.Frames(60);
        Assert.True(v.isGrounded());
        Assert.False(v.isFlying());
        Assert.Equal(0f, v.InputPitch);
        Assert.Equal(0f, v.InputBank);
        // Rotation is frozen so that contacts cannot tip the standing eagle, while the body stays
        // non-kinematic and is still moved by the physics.
        Assert.True(_f.Body.Constraints.HasFlag(RigidbodyConstraints.FreezeRotation));
        Assert.False(_f.Body.IsKinematic);
        Assert.True(_f.Body.Velocity.Length() < 0.05f);
        Assert.True(_f.InState("Base Layer.Idle"));
    }

    [Fact]
    public void Holding_jump_past_the_launch_time_takes_off_with_one_flap()
    {
        var v = StandingEagle();
        v.TurnJumpInput(true);
        // Ten frames make 0.2 s and the five below bring it to 0.3 s, so the launch time must lie
        // between the two.
        _f.Frames(10);
        Assert.True(v.isGrounded(), "0.2 s is not yet enough");
        _f.Frames(5);
        Assert.True(v.isFlying());
        Assert.Equal(0f, v.launchTimer);
        Assert.True(_f.Animator!.GetBool("Flying"));
        Assert.True(_f.InState("Base Layer.Flapping"));
        Assert.Equal(1, _f.Plays("takeoff"));
        Assert.True(_f.Body.Velocity.Y > 0f, "the launch flap lifts the eagle");
    }

    [Fact]
    public void A_short_press_only_jumps_and_resets_the_timer()
    {
        var v = StandingEagle(c => c.enabledJumping = true);
        v.TurnJumpInput(true);
        // Six frames are 0.12 s: the timer has started to count but is still short of a launch.
        _f.Frames(6);
        Assert.True(v.launchTimer > 0f);
        v.TurnJumpInput(false);
        _f.Frames(2);
        Assert.Equal(0f, v.launchTimer);
        Assert.True(v.isGrounded());
        Assert.True(_f.InState("Base Layer.Jumping"));
        Assert.Equal(0, _f.Plays("takeoff"));

        // Pressing again starts the count from nothing.
        v.TurnJumpInput(true);
        // Nine frames are 0.18 s. Added to the first press's 0.12 s they would make 0.3 s, which
        // is enough to launch, so staying grounded proves that the release cleared the timer.
        _f.Frames(9);
        Assert.True(v.isGrounded());
    }

    [Fact]
    public void Walking_off_a_ledge_takes_off_without_a_flap()
    {
        // A 5 m high block, the eagle a step from its edge, open ground far below.
        _f.AddGround(top: 0f);
        // The block is 4 m deep and centred on z = 0, so its edge is at z = 2 and the eagle at 1.5
        // has half a metre to walk.
        _f.AddGround(top: 5f, sizeX: 4f, sizeZ: 4f);
        var v = _f.AddEagle(new Vector3(0f, 5f + EagleFixture.EagleRadius, 1.5f));
        _f.Frames(5);
        Assert.True(v.isGrounded());

        Stick(0f, 1f);
        // A positive result is the frame count at which the condition came true; the tests read
        // anything else as a timeout.
        int frames = _f.FramesUntil(v.isFlying, 120);
        Assert.True(frames > 0, "never launched");
        Assert.True(_f.Body.Position.Z > 2f, "launched past the edge");
        Assert.True(_f.Animator!.GetBool("Flying"));
        // Gives the animator one more frame, in which a flap would show. The takeoff sound still
        // counts one, because it belongs to the launch and not to the wing beat.
        _f.Frames(1);
        Assert.False(_f.InState("Base Layer.Flapping"));
        Assert.Equal(1, _f.Plays("takeoff"));
    }

    [Fact]
    public void An_eagle_in_open_air_launches_by_itself()
    {
        _f.AddGround();
        var v = _f.AddEagle(new Vector3(0f, 10f, 0f));
        _f.Frames(2);
        Assert.True(v.isFlying());
    }

    [Fact]
    public void Touching_the_ground_in_flight_lands_and_stands_up_level()
    {
        _f.AddGround();
        // High enough to be airborne at the start, so that the landing below is a real change from
        // flying to grounded.
        var v = _f.AddEagle(new Vector3(0f, 3f, 0f));
        _f.Frames(2);
        Assert.True(v.isFlying());
        // Arrive banked and nose down; the stand-up sets the eagle level on its heading.
        _f.Eagle.Transform.Rotation = Quat.Euler(20f, 30f, 25f);
        float headingBeforeTouch = 0f;
        _f.Probe.OnFixed = () => headingBeforeTouch = Quat.ToEuler(_f.Eagle.Transform.Rotation).Y;

        int frames = _f.FramesUntil(v.isGrounded, 200);
        Assert.True(frames > 0, "never landed");
        Assert.Equal(1, _f.Plays("landing"));
        Assert.Equal(0, _f.Plays("crash"));
        Assert.False(_f.Animator!.GetBool("Flying"));
        _f.Frames(2);
        // DeltaAngle measures the signed way round from zero, so an angle given as 359.8 counts as
        // -0.2 and passes the half-degree tolerance.
        Vector3 e = Quat.ToEuler(_f.Eagle.Transform.Rotation);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.X), 0.5f);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.Z), 0.5f);
        // The bank turned the eagle a little on the way down; whatever heading it arrived on, it keeps.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(e.Y, headingBeforeTouch)) < 2f, $"heading {headingBeforeTouch} -> {e.Y}");
    }

    [Fact]
    public void Brushing_a_wall_in_mid_air_also_lands()
    {
        _f.AddGround();
        var wall = _f.World.CreateObject("Wall");
        // The wall is 1 m thick, so its near face is at z = 1, and it spans heights 15 to 25, well
        // clear of the ground.
        wall.Transform.Position = new Vector3(0f, 20f, 1.5f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(10f, 10f, 1f));
        var v = _f.AddEagle(new Vector3(0f, 20f, 0f));
        _f.Frames(2);
        Assert.True(v.isFlying());
        _f.Body.Velocity = new Vector3(0f, 0f, 6f);

        int frames = _f.FramesUntil(v.isGrounded, 60);
        Assert.True(frames > 0, "the wall did not land the eagle");
        // Rules out a landing on the ground: the wall alone must have switched the eagle to
        // grounded.
        Assert.True(_f.Body.Position.Y > 10f, "still in mid-air");
        Assert.Equal(1, _f.Plays("landing"));
    }

    /// <summary>Brings a flying eagle down onto the ground from just above it, skimming along at <paramref name="speed"/> m/s.</summary>
    private Ventaro SkimIntoGround(float speed, Action<Ventaro> configure)
    {
        _f.AddGround();
        var v = _f.AddEagle(new Vector3(0f, 2.5f, 0f), configure);
        // One frame is enough for the launch. The velocity is set only afterwards, so that the
        // take-off cannot change it.
        _f.Frames(1);
        Assert.True(v.isFlying());
        // The walking drag stays on the body after take-off; without it the eagle keeps the speed it is given.
        _f.Body.Drag = 0f;
        _f.Body.Velocity = new Vector3(0f, -1f, speed);
        int frames = _f.FramesUntil(v.isGrounded, 200);
        Assert.True(frames > 0, "never touched down");
        return v;
    }

    /// <summary>
    /// A threshold of 0 makes any touch fast enough to crash. 2 m/s is only 7.2 km/h, far below
    /// 1000, so the second row lands. The third row meets its threshold but has crashing switched
    /// off, so it lands as well.
    /// </summary>
    [Theory]
    [InlineData(true, 2f, 0f, true)]
    [InlineData(true, 2f, 1000f, false)]
    [InlineData(false, 2f, 0f, false)]
    public void A_landing_at_the_crash_speed_crashes_only_with_crashing_on(bool crashing, float speed, float crashKmh, bool crashes)
    {
        SkimIntoGround(speed, c =>
        {
            c.enabledCrashing = crashing;
            c.crashSpeed = crashKmh;
        });
        // The two sounds exclude each other: a touchdown plays exactly one of them, once.
        Assert.Equal(crashes ? 1 : 0, _f.Plays("crash"));
        Assert.Equal(crashes ? 0 : 1, _f.Plays("landing"));
        // The sound is counted right at touchdown, but the animator needs these frames to reach
        // its new state.
        _f.Frames(2);
        Assert.Equal(crashes, _f.InState("Base Layer.Dying"));
    }

    [Fact]
    public void A_landing_at_forty_kilometres_an_hour_crashes()
    {
        // 15 m/s is 54 km/h, above the default crash speed of 40, which this test leaves
        // unchanged.
        SkimIntoGround(15f, c => c.enabledCrashing = true);
        Assert.Equal(1, _f.Plays("crash"));
        Assert.Equal(0, _f.Plays("landing"));
    }

    /// <summary>
    /// Flies the eagle into a surface at <paramref name="kmh"/>, <paramref name="degreesDown"/> below the
    /// horizontal (90 straight down, 0 level), from half a metre off it so the approach adds nothing to the speed.
    /// With <paramref name="wall"/> the surface is a wall ahead in mid-air instead of the ground.
    /// </summary>
    private Ventaro FlyInto(float degreesDown, float kmh, bool wall)
    {
        _f.AddGround();
        // The centre starts one radius plus half a metre from the surface, which leaves a gap of
        // half a metre to the eagle's edge.
        Vector3 start = new(0f, wall ? 30f : 0.5f + EagleFixture.EagleRadius, 0f);
        if (wall)
        {
            var w = _f.World.CreateObject("Wall");
            // The last 2 is half the wall's thickness, so the near face, not the centre, ends up
            // half a metre ahead of the eagle.
            w.Transform.Position = new Vector3(0f, 30f, EagleFixture.EagleRadius + 0.5f + 2f);
            w.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 20f, 4f));
        }
        // The eagle first appears 40 m above the start point, so that it launches clear of the
        // ground and the wall, and is moved to the start once it flies.
        var v = _f.AddEagle(start + new Vector3(0f, 40f, 0f), c => c.enabledCrashing = true);
        _f.Frames(2);
        Assert.True(v.isFlying());
        // With lift, drag and gravity off, the eagle meets the surface at the speed and angle it
        // is given below.
        v.flightPhysics.liftEnabled = false;
        v.flightPhysics.dragEnabled = false;
        v.flightPhysics.gravityEnabled = false;
        _f.Body.Drag = 0f;
        _f.Eagle.Transform.Position = start;
        float a = degreesDown * MathF.PI / 180f;
        // Dividing by 3.6 turns km/h into m/s. At 90 degrees the whole speed points down, at 0 it
        // points along +z, and at 45 degrees and 44 km/h about 8.6 m/s goes each way.
        _f.Body.Velocity = kmh / 3.6f * new Vector3(0f, -MathF.Sin(a), MathF.Cos(a));
        Assert.True(_f.FramesUntil(v.isGrounded, 200) > 0, "never touched");
        return v;
    }

    // Around the 40 km/h crash speed: the speed of the impact decides, not what the surface leaves of it.
    [Theory]
    [InlineData(90f, 36f, false, false)]
    [InlineData(90f, 44f, false, true)]
    [InlineData(90f, 103f, false, true)]
    [InlineData(45f, 36f, false, false)]
    [InlineData(45f, 44f, false, true)]
    [InlineData(0f, 36f, true, false)]
    [InlineData(0f, 44f, true, true)]
    [InlineData(5f, 36f, false, false)]
    [InlineData(5f, 44f, false, true)]
    public void An_impact_at_the_crash_speed_crashes_whatever_the_angle(float degreesDown, float kmh, bool wall, bool crashes)
    {
        // The 5 degree rows tell most: at 44 km/h only about 1.1 m/s points into the ground, yet
        // the eagle must crash, so the full speed has to be judged and not the part along the
        // surface's normal.
        FlyInto(degreesDown, kmh, wall);
        Assert.Equal(crashes ? 1 : 0, _f.Plays("crash"));
        Assert.Equal(crashes ? 0 : 1, _f.Plays("landing"));
    }

    [Fact]
    public void Crash_threshold_is_forty_kilometres_an_hour()
    {
        _f.AddGround();
        var v = _f.AddEagle(new Vector3(0f, 30f, 0f), c => c.enabledCrashing = true);
        _f.Frames(1);
        Assert.True(v.isFlying());
        Assert.Equal(40f, v.crashSpeed);
        // 40 km/h is about 11.11 m/s, and the 0.01 m/s either side is 0.036 km/h. Speed is read
        // without a step in between, so it must follow the body's velocity directly and in km/h.
        _f.Body.Velocity = new Vector3(0f, 0f, 40f / 3.6f + 0.01f);
        Assert.True(v.flightPhysics.Speed >= 40f);
        _f.Body.Velocity = new Vector3(0f, 0f, 40f / 3.6f - 0.01f);
        Assert.True(v.flightPhysics.Speed < 40f);
    }

    [Fact]
    public void Flap_requests_while_the_flap_plays_add_no_force()
    {
        _f.AddGround();
        var v = _f.AddEagle(new Vector3(0f, 50f, 0f));
        _f.Frames(2);
        Assert.True(v.isFlying());
        v.flightPhysics.liftEnabled = false;
        v.flightPhysics.dragEnabled = false;

        // Hold the button: the first step flaps, the rest of the beat only falls.
        var kicks = new List<int>();
        float lastY = _f.Body.Velocity.Y;
        v.TurnJumpInput(true);
        int beatFrames = (int)(EagleAnimatorController.FlapLength / EagleFixture.Dt);
        for (int i = 0; i < beatFrames * 2 + 5; i++)
        {
            _f.Frames(1);
            float y = _f.Body.Velocity.Y;
            if (y - lastY > 0.5f) kicks.Add(i);
            lastY = y;
        }
        // One beat at the start and one per flap length after it, no more.
        Assert.InRange(kicks.Count, 2, 3);
        for (int k = 1; k < kicks.Count; k++)
            Assert.True(kicks[k] - kicks[k - 1] >= beatFrames, $"kicks at {string.Join(",", kicks)}");
    }

    /// <summary>Holds the flap button for three seconds of flight at <paramref name="fps"/> with lift, drag and
    /// gravity off; returns the flaps heard (each flap plays its sound with its push).</summary>
    private static int HoldFlap(float fps)
    {
        // A world of its own for each call, because the test runs this twice and compares the
        // results.
        using var f = new EagleFixture();
        f.AddGround();
        var v = f.AddEagle(new Vector3(0f, 500f, 0f));
        // Flaps are counted by their sound, so the source needs a clip, and play-on-awake is off
        // to keep a sound at creation out of the count.
        v.flapSoundSource = f.Eagle.AddComponent<AudioSource>(a => { a.Clip = EagleFixture.Clip("flap"); a.PlayOnAwake = false; });
        f.Frames(2);
        Assert.True(v.isFlying());
        v.flightPhysics.liftEnabled = false;
        v.flightPhysics.dragEnabled = false;
        v.flightPhysics.gravityEnabled = false;
        v.TurnJumpInput(true);
        // The tick count scales with the frame rate, so the simulated time stays at 3 s: 60 ticks
        // of 0.05 s at 20 fps, 432 ticks at 144 fps.
        f.World.Tick((int)MathF.Round(3f * fps), 1f / fps);
        return f.Plays("flap");
    }

    // A slow frame runs two or three physics steps before the animator moves on; each of them used to flap.
    [Theory]
    [InlineData(20f)]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void Holding_flap_beats_once_per_flap_length_at_any_frame_rate(float fps)
    {
        // At 50 fps a frame lasts as long as one 0.02 s physics step, which makes this run the
        // yardstick for the other rates.
        var reference = HoldFlap(50f);
        var held = HoldFlap(fps);
        // At least one flap length between beats, as at the physics rate, give or take the beat the window cuts.
        Assert.InRange(reference, 3f / (EagleAnimatorController.FlapLength + 0.2f), 3f / EagleAnimatorController.FlapLength + 1f);
        Assert.InRange(held, reference - 1, reference + 1);
    }

    // The flap key once went through the controls' frame step and the controller's frame step before a physics
    // step used it: two frames late. The controller reads the binding in the step itself now.
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_flap_key_pushes_in_the_first_physics_step_after_the_frame_that_saw_it(float fps)
    {
        using var f = new EagleFixture();
        f.AddGround();
        var v = f.AddEagle(new Vector3(0f, 500f, 0f));
        f.Frames(2);
        Assert.True(v.isFlying());
        v.flightPhysics.liftEnabled = false;
        v.flightPhysics.dragEnabled = false;
        v.flightPhysics.gravityEnabled = false;
        var flapKey = Bindings.Default(Bindings.Flap).Keys[0];
        float dt = 1f / fps;
        // The vertical speed each step starts with: what the step before it left.
        var startY = new List<float>();
        f.Probe.OnFixed = () => startY.Add(f.Body.Velocity.Y);

        // A press at every phase of the physics clock: just after a step, and one and two frames later.
        for (int phase = 0; phase < 3; phase++)
        {
            f.World.Tick((int)MathF.Ceiling((EagleAnimatorController.FlapLength + 0.3f) * fps), dt);
            int before = startY.Count;
            while (startY.Count == before) f.World.Tick(1, dt);
            f.World.Tick(phase, dt);

            int stepsBeforePress = startY.Count;
            f.Input.Press(flapKey);
            f.World.Tick(1, dt);
            // Frames until the first step after the press, and the one after it that shows what it did.
            while (startY.Count < stepsBeforePress + 2) f.World.Tick(1, dt);
            f.Input.Release(flapKey);

            float atPress = startY[stepsBeforePress];
            // Nothing before the press: the speed only drifts by the last beat's remains.
            Assert.True(MathF.Abs(atPress - startY[stepsBeforePress - 1]) < 0.05f, $"phase {phase}: moved before the press");
            Assert.True(startY[stepsBeforePress + 1] - atPress > 1f,
                $"phase {phase}: the first step after the press did not flap ({atPress} then {startY[stepsBeforePress + 1]})");
        }
    }

    [Fact]
    public void Full_stick_up_pitches_the_nose_up_and_flaring_adds_the_flare_angle()
    {
        _f.AddGround();
        var v = _f.AddEagle(new Vector3(0f, 50f, 0f), c => c.enabledFlaring = true);
        _f.Frames(2);
        Assert.True(v.isFlying());
        Stick(0f, 1f);
        _f.Frames(1);
        // Negative pitch is nose up, and full stick gives 20 degrees of it.
        Assert.Equal(-20f, v.AnglePitch, 1e-4f);
        v.TurnWingFlareInput(true);
        _f.Frames(2);
        Assert.True(v.InputFlaring);
        // The flare adds 70 degrees to the stick's 20, so -20 - 70 = -90.
        Assert.Equal(-90f, v.AnglePitch, 1e-4f);
        Assert.True(_f.Animator!.GetBool("Flaring"));

        // Inverting flips only the stick's share and leaves the flare's alone: 20 - 70 = -50.
        v.Inverted = true;
        Assert.Equal(1, v._inputInvertedSetting);
        _f.Frames(1);
        Assert.Equal(20f - 70f, v.AnglePitch, 1e-4f);
    }

    [Fact]
    public void Holding_the_stick_right_banks_and_turns_the_eagle_right()
    {
        _f.AddGround();
        var v = _f.AddEagle(new Vector3(0f, 300f, 0f));
        _f.Frames(2);
        Assert.True(v.isFlying());
        v.flightPhysics.gravityEnabled = false;
        _f.Body.Velocity = new Vector3(0f, 0f, 10f);

        Stick(1f, 0f);
        _f.Frames(100);
        Vector3 e = Quat.ToEuler(_f.Eagle.Transform.Rotation);
        // Taken as a signed angle, so that 330 reads as -30; a bank to the right is negative.
        float bank = Mathf.DeltaAngle(0f, e.Z);
        Assert.InRange(bank, -45f, -20f);
        Assert.True(Mathf.DeltaAngle(0f, e.Y) > 30f, $"heading {e.Y}");
        // The flight path follows the nose round the turn.
        Vector3 vel = _f.Body.Velocity;
        // Atan2 with x first gives the angle from +z toward +x, the same sense as the yaw: a
        // velocity of (1, 0, 1) heads 45 degrees.
        float pathHeading = MathF.Atan2(vel.X, vel.Z) * Mathf.Rad2Deg;
        Assert.True(MathF.Abs(Mathf.DeltaAngle(pathHeading, e.Y)) < 10f, $"velocity {vel}, heading {e.Y}");

        // Let go: the bank rolls back toward level and the turn stops.
        Stick(0f, 0f);
        _f.Frames(150);
        e = Quat.ToEuler(_f.Eagle.Transform.Rotation);
        Assert.True(MathF.Abs(Mathf.DeltaAngle(0f, e.Z)) < 3f, $"bank {e.Z}");
    }

    [Fact]
    public void Releasing_dive_reopens_both_wings()
    {
        _f.AddGround();
        var v = _f.AddEagle(new Vector3(0f, 80f, 0f), c => c.enabledDiving = true);
        _f.Frames(2);
        Assert.True(v.isFlying());
        v.TurnDiveInput(true);
        _f.Frames(3);
        // Folded wings keep an exposure of 0.01 instead of zero, and wingsOpen must still call
        // that closed.
        Assert.Equal(0.01f, v.LeftWingExposure);
        Assert.Equal(0.01f, v.RightWingExposure);
        Assert.False(v.flightPhysics.wingsOpen());
        Assert.True(_f.Animator!.GetBool("Diving"));
        // A dive takes the angular drag off the body, and the release must set it to 3.
        Assert.Equal(0f, _f.Body.AngularDrag);

        v.TurnDiveInput(false);
        _f.Frames(2);
        Assert.True(v.flightPhysics.wingsOpen());
        Assert.Equal(1f, v.LeftWingExposure);
        Assert.False(_f.Animator.GetBool("Diving"));
        Assert.Equal(3f, _f.Body.AngularDrag);
    }

    [Fact]
    public void Steering_right_pushes_forward_in_flight_only()
    {
        _f.AddGround();
        var v = _f.AddEagle(new Vector3(0f, 200f, 0f));
        _f.Frames(2);
        Assert.True(v.isFlying());
        v.flightPhysics.gravityEnabled = false;
        // Starting from rest without gravity leaves the bank push to account for the speed
        // measured below.
        _f.Body.Velocity = Vector3.Zero;
        Stick(1f, 0f);
        _f.Frames(1);
        // Stick right is +1 but the bank input is -1, matching the negative angle of a right bank.
        Assert.Equal(-1f, v.InputBank);
        _f.Frames(20);
        Assert.True(_f.Body.Velocity.Length() > 2f, $"pushed: {_f.Body.Velocity}");

        // A landed eagle keeps its last bank input but must not creep forward on its own.
        using var g = new EagleFixture();
        g.AddGround();
        var w = g.AddEagle(new Vector3(0f, EagleFixture.EagleRadius, 0f));
        g.Frames(5);
        // Written straight into the field, because on the ground the stick does not change the
        // bank input.
        w._inputBank = -1f;
        g.Frames(60);
        Assert.True(g.Body.Velocity.Length() < 0.05f, $"crept: {g.Body.Velocity}");
    }

    /// <summary>Holds the stick right for a second of flight at <paramref name="fps"/> with lift, drag and gravity
    /// off; returns the speed the bank push left.</summary>
    private static float BankPushSpeed(float fps)
    {
        using var f = new EagleFixture();
        f.AddGround();
        var v = f.AddEagle(new Vector3(0f, 500f, 0f));
        f.Frames(2);
        Assert.True(v.isFlying());
        v.flightPhysics.liftEnabled = false;
        v.flightPhysics.dragEnabled = false;
        v.flightPhysics.gravityEnabled = false;
        f.Body.Drag = 0f;
        f.Body.Velocity = Vector3.Zero;
        v.HorintalInputValue = 1f;
        // Without a joystick nothing overwrites the horizontal value set by hand above.
        v.JoyStick = null;
        // One simulated second at any rate, for example 20 ticks of 0.05 s or 144 of 1/144 s.
        f.World.Tick((int)MathF.Round(fps), 1f / fps);
        Assert.Equal(-1f, v.InputBank);
        return f.Body.Velocity.Length();
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void The_right_bank_push_is_as_strong_at_any_frame_rate_as_at_the_physics_rate(float fps)
    {
        float reference = BankPushSpeed(50f);
        // Makes sure that there is a push at all; two runs that both stood still would pass the
        // comparison below.
        Assert.InRange(reference, 10f, 20f);
        Assert.Equal(reference, BankPushSpeed(fps), reference * 0.05f);
    }

    [Fact]
    public void Wind_noise_follows_the_speed()
    {
        _f.AddGround();
        // With the airborne launch off the eagle stays out of flight at 300 m, so the noise has to
        // depend on speed alone.
        var v = _f.AddEagle(new Vector3(0f, 300f, 0f), c => c.enabledLaunchIfAirborn = false);
        _f.Body.UseGravity = false;
        float speed = 0f;
        // Sets the velocity again in each physics step, so that no other force can change it. The
        // lambda reads the local variable, so each new value of speed below takes effect at the
        // next step.
        _f.Probe.OnFixed = () => _f.Body.Velocity = new Vector3(0f, 0f, speed / 3.6f);

        speed = 20f;
        _f.Frames(3);
        Assert.False(v.windNoiseSource!.IsPlaying);

        speed = 110f;
        _f.Frames(3);
        Assert.True(v.windNoiseSource.IsPlaying);
        // Volume is 110 / 220 = 0.5, and the pitch below is 0.9 + 0.25 = 1.15.
        Assert.Equal(0.5f, v.windNoiseSource.Volume, 1e-3f);
        Assert.Equal(110f * 0.5f / 220f + 0.9f, v.windNoiseSource.Pitch, 1e-3f);
        // The clip started once in three frames, so a playing source is not restarted on each
        // frame.
        Assert.Equal(1, _f.Plays("wind"));

        speed = 300f;
        _f.Frames(2);
        // 300 km/h would give a volume of 1.36 and a pitch of 1.58; they are capped at 1 and 1.5.
        Assert.Equal(1f, v.windNoiseSource.Volume);
        Assert.Equal(1.5f, v.windNoiseSource.Pitch);

        speed = 10f;
        _f.Frames(2);
        Assert.False(v.windNoiseSource.IsPlaying);
    }

    [Fact]
    public void Sound_pairs_get_a_source_only_where_there_is_a_clip()
    {
        _f.AddGround();
        AudioSource? stray = null;
        var v = _f.AddEagle(new Vector3(0f, EagleFixture.EagleRadius, 0f), c =>
        {
            // A source without a clip, assigned before the controller starts. It is kept in a
            // local as well, since the field is null by the time its destruction is checked.
            stray = c.GameObject.AddComponent<AudioSource>();
            c.divingSoundSource = stray;
        });
        _f.Frames(1);
        Assert.NotNull(v.takeoffSoundSource);
        Assert.Equal("takeoff", v.takeoffSoundSource!.Clip!.Name);
        Assert.False(v.takeoffSoundSource.Loop);
        Assert.Null(v.divingSoundSource);
        Assert.True(stray!.IsDestroyed);
        Assert.Null(v.flareSoundSource);
        Assert.Null(v.jumpingNoiseSource);
        // Setting up the source must not play its clip.
        Assert.Equal(0, _f.Plays("takeoff"));
    }

    [Fact]
    public void Attack_lasts_seven_tenths_of_a_second_and_the_animator_mirrors_it()
    {
        var v = StandingEagle();
        v.StartAttack();
        Assert.True(v.IsAttacking());
        Assert.True(_f.Log.Contains("the attack input is11111111True"));
        _f.Frames(2);
        Assert.True(_f.Animator!.GetBool("Attack"));
        // Now 32 frames, 0.64 s, since the attack began; ten more make 0.84 s, so the end falls
        // between the two.
        _f.Frames(30);
        Assert.True(v.IsAttacking());
        _f.Frames(10);
        Assert.False(v.IsAttacking());
        Assert.True(_f.Log.Contains("the attack input is222222222False"));
        // The animator follows the attack flag, so it gets one more frame to catch up.
        _f.Frames(1);
        Assert.False(_f.Animator.GetBool("Attack"));
    }

    [Fact]
    public void Without_an_animator_the_controller_switches_itself_off()
    {
        _f.AddGround();
        var v = _f.AddEagle(new Vector3(0f, EagleFixture.EagleRadius, 0f), withAnimator: false);
        _f.Frames(3);
        Assert.False(v.Enabled);
        Assert.True(_f.Log.Contains("Please add an Animator component to the model for Eagle. The BasicVentaro Animation Controller will work even if your model doesn't have animations. "));
        // The getter throws instead of returning null, so callers cannot use it to probe for an
        // animator.
        Assert.Throws<AnimatorNotPresentException>(() => v.anim);
    }

    [Fact]
    public void The_on_screen_stick_found_by_name_drives_the_eagle()
    {
        // The joystick has to exist before the eagle is added, because the controller looks it up
        // itself.
        var stick = _f.AddJoystick();
        var v = StandingEagle();
        Assert.Same(stick, v.JoyStick);

        _f.PushStick(new Vector2(0.5f, 1f));
        Assert.Equal(1f, v.VerticalInputValue, 0.15f);
        Assert.Equal(0.5f, v.HorintalInputValue, 0.1f);
        // Compared without a tolerance: the ground inputs take over the stick's values unchanged.
        Assert.Equal(v.VerticalInputValue, v.InputGroundForward);
        Assert.Equal(v.HorintalInputValue, v.InputGroundTurning);
        // Bank only follows the stick in flight.
        Assert.Equal(0f, v.InputBank);

        _f.PushStick(null);
        Assert.Equal(0f, v.VerticalInputValue);
        Assert.Equal(0f, v.InputGroundForward);
    }

    [Fact]
    public void Walking_moves_forward_turns_and_sets_the_ground_drag()
    {
        var v = StandingEagle();
        Stick(1f, 1f);
        // Fifty frames are one second, which lets the turn below be read directly as degrees per
        // second.
        _f.Frames(50);
        Assert.True(v.isGrounded());
        Assert.Equal(5f, _f.Body.Drag);
        Assert.True(_f.Animator!.GetBool("Walking"));
        Vector3 e = Quat.ToEuler(_f.Eagle.Transform.Rotation);
        // 40 degrees a second for one second, give or take a step.
        Assert.InRange(e.Y, 38f, 41f);
        Assert.True(_f.Body.Velocity.Length() > 3f);

        // Pulling back must clear the walking flag, so the flag follows forward input and not just
        // any stick movement.
        Stick(0f, -1f);
        _f.Frames(2);
        Assert.False(_f.Animator.GetBool("Walking"));
    }
}
