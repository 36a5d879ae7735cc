/*
 * Checks which colliders a trigger with WaitsToBeFound set can pair with, by moving it onto a
 * second collider and away again and reading both recorders.
 */
using System.Numerics;
using static Aquila.Engine.Tests.Physics.PhysicsFixture;

namespace Aquila.Engine.Tests.Physics;

public class WaitingTriggerTests
{
    [Theory]
    [InlineData(true, false, true)]   // a searching trigger finds the waiting one: both hear it
    [InlineData(false, false, false)] // a waiting trigger does not find a plain collider
    [InlineData(true, true, false)]   // two waiting triggers never meet
    public void A_trigger_that_waits_to_be_found_meets_only_triggers_that_search(bool otherIsTrigger, bool otherWaits, bool meet)
    {
        using var world = NewWorld();
        var waiting = world.CreateObject("Waiting");
        waiting.Transform.Position = new Vector3(-10f, 0f, 0f);
        waiting.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; c.WaitsToBeFound = true; });
        var wr = waiting.AddComponent<EventRecorder>();
        var other = world.CreateObject("Other");
        // Stays at the origin, 10 m from the waiting trigger, so the first steps pass without an
        // overlap.
        other.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = otherIsTrigger; c.WaitsToBeFound = otherWaits; });
        var or = other.AddComponent<EventRecorder>();
        world.Steps(2);

        // The centres are now 0.3 m apart and the radii add up to 1 m, so the shapes overlap in
        // all cases; only the flags decide whether they meet.
        waiting.Transform.Position = new Vector3(0.3f, 0f, 0f);
        world.Steps(2);
        Assert.Equal(meet, wr.Events.Contains("TriggerEnter:Other"));
        Assert.Equal(meet, or.Events.Contains("TriggerEnter:Waiting"));

        waiting.Transform.Position = new Vector3(10f, 0f, 0f);
        world.Steps(1);
        // An exit must come exactly when there was an enter; a pair that never met must not report
        // one.
        Assert.Equal(meet, wr.Events.Contains("TriggerExit:Other"));
    }
}
