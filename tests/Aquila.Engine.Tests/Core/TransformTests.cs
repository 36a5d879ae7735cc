/*
 * Checks how transforms combine along a parent chain, how reparenting treats world placement, and
 * how moves show in the version number. Each test builds a small hierarchy, changes it through the
 * public properties and compares world values within a small tolerance. The version tests read
 * positions on purpose between moves, since a read decides which placements are already worked out
 * when the next move comes.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-4f, $"expected {e}, got {a}");

    [Fact]
    public void Child_world_placement_follows_parent_position_rotation_and_scale()
    {
        var w = TestWorld.Create();
        var parent = w.CreateObject("p").Transform;
        var child = w.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 2);
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quat.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(3, 3, 3);
        // Scale comes first, then rotation, then position: (0, 0, 2) times 3 is (0, 0, 6), a
        // heading of 90 turns it to (6, 0, 0), and the parent's place makes it (16, 0, 0).
        Near(new Vector3(16, 0, 0), child.Position);
        Near(new Vector3(1, 0, 0), child.Forward);
        Near(new Vector3(0, 0, 2), parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void SetParent_keeps_the_world_placement_unless_asked_not_to()
    {
        var w = TestWorld.Create();
        var a = w.CreateObject("a").Transform;
        a.Position = new Vector3(5, 0, 0);
        a.Rotation = Quat.Euler(0, 90, 0);
        var b = w.CreateObject("b").Transform;
        b.Position = new Vector3(5, 0, 3);
        b.SetParent(a);
        Near(new Vector3(5, 0, 3), b.Position);
        Assert.True(Quat.Angle(Quaternion.Identity, b.Rotation) < 0.01f);
        var c = w.CreateObject("c").Transform;
        c.Position = new Vector3(1, 1, 1);
        // Here the local values are kept instead, so c stays at (1, 1, 1) relative to a and its
        // world position changes.
        c.SetParent(a, worldPositionStays: false);
        Near(new Vector3(1, 1, 1), c.LocalPosition);
        b.SetParent(null);
        Near(new Vector3(5, 0, 3), b.Position);
        // Detaching must also list the object among the scene's roots again.
        Assert.Contains(b.GameObject, w.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Version_changes_when_an_ancestor_moves()
    {
        var w = TestWorld.Create();
        var p = w.CreateObject("p").Transform;
        var c = w.CreateObject("c", p).Transform;
        // Read first so that the version is taken from a placement already worked out.
        _ = c.Position;
        int v = c.Version;
        p.Position = new Vector3(1, 0, 0);
        Assert.NotEqual(v, c.Version);
        Near(new Vector3(1, 0, 0), c.Position);
    }

    [Fact]
    public void Every_descendants_version_changes_each_time_an_ancestor_moves_even_when_only_the_ancestor_was_read()
    {
        var w = TestWorld.Create();
        var p = w.CreateObject("p").Transform;
        var c = w.CreateObject("c", p).Transform;
        var g = w.CreateObject("g", c).Transform;
        g.LocalPosition = new Vector3(0, 0, 1);
        _ = g.Position;
        int seen = g.Version;
        p.Position = new Vector3(1, 0, 0);
        Assert.NotEqual(seen, g.Version);
        // Something reads the parent alone, which leaves the child and grandchild to be worked out later ...
        _ = p.Position;
        seen = g.Version;
        // ... and the parent moves again: whoever last saw the grandchild must learn that it moved.
        p.Position = new Vector3(2, 0, 0);
        Assert.NotEqual(seen, g.Version);
        Near(new Vector3(2, 0, 1), g.Position);
    }

    [Fact]
    public void Translate_and_rotate_in_own_and_world_space()
    {
        var w = TestWorld.Create();
        var t = w.CreateObject("t").Transform;
        t.Rotation = Quat.Euler(0, 90, 0);
        // Without a space argument the move follows the object's own axes, and at heading 90 its
        // forward is world +X.
        t.Translate(new Vector3(0, 0, 1));
        Near(new Vector3(1, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), t.Position);
        // Brings the heading to 180, so forward is -Z. LookAt then turns it from (1, 0, 1) towards
        // a point straight along +Z.
        t.Rotate(new Vector3(0, 90, 0));
        Near(new Vector3(0, 0, -1), t.Forward);
        t.LookAt(new Vector3(1, 0, 5));
        Near(new Vector3(0, 0, 1), t.Forward);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var w = TestWorld.Create();
        var a = w.CreateObject("a").Transform;
        var b = w.CreateObject("b", a).Transform;
        // Accepting this would close a loop, with a and b each an ancestor of the other.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
