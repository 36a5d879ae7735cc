using System.Numerics;

namespace Aquila.Engine.Tests.Math;

public class RotationConventionTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    // Euler (x pitch, y heading, z bank) applied to a body: where do its forward, up and right point?
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Cases() => new()
    {
        // euler,               forward,          up,              right
        { new(0, 0, 0),    new(0, 0, 1),    new(0, 1, 0),    new(1, 0, 0) },
        { new(0, 90, 0),   new(1, 0, 0),    new(0, 1, 0),    new(0, 0, -1) },   // heading right
        { new(0, -90, 0),  new(-1, 0, 0),   new(0, 1, 0),    new(0, 0, 1) },
        { new(0, 180, 0),  new(0, 0, -1),   new(0, 1, 0),    new(-1, 0, 0) },
        { new(90, 0, 0),   new(0, -1, 0),   new(0, 0, 1),    new(1, 0, 0) },    // positive pitch: nose down
        { new(-90, 0, 0),  new(0, 1, 0),    new(0, 0, -1),   new(1, 0, 0) },
        { new(0, 0, 90),   new(0, 0, 1),    new(-1, 0, 0),   new(0, 1, 0) },    // positive bank: left wing down
        { new(0, 0, -90),  new(0, 0, 1),    new(1, 0, 0),    new(0, -1, 0) },
        // Z first, then X, then Y: bank 90 then heading 90 keeps the nose level, pointing +X.
        { new(0, 90, 90),  new(1, 0, 0),    new(0, 0, 1),    new(0, 1, 0) },
        // Pitch 90 then heading 90: nose still straight down, belly turned.
        { new(90, 90, 0),  new(0, -1, 0),   new(1, 0, 0),    new(0, 0, -1) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Euler_angles_point_the_body_axes_as_the_game_expects(Vector3 euler, Vector3 forward, Vector3 up, Vector3 right)
    {
        var q = Quat.Euler(euler);
        Near(forward, Vector3.Transform(Vec3.Forward, q));
        Near(up, Vector3.Transform(Vec3.Up, q));
        Near(right, Vector3.Transform(Vec3.Right, q));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(-10, -20, -30)]
    [InlineData(45, 270, 15)]
    [InlineData(80, 135, 200)]
    [InlineData(0, 359.5f, 0.5f)]
    public void Euler_round_trip_reads_back_in_0_to_360(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var e = Quat.ToEuler(q);
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 360f);
        Assert.True(Quat.Angle(q, Quat.Euler(e)) < 0.05f, $"{e} does not rebuild the rotation");
        // Pitch within ±90 reads back as itself (mod 360).
        Assert.Equal(Mathf.NormalizeAngle360(x), e.X, 2);
    }

    [Fact]
    public void Product_applies_the_right_factor_first()
    {
        var heading = Quat.Euler(0, 90, 0);
        var pitch = Quat.Euler(90, 0, 0);
        // heading * pitch: pitch first (nose down), then heading leaves it down.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vec3.Forward, heading * pitch));
        // pitch * heading: heading first (nose +X), then pitch about world X leaves it +X.
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vec3.Forward, pitch * heading));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(180f, -180f, 0f)]
    [InlineData(-170f, 170f, -20f)]
    public void DeltaAngle_is_the_shortest_signed_difference(float a, float b, float expected)
    {
        Assert.Equal(expected, Mathf.DeltaAngle(a, b), 3);
    }

    [Fact]
    public void LookRotation_faces_the_direction_with_up_kept_up()
    {
        var q = Quat.LookRotation(new Vector3(1, 0, 1), Vec3.Up);
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vec3.Forward, q));
        Near(Vec3.Up, Vector3.Transform(Vec3.Up, q));
        Assert.Equal(45f, Quat.ToEuler(q).Y, 2);
        // Straight up with an up hint parallel to it must still give a valid rotation.
        var up = Quat.LookRotation(Vec3.Up, Vec3.Up);
        Near(Vec3.Up, Vector3.Transform(Vec3.Forward, up));
    }

    [Fact]
    public void SmoothDamp_reaches_the_target_without_overshoot_at_any_frame_rate()
    {
        foreach (float dt in new[] { 1f / 30f, 1f / 60f, 1f / 240f })
        {
            float x = 0, v = 0;
            int steps = (int)(2f / dt);
            for (int i = 0; i < steps; i++)
            {
                x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, dt);
                Assert.True(x <= 10f + 1e-4f);
            }
            Assert.Equal(10f, x, 1);
        }
    }

    [Fact]
    public void Nlerp_and_slerp_stay_on_the_short_arc()
    {
        var a = Quat.Euler(0, 10, 0);
        var b = -Quat.Euler(0, 30, 0); // same rotation, opposite sign
        Assert.Equal(20f, Quat.ToEuler(Quat.Lerp(a, b, 0.5f)).Y, 1);
        Assert.Equal(20f, Quat.Angle(Quat.Euler(0, 10, 0), Quat.Euler(0, 30, 0)), 2);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(-35f, 120f, 75f)]
    [InlineData(179f, -91f, 13f)]
    public void Rotating_a_point_by_a_rotation_agrees_with_the_library(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        foreach (var v in new[] { Vec3.Forward, Vec3.Up, Vec3.Right, new Vector3(1.5f, -2f, 7f), Vector3.Zero })
            Near(Vector3.Transform(v, q), q.Rotate(v), 1e-5f);
        // A child's world position is its parent's rotation applied to its local one.
        using var w = TestWorld.Create();
        var parent = w.CreateObject("parent");
        parent.Transform.Rotation = q;
        parent.Transform.Position = new Vector3(3f, 1f, -2f);
        var child = w.CreateObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0.5f, 2f, -1f);
        Near(new Vector3(3f, 1f, -2f) + Vector3.Transform(new Vector3(0.5f, 2f, -1f), q), child.Transform.Position, 1e-5f);
    }
}
