using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Flight;

/// <summary>The air of a world answered point by point: ridges over a slope, columns that wander and lean with the wind.</summary>
public class AirFieldTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { Seed = 3, LogSink = new MemoryLogSink() });

    public void Dispose() => _world.Dispose();

    /// <summary>Flat at height 0 west of x = 0, then rising 1 in 2 toward +x up to x = 40, flat again beyond.</summary>
    private static HeightField Slope()
    {
        var field = new HeightField(101, 101, 4f, new Vector3(-200f, 0f, -200f));
        for (int j = 0; j < 101; j++)
        for (int i = 0; i < 101; i++)
        {
            float x = -200f + i * 4f;
            field[i, j] = Math.Clamp(x, 0f, 40f) * 0.5f;
        }
        return field;
    }

    private AirField Ridge(float windFrom, float windSpeed)
    {
        var table = new AirTable
        {
            Wind = new AirWind { From = windFrom, Speed = windSpeed },
            Ridges = { new RidgeSpot { Name = "Test", From = new[] { 20f, -100f }, To = new[] { 20f, 100f }, Width = 60f, Strength = 3f, Depth = 40f } },
        };
        var air = AirField.Place(_world, Slope(), table);
        _world.Tick(1);
        return air;
    }

    [Fact]
    public void Wind_meeting_a_slope_rises_over_it_and_dies_away_with_height_and_off_the_band()
    {
        // From the west: blowing toward +x, up the slope.
        var air = Ridge(270f, 4f);
        float ground = 10f; // x = 20 on the slope
        Assert.Equal(3f, air.RidgeLiftAt(new Vector3(20f, ground, 0f)), 2);
        Assert.Equal(1.5f, air.RidgeLiftAt(new Vector3(20f, ground + 20f, 0f)), 2);
        Assert.Equal(0f, air.RidgeLiftAt(new Vector3(20f, ground + 40f, 0f)));
        // A fifth of the way to the band's edge: 1 − 0.2² of it.
        Assert.Equal(3f * 0.96f, air.RidgeLiftAt(new Vector3(26f, 13f, 0f)), 2);
        // Past the end of the ridge line and out of the band.
        Assert.Equal(0f, air.RidgeLiftAt(new Vector3(20f, ground, 140f)));
        Assert.Equal(0f, air.RidgeLiftAt(new Vector3(-60f, 0f, 0f)));
        Assert.Equal(air.RidgeLiftAt(new Vector3(20f, ground + 10f, 0f)), air.VelocityAt(new Vector3(20f, ground + 10f, 0f)).Y);
    }

    [Theory]
    [InlineData(90f, 4f)]   // from the east: down the slope, the lee side
    [InlineData(270f, 0f)]  // a calm
    [InlineData(0f, 4f)]    // along the ridge
    public void Without_wind_up_the_slope_a_ridge_gives_nothing(float from, float speed) =>
        Assert.Equal(0f, Ridge(from, speed).RidgeLiftAt(new Vector3(20f, 12f, 0f)), 3);

    [Fact]
    public void A_gentle_wind_gives_a_share_of_the_ridge_lift() =>
        Assert.Equal(1.5f, Ridge(270f, 2f).RidgeLiftAt(new Vector3(20f, 10f, 0f)), 2);

    [Fact]
    public void A_column_wanders_downwind_and_back_and_leans_downwind_as_it_rises()
    {
        var table = new AirTable
        {
            Wind = new AirWind { From = 270f, Speed = 3f },
            Thermals = { new ThermalSpot { Name = "T", At = new[] { 0f, 0f }, Radius = 50f, Strength = 6f, Top = 300f } },
        };
        var air = AirField.Place(_world, null!, table);
        Assert.Equal(new Vector2(1f, 0f), air.WindDirection.Round());

        var start = air.CoreAt(0, 0f);
        var high = air.CoreAt(0, 100f);
        Assert.Equal(100f * 3f * AirField.LeanPerWind, high.X - start.X, 3);
        Assert.Equal(start.Y, high.Y, 3);

        var seen = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            _world.Tick(60, AirField.DriftPeriod / 12f / 60f);
            seen.Add(air.CoreAt(0, 0f).X);
        }
        // Never upwind of its ground, at most the wind's wander downwind of it, and back again.
        Assert.All(seen, x => Assert.InRange(x, -0.01f, 3f * AirField.DriftPerWind + 0.01f));
        Assert.True(seen.Max() > 3f * AirField.DriftPerWind * 0.9f);
        Assert.True(seen.Min() < 3f * AirField.DriftPerWind * 0.2f);
        // The air follows its core: the strongest rise is where the core has gone.
        var core = air.CoreAt(0, 20f);
        Assert.Equal(6f, air.ThermalLiftAt(new Vector3(core.X, 20f, core.Y)), 3);
    }

    [Fact]
    public void Columns_add_where_they_overlap_and_nothing_rises_above_their_tops()
    {
        var table = new AirTable
        {
            Thermals =
            {
                new ThermalSpot { Name = "A", At = new[] { 0f, 0f }, Radius = 50f, Strength = 4f, Top = 100f },
                new ThermalSpot { Name = "B", At = new[] { 50f, 0f }, Radius = 50f, Strength = 4f, Top = 200f },
            },
        };
        var air = AirField.Place(_world, null!, table);
        Assert.Equal(2f * 4f * ThermalProfile.Radial(25f, 50f), air.ThermalLiftAt(new Vector3(25f, 50f, 0f)), 3);
        Assert.Equal(4f * ThermalProfile.Radial(25f, 50f), air.ThermalLiftAt(new Vector3(25f, 130f, 0f)), 3);
        Assert.Equal(0f, air.ThermalLiftAt(new Vector3(25f, 250f, 0f)));
        Assert.Equal(0f, air.ThermalLiftAt(new Vector3(-80f, 20f, 0f)));
    }
}

internal static class Vector2Rounding
{
    public static Vector2 Round(this Vector2 v) => new(MathF.Round(v.X, 4) + 0f, MathF.Round(v.Y, 4) + 0f);
}
