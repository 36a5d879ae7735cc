using System.Numerics;
using static Aquila.Engine.Tests.Physics.PhysicsFixture;

namespace Aquila.Engine.Tests.Physics;

/// <summary>Physics that cannot run away: bodies frozen on some axes meet walls and the ground without blowing up,
/// and a pose that went wrong all the same never leaves the step.</summary>
public class PhysicsGuardTests
{
    private static bool Sound(Rigidbody rb)
    {
        var p = rb.Transform.Position;
        var v = rb.Velocity;
        return float.IsFinite(p.X + p.Y + p.Z) && float.IsFinite(v.X + v.Y + v.Z) && v.Length() < 50f;
    }

    /// <summary>A walker body held to vertical motion with every rotation frozen, walked by its transform: the
    /// touch eagle's walk and fly moods.</summary>
    private static (GameObject Root, Rigidbody Body) HeldWalker(World world, Vector3 at)
    {
        var root = world.CreateObject("Walker");
        root.Transform.Position = at;
        var rb = root.AddComponent<Rigidbody>(r =>
        {
            r.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
            r.CollisionDetection = CollisionDetectionMode.Continuous;
        });
        root.AddComponent<CapsuleCollider>(c => { c.Radius = 0.2f; c.Height = 0.8f; c.Direction = 2; c.Center = new Vector3(0f, 0.3f, 0f); });
        foreach (var x in new[] { -0.08f, 0.08f })
        {
            var foot = world.CreateObject("Foot", root.Transform);
            foot.Transform.LocalPosition = new Vector3(x, 0.05f, 0.02f);
            foot.AddComponent<SphereCollider>(c => c.Radius = 0.05f);
        }
        return (root, rb);
    }

    [Theory]
    // Pressed down onto flat ground and turned on the spot: the friction of a body that cannot move sideways.
    [InlineData(-6f, 0f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0f, 0f)]
    // Walked into a tree trunk: a contact that could only lift it straight up.
    [InlineData(-0.2f, 1f)]
    [InlineData(-6f, 1f)]
    public void A_body_frozen_to_vertical_motion_never_runs_away_on_the_ground_or_at_a_trunk(float pressDown, float walk)
    {
        var log = new MemoryLogSink();
        using var world = NewWorld(log);
        Ground(world);
        var trunk = world.CreateObject("Trunk");
        trunk.Transform.Position = new Vector3(1.2f, 1.5f, 0f);
        trunk.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 3f; c.Direction = 1; });
        var (root, rb) = HeldWalker(world, new Vector3(0f, 0.001f, 0f));
        world.Steps(10);
        for (int i = 0; i < 400; i++)
        {
            var t = root.Transform;
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.031f);
            // Into the trunk and back, a few centimetres a step.
            float x = walk * 1.2f * MathF.Sin(i * 0.02f);
            t.Position = new Vector3(x, t.Position.Y, 0.013f * MathF.Sin(i * 0.11f));
            rb.Velocity = new Vector3(0f, pressDown, 0f);
            world.Steps(1);
            Assert.True(Sound(rb), $"step {i}: at {rb.Transform.Position} moving {rb.Velocity}");
            Assert.InRange(rb.Transform.Position.Y, -0.1f, 1f);
        }
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_frozen_rotation_stays_exactly_as_it_was_set()
    {
        using var world = NewWorld();
        Ground(world);
        var (root, rb) = HeldWalker(world, new Vector3(0f, 0.3f, 0f));
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        root.Transform.Rotation = turn;
        world.Steps(100);
        Assert.Equal(turn, root.Transform.Rotation);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
    }

    public static TheoryData<string> Faults => new() { "position", "velocity", "spin", "speed" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_body_whose_physics_went_wrong_is_put_back_at_its_last_good_pose_and_stopped_and_it_is_said_once(string fault)
    {
        var log = new MemoryLogSink();
        using var world = NewWorld(log);
        Ground(world);
        var (ball, rb) = Ball(world, new Vector3(0f, 3f, 0f));
        rb.Velocity = new Vector3(1f, 0f, 0f);
        world.Steps(10);
        var good = ball.Transform.Position;

        for (int round = 0; round < 3; round++)
        {
            // Straight into the library's body, as a fault inside the step would leave it.
            var body = rb.Body!;
            switch (fault)
            {
                case "position": body.Position = new Vector3(float.NaN, 1f, 0f); break;
                case "velocity": body.Velocity = new Vector3(0f, float.NaN, 0f); break;
                case "spin": body.AngularVelocity = new Vector3(float.PositiveInfinity, 0f, 0f); break;
                default: body.Velocity = new Vector3(0f, -4.8e10f, 0f); break;
            }
            world.Steps(1);
            Assert.Equal(good, ball.Transform.Position);
            Assert.Equal(Vector3.Zero, rb.Velocity);
            Assert.Equal(good, rb.InterpolatedPosition);
        }
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Ball"));

        // And it carries on as a body should.
        world.Steps(100);
        Assert.True(Sound(rb));
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_transform_given_a_not_a_number_keeps_the_body_where_it_was()
    {
        var log = new MemoryLogSink();
        using var world = NewWorld(log);
        Ground(world);
        var (ball, rb) = Ball(world, new Vector3(0f, 0.5f, 0f));
        world.Steps(20);
        var good = ball.Transform.Position;
        ball.Transform.Position = new Vector3(float.NaN, float.NaN, float.NaN);
        world.Steps(5);
        Assert.Equal(good.X, ball.Transform.Position.X, 3);
        Assert.Equal(good.Y, ball.Transform.Position.Y, 2);
        Assert.True(Sound(rb));
        Assert.True(world.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(ball.GetComponent<SphereCollider>(), hit.Collider);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }
}
