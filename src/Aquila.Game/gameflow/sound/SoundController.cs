using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The game's one sound manager. It survives scene loads; music plays on <see cref="audioLoop"/>, effects overlap
/// on <see cref="audioPlayOneShoot"/>, and each operation obeys the saved sound or music switch. Copies placed in
/// later scenes remove themselves at once, so the first one's clips and sources serve the whole run.
/// Place one with <see cref="SoundControllerPrefab"/>.
/// </summary>
public class SoundController : Behaviour
{
    public AudioClip? menuMusic, ingameMusic, inGameMusic_2, inGameMusic_3;

    public AudioClip? btnClickSound, gameOverMusic, gameComplete, cashCountSound, checkPointSound, eagleHitSound,
        getPointSound, getPointSound_2, enemyDeathSound, fireSound, dragonIdleSound, trollAttackSound, baffoloSound,
        dragonFireNewSound, dinasourDeathSound, dragonVoiceIdle, dogBarkSound, dragonDemage, enemyDemage, enemyDeath,
        rainSound, flyDinoSound, monkeySound, lionRoarSound, eatSound, afterEatSound;

    /// <summary>The music source: one clip at a time, looping as set on the source.</summary>
    public AudioSource? audioLoop;
    /// <summary>The effect source: overlapping one-shots.</summary>
    public AudioSource? audioPlayOneShoot;

    /// <summary>Interface references kept from the authored scene; no operation uses them.</summary>
    public GameObject? musicBtn;
    public Sprite? sprite;

    /// <summary>The instance that survives scene loads.</summary>
    public static SoundController? instance_;

    [ResetOnNewRun]
    private static void ResetStatics() => instance_ = null;

    protected override void Awake()
    {
        // A destroyed instance counts as none, so a sound controller placed after it takes over.
        if (instance_ == null || instance_.IsDestroyed)
        {
            World.DontDestroyOnLoad(GameObject);
            instance_ = this;
        }
        else if (instance_.GameObject != GameObject)
        {
            // At once, not at the end of the frame: the scene's other behaviours look the controller up as they
            // start, and must find the survivor.
            World.DestroyImmediate(GameObject);
        }
    }

    private bool SoundOn => Constant.IsSoundOn(World.SavedState);
    private bool MusicOn => Constant.IsMusicOn(World.SavedState);

    private void PlayMusic(AudioClip? clip)
    {
        if (audioLoop == null || clip == null) return;
        audioLoop.Clip = clip;
        audioLoop.Play();
    }

    private void PlayEffect(AudioClip? clip)
    {
        if (audioPlayOneShoot == null || clip == null) return;
        audioPlayOneShoot.PlayOneShot(clip, 1f);
    }

    // ------------------------------------------------------------------ music

    public void MenuMusicPlay()
    {
        if (MusicOn) PlayMusic(menuMusic);
    }

    public void InGamePlay()
    {
        StopMusicPlay();
        if (MusicOn) PlayMusic(ingameMusic);
    }

    public void InGamePlay_2()
    {
        StopMusicPlay();
        if (MusicOn) PlayMusic(inGameMusic_2);
    }

    public void InGamePlay_3()
    {
        StopMusicPlay();
        if (MusicOn) PlayMusic(inGameMusic_3);
    }

    /// <summary>Stops the music source whatever the switch says.</summary>
    public void StopMusicPlay() => audioLoop?.Stop();

    // ------------------------------------------------------------------ effects gated by the sound switch

    public void ButtonClickPlay() { if (SoundOn) PlayEffect(btnClickSound); }
    public void EagleHitSound() { if (SoundOn) PlayEffect(eagleHitSound); }
    public void FireSound() { if (SoundOn) PlayEffect(fireSound); }
    public void DragonfireNewSound() { if (SoundOn) PlayEffect(dragonFireNewSound); }
    public void DragonVoiceIdleSound() { if (SoundOn) PlayEffect(dragonVoiceIdle); }
    public void EnemyDeathSound() { if (SoundOn) PlayEffect(enemyDeathSound); }
    public void DogBarkSound() { if (SoundOn) PlayEffect(dogBarkSound); }
    public void TrollShootSound() { if (SoundOn) PlayEffect(trollAttackSound); }
    public void FlyDinoSound() { if (SoundOn) PlayEffect(flyDinoSound); }
    public void DinasourIdleSound() { if (SoundOn) PlayEffect(dragonIdleSound); }
    public void BuffaloRunSound() { if (SoundOn) PlayEffect(baffoloSound); }
    public void LionRoarSound() { if (SoundOn) PlayEffect(lionRoarSound); }
    public void MonkeySound() { if (SoundOn) PlayEffect(monkeySound); }
    public void RainSound() { if (SoundOn) PlayEffect(rainSound); }
    public void EatSound() { if (SoundOn) PlayEffect(eatSound); }
    public void AfterEatSound() { if (SoundOn) PlayEffect(afterEatSound); }
    public void GetPointSound() { if (SoundOn) PlayEffect(getPointSound); }
    public void GetPointSound_2() { if (SoundOn) PlayEffect(getPointSound_2); }
    public void DragonDemage() { if (SoundOn) PlayEffect(dragonDemage); }
    public void EnemyDemage() { if (SoundOn) PlayEffect(enemyDemage); }
    public void EnemyDeath() { if (SoundOn) PlayEffect(enemyDeath); }
    public void DinaSourDeathSound() { if (SoundOn) PlayEffect(dinasourDeathSound); }

    // ------------------------------------------------------------------ effects gated by the music switch

    public void GameOverSound() { if (MusicOn) PlayEffect(gameOverMusic); }
    public void GameComplete() { if (MusicOn) PlayEffect(gameComplete); }
    public void CashCountSound() { if (MusicOn) PlayEffect(cashCountSound); }
    public void CheckPointSound() { if (MusicOn) PlayEffect(checkPointSound); }

    // ------------------------------------------------------------------ other

    /// <summary>Stops every effect on the effect source, whatever the switch says.</summary>
    public void StopSoundPlay() => audioPlayOneShoot?.Stop();

    /// <summary>Saves <paramref name="isEnable"/> under the key <paramref name="instrument"/>.</summary>
    public void SetPlayerPrefValue(string instrument, int isEnable) => World.SavedState.SetInt(instrument, isEnable);
}
