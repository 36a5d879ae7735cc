using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Lets the creature's own cry be heard from its body: once as it goes into an attack (no more often than every
/// few seconds, so a herd is not a din) and once as it dies. The audio source is made as the creature starts, not
/// at its first cry: hundreds of creatures take minutes to cry once each, and each first cry would be garbage in
/// the middle of a fight. The saved sound switch silences it as it silences every effect.
/// </summary>
public sealed class CreatureVoicePlayer : Behaviour
{
    private static readonly int AttackState = Animator.StringToHash("Base Layer.Attack");
    private static readonly int DeathState = Animator.StringToHash("Base Layer.Death");

    /// <summary>Seconds between two attack cries of one creature.</summary>
    public const float AttackCryInterval = 4f;
    /// <summary>Seconds between two attack cries of any creatures: a pack attacking at once is heard, not a din.</summary>
    public const float AnyCryInterval = 0.4f;
    /// <summary>An attack cry is captioned when it is this close to the view: a cry across the valley is no news.</summary>
    public const float CryCaptionMetres = 45f;

    private static float _nextAnyCry;

    [ResetOnNewRun]
    private static void ResetStatics() => _nextAnyCry = 0f;

    public CreatureVoice Voice { get; set; } = CreatureVoice.Default;
    public Animator? Animator { get; set; }

    private AudioSource? _source;
    private int _lastState;
    private bool _wantsCry;
    private float _nextCry;

    protected override void Start() => Source();

    protected override void LateUpdate()
    {
        var anim = Animator;
        if (anim == null || anim.Controller == null) return;
        int state = anim.IsInTransition(0) ? anim.GetNextAnimatorStateInfo(0).FullPathHash : anim.GetCurrentAnimatorStateInfo(0).FullPathHash;
        if (state != _lastState)
        {
            _lastState = state;
            _wantsCry = state == AttackState;
            if (state == DeathState) Cry(true);
        }
        // An attack cry waits its turn while the attack lasts, and is dropped if the attack ends first.
        if (_wantsCry && Time.Elapsed >= _nextCry && Time.Elapsed >= _nextAnyCry)
        {
            _wantsCry = false;
            _nextCry = Time.Elapsed + AttackCryInterval;
            _nextAnyCry = Time.Elapsed + AnyCryInterval;
            Cry(false);
        }
    }

    private void Cry(bool death)
    {
        if (!death) Captions.SayNear(World, Captions.CreatureCry, Transform.Position, CryCaptionMetres);
        if (!Constant.IsSoundOn(World.SavedState)) return;
        Source().PlayOneShot(Voice.Clip(death));
    }

    private AudioSource Source() => _source ??= GameObject.AddComponent<AudioSource>(s =>
    {
        s.PlayOnAwake = false;
        s.SpatialBlend = 1f;
        s.MinDistance = 4f;
        s.MaxDistance = 80f;
        s.RolloffMode = AudioRolloffMode.Linear;
    });
}
