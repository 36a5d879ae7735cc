using System.Text.Json;
using System.Text.Json.Serialization;

namespace Aquila.Game;

/// <summary>The hunting mode's ten levels, as shipped in <c>content/levels/hunting.json</c>.</summary>
public sealed class HuntTable
{
    public List<HuntLevel> levels { get; set; } = new();
}

/// <summary>
/// One prey entry of the hunting mode: its herd, the objective texts (by the index the mate and the nest show and
/// hide), how the mate is won and where she flies, the nest, the prey to bring and the rule that completes it.
/// Positions are world x and z; heights are above the ground beneath.
/// </summary>
public sealed class HuntLevel
{
    public const string CourtMate = "court", MateAtOnce = "atOnce";
    public const string NestRule = "nest", DeliveryRule = "delivery";

    public int entry { get; set; }
    public string prey { get; set; } = "";
    public int herd { get; set; }
    public float[] herdAt { get; set; } = Array.Empty<float>();
    public List<string> objectives { get; set; } = new();
    public string mate { get; set; } = "";
    public List<float[]> femalePath { get; set; } = new();
    public float meetDistance { get; set; }
    public float[] nest { get; set; } = Array.Empty<float>();
    public float nestHeight { get; set; }
    public int preyToCatch { get; set; }
    public string rule { get; set; } = "";
    /// <summary>Thermals this hunt adds to the world's (none: the world's alone).</summary>
    public List<ThermalSpot>? thermals { get; set; }

    public bool Delivery => rule == DeliveryRule;
    public bool Courted => mate == CourtMate;
}

[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(HuntTable))]
internal sealed partial class HuntTableJson : JsonSerializerContext;

/// <summary>Reads and checks the hunting levels. The shipped table must pass; a game that ships a hunt that cannot
/// be played stops at once rather than in the middle of it.</summary>
public static class HuntTableLoader
{
    public const string ResourceName = "Aquila.Game.content.levels.hunting.json";
    public const int Entries = 10;
    /// <summary>The objective texts a delivery level may show: 0 to 5.</summary>
    public const int DeliveryTexts = 6;
    public const int CourtTexts = 3;
    /// <summary>The mate's flight is a short tour, not a route: each point is a leg she flies and is waited for.</summary>
    public const int MaxPathPoints = 16;
    public const int MaxObjectives = 8;
    /// <summary>An objective is two lines of the objective box at most.</summary>
    public const int MaxObjectiveLength = 240;

    private static readonly Lazy<HuntTable> _shipped = new(() =>
    {
        var table = Parse(ReadShippedText());
        var problems = Validate(table);
        if (problems.Count > 0) throw new LevelTableException("the shipped hunting table is broken: " + string.Join("; ", problems));
        return table;
    });

    public static HuntTable Shipped => _shipped.Value;

    public static HuntLevel For(int entry) => Shipped.levels[Math.Clamp(entry, 0, Entries - 1)];

    public static string ReadShippedText()
    {
        using var stream = typeof(HuntTableLoader).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The hunting table '{ResourceName}' is missing from the game.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static HuntTable Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize(json, HuntTableJson.Default.HuntTable) ?? throw new LevelTableException("the hunting table is empty");
        }
        catch (JsonException e)
        {
            throw new LevelTableException("the hunting table is not valid JSON: " + e.Message);
        }
    }

    /// <summary>Every problem of the table, each naming its entry and field; empty when it can be played.</summary>
    public static List<string> Validate(HuntTable table)
    {
        var problems = new List<string>();
        if (table.levels.Count != Entries) problems.Add($"levels: {table.levels.Count} entries, the selection offers {Entries}");
        float half = WorldMap.Size / 2f - 40f;
        bool InWorld(float[] p) => p.Length >= 2 && MathF.Abs(p[0]) <= half && MathF.Abs(p[1]) <= half && float.IsFinite(p[0]) && float.IsFinite(p[1]);
        for (int i = 0; i < table.levels.Count; i++)
        {
            var l = table.levels[i];
            string at = $"entry {i}";
            if (l.entry != i) problems.Add($"{at}: entry says {l.entry}; entries go in order from 0");
            if (i < CreatureCatalogue.HuntingPrey.Count && l.prey != CreatureCatalogue.HuntingPrey[i].Name)
                problems.Add($"{at}: prey '{l.prey}' is not this entry's prey '{CreatureCatalogue.HuntingPrey[i].Name}'");
            if (l.herd < 3 || l.herd > 20) problems.Add($"{at}: herd {l.herd} must be 3 to 20");
            if (!InWorld(l.herdAt)) problems.Add($"{at}: herdAt is not a point in the world");
            if (l.mate != HuntLevel.CourtMate && l.mate != HuntLevel.MateAtOnce) problems.Add($"{at}: mate '{l.mate}' must be '{HuntLevel.CourtMate}' or '{HuntLevel.MateAtOnce}'");
            if (l.femalePath.Count < 2 || l.femalePath.Count > MaxPathPoints) problems.Add($"{at}: femalePath needs 2 to {MaxPathPoints} points");
            for (int k = 0; k < l.femalePath.Count; k++)
            {
                var p = l.femalePath[k];
                if (p.Length != 3 || !InWorld(p) || !float.IsFinite(p[2]) || p[2] < 5f || p[2] > 120f)
                    problems.Add($"{at}: femalePath point {k} must be [x, z, height] in the world, 5 to 120 m up");
            }
            if (!(l.meetDistance >= 5f && l.meetDistance <= 80f)) problems.Add($"{at}: meetDistance {l.meetDistance} must be 5 to 80");
            if (!InWorld(l.nest)) problems.Add($"{at}: nest is not a point in the world");
            else if (WorldMap.IsInLake(l.nest[0], l.nest[1])) problems.Add($"{at}: nest is in the lake");
            if (!(l.nestHeight >= 6f && l.nestHeight <= 60f)) problems.Add($"{at}: nestHeight {l.nestHeight} must be 6 to 60");
            if (l.rule == HuntLevel.DeliveryRule)
            {
                if (l.preyToCatch < 1 || l.preyToCatch > l.herd) problems.Add($"{at}: preyToCatch {l.preyToCatch} must be 1 to the herd's {l.herd}");
                if (l.objectives.Count < DeliveryTexts) problems.Add($"{at}: a delivery hunt needs {DeliveryTexts} objective texts, has {l.objectives.Count}");
            }
            else if (l.rule == HuntLevel.NestRule)
            {
                if (l.preyToCatch != 0) problems.Add($"{at}: preyToCatch must be 0 when the nest completes the hunt");
                if (l.objectives.Count < CourtTexts) problems.Add($"{at}: needs {CourtTexts} objective texts, has {l.objectives.Count}");
            }
            else problems.Add($"{at}: rule '{l.rule}' must be '{HuntLevel.NestRule}' or '{HuntLevel.DeliveryRule}'");
            if (l.objectives.Count > MaxObjectives) problems.Add($"{at}: {l.objectives.Count} objective texts, at most {MaxObjectives}");
            for (int k = 0; k < l.objectives.Count; k++)
            {
                if (string.IsNullOrWhiteSpace(l.objectives[k])) problems.Add($"{at}: objective {k} is empty");
                else if (l.objectives[k].Length > MaxObjectiveLength) problems.Add($"{at}: objective {k} is {l.objectives[k].Length} characters, at most {MaxObjectiveLength}");
            }
            AirTableValidator.CheckExtras(problems, at, l.thermals);
        }
        return problems;
    }
}
