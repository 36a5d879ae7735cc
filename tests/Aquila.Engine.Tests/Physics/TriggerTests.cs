/*
 * Checks which enter, stay and exit events triggers raise, in what number and when, as colliders
 * move in and out, sleep, are switched off or are destroyed, even from inside a handler. Tests
 * place objects, run steps so that the starting state is known, change something and then read
 * EventRecorder logs, whose entries have the form kind:other object's name. Moves by transform
 * show up in the events of the next step, whereas removing a collider raises its exit at once.
 */
using System.Numerics;
using static Aquila.Engine.Tests.Physics.PhysicsFixture;

namespace Aquila.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Gives a zone at the origin and a walker 10 m away, with two steps already run, so no pair
    /// exists yet. The walker has a collider but no Rigidbody. The caller owns the returned world
    /// and must dispose it.
    /// </summary>
    private static (World World, EventRecorder Zone, GameObject Walker, EventRecorder WalkerRec) ZoneAndWalker()
    {
        var world = NewWorld();
        var zone = Zone(world, Vector3.Zero, new Vector3(2f, 2f, 2f));
        var zr = zone.AddComponent<EventRecorder>();
        var walker = world.CreateObject("Walker");
        walker.Transform.Position = new Vector3(-10f, 0f, 0f);
        walker.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        var wr = walker.AddComponent<EventRecorder>();
        world.Steps(2);
        return (world, zr, walker, wr);
    }

    [Fact]
    public void An_object_moved_only_by_its_transform_enters_stays_and_exits_a_trigger()
    {
        var (world, zone, walker, wr) = ZoneAndWalker();
        using var _ = world;
        Assert.Empty(zone.Events);

        walker.Transform.Position = new Vector3(0.2f, 0f, 0f);
        world.Steps(1);
        // The whole list is compared, so the step that raises the enter must not raise a stay as
        // well.
        Assert.Equal(new[] { "TriggerEnter:Walker" }, zone.Events);
        Assert.Equal(new[] { "TriggerEnter:Zone" }, wr.Events);

        world.Steps(3);
        // One stay per step on each side, starting with the step after the enter.
        Assert.Equal(3, zone.Count("TriggerStay"));
        Assert.Equal(3, wr.Count("TriggerStay"));

        walker.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Steps(1);
        Assert.Equal("TriggerExit:Walker", zone.Events[^1]);
        Assert.Equal("TriggerExit:Zone", wr.Events[^1]);
        // Further steps with the walker outside must not repeat the exit.
        world.Steps(3);
        Assert.Equal(1, zone.Count("TriggerExit"));
        Assert.Equal(1, zone.Count("TriggerEnter"));
    }

    [Fact]
    public void A_falling_body_passes_through_a_trigger_and_lands_on_the_ground()
    {
        using var world = NewWorld();
        Ground(world);
        var zone = Zone(world, new Vector3(0f, 5f, 0f), new Vector3(4f, 1f, 4f)).AddComponent<EventRecorder>();
        var (ball, rb) = Ball(world, new Vector3(0f, 9f, 0f));
        var br = ball.AddComponent<EventRecorder>();
        world.Steps(150);
        Assert.Equal(1, zone.Count("TriggerEnter"));
        Assert.Equal(1, zone.Count("TriggerExit"));
        Assert.True(zone.Count("TriggerStay") > 0);
        Assert.Equal(1, br.Count("TriggerEnter"));
        Assert.Equal(1, br.Count("TriggerExit"));
        // The trigger must not hold the ball up: it ends with its centre one radius above the
        // ground.
        Assert.Equal(0.5f, rb.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_inside()
    {
        using var world = NewWorld();
        Ground(world);
        var zone = Zone(world, new Vector3(0f, 0.5f, 0f), new Vector3(4f, 2f, 4f)).AddComponent<EventRecorder>();
        var (_, rb) = Ball(world, new Vector3(0f, 1f, 0f));
        world.Steps(200);
        // Makes sure the ball really sleeps; otherwise the checks below would say nothing about
        // sleeping bodies.
        Assert.True(rb.IsSleeping());
        Assert.Equal(1, zone.Count("TriggerEnter"));
        Assert.Equal(0, zone.Count("TriggerExit"));
        Assert.Equal("TriggerStay:Ball", zone.Events[^1]);
    }

    public enum Leave { DisableCollider, DeactivateObject, DestroyObject, DestroyCollider, DeactivateParent }

    /// <summary>
    /// The flag tells whether the walker's own recorder gets the exit. It does when only the
    /// collider goes, because the recorder's object is still active; it does not when the object is
    /// deactivated, directly or through its parent, or destroyed.
    /// </summary>
    [Theory]
    [InlineData(Leave.DisableCollider, true)]
    [InlineData(Leave.DeactivateObject, false)]
    [InlineData(Leave.DestroyObject, false)]
    [InlineData(Leave.DestroyCollider, true)]
    [InlineData(Leave.DeactivateParent, false)]
    public void Exit_is_raised_at_once_when_the_collider_goes(Leave how, bool walkerHearsIt)
    {
        var (world, zone, walker, wr) = ZoneAndWalker();
        using var _ = world;
        var parent = world.CreateObject("Parent");
        walker.Transform.SetParent(parent.Transform);
        // Set after parenting, and as a world position, so the walker is in the zone whatever the
        // parent's place.
        walker.Transform.Position = Vector3.Zero;
        world.Steps(2);
        Assert.Equal(1, zone.Count("TriggerEnter"));

        switch (how)
        {
            case Leave.DisableCollider: walker.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Leave.DeactivateObject: walker.SetActive(false); break;
            case Leave.DestroyObject: world.DestroyImmediate(walker); break;
            case Leave.DestroyCollider: world.DestroyImmediate(walker.GetComponent<SphereCollider>()!); break;
            case Leave.DeactivateParent: parent.SetActive(false); break;
        }
        // No step has run: the exit came with the change itself.
        Assert.Equal("TriggerExit:Walker", zone.Events[^1]);
        Assert.Equal(walkerHearsIt ? 1 : 0, wr.Count("TriggerExit"));
        // Later steps must not find the lost pair again and raise a second exit for it.
        world.Steps(3);
        Assert.Equal(1, zone.Count("TriggerExit"));
        Assert.Equal("TriggerExit:Walker", zone.Events[^1]);

        if (how is Leave.DisableCollider)
        {
            // Coming back counts as a fresh overlap: the enter is raised by the next step,
            // although the walker has not moved.
            walker.GetComponent<SphereCollider>()!.Enabled = true;
            world.Steps(1);
            Assert.Equal("TriggerEnter:Walker", zone.Events[^1]);
        }
        if (how is Leave.DeactivateObject)
        {
            walker.SetActive(true);
            world.Steps(1);
            Assert.Equal("TriggerEnter:Walker", zone.Events[^1]);
        }
    }

    [Fact]
    public void A_handler_may_destroy_the_other_object_or_a_listener_while_events_are_raised()
    {
        var log = new MemoryLogSink();
        using var world = NewWorld(log);
        var target = Zone(world, Vector3.Zero, new Vector3(2f, 2f, 2f), "Target");
        var first = target.AddComponent<EventRecorder>();
        // A second listener on the same object, there to be destroyed while the first one is
        // handling an event.
        var second = target.AddComponent<EventRecorder>();
        var bullets = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var b = world.CreateObject("Bullet" + i);
            b.Transform.Position = new Vector3(-10f, 0f, i * 0.1f);
            b.AddComponent<SphereCollider>(c => { c.Radius = 0.2f; c.IsTrigger = true; });
            b.AddComponent<EventRecorder>();
            bullets.Add(b);
        }
        // Each bullet tries another kind of removal during the event: the other object at once,
        // the other object through Destroy, and a fellow listener of the same trigger.
        first.OnEvent = (self, kind, other) =>
        {
            if (kind != "TriggerEnter") return;
            if (other.Name == "Bullet0") self.World.DestroyImmediate(other);
            if (other.Name == "Bullet1") self.World.Destroy(other);
            if (other.Name == "Bullet2") self.World.DestroyImmediate(second);
        };
        world.Steps(1);
        // Only X changes; the bullets keep their Z of 0, 0.1 and 0.2, so all three overlap the
        // target in the same step.
        foreach (var b in bullets) b.Transform.Position = new Vector3(0f, 0f, b.Transform.Position.Z);
        world.Steps(4);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        Assert.True(bullets[0].IsDestroyed && bullets[1].IsDestroyed);
        Assert.True(second.IsDestroyed);
        // The removals must not cost the first listener any event: it hears three enters, an exit
        // for each destroyed bullet, and stays for the one that is left.
        Assert.Equal(3, first.Count("TriggerEnter"));
        Assert.Contains("TriggerExit:Bullet0", first.Events);
        Assert.Contains("TriggerExit:Bullet1", first.Events);
        Assert.Equal("TriggerStay:Bullet2", first.Events[^1]);
        // Destroying a listener on the target must neither swallow nor repeat the event for the
        // bullet on the other side.
        Assert.Single(bullets[2].GetComponent<EventRecorder>()!.Events, e => e == "TriggerEnter:Target");
    }

    [Fact]
    public void Switching_off_the_trigger_in_its_own_enter_ends_every_pair_it_is_in()
    {
        var log = new MemoryLogSink();
        using var world = NewWorld(log);
        var target = Zone(world, Vector3.Zero, new Vector3(2f, 2f, 2f), "Target");
        var rec = target.AddComponent<EventRecorder>();
        // Switches the trigger off while the enters of the same step may still be waiting to be
        // raised.
        rec.OnEvent = (self, kind, _) => { if (kind == "TriggerEnter") self.GetComponent<BoxCollider>()!.Enabled = false; };
        var walkers = new List<EventRecorder>();
        for (int i = 0; i < 3; i++)
        {
            var w = world.CreateObject("Walker" + i);
            w.Transform.Position = new Vector3(-10f, 0f, i * 0.1f);
            w.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
            walkers.Add(w.AddComponent<EventRecorder>());
        }
        world.Steps(1);
        foreach (var w in walkers) w.Transform.Position = new Vector3(0f, 0f, w.Transform.Position.Z);
        world.Steps(3);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        // One enter got through before the switch; its exit followed, and nobody heard of the others.
        Assert.Equal(1, rec.Count("TriggerEnter"));
        Assert.Equal(1, rec.Count("TriggerExit"));
        // Summed over the walkers because the test does not fix which of them is the one that gets
        // through.
        Assert.Equal(1, walkers.Sum(w => w.Count("TriggerEnter")));
        Assert.Equal(1, walkers.Sum(w => w.Count("TriggerExit")));
    }

    [Fact]
    public void Ignored_layer_pairs_raise_no_trigger_events()
    {
        using var world = NewWorld();
        world.Physics.IgnoreLayerCollision(0, 4);
        var zone = Zone(world, Vector3.Zero, new Vector3(2f, 2f, 2f)).AddComponent<EventRecorder>();
        var swimmer = world.CreateObject("Swimmer");
        swimmer.Layer = LayerMask.Water;
        swimmer.Transform.Position = new Vector3(-10f, 0f, 0f);
        swimmer.AddComponent<SphereCollider>();
        world.Steps(1);
        swimmer.Transform.Position = Vector3.Zero;
        world.Steps(2);
        Assert.Empty(zone.Events);
        // Set as (0, 4) and asked as (4, 0): the order of the two layers does not matter.
        Assert.True(world.Physics.GetIgnoreLayerCollision(4, 0));
    }

    [Fact]
    public void Static_trigger_and_static_ground_raise_nothing()
    {
        using var world = NewWorld();
        Ground(world);
        // The zone overlaps the ground from the start, and neither is moved afterwards.
        var zone = Zone(world, new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f)).AddComponent<EventRecorder>();
        world.Steps(5);
        Assert.Empty(zone.Events);
    }
}
