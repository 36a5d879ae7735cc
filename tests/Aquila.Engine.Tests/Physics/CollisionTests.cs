/*
 * Checks which collision events bodies and colliders raise, and that contacts hold bodies up or
 * push them. A test builds a world, adds an EventRecorder to the objects of interest, runs physics
 * steps and then reads the recorded events, written as the event's kind and the other object's
 * name. Steps are 0.02 s long, so step counts are chosen to outlast a fall or a push. Recorders
 * keep everything from the moment they are added, so counts cover the whole test unless Events is
 * cleared.
 */
using System.Numerics;
using static Aquila.Engine.Tests.Physics.PhysicsFixture;

namespace Aquila.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_falling_body_enters_collision_with_the_ground_stays_while_resting_and_exits_when_lifted()
    {
        using var world = NewWorld();
        var ground = Ground(world).AddComponent<EventRecorder>();
        var (ball, rb) = Ball(world, new Vector3(0f, 3f, 0f));
        var br = ball.AddComponent<EventRecorder>();
        // The ball's centre drops 2.5 m, which takes about 0.71 s or 36 steps under earth gravity,
        // so 40 steps end just after landing.
        world.Steps(40);
        Assert.Equal(1, br.Count("CollisionEnter"));
        Assert.Equal(1, ground.Count("CollisionEnter"));
        Assert.Equal("CollisionEnter:Ground", br.Events[0]);
        Assert.Equal("CollisionEnter:Ball", ground.Events[0]);
        // The ground's side of the contact pushes the ball up; the ground came at the ball from below.
        Assert.True(br.LastEnterNormal.Y > 0.9f, $"normal {br.LastEnterNormal}");
        Assert.True(ground.LastEnterNormal.Y < -0.9f, $"normal {ground.LastEnterNormal}");
        Assert.True(br.LastEnterContactCount > 0);
        // Relative velocity is the other side's minus the ball's own, so a ball falling at about 7
        // m/s sees the ground come up at it with a positive Y.
        Assert.True(br.LastEnterRelativeVelocity.Y > 3f, $"relative velocity {br.LastEnterRelativeVelocity}");

        // Resting, then asleep: no false exit.
        world.Steps(200);
        Assert.True(rb.IsSleeping());
        Assert.Equal(0, br.Count("CollisionExit"));
        Assert.True(br.Count("CollisionStay") > 100);

        // Gravity goes off first so that the ball stays up. The move is made on a sleeping body,
        // so the exit also shows that a changed transform is noticed during sleep.
        rb.UseGravity = false;
        rb.Transform.Position = new Vector3(0f, 5f, 0f);
        world.Steps(4);
        Assert.Equal(1, br.Count("CollisionExit"));
        Assert.Equal(1, ground.Count("CollisionExit"));
        Assert.Equal("CollisionExit:Ground", br.Events[^1]);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(8f)]
    [InlineData(15f)]
    public void A_body_skidding_along_the_ground_stays_in_contact_until_it_leaves(float speed)
    {
        using var world = NewWorld();
        Ground(world, size: 400f);
        var (ball, rb) = Ball(world, new Vector3(0f, 0.5f, 0f));
        var br = ball.AddComponent<EventRecorder>();
        world.Steps(10);
        rb.Velocity = new Vector3(speed, 0f, 0f);
        world.Steps(30);
        Assert.Equal(1, br.Count("CollisionEnter"));
        Assert.Equal(0, br.Count("CollisionExit"));
        // Without friction 30 steps would carry the ball speed × 0.6 m. Half of that is enough to
        // show that it moved, for example 4.5 m at 15 m/s.
        Assert.True(rb.Transform.Position.X > speed * 0.3f, "the ball should have skidded along");

        rb.Velocity = new Vector3(speed, 12f, 0f);
        // At 12 m/s upwards the ball is some 2 m clear after 0.2 s, so the single exit must have
        // come by then.
        world.Steps(10);
        Assert.Equal(1, br.Count("CollisionExit"));
    }

    [Fact]
    public void A_collider_moved_by_its_transform_collides_with_a_body_and_pushes_it()
    {
        using var world = NewWorld();
        Ground(world);
        var (crate, rb) = Ball(world, new Vector3(0f, 0.5f, 0f), name: "Crate");
        var cr = crate.AddComponent<EventRecorder>();
        var walker = world.CreateObject("Walker");
        walker.Transform.Position = new Vector3(-3f, 0.6f, 0f);
        // The walker has no Rigidbody; it moves only when the loop below changes its transform,
        // 0.05 m a step.
        walker.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 1.2f; });
        var wr = walker.AddComponent<EventRecorder>();
        world.Steps(10);
        // Drops the crate's earlier events with the ground, leaving those of the push.
        cr.Events.Clear();
        for (int i = 0; i < 60; i++)
        {
            walker.Transform.Position += new Vector3(0.05f, 0f, 0f);
            world.Steps(1);
        }
        // The capsule also stands on the ground, and that touch must not count. Its one enter
        // comes from the crate, met when the centres are about 0.4 + 0.5 = 0.9 m apart.
        Assert.Equal(1, wr.Count("CollisionEnter"));
        Assert.Contains("CollisionEnter:Walker", cr.Events);
        Assert.True(rb.Transform.Position.X > 0.3f, $"crate at {rb.Transform.Position}");

        walker.Transform.Position = new Vector3(-20f, 0.6f, 0f);
        world.Steps(4);
        Assert.Equal(1, wr.Count("CollisionExit"));
        Assert.Contains("CollisionExit:Walker", cr.Events);
    }

    [Fact]
    public void Collision_events_reach_the_rigidbody_object_of_a_child_collider()
    {
        using var world = NewWorld();
        Ground(world);
        var body = world.CreateObject("Body");
        body.Transform.Position = new Vector3(0f, 2f, 0f);
        var rb = body.AddComponent<Rigidbody>();
        var rootRec = body.AddComponent<EventRecorder>();
        var foot = world.CreateObject("Foot", body.Transform);
        foot.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        foot.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 0.5f, 0.5f));
        // The box's underside starts 1.25 m up and lands after about 0.5 s, well within these 1.2
        // s.
        world.Steps(60);
        Assert.Equal(1, rootRec.Count("CollisionEnter"));
        Assert.Same(rb, foot.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The foot's box bottom rests on the ground: body origin 0.75 above it.
        Assert.InRange(rb.Transform.Position.Y, 0.7f, 0.8f);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        using var world = NewWorld();
        Ground(world);
        world.Physics.IgnoreLayerCollision(LayerMask.Ground, 9);
        var (ball, rb) = Ball(world, new Vector3(0f, 1f, 0f));
        // The layer is changed after the collider and body exist, so the ignore rule must go by
        // the current layer.
        ball.Layer = 9;
        var br = ball.AddComponent<EventRecorder>();
        // One second of free fall is about 4.9 m, which takes the ball from 1 m to well below the
        // −1 checked next.
        world.Steps(50);
        Assert.True(rb.Transform.Position.Y < -1f);
        Assert.Empty(br.Events);
    }

    [Fact]
    public void Terrain_collider_holds_a_body_resting_on_it()
    {
        using var world = NewWorld();
        // The origin of −16 centres the 32 m field on the world's origin, so x = i − 16 and z = j
        // − 16.
        var hf = new HeightField(33, 33, 1f, new Vector3(-16f, 0f, -16f));
        for (int j = 0; j < 33; j++)
            for (int i = 0; i < 33; i++)
                hf[i, j] = 2f + 0.05f * i + 0.3f * MathF.Sin(j * 0.4f);
        var terrain = world.CreateObject("Terrain");
        terrain.Layer = LayerMask.Ground;
        terrain.AddComponent<TerrainCollider>(c => c.HeightField = hf);
        var tr = terrain.AddComponent<EventRecorder>();
        var boxGo = world.CreateObject("Box");
        boxGo.Transform.Position = new Vector3(0.3f, hf.GetHeight(0.3f, 0.7f) + 1.2f, 0.7f);
        boxGo.AddComponent<BoxCollider>();
        var rb = boxGo.AddComponent<Rigidbody>(r => r.Mass = 5f);
        world.Steps(250);
        var p = rb.Transform.Position;
        float ground = hf.GetHeight(p.X, p.Z);
        Assert.True(p.Y > ground && p.Y < ground + 1.0f, $"box at {p}, ground {ground}");
        Assert.True(rb.Velocity.Length() < 0.1f, $"velocity {rb.Velocity} at {p}");
        // One enter and no exit over five seconds: settling on the uneven surface must not break
        // the contact.
        Assert.Equal(1, tr.Count("CollisionEnter"));
        Assert.Equal(0, tr.Count("CollisionExit"));

        // x = 5 and z = −3 fall on sample i = 21, j = 13, so the expected height is a stored one
        // and does not depend on interpolation between samples.
        Assert.True(world.Physics.Raycast(new Vector3(5f, 20f, -3f), -Vector3.UnitY, out var hit));
        Assert.Equal(hf.GetHeight(5f, -3f), hit.Point.Y, 2);
        Assert.Same(terrain.GetComponent<TerrainCollider>(), hit.Collider);
        Assert.True(hit.Normal.Y > 0.9f);
    }
}
