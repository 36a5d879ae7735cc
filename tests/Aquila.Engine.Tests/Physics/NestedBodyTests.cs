using System.Numerics;
using static Aquila.Engine.Tests.Physics.PhysicsFixture;

namespace Aquila.Engine.Tests.Physics;

/// <summary>A kinematic body on a child of a moving body (a catcher on a bird's talons): it goes wherever its
/// transform goes, also when only an ancestor moved, and pushes and triggers on the way.</summary>
public class NestedBodyTests
{
    public enum ParentMotion { Falling, Velocity, Transform }

    private sealed class Rig
    {
        public required Rigidbody Parent;
        public required Rigidbody Child;
        public required SphereCollider Catcher;
    }

    /// <summary>A dynamic parent with a ball of its own, and a child a metre ahead of it carrying a kinematic body
    /// and a collider (a trigger unless <paramref name="solidChild"/>).</summary>
    private static Rig Build(World world, Vector3 at, ParentMotion motion, bool solidChild = false)
    {
        var parent = world.CreateObject("Parent");
        parent.Transform.Position = at;
        parent.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        var prb = parent.AddComponent<Rigidbody>(r =>
        {
            r.FreezeRotation = true;
            r.UseGravity = motion == ParentMotion.Falling;
        });
        var child = world.CreateObject("Child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        var catcher = child.AddComponent<SphereCollider>(c => { c.Radius = 0.4f; c.IsTrigger = !solidChild; });
        var crb = child.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        if (motion == ParentMotion.Velocity) prb.Velocity = new Vector3(4f, 0f, 0f);
        if (motion == ParentMotion.Transform)
        {
            var mover = world.CreateObject("Mover").AddComponent<FixedDriver>();
            mover.Act = _ => parent.Transform.Position += new Vector3(4f * Dt, 0f, 0f);
        }
        return new Rig { Parent = prb, Child = crb, Catcher = catcher };
    }

    [Theory]
    [InlineData(ParentMotion.Falling)]
    [InlineData(ParentMotion.Velocity)]
    [InlineData(ParentMotion.Transform)]
    public void A_kinematic_child_body_follows_its_moving_parent_a_step_behind_at_most(ParentMotion motion)
    {
        using var world = NewWorld();
        var rig = Build(world, new Vector3(0f, 20f, 0f), motion);
        world.Steps(1);
        var last = rig.Parent.Transform.Position;
        for (int step = 0; step < 60; step++)
        {
            world.Steps(1);
            var p = rig.Parent.Transform.Position;
            float lag = Vector3.Distance(p, last);
            last = p;
            var child = rig.Child.Transform;
            // The child's transform rides on its parent; its physics pose catches up in the following step.
            Assert.True(Vector3.Distance(p + new Vector3(0f, 0f, 1f), child.Position) < 1e-4f, $"child transform at {child.Position}");
            Assert.True(Vector3.Distance(rig.Child.CurrentPosition, child.Position) <= lag + 1e-3f,
                $"step {step}: the child's body is at {rig.Child.CurrentPosition}, its transform at {child.Position}");
            Assert.True(Vector3.Distance(rig.Catcher.Bounds.Center, rig.Child.CurrentPosition) < 1e-3f);
        }
        Assert.True(Vector3.Distance(last, new Vector3(0f, 20f, 0f)) > 3f, "the parent should have moved a good way");
    }

    [Theory]
    [InlineData(ParentMotion.Falling)]
    [InlineData(ParentMotion.Velocity)]
    [InlineData(ParentMotion.Transform)]
    public void A_kinematic_child_trigger_sweeps_through_a_zone_and_a_static_box_with_enter_and_exit(ParentMotion motion)
    {
        using var world = NewWorld();
        // Falling: the zone and box are below the catcher; moving sideways, ahead of it.
        Vector3 start = new(0f, 20f, 0f), zoneAt, boxAt;
        if (motion == ParentMotion.Falling) { zoneAt = new(0f, 16f, 1f); boxAt = new(0f, 12f, 1f); }
        else { zoneAt = new(3f, 20f, 1f); boxAt = new(6f, 20f, 1f); }
        // Clear of the parent's own ball, which only the catcher a metre ahead of it reaches.
        var zone = Zone(world, zoneAt, new Vector3(1f, 1f, 0.6f)).AddComponent<EventRecorder>();
        var box = world.CreateObject("Box");
        box.Transform.Position = boxAt;
        box.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 0.6f));
        var rig = Build(world, start, motion);
        var catcher = rig.Child.GameObject.AddComponent<EventRecorder>();
        world.Steps(100);

        Assert.Equal(1, zone.Count("TriggerEnter"));
        Assert.Equal(1, zone.Count("TriggerExit"));
        Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerExit:Zone", "TriggerEnter:Box", "TriggerExit:Box" },
            catcher.Events.Where(e => !e.StartsWith("TriggerStay:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_solid_kinematic_child_carried_by_its_parent_pushes_a_ball_out_of_the_way()
    {
        using var world = NewWorld();
        Ground(world);
        var (_, ball) = Ball(world, new Vector3(3f, 0.5f, 1f), radius: 0.3f);
        var rig = Build(world, new Vector3(0f, 0.5f, 0f), ParentMotion.Velocity, solidChild: true);
        world.Steps(100);
        Assert.True(rig.Parent.Transform.Position.X > 6f);
        // The ball was in the child's path: pushed on ahead of it or aside, not passed through.
        var b = ball.Transform.Position;
        Assert.True(b.X > 3.5f || MathF.Abs(b.Z - 1f) > 0.6f, $"ball at {b}");
    }
}
