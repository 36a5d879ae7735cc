/*
 * Drives CreatureFlightPhysics one physics step at a time and compares its figures with formulas
 * worked out in the tests. The constructor sets up a world with a single body and a
 * FixedStepProbe, whose FixedUpdate runs whatever action a test hands over. StepModel sets
 * attitude and velocity inside that step and calls doStandardPhysics, while Run gives the step to
 * some other call. Values of the body are captured inside the action, before the tick ends,
 * whereas the model's own figures can be read afterwards. xUnit makes a new instance for each test
 * case, so no world is shared.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

[Collection("Game")]
public sealed class FlightPhysicsTests : IDisposable
{
    /// <summary>
    /// Length of one step in seconds. The model's Lift and Drag are amounts for a step, so their
    /// expected values carry this factor; FormDrag does not.
    /// </summary>
    private const float Dt = 0.02f;
    private readonly MemoryLogSink _log = new();
    private readonly World _world;
    private readonly Rigidbody _rb;
    private readonly FixedStepProbe _probe;
    private readonly CreatureFlightPhysics _physics;

    public FlightPhysicsTests()
    {
        _world = new World(new WorldOptions { Seed = 1, LogSink = _log });
        var body = _world.CreateObject("Body");
        body.Transform.Position = new Vector3(0, 100, 0);
        _rb = body.AddComponent<Rigidbody>(rb => rb.Mass = 1f);
        body.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        _probe = body.AddComponent<FixedStepProbe>();
        _physics = new CreatureFlightPhysics(_rb);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Puts the body in the given attitude and velocity, then runs one step of the model in a physics step.</summary>
    private void StepModel(Quaternion rotation, Vector3 velocity, Action? extra = null)
    {
        // The flag makes the action work in one physics step only, even though the probe keeps it
        // afterwards. Checking it after the tick makes a tick without a physics step fail instead
        // of passing with nothing run.
        bool done = false;
        _probe.OnFixed = () =>
        {
            if (done) return;
            done = true;
            // Set right before the model runs, so nothing that gravity or an earlier step did to
            // the body enters the figures.
            _rb.Rotation = rotation;
            _rb.Velocity = velocity;
            _physics.doStandardPhysics();
            extra?.Invoke();
        };
        _world.Tick(1, Dt);
        Assert.True(done);
    }

    /// <summary>
    /// Like StepModel, but leaves the body's attitude and velocity as they are and does not call
    /// the model itself.
    /// </summary>
    private void Run(Action inStep)
    {
        bool done = false;
        _probe.OnFixed = () => { if (!done) { done = true; inStep(); } };
        _world.Tick(1, Dt);
        Assert.True(done);
    }

    [Fact]
    public void Level_flight_keeps_its_line_and_only_feels_form_drag()
    {
        Quaternion after = default;
        Vector3 velocityAfter = default;
        float speed = 0f;
        StepModel(Quat.Identity, new Vector3(0, 0, 10), () =>
        {
            after = _rb.Rotation;
            velocityAfter = _rb.Velocity;
            speed = _physics.Speed;
        });

        Assert.True(Quat.Angle(Quat.Identity, after) < 1e-3f);
        Assert.Equal(0f, velocityAfter.X, 1e-4f);
        Assert.Equal(0f, velocityAfter.Y, 1e-4f);
        // The velocity still reads 10 although a drag was worked out, so that drag has not reached
        // the body when the action reads it.
        Assert.Equal(10f, velocityAfter.Z, 1e-4f);
        Assert.Equal(0f, _physics.AngleOfAttack, 1e-3f);
        Assert.Equal(0f, _physics.Lift, 1e-4f);
        Assert.Equal(0.025f, _physics.DragCoefficient, 1e-5f);
        // Area × speed² × 0.6125 = 73.53. Form drag is 0.025 of that, about 1.838, and the drag
        // for one step of 0.02 s about 0.0368.
        float q = 1.2005f * 100f * 0.6125f;
        Assert.Equal(0.025f * q, _physics.FormDrag, 1e-3f);
        Assert.Equal(0f, _physics.LiftInducedDrag, 1e-6f);
        Assert.Equal(0.025f * q * Dt, _physics.Drag, 1e-4f);
        Assert.Equal(new Vector3(0, 0, -1), _physics.directionalDrag);
        // Speed is in kilometres an hour: 10 m/s × 3.6 = 36.
        Assert.Equal(36f, speed, 1e-3f);
    }

    [Fact]
    public void Ten_degrees_nose_up_at_ten_metres_a_second()
    {
        // The coefficients of the textbook case.
        Assert.Equal(10f * 2f * MathF.PI * MathF.PI / 180f, _physics.getLiftCoefficient(10f), 1e-4f);
        Assert.Equal(1.0966f, _physics.getLiftCoefficient(10f), 1e-4f);
        // The drag coefficient grows with the square of the angle in degrees: 0.0039 × 10² + 0.025
        // = 0.415.
        Assert.Equal(0.415f, _physics.getDragCoefficient(10f), 1e-5f);
        // getLift knows nothing of the step length, so the test multiplies by it: 1.0966 × 1.2005
        // × 100 × 1.225 ≈ 161.3, and × 0.02 gives about 3.23.
        Assert.Equal(3.23f, _physics.getLift(10f, 0f, 1.2005f, _physics.getLiftCoefficient(10f)) * Dt, 0.01f);

        // In a step the velocity first bends a little toward the nose, so the angle ends just under 10 degrees.
        float v = 0f;
        // A negative pitch lifts the nose. The speed is read after the model has bent the
        // velocity, because the forces below are computed from that speed and not from the 10 put
        // in.
        StepModel(Quat.Euler(-10f, 0f, 0f), new Vector3(0, 0, 10), () => v = _rb.Velocity.Length());
        float aoa = _physics.AngleOfAttack;
        Assert.InRange(aoa, 9.7f, 9.9f);
        Assert.Equal(aoa * 6.2831855f * 0.017453292f, _physics.LiftCoefficient, 1e-5f);
        Assert.Equal(Dt * _physics.LiftCoefficient * 1.2005f * v * v * 1.225f, _physics.Lift, 1e-3f);
        Assert.InRange(_physics.Lift, 3.1f, 3.23f);
        Assert.Equal(aoa * aoa * 0.0039f + 0.025f, _physics.DragCoefficient, 1e-5f);
        float q = 1.2005f * v * v * 0.6125f;
        // Induced drag is lift² over aspect ratio × q × π × 0.9, here about 0.02.
        Assert.Equal(_physics.Lift * _physics.Lift / (2.45f * q * MathF.PI * 0.9f), _physics.LiftInducedDrag, 1e-5f);
        Assert.True(_physics.directionalLift.Y > 0.99f, "lift points up, square to the flight path");
    }

    [Fact]
    public void Lift_pushes_the_body_up_and_drag_slows_it()
    {
        _physics.gravityEnabled = false;
        Vector3 start = new(0, 0, 10);
        // Only the first step sets the starting velocity; the later ones carry on with what the
        // body has, so the effect of the forces adds up over five steps.
        for (int i = 0; i < 5; i++)
            StepModel(Quat.Euler(-10f, 0f, 0f), i == 0 ? start : _rb.Velocity);
        Vector3 withLift = _rb.Velocity;
        Assert.False(_rb.UseGravity);

        // The second run has the same start and attitude. The velocity still bends toward the nose
        // without lift, so this run is the baseline that real lift has to beat.
        _physics.liftEnabled = false;
        _physics.dragEnabled = false;
        for (int i = 0; i < 5; i++)
            StepModel(Quat.Euler(-10f, 0f, 0f), i == 0 ? start : _rb.Velocity);
        Vector3 bare = _rb.Velocity;

        Assert.True(withLift.Y > bare.Y + 0.05f, $"lift {withLift} vs none {bare}");
        Assert.True(withLift.Length() < bare.Length(), $"drag {withLift} vs none {bare}");
    }

    /// <summary>
    /// At 0 and 180 the sine is zero, so neither heading nor roll may change there.
    /// </summary>
    public static TheoryData<float> Banks => new() { 90f, 30f, -30f, -90f, 0f, 180f };

    [Theory]
    [MemberData(nameof(Banks))]
    public void Banked_turn_turns_toward_the_low_wing_and_rolls_back(float bank)
    {
        Quaternion before = Quat.Euler(0f, 0f, bank);
        Quaternion after = default;
        StepModel(before, new Vector3(0, 0, 10), () => after = _rb.Rotation);
        // The alignment and forces do not touch the rotation; read it from the banked turn alone.
        Vector3 e0 = Quat.ToEuler(before), e1 = Quat.ToEuler(after);
        // DeltaAngle takes the short way round, so a heading that goes from 0 to just below 360
        // counts as a small left turn.
        float headingRate = Mathf.DeltaAngle(e0.Y, e1.Y) / Dt;
        float rollRate = Mathf.DeltaAngle(e0.Z, e1.Z) / Dt;
        // Sine of the bank, turned into degrees. A bank of 30 gives 0.5 × 57.3 = 28.65, hence a
        // heading rate of -22.92 and a roll rate of -14.32 degrees a second.
        float s = MathF.Sin(bank * MathF.PI / 180f) * 57.29578f;
        Assert.Equal(-0.8f * s, headingRate, 0.05f);
        Assert.Equal(-0.5f * s, rollRate, 0.05f);
        if (bank == 90f)
        {
            Assert.Equal(-45.84f, headingRate, 0.05f);
            Assert.Equal(-28.65f, rollRate, 0.05f);
        }
    }

    [Fact]
    public void Banked_turn_keeps_the_pitch()
    {
        Quaternion after = default;
        // Asked directly with an attitude of its own, so alignment and forces play no part in the
        // result.
        Run(() => after = _physics.getBankedTurnRotation(Quat.Euler(20f, 50f, 30f)));
        Vector3 e = Quat.ToEuler(after);
        Assert.Equal(20f, e.X, 1e-2f);
        Assert.True(Mathf.DeltaAngle(50f, e.Y) < 0f, "a positive bank turns left");
    }

    [Fact]
    public void Folded_wings_use_one_percent_of_the_area_and_ease_onto_the_flight_path()
    {
        Quaternion start = Quat.Euler(-10f, 0f, 0f);
        float pitchBefore = 0f, pitchAfter = 0f;
        StepModel(start, new Vector3(0, 0, 10), () =>
        {
            pitchBefore = Quat.ToEuler(_rb.Rotation).X;
            // Folding comes after the model has run, since the easing uses the angle of attack
            // which that step has just measured. It also takes the angular drag to 0; opening the
            // wings sets it to 3.
            _physics.wingFold(0f, 0f);
            pitchAfter = Quat.ToEuler(_rb.Rotation).X;
        });
        Assert.Equal(0f, _rb.AngularDrag);
        Assert.Equal(1.2005f * 0.01f, _physics.currentWingArea, 1e-6f);
        Assert.False(_physics.wingsOpen());
        // The nose comes down by a fraction |v|/15 * dt of the angle of attack.
        float aoa = _physics.AngleOfAttack;
        float eased = Mathf.DeltaAngle(pitchBefore, pitchAfter);
        // With an angle near 9.8 degrees this is 9.8 × 10/15 × 0.02, about 0.13 degrees in one
        // step.
        Assert.Equal(aoa * 10f / 15f * Dt, eased, 0.01f);

        float v = 0f;
        // The fold lasts from one step to the next, so this step's lift is computed with a
        // hundredth of the area.
        StepModel(start, new Vector3(0, 0, 10), () => v = _rb.Velocity.Length());
        Assert.Equal(Dt * _physics.LiftCoefficient * (1.2005f * 0.01f) * v * v * 1.225f, _physics.Lift, 1e-5f);

        Run(() => _physics.wingFold(1f, 1f));
        Assert.True(_physics.wingsOpen());
        Assert.Equal(3f, _rb.AngularDrag);
    }

    [Fact]
    public void Without_lift_the_induced_drag_uses_the_last_lift()
    {
        StepModel(Quat.Euler(-10f, 0f, 0f), new Vector3(0, 0, 10));
        float lastLift = _physics.Lift;
        Assert.True(lastLift > 1f);

        // With lift off the model leaves Lift at its previous value, and the induced drag is taken
        // from that old lift with the q of the new, faster step.
        _physics.liftEnabled = false;
        float v = 0f;
        StepModel(Quat.Euler(-5f, 0f, 0f), new Vector3(0, 0, 20), () => v = _rb.Velocity.Length());
        Assert.Equal(lastLift, _physics.Lift);
        float q = 1.2005f * v * v * 0.6125f;
        Assert.Equal(lastLift * lastLift / (2.45f * q * MathF.PI * 0.9f), _physics.LiftInducedDrag, 1e-6f);
    }

    [Fact]
    public void Kinematic_body_is_left_alone()
    {
        Quaternion banked = Quat.Euler(0f, 0f, 45f);
        Quaternion after = default;
        Run(() =>
        {
            _rb.IsKinematic = true;
            // Cleared by hand so that the check below can tell whether the model writes this flag
            // on a kinematic body.
            _rb.UseGravity = false;
            _rb.Rotation = banked;
            _physics.doStandardPhysics();
            after = _rb.Rotation;
        });
        Assert.False(_rb.UseGravity);
        Assert.True(Quat.Angle(banked, after) < 1e-3f);
        Assert.Equal(0f, _physics.Lift);
        Assert.Equal(0f, _physics.Drag);
    }

    [Fact]
    public void Standing_still_gives_no_forces_but_still_measures_the_angle()
    {
        StepModel(Quat.Euler(-30f, 0f, 0f), Vector3.Zero);
        // With no flight path the angle is measured against world up: the nose 30 degrees above the horizon.
        Assert.Equal(MathF.Asin(Vector3.Dot(Quat.Euler(-30f, 0f, 0f).Rotate(Vec3.Forward), Vec3.Up)) * 57.29578f,
            _physics.AngleOfAttack, 1e-3f);
        Assert.Equal(0f, _physics.Lift);
        Assert.Equal(0f, _physics.Drag);
        // At zero speed q is 0 too, and the induced drag formula would divide by it; no NAN may
        // turn up in the log.
        Assert.False(_log.Contains("NAN"));
    }

    [Fact]
    public void Steering_eases_toward_the_asked_attitude_and_keeps_the_heading()
    {
        _rb.UseGravity = false;
        // Both flags are cleared, the body's and the model's, because the model passes its own
        // setting on to the body when it runs.
        _physics.gravityEnabled = false;
        Run(() => _rb.Rotation = Quat.Euler(0f, 90f, 0f));
        // A hundred steps of 0.02 s make two seconds. Each call covers only part of the way to a
        // pitch of -20 with no bank, so the result is checked to within a degree.
        for (int i = 0; i < 100; i++)
            Run(() => _physics.directionalInput(0f, -20f, 2f));
        Vector3 e = Quat.ToEuler(_rb.Rotation);
        // DeltaAngle gives -20 whether the Euler angle reads as -20 or as 340.
        Assert.Equal(-20f, Mathf.DeltaAngle(0f, e.X), 1f);
        Assert.Equal(90f, e.Y, 1f);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, e.Z), 1f);
    }
}
