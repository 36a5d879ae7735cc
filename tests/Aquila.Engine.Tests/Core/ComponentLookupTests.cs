/*
 * Checks that looking up a component gives the first live one of the asked type, base types
 * included, however often and in whatever turn types are asked for. A single object goes through
 * repeated lookups, then removals and additions, and each block relies on the components the one
 * before it left behind.
 */
namespace Aquila.Engine.Tests.Core;

public class ComponentLookupTests
{
    private class Part : Behaviour { }
    private sealed class Leg : Part { }
    private sealed class Wing : Behaviour { }
    private sealed class Tail : Behaviour { }

    [Fact]
    public void Asking_again_and_again_always_answers_the_first_live_component_of_the_type()
    {
        using var w = TestWorld.Create();
        var go = w.CreateObject("creature");
        var leg1 = go.AddComponent<Leg>();
        var wing = go.AddComponent<Wing>();
        var leg2 = go.AddComponent<Leg>();

        // Asked in turns, more types than are remembered at once.
        for (int round = 0; round < 3; round++)
        {
            Assert.Same(leg1, go.GetComponent<Leg>());
            Assert.Same(leg1, go.GetComponent<Part>()); // a base type finds the derived one
            Assert.Same(wing, go.GetComponent<Wing>());
            Assert.Null(go.GetComponent<Tail>());
            Assert.Same(go.Transform, go.GetComponent<Transform>());
        }

        // Destroy waits for the end of a frame, so leg2 becomes the first Leg after the tick;
        // DestroyImmediate further down needs none.
        w.Destroy(leg1);
        w.Tick(1);
        Assert.Same(leg2, go.GetComponent<Leg>());
        Assert.Same(leg2, go.GetComponent<Part>());

        var tail = go.AddComponent<Tail>();
        Assert.Same(tail, go.GetComponent<Tail>()); // added after a miss
        w.DestroyImmediate(leg2);
        Assert.Null(go.GetComponent<Leg>());
        Assert.Null(go.GetComponent<Part>());
        var leg3 = go.AddComponent<Leg>();
        Assert.Same(leg3, go.GetComponent<Part>());
        Assert.Same(wing, go.GetComponent<Wing>());
    }
}
