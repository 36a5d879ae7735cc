using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// What every creature's controller shares: the animator whose one state it plays, the creature's health, and the
/// hit rule for the eagle's attacks. A state that is already playing is not asked for again, so a step that walks
/// on while walking changes nothing.
/// </summary>
public abstract class CreatureController : Behaviour
{
    /// <summary>A shooter fires each time its countdown comes down to this many seconds, the flyer and the
    /// ground shooters alike.</summary>
    public const float FireAt = 2f;

    public Animator? anim;

    private protected EnemyHealth? _health;
    private int _playing = -1;

    /// <summary>Whether the creature has an attack state to leave when it plays another one.</summary>
    private protected virtual bool HasAttackState => true;

    public void Idle_Anim() => Play(CreatureAnim.Idle);
    public void Walk_Anim() => Play(CreatureAnim.Walk);
    public void Run_Anim() => Play(CreatureAnim.Run);
    public void Death_Anim() => Play(CreatureAnim.Death);

    private protected void Play(int state)
    {
        if (state == _playing && anim != null) return;
        _playing = state;
        CreatureAnim.Play(anim, state, withAttack: HasAttackState);
    }

    /// <summary>Back from the pool or from death: every bool is written again, whatever the death sequence left.</summary>
    private protected void ForgetPlayingState() => _playing = -1;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!ProjectileHitRule.IsPlayerAttack(other)) return;
        TakeEagleAttack(other);
        Log.Info(other.Name);
    }

    /// <summary>The hit rule for an attack of the eagle that entered the creature; true when it did damage.</summary>
    private protected virtual bool TakeEagleAttack(Collider other) =>
        ProjectileHitRule.Apply(_health ?? GetComponent<EnemyHealth>(), other, Transform);
}
