/*
 * Runs a physics world over a height field and checks how bodies settle and slide on it, how rays
 * and overlap queries find it, and how triggers and layer masks treat it. A test builds a world
 * and a field, often adds bodies through Drop or the fixture's Ball, advances time with
 * world.Steps and then reads poses, hits or an EventRecorder's log. Expected heights mostly come
 * from the same HeightField, asked at the final X and Z, so a little sideways drift does not spoil
 * a height check. Tests share no world; it lives until its using scope ends.
 */
using System.Numerics;
using static Aquila.Engine.Tests.Physics.PhysicsFixture;

namespace Aquila.Engine.Tests.Physics;

public class TerrainTests
{
    /// <summary>A 33² field of 1 m cells centred on the origin, heights from <paramref name="height"/>(x, z).</summary>
    private static (HeightField Field, TerrainCollider Collider) Terrain(World world, Func<float, float, float> height, int samples = 33) =>
        PhysicsFixture.Terrain(world, height, samples);

    /// <summary>
    /// A tilted plane with ripples. Over the default field, 16 m to each side, it stays between 1.5
    /// - 4 - 1.6 - 0.4 = -4.5 and 7.5. Tests below start rays under it or over it, and judge a body
    /// fallen through, by those limits.
    /// </summary>
    private static float Bumpy(float x, float z) => 1.5f + 0.25f * x - 0.1f * z + 0.4f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f);

    /// <summary>
    /// The order matters: tests cast numbers to this enum, k % 4 for all the shapes and 1 + k % 3
    /// to leave out Sphere, which must stay first.
    /// </summary>
    public enum Body { Sphere, Box, Capsule, OffsetCapsule }

    [Theory]
    [InlineData(3f)]
    [InlineData(12f)]
    public void A_body_skidding_across_terrain_triangles_keeps_one_collision_until_it_leaves(float speed)
    {
        using var world = NewWorld();
        // The default 33 samples reach only 16 m from the centre, so a start at x = -20 needs the
        // larger field, which reaches 32 m.
        Terrain(world, (x, z) => 1f, samples: 65);
        var rb = Drop(world, Body.Sphere, new Vector3(-20f, 1.5f, 0.3f));
        var rec = rb.GameObject.AddComponent<EventRecorder>();
        // The ball starts touching the ground (1 + radius 0.5) and settles before it is pushed.
        // The single CollisionEnter counted below is therefore this first contact, and the skid
        // may add none.
        world.Steps(20);
        rb.Velocity = new Vector3(speed, 0f, 0f);
        world.Steps(40);
        // Guards against a pass by a ball that stuck: at 3 m/s it must have gone 0.9 m, at 12 m/s
        // 3.6 m, over cells of 1 m.
        Assert.True(rb.Transform.Position.X > -20f + speed * 0.3f, "the ball should have crossed many triangles");
        Assert.Equal(1, rec.Count("CollisionEnter"));
        Assert.Equal(0, rec.Count("CollisionExit"));
    }

    /// <summary>
    /// Builds one body with its origin at the given point. Rotation is frozen for all but the box,
    /// so capsules stay upright as Lift assumes, while the box can turn to lie flat on a slope.
    /// </summary>
    private static Rigidbody Drop(World world, Body kind, Vector3 at, string? name = null)
    {
        var go = world.CreateObject(name ?? kind.ToString());
        go.Transform.Position = at;
        switch (kind)
        {
            case Body.Sphere: go.AddComponent<SphereCollider>(c => c.Radius = 0.5f); break;
            case Body.Box: go.AddComponent<BoxCollider>(); break;
            case Body.Capsule: go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.2f; }); break;
            // The centre is raised by half the height, 0.6, which puts the origin at the capsule's
            // lowest point; that is why Lift gives 0 for it.
            case Body.OffsetCapsule: go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.2f; c.Center = new Vector3(0f, 0.6f, 0f); }); break;
        }
        return go.AddComponent<Rigidbody>(r => { r.Mass = 2f; if (kind != Body.Box) r.FreezeRotation = true; });
    }

    // How far the body's origin sits above the ground it rests on: the lowest point of each shape, upright.
    private static float Lift(Body kind) => kind switch
    {
        Body.Sphere => 0.5f,
        Body.Box => 0.5f,
        Body.Capsule => 0.6f,
        _ => 0f,
    };

    public static TheoryData<Body, float> Slopes => new()
    {
        { Body.Sphere, 0f }, { Body.Box, 0f }, { Body.Capsule, 0f }, { Body.OffsetCapsule, 0f },
        // Gentle enough for friction to hold them.
        { Body.Capsule, 0.1f }, { Body.OffsetCapsule, 0.15f }, { Body.Box, 0.12f }, { Body.Capsule, 0.18f },
    };

    [Theory]
    [MemberData(nameof(Slopes))]
    public void A_body_comes_to_rest_on_the_field_at_its_height(Body kind, float slope)
    {
        using var world = NewWorld();
        var (hf, _) = Terrain(world, (x, z) => 2f + slope * x);
        var start = new Vector3(0.3f, 0f, -0.4f);
        // Starts one metre above the resting height, so the body really has to fall and land.
        start.Y = hf.GetHeight(start.X, start.Z) + Lift(kind) + 1f;
        var rb = Drop(world, kind, start);
        // Friction holds a capsule or box on these slopes; the ball may roll, so it only gets flat ground.
        world.Steps(200);
        var p = rb.Transform.Position;
        float ground = hf.GetHeight(p.X, p.Z);
        // On a slope of s the round end (or the box, turned with the slope) sits r·√(1 + s²) above the ground
        // below its centre instead of r.
        float r = kind is Body.Capsule or Body.OffsetCapsule ? 0.35f : 0.5f;
        // Lift already contains one r for the flat case, so it is swapped for the longer one. A
        // capsule on slope 0.18 gets 0.35 · 1.016 = 0.3556, which rests it 0.0056 higher than on
        // the flat.
        float expected = ground + Lift(kind) - r + r * MathF.Sqrt(1f + slope * slope);
        Assert.True(MathF.Abs(p.Y - expected) < 0.03f, $"{kind} at {p}, expected y {expected}, ground {ground}");
        Assert.True(rb.Velocity.Length() < 0.05f, $"{kind} still moving {rb.Velocity} at {p}");
        // The height check follows the body wherever it went, so sliding downhill needs this limit
        // of its own.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(start.X, start.Z)) < 0.3f, $"{kind} slid to {p}");
    }

    [Fact]
    public void Bodies_dropped_over_bumpy_ground_all_settle_on_it_and_report_the_terrain()
    {
        using var world = NewWorld();
        // Rolling ground, but nowhere steeper than friction holds.
        var (hf, terrain) = Terrain(world, (x, z) => 1.5f + 0.04f * x - 0.03f * z + 0.15f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f));
        // One recorder on the terrain hears all the bodies. Events carry the other object's name,
        // so the names given below must differ for the Distinct count to work.
        var rec = terrain.GameObject.AddComponent<EventRecorder>();
        var bodies = new List<(Rigidbody Body, Body Kind)>();
        for (int k = 0; k < 12; k++)
        {
            // Runs diagonally from (-10, 6) to (10.9, -6.1), inside the field, with about 2.2 m
            // between neighbours so that they land on the ground and not on each other.
            var at = new Vector3(-10f + 1.9f * k, 0f, 6f - 1.1f * k);
            at.Y = hf.GetHeight(at.X, at.Z) + 2f;
            // No balls: on this slope they would roll off the field.
            var kind = (Body)(1 + k % 3);
            bodies.Add((Drop(world, kind, at, kind.ToString() + k), kind));
        }
        world.Steps(250);
        foreach (var (rb, kind) in bodies)
        {
            var p = rb.Transform.Position;
            float ground = hf.GetHeight(p.X, p.Z);
            // Above the ground by at most its lowest point's lift and a little, never below it.
            Assert.True(p.Y > ground - 0.05f && p.Y < ground + Lift(kind) + 0.3f, $"{kind} at {p}, ground {ground}");
            Assert.True(rb.Velocity.Length() < 0.05f, $"{kind} still moving {rb.Velocity} at {p}");
        }
        // Each landed (a bounce may part and meet again), and once settled nothing parts any more.
        Assert.Equal(bodies.Count, rec.Events.Where(e => e.StartsWith("CollisionEnter:")).Distinct().Count());
        // Exits from bounces while landing are allowed; only the count from here on must stand
        // still.
        int exits = rec.Count("CollisionExit");
        world.Steps(60);
        Assert.Equal(exits, rec.Count("CollisionExit"));
    }

    [Fact]
    public void A_box_sliding_across_flat_ground_keeps_going_over_the_triangle_edges()
    {
        // Flat terrain against a flat box ground: the same slide, so no edge between triangles may catch it.
        float Slide(bool terrain)
        {
            using var world = NewWorld();
            if (terrain) Terrain(world, (_, _) => 0f);
            else Ground(world);
            var go = world.CreateObject("Crate");
            go.Transform.Position = new Vector3(-10f, 0.5f, 0.3f);
            go.AddComponent<BoxCollider>();
            // With rotation frozen the crate cannot tip or spin, so the two runs differ only in
            // the ground beneath it.
            var rb = go.AddComponent<Rigidbody>(r => r.FreezeRotation = true);
            world.Steps(20);
            // The small Z speed takes the crate across the grid at an angle instead of parallel to
            // one set of its lines.
            rb.Velocity = new Vector3(6f, 0f, 0.7f);
            world.Steps(60);
            Assert.True(MathF.Abs(rb.Transform.Position.Y - 0.5f) < 0.03f, $"crate at {rb.Transform.Position}");
            return rb.Transform.Position.X;
        }
        float onBox = Slide(false), onTerrain = Slide(true);
        // Requires at least 2 m of travel; otherwise two crates that both got stuck would compare
        // as equal.
        Assert.True(onBox > -8f, $"crate only reached {onBox}");
        Assert.Equal(onBox, onTerrain, 0.25f);
    }

    [Fact]
    public void A_fast_continuous_body_does_not_fall_through_the_field()
    {
        using var world = NewWorld();
        var (hf, _) = Terrain(world, Bumpy);
        var (_, ball) = Ball(world, new Vector3(2.2f, 40f, -1.3f), radius: 0.2f);
        // The ball is 0.4 m across and moves at 150 m/s, so even a step of 0.01 s carries it 1.5
        // m. Checking overlap only at the end of a step could miss the surface altogether.
        ball.CollisionDetection = CollisionDetectionMode.Continuous;
        ball.Velocity = new Vector3(0f, -150f, 0f);
        world.Steps(20);
        var p = ball.Transform.Position;
        Assert.True(p.Y > hf.GetHeight(p.X, p.Z) - 0.05f, $"ball at {p} is under the ground {hf.GetHeight(p.X, p.Z)}");
        // The upper bound is needed too: a ball still hanging in the air would satisfy the check
        // above.
        Assert.True(p.Y < hf.GetHeight(p.X, p.Z) + 1f, $"ball at {p} never arrived");
    }

    public static TheoryData<Vector3, Vector3> Rays => new()
    {
        { new Vector3(5f, 20f, -3f), -Vector3.UnitY },
        { new Vector3(-7.3f, 20f, 4.6f), -Vector3.UnitY },
        { new Vector3(0.5f, 12f, 0.5f), new Vector3(0.5f, -1f, 0.2f) },
        { new Vector3(-30f, 8f, -20f), new Vector3(1f, -0.2f, 0.9f) },
        { new Vector3(10f, 15f, 10f), new Vector3(-1f, -1.5f, -1.3f) },
        // Exactly along grid lines and through a sample.
        { new Vector3(3f, 20f, 2f), -Vector3.UnitY },
        { new Vector3(-4f, 9f, -15f), new Vector3(0f, -0.6f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Rays_hit_the_field_on_its_surface_with_its_face_normal(Vector3 origin, Vector3 direction)
    {
        using var world = NewWorld();
        var (hf, terrain) = Terrain(world, Bumpy);
        Assert.True(world.Physics.Raycast(origin, direction, out var hit, 200f));
        Assert.Same(terrain, hit.Collider);
        Assert.Equal(hf.GetHeight(hit.Point.X, hit.Point.Z), hit.Point.Y, 3);
        // Several directions are not of unit length, so this also requires the distance to be in
        // metres and not in multiples of the direction vector.
        Assert.Equal(Vector3.Distance(origin, hit.Point), hit.Distance, 3);
        // The face normal: its slope agrees with the ground's around the hit (sampled across the triangle).
        Assert.Equal(1f, hit.Normal.Length(), 4);
        float e = 0.02f;
        var p = hit.Point;
        float dhdx = (hf.GetHeight(p.X + e, p.Z) - hf.GetHeight(p.X - e, p.Z)) / (2f * e);
        float dhdz = (hf.GetHeight(p.X, p.Z + e) - hf.GetHeight(p.X, p.Z - e)) / (2f * e);
        // A surface y = h(x, z) has the normal (-dh/dx, 1, -dh/dz). Near a triangle's edge the
        // samples fall on two faces and mix their slopes, so the check allows a dot product down
        // to 0.97, about 14 degrees.
        var expected = Vector3.Normalize(new Vector3(-dhdx, 1f, -dhdz));
        Assert.True(Vector3.Dot(expected, hit.Normal) > 0.97f, $"normal {hit.Normal}, ground slope says {expected}");
        // Nothing nearer: marching the ray finds no point below the ground before the hit.
        var dir = Vector3.Normalize(direction);
        // Stops 0.05 short of the hit, where ray and ground meet and rounding could decide. Points
        // outside the field are skipped, since some rays start beside it.
        for (float s = 0f; s < hit.Distance - 0.05f; s += 0.05f)
        {
            var q = origin + dir * s;
            if (hf.Contains(q.X, q.Z)) Assert.True(q.Y >= hf.GetHeight(q.X, q.Z) - 1e-3f, $"ray went under the ground at {q}");
        }
    }

    [Fact]
    public void Rays_miss_the_field_from_below_beside_it_and_under_masks_that_leave_it_out()
    {
        using var world = NewWorld();
        var (hf, terrain) = Terrain(world, Bumpy);
        var phys = world.Physics;
        // In turn: up through the underside, down beside the field (x = 40, edge at 16), upwards
        // away from it, down but too short (it ends at y = 15, above the highest ground), and with
        // a mask lacking the terrain's layer.
        Assert.False(phys.Raycast(new Vector3(1f, -10f, 1f), Vector3.UnitY, 100f));
        Assert.False(phys.Raycast(new Vector3(40f, 20f, 0f), -Vector3.UnitY, 100f));
        Assert.False(phys.Raycast(new Vector3(1f, 20f, 1f), Vector3.UnitY, 100f));
        Assert.False(phys.Raycast(new Vector3(1f, 20f, 1f), -Vector3.UnitY, 5f));
        Assert.False(phys.Raycast(new Vector3(1f, 20f, 1f), -Vector3.UnitY, 100f, 1 << LayerMask.Water));
        // The same ray with the right layer hits, which shows that the mask alone caused the miss
        // before it.
        Assert.True(phys.Raycast(new Vector3(1f, 20f, 1f), -Vector3.UnitY, 100f, 1 << LayerMask.Ground));

        // The field as one hit among the others of RaycastAll.
        var (ball, _) = Ball(world, new Vector3(1f, hf.GetHeight(1f, 1f) + 5f, 1f));
        ball.GetComponent<Rigidbody>()!.IsKinematic = true;
        var hits = phys.RaycastAll(new Vector3(1f, 30f, 1f), -Vector3.UnitY, 100f, PhysicsWorld.AllLayers);
        // The hits must come nearest first: the ball hangs 5 m above the ground, and the next
        // lines rely on the terrain being at index 1.
        Assert.Equal(new[] { "Ball", "Terrain" }, hits.Select(h => h.Collider!.GameObject.Name));
        Assert.Equal(hf.GetHeight(1f, 1f), hits[1].Point.Y, 3);
        Assert.Same(terrain, hits[1].Collider);
    }

    [Fact]
    public void Ignored_layers_fall_through_the_field()
    {
        using var world = NewWorld();
        Terrain(world, Bumpy);
        world.Physics.IgnoreLayerCollision(LayerMask.Ground, 9);
        var (ball, rb) = Ball(world, new Vector3(0f, 5f, 0f));
        // The layer is changed before the first step, so the ball never gets a step in which it
        // could touch the ground.
        ball.Layer = 9;
        var rec = ball.AddComponent<EventRecorder>();
        world.Steps(80);
        // Lower than any point of Bumpy, so the ball must have passed through and not merely come
        // to rest in a hollow.
        Assert.True(rb.Transform.Position.Y < -5f, $"ball at {rb.Transform.Position}");
        Assert.Empty(rec.Events);
    }

    [Fact]
    public void A_moved_trigger_sees_the_field_and_overlap_queries_find_it()
    {
        using var world = NewWorld();
        var (hf, terrain) = Terrain(world, Bumpy);
        var zone = Zone(world, new Vector3(2f, hf.GetHeight(2f, 2f) + 3f, 2f), new Vector3(1f, 1f, 1f));
        var rec = zone.AddComponent<EventRecorder>();
        world.Steps(2);
        Assert.Empty(rec.Events);
        // Moved by its transform alone. The first recorded event must be the enter, because the
        // steps before this recorded nothing.
        zone.Transform.Position = new Vector3(2f, hf.GetHeight(2f, 2f), 2f);
        world.Steps(2);
        Assert.Equal("TriggerEnter:Terrain", rec.Events[0]);
        zone.Transform.Position = new Vector3(2f, hf.GetHeight(2f, 2f) + 3f, 2f);
        world.Steps(1);
        Assert.Equal("TriggerExit:Terrain", rec.Events[^1]);

        var phys = world.Physics;
        Assert.Contains(terrain, phys.OverlapSphere(new Vector3(-3f, hf.GetHeight(-3f, 4f) + 0.4f, 4f), 0.5f));
        // The ground slopes here, so its nearest point is about 0.67 m away rather than 0.7, still
        // outside the radius of 0.5. The sphere above, at 0.4 m, reaches into it.
        Assert.DoesNotContain(terrain, phys.OverlapSphere(new Vector3(-3f, hf.GetHeight(-3f, 4f) + 0.7f, 4f), 0.5f));
    }

    [Fact]
    public void A_new_field_replaces_the_ground_and_editing_heights_in_place_does_not()
    {
        using var world = NewWorld();
        var (hf, terrain) = Terrain(world, (_, _) => 1f);
        world.Steps(1);
        // Writes straight into the array, which the collider does not notice: the ray below still
        // finds the ground at 1.
        for (int k = 0; k < hf.Heights.Length; k++) hf.Heights[k] = 3f;
        world.Steps(1);
        Assert.True(world.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal(1f, hit.Point.Y, 3);
        // Assigning the property is what takes over the heights, even when it is the same
        // HeightField object.
        terrain.HeightField = hf;
        world.Steps(1);
        Assert.True(world.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(3f, hit.Point.Y, 3);
    }

    [Fact]
    public void Deterministic_physics_gives_the_same_poses_with_and_without_worker_threads()
    {
        // Enough awake bodies, on terrain and on each other, that the threaded step really splits the work (in
        // the regular solve mode these runs differ).
        Vector3[] Run(bool threads)
        {
            using var world = NewWorld();
            world.Physics.MultiThreaded = threads;
            // A threshold of zero, so that the number of awake bodies does not keep the threaded
            // run on one thread.
            world.Physics.MultiThreadedAboveAwakeBodies = 0;
            var (hf, _) = Terrain(world, Bumpy);
            var bodies = new List<Rigidbody>();
            for (int k = 0; k < 150; k++)
            {
                // Twelve columns 2 m apart, with a new row every twelve bodies: k = 149 lands in
                // column 5, row 12, at (-2, 12). The whole block lies inside the field.
                var at = new Vector3(-12f + (k % 12) * 2f, 0f, -12f + (k / 12) * 2f);
                at.Y = hf.GetHeight(at.X, at.Z) + 1f + 0.5f * (k % 3);
                bodies.Add(Drop(world, (Body)(k % 4), at, "B" + k));
            }
            var pusher = world.CreateObject("Pusher").AddComponent<FixedDriver>();
            pusher.Act = d =>
            {
                for (int k = 0; k < bodies.Count; k++)
                {
                    // The direction comes from the call count and the body's index, not from a
                    // clock or random numbers, so each run applies the same forces. They keep
                    // turning, which keeps pushing the bodies about.
                    float t = d.Calls * 0.02f + k * 0.37f;
                    bodies[k].AddForce(new Vector3(MathF.Cos(t), 0f, MathF.Sin(t)) * 8f);
                }
            };
            world.Steps(120);
            return bodies.Select(b => b.Transform.Position).ToArray();
        }
        var single = Run(false);
        // Compares the positions without a tolerance.
        Assert.Equal(single, Run(true));
        // A second threaded run, because work split among threads may be timed differently and
        // agree once by luck.
        Assert.Equal(single, Run(true));
    }
}
