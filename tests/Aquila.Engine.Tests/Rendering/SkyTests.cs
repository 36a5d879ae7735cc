/*
 * Checks that the Sky component derives day, night and the sun's place from its date and hour, and
 * that ticking the world carries them into the sun light, the fog, the ambient light and the glow
 * of figures. Some tests read the sky's own properties right after setting them, others tick first
 * and read the world's render settings. The last test checks that those settings do not outlive
 * the scene that changed them.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.Rendering;

public class SkyTests
{
    /// <summary>
    /// Day is tied to the sun standing above the horizon, and IsDay and IsNight must be exact
    /// opposites, so no hour counts as both or neither.
    /// </summary>
    [Theory]
    [InlineData(12f, true)]
    [InlineData(7f, true)]
    [InlineData(19.5f, true)] // a June evening is still light
    [InlineData(23.5f, false)]
    [InlineData(2f, false)]
    public void Day_and_night_follow_the_hour_in_June(float hour, bool day)
    {
        using var world = TestWorld.Create();
        var sky = world.CreateObject("Sky").AddComponent<Sky>(s => { s.Date = new DateTime(2024, 6, 21); s.Hour = hour; });
        Assert.Equal(day, sky.IsDay);
        Assert.Equal(!day, sky.IsNight);
        Assert.Equal(day, sky.SunPosition.Y > 0f);
    }

    [Fact]
    public void Winter_days_are_shorter_than_summer_days()
    {
        using var world = TestWorld.Create();
        var sky = world.CreateObject("Sky").AddComponent<Sky>(s => s.Date = new DateTime(2024, 12, 21));
        float winter = sky.DayLength;
        sky.Date = new DateTime(2024, 6, 21);
        Assert.True(sky.DayLength > winter + 6f);
        // The hour stays at 19.5 while only the date changes, and the answer flips from day to
        // night. No tick runs in between, so IsDay must follow the properties directly.
        sky.Hour = 19.5f;
        Assert.True(sky.IsDay);
        sky.Date = new DateTime(2024, 12, 21);
        Assert.False(sky.IsDay);
    }

    [Fact]
    public void The_sky_turns_its_sun_and_colours_the_fog_and_the_clock_runs_into_the_next_day()
    {
        using var world = TestWorld.Create();
        var sun = world.CreateObject("Sun").AddComponent<Light>();
        // At 6 hours a second, 60 ticks move the clock by 6 hours, so the 120 ticks below turn
        // noon into midnight. The date is not set here, so the final check for 22 June relies on
        // the default being 21 June 2024.
        var sky = world.CreateObject("Sky").AddComponent<Sky>(s => { s.Hour = 12f; s.Sun = sun; s.HoursPerSecond = 6f; });
        world.Tick(1);
        Assert.True(Vector3.Dot(sun.Direction, sky.SunDirection) > 0.99f);
        Assert.True(sun.Direction.Y < 0f); // noon light comes down
        Color noonFog = world.Rendering.Settings.FogColor;
        world.Tick(120); // 12 game hours later: midnight
        Assert.True(sky.IsNight);
        Assert.NotEqual(noonFog, world.Rendering.Settings.FogColor);
        Assert.True(sky.SkyColor.B < 0.2f);
        world.Tick(60);
        Assert.Equal(new DateTime(2024, 6, 22), sky.Date);
    }

    /// <summary>What the surface shader makes of the sky's light on ground facing up: ambient plus the sun's share.</summary>
    private static float GroundLight(World world, Light sun)
    {
        var a = world.Rendering.Settings.AmbientLight;
        // The light's direction points away from the sun, so -Y is the cosine between the sunlight
        // and ground facing up. Light from below would give a negative share and is cut to zero.
        float diffuse = MathF.Max(0f, -sun.Direction.Y);
        var c = sun.Color * sun.Intensity;
        return 0.2126f * (a.R + c.R * diffuse) + 0.7152f * (a.G + c.G * diffuse) + 0.0722f * (a.B + c.B * diffuse);
    }

    [Fact]
    public void A_midnight_keeps_over_a_third_of_the_noon_light_and_bodies_glow_a_little_only_by_night()
    {
        using var world = TestWorld.Create();
        var sun = world.CreateObject("Sun").AddComponent<Light>();
        var sky = world.CreateObject("Sky").AddComponent<Sky>(s => { s.Hour = 12f; s.Sun = sun; });
        world.Tick(1);
        float noon = GroundLight(world, sun);
        Assert.Equal(0f, world.Rendering.Settings.FigureGlow);
        sky.Hour = 0f;
        // The tick lets the sky write the new hour into the settings and the sun before
        // GroundLight reads them.
        world.Tick(1);
        float midnight = GroundLight(world, sun);
        // The lower bound keeps the night bright enough to see by, the upper one keeps it clearly
        // darker than noon.
        Assert.InRange(midnight / noon, 0.4f, 0.75f);
        Assert.Equal(Sky.NightFigureGlow, world.Rendering.Settings.FigureGlow, 3);
        // Still a night: a blue sky darker than the day's, and the stars out.
        Assert.True(sky.SkyColor.B > sky.SkyColor.R && sky.SkyColor.B < 0.3f);
        Assert.True(sky.StarVisibility > 0.9f);
    }

    [Fact]
    public void Settings_return_to_their_defaults_when_the_scene_unloads()
    {
        var catalogue = new SceneCatalogue();
        catalogue.Register("Foggy", w => w.Rendering.Settings.Fog = true);
        catalogue.Register("Plain", _ => { });
        using var world = TestWorld.Create(out _, catalogue);
        world.LoadFirstScene("Foggy");
        Assert.True(world.Rendering.Settings.Fog);
        // Changed by hand after loading, so the reset has to cover values set during play as well
        // as those from the scene's setup. "Plain" sets nothing itself, so the defaults can come
        // only from the change of scene.
        world.Rendering.Settings.FigureGlow = 0.3f;
        world.Scenes.LoadSceneNow("Plain");
        Assert.False(world.Rendering.Settings.Fog);
        Assert.Equal(0f, world.Rendering.Settings.FigureGlow);
    }
}
