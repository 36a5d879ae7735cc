/*
 * Checks a walking controller's ground probe, drag, stick movement, jumping and turning on a small
 * hand-built world instead of the game scene. WalkerRig builds the canvas, ground and eagle and
 * ticks once, so the controller has started before a test touches it. Tests then set velocity,
 * flags or input and advance by Step, one physics step long, which lets them compare speeds with
 * exact formulas. Expected speeds on the ground carry the factor StepDrag, because drag acts
 * within the same step.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

[Collection("Game")]
public class ThirdPersonControllerTests
{
    /// <summary>
    /// What is left of a speed after one 0.02 s step of exponential drag. With a drag of 5, for
    /// example, it would be exp(-0.1), about 0.905.
    /// </summary>
    private static readonly float StepDrag = MathF.Exp(-ThirdPersonController.groundDrag * 0.02f);

    /// <summary>A walker floating just above ground (the probe reaches it, the body does not touch it, so no friction
    /// muddles the numbers), with the touch stick "CNJoystickMovement" and the "Touchpad".</summary>
    private sealed class WalkerRig : IDisposable
    {
        public readonly World World;
        public readonly ScriptedInputDevice Input = new();
        public readonly MemoryLogSink Log = new();
        public readonly GameObject Eagle;
        public readonly Rigidbody Body;
        public readonly ThirdPersonController Walker;
        public readonly OnScreenJoystick Stick;
        /// <summary>
        /// The stick sits 200 up from the bottom-left corner of a 720-high canvas, and pointer Y
        /// runs downwards: 720 - 200 = 520. Change this together with the joystick's position in
        /// the constructor.
        /// </summary>
        public readonly Vector2 StickCentre = new(200f, 520f);

        public WalkerRig(float height = 1f, bool withBody = true, Action<ThirdPersonController>? configure = null)
        {
            World = GameRun.Start(new WorldOptions { InputDevice = Input, LogSink = Log });
            var canvas = UiBuilder.Canvas(World, "Canvas", 1280, 720, 0f);
            Stick = UiBuilder.Joystick(canvas, GameObjectNames.CNJoystickMovement, new Vector2(200f, 200f), anchor: Vector2.Zero);
            var pad = UiBuilder.Touchpad(canvas, GameObjectNames.Touchpad, new Vector2(-300f, 0f), new Vector2(500f, 600f), new Vector2(1f, 0.5f));
            pad.HorizontalAxisName = "Look X";
            pad.VerticalAxisName = "Look Y";

            var ground = World.CreateObject("Ground");
            ground.Layer = LayerMask.Ground;
            // The box is 1 high and centred at -0.5, so its top lies at 0. An eagle at height 1
            // with a 0.5 box has its underside at 0.75 and never touches it.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(60f, 1f, 60f));

            Eagle = World.CreateObject("DragonPlayer");
            Eagle.Transform.Position = new Vector3(0f, height, 0f);
            // Body is null when withBody is false, so such a test must not use it. Gravity is off
            // so that vertical speed changes by jump and drag alone.
            Body = withBody ? Eagle.AddComponent<Rigidbody>(b => b.UseGravity = false) : null!;
            if (withBody) Eagle.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
            // configure runs after the default speed and before the first tick, so it can override
            // the speed and its settings are in place when the controller starts.
            Walker = Eagle.AddComponent<ThirdPersonController>(w => { w.speed = 1f; configure?.Invoke(w); });
            World.Tick();
        }

        /// <summary>
        /// Takes dy as positive upwards and subtracts it because pointer Y grows downwards. The
        /// press gets its own tick at the centre, so the drag that follows counts as a deflection.
        /// The stick stays held on return, and these ticks already move the body.
        /// </summary>
        public void HoldStick(float dx, float dy)
        {
            Input.PointerDown(StickCentre.X, StickCentre.Y);
            World.Tick();
            Input.Drag(StickCentre.X + dx, StickCentre.Y - dy);
            World.Tick(2);
        }

        /// <summary>Exactly one physics step.</summary>
        public void Step() => World.Tick(1, 0.02f);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void A_trigger_volume_under_the_walker_is_not_ground_even_where_queries_see_triggers()
    {
        using var rig = new WalkerRig(height: 30f);
        rig.World.Physics.QueriesHitTriggers = true;
        var pond = rig.World.CreateObject("Water");
        pond.Transform.Position = new Vector3(0f, 29f, 0f);
        // The pond's top is at 29 + 0.6 = 29.6, only 0.4 below the eagle's centre, while solid
        // ground is found from 1 above. The probe therefore reaches the pond and must reject it
        // for being a trigger.
        pond.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(10f, 1.2f, 10f); });
        rig.Step();
        rig.Step();
        Assert.False(rig.Walker.Grounded);

        // Real ground in reach is still ground.
        rig.Eagle.Transform.Position = new Vector3(0f, 1f, 0f);
        rig.Step();
        rig.Step();
        Assert.True(rig.Walker.Grounded);
    }

    // Stick deflection, slow walk → horizontal speed after one physics step from rest, in units of `speed`.
    [Theory]
    [InlineData(150f, false, 1f)]
    [InlineData(-150f, false, 0.5f)]
    [InlineData(150f, true, 0.5f)]
    [InlineData(-150f, true, 0.25f)]
    [InlineData(40f, false, 1f)] // any deflection walks at the full speed of its direction
    public void The_stick_walks_the_body_along_its_own_axes(float stickY, bool walking, float expected)
    {
        using var rig = new WalkerRig();
        rig.Eagle.Transform.Rotation = Quat.Euler(0f, 90f, 0f); // facing +X
        rig.Walker.walking = walking;
        rig.HoldStick(0f, stickY);

        // HoldStick has already run frames with the stick out, so the speed is cleared to measure
        // one step from rest.
        rig.Body.Velocity = Vector3.Zero;
        rig.Step();

        Assert.True(rig.Walker.Grounded);
        Assert.Equal(ThirdPersonController.groundDrag, rig.Body.Drag);
        var v = rig.Body.Velocity;
        // Backwards and slow walking each halve the speed and the two multiply: a stick of -150
        // while walking gives -0.25 × StepDrag. The heading of 90 degrees puts forward motion on
        // X.
        Assert.Equal(MathF.Sign(stickY) * expected * StepDrag, v.X, 4);
        Assert.Equal(0f, v.Z, 4);
        Assert.Equal(0f, v.Y, 4);
    }

    [Fact]
    public void Without_input_on_the_ground_it_stops_at_once_but_keeps_falling()
    {
        using var rig = new WalkerRig();
        rig.Body.Velocity = new Vector3(3f, -2f, 1f);
        rig.Step();

        // Zero without tolerance: sideways speed is set to nothing rather than worn down by drag,
        // while the fall keeps its speed apart from the drag of one step.
        Assert.Equal(0f, rig.Body.Velocity.X);
        Assert.Equal(0f, rig.Body.Velocity.Z);
        Assert.Equal(-2f * StepDrag, rig.Body.Velocity.Y, 4);
    }

    [Fact]
    public void Off_the_ground_there_is_no_drag_and_no_control()
    {
        using var rig = new WalkerRig(height: 5f);
        rig.HoldStick(60f, 150f);
        rig.Body.Velocity = new Vector3(3f, -2f, 1f);
        rig.Step();

        Assert.False(rig.Walker.Grounded);
        Assert.Equal(0f, rig.Body.Drag);
        // The stick is held forward and to the right, yet the velocity is unchanged to the last
        // digit, so neither control nor drag acted in that step.
        Assert.Equal(new Vector3(3f, -2f, 1f), rig.Body.Velocity);
    }

    [Fact]
    public void The_probe_only_sees_its_layers()
    {
        using var rig = new WalkerRig(configure: w => w.groundLayers = 1 << 3);
        rig.Step();
        Assert.False(rig.Walker.Grounded);
        // LayerMask.Ground is a layer number, so it has to be shifted to form a mask. The change
        // works on the very next step, without a restart.
        rig.Walker.groundLayers = 1 << LayerMask.Ground;
        rig.Step();
        Assert.True(rig.Walker.Grounded);
    }

    [Fact]
    public void A_jump_asked_for_by_the_interface_pushes_up_and_along_the_motion_once()
    {
        int jumps = 0;
        using var rig = new WalkerRig(configure: w => { w.jumpSpeed = 4f; w.onJump = () => jumps++; });
        rig.Walker.isJumping = true;
        // No stick is held, and an ordinary step would stop this motion. The jump step keeps it
        // and adds directionalJumpFactor along its direction, giving 2 plus the factor, before
        // drag.
        rig.Body.Velocity = new Vector3(0f, 0f, 2f);
        rig.Step();

        Assert.False(rig.Walker.isJumping);
        Assert.Equal(1, jumps);
        var v = rig.Body.Velocity;
        Assert.Equal(4f * StepDrag, v.Y, 4);
        Assert.Equal((2f + ThirdPersonController.directionalJumpFactor) * StepDrag, v.Z, 4);
    }

    [Fact]
    public void The_jump_key_jumps_while_held_on_the_ground()
    {
        int jumps = 0;
        using var rig = new WalkerRig(configure: w => w.onJump = () => jumps++);
        rig.Input.Press(Key.Space);
        rig.Step();
        Assert.Equal(1, jumps);
        Assert.True(rig.Body.Velocity.Y > 0f);
    }

    // Lock settings and the secondary button → whether the stick (deflected right) turns the body.
    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(true, false, true, true)]   // the lock is wanted and not given: the stick still turns
    [InlineData(false, false, true, false)] // the touchpad turns instead, and it is not being dragged
    [InlineData(true, true, true, false)]
    public void The_stick_turns_unless_the_touchpad_has_the_turn(bool requireLock, bool controlLock, bool secondaryHeld, bool stickTurns)
    {
        // In the cases above, the touchpad has the turn when the secondary button is held and the
        // lock is either not required or granted; otherwise the stick turns.
        using var rig = new WalkerRig(configure: w => { w.turnSpeed = 90f; w.requireLock = requireLock; w.controlLock = controlLock; });
        rig.HoldStick(150f, 0f);
        rig.Input.SetMouseButton(1, secondaryHeld);
        // Read after HoldStick, whose ticks may already have turned the eagle. From here 90
        // degrees a second for 0.5 s gives the expected 45.
        float before = rig.Eagle.Transform.EulerAngles.Y;
        rig.World.RunFor(0.5f);
        float turned = Mathf.DeltaAngle(before, rig.Eagle.Transform.EulerAngles.Y);

        if (stickTurns) Assert.Equal(45f, turned, 0);
        else Assert.Equal(0f, turned, 3);
    }

    [Fact]
    public void Without_a_body_it_says_so_and_switches_off()
    {
        using var rig = new WalkerRig(withBody: false);
        // The constructor's single tick is enough for this: the controller logs the error and
        // disables itself without a physics step being asked for.
        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Error && l.Message == "No target assigned. Please correct and restart.");
        Assert.False(rig.Walker.Enabled);
    }

    [Fact]
    public void Attack_and_eat_start_once_per_lifetime()
    {
        int attacks = 0, meals = 0;
        using var rig = new WalkerRig(configure: w => { w.onAttack = () => attacks++; w.onEating = () => meals++; });
        // The second call of each pair must be ignored. The two limits are separate, since eating
        // still starts after an attack has been used up.
        rig.Walker.LionAttackStart();
        rig.Walker.LionAttackStart();
        rig.Walker.LionEatStart();
        rig.Walker.LionEatStart();
        Assert.Equal(1, attacks);
        Assert.Equal(1, meals);
    }
}
