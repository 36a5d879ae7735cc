using System.Globalization;

namespace Aquila.Game;

/// <summary>
/// Checks the rising air before a world is built from it: the wind, every thermal and every ridge. Each message
/// names the thermal or ridge (by its place in the list and its name) and the field, so whoever edited the file can
/// find the line. The level tables check their own extra thermals through <see cref="CheckThermal"/>.
/// </summary>
public static class AirTableValidator
{
    public const float MinRadius = 10f, MaxRadius = 200f;
    public const float MinStrength = 0.5f, MaxStrength = 8f;
    public const float MinTop = 20f, MaxTop = 400f;
    public const float MaxWind = 15f;
    public const float MinWidth = 10f, MaxWidth = 200f;
    public const float MinDepth = 10f, MaxDepth = 200f;
    /// <summary>At most this many columns in one world: each is sampled for every eagle in every physics step.</summary>
    public const int MaxThermals = 32;
    public const int MaxRidges = 16;

    /// <summary>Every problem of <paramref name="table"/>; empty when it can be flown.</summary>
    public static List<string> Validate(AirTable table)
    {
        var problems = new List<string>();
        var c = CultureInfo.InvariantCulture;
        var wind = table.Wind ?? new AirWind();
        if (!(wind.From >= 0f && wind.From <= 360f)) problems.Add($"wind: field \"from\" is {wind.From.ToString(c)}; it must be a heading of 0 to 360 degrees");
        if (!(wind.Speed >= 0f && wind.Speed <= MaxWind)) problems.Add($"wind: field \"speed\" is {wind.Speed.ToString(c)}; it must be 0 to {MaxWind.ToString(c)} m/s");

        var thermals = table.Thermals ?? new List<ThermalSpot>();
        if (thermals.Count > MaxThermals) problems.Add($"thermals: {thermals.Count.ToString(c)} listed, at most {MaxThermals.ToString(c)} fit one world");
        for (int i = 0; i < thermals.Count; i++) CheckThermal(problems, "thermal " + i.ToString(c), thermals[i]);

        var ridges = table.Ridges ?? new List<RidgeSpot>();
        if (ridges.Count > MaxRidges) problems.Add($"ridges: {ridges.Count.ToString(c)} listed, at most {MaxRidges.ToString(c)} fit one world");
        for (int i = 0; i < ridges.Count; i++)
        {
            var r = ridges[i];
            if (r == null) { problems.Add($"ridge {i.ToString(c)}: empty"); continue; }
            string at = $"ridge {i.ToString(c)} ({r.Name})";
            bool ends = true;
            if (!InWorld(r.From)) { problems.Add($"{at}: field \"from\" must be [x, z] inside the world"); ends = false; }
            if (!InWorld(r.To)) { problems.Add($"{at}: field \"to\" must be [x, z] inside the world"); ends = false; }
            if (ends && MathF.Abs(r.From[0] - r.To[0]) + MathF.Abs(r.From[1] - r.To[1]) < 1f)
                problems.Add($"{at}: fields \"from\" and \"to\" are the same point; a ridge is a line");
            Range(problems, at, "width", r.Width, MinWidth, MaxWidth, "m");
            Range(problems, at, "strength", r.Strength, MinStrength, MaxStrength, "m/s");
            Range(problems, at, "depth", r.Depth, MinDepth, MaxDepth, "m");
        }
        return problems;
    }

    /// <summary>Adds the problems of one thermal, each starting with <paramref name="at"/>.</summary>
    public static void CheckThermal(List<string> problems, string at, ThermalSpot? t)
    {
        if (t == null) { problems.Add($"{at}: empty"); return; }
        at = at + " (" + t.Name + ")";
        if (!InWorld(t.At)) problems.Add($"{at}: field \"at\" must be [x, z] inside the world");
        Range(problems, at, "radius", t.Radius, MinRadius, MaxRadius, "m");
        Range(problems, at, "strength", t.Strength, MinStrength, MaxStrength, "m/s");
        Range(problems, at, "top", t.Top, MinTop, MaxTop, "m");
    }

    /// <summary>Checks a level's list of extra thermals (null or empty: none).</summary>
    public static void CheckExtras(List<string> problems, string at, List<ThermalSpot>? extras)
    {
        if (extras == null) return;
        var c = CultureInfo.InvariantCulture;
        if (extras.Count > MaxThermals / 4) problems.Add($"{at}: field \"thermals\" lists {extras.Count.ToString(c)}; a level adds at most {(MaxThermals / 4).ToString(c)}");
        for (int k = 0; k < extras.Count; k++) CheckThermal(problems, $"{at}: thermal {k.ToString(c)}", extras[k]);
    }

    private static void Range(List<string> problems, string at, string field, float value, float min, float max, string unit)
    {
        var c = CultureInfo.InvariantCulture;
        if (!(value >= min && value <= max))
            problems.Add($"{at}: field \"{field}\" is {value.ToString(c)}; it must be {min.ToString(c)} to {max.ToString(c)} {unit}");
    }

    private static bool InWorld(float[]? p)
    {
        float half = WorldMap.Size / 2f;
        return p != null && p.Length == 2 && float.IsFinite(p[0]) && float.IsFinite(p[1]) && MathF.Abs(p[0]) <= half && MathF.Abs(p[1]) <= half;
    }
}
