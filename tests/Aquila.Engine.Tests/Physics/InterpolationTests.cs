/*
 * Checks that a body drawn with interpolation moves evenly at frame rates that do not match the
 * physics step, along with its children and whatever follows it. World.Tick takes a count of
 * frames and their length, and physics steps run inside those frames as time adds up. The tests
 * compare Transform.Position, the body's place after its last step, with RenderPosition, the place
 * it is drawn at. The last test covers the cases where the two must be equal.
 */
using System.Numerics;
using static Aquila.Engine.Tests.Physics.PhysicsFixture;

namespace Aquila.Engine.Tests.Physics;

/// <summary>Bodies move on the 50 Hz physics step; what is drawn of them, and what follows them, moves every frame.</summary>
public class InterpolationTests
{
    /// <summary>Follows a transform from the late step, as the game's cameras do, and notes how far it moved.</summary>
    private sealed class Follower : Behaviour
    {
        public Transform? Target;
        public readonly List<float> Travel = new();
        /// <summary>
        /// Null until the first late step, so that step records no distance. Clearing Travel leaves
        /// this set, so the next entry is still a true frame to frame distance.
        /// </summary>
        private Vector3? _last;
        protected override void LateUpdate()
        {
            // Reads the drawn position; Transform.Position would move in jumps of whole physics
            // steps.
            var p = Target!.RenderPosition;
            if (_last is { } l) Travel.Add(Vector3.Distance(l, p));
            _last = p;
            Transform.Position = p + new Vector3(0f, 1f, -3f);
        }
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(75f)]
    [InlineData(120f)]
    [InlineData(144f)]
    [InlineData(30f)]
    public void A_steady_glide_is_drawn_and_followed_the_same_distance_every_frame(float fps)
    {
        using var world = NewWorld();
        var glider = world.CreateObject("Glider");
        var rb = glider.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Interpolation = RigidbodyInterpolation.Interpolate; });
        glider.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        var wing = world.CreateObject("Wing", glider.Transform);
        wing.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var wingMesh = wing.AddComponent<MeshRenderer>();
        var follower = world.CreateObject("Camera").AddComponent<Follower>(f => f.Target = glider.Transform);
        rb.Velocity = new Vector3(0f, 0f, 12f);
        float dt = 1f / fps;
        // Lets the body pass several steps first, so that there are two poses to blend between
        // when measuring starts.
        world.Tick(30, dt);

        var drawn = new List<float>();
        var last = wingMesh.LocalToWorldMatrix.Translation;
        follower.Travel.Clear();
        for (int i = 0; i < 60; i++)
        {
            world.Tick(1, dt);
            var now = wingMesh.LocalToWorldMatrix.Translation;
            drawn.Add(Vector3.Distance(last, now));
            last = now;
        }
        // At 60 frames a second this is 0.2 m. Undrawn steps would show instead as 0.24 m in some
        // frames and nothing in others; at 30 they would alternate between one step and two.
        float expected = 12f * dt;
        Assert.All(drawn, d => Assert.Equal(expected, d, 3));
        Assert.All(follower.Travel, d => Assert.Equal(expected, d, 3));
        // Drawn no more than one physics step behind the body itself.
        Assert.InRange(glider.Transform.Position.Z - glider.Transform.RenderPosition.Z, 0f, 12f * 0.02f + 1e-3f);
    }

    [Fact]
    public void A_body_turned_by_physics_turns_its_children_smoothly_too()
    {
        using var world = NewWorld();
        var spinner = world.CreateObject("Spinner");
        // With no angular drag the spin stays at 1 rad/s, which the fixed distance per frame
        // relies on.
        var rb = spinner.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.AngularDrag = 0f; r.Interpolation = RigidbodyInterpolation.Interpolate; });
        spinner.AddComponent<BoxCollider>();
        var tip = world.CreateObject("Tip", spinner.Transform);
        tip.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        rb.AngularVelocity = new Vector3(0f, 1f, 0f);
        world.Tick(10, 1f / 60f);
        var last = tip.Transform.RenderPosition;
        for (int i = 0; i < 30; i++)
        {
            world.Tick(1, 1f / 60f);
            var now = tip.Transform.RenderPosition;
            // Two metres out at one radian a second: a thirtieth of a metre each frame, on the circle.
            Assert.Equal(2f / 60f, Vector3.Distance(last, now), 3);
            // Measured from the spinner's drawn position and in the xz plane, since the turn is
            // about Y.
            Assert.Equal(2f, new Vector2(now.X - spinner.Transform.RenderPosition.X, now.Z - spinner.Transform.RenderPosition.Z).Length(), 3);
            last = now;
        }
    }

    [Fact]
    public void A_body_without_interpolation_or_moved_by_its_transform_is_drawn_where_it_is()
    {
        using var world = NewWorld();
        var (ball, rb) = Ball(world, new Vector3(0f, 5f, 0f));
        world.Tick(7, 1f / 60f);
        Assert.Equal(ball.Transform.Position, ball.Transform.RenderPosition);
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        // Fourteen frames make 0.233 s: 11 whole steps and 0.013 s over. The drawn pose therefore
        // lies between two steps while the ball falls, and differs from the body's own.
        world.Tick(7, 1f / 60f);
        Assert.NotEqual(ball.Transform.Position, ball.Transform.RenderPosition);
        ball.Transform.Position = new Vector3(3f, 9f, 0f);
        // No tick runs in between: a move by transform shows at once and is not blended from the
        // old place.
        Assert.Equal(new Vector3(3f, 9f, 0f), ball.Transform.RenderPosition);
        Assert.Equal(ball.Transform.LocalToWorldMatrix, ball.Transform.RenderLocalToWorldMatrix);
    }
}
