/*
 * Pins the pure functions that scale a thermal's strength by distance from the core, by height and
 * by weather. Expected values are compared to three or four decimals, and degenerate sizes must
 * give exactly zero.
 */
namespace Aquila.Game.Tests.Flight;

/// <summary>
/// The radial figures follow 1 - s^4: at 0.7, 1 - 0.2401 = 0.7599. The fade at the top is linear
/// over the last 0.3 of the height: at 0.94, 0.06 / 0.3 = 0.2.
/// </summary>
public class ThermalProfileTests
{
    // distance from the core / radius → share of the core's strength
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.9375f)]
    [InlineData(0.7f, 0.7599f)]
    [InlineData(0.9f, 0.3439f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    public void Across_the_column_the_air_rises_less_toward_the_edge(float share, float expected) =>
        Assert.Equal(expected, ThermalProfile.Radial(share * 60f, 60f), 3);

    // height / top → share of the strength
    [Theory]
    [InlineData(-0.1f, ThermalProfile.AtGround)]
    [InlineData(0f, ThermalProfile.AtGround)]
    [InlineData(0.05f, 0.75f)]
    [InlineData(0.075f, 1f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.7f, 1f)]
    [InlineData(0.85f, 0.5f)]
    [InlineData(0.94f, 0.2f)]
    [InlineData(1f, 0f)]
    [InlineData(1.2f, 0f)]
    public void Up_the_column_the_air_gathers_near_the_ground_and_fades_over_the_last_part_of_its_height(float share, float expected) =>
        Assert.Equal(expected, ThermalProfile.Vertical(share * 200f, 200f), 3);

    /// <summary>
    /// Night and rain multiply, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(0f, false, ThermalProfile.NightShare)]
    [InlineData(0.5f, false, 0.6f)]
    [InlineData(1f, true, ThermalProfile.RainShare)]
    [InlineData(0f, true, ThermalProfile.NightShare * ThermalProfile.RainShare)]
    public void Night_and_rain_leave_a_share_of_the_strength(float daylight, bool raining, float expected) =>
        Assert.Equal(expected, ThermalProfile.Weather(daylight, raining), 4);

    [Fact]
    public void A_column_without_size_gives_nothing()
    {
        Assert.Equal(0f, ThermalProfile.Radial(0f, 0f));
        Assert.Equal(0f, ThermalProfile.Vertical(0f, 0f));
        // Comparisons with NaN are false, so a plain distance-beyond-radius check would let it
        // through into the result.
        Assert.Equal(0f, ThermalProfile.Radial(float.NaN, 50f));
    }
}
