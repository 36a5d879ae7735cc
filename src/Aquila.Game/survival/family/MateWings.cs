using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Keeps the mate's wings working in flight: spread and gliding, with a beat every little while.</summary>
public sealed class MateWings : Behaviour
{
    public const float BeatEvery = 1.1f;
    public Animator? animator;
    private float _next;

    protected override void Start()
    {
        animator ??= GetComponentInChildren<Animator>();
        animator?.SetBool("Flying", true);
    }

    protected override void Update()
    {
        if (animator == null) return;
        _next -= Time.DeltaTime;
        if (_next > 0f) return;
        _next = BeatEvery;
        animator.SetTrigger("Flapping");
    }
}
