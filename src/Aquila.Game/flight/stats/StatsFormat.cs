using System.Globalization;
using System.Numerics;

namespace Aquila.Game;

/// <summary>
/// Number formatting for the statistics overlay: the invariant culture, so a decimal point is a point on every
/// machine, and no minus sign in front of a value that rounds to zero (a level glide reads "0.0", not "-0.0").
/// </summary>
internal sealed class StatsFormat : IFormatProvider, ICustomFormatter
{
    public static readonly StatsFormat Instance = new();

    private StatsFormat() { }

    public object? GetFormat(Type? formatType) => formatType == typeof(ICustomFormatter) ? this : null;

    public string Format(string? format, object? arg, IFormatProvider? formatProvider)
    {
        switch (arg)
        {
            case float f: return Unsigned(f.ToString(format, CultureInfo.InvariantCulture));
            case double d: return Unsigned(d.ToString(format, CultureInfo.InvariantCulture));
            // The usual "<x, y, z>", each component without a minus on zero (a level body's pitch reads -0).
            case Vector3 v:
                return "<" + Format(format, v.X, this) + ", " + Format(format, v.Y, this) + ", " + Format(format, v.Z, this) + ">";
            case IFormattable x: return x.ToString(format, CultureInfo.InvariantCulture);
            case null: return string.Empty;
            default: return arg.ToString() ?? string.Empty;
        }
    }

    /// <summary>Formats one value with a custom numeric format, as the overlay shows it.</summary>
    public static string Number(float value, string format) => Instance.Format(format, value, Instance);

    private static string Unsigned(string s)
    {
        if (s.Length < 2 || s[0] != '-') return s;
        for (int i = 1; i < s.Length; i++)
        {
            char c = s[i];
            if (c >= '1' && c <= '9') return s;
            if (char.IsLetter(c)) return s; // "-Infinity" keeps its sign
        }
        return s.Substring(1);
    }
}
