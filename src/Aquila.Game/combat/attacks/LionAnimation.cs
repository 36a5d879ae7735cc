using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Plays random clips of a legacy animation one after another, each with its sound: the glide with the first
/// voice, the fall with the fight voice, and the jumps, idles, walk and prey flight with the jump voice.
/// </summary>
public class LionAnimation : Behaviour
{
    public List<string> LionAnimationNames = new();
    public int AnimNum;
    public LegacyAnimation? target;
    public AudioSource? LionAudioSource;
    public AudioClip? LionAudioClip;
    public AudioSource? LionFightAudioSource;
    public AudioClip? LionFightAudioClip;
    public AudioSource? LionJumpAudioSource;
    public AudioClip? LionJumpAudioClip;

    private static readonly string[] JumpClips = { "jumpAttack", "idleBranch1", "idleBranch2", "idleBranch3", "walk", "flyPrey" };

    protected override void Start()
    {
        if (LionAudioClip != null) LionAudioSource = GameConstants.CreateAudioSource(LionAudioClip, GameObject);
        if (LionFightAudioClip != null) LionFightAudioSource = GameConstants.CreateAudioSource(LionFightAudioClip, GameObject);
        if (LionJumpAudioClip != null) LionJumpAudioSource = GameConstants.CreateAudioSource(LionJumpAudioClip, GameObject);
        if (target == null)
        {
            target = GetComponent<LegacyAnimation>();
            Log.Info(target + "ye kya bat hui........");
        }
        LionAnimFunction();
    }

    public void LionAnimFunction()
    {
        if (target == null || target.IsPlaying() || LionAnimationNames.Count == 0) return;
        AnimNum = Random.Range(0, LionAnimationNames.Count);
        Log.Info(AnimNum + " NO is.........");
        string name = LionAnimationNames[AnimNum];
        if (name == "glidePrey") LionAudioSource?.Play();
        else if (name == "falling") LionFightAudioSource?.Play();
        else if (Array.IndexOf(JumpClips, name) >= 0) LionJumpAudioSource?.Play();
        target.Play(name);
        // A clip the animation does not have has no length: try again next second rather than spin.
        float length = target.GetState(name)?.Length ?? 1f;
        Invoke(nameof(LionAnimFunctionEnd), length > 0f ? length : 1f);
    }

    public void LionAnimFunctionEnd()
    {
        Log.Info("lionVoice");
        target?.Stop();
        LionAnimFunction();
    }
}
