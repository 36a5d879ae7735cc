/*
 * Computes the hashes in the constructor and keeps them in public int fields, so one instance can
 * be built once and read on later steps.
 */
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The eagle animator's parameter and state names, hashed once so the steps never hash a string.</summary>
public class VentaroAnimationHashIDs
{
    public int speedFloat;
    public int angularSpeedFloat;
    public int flyingBool;
    public int glidingState;
    public int flappingTrigger;
    public int flappingState;
    public int flaringState;
    public int flaringBool;
    public int divingBool;
    public int dyingTrigger;
    public int walkingBool;
    public int AttackBool;

    public VentaroAnimationHashIDs()
    {
        // The compiler cannot check these strings, so a name changed in the animator must be
        // changed here too.
        speedFloat = Animator.StringToHash("Speed");
        angularSpeedFloat = Animator.StringToHash("AngularSpeed");
        flyingBool = Animator.StringToHash("Flying");
        glidingState = Animator.StringToHash("Base Layer.Gliding");
        flappingTrigger = Animator.StringToHash("Flapping");
        // Flapping and Flaring each have two hashes, the bare name for the parameter and the
        // layer-prefixed path for the state, so the two fields are not interchangeable.
        flappingState = Animator.StringToHash("Base Layer.Flapping");
        flaringState = Animator.StringToHash("Base Layer.Flaring");
        flaringBool = Animator.StringToHash("Flaring");
        divingBool = Animator.StringToHash("Diving");
        dyingTrigger = Animator.StringToHash("Dying");
        walkingBool = Animator.StringToHash("Walking");
        AttackBool = Animator.StringToHash("Attack");
    }
}
