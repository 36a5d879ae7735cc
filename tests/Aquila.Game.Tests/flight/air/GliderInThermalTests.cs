using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

/// <summary>The gameplay eagle's wings gliding headless through air of known strength, the stick held over for a
/// steady circle and never a wing beat.</summary>
[Collection("Game")]
public class GliderInThermalTests
{
    private const float Strength = 7f;

    /// <summary>Sink rate of the same circle in still air, metres per second (positive down).</summary>
    private static float StillAirSink()
    {
        using var g = new GliderRig(height: 400f);
        g.Circle(0.75f);
        g.F.Frames(1000);
        return -g.ClimbOver(10f);
    }

    /// <summary>A glider circling at 200 m over (0, 0) with the stick held over: where is the middle of its circle?</summary>
    private static Vector2 CircleCentre()
    {
        using var g = new GliderRig();
        g.Circle(0.75f);
        g.F.Frames(500);
        var sum = Vector2.Zero;
        // A whole number of turns is not needed: the circle is sampled long enough for the mean to settle.
        for (int i = 0; i < 1500; i++)
        {
            g.F.Frames(1);
            sum += new Vector2(g.Position.X, g.Position.Z);
        }
        return sum / 1500f;
    }

    [Fact]
    public void Circling_in_a_thermal_climbs_at_its_strength_less_the_sink_rate()
    {
        float sink = StillAirSink();
        Assert.InRange(sink, 3f, 5.5f);
        var centre = CircleCentre();

        using var g = new GliderRig(GliderRig.OneThermal(centre.X, centre.Y, Strength, radius: 150f, top: 600f));
        g.Circle(0.75f);
        g.F.Frames(500);
        var (air, climb) = g.AirAndClimbOver(20f);

        // The circle stays in the broad core: the wings meet nearly the whole strength...
        Assert.InRange(air, Strength * 0.97f, Strength);
        // ...and the glider climbs by what it meets, less what it loses in still air.
        Assert.InRange(climb, air - sink - 0.25f, air - sink + 0.25f);
        Assert.InRange(climb, Strength - sink - 0.4f, Strength - sink + 0.25f);
        Assert.False(g.Ventaro.InputFlap);
    }

    [Fact]
    public void Flying_out_of_the_column_it_sinks_again()
    {
        float sink = StillAirSink();
        var centre = CircleCentre();
        using var g = new GliderRig(GliderRig.OneThermal(centre.X, centre.Y, Strength, radius: 80f, top: 600f));
        g.Circle(0.75f);
        g.F.Frames(1000);
        Assert.True(g.ClimbOver(5f) > 1f);

        // Level the wings and glide straight on, out of the column.
        g.F.PushStick(null);
        g.F.FramesUntil(() => Vector2.Distance(new Vector2(g.Position.X, g.Position.Z), centre) > 120f, 3000);
        g.F.Frames(250);
        Assert.Equal(0f, g.Ventaro.flightPhysics.airVelocity.Y);
        float climb = g.ClimbOver(5f);
        Assert.True(climb < -2f, $"out of the column it should sink, climbed {climb:0.00} m/s");
        Assert.InRange(-climb, sink * 0.6f, sink * 1.5f);
    }

    [Fact]
    public void Still_air_changes_nothing_of_the_glide()
    {
        using var calm = new GliderRig(new AirTable());
        using var none = new GliderRig();
        calm.Circle(0.75f);
        none.Circle(0.75f);
        calm.F.Frames(600);
        none.F.Frames(600);
        Assert.Equal(none.Position, calm.Position);
        Assert.Equal(none.F.Body.Velocity, calm.F.Body.Velocity);
    }

    // What a thermal of 7 m/s leaves by day, at night and in rain: a climb only in the day's full strength.
    [Theory]
    [InlineData(12f, false, true)]
    [InlineData(1f, false, false)]
    [InlineData(12f, true, false)]
    public void At_night_and_in_rain_the_same_thermal_no_longer_lifts_the_glider(float hour, bool raining, bool climbs)
    {
        var centre = CircleCentre();
        using var g = new GliderRig(GliderRig.OneThermal(centre.X, centre.Y, Strength, radius: 150f, top: 600f));
        var sky = g.World.CreateObject("Sky").AddComponent<Sky>(s => { s.Hour = hour; s.DriveRenderSettings = false; });
        var rain = g.World.CreateObject("Rain");
        rain.SetActive(raining);
        g.Air!.sky = sky;
        g.Air.rain = rain;
        g.Circle(0.75f);
        g.F.Frames(500);
        var (air, climb) = g.AirAndClimbOver(10f);

        float share = ThermalProfile.Weather(sky.Daylight, raining);
        Assert.InRange(air, Strength * share * 0.97f, Strength * share + 0.01f);
        if (climbs) Assert.True(climb > 1.5f, $"climbed {climb:0.00} m/s");
        else Assert.True(climb < -1.5f, $"climbed {climb:0.00} m/s");
    }
}
