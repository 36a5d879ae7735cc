/*
 * Checks the measurements of a flying body: how span, chord, area, aspect ratio and weight are
 * preset, scaled by the wing position and read in either unit system. A dimension written alone
 * leaves the others as they were, so the body can disagree with itself until setFromWingDimensions
 * or setWingDimensions recomputes the rest, and isValid tells the two states apart. No world or
 * physics step is involved; each test makes its own FlightObject.
 */
namespace Aquila.Game.Tests.Flight;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with one another.
/// </summary>
[Collection("Game")]
public class FlightBodyTests
{
    /// <summary>
    /// Passed as a float, this is an absolute tolerance; an int in the same place would mean a
    /// number of decimals.
    /// </summary>
    private const float Tol = 1e-5f;

    [Fact]
    public void New_body_is_the_turkey_vulture_with_both_wings_open()
    {
        var body = new FlightObject();
        Assert.Equal(FlightObject.Presets.TurkeyVulture, body.Preset);
        Assert.Equal(UnitConverter.Units.Metric, body.Unit);
        // The figures agree with each other, as isValid requires: 1.715 × 0.7 = 1.2005 and 1.715 /
        // 0.7 = 2.45.
        Assert.Equal(1.715f, body.WingSpan, Tol);
        Assert.Equal(0.7f, body.WingChord, Tol);
        Assert.Equal(1.2005f, body.WingArea, Tol);
        Assert.Equal(2.45f, body.AspectRatio, Tol);
        Assert.Equal(1.55f, body.Weight, Tol);
        Assert.True(body.wingsOpen());
        Assert.True(body.isValid());
    }

    [Fact]
    public void Folded_wings_keep_one_percent_of_the_area_and_reopen_exactly()
    {
        var body = new FlightObject();
        // A position of 0 is held at an exposure of 0.01, so the area falls to about 0.012 and
        // never reaches zero.
        body.setWingPosition(0f, 0f);
        Assert.Equal(0.01f, body.LeftWingExposure);
        Assert.Equal(0.01f, body.RightWingExposure);
        Assert.Equal(1.2005f * 0.01f, body.currentWingArea, 1e-6f);
        Assert.False(body.wingsOpen());

        body.setWingPosition(1f, 1f);
        Assert.True(body.wingsOpen());
    }

    [Fact]
    public void Half_spread_wings_read_half_the_span_but_the_stored_body_is_unchanged()
    {
        var body = new FlightObject();
        // Exposure scales span and area when they are read, here to 0.8575 and 0.60025, but not
        // the weight. As the stored span is untouched, opening the wings gives back 1.715 with no
        // rounding built up.
        body.setWingPosition(0.5f, 0.5f);
        Assert.Equal(1.715f * 0.5f, body.WingSpan, Tol);
        Assert.Equal(1.2005f * 0.5f, body.WingArea, Tol);
        Assert.Equal(1.55f, body.Weight, Tol);
        body.setWingPosition(1f, 1f);
        Assert.Equal(1.715f, body.WingSpan, Tol);
    }

    [Fact]
    public void Imperial_reads_multiply_and_writes_divide()
    {
        var body = new FlightObject { Unit = UnitConverter.Units.Imperial };
        // The store is metric and the factor is applied on reading: 1.715 m reads as about 5.627
        // ft, and 1.55 kg as about 3.417 lb.
        Assert.Equal(1.715f * 3.28084f, body.WingSpan, 1e-4f);
        Assert.Equal(1.55f * 2.20462f, body.Weight, 1e-4f);
        Assert.Equal("FT", body.getLengthType());
        Assert.Equal("LB", body.getWeightType());

        // The written number is taken as feet and stored as 3.28084 / 3.28084 = 1 m, which the
        // switch to metric then shows.
        body.WingSpan = 3.28084f;
        body.Unit = UnitConverter.Units.Metric;
        Assert.Equal(1f, body.WingSpan, Tol);
        // A written dimension recomputes nothing else.
        Assert.Equal(1.2005f, body.WingArea, Tol);
        // Span times chord is now 1 × 0.7 = 0.7 while the area still says 1.2005.
        Assert.False(body.isValid());
    }

    [Theory]
    [InlineData(UnitConverter.Units.Metric, UnitConverter.Types.Length, "Meters", "M", 1f)]
    [InlineData(UnitConverter.Units.Metric, UnitConverter.Types.Area, "Square Meters", "M^2", 1f)]
    [InlineData(UnitConverter.Units.Metric, UnitConverter.Types.Weight, "Kilograms", "KG", 1f)]
    [InlineData(UnitConverter.Units.Metric, UnitConverter.Types.Force, "Newtons", "N", 1f)]
    [InlineData(UnitConverter.Units.Metric, UnitConverter.Types.ShortDistance, "Meters/Second", "MPS", 1f)]
    [InlineData(UnitConverter.Units.Metric, UnitConverter.Types.LongDistance, "Kilometers/Hour", "KPH", 1f)]
    [InlineData(UnitConverter.Units.Imperial, UnitConverter.Types.Length, "Feet", "FT", 3.28084f)]
    [InlineData(UnitConverter.Units.Imperial, UnitConverter.Types.Area, "Square Feet", "FT^2", 10.764f)]
    [InlineData(UnitConverter.Units.Imperial, UnitConverter.Types.Weight, "Pounds", "LB", 2.20462f)]
    [InlineData(UnitConverter.Units.Imperial, UnitConverter.Types.Force, "Force Pounds", "LBf", 0.22481f)]
    [InlineData(UnitConverter.Units.Imperial, UnitConverter.Types.ShortDistance, "Feet/Second", "FPS", 3.28084f)]
    [InlineData(UnitConverter.Units.Imperial, UnitConverter.Types.LongDistance, "Miles/Hour", "MPH", 0.621371f)]
    public void Unit_table(UnitConverter.Units unit, UnitConverter.Types type, string name, string abbr, float factor)
    {
        var conv = new UnitConverter(unit);
        Assert.Equal(name, conv.getTypeName(unit, type, false));
        Assert.Equal(abbr, conv.getTypeName(unit, type));
        // Without a unit argument the converter uses the unit it was built with, and names are
        // abbreviated unless the flag is false.
        Assert.Equal(abbr, conv.getTypeName(type));
        Assert.Equal(name, new UnitConverter().getTypeName(unit, type, abrev: false));

        // getConv goes from metric to the unit and setConv comes back: for feet, 2 becomes 6.56168
        // one way and 0.6096 the other.
        Assert.Equal(2f * factor, UnitConverter.getConv(unit, type, 2f), 1e-5f);
        Assert.Equal(2f / factor, UnitConverter.setConv(unit, type, 2f), 1e-5f);
        Assert.Equal(2f * factor, UnitConverter.convert(UnitConverter.Units.Metric, unit, type, 2f), 1e-5f);
        Assert.Equal(2f, UnitConverter.convert(unit, UnitConverter.Units.Metric, type,
            UnitConverter.convert(UnitConverter.Units.Metric, unit, type, 2f)), 1e-5f);
    }

    [Fact]
    public void Presets_set_the_dimensions_except_custom()
    {
        // The albatross is 3.5 m by 0.21875 m, so its area is 0.765625 and its aspect ratio 16.
        var body = new FlightObject { Preset = FlightObject.Presets.Albatross };
        Assert.Equal(0.765625f, body.WingArea, Tol);
        Assert.Equal(16f, body.AspectRatio, Tol);
        Assert.Equal(11f, body.Weight, Tol);
        Assert.True(body.isValid());

        // Choosing Custom changes the label only; the albatross numbers stay as the starting
        // point.
        body.Preset = FlightObject.Presets.Custom;
        Assert.Equal(FlightObject.Presets.Custom, body.Preset);
        Assert.Equal(3.5f, body.WingSpan, Tol);
        Assert.Equal(0.765625f, body.WingArea, Tol);

        body.Preset = FlightObject.Presets.TurkeyVulture;
        Assert.Equal(1.2005f, body.WingArea, Tol);
    }

    [Fact]
    public void Dimension_setters_reject_non_positive_values_and_change_nothing()
    {
        var body = new FlightObject();
        // The chord setter accepts 0. The check comes in setFromWingDimensions, which must throw
        // before it writes, so the area keeps its old value. The message is compared letter for
        // letter.
        body.WingChord = 0f;
        var e = Assert.Throws<InvalidOperationException>(() => body.setFromWingDimensions());
        Assert.Equal("Wing Span and Wing Chord must be greator than zero", e.Message);
        Assert.Equal(1.2005f, body.WingArea, Tol);

        // The chord is still 0 from above, but that does not matter here: setWingDimensions works
        // from aspect ratio and area alone.
        body.AspectRatio = -1f;
        e = Assert.Throws<InvalidOperationException>(() => body.setWingDimensions());
        Assert.Equal("Aspect Ratio and Wing Area must be greator than zero", e.Message);
        Assert.Equal(1.715f, body.WingSpan, Tol);
    }

    [Fact]
    public void Wing_dimensions_round_trip_from_area_and_aspect_ratio()
    {
        var body = new FlightObject();
        body.AspectRatio = 16f;
        body.WingArea = 0.765625f;
        // Span is the root of area times aspect ratio, √(0.765625 × 16) = √12.25 = 3.5, and chord
        // is area over span, 0.21875.
        body.setWingDimensions();
        Assert.Equal(3.5f, body.WingSpan, 1e-4f);
        Assert.Equal(0.21875f, body.WingChord, 1e-4f);
    }

    [Fact]
    public void Invalid_body_warns_only_when_asked()
    {
        var sink = new Aquila.Engine.MemoryLogSink();
        var body = new FlightObject { FlightLog = new Aquila.Engine.Log(sink) };
        // A span of 2 gives 2 × 0.7 = 1.4 against a stored area of 1.2005. Recomputing from span
        // and chord further down makes the body valid again.
        body.WingSpan = 2f;
        Assert.False(body.isValid());
        Assert.Empty(sink.Lines);
        Assert.False(body.isValid(true));
        Assert.True(sink.Contains("*FlightBody* has invalid wing dimensions. You can fix these via the Flight Body Editor in the inspector"));
        body.setFromWingDimensions();
        Assert.True(body.isValid(true));
    }
}
