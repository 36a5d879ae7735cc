using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle's state machine: every parameter the flight controller drives, and the states a model rig poses
/// from (idle, walking, jumping, gliding, flapping, flaring, diving, attacking, dying).
/// </summary>
public static class EagleAnimatorController
{
    /// <summary>Seconds of one wing beat; while it plays, further flap requests are ignored.</summary>
    public const float FlapLength = 0.5f;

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
        return c;
    }
}
