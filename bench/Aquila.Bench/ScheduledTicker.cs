using Aquila.Engine;

namespace Aquila.Bench;

/// <summary>Either a repeating scheduled call, or a one-shot call that schedules itself again each time it runs
/// (the game's timers do both).</summary>
internal sealed class ScheduledTicker : Behaviour
{
    public bool Repeating;
    public float Interval;
    public int Ticks;

    protected override void Start()
    {
        if (Repeating) InvokeRepeating(nameof(Tick), Interval, Interval);
        else Invoke(nameof(Again), Interval);
    }

    private void Tick() => Ticks++;

    private void Again()
    {
        Ticks++;
        if (IsInvoking(nameof(Tick))) CancelInvoke(nameof(Tick));
        Invoke(nameof(Again), Interval);
    }
}
