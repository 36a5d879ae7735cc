using System.Collections;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle's four attacks, fired from the on-screen buttons: the bullet and the freeze bullet fly from the
/// muzzle at the target the sensor picked, the circle bursts round the eagle, the thunder strikes the target
/// where it stands. Aimed attacks without a live target fire nothing and show the "find a target" hint instead.
/// The circle and the thunder lock their buttons for <see cref="ButtonLockSeconds"/>. Also runs the gameplay's
/// ambient timers: the eagle's idle voice, the in-game music rotation and the rain shower.
/// </summary>
public class LionController : Behaviour
{
    public const float ButtonLockSeconds = 3f;
    private static readonly WaitForSeconds ButtonLockSecondsWait = new(ButtonLockSeconds);
    public const float HintSeconds = 2f;
    private static readonly WaitForSeconds HintSecondsWait = new(HintSeconds);
    public const float VoiceFirst = 1f, VoiceEvery = 30f;
    public const float MusicFirst = 1f, MusicEvery = 35f;
    public const float RainFirst = 60f, RainEvery = 180f, RainSeconds = 30f;

    /// <summary>The level manager, found at start; its target hint is the one shown.</summary>
    public ANIMOBJ? animObj;
    /// <summary>A projectile found in the scene at start.</summary>
    public PlayerBullet? enemyBulet;
    public Prefab? bullet;
    public Prefab? freezeBullet;
    public Prefab? cicleBullet;
    public Prefab? thunderBullet;

    /// <summary>Current target of the thunder attack; the sensor keeps it equal to <see cref="PlayerBullet.enemyTarget"/>.</summary>
    public static GameObject? getThunderObject;

    /// <summary>Muzzle point on the eagle: where the bullets start and which way they face.</summary>
    public GameObject? pointToBeSpawnBullet;
    public GameObject? circleFireBtn;
    public GameObject? thunderFireBtn;
    public GameObject? rainAffect;
    public SoundController? soundController;
    /// <summary>Music rotation counter.</summary>
    public int tmp_;

    /// <summary>The hint shown when an aimed attack has no target, where there is no level manager (test grounds).</summary>
    public GameObject? findTargetTxt;

    private int _hintsShowing;

    [ResetOnNewRun]
    private static void ResetStatics() => getThunderObject = null;

    /// <summary>The hint object in use: the level manager's, else the scene's own.</summary>
    public GameObject? TargetHint => animObj != null && !animObj.IsDestroyed && animObj.findTargetTxt != null ? animObj.findTargetTxt : findTargetTxt;

    protected override void Start()
    {
        animObj ??= World.FindObjectOfType<ANIMOBJ>();
        enemyBulet ??= World.FindObjectOfType<PlayerBullet>();
        soundController = World.FindObjectOfType<SoundController>();
        InvokeRepeating(nameof(DragonVoice), VoiceFirst, VoiceEvery);
        InvokeRepeating(nameof(MusicChange), MusicFirst, MusicEvery);
        InvokeRepeating(nameof(RainStarter), RainFirst, RainEvery);
    }

    // ------------------------------------------------------------------ the four buttons

    public void BulletGenrator()
    {
        if (!HasTarget(PlayerBullet.enemyTarget)) { StartCoroutine(FindTargetDelay()); return; }
        FireFromMuzzle(bullet);
        Sounds?.FireSound();
    }

    public void FreezeBulletGenrator()
    {
        if (!HasTarget(PlayerBullet.enemyTarget)) { StartCoroutine(FindTargetDelay()); return; }
        FireFromMuzzle(freezeBullet);
        Sounds?.FireSound();
    }

    public void CircleGenrator()
    {
        if (!ButtonUsable(circleFireBtn)) return;
        // The template's root carries no turn of its own, so the ring lies flat whichever way the eagle faces.
        if (cicleBullet != null) Instantiate(cicleBullet, Transform.Position, System.Numerics.Quaternion.Identity);
        StartCoroutine(waitForEnableBtn(circleFireBtn));
        Sounds?.DragonfireNewSound();
    }

    public void ThunderGenrator()
    {
        if (!ButtonUsable(thunderFireBtn)) return;
        var target = getThunderObject;
        if (!HasTarget(target)) { StartCoroutine(FindTargetDelay()); return; }
        if (thunderBullet != null) Instantiate(thunderBullet, target!.Transform.Position, target.Transform.Rotation);
        Captions.Say(World, Captions.Thunder, target!.Transform.Position);
        StartCoroutine(waitForEnableBtn(thunderFireBtn));
        Sounds?.DragonfireNewSound();
    }

    /// <summary>A target fires only while it still exists and is active: one that was pooled away or destroyed
    /// stays in the static but no longer counts.</summary>
    public static bool HasTarget(GameObject? target) => target != null && !target.IsDestroyed && target.ActiveInHierarchy;

    private void FireFromMuzzle(Prefab? template)
    {
        if (template == null) return;
        var muzzle = pointToBeSpawnBullet != null ? pointToBeSpawnBullet.Transform : Transform;
        Instantiate(template, muzzle.Position, muzzle.Rotation);
    }

    // A locked button takes no presses: the keys and the pad go through here too, so they obey the same lock.
    private static bool ButtonUsable(GameObject? button)
    {
        var sel = button?.GetComponent<Selectable>();
        return sel == null || sel.Interactable;
    }

    private SoundController? Sounds => soundController != null && !soundController.IsDestroyed ? soundController : null;

    // ------------------------------------------------------------------ timed sequences

    public IEnumerator waitForEnableBtn(GameObject? button)
    {
        var sel = button?.GetComponent<Selectable>();
        if (sel != null) sel.Interactable = false;
        yield return ButtonLockSecondsWait;
        if (sel != null && !sel.IsDestroyed) sel.Interactable = true;
    }

    /// <summary>Shows the hint for 2 s. Each press gets its own 2 s: an earlier press running out does not hide
    /// the hint a later press asked for.</summary>
    public IEnumerator FindTargetDelay()
    {
        var hint = TargetHint;
        _hintsShowing++;
        if (hint != null) hint.SetActive(true);
        yield return HintSecondsWait;
        _hintsShowing--;
        if (_hintsShowing <= 0 && hint != null && !hint.IsDestroyed) hint.SetActive(false);
    }

    // ------------------------------------------------------------------ ambient timers

    public void DragonVoice() => Sounds?.DragonVoiceIdleSound();

    public void MusicChange()
    {
        var s = Sounds;
        switch (tmp_)
        {
            case 0: s?.InGamePlay(); tmp_ = 1; break;
            case 1: s?.InGamePlay_2(); tmp_ = 2; break;
            default: s?.InGamePlay_3(); tmp_ = 0; break;
        }
    }

    public void RainStarter() => StartCoroutine(StartRaining());

    public IEnumerator StartRaining()
    {
        Sounds?.RainSound();
        if (rainAffect != null) rainAffect.SetActive(true);
        yield return new WaitForSeconds(RainSeconds);
        Sounds?.StopSoundPlay();
        if (rainAffect != null && !rainAffect.IsDestroyed) rainAffect.SetActive(false);
    }
}
