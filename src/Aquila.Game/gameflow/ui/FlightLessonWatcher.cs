using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Moves the flight lesson on when the player does what its hint asks (takes to the air, dives, flares), as well
/// as by the hint's own button. A hint stays up at least <see cref="ReadSeconds"/> so it can be read.
/// </summary>
public sealed class FlightLessonWatcher : Behaviour
{
    public const float ReadSeconds = 1f;

    public tutorial? lesson;
    public Ventaro? ventaro;

    private int _step = -2;
    private float _shownFor;

    protected override void Update()
    {
        var l = lesson;
        var v = ventaro;
        if (l == null || v == null) return;
        if (l.Step != _step) { _step = l.Step; _shownFor = 0f; }
        _shownFor += Time.UnscaledDeltaTime;
        if (_step < 0 || _shownFor < ReadSeconds || Time.TimeScale == 0f) return;
        switch (_step)
        {
            case 0 when v.isFlying(): l.eagletoggle(); break;
            case 1 when v.DiveInputValue && v.isFlying(): l.eagledive(); break;
            case 2 when v.FlareInputValue: l.eagleflare(); break;
        }
    }
}
