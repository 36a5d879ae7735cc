namespace Aquila.Game;

/// <summary>The hour the sky shows: the device's clock, or one the player holds it at (Settings, "Time of day").</summary>
public enum TimeOfDay
{
    Clock,
    Dawn,
    Day,
    Dusk,
    Night,
}
