/*
 * Drives a bald eagle model with animator flags, animator triggers and wing exposures, then
 * measures where its bones end up. xUnit makes a new instance of the class for each test case, so
 * the constructor gives every case its own seeded world, model, animator and rig, and Dispose ends
 * that world. A test sets its inputs, ticks the world so the pose can ease toward them, and only
 * then reads spans, tips or angles. Sample and LegAngles tick the world themselves while they
 * record, so calling them also moves the animation on.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Content;

[Collection("Game")]
public sealed class EagleModelRigTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { Seed = 5 });
    private readonly FlightObject _wings = new();
    private readonly Animator _anim;
    private readonly EagleModelRig _rig;
    private readonly GameObject _model;

    public EagleModelRigTests()
    {
        _model = EaglePrefab.BuildModel(_world, null, EagleLook.BaldEagle, null, out _anim, out _rig);
        // The rig takes its wing exposures from this object, so a test can fold or open the wings
        // after the model has been built.
        _rig.WingSource = _wings;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Measured from the pose object, so a rise or fall of the whole body cancels out and only the
    /// wing's own movement is left.
    /// </summary>
    private float TipHeight() => _rig.RightWingTip!.Position.Y - _rig.Pose!.Position.Y;

    [Fact]
    public void Open_wings_span_about_two_metres_and_folded_ones_lie_along_the_body()
    {
        _anim.SetBool("Flying", true);
        _wings.setWingPosition(1f, 1f);
        _world.Tick(60);
        Assert.InRange(_rig.VisibleSpan, 1.9f, 2.3f);

        _wings.setWingPosition(0f, 0f);
        _world.Tick(60);
        Assert.InRange(_rig.VisibleSpan, 0f, 0.8f);
        Assert.InRange(_rig.LeftSpread, 0f, 0.05f);
    }

    /// <summary>
    /// The two cases mirror each other, so a rig that swapped the sides or gave both wings one
    /// shared value would fail.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 1f)]
    public void Each_wing_follows_its_own_exposure(float left, float right)
    {
        _anim.SetBool("Flying", true);
        _wings.setWingPosition(left, right);
        _world.Tick(90);
        Assert.Equal(left, _rig.LeftSpread, 0.02f);
        Assert.Equal(right, _rig.RightSpread, 0.02f);
        // In model space X is the sideways distance from the middle line. The absolute value lets
        // the left and right tips be compared although they lie on opposite sides.
        float leftReach = MathF.Abs(_model.Transform.InverseTransformPoint(_rig.LeftWingTip!.Position).X);
        float rightReach = MathF.Abs(_model.Transform.InverseTransformPoint(_rig.RightWingTip!.Position).X);
        if (left > right) Assert.True(leftReach > rightReach + 0.2f);
        else Assert.True(rightReach > leftReach + 0.2f);
    }

    [Fact]
    public void Wings_beat_through_the_flapping_state_and_hold_still_when_gliding()
    {
        _anim.SetBool("Flying", true);
        _world.Tick(60);
        var glide = Sample(20);
        Assert.True(glide.Max() - glide.Min() < 0.02f, "a gliding wing should hold still");

        _anim.SetTrigger("Flapping");
        // One tick lets the animator take up the trigger, so the state is already Flapping when
        // sampling begins.
        _world.Tick(1);
        Assert.True(_anim.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Flapping"));
        // The length in seconds becomes a number of ticks at 60 per second, so the samples span
        // about one beat; the cast drops any part of a tick.
        var beat = Sample((int)(EagleAnimatorController.FlapLength * 60f));
        Assert.True(beat.Max() - beat.Min() > 0.6f, $"the tip moved only {beat.Max() - beat.Min():0.00} m in a beat");
        Assert.True(beat.Max() > glide.Max() + 0.2f && beat.Min() < glide.Min() - 0.2f, "the beat goes above and below the glide");
    }

    [Fact]
    public void Diving_tucks_the_wings_even_before_the_physics_folds_them()
    {
        _anim.SetBool("Flying", true);
        _world.Tick(60);
        // The wing exposure is never changed in this test, so any narrowing after this reading
        // comes from the Diving flag alone.
        float open = _rig.VisibleSpan;
        _anim.SetBool("Diving", true);
        _world.Tick(30);
        Assert.True(_rig.VisibleSpan < open * 0.4f, $"diving span {_rig.VisibleSpan:0.00} against {open:0.00}");
        _anim.SetBool("Diving", false);
        _world.Tick(60);
        // Coming back to the first span shows that the dive leaves nothing behind in the pose.
        Assert.Equal(open, _rig.VisibleSpan, 0.02f);
    }

    [Fact]
    public void Flaring_spreads_the_wings_forward_and_fans_the_tail()
    {
        _anim.SetBool("Flying", true);
        _world.Tick(60);
        // Z in model space runs from tail to head, so a larger value after flaring means that the
        // tip has moved forward.
        float glideTipZ = _model.Transform.InverseTransformPoint(_rig.RightWingTip!.Position).Z;
        _anim.SetBool("Flaring", true);
        _world.Tick(60);
        float flareTipZ = _model.Transform.InverseTransformPoint(_rig.RightWingTip!.Position).Z;
        Assert.True(flareTipZ > glideTipZ + 0.1f);
        Assert.True(_rig.VisibleSpan > 1.8f);
        Assert.True(_rig.Tail!.LocalScale.X > 1.3f);
    }

    [Fact]
    public void On_the_ground_the_wings_fold_and_walking_swings_the_legs()
    {
        // Flying has not been set, so this is the pose the model takes on the ground by itself.
        _world.Tick(30);
        Assert.True(_rig.VisibleSpan < 0.8f);
        var still = LegAngles(20);
        Assert.True(still.Max() - still.Min() < 1f);
        _anim.SetBool("Walking", true);
        // These ticks let the walk get going before the swing is recorded.
        _world.Tick(20);
        var walk = LegAngles(60);
        Assert.True(walk.Max() - walk.Min() > 30f, $"legs swung {walk.Max() - walk.Min():0} degrees");
    }

    [Fact]
    public void A_standing_eagle_holds_its_wings_closed_against_its_flanks_and_spreads_them_on_take_off()
    {
        _world.Tick(60);
        Vector3 Local(Transform t) => _model.Transform.InverseTransformPoint(t.Position);
        foreach (var (wrist, tip, wing) in new[] { (_rig.LeftHand!, _rig.LeftWingTip!, _rig.LeftWing!), (_rig.RightHand!, _rig.RightWingTip!, _rig.RightWing!) })
        {
            // Seen from behind, nothing sticks out beyond the body's own width.
            Assert.InRange(MathF.Abs(Local(wrist).X), 0f, 0.2f);
            Assert.InRange(MathF.Abs(Local(tip).X), 0f, 0.2f);
            // Along the body toward the tail, the tips crossing above it rather than trailing on the ground.
            Assert.True(Local(tip).Z < -0.6f, $"tip at {Local(tip)}");
            Assert.True(Local(tip).Y > EagleMeshes.StandingBodyHeight, $"tip at {Local(tip)}");
            // The feathers hang down the side: the wing stands on edge, not flat across the back.
            Assert.True(MathF.Abs(wing.Rotation.Rotate(Vec3.Forward).Y) > 0.8f);
        }

        _anim.SetBool("Flying", true);
        _wings.setWingPosition(1f, 1f);
        _world.Tick(60);
        Assert.True(_rig.VisibleSpan > 1.9f);
        // The vertical part of the wing's forward axis tells its tilt: near 1 the wing stands on
        // edge, near 0 it lies flat. The limit of 0.3 allows about 17 degrees.
        Assert.True(MathF.Abs(_rig.RightWing!.Rotation.Rotate(Vec3.Forward).Y) < 0.3f, "spread wings lie flat");
    }

    [Fact]
    public void Jumping_hops_and_dying_falls_onto_the_side()
    {
        _world.Tick(30);
        float rest = _rig.Pose!.LocalPosition.Y;
        _anim.SetTrigger("Jumping");
        float top = rest;
        // The highest point is tracked tick by tick, because the body may already be down again
        // when the 30 ticks are over.
        for (int i = 0; i < 30; i++) { _world.Tick(1); top = MathF.Max(top, _rig.Pose.LocalPosition.Y); }
        Assert.True(top > rest + 0.2f);

        _anim.SetTrigger("Dying");
        _world.Tick(150);
        // An upright body has an up axis with Y at 1, and one on its side has Y near 0. The limit
        // of 0.25 allows about 14 degrees from level.
        var up = _rig.Pose.Rotation.Rotate(Vec3.Up);
        Assert.True(MathF.Abs(up.Y) < 0.25f, "a dead eagle lies on its side");
        Assert.True(_rig.Pose.LocalPosition.Y < rest - 0.1f);
    }

    [Fact]
    public void The_pose_eases_the_same_at_any_frame_rate()
    {
        // Each rate gets a world, model and wing source of its own, so the two runs differ in
        // nothing but the step.
        float SpanAfterFold(int fps)
        {
            using var w = new World(new WorldOptions { Seed = 5 });
            EaglePrefab.BuildModel(w, null, EagleLook.BaldEagle, null, out var anim, out var rig);
            var wings = new FlightObject();
            rig.WingSource = wings;
            anim.SetBool("Flying", true);
            w.Tick(2 * fps, 1f / fps);
            wings.setWingPosition(0f, 0f);
            // Both rates must cover the same 0.05 s: 40 / 20 gives 2 ticks and 120 / 20 gives 6.
            // The division is whole, so a rate that is not a multiple of 20 would fold for a
            // shorter time.
            w.Tick(fps / 20, 1f / fps);
            return rig.VisibleSpan;
        }
        float slow = SpanAfterFold(40), fast = SpanAfterFold(120);
        // The range shows that the fold is still under way; two finished folds would match at any
        // rate and prove nothing about the easing.
        Assert.InRange(slow, 0.8f, 1.9f); // part way folded after 0.05 s
        Assert.Equal(slow, fast, 0.05f);
    }

    [Fact]
    public void The_whole_eagle_is_a_few_hundred_faces()
    {
        int faces = _model.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.TriangleCount);
        Assert.InRange(faces, 150, 500);
        Assert.All(_model.GetComponentsInChildren<MeshRenderer>(), r => Assert.Null(r.Mesh!.Validate()));
    }

    [Fact]
    public void Faces_look_outward()
    {
        // Every face of the closed body looks away from the body's middle.
        var body = _rig.Pose!.GameObject.GetComponent<MeshFilter>()!.Mesh!;
        for (int t = 0; t < body.Indices.Length; t += 3)
        {
            Vector3 a = body.Vertices[body.Indices[t]], b = body.Vertices[body.Indices[t + 1]], c = body.Vertices[body.Indices[t + 2]];
            // The winding order of the corners decides which way this normal points. Only the sign
            // of the dot product counts, so the normal keeps its length; a face with no area gives
            // zero and fails.
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(n, (a + b + c) / 3f - new Vector3(0f, 0.02f, 0f)) > 0f);
        }
    }

    /// <summary>
    /// The tick comes before each reading, so the first value is already one tick after the call.
    /// </summary>
    private float[] Sample(int frames)
    {
        var s = new float[frames];
        for (int i = 0; i < frames; i++) { _world.Tick(1); s[i] = TipHeight(); }
        return s;
    }

    private float[] LegAngles(int frames)
    {
        var s = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            _world.Tick(1);
            // A leg hanging straight down gives atan2(0, 1), which is 0 degrees, and one swung
            // level toward +Z gives atan2(1, 0), which is 90.
            var down = _rig.LeftLeg!.LocalRotation.Rotate(Vec3.Down);
            s[i] = MathF.Atan2(down.Z, -down.Y) * Mathf.Rad2Deg;
        }
        return s;
    }
}
