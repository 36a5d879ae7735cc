/*
 * Checks friction and bounciness set on colliders by what bodies then do. OnRamp lets a crate go
 * on a slope, either a tilted box or a terrain, and returns how far it went and how fast it ends,
 * which the friction tests compare with what the angle allows. A slope holds the crate when the
 * friction is above the tangent of its angle. The bounce test drops a ball in a new world for each
 * value and measures how high it returns.
 */
using System.Numerics;
using static Aquila.Engine.Tests.Physics.PhysicsFixture;

namespace Aquila.Engine.Tests.Physics;

public class MaterialTests
{
    /// <summary>A box let go on a ramp of <paramref name="degrees"/>; returns how far it went in four seconds and
    /// its speed at the end.</summary>
    private static (float Slid, float Speed) OnRamp(float degrees, Action<Collider, Collider>? material = null, bool terrain = false)
    {
        using var world = NewWorld();
        float slope = MathF.Tan(degrees * MathF.PI / 180f);
        Collider ground;
        if (terrain)
        {
            var hf = new HeightField(33, 33, 1f, new Vector3(-16f, 0f, -16f));
            // Height 0 falls on i = 16, which is x = 0, so this surface passes through the origin
            // just as the box ramp's top does.
            for (int j = 0; j < 33; j++)
                for (int i = 0; i < 33; i++)
                    hf[i, j] = (i - 16) * slope;
            ground = world.CreateObject("Terrain").AddComponent<TerrainCollider>(t => t.HeightField = hf);
        }
        else
        {
            var ramp = world.CreateObject("Ramp");
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan(slope));
            // Shifts the 1 m thick box half its thickness along its own down axis, which brings
            // its top face through the origin.
            ramp.Transform.Position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), ramp.Transform.Rotation);
            ground = ramp.AddComponent<BoxCollider>(c => c.Size = new Vector3(30f, 1f, 10f));
        }
        var crate = world.CreateObject("Crate");
        crate.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan(slope));
        // Dividing by the cosine turns 0.52 m square to the slope into a vertical height, for
        // example 0.538 m at 15°, so the crate starts with the same clearance at any angle.
        crate.Transform.Position = new Vector3(0f, 0.52f / MathF.Cos(MathF.Atan(slope)), 0f);
        var box = crate.AddComponent<BoxCollider>();
        var rb = crate.AddComponent<Rigidbody>(r => r.Mass = 20f);
        // Runs before the first step, so the crate never touches the ramp with other values.
        material?.Invoke(ground, box);
        world.Steps(200);
        return (Vector3.Distance(crate.Transform.Position, new Vector3(0f, 0.52f / MathF.Cos(MathF.Atan(slope)), 0f)), rb.Velocity.Length());
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(15f, false)]
    [InlineData(15f, true)]
    [InlineData(25f, false)]
    public void A_crate_on_a_gentle_slope_with_ground_friction_comes_to_rest(float degrees, bool terrain)
    {
        // Only the ground is given friction. 0.6 holds up to about 31°, and the steepest case
        // needs tan 25° ≈ 0.47.
        var (slid, speed) = OnRamp(degrees, (g, _) => g.Friction = 0.6f, terrain);
        Assert.True(slid < 0.2f, $"the crate slid {slid:0.00} m down {degrees}°");
        Assert.True(speed < 0.05f, $"the crate still moves at {speed:0.00} m/s");
    }

    [Fact]
    public void Friction_is_per_collider_and_the_higher_of_two_holds()
    {
        // Ice on both: the crate slides off down the ramp.
        var (iceSlid, iceSpeed) = OnRamp(15f, (g, b) => { g.Friction = 0f; b.Friction = 0f; });
        // Both sides must be 0, since the higher one holds. Free sliding at 15° gains about 2.5
        // m/s each second, far past these bounds in four seconds.
        Assert.True(iceSlid > 5f && iceSpeed > 1f, $"on ice the crate only went {iceSlid:0.00} m");
        // A grippy crate on an icy ramp holds.
        var (slid, _) = OnRamp(15f, (g, b) => { g.Friction = 0f; b.Friction = 1f; });
        Assert.True(slid < 0.2f, $"the grippy crate slid {slid:0.00} m");
        // Steeper than the friction holds: 35° needs more than 0.7.
        var (steep, _) = OnRamp(35f, (g, _) => g.Friction = 0.6f);
        Assert.True(steep > 2f, $"on 35° the crate only went {steep:0.00} m");
        // The default is low: a crate slides off a 15° slope.
        var (plain, _) = OnRamp(15f);
        // Staying put at 15° takes tan 15° ≈ 0.27, so the default must be lower.
        Assert.True(plain > 2f, $"with the default friction the crate only went {plain:0.00} m");
    }

    [Fact]
    public void A_bouncy_ball_comes_back_up_and_a_plain_one_does_not()
    {
        float Rebound(float bounciness)
        {
            using var world = NewWorld();
            Ground(world).GetComponent<BoxCollider>()!.Bounciness = bounciness;
            var (ball, rb) = Ball(world, new Vector3(0f, 3f, 0f));
            ball.GetComponent<SphereCollider>()!.Bounciness = bounciness;
            // Down to the ground, then the highest point after it.
            float top = 0f;
            bool landed = false;
            for (int i = 0; i < 150; i++)
            {
                world.Steps(1);
                // Landing is told by upward speed, so the starting height of 3 is not taken for
                // the top. A ball that does not bounce leaves top at 0 and gives −0.5.
                if (rb.Velocity.Y > 0.5f) landed = true;
                if (landed) top = MathF.Max(top, rb.Transform.Position.Y);
            }
            return top - 0.5f;
        }
        Assert.True(Rebound(0f) < 0.1f);
        float up = Rebound(0.8f);
        // An ideal bounce at 0.8 returns 0.8² × 2.5 = 1.6 m; reaching 2.5 m would mean that no
        // energy was lost.
        Assert.True(up > 1f && up < 2.5f, $"bounced {up:0.00} m from a 2.5 m drop");
    }
}
