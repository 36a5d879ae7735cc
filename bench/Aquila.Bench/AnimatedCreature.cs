using Aquila.Engine;

namespace Aquila.Bench;

/// <summary>Drives an animator the way the game's creature code does: parameters by hash every frame, a trigger now
/// and then, and a rig that reads the states back in its late step; receives the footstep events.</summary>
internal sealed class AnimatedCreature : Behaviour
{
    private static readonly int SpeedHash = Animator.StringToHash("Speed");
    private static readonly int GroundedHash = Animator.StringToHash("Grounded");
    private static readonly int AttackHash = Animator.StringToHash("Attack");
    private static readonly int MoodHash = Animator.StringToHash("Mood");
    private static readonly int BeatRateHash = Animator.StringToHash("BeatRate");

    public float Phase;
    public int Steps;
    public float Pose;
    private Animator? _animator;
    private int _frame;

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        var a = _animator!;
        float t = Time.Elapsed + Phase;
        a.SetFloat(SpeedHash, 0.5f + 0.5f * MathF.Sin(t * 0.8f));
        a.SetFloat(BeatRateHash, 1f + 0.5f * MathF.Cos(t));
        a.SetBool(GroundedHash, MathF.Sin(t * 0.37f) > -0.9f);
        a.SetInteger(MoodHash, (int)(t * 0.2f) % 3);
        if (++_frame % 150 == (int)(Phase * 10f) % 150) a.SetTrigger(AttackHash);
    }

    protected override void LateUpdate()
    {
        var a = _animator!;
        var body = a.GetCurrentAnimatorStateInfo(0);
        var wings = a.GetCurrentAnimatorStateInfo(1);
        Pose = body.Phase + wings.Phase + (a.IsInTransition(0) ? a.GetAnimatorTransitionInfo(0).NormalizedTime : 0f)
            + (body.IsName("Walk") ? 1f : 0f) + (a.GetNextAnimatorStateInfo(1).IsValid ? 1f : 0f);
    }

    public void Footstep() => Steps++;
    public void Stomp(int loudness) => Steps += 1 + loudness;
}
