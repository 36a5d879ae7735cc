namespace Aquila.Game;

/// <summary>
/// Converts the flight body's metric values into the unit system chosen for display, and names the units.
/// Everything is stored metric; only the reading and writing accessors convert.
/// </summary>
public class UnitConverter
{
    public enum Units { Metric = 0, Imperial = 1 }

    /// <summary>ShortDistance and LongDistance are speeds: metres per second and kilometres per hour.</summary>
    public enum Types { Length = 0, Area = 1, Weight = 2, Force = 3, ShortDistance = 4, LongDistance = 5 }

    /// <summary>A conversion of one value with the factor of its table cell.</summary>
    public delegate float linearConv(float value, float formula);

    protected Units _unit = Units.Metric;

    public static readonly linearConv reflexive = (value, formula) => value;
    public static readonly linearConv linearGetConversion = (value, formula) => value * formula;
    public static readonly linearConv linearSetConversion = (value, formula) => value / formula;

    // Indexed [unit system][quantity type].
    protected static readonly string[][] names =
    {
        new[] { "Meters", "Square Meters", "Kilograms", "Newtons", "Meters/Second", "Kilometers/Hour" },
        new[] { "Feet", "Square Feet", "Pounds", "Force Pounds", "Feet/Second", "Miles/Hour" },
    };

    protected static readonly string[][] abbreviations =
    {
        new[] { "M", "M^2", "KG", "N", "MPS", "KPH" },
        new[] { "FT", "FT^2", "LB", "LBf", "FPS", "MPH" },
    };

    protected static readonly float[][] formulas =
    {
        new[] { 1f, 1f, 1f, 1f, 1f, 1f },
        new[] { 3.28084f, 10.764f, 2.20462f, 0.22481f, 3.28084f, 0.621371f },
    };

    protected static readonly linearConv[][] getConversions =
    {
        new[] { reflexive, reflexive, reflexive, reflexive, reflexive, reflexive },
        new[] { linearGetConversion, linearGetConversion, linearGetConversion, linearGetConversion, linearGetConversion, linearGetConversion },
    };

    protected static readonly linearConv[][] setConversions =
    {
        new[] { reflexive, reflexive, reflexive, reflexive, reflexive, reflexive },
        new[] { linearSetConversion, linearSetConversion, linearSetConversion, linearSetConversion, linearSetConversion, linearSetConversion },
    };

    public UnitConverter() { }

    public UnitConverter(Units theunit) { _unit = theunit; }

    /// <summary>Metric value to the value in <paramref name="theUnit"/>.</summary>
    public static float getConv(Units theUnit, Types theType, float theValue) =>
        getConversions[(int)theUnit][(int)theType](theValue, formulas[(int)theUnit][(int)theType]);

    /// <summary>Value in <paramref name="theUnit"/> to metric.</summary>
    public static float setConv(Units theUnit, Types theType, float theValue) =>
        setConversions[(int)theUnit][(int)theType](theValue, formulas[(int)theUnit][(int)theType]);

    public static float convert(Units fromUnit, Units toUnit, Types theType, float theValue) =>
        getConv(toUnit, theType, setConv(fromUnit, theType, theValue));

    public string getTypeName(Units theUnit, Types theType, bool abrev = true) =>
        abrev ? abbreviations[(int)theUnit][(int)theType] : names[(int)theUnit][(int)theType];

    public string getTypeName(Types thetype, bool abrev = true) => getTypeName(_unit, thetype, abrev);

    public string getLengthType(bool abrev = true) => getTypeName(Types.Length, abrev);
    public string getAreaType(bool abrev = true) => getTypeName(Types.Area, abrev);
    public string getWeightType(bool abrev = true) => getTypeName(Types.Weight, abrev);
    public string getForceType(bool abrev = true) => getTypeName(Types.Force, abrev);
    public string getShortDistanceType(bool abrev = true) => getTypeName(Types.ShortDistance, abrev);
    public string getLongDistanceType(bool abrev = true) => getTypeName(Types.LongDistance, abrev);
}
