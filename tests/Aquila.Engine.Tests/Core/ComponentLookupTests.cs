/*
 * Checks component lookup on one object and searches over a whole scene against plain reference
 * answers. The first test changes an object's components step by step and asks again after each
 * change, so an answer remembered from before an add or a removal would show up. The second builds
 * a mixed crowd, compares searches with a walk over the objects, then repeats searches under an
 * allocation count.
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

        // Destroy only queues the removal and the tick carries it out, so from here on leg2 is the
        // first live Leg.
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

    [Fact]
    public void Searches_of_the_scene_answer_as_a_walk_over_every_object_does_and_make_no_garbage()
    {
        using var w = TestWorld.Create();
        // A crowd of nested objects, some switched off, some with their behaviour disabled, one destroyed.
        var objects = new List<GameObject>();
        for (int i = 0; i < 60; i++)
        {
            // Makes chains of three: object 0 is a root, 1 hangs under 0, 2 under 1, and 3 starts
            // the next chain.
            var parent = i % 3 == 0 || objects.Count == 0 ? null : objects[^1].Transform;
            var go = w.CreateObject("o" + (i % 7), parent);
            if (i % 5 == 0) go.Tag = "Player";
            if (i % 4 == 1) go.AddComponent<Wing>(b => b.Enabled = i % 8 != 1);
            if (i % 11 == 3) go.SetActive(false);
            objects.Add(go);
        }
        w.Destroy(objects[4]);
        w.Tick(1);
        w.Destroy(objects[10]); // destroyed, not yet gone at the end of a frame

        foreach (bool inactive in new[] { false, true })
        {
            var all = w.AllObjects(inactive).ToList();
            // Wings sit on objects 1, 5, 9, 13 and so on, with those on 1, 9 and 17 disabled. The
            // active search passes over 1 and 9, and over 5 because it hangs under the
            // switched-off object 3, so it lands on 13. The inactive search takes the one on 1.
            Assert.Same(all.Select(o => o.GetComponent<Wing>()).FirstOrDefault(c => c != null && (inactive || c.Enabled)), w.FindObjectOfType<Wing>(inactive));
        }
        Assert.Same(w.AllObjects(false).FirstOrDefault(o => o.CompareTag("Player")), w.FindWithTag("Player"));
        Assert.Same(w.AllObjects(true).FirstOrDefault(o => o.Name == "o6"), w.FindIncludingInactive("o6"));
        Assert.Null(w.FindObjectOfType<Tail>());
        Assert.Null(w.FindWithTag("Nobody"));

        // The counter covers this thread alone, so allocations made by other threads can't disturb
        // the expected zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            w.FindObjectOfType<Tail>();
            w.FindObjectOfType<Wing>();
            w.FindWithTag("Nobody");
            w.FindIncludingInactive("o3");
            w.Find("o5");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
