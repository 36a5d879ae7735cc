/*
 * Checks that the animation methods of My_AnimationHandler show on the touch eagle's body, head,
 * wing and leg. Each test makes its own PoseRig, which starts a game world, builds the eagle and
 * then disables the driver, so that the test alone chooses what plays. Show calls one method by
 * name and lets the world run until the pose has settled; the tests then read local rotations,
 * heights and wing spread. One world carries all the poses of a test, so each pose starts from the
 * one before it.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Content;

/// <summary>The touch eagle as built for a scene: every animation of the driver shows on the model.</summary>
[Collection("Game")]
public class TouchEaglePoseTests
{
    private sealed class PoseRig : IDisposable
    {
        public readonly World World;
        public readonly EagleParts Eagle;
        public readonly My_AnimationHandler Driver;
        public readonly Transform Body, Head, LeftWing, LeftLeg;

        public PoseRig()
        {
            World = GameRun.Start(new WorldOptions { LogSink = new MemoryLogSink() });
            Eagle = TouchEaglePrefab.Build(World, new Vector3(0f, 10f, 0f), Quaternion.Identity);
            // Without gravity the eagle does not fall from its height of 10 while the world runs
            // through the poses.
            Eagle.Body.UseGravity = false;
            Driver = Eagle.Root.GetComponent<My_AnimationHandler>()!;
            // This tick runs while the driver is still enabled, so it has had a frame before it is
            // switched off.
            World.Tick();
            Driver.Enabled = false; // the frame step would choose its own animation
            Body = Part("Body");
            Head = Part("Head");
            LeftWing = Part("LeftWing");
            LeftLeg = Part("LeftLeg");
        }

        /// <summary>
        /// First throws when no child has the name, so a renamed part fails here, while the rig is
        /// being built.
        /// </summary>
        private Transform Part(string name) =>
            Eagle.Model.GetComponentsInChildren<Transform>().First(t => t.GameObject.Name == name);

        public void Show(string operation)
        {
            // The lookup finds only public methods and needs the exact name; a wrong one returns
            // null and the call throws. Invoking works although the component is disabled, because
            // that only stops the world from stepping it.
            typeof(My_AnimationHandler).GetMethod(operation)!.Invoke(Driver, null);
            World.RunFor(1.2f);
        }

        public float[] Sample()
        {
            // One height and four quaternions of four numbers make 17 values, in a fixed order so
            // that two samples can be compared place by place.
            var list = new List<float> { Body.LocalPosition.Y };
            foreach (var q in new[] { Body.LocalRotation, Head.LocalRotation, LeftWing.LocalRotation, LeftLeg.LocalRotation })
                list.AddRange(new[] { q.X, q.Y, q.Z, q.W });
            return list.ToArray();
        }

        /// <summary>
        /// DeltaAngle brings the angle into the range around zero, so 350 degrees reads as -10 and
        /// the sign tells the direction.
        /// </summary>
        public static float Pitch(Transform t) => Mathf.DeltaAngle(0f, Quat.ToEuler(t.LocalRotation).X);
        public static float Roll(Transform t) => Mathf.DeltaAngle(0f, Quat.ToEuler(t.LocalRotation).Z);

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Show looks these names up by reflection, so they must be spelled just as the methods are,
    /// GrounWalk_Animation included.
    /// </summary>
    private static readonly string[] Operations =
    {
        "Idle_Animation", "LeftTurn_Animation", "RightTurn_Animation", "Attack_Animation", "Jump_Animation",
        "Death_Animation", "SwimUp_Animation", "SwimDown_Animation", "Forward_Animation", "GroundedIdle_Animation",
        "GrounWalk_Animation", "DrinkWater",
    };

    [Fact]
    public void The_prefab_wires_the_driver_to_the_model_and_both_tilt_tweens()
    {
        using var rig = new PoseRig();
        Assert.Same(rig.Eagle.Animator, rig.Driver.anim);
        // The outer tween sits on the root's first child and the inner one on the model itself;
        // wiring them the other way round would fail here.
        Assert.Same(rig.Eagle.Root.Transform.GetChild(0).GameObject.GetComponent<TweenRotation>(), rig.Driver.outerTween);
        Assert.Same(rig.Eagle.Model.GetComponent<TweenRotation>(), rig.Driver.innerTween);
        Assert.Same(rig.Eagle.Root.GetComponent<FishAttackBehaviour>(), rig.Driver.fishBhv);
        Assert.Same(rig.Eagle.Body, Joystick.rigBody);
    }

    [Fact]
    public void Every_animation_gives_the_model_a_pose_of_its_own()
    {
        using var rig = new PoseRig();
        var poses = new Dictionary<string, float[]>();
        foreach (var op in Operations)
        {
            rig.Show(op);
            var a = rig.Sample();
            rig.World.RunFor(0.3f); // moving poses (beats, strides, dips) differ over time too
            poses[op] = a.Concat(rig.Sample()).ToArray();
        }

        foreach (var a in Operations)
        foreach (var b in Operations)
        {
            // Comparing the names keeps one order of each pair and skips a name against itself,
            // which leaves 66 pairs out of 12 operations.
            if (string.CompareOrdinal(a, b) >= 0) continue;
            // One clearly different number is enough to tell two poses apart, so the largest
            // difference is taken rather than the sum.
            float diff = poses[a].Zip(poses[b], (x, y) => MathF.Abs(x - y)).Max();
            Assert.True(diff > 0.01f, $"{a} and {b} look the same");
        }
    }

    [Fact]
    public void The_poses_read_as_what_the_eagle_is_doing()
    {
        using var rig = new PoseRig();
        var model = rig.Eagle.Rig;
        float standing = EagleMeshes.StandingBodyHeight;

        rig.Show("GroundedIdle_Animation");
        Assert.True(model.LeftSpread < 0.05f, "standing: wings folded");

        rig.Show("Idle_Animation");
        Assert.True(model.LeftSpread > 0.9f, "hovering: wings open");
        var wing = rig.LeftWing.LocalRotation;
        rig.World.RunFor(0.3f);
        Assert.True(Quat.Angle(wing, rig.LeftWing.LocalRotation) > 10f, "hovering: wings beating");

        rig.Show("LeftTurn_Animation");
        Assert.True(PoseRig.Roll(rig.Body) > 20f, "left turn banks left");
        rig.Show("RightTurn_Animation");
        Assert.True(PoseRig.Roll(rig.Body) < -20f, "right turn banks right");

        rig.Show("Forward_Animation");
        Assert.True(model.LeftSpread > 0.9f && PoseRig.Pitch(rig.Body) > 5f, "forward: gliding nose down");

        rig.Show("SwimDown_Animation");
        Assert.True(rig.Body.LocalPosition.Y < standing - 0.1f, "swimming: low in the water");
        rig.Show("SwimUp_Animation");
        Assert.True(PoseRig.Pitch(rig.Body) < -10f, "coming up: chest raised");

        rig.Show("DrinkWater");
        Assert.True(PoseRig.Pitch(rig.Head) > 30f, "drinking: head down");

        rig.Show("Death_Animation");
        Assert.True(MathF.Abs(PoseRig.Roll(rig.Body)) > 60f, "dead: on its side");

        rig.Show("GroundedIdle_Animation");
        // The jump is called directly, because Show would run 1.2 s before the first height could
        // be read and the hop could be missed.
        rig.Driver.Jump_Animation();
        float highest = 0f;
        for (int i = 0; i < 40; i++) { rig.World.Tick(); highest = MathF.Max(highest, rig.Body.LocalPosition.Y); }
        Assert.True(highest > standing + 0.1f, "jumping: hops");

        rig.Show("GrounWalk_Animation");
        var leg = rig.LeftLeg.LocalRotation;
        rig.World.RunFor(0.2f);
        Assert.True(Quat.Angle(leg, rig.LeftLeg.LocalRotation) > 10f, "walking: legs swing");
    }
}
