using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle's health, shown on a slider. Enemy shots take it away, eating gives it back; under
/// <see cref="WarningLevel"/> the bar flashes red every two seconds, and at 0 the eagle dies and the scene's
/// game-over screen comes up (the level manager's in "GamePlay", the interface's in the hunting scene).
/// </summary>
public class PlayerHealth : Behaviour
{
    public const int WarningLevel = 30;
    public const int HealAmount = 10;
    public const float FirstFlashDelay = 0.5f;
    public const float FlashInterval = 2f;
    public const float FlashSeconds = 1f;

    public Slider? slider;
    public int maxHealth = 100;
    public int currentHealth;
    /// <summary>The health-up text, with a position tween.</summary>
    public GameObject? healthUpText;
    public ANIMOBJ? animObj;
    /// <summary>The hunting scene's interface; its full-screen damage image rises on a hit and its game-over
    /// screen serves where there is no level manager.</summary>
    public UIHandler? uiHandler;

    private BoxCollider? _aliveBox;
    private bool _dead;
    private Image? _fill;
    private Color _restColour = Color.White;
    private int _warningTimers;

    /// <summary>Red flashes started so far (each runs for a second); for the tests and the screenshots.</summary>
    public int FlashesStarted { get; private set; }

    /// <summary>The eagle lives while its own box collider is on (when it has one) and it has not died.</summary>
    public bool IsAlive => !_dead && (_aliveBox == null || _aliveBox.Enabled);

    /// <summary>Repeating warning calls now pending.</summary>
    public int WarningTimers => _warningTimers;

    protected override void Awake()
    {
        _aliveBox = GetComponent<BoxCollider>();
    }

    protected override void Start()
    {
        animObj ??= World.FindObjectOfType<ANIMOBJ>();
        uiHandler ??= World.FindObjectOfType<UIHandler>();
        currentHealth = maxHealth;
        if (slider != null)
        {
            slider.MinValue = 0f;
            slider.MaxValue = maxHealth;
            // The bar's fill is the image the slider moves.
            _fill = slider.FillRect?.GetComponent<Image>();
            if (_fill != null) _restColour = _fill.Color;
        }
        Show();
    }

    /// <summary>Health on screen never reads below 0, whatever the last hit took.</summary>
    private void Show() => slider?.SetValueWithoutNotify(Math.Max(0, currentHealth));

    public void PlayerDeamage(int demage)
    {
        if (!IsAlive) return;
        // Nothing reads a negative health, so the stored value stops at 0 like the one shown.
        currentHealth = Math.Max(0, currentHealth - demage);
        Show();
        Captions.Say(World, Captions.HitTaken);
        animObj?.PlayerDemageAffect();
        uiHandler?.ShowDamage();
        if (currentHealth >= WarningLevel)
        {
            CancelInvoke(nameof(Startaffect));
            _warningTimers = 0;
        }
        else
        {
            // Each hit under the line adds a timer of its own; they run side by side until health is back up.
            InvokeRepeating(nameof(Startaffect), FirstFlashDelay, FlashInterval);
            _warningTimers++;
        }
        if (currentHealth <= 0) Death();
    }

    public void UpdatePlayerHEalth()
    {
        if (currentHealth <= maxHealth)
        {
            currentHealth = Math.Min(maxHealth, currentHealth + HealAmount);
            if (healthUpText != null)
            {
                healthUpText.SetActive(true);
                var tween = healthUpText.GetComponent<TweenPosition>();
                if (tween != null)
                {
                    tween.ResetToBeginning();
                    tween.PlayForward();
                    tween.Enabled = true;
                }
            }
        }
        Show();
    }

    public void Startaffect()
    {
        FlashesStarted++;
        // A scheduled call ends the flash, not a sequence: it comes with every hit, and the scheduler's entries are kept.
        if (!GameObject.ActiveInHierarchy) return;
        if (_fill != null) _fill.Color = Color.Red;
        Invoke(nameof(PowerIndicatorEnds), FlashSeconds);
    }

    // Back to the bar's own colour (white on a plain bar).
    private void PowerIndicatorEnds()
    {
        if (_fill != null) _fill.Color = _restColour;
    }

    /// <summary>True while the bar shows red.</summary>
    public bool Flashing => _fill != null && _fill.Color == Color.Red;

    public void Death()
    {
        if (!IsAlive) return;
        My_AnimationHandler.isDeathTrue = true;
        GetComponent<My_AnimationHandler>()?.Death_Animation();
        if (_aliveBox != null) _aliveBox.Enabled = false;
        _dead = true;
        // The controls go quiet with the eagle, whichever set it carries.
        SwitchOff(GetComponent<FishController>());
        SwitchOff(GetComponent<Ventaro>());
        SwitchOff(GetComponent<ThirdPersonController>());
        SwitchOff(GetComponent<LionController>());
        if (animObj != null) animObj.GameOverPanel();
        else uiHandler?.GameOver();
        SoundController.instance_?.GameOverSound();
        Captions.Say(World, Captions.GameOver);
        Log.Info("Die Player");
        var health = GetComponent<EnemyHealth>();
        if (health != null) Destroy(health);
    }

    private static void SwitchOff(Behaviour? b)
    {
        if (b != null) b.Enabled = false;
    }
}
