using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Drives the hunger bar: one <see cref="bars.HTBARS"/> every <see cref="interval"/> seconds of play, as a
/// repeating call on the bar itself (which cancels it when the bar runs dry). Drinking fills the bar a little every
/// physics step while the eagle drinks or the thirst button is held.
/// </summary>
public sealed class HungerClock : Behaviour
{
    /// <summary>A tick every two seconds and a drop of one: a full bar lasts 200 s of play with no food or water;
    /// one kill eaten (+25) or five drinks (+10 each) a minute and a bit keeps it up.</summary>
    public const float Interval = 2f;
    public const float Drop = 1f;

    public bars? hunger;
    public float interval = Interval;

    protected override void Start()
    {
        if (hunger == null) return;
        hunger.Hunger_ThurstDecreasingFactor = Drop;
        hunger.InvokeRepeating(nameof(bars.HTBARS), interval, interval);
    }

    protected override void FixedUpdate()
    {
        if (hunger == null || hunger.RanDry) return;
        // Read every step so a difficulty chosen on the pause screen holds from the next tick on.
        hunger.Hunger_ThurstDecreasingFactor = Drop * AccessibilitySettings.HungerRate(World.SavedState);
        if (My_AnimationHandler.isDrinking || hunger.isThirstyDown) hunger.hungerbarfill();
    }
}
