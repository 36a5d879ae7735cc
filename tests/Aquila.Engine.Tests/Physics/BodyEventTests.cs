using System.Numerics;
using static Aquila.Engine.Tests.Physics.PhysicsFixture;

namespace Aquila.Engine.Tests.Physics;

/// <summary>A body of several colliders meets things as one: one enter when its first collider arrives, one exit
/// when its last leaves.</summary>
public class BodyEventTests
{
    /// <summary>A walker body like the eagle: a capsule on the body's object and two feet below it.</summary>
    private static (GameObject Root, Rigidbody Body, EventRecorder Rec, GameObject LeftFoot) Walker(World world, Vector3 at, bool kinematic = false)
    {
        var root = world.CreateObject("Walker");
        root.Transform.Position = at;
        var rb = root.AddComponent<Rigidbody>(r => { r.IsKinematic = kinematic; r.FreezeRotation = true; });
        root.AddComponent<CapsuleCollider>(c => { c.Radius = 0.2f; c.Height = 0.8f; c.Direction = 2; c.Center = new Vector3(0f, 0.3f, 0f); });
        GameObject? left = null;
        foreach (var (name, x) in new[] { ("LeftFoot", -0.15f), ("RightFoot", 0.15f) })
        {
            var foot = world.CreateObject(name, root.Transform);
            foot.Transform.LocalPosition = new Vector3(x, 0.05f, 0f);
            foot.AddComponent<SphereCollider>(c => c.Radius = 0.05f);
            left ??= foot;
        }
        var rec = root.AddComponent<EventRecorder>();
        return (root, rb, rec, left!);
    }

    [Fact]
    public void A_body_of_three_colliders_enters_a_volume_once_and_leaves_it_once_when_its_last_collider_leaves()
    {
        using var world = NewWorld();
        var zone = Zone(world, new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), "Water").AddComponent<EventRecorder>();
        var (root, _, rec, _) = Walker(world, new Vector3(-5f, 0f, 0f), kinematic: true);
        world.Steps(2);

        // Walked in by its transform, a few centimetres a step: the feet and the capsule arrive in different steps.
        for (int i = 0; i < 200; i++)
        {
            root.Transform.Position += new Vector3(0.05f, 0f, 0f);
            world.Steps(1);
        }

        Assert.Equal(1, zone.Count("TriggerEnter"));
        Assert.Equal(1, zone.Count("TriggerExit"));
        Assert.Equal(1, rec.Count("TriggerEnter"));
        Assert.Equal(1, rec.Count("TriggerExit"));
        Assert.DoesNotContain(zone.Events, e => !e.EndsWith(":Walker") && !e.EndsWith(":LeftFoot") && !e.EndsWith(":RightFoot"));
        // Between the enter and the exit it stayed in every step, once a step.
        int enter = zone.Events.IndexOf(zone.Events.First(e => e.StartsWith("TriggerEnter")));
        int exit = zone.Events.IndexOf(zone.Events.First(e => e.StartsWith("TriggerExit")));
        Assert.All(zone.Events.Skip(enter + 1).Take(exit - enter - 1), e => Assert.StartsWith("TriggerStay", e));
    }

    [Fact]
    public void A_projectile_through_a_body_of_three_colliders_hits_it_once()
    {
        using var world = NewWorld();
        var (_, _, rec, _) = Walker(world, Vector3.Zero, kinematic: true);
        var bullet = world.CreateObject("Bullet");
        bullet.Transform.Position = new Vector3(-3f, 0.1f, 0f);
        bullet.AddComponent<SphereCollider>(c => { c.Radius = 0.3f; c.IsTrigger = true; });
        bullet.AddComponent<Rigidbody>(r => { r.IsKinematic = true; });
        var hits = bullet.AddComponent<EventRecorder>();
        world.Steps(1);
        for (int i = 0; i < 60; i++)
        {
            bullet.Transform.Position += new Vector3(0.1f, 0f, 0f);
            world.Steps(1);
        }
        Assert.Equal(1, hits.Count("TriggerEnter"));
        Assert.Equal(1, hits.Count("TriggerExit"));
        Assert.Equal(1, rec.Count("TriggerEnter"));
        Assert.Equal(1, rec.Count("TriggerExit"));
    }

    [Fact]
    public void A_body_standing_on_one_foot_after_the_other_lifts_keeps_its_ground_contact()
    {
        using var world = NewWorld();
        Ground(world);
        var (root, _, rec, left) = Walker(world, new Vector3(0f, 0.01f, 0f));
        world.Steps(50);
        Assert.Equal(1, rec.Count("CollisionEnter"));

        // One foot leaves the physics; the other and the capsule still touch the ground.
        left.GetComponent<SphereCollider>()!.Enabled = false;
        world.Steps(20);
        Assert.Equal(0, rec.Count("CollisionExit"));
        Assert.Equal(1, rec.Count("CollisionEnter"));
        Assert.Equal("CollisionStay:Ground", rec.Events[^1]);

        // The whole body lifted clear: one exit.
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        root.GetComponent<Rigidbody>()!.UseGravity = false;
        world.Steps(5);
        Assert.Equal(1, rec.Count("CollisionExit"));
    }

    [Fact]
    public void A_foot_with_a_listener_of_its_own_still_hears_its_own_contacts()
    {
        using var world = NewWorld();
        var zone = Zone(world, new Vector3(0f, -0.4f, 0f), new Vector3(4f, 1f, 4f), "Puddle");
        var (root, _, rec, left) = Walker(world, new Vector3(0f, 3f, 0f), kinematic: true);
        var footRec = left.AddComponent<EventRecorder>();
        world.Steps(1);
        // Only the feet reach down into the puddle.
        root.Transform.Position = new Vector3(0f, 0.08f, 0f);
        world.Steps(3);
        Assert.Equal(1, footRec.Count("TriggerEnter"));
        Assert.Equal(1, rec.Count("TriggerEnter"));
        left.GetComponent<SphereCollider>()!.Enabled = false;
        Assert.Equal(1, footRec.Count("TriggerExit"));
        Assert.Equal(0, rec.Count("TriggerExit"));
    }
}
