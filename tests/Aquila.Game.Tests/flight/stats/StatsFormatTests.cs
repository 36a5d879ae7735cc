/*
 * Pins down the text that StatsFormat makes of numbers and vectors for the flight overlay. The
 * table runs through the format strings with values on either side of a rounding edge, and the
 * last test repeats a few under a culture with other separators, since the output must not depend
 * on the machine's settings.
 */
using System.Globalization;

namespace Aquila.Game.Tests.Flight;

[Collection("Game")]
public class StatsFormatTests
{
    /// <summary>
    /// Halves round away from zero, and they are judged on the decimal as written: 1.05f is stored
    /// slightly below 1.05 yet must give 1.1. A # place drops a zero, so 0 becomes an empty string
    /// under ###.#, while a 0 place keeps it. A negative value that rounds to zero loses its sign.
    /// </summary>
    [Theory]
    // ###.# : dimensions
    [InlineData(0.7f, "###.#", ".7")]
    [InlineData(1.715f, "###.#", "1.7")]
    [InlineData(1.2005f, "###.#", "1.2")]
    [InlineData(0f, "###.#", "")]
    [InlineData(0.04f, "###.#", "")]
    [InlineData(0.05f, "###.#", ".1")]
    [InlineData(-0.7f, "###.#", "-.7")]
    [InlineData(123.45f, "###.#", "123.5")]
    [InlineData(1234.56f, "###.#", "1234.6")]
    // #.# : aspect ratio
    [InlineData(2.45f, "#.#", "2.5")]
    [InlineData(16f, "#.#", "16")]
    [InlineData(0f, "#.#", "")]
    // 0.0 : physics and wing inputs
    [InlineData(36f, "0.0", "36.0")]
    [InlineData(0f, "0.0", "0.0")]
    [InlineData(-0.04f, "0.0", "0.0")]
    [InlineData(-0.05f, "0.0", "-0.1")]
    [InlineData(0.25f, "0.0", "0.3")]
    [InlineData(1.05f, "0.0", "1.1")]
    [InlineData(-9.81f, "0.0", "-9.8")]
    // 00 : angle of attack
    [InlineData(7f, "00", "07")]
    [InlineData(10.4f, "00", "10")]
    [InlineData(-3.4f, "00", "-03")]
    [InlineData(-0.4f, "00", "00")]
    [InlineData(123f, "00", "123")]
    // 0.00 : lift coefficient
    [InlineData(1.0966f, "0.00", "1.10")]
    [InlineData(0.005f, "0.00", "0.01")]
    [InlineData(-0.004f, "0.00", "0.00")]
    // 0 and 00.0 : bank and pitch
    [InlineData(-1f, "0", "-1")]
    [InlineData(0.5f, "0", "1")]
    [InlineData(-0.3f, "0", "0")]
    [InlineData(-20f, "00.0", "-20.0")]
    [InlineData(5.25f, "00.0", "05.3")]
    [InlineData(-90f, "00.0", "-90.0")]
    [InlineData(-0.04f, "00.0", "00.0")]
    [InlineData(float.NegativeInfinity, "0.0", "-Infinity")]
    [InlineData(float.NaN, "0.0", "NaN")]
    public void Numbers_read_as_the_overlay_shows_them(float value, string format, string expected) =>
        Assert.Equal(expected, StatsFormat.Number(value, format));

    // Kept out of the table: the analyzer counts -0 and 0 as the same row, but a negative zero is what a body at
    // rest leaves behind, and it must not show a minus sign.
    [Fact]
    public void Negative_zero_reads_as_zero() => Assert.Equal("0.0", StatsFormat.Number(-0f, "0.0"));

    [Fact]
    public void A_decimal_comma_culture_still_prints_points()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The invariant culture is read-only; its clone can be changed.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NumberGroupSeparator = ";";
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("1.7", StatsFormat.Number(1.715f, "###.#"));
            // Vector3 puts the culture's group separator between its components, so plain
            // formatting would print semicolons here as well as decimal commas.
            Assert.Equal("<1, 2.5, -3>", string.Format(StatsFormat.Instance, "{0}", new System.Numerics.Vector3(1, 2.5f, -3)));
            Assert.Equal("<0, 359.5, 0>", string.Format(StatsFormat.Instance, "{0}", new System.Numerics.Vector3(-0f, 359.5f, 0)));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
