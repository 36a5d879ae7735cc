using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Sets the sky's date and hour from the device's local clock each time it is enabled (not continuously:
/// the sky's own clock runs on from there), or holds it at the dawn, day, dusk or night the player chose in Settings.
/// A change of that choice reaches every sky at once through <see cref="ApplyAll"/>.</summary>
public class DeviceTime : Behaviour
{
    public const string MissingSky = "Sky instance reference not set. Disabling script.";

    public Sky? sky;

    /// <summary>When set, the hour this sky keeps while the player leaves the time to the clock (a test ground's
    /// morning); a fixed choice still holds it.</summary>
    public float? authoredHour;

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
        Apply();
    }

    /// <summary>Sets the sky from the clock or the player's choice, as it stands now.</summary>
    public void Apply()
    {
        if (sky == null || sky.IsDestroyed) return;
        var now = Now();
        sky.Year = now.Year;
        sky.Month = now.Month;
        sky.Day = now.Day;
        var chosen = PlayerSettings.TimeOfDay(World.SavedState);
        if (chosen != TimeOfDay.Clock) sky.Hour = HourOf(chosen, sky);
        else if (authoredHour is float held) sky.Hour = held;
        // Seconds are left out on purpose: the hour is whole minutes.
        else sky.Hour = now.Hour + now.Minute / 60f;
        sky.Apply();
    }

    /// <summary>The hour a fixed choice stands for on the sky's date: dawn and dusk a little after sunrise and
    /// before sunset, when the light is low and warm; day at noon; night at midnight.</summary>
    public static float HourOf(TimeOfDay t, Sky sky) => t switch
    {
        TimeOfDay.Dawn => sky.SunriseHour + 0.5f,
        TimeOfDay.Dusk => sky.SunsetHour - 0.5f,
        TimeOfDay.Night => 0f,
        _ => 12f,
    };

    /// <summary>Puts the player's new choice on every sky of the scene.</summary>
    public static void ApplyAll(World world)
    {
        foreach (var d in world.FindObjectsOfType<DeviceTime>())
            if (d.IsActiveAndEnabled) d.Apply();
    }
}
