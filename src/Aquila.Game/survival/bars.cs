// The game's own name for this behaviour is all lower case.
#pragma warning disable CS8981
using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// One hunger-and-thirst value, 0 to 100, on a slider and a " /100" count. The scene calls <see cref="HTBARS"/>
/// at a fixed interval; each tick takes a step off. Under 30 the bar pulses, under 20 a warning shows, and when
/// the bar is empty the game is over and the ticks stop. Eating and drinking fill it through the refills.
/// </summary>
public class bars : Behaviour
{
    public const float WarningLevel = 30f;
    public const float TextLevel = 20f;
    public const float Full = 100f;
    public const float SlowRefillStep = 0.1f;
    public const float FullRefill = 25f;
    public const string ActiveBool = "ActiveBool";

    public Slider? Hunger_Thurst;
    public Slider? hungerfill;
    /// <summary>The thirst (drink) button.</summary>
    public GameObject? ThBtn;
    public Text? counttext;
    public float HungerThurst = Full;
    public float maxHingerThrust = Full;
    public float Hunger_ThurstDecreasingFactor = 1f;
    /// <summary>The bar's warning pulse, on only while the bar is under 30.</summary>
    public Behaviour? anim;
    public UIHandler? uihandl;
    /// <summary>Animator of the warning text, with the bool "ActiveBool"; may be absent.</summary>
    public Animator? text;
    /// <summary>The warning text.</summary>
    public GameObject? txt;
    public bool isThirstyDown;

    /// <summary>True once the bar ran dry and called the game over.</summary>
    public bool RanDry { get; private set; }

    protected override void Start()
    {
        if (Hunger_Thurst != null) Hunger_Thurst.SetValueWithoutNotify(HungerThurst);
        UpdateCount();
        if (anim != null) anim.Enabled = false;
        txt?.SetActive(false);
    }

    protected override void Update()
    {
        if (isThirstyDown) Log.Debug("yes");
    }

    /// <summary>The value as the bar shows it: limited to the slider's range.</summary>
    public float Shown => Hunger_Thurst?.Value ?? Math.Clamp(HungerThurst, 0f, Full);

    public void HTBARS()
    {
        HungerThurst -= Hunger_ThurstDecreasingFactor;
        // A scheduled call, not a sequence: one comes with every tick, and the scheduler's entries are kept.
        Invoke(nameof(MyCoroutine), 5f);
        Hunger_Thurst?.SetValueWithoutNotify(HungerThurst);
        UpdateCount();
        float shown = Shown;
        if (shown < WarningLevel && shown + Hunger_ThurstDecreasingFactor >= WarningLevel) Captions.Say(World, Captions.Hungry);
        if (shown < WarningLevel)
        {
            Log.Debug("hun");
            txt?.SetActive(true);
            if (anim != null) anim.Enabled = true;
            SetActiveBool(true);
        }
        else if (anim != null) anim.Enabled = false;

        if (shown <= 0f)
        {
            Log.Info("gameover456+");
            HungerThurst = 0f;
            UpdateCount();
            RanDry = true;
            uihandl?.GameOver();
            CancelInvoke(nameof(HTBARS));
        }
        if (shown >= TextLevel)
        {
            txt?.SetActive(false);
            SetActiveBool(false);
        }
        if (shown >= Full)
        {
            HungerThurst = Full;
            ThBtn?.SetActive(false);
        }
    }

    private void MyCoroutine() => Log.Debug("MyCoroutine is now finished.");

    private void SetActiveBool(bool on)
    {
        if (text != null && text.HasParameter(ActiveBool)) text.SetBool(ActiveBool, on);
    }

    public void fullheath()
    {
        HungerThurst += FullRefill;
        Hunger_Thurst?.SetValueWithoutNotify(HungerThurst);
        UpdateCount();
    }

    public void hungerbarfill()
    {
        Log.Debug("hunger bar fill krny me gya");
        if (HungerThurst < maxHingerThrust) HungerThurst += SlowRefillStep;
        if (HungerThurst > maxHingerThrust) HungerThurst = maxHingerThrust;
        UpdateCount();
    }

    public void IsThirstBtnDown()
    {
        isThirstyDown = true;
        Log.Debug("yes");
    }

    public void IsThirstBtnUp() => isThirstyDown = false;

    /// <summary>The count: the value rounded, then " /100".</summary>
    public static string CountText(float value)
    {
        int n = (int)MathF.Round(value, MidpointRounding.AwayFromZero);
        // The bar's own range is made once: its count changes with every tick of hunger and every bite.
        return n >= 0 && n < Counts.Length ? Counts[n] : n.ToString(CultureInfo.InvariantCulture) + " /100";
    }

    private static readonly string[] Counts = Enumerable.Range(0, (int)Full + 1)
        .Select(n => n.ToString(CultureInfo.InvariantCulture) + " /100").ToArray();

    private void UpdateCount()
    {
        if (counttext != null) counttext.Content = CountText(HungerThurst);
    }
}
