using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Sets the sky's date and hour from the device's local clock each time it is enabled (not continuously:
/// the sky's own clock runs on from there).</summary>
public class DeviceTime : Behaviour
{
    public const string MissingSky = "Sky instance reference not set. Disabling script.";

    public Sky? sky;

    /// <summary>The device clock (local time); tests set their own.</summary>
    public static Func<DateTime> Now = DeviceNow;

    [ResetOnNewRun]
    private static void ResetStatics() => Now = DeviceNow;

    /// <summary>The local clock, or the hour in AQUILA_CLOCK ("HH:MM", today) for looking at the sky at a
    /// chosen time without changing the machine's clock.</summary>
    private static DateTime DeviceNow()
    {
        var now = DateTime.Now;
        var over = System.Environment.GetEnvironmentVariable("AQUILA_CLOCK");
        if (over != null && TimeSpan.TryParse(over, System.Globalization.CultureInfo.InvariantCulture, out var t)
            && t >= TimeSpan.Zero && t < TimeSpan.FromDays(1))
            return now.Date + t;
        return now;
    }

    protected override void OnEnable()
    {
        if (sky == null || sky.IsDestroyed)
        {
            Log.Error(MissingSky);
            Enabled = false;
            return;
        }
        var now = Now();
        sky.Year = now.Year;
        sky.Month = now.Month;
        sky.Day = now.Day;
        // Seconds are left out on purpose: the hour is whole minutes.
        sky.Hour = now.Hour + now.Minute / 60f;
        sky.Apply();
    }
}
