using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle's state machine: every parameter the flight controller drives, and the states a model rig poses
/// from (idle, walking, jumping, gliding, flapping, flaring, diving, attacking, dying), and the states of the touch
/// controls' twelve animation bools (hover, turns, jump, death, swimming down and up, forward, grounded idle, walk,
/// drink).
/// </summary>
public static class EagleAnimatorController
{
    /// <summary>Seconds of one wing beat; while it plays, further flap requests are ignored.</summary>
    public const float FlapLength = 0.5f;

    /// <summary>State that each bool of the touch controls' animation driver leads to ("Attack" shares the
    /// flight controller's attack state).</summary>
    public static string TouchStateFor(string parameter) => parameter switch
    {
        My_AnimationHandler.IdleParameter => "Hover",
        _ => parameter,
    };

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Eagle");
        c.AddFloat("Speed");
        c.AddFloat("AngularSpeed");
        c.AddBool("Flying");
        c.AddTrigger("Flapping");
        c.AddBool("Flaring");
        c.AddBool("Diving");
        c.AddTrigger("Dying");
        c.AddBool("Walking");
        c.AddBool("Attack");
        c.AddTrigger("Jumping");

        AnimatorControllerLayer layer = c.BaseLayer;
        AnimatorState idle = layer.AddState("Idle", 2f, loop: true);
        AnimatorState walking = layer.AddState("Walking", 0.8f, loop: true);
        AnimatorState jumping = layer.AddState("Jumping", 0.5f, loop: false);
        AnimatorState gliding = layer.AddState("Gliding", 2f, loop: true);
        AnimatorState flapping = layer.AddState("Flapping", FlapLength, loop: false);
        AnimatorState flaring = layer.AddState("Flaring", 1f, loop: true);
        AnimatorState diving = layer.AddState("Diving", 1f, loop: true);
        AnimatorState attack = layer.AddState("Attack", 0.7f, loop: true);
        AnimatorState dying = layer.AddState("Dying", 1.5f, loop: false);
        layer.DefaultState = idle;

        layer.AddAnyStateTransition(dying).If("Dying");
        layer.AddAnyStateTransition(flapping).If("Flapping");
        layer.AddAnyStateTransition(jumping).If("Jumping").IfNot("Flying");

        idle.AddTransition(gliding).If("Flying").WithDuration(0.2f);
        idle.AddTransition(walking).If("Walking").WithDuration(0.15f);
        idle.AddTransition(attack).If("Attack");
        walking.AddTransition(gliding).If("Flying").WithDuration(0.2f);
        walking.AddTransition(idle).IfNot("Walking").WithDuration(0.15f);
        walking.AddTransition(attack).If("Attack");
        jumping.AddTransition(gliding).If("Flying");
        jumping.AddTransition(idle).AfterExitTime(1f).IfNot("Flying");

        gliding.AddTransition(idle).IfNot("Flying").WithDuration(0.2f);
        gliding.AddTransition(diving).If("Diving").WithDuration(0.15f);
        gliding.AddTransition(flaring).If("Flaring").WithDuration(0.15f);
        gliding.AddTransition(attack).If("Attack");
        flapping.AddTransition(gliding).AfterExitTime(1f).If("Flying").WithDuration(0.1f);
        flapping.AddTransition(idle).AfterExitTime(1f).IfNot("Flying").WithDuration(0.1f);
        flaring.AddTransition(idle).IfNot("Flying").WithDuration(0.2f);
        flaring.AddTransition(gliding).IfNot("Flaring").WithDuration(0.15f);
        diving.AddTransition(idle).IfNot("Flying").WithDuration(0.2f);
        diving.AddTransition(gliding).IfNot("Diving").WithDuration(0.15f);
        attack.AddTransition(gliding).IfNot("Attack").If("Flying").WithDuration(0.1f);
        attack.AddTransition(idle).IfNot("Attack").IfNot("Flying").WithDuration(0.1f);

        // A crashed eagle lies still until it takes off again.
        dying.AddTransition(gliding).If("Flying").WithDuration(0.2f);

        AddTouchStates(c, attack);
        return c;
    }

    // The touch controls' driver keeps exactly one of its twelve bools true, so each leads to its state from
    // anywhere. The flight controller never sets them, so its own states are not disturbed.
    private static void AddTouchStates(AnimatorController c, AnimatorState attack)
    {
        AnimatorControllerLayer layer = c.BaseLayer;
        var states = new (string Parameter, float Length, bool Loop)[]
        {
            (My_AnimationHandler.IdleParameter, 1.2f, true),
            (My_AnimationHandler.TurnLeftParameter, 1f, true),
            (My_AnimationHandler.TurnRightParameter, 1f, true),
            (My_AnimationHandler.JumpParameter, 0.6f, false),
            (My_AnimationHandler.DeathParameter, 1.5f, false),
            (My_AnimationHandler.SwimDownParameter, 1.2f, true),
            (My_AnimationHandler.SwimUpParameter, 1.2f, true),
            (My_AnimationHandler.ForwardParameter, 0.6f, true),
            (My_AnimationHandler.GroundedIdleParameter, 2f, true),
            (My_AnimationHandler.WalkParameter, 0.8f, true),
            (My_AnimationHandler.DrinkParameter, 1f, true),
        };
        foreach (var (parameter, length, loop) in states)
        {
            if (c.FindParameter(parameter) == null) c.AddBool(parameter);
            AnimatorState state = layer.AddState(TouchStateFor(parameter), length, loop);
            layer.AddAnyStateTransition(state).If(parameter).WithDuration(0.15f);
            state.AddTransition(attack).If(My_AnimationHandler.AttackParameter).WithDuration(0.1f);
        }
    }
}
