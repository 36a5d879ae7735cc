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
        Assert.Equal(6.5f, sky.Hour, 3);

        var flies = run.World.FindObjectsOfType<RenderAtNight>().Select(r => r.GetComponent<MeshRenderer>()!).ToList();
        var clouds = run.World.FindObjectsOfType<RenderAtDay>().Select(r => r.GetComponent<MeshRenderer>()!).ToList();
        Assert.NotEmpty(flies);
        Assert.NotEmpty(clouds);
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
        sky.Overcast = 1f;
        Assert.Equal(0f, sky.StarVisibility);
    }
}
