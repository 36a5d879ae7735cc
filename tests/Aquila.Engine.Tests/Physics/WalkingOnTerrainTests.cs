using System.Numerics;
using static Aquila.Engine.Tests.Physics.PhysicsFixture;

namespace Aquila.Engine.Tests.Physics;

/// <summary>A walker in the game's walk mood: gravity on, X/Z and every rotation frozen against physics, its
/// position moved straight through the transform each physics step. The contacts alone must keep it on the ground.</summary>
public class WalkingOnTerrainTests
{
    private static HeightField Field(World world, Func<float, float, float> height, int samples = 65) =>
        PhysicsFixture.Terrain(world, height, samples).Field;

    public enum Feet { Sphere, Capsule, EagleLike }

    /// <summary>A walker whose origin is at its feet, standing on <paramref name="at"/>.</summary>
    private static Rigidbody Walker(World world, Feet feet, Vector3 at, bool continuous)
    {
        var go = world.CreateObject("Walker");
        go.Transform.Position = at;
        switch (feet)
        {
            case Feet.Sphere:
                go.AddComponent<SphereCollider>(c => { c.Radius = 0.3f; c.Center = new Vector3(0f, 0.3f, 0f); });
                break;
            case Feet.Capsule:
                go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.4f; c.Center = new Vector3(0f, 0.7f, 0f); });
                break;
            default:
                // A body lying along its length, held up by two small balls at the feet (as the eagle is built).
                go.AddComponent<CapsuleCollider>(c => { c.Direction = 2; c.Radius = 0.2f; c.Height = 0.9f; c.Center = new Vector3(0f, 0.32f, 0f); });
                for (int side = -1; side <= 1; side += 2)
                {
                    var foot = world.CreateObject("Foot" + side, go.Transform);
                    foot.Transform.LocalPosition = new Vector3(side * 0.08f, 0f, 0.02f);
                    foot.AddComponent<SphereCollider>(c => c.Radius = 0.05f);
                }
                break;
        }
        return go.AddComponent<Rigidbody>(r =>
        {
            r.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
            if (continuous) r.CollisionDetection = CollisionDetectionMode.Continuous;
        });
    }

    /// <summary>Lowest point of the walker's shapes above its origin.</summary>
    private static float FootLift(Feet feet) => feet == Feet.EagleLike ? -0.05f : 0f;

    public static TheoryData<Feet, float, float, bool> Walks => new()
    {
        { Feet.Sphere, 0.3f, 9f, false }, { Feet.Capsule, 0.3f, 9f, false }, { Feet.EagleLike, 0.3f, 9f, true },
        { Feet.EagleLike, 0.3f, 9f, false }, { Feet.Capsule, 0.6f, 6f, true }, { Feet.EagleLike, 0.6f, 6f, false },
        { Feet.Sphere, 0.6f, 6f, true }, { Feet.EagleLike, 0.1f, 3f, false },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void A_walker_moved_by_its_transform_goes_up_and_down_a_slope_on_the_surface(Feet feet, float slope, float speed, bool continuous)
    {
        using var world = NewWorld();
        // A ridge with a rounded crest, up one side and down the other, rippled so the slope under the feet keeps
        // changing; rounded enough that a walker at this speed follows it down instead of leaping off.
        var hf = Field(world, (x, z) => 6f - slope * MathF.Sqrt(x * x + 16f) + 0.1f * MathF.Sin(0.6f * x) * MathF.Cos(0.5f * z));
        var start = new Vector3(-25f, 0f, 0.4f);
        start.Y = hf.GetHeight(start.X, start.Z) - FootLift(feet);
        var rb = Walker(world, feet, start, continuous);
        var dir = Vector3.UnitX;
        var legs = world.CreateObject("Legs").AddComponent<FixedDriver>();
        legs.Act = _ =>
        {
            var t = rb.Transform;
            if (t.Position.X > 26f) dir = -Vector3.UnitX;
            else if (t.Position.X < -26f) dir = Vector3.UnitX;
            t.Position += dir * speed * Dt;
        };
        float above = 0f;
        int turns = 0;
        var lastDir = dir;
        // Several seconds: over the ridge and back again at least once.
        int steps = (int)(3f * 52f / speed / Dt);
        for (int step = 0; step < steps; step++)
        {
            world.Steps(1);
            var p = rb.Transform.Position;
            // Round feet touch a slope beside the point under them, which they clear by r · (1 / cos − 1).
            float r = feet == Feet.EagleLike ? 0.05f : 0.3f;
            float gap = p.Y + FootLift(feet) - hf.GetHeight(p.X, p.Z) - r * (1f / hf.GetNormal(p.X, p.Z).Y - 1f);
            Assert.True(gap > -0.03f, $"step {step}: {feet} sank {-gap:0.000} m into the ground at {p}");
            above += gap;
            if (dir != lastDir) { turns++; lastDir = dir; }
        }
        Assert.True(turns >= 2, "the walk should have crossed the ridge both ways");
        // On the surface, not hopping along above it.
        Assert.True(above / steps < 0.05f, $"{feet} was {above / steps:0.000} m above the ground on average");
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    public void A_walker_moved_by_its_transform_up_and_down_a_box_ramp_stays_on_it(float slope)
    {
        using var world = NewWorld();
        float angle = MathF.Atan(slope);
        var ramp = world.CreateObject("Ramp");
        ramp.Layer = LayerMask.Ground;
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        ramp.Transform.Position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), ramp.Transform.Rotation);
        ramp.AddComponent<BoxCollider>(c => c.Size = new Vector3(60f, 1f, 10f));
        float Surface(float x) => x * slope;
        var rb = Walker(world, Feet.Capsule, new Vector3(-15f, Surface(-15f), 0f), continuous: false);
        float speed = 8f;
        var legs = world.CreateObject("Legs").AddComponent<FixedDriver>();
        legs.Act = d => rb.Transform.Position += new Vector3(d.Calls <= 150 ? speed * Dt : -speed * Dt, 0f, 0f);
        for (int step = 0; step < 300; step++)
        {
            world.Steps(1);
            var p = rb.Transform.Position;
            // The round end clears the ramp under the body's origin by r · (1 / cos − 1).
            float gap = p.Y - Surface(p.X) - 0.3f * (1f / MathF.Cos(angle) - 1f);
            Assert.True(gap > -0.03f && gap < 0.05f, $"step {step}: {gap:0.000} m off the ramp at {p}");
        }
    }

    public static TheoryData<string, Vector3, float> Placements => new()
    {
        // Put somewhere else over lower ground: it falls from there, it does not land at once.
        { "moved far", new Vector3(3f, 0f, 0f), 0.9f },
        // Lifted by its transform, as a hop would: it starts from the height it was given.
        { "lifted", new Vector3(0.1f, 0.1f, 0f), 0.08f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_standing_body_put_elsewhere_is_not_pulled_down_onto_the_ground(string why, Vector3 move, float minGap)
    {
        using var world = NewWorld();
        // A ledge a metre high; the body stands on its edge.
        Ground(world, topY: 0f);
        var ledge = world.CreateObject("Ledge");
        ledge.Transform.Position = new Vector3(-5f, 0.5f, 0f);
        ledge.AddComponent<BoxCollider>(c => c.Size = new Vector3(10f, 1f, 10f));
        var rb = Walker(world, Feet.Capsule, new Vector3(-0.5f, 1f, 0f), continuous: false);
        world.Steps(20);
        Assert.Equal(1f, rb.Transform.Position.Y, 1);
        rb.Transform.Position += move;
        world.Steps(1);
        var p = rb.Transform.Position;
        float ground = p.X > 0f ? 0f : 1f;
        Assert.True(p.Y - ground > minGap, $"{why}: pulled down to {p}");
    }
}
