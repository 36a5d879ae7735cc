using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The five animator bools a creature controller drives ("Idle", "Walk", "Run", "Attack", "Death"): playing one
/// sets it and clears the others. Hashed once, so a controller can set them every step without string work.
/// Controllers without an "Attack" state pass <c>withAttack: false</c> and leave that bool alone.
/// </summary>
public static class CreatureAnim
{
    public static readonly int Idle = Animator.StringToHash("Idle");
    public static readonly int Walk = Animator.StringToHash("Walk");
    public static readonly int Run = Animator.StringToHash("Run");
    public static readonly int Attack = Animator.StringToHash("Attack");
    public static readonly int Death = Animator.StringToHash("Death");

    public static void Play(Animator? anim, int state, bool withAttack = true)
    {
        if (anim == null || anim.IsDestroyed) return;
        anim.SetBool(Idle, state == Idle);
        anim.SetBool(Walk, state == Walk);
        anim.SetBool(Run, state == Run);
        if (withAttack) anim.SetBool(Attack, state == Attack);
        anim.SetBool(Death, state == Death);
    }

    /// <summary>The animator of the creature's model, its first child.</summary>
    public static Animator? OfModel(Transform creature) =>
        creature.ChildCount > 0 ? creature.GetChild(0).GameObject.GetComponent<Animator>() : null;
}
