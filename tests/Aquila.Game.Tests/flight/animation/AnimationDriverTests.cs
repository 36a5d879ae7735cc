using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

[Collection("Game")]
public class AnimationDriverTests
{
    private const string Unchanged = "unchanged";

    // Mood, knob held at y (canvas units, up positive), status flags → the one animation bool set afterwards.
    // "unchanged" means the frame left the animation that was showing.
    [Theory]
    [InlineData(true, 0f, true, false, false, false, My_AnimationHandler.IdleParameter)]
    [InlineData(true, 9f, true, false, false, false, My_AnimationHandler.IdleParameter)]
    [InlineData(true, -9f, false, false, false, false, My_AnimationHandler.IdleParameter)]
    [InlineData(true, 50f, true, false, false, false, Unchanged)]   // tilting only
    [InlineData(true, -50f, true, false, false, false, Unchanged)]
    [InlineData(true, 95f, true, false, false, false, Unchanged)]   // diving
    [InlineData(true, 0f, true, false, true, false, My_AnimationHandler.DeathParameter)]
    [InlineData(true, 5f, true, false, true, false, My_AnimationHandler.DeathParameter)]
    [InlineData(true, 95f, true, false, true, false, Unchanged)]
    [InlineData(true, 95f, true, false, false, true, My_AnimationHandler.AttackParameter)]
    [InlineData(false, 0f, true, false, false, false, My_AnimationHandler.GroundedIdleParameter)]
    [InlineData(false, 9f, true, false, false, false, My_AnimationHandler.GroundedIdleParameter)]
    [InlineData(false, 0f, false, false, false, false, My_AnimationHandler.SwimDownParameter)]
    [InlineData(false, 0f, true, true, false, false, Unchanged)]    // the drink plays on
    [InlineData(false, 0f, false, true, false, false, Unchanged)]
    [InlineData(false, 10f, true, true, false, false, My_AnimationHandler.WalkParameter)]
    [InlineData(false, -10f, true, false, false, false, My_AnimationHandler.WalkParameter)]
    [InlineData(false, 0f, true, true, true, false, My_AnimationHandler.DeathParameter)]
    [InlineData(false, 50f, true, false, true, false, My_AnimationHandler.WalkParameter)]
    [InlineData(false, 0f, true, false, false, true, My_AnimationHandler.GroundedIdleParameter)] // attacks show in the air only
    public void The_animation_follows_mood_knob_and_status(bool fly, float knobY, bool grounded, bool drinking, bool dead, bool attacking, string expected)
    {
        using var rig = new TouchRig();
        if (fly) rig.EnterFlyMood();
        rig.HoldKnobAt(0f, knobY);
        My_AnimationHandler.isGrounded = grounded;
        My_AnimationHandler.isDrinking = drinking;
        My_AnimationHandler.isDeathTrue = dead;
        My_AnimationHandler.isAttackTrue = attacking;
        rig.Animation.Forward_Animation(); // nothing in the driver picks this one: it shows what a frame leaves alone

        rig.World.Tick();

        Assert.Equal(expected == Unchanged ? My_AnimationHandler.ForwardParameter : expected, rig.AnimationShown());
    }

    // Knob y → vertical velocity after the frame (null: left as it was), and which tilt tween is playing which way.
    [Theory]
    [InlineData(100f, -6f, 0, 1)]
    [InlineData(95f, -6f, 0, 1)]
    [InlineData(90f, -6f, 0, 1)]
    [InlineData(89f, null, 0, -1)]
    [InlineData(50f, null, 0, -1)]
    [InlineData(10f, null, 0, -1)]
    [InlineData(9f, null, -1, -1)]
    [InlineData(0f, null, -1, -1)]
    [InlineData(-9f, null, -1, -1)]
    [InlineData(-10f, null, -1, 0)]
    [InlineData(-89f, null, -1, 0)]
    [InlineData(-90f, 6f, 1, 0)]
    [InlineData(-100f, 6f, 1, 0)]
    public void In_fly_mood_the_knob_dives_climbs_or_only_tilts(float knobY, float? velocityY, int outer, int inner)
    {
        using var rig = new TouchRig();
        rig.EnterFlyMood();
        rig.HoldKnobAt(0f, knobY);
        rig.World.Tick(3);
        // Park both tweens half way, heading forward and switched off, and give the body a drift the frame may or
        // may not replace.
        Park(rig.OuterTween);
        Park(rig.InnerTween);
        rig.Body.Velocity = new Vector3(0f, 1.5f, 0f);

        rig.World.Tick();

        Assert.Equal(new Vector3(0f, velocityY ?? 1.5f, 0f), rig.Body.Velocity);
        Assert.Equal(outer, Played(rig.OuterTween));
        Assert.Equal(inner, Played(rig.InnerTween));
        // Deflected or not, the body is left only its vertical freedom.
        if (MathF.Abs(knobY) >= 10f)
            Assert.Equal(RigidbodyConstraints.FreezeAll & ~RigidbodyConstraints.FreezePositionY, rig.Body.Constraints);
    }

    private static void Park(TweenRotation t)
    {
        t.Play(true);
        t.Enabled = false;
        t.TweenFactor = 0.5f;
    }

    // +1 set playing forward this frame, −1 in reverse, 0 left parked.
    private static int Played(TweenRotation t)
    {
        if (t.Direction < 0) return t.Enabled ? -1 : 99;
        return t.Enabled ? 1 : t.TweenFactor == 0.5f ? 0 : 99;
    }

    [Fact]
    public void A_full_dive_leans_the_model_and_easing_off_straightens_it()
    {
        using var rig = new TouchRig();
        rig.EnterFlyMood();
        rig.HoldKnobAt(0f, 100f);
        rig.World.RunFor(1f);
        Assert.Equal(1f, rig.InnerTween.TweenFactor);
        Assert.Equal(0f, rig.OuterTween.TweenFactor);
        Assert.True(rig.Eagle.Transform.Position.Y < 10f - 5f, "the eagle dives at 6 units a second");

        // Easing the knob back only straightens the model; the dive goes on until the knob is let go.
        rig.Input.Drag(rig.KnobOnScreen.X, rig.KnobOnScreen.Y - 50f);
        rig.World.RunFor(1f);
        Assert.Equal(0f, rig.InnerTween.TweenFactor);
        Assert.Equal(-6f, rig.Body.Velocity.Y, 3);

        rig.Input.Drag(rig.KnobOnScreen.X, rig.KnobOnScreen.Y + 100f);
        rig.World.RunFor(1f);
        Assert.Equal(1f, rig.OuterTween.TweenFactor);
        Assert.Equal(6f, rig.Body.Velocity.Y, 3);

        rig.ReleaseKnob();
        rig.World.RunFor(1f);
        Assert.Equal(0f, rig.OuterTween.TweenFactor);
        Assert.Equal(0f, rig.Body.Velocity.Y, 3);
    }

    [Fact]
    public void Holding_the_stick_up_while_released_does_not_dive()
    {
        // The stick reports itself released while the knob sits up: only the animation and the ease-back run.
        using var rig = new TouchRig();
        rig.EnterFlyMood();
        Joystick.pos_ = new Vector3(0f, 95f, 0f);
        Joystick.ispointerDown = true;
        rig.Body.Velocity = new Vector3(0f, 1.5f, 0f);

        rig.World.Tick();

        Assert.Equal(1.5f, rig.Body.Velocity.Y, 4);
        Assert.Equal(My_AnimationHandler.IdleParameter, rig.AnimationShown());
    }

    public static IEnumerable<object[]> Operations() => new[]
    {
        new object[] { "Idle_Animation", My_AnimationHandler.IdleParameter },
        new object[] { "LeftTurn_Animation", My_AnimationHandler.TurnLeftParameter },
        new object[] { "RightTurn_Animation", My_AnimationHandler.TurnRightParameter },
        new object[] { "Attack_Animation", My_AnimationHandler.AttackParameter },
        new object[] { "Jump_Animation", My_AnimationHandler.JumpParameter },
        new object[] { "Death_Animation", My_AnimationHandler.DeathParameter },
        new object[] { "SwimUp_Animation", My_AnimationHandler.SwimUpParameter },
        new object[] { "SwimDown_Animation", My_AnimationHandler.SwimDownParameter },
        new object[] { "Forward_Animation", My_AnimationHandler.ForwardParameter },
        new object[] { "GroundedIdle_Animation", My_AnimationHandler.GroundedIdleParameter },
        new object[] { "GrounWalk_Animation", My_AnimationHandler.WalkParameter },
        new object[] { "DrinkWater", My_AnimationHandler.DrinkParameter },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_sets_its_bool_alone_and_the_animator_enters_its_state(string operation, string parameter)
    {
        using var rig = new TouchRig();
        rig.Animation.Enabled = false; // the frame step would pick its own animation
        rig.Animation.GrounWalk_Animation();
        rig.World.Tick(10);

        typeof(My_AnimationHandler).GetMethod(operation)!.Invoke(rig.Animation, null);
        Assert.Equal(parameter, rig.AnimationShown());
        rig.World.RunFor(0.5f);

        var state = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(state.IsName(EagleAnimatorController.TouchStateFor(parameter)), $"{operation}: in {state}");
    }
}
