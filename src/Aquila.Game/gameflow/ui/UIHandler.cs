using System.Collections;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The hunting scene's buttons and screens: jump, attack, eat, pause, resume, retry, home, next, the camera switch,
/// the full-screen damage image, and the delayed game-over and level-complete screens that the hunger bar and the
/// nest ask for.
/// </summary>
public class UIHandler : Behaviour
{
    public const string DamageName = "Damage";
    /// <summary>Alpha the damage image fades by each frame.</summary>
    public const float DamageFadePerFrame = 0.02f;
    /// <summary>Alpha the damage image jumps to when the eagle is hurt.</summary>
    public const float DamageRise = 0.7f;
    public const float GameOverDelay = 5f;
    public const float CompleteDelay = 3f;
    public const float CompleteWait = 4f;
    private static readonly WaitForSeconds CompleteWaitWait = new(CompleteWait);
    public const int CameraCount = 3;

    public ThirdPersonController? player;
    public LionController? lionController;
    public bool EatButtonPressed;
    /// <summary>Eat-in-progress indicator.</summary>
    public GameObject? EatButton;
    public Color ButtonColor = Color.White;
    public GameObject? damage;
    /// <summary>The completion panel's line that names the difficulty played.</summary>
    public Text? completeDifficulty;
    public GameObject[] mainCamera = Array.Empty<GameObject>();
    public GameObject? PausedController, GameoverController, GamecompleteController;
    public SoundController? soundController;
    public int tmp;
    /// <summary>The game-over screen's line, which says what ended the hunt; may be absent.</summary>
    public Text? gameOverInfo;
    public const string StarvedText = "Hunger and thirst wore your eagle out.";
    public const string FellText = "Your eagle was brought down.";

    private Image? _damageImage;
    private bool _over, _complete;

    /// <summary>True once a game over was called (the screen comes 5 s later).</summary>
    public bool GameOverCalled => _over;
    public bool GameCompleteCalled => _complete;

    protected override void Start()
    {
        soundController ??= SoundController.instance_ ?? World.FindObjectOfType<SoundController>();
        soundController?.InGamePlay();
        HideScreens();
        damage ??= World.Find(DamageName);
        _damageImage = damage?.GetComponent<Image>();
        if (_damageImage != null) _damageImage.Color = new Color(1f, 1f, 1f, 0f);
        lionController ??= World.FindWithTag(GameTags.Player)?.GetComponent<LionController>();
    }

    protected override void Update()
    {
        if (damage == null || damage.IsDestroyed || _damageImage == null) return;
        var c = _damageImage.Color;
        // The fade is per frame; it stops at clear rather than counting on below it.
        if (c.A > 0f) _damageImage.Color = new Color(c.R, c.G, c.B, MathF.Max(0f, c.A - DamageFadePerFrame));
    }

    /// <summary>The damage image's alpha now.</summary>
    public float DamageAlpha => _damageImage?.Color.A ?? 0f;

    private void Click() => soundController?.ButtonClickPlay();

    private void HideScreens()
    {
        PausedController?.SetActive(false);
        GameoverController?.SetActive(false);
        GamecompleteController?.SetActive(false);
    }

    public void JumpButtonClick()
    {
        if (player != null) player.isJumping = true;
        Click();
        Log.Debug("Jump button ...");
    }

    public void AttackButtonClick()
    {
        player?.LionAttackStart();
        Log.Debug("Attack button ...");
    }

    public void EatButtonClick()
    {
        player?.LionEatStart();
        Click();
        Log.Debug("Eat button ...");
    }

    public void EatButtonPress()
    {
        if (EatButtonPressed) return;
        EatButtonPressed = true;
        EatButton?.SetActive(true);
        InvokeRepeating(nameof(EatingBarFilling), 0.1f, 0.02f);
    }

    /// <summary>The held eat button's repeating step; it fills nothing, it only counts.</summary>
    public void EatingBarFilling() => EatFillSteps++;

    public int EatFillSteps { get; private set; }

    public void EatButtonPressedUI(bool value)
    {
        EatButtonPressed = value;
        Log.Debug("Button Pressing ..." + (value ? "True" : "False"));
    }

    public void PauseButtonClick()
    {
        // A screen that already holds the game is not paused over.
        if ((GameoverController?.ActiveSelf ?? false) || (GamecompleteController?.ActiveSelf ?? false)) return;
        Click();
        Time.TimeScale = 0f;
        PausedController?.SetActive(true);
    }

    public void ResumeButtonClick()
    {
        Click();
        Time.TimeScale = 1f;
        HideScreens();
        Log.Debug("ResumeButtonClick ...");
    }

    /// <summary>Plays the scene again: the one being played, so a hunt retried stays a hunt.</summary>
    public void RetryButtonClick()
    {
        Click();
        Time.TimeScale = 1f;
        World.Scenes.LoadScene(World.Scenes.ActiveScene.Name);
        HideScreens();
        Log.Debug("RetryButtonClick ...");
    }

    public void HomeButtonClick()
    {
        Click();
        Time.TimeScale = 1f;
        World.Scenes.LoadScene(SceneNames.MainMenu);
        HideScreens();
    }

    public void NextButtonClick()
    {
        Click();
        Time.TimeScale = 1f;
        World.Scenes.LoadScene(SceneNames.MainMenu);
        HideScreens();
        Log.Debug("NextButtonClick ...");
    }

    public void SwitchCamera(int click)
    {
        Click();
        tmp = tmp + click < CameraCount ? tmp + click : 0;
        for (int i = 0; i < mainCamera.Length; i++) mainCamera[i]?.SetActive(i == tmp);
        Log.Debug(tmp.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void DoDamage()
    {
        soundController?.EagleHitSound();
        Invoke(nameof(returnAnimation), 2f);
    }

    public void returnAnimation() { }

    /// <summary>A hit: the damage image comes up over the view and fades again, with the hit sound.</summary>
    public void ShowDamage()
    {
        if (_damageImage != null)
        {
            var c = _damageImage.Color;
            _damageImage.Color = new Color(c.R, c.G, c.B, DamageRise * AccessibilitySettings.Flashes(World.SavedState));
        }
        DoDamage();
    }

    public void Gamecomplete()
    {
        if (_complete || _over) return;
        _complete = true;
        Invoke(nameof(GamecompleteDone), CompleteDelay);
    }

    public void GamecompleteDone()
    {
        if (GameConstants.levelNo == GameConstants.Locked)
        {
            World.SavedState.SetInt(SavedKeys.PrevLevel, LevelController.SelectedLevel);
            LevelRules.ApplyLevelAdvance(World.SavedState);
        }
        StartCoroutine(CompleteWaitSequence());
    }

    private IEnumerator CompleteWaitSequence()
    {
        yield return CompleteWaitWait;
        if (completeDifficulty != null) completeDifficulty.Content = "Played on " + AccessibilitySettings.DifficultyName(World.SavedState);
        GamecompleteController?.SetActive(true);
        soundController?.GameComplete();
        Captions.Say(World, Captions.HuntComplete);
        Time.TimeScale = 0f;
    }

    public void GameOver()
    {
        // The hunger bar and the last hit may both end the game: one screen, one sound.
        if (_over || _complete) return;
        _over = true;
        Log.Info("Game Over ");
        Invoke(nameof(GameOverDone), GameOverDelay);
        Log.Debug("GameOverDone ...");
        soundController?.GameOverSound();
        Captions.Say(World, Captions.GameOver);
    }

    public void GameOverDone()
    {
        Time.TimeScale = 0f;
        if (gameOverInfo != null) gameOverInfo.Content = World.FindObjectOfType<bars>()?.RanDry == true ? StarvedText : FellText;
        PausedController?.SetActive(false);
        GameoverController?.SetActive(true);
        soundController?.GameOverSound();
    }
}
