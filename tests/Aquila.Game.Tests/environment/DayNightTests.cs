/*
 * Checks how the sky's hour is set, from the device clock or from the saved "Time of day" choice,
 * and what follows from it: the day and night flags, the props shown, the light and the stars.
 * Each test makes its own GameRunFixture and, where the clock matters, replaces the static
 * DeviceTime.Now. Clock and saved values are set before the scene is loaded, because the sky takes
 * its hour from them as play starts. Props need a tick to follow a changed hour, while the sky's
 * own flags are read at once.
 */
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Environment;

/// <summary>The sky's clock from the device, its day and night flags, and what shows by day or by night.</summary>
[Collection("Game")]
public class DayNightTests
{
    [Theory]
    // On the equinox the sun rises at 6 and sets at 18.
    [InlineData(5.9f, false)]
    [InlineData(6.0f, true)]
    [InlineData(12f, true)]
    [InlineData(17.95f, true)]
    [InlineData(18.0f, false)]
    [InlineData(0f, false)]
    public void Day_and_night_flags_turn_at_sunrise_and_sunset(float hour, bool day)
    {
        using var run = new GameRunFixture();
        // Date and hour are set as the component is added and no tick follows, so the flags must
        // be right from the hour alone.
        var sky = run.World.CreateObject("Sky").AddComponent<Sky>(s => { s.Date = new DateTime(2024, 3, 20); s.Hour = hour; });
        Assert.Equal(day, sky.IsDay);
        Assert.Equal(!day, sky.IsNight);
    }

    [Fact]
    public void Device_clock_sets_the_sky_and_the_props_follow_it()
    {
        using var run = new GameRunFixture();
        DeviceTime.Now = () => new DateTime(2024, 3, 3, 6, 30, 59);
        run.Saved.SetInt(SavedKeys.Tutorials, tutorial.Done);
        run.World.LoadFirstScene(SceneNames.GamePlaySceneEagle);
        run.World.Tick(2);
        var sky = run.World.Rendering.Sky!;
        Assert.Equal((2024, 3, 3), (sky.Year, sky.Month, sky.Day));
        // 6:30:59 must read as 6.5: the seconds are dropped, since with them the hour would be
        // about 6.516 and fail at three decimals.
        Assert.Equal(6.5f, sky.Hour, 3);

        var flies = run.World.FindObjectsOfType<RenderAtNight>().Select(r => r.GetComponent<MeshRenderer>()!).ToList();
        var clouds = run.World.FindObjectsOfType<RenderAtDay>().Select(r => r.GetComponent<MeshRenderer>()!).ToList();
        Assert.NotEmpty(flies);
        Assert.NotEmpty(clouds);
        // Night and then day are both set by hand, so neither result can come merely from the
        // state in which the props started.
        sky.Hour = 23f;
        run.World.Tick(1);
        Assert.All(flies, f => Assert.True(f.Enabled));
        Assert.All(clouds, c => Assert.False(c.Enabled));
        sky.Hour = 13f;
        run.World.Tick(1);
        Assert.All(flies, f => Assert.False(f.Enabled));
        Assert.All(clouds, c => Assert.True(c.Enabled));
    }

    [Fact]
    public void Without_a_sky_each_reports_once_and_switches_off()
    {
        using var run = new GameRunFixture();
        var go = run.World.CreateObject("Orphan");
        go.AddComponent<MeshRenderer>();
        var night = go.AddComponent<RenderAtNight>();
        var clock = go.AddComponent<DeviceTime>();
        run.World.Tick(3);
        Assert.False(night.Enabled);
        Assert.False(clock.Enabled);
        // Three ticks but only two errors, one from each component, both with the same message.
        // Switching itself off is what keeps a component from reporting again.
        Assert.Equal(2, run.Log.Lines.Count(e => e.Level == LogLevel.Error && e.Message == DeviceTime.MissingSky));
    }

    [Fact]
    public void Night_keeps_enough_light_to_read_the_eagle()
    {
        using var run = new GameRunFixture();
        var sun = run.World.CreateObject("Sun").AddComponent<Light>(l => l.Type = LightType.Directional);
        var sky = run.World.CreateObject("Sky").AddComponent<Sky>(s => { s.Sun = sun; s.Hour = 1f; });
        run.World.Tick(1);
        var amb = run.World.Rendering.Settings.AmbientLight;
        Assert.True(sun.Intensity + amb.B > 0.4f);
        Assert.True(sky.StarVisibility > 0.9f);
        // Full overcast hides the stars at once, with no tick between.
        sky.Overcast = 1f;
        Assert.Equal(0f, sky.StarVisibility);
    }
}

/// <summary>Settings → "Time of day": the clock, or a sky held at dawn, day, dusk or night, saved and on the sky at
/// once.</summary>
[Collection("Game")]
public class TimeOfDaySettingTests
{
    [Fact]
    public void The_button_walks_clock_dawn_day_dusk_night_and_each_is_on_the_sky_at_once_and_saved()
    {
        using var run = new GameRunFixture();
        DeviceTime.Now = () => new DateTime(2024, 6, 21, 23, 0, 0);
        var parts = FlightTestScene.Build(run.World, FlightDemo.None);
        run.World.Tick(3);
        var sky = run.World.Rendering.Sky!;
        // The flight ground keeps its own morning under the clock.
        float morning = sky.Hour;
        // The clock says 23, so any other hour shows that the scene's own morning was kept.
        Assert.NotEqual(23f, morning, 3);
        // The button sits in the settings panel, which is inactive until it is switched on below,
        // so an ordinary search might not reach it.
        var button = run.World.FindIncludingInactive("TimeOfDayBtn")!.GetComponent<Button>()!;
        parts.Settings.GameObject.SetActive(true);
        run.World.Tick(1);
        var label = button.GetComponentInChildren<Text>()!;
        Assert.Equal("Time of day: Clock", label.Content);

        // Listed in the order the presses reach them. Dawn and dusk hang on the sky's own sunrise
        // and sunset: 6 and 18 would give 6.5 and 17.5.
        var expected = new (string Name, float Hour, bool Day)[]
        {
            ("Dawn", sky.SunriseHour + 0.5f, true), ("Day", 12f, true), ("Dusk", sky.SunsetHour - 0.5f, true), ("Night", 0f, false),
        };
        foreach (var (name, hour, day) in expected)
        {
            button.OnClick.Invoke();
            Assert.Equal("Time of day: " + name, label.Content);
            Assert.Equal(hour, sky.Hour, 3);
            Assert.Equal(day, sky.IsDay);
            Assert.Equal(name, PlayerOptions.TimeOfDayName(PlayerSettings.TimeOfDay(run.Saved)));
        }
        // Round to the clock again: the device's hour comes back.
        button.OnClick.Invoke();
        Assert.Equal("Time of day: Clock", label.Content);
        Assert.Equal(morning, sky.Hour, 3);
        // The default of -1 makes a missing key fail: going back to the clock must be saved as 0.
        Assert.Equal(0, run.Saved.GetInt(SavedKeys.TimeOfDay, -1));
    }

    [Theory]
    [InlineData(4, 0f)]   // a saved night holds against a noon clock
    [InlineData(2, 12f)]
    [InlineData(99, 12.5f)] // a value the game does not know is the clock
    [InlineData(-1, 12.5f)]
    public void A_saved_choice_holds_the_sky_when_play_starts(int saved, float hour)
    {
        using var run = new GameRunFixture();
        // Half past twelve gives 12.5, which differs from the 12 of a saved day, so the two cannot
        // be confused.
        DeviceTime.Now = () => new DateTime(2024, 6, 21, 12, 30, 0);
        run.Saved.SetInt(SavedKeys.TimeOfDay, saved);
        run.Saved.SetInt(SavedKeys.Tutorials, tutorial.Done);
        run.World.LoadFirstScene(SceneNames.GamePlaySceneEagle);
        run.World.Tick(2);
        Assert.Equal(hour, run.World.Rendering.Sky!.Hour, 3);
    }
}
