/*
 * Checks what ray casts and sphere overlaps report: which colliders pass the layer mask and the
 * trigger filter, in what order, and at what distance and point. Most query tests share the row of
 * boxes that Range lines up along +Z, so each expected name and number follows from that layout.
 * The others cast at a falling ball, from outside and from its own centre, and one checks the
 * layer name table behind the masks.
 */
using System.Numerics;
using static Aquila.Engine.Tests.Physics.PhysicsFixture;

namespace Aquila.Engine.Tests.Physics;

public class RaycastTests
{
    // Along +Z from the origin: a trigger at 2, an "Ignore Raycast" box at 3, a default box at 5, a water box at 10.
    private static World Range()
    {
        var world = NewWorld();
        // Every box in the row is 0.2 deep, so a ray from the origin meets its face 0.1 before its
        // centre: this one at 1.9, the wall at 4.9. Moving a box means changing the expected
        // distances below.
        Zone(world, new Vector3(0f, 0f, 2f), new Vector3(1f, 1f, 0.2f), "Trigger");
        Box(world, "Hidden", 3f, LayerMask.IgnoreRaycast);
        Box(world, "Wall", 5f, LayerMask.Default);
        Box(world, "Pool", 10f, LayerMask.Water);
        return world;
    }

    private static void Box(World world, string name, float z, int layer)
    {
        var go = world.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(0f, 0f, z);
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(1f, 1f, 0.2f));
    }

    /// <summary>
    /// Mask, trigger mode, expected name and distance; a null name means a miss. The UseGlobal row
    /// relies on a new world letting queries hit triggers, and the Water and Default row on the
    /// trigger zone being on the default layer.
    /// </summary>
    public static TheoryData<int, QueryTriggerInteraction, string?, float> Cases => new()
    {
        { PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "Trigger", 1.9f },
        { PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction.Ignore, "Wall", 4.9f },
        { PhysicsWorld.AllLayers, QueryTriggerInteraction.Ignore, "Hidden", 2.9f },
        { 1 << LayerMask.Water, QueryTriggerInteraction.Collide, "Pool", 9.9f },
        { LayerMask.GetMask("Water", "Default"), QueryTriggerInteraction.Collide, "Trigger", 1.9f },
        { LayerMask.GetMask("UI"), QueryTriggerInteraction.Collide, null, 0f },
        { 0, QueryTriggerInteraction.Collide, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ray_casts_honour_layer_masks_and_trigger_filtering(int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        using var world = Range();
        // The direction has length 2 on purpose: the distances checked below are in world units,
        // so they must not scale with it.
        bool any = world.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out var hit, 100f, mask, triggers);
        Assert.Equal(expected != null, any);
        if (expected == null) return;
        Assert.Equal(expected, hit.Transform!.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, distance), hit.Point);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void Global_trigger_switch_and_max_distance()
    {
        using var world = Range();
        // With the default trigger mode the ray now passes the zone at 1.9 and reaches the wall.
        world.Physics.QueriesHitTriggers = false;
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Wall", hit.Collider!.GameObject.Name);
        // The wall's face is at 4.9, so a reach of 4.9 is expected to miss and 4.91 to hit.
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4.9f));
        Assert.True(world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4.91f));
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void RaycastAll_lists_hits_nearest_first_and_OverlapSphere_finds_what_touches()
    {
        using var world = Range();
        var hits = world.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, PhysicsWorld.AllLayers);
        Assert.Equal(new[] { "Trigger", "Hidden", "Wall", "Pool" }, hits.Select(h => h.Collider!.GameObject.Name));

        // Four colliders lie on the ray but only two fit, and they must be the nearest two, in
        // order.
        var buffer = new RaycastHit[2];
        Assert.Equal(2, world.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 100f, PhysicsWorld.AllLayers));
        Assert.Equal("Hidden", buffer[1].Collider!.GameObject.Name);

        // The sphere spans z 2.8 to 5.2, which takes in the boxes at 3 and 5 and leaves out the
        // trigger, which ends at 2.1. The names are sorted, so the order of the result is not
        // tested.
        var near = world.Physics.OverlapSphere(new Vector3(0f, 0f, 4f), 1.2f);
        Assert.Equal(new[] { "Hidden", "Wall" }, near.Select(c => c.GameObject.Name).OrderBy(n => n));
        Assert.Empty(world.Physics.OverlapSphere(new Vector3(0f, 0f, 4f), 1.2f, 1 << LayerMask.Water));
    }

    [Fact]
    public void Rays_see_bodies_where_the_physics_left_them_and_skip_switched_off_colliders()
    {
        using var world = NewWorld();
        var (ball, _) = Ball(world, new Vector3(0f, 10f, 0f));
        world.Steps(10);
        Assert.True(world.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(ball.GetComponent<Rigidbody>(), hit.Rigidbody);
        // The ray comes from above, so it meets the top of the ball, one radius over its centre.
        Assert.Equal(ball.Transform.Position.Y + 0.5f, hit.Point.Y, 3);
        // No step runs between this and the next cast, so the change has to reach queries at once.
        ball.GetComponent<SphereCollider>()!.Enabled = false;
        Assert.False(world.Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void Layer_names_and_masks()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(4, LayerMask.NameToLayer("Water"));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.Equal(15, LayerMask.NameToLayer("Ground"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        Assert.Equal("Water", LayerMask.LayerToName(4));
        Assert.Equal("", LayerMask.LayerToName(40));
        // An unknown name must add no bit. Its layer is -1, and in C# 1 << -1 would set bit 31.
        Assert.Equal((1 << 4) | (1 << 15), LayerMask.GetMask("Water", "Ground", "Nope"));
    }
}

public class RaycastFromInsideTests
{
    [Fact]
    public void A_ray_cast_from_inside_a_body_sees_the_ground_beyond_it_not_the_body()
    {
        using var world = NewWorld();
        Ground(world);
        var (ball, _) = Ball(world, new Vector3(0f, 2f, 0f), radius: 0.5f);
        // One step drops the ball by 9.81 · 0.02² ≈ 0.004, so its centre is about 1.996 above the
        // ground, inside the range below.
        world.Steps(1);
        Assert.True(world.Physics.Raycast(ball.Transform.Position, Vec3.Down, out var hit, 10f));
        Assert.Equal("Ground", hit.Collider!.GameObject.Name);
        Assert.InRange(hit.Distance, 1.9f, 2.0f); // from the centre, not from the surface of the ball
        var hits = new RaycastHit[4];
        int n = world.Physics.RaycastNonAlloc(ball.Transform.Position, Vec3.Down, hits, 10f);
        Assert.Equal(1, n);
        Assert.Equal("Ground", hits[0].Collider!.GameObject.Name);
    }
}
