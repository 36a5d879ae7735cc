using System.Numerics;
using static Aquila.Engine.Tests.Physics.PhysicsFixture;

namespace Aquila.Engine.Tests.Physics;

/// <summary>Contact and trigger events reach exactly the behaviours that are live when they are raised, however a
/// listener came and went while the pair went on touching.</summary>
public class ListenerSwitchTests
{
    public enum Switch { DisableAndEnable, AddLater, DestroyOneOfTwo, DestroyBoth, DeactivateListenerChild }

    [Theory]
    [InlineData(Switch.DisableAndEnable)]
    [InlineData(Switch.AddLater)]
    [InlineData(Switch.DestroyOneOfTwo)]
    [InlineData(Switch.DestroyBoth)]
    [InlineData(Switch.DeactivateListenerChild)]
    public void A_resting_ball_is_heard_only_while_a_listener_on_it_is_live(Switch how)
    {
        using var world = NewWorld();
        Ground(world);
        var (ball, _) = Ball(world, new Vector3(0f, 0.6f, 0f));
        // A listener on an object of its own below the ball, with no collider: it hears nothing of the body.
        var child = world.CreateObject("Child");
        child.Transform.SetParent(ball.Transform);
        var onChild = child.AddComponent<EventRecorder>();
        EventRecorder? first = how == Switch.AddLater ? null : ball.AddComponent<EventRecorder>();
        EventRecorder? second = how is Switch.DestroyOneOfTwo or Switch.DestroyBoth ? ball.AddComponent<EventRecorder>() : null;
        world.Steps(20);
        if (first != null) Assert.Equal(1, first.Count("CollisionEnter"));

        switch (how)
        {
            case Switch.DisableAndEnable: first!.Enabled = false; break;
            case Switch.DestroyOneOfTwo: world.Destroy(first); break;
            case Switch.DestroyBoth: world.Destroy(first); world.Destroy(second); break;
            case Switch.DeactivateListenerChild: child.SetActive(false); break;
        }
        // A destroyed component goes at the end of the frame.
        world.Steps(1);
        int heardBefore = first?.Events.Count ?? 0, secondBefore = second?.Events.Count ?? 0;
        world.Steps(10);
        switch (how)
        {
            case Switch.DisableAndEnable:
                Assert.Equal(heardBefore, first!.Events.Count);
                first.Enabled = true;
                world.Steps(10);
                // Back on in the middle of the contact: it goes on, so stays and no second enter.
                Assert.Equal(1, first.Count("CollisionEnter"));
                Assert.True(first.Events.Count - heardBefore >= 9, $"{first.Events.Count - heardBefore} events after enabling");
                break;
            case Switch.AddLater:
                var late = ball.AddComponent<EventRecorder>();
                world.Steps(10);
                Assert.Equal(0, late.Count("CollisionEnter"));
                Assert.True(late.Count("CollisionStay") >= 9, string.Join(", ", late.Events));
                break;
            case Switch.DestroyOneOfTwo:
                Assert.Equal(heardBefore, first!.Events.Count);
                Assert.True(second!.Events.Count - secondBefore >= 9);
                break;
            case Switch.DestroyBoth:
                Assert.Equal(heardBefore, first!.Events.Count);
                Assert.Equal(secondBefore, second!.Events.Count);
                break;
            case Switch.DeactivateListenerChild:
                Assert.True(first!.Events.Count - heardBefore >= 9);
                break;
        }
        Assert.Empty(onChild.Events);
    }

    [Fact]
    public void A_trigger_listener_switched_off_and_on_hears_stays_again_and_the_exit()
    {
        using var world = NewWorld();
        var zone = Zone(world, Vector3.Zero, new Vector3(4f, 4f, 4f));
        var rec = zone.AddComponent<EventRecorder>();
        var walker = world.CreateObject("Walker");
        walker.Transform.Position = new Vector3(8f, 0f, 0f);
        walker.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        world.Steps(1);
        // Walked in by its transform: a collider that has never moved meets a fixed zone without a word.
        walker.Transform.Position = new Vector3(0.5f, 0f, 0f);
        world.Steps(3);
        Assert.Equal(1, rec.Count("TriggerEnter"));
        rec.Enabled = false;
        world.Steps(3);
        int heard = rec.Events.Count;
        world.Steps(3);
        Assert.Equal(heard, rec.Events.Count);
        rec.Enabled = true;
        world.Steps(3);
        Assert.Equal(1, rec.Count("TriggerEnter"));
        Assert.True(rec.Events.Count - heard >= 3);
        walker.Transform.Position = new Vector3(20f, 0f, 0f);
        world.Steps(3);
        Assert.Equal(1, rec.Count("TriggerExit"));
    }
}
