using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Where the play screen has no room for the overlay's switches, the stats key brings the whole overlay up with
/// its dimensions box (the weight, with any load the eagle carries) and puts it away again.
/// </summary>
public sealed class StatsOnKey : Behaviour
{
    public StatsView? stats;
    private Controls? _controls;

    protected override void Start()
    {
        if (stats != null) stats.Enabled = false;
    }

    protected override void Update()
    {
        if (stats == null || World.Time.TimeScale == 0f) return;
        var c = _controls ??= Controls.For(World);
        if (!c.Down(Bindings.Stats)) return;
        Show(!stats.Enabled);
    }

    public void Show(bool on)
    {
        if (stats == null) return;
        stats.Enabled = on;
        stats.toggleStatsMenu = on;
    }
}
