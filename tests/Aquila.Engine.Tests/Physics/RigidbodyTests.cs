/*
 * Checks how a Rigidbody moves under gravity, forces, drag, axis locks, kinematic moves and
 * teleports, and how it collides and sleeps. Most tests put one ball in an otherwise empty world,
 * set its properties, run a known number of steps and compare with a value worked out by hand.
 * Those values depend on the fixed step Dt and on the order inside a step, where velocity changes
 * before position. Gravity is switched off where it would blur the quantity measured.
 */
using System.Numerics;
using static Aquila.Engine.Tests.Physics.PhysicsFixture;

namespace Aquila.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(50)]
    public void Fall_distance_is_half_g_dt_squared_n_n_plus_1(int steps)
    {
        using var world = NewWorld();
        var (_, rb) = Ball(world, new Vector3(0f, 100f, 0f));
        world.Steps(steps);
        // Each step adds g·dt to the velocity and then moves by it.
        float expected = 0.5f * 9.81f * Dt * Dt * steps * (steps + 1);
        // After step k the speed is g·dt·k, and summing the moves gives n(n+1)/2. Ten steps fall
        // 0.2158, while the continuous ½·g·t² would give 0.1962, a gap this precision can tell
        // apart.
        Assert.Equal(100f - expected, rb.Transform.Position.Y, 3);
        Assert.Equal(-9.81f * Dt * steps, rb.Velocity.Y, 3);
        Assert.Equal(0f, rb.Transform.Position.X, 5);
    }

    [Fact]
    public void Gravity_off_means_no_fall_and_world_gravity_is_settable()
    {
        using var world = NewWorld();
        var (_, still) = Ball(world, new Vector3(0f, 10f, 0f), name: "Still");
        still.UseGravity = false;
        var (_, moon) = Ball(world, new Vector3(5f, 10f, 0f), name: "Moon");
        world.Physics.Gravity = new Vector3(0f, -1.62f, 0f);
        world.Steps(10);
        Assert.Equal(10f, still.Transform.Position.Y, 5);
        // Ten steps of 0.02 s at 1.62 give 0.324 downwards.
        Assert.Equal(-1.62f * Dt * 10, moon.Velocity.Y, 3);
    }

    /// <summary>
    /// Force and Impulse divide by mass or inertia, the other two do not; Force and Acceleration
    /// are scaled by Dt, the other two are not. So the same 10 gives 0.1, 0.2, 5 and 10. The
    /// inertia is that of a solid sphere, 0.4 · 2 · 0.5² = 0.2, and must follow the radius and mass
    /// used in the test.
    /// </summary>
    public static TheoryData<ForceMode, float, float> ForceModes => new()
    {
        // mode, expected Δv for a 10 N (or equivalent) push on 2 kg, expected Δω for 1 N·m on a sphere of I = 0.2
        { ForceMode.Force, 10f / 2f * Dt, 1f / 0.2f * Dt },
        { ForceMode.Acceleration, 10f * Dt, 1f * Dt },
        { ForceMode.Impulse, 10f / 2f, 1f / 0.2f },
        { ForceMode.VelocityChange, 10f, 1f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Force_modes_change_velocity_in_the_step_they_are_added(ForceMode mode, float dv, float dw)
    {
        using var world = NewWorld();
        var (go, rb) = Ball(world, new Vector3(0f, 10f, 0f), radius: 0.5f, mass: 2f);
        rb.UseGravity = false;
        // Any angular drag would eat into the spin that is compared below.
        rb.AngularDrag = 0f;
        var driver = go.AddComponent<FixedDriver>(d => d.Act = self =>
        {
            // Pushes in the first fixed update only; without this the later steps would add to the
            // speed.
            if (self.Calls != 1) return;
            rb.AddForce(new Vector3(10f, 0f, 0f), mode);
            rb.AddTorque(new Vector3(0f, 1f, 0f), mode);
        });
        world.Steps(1);
        Assert.Equal(1, driver.Calls);
        Assert.Equal(dv, rb.Velocity.X, 3);
        Assert.Equal(dw, rb.AngularVelocity.Y, 3);
        // One step's push, not a lasting one.
        world.Steps(3);
        // A Force that stayed on would have reached 0.4 after four steps instead of 0.1.
        Assert.Equal(dv, rb.Velocity.X, 3);
    }

    [Fact]
    public void Relative_force_acts_along_the_body_axes()
    {
        using var world = NewWorld();
        var (_, rb) = Ball(world, new Vector3(0f, 10f, 0f));
        rb.UseGravity = false;
        rb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // forward (+Z) becomes +X
        rb.AddRelativeForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        world.Steps(1);
        Assert.Equal(3f, rb.Velocity.X, 3);
        Assert.Equal(0f, rb.Velocity.Z, 3);
    }

    /// <summary>
    /// The strings hold one digit for each of X, Y and Z: 1 for an axis that must move, 0 for one
    /// that must stay still.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.None, "111", "111")]
    [InlineData(RigidbodyConstraints.FreezePositionY, "101", "111")]
    [InlineData(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, "010", "111")]
    [InlineData(RigidbodyConstraints.FreezeRotation, "111", "000")]
    [InlineData(RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, "111", "010")]
    [InlineData(RigidbodyConstraints.FreezeAll, "000", "000")]
    public void Frozen_axes_hold_in_world_space(RigidbodyConstraints constraints, string linear, string angular)
    {
        using var world = NewWorld();
        var start = new Vector3(1f, 10f, 2f);
        var (_, rb) = Ball(world, start);
        rb.AngularDrag = 0f;
        rb.UseGravity = false;
        rb.Constraints = constraints;
        // Turned, so body axes differ from world axes: the locks must stay on the world's.
        rb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 1f, 0f)), 0.7f);
        world.Steps(1);
        // Each axis gets the same push of 1, so a free axis ends well above the 0.5 threshold and
        // a locked one must show nothing, in speed or in place.
        rb.AddForce(new Vector3(1f, 1f, 1f), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(1f, 1f, 1f), ForceMode.VelocityChange);
        world.Steps(5);
        var v = rb.Velocity;
        var w = rb.AngularVelocity;
        var p = rb.Transform.Position - start;
        float[] vs = { v.X, v.Y, v.Z }, ws = { w.X, w.Y, w.Z }, ps = { p.X, p.Y, p.Z };
        for (int i = 0; i < 3; i++)
        {
            if (linear[i] == '0')
            {
                Assert.Equal(0f, vs[i], 4);
                Assert.Equal(0f, ps[i], 4);
            }
            else Assert.True(MathF.Abs(vs[i]) > 0.5f, $"linear axis {i} should move");
            if (angular[i] == '0') Assert.Equal(0f, ws[i], 4);
            else Assert.True(MathF.Abs(ws[i]) > 0.5f, $"angular axis {i} should turn");
        }
    }

    [Fact]
    public void Drag_decays_velocity_by_exp_minus_k_dt_per_step()
    {
        using var world = NewWorld();
        var (_, rb) = Ball(world, new Vector3(0f, 10f, 0f));
        rb.UseGravity = false;
        rb.Drag = 2f;
        rb.AngularDrag = 1f;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        rb.AngularVelocity = new Vector3(0f, 4f, 0f);
        world.Steps(50);
        // Fifty steps make one second, so the exponents are -2 and -1: about 1.353 is left of 10,
        // and 1.472 of 4.
        Assert.Equal(10f * MathF.Exp(-2f * Dt * 50), rb.Velocity.X, 3);
        Assert.Equal(4f * MathF.Exp(-1f * Dt * 50), rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void Kinematic_body_ignores_forces_and_gravity_but_moves_to_MovePosition_and_MoveRotation()
    {
        using var world = NewWorld();
        var (_, rb) = Ball(world, new Vector3(0f, 5f, 0f));
        rb.IsKinematic = true;
        rb.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        rb.AddTorque(new Vector3(5f, 0f, 0f), ForceMode.VelocityChange);
        world.Steps(10);
        Assert.Equal(new Vector3(0f, 5f, 0f), rb.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
        rb.MovePosition(new Vector3(1f, 5f, 0.5f));
        rb.MoveRotation(target);
        world.Steps(1);
        Assert.True(Vector3.Distance(new Vector3(1f, 5f, 0.5f), rb.Transform.Position) < 1e-3f);
        Assert.True(Quat.Angle(target, rb.Transform.Rotation) < 0.1f);
        // Moving 1 along X in one step amounts to 50 units a second. A body that kept that speed
        // would drift on during these steps.
        world.Steps(5);
        Assert.True(Vector3.Distance(new Vector3(1f, 5f, 0.5f), rb.Transform.Position) < 1e-3f, "the move lasts one step only");
    }

    [Fact]
    public void A_kinematic_mover_pushes_a_dynamic_body()
    {
        using var world = NewWorld();
        Ground(world);
        var (_, ball) = Ball(world, new Vector3(0f, 0.5f, 0f), name: "Ball");
        var pusher = world.CreateObject("Pusher");
        pusher.Transform.Position = new Vector3(-2f, 0.5f, 0f);
        pusher.AddComponent<BoxCollider>();
        var prb = pusher.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        for (int i = 0; i < 50; i++)
        {
            // Each target is taken from the current position, one step at a time, so the pusher
            // travels at 2.5 units a second and covers 2.5 in all, from X -2 to about 0.5, through
            // the spot where the ball started.
            prb.MovePosition(prb.Position + new Vector3(0.05f, 0f, 0f));
            world.Steps(1);
        }
        Assert.True(ball.Transform.Position.X > 0.4f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void Setting_the_transform_teleports_and_interpolation_reads_between_the_last_two_poses()
    {
        using var world = NewWorld();
        var (_, rb) = Ball(world, new Vector3(0f, 50f, 0f));
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        world.Steps(5);
        var prev = rb.PreviousPosition;
        var cur = rb.Transform.Position;
        Assert.True(prev.Y > cur.Y);
        // Half a step accumulated: drawn half way.
        world.Tick(1, Dt * 0.5f);
        Assert.Equal(0.5f, world.Time.FixedAlpha, 3);
        Assert.Equal((prev.Y + cur.Y) * 0.5f, rb.InterpolatedPosition.Y, 3);

        rb.Transform.Position = new Vector3(3f, 20f, 0f);
        // Read before any step: the jump must show at once, not blended with the old pose.
        Assert.Equal(new Vector3(3f, 20f, 0f), rb.InterpolatedPosition);
        // The half step left over and this frame make 0.03 s, which is still a single step, so the
        // ball falls only slightly from 20.
        world.Steps(1);
        Assert.Equal(3f, rb.Transform.Position.X, 4);
        Assert.True(rb.Transform.Position.Y < 20f && rb.Transform.Position.Y > 19f);
    }

    [Fact]
    public void Continuous_detection_keeps_a_fast_ball_from_passing_a_thin_wall()
    {
        using var world = NewWorld();
        var wall = world.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(10f, 10f, 0.1f));
        var (_, ball) = Ball(world, Vector3.Zero, radius: 0.1f);
        ball.UseGravity = false;
        ball.CollisionDetection = CollisionDetectionMode.Continuous;
        // At 200 the ball covers 4 units a step, so its positions would be 4, 8, then 12, and no
        // step would end touching the wall, which is 0.1 thick. Only a check along the path can
        // stop it.
        ball.Velocity = new Vector3(0f, 0f, 200f);
        world.Steps(10);
        Assert.True(ball.Transform.Position.Z < 10f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void A_force_wakes_a_sleeping_body()
    {
        using var world = NewWorld();
        Ground(world);
        var (_, rb) = Ball(world, new Vector3(0f, 0.5f, 0f));
        // Three seconds at rest on the ground, long enough for the body to be put to sleep; the
        // assertion below makes sure the wake-up is really tested.
        world.Steps(150);
        Assert.True(rb.IsSleeping());
        rb.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        world.Steps(1);
        Assert.False(rb.IsSleeping());
        // One step at 5 less 0.196 of gravity lifts the ball by about 0.096, to 0.596, so the push
        // itself took effect and was not lost in the waking.
        Assert.True(rb.Transform.Position.Y > 0.55f);
    }
}
