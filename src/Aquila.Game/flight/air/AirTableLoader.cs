using System.Text.Json;
using System.Text.Json.Serialization;
using Aquila.Engine;

namespace Aquila.Game;

[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, WriteIndented = true)]
[JsonSerializable(typeof(AirTable))]
internal sealed partial class AirTableJson : JsonSerializerContext;

/// <summary>
/// Reads the world's rising air: the table shipped inside the game, or an edited copy in the data folder. A copy
/// that cannot be read or fails validation is reported and the shipped table is used; the shipped table must pass.
/// </summary>
public static class AirTableLoader
{
    public const string ResourceName = "Aquila.Game.content.levels.air.json";
    public const string OverrideFileName = "air.json";
    /// <summary>Largest edited copy read; anything bigger is not an air table.</summary>
    public const long MaxOverrideBytes = 1 << 18;

    private static readonly object Gate = new();
    // Each scene load reads the copy again; the same refusal is said once a run, not at every reload.
    private static readonly HashSet<string> _refusals = new(StringComparer.Ordinal);
    private static AirTable? _shipped;

    [ResetOnNewRun]
    private static void ResetStatics()
    {
        lock (Gate)
        {
            _shipped = null;
            _refusals.Clear();
        }
    }

    /// <summary>The shipped table, read and checked once per run.</summary>
    public static AirTable Shipped
    {
        get
        {
            lock (Gate)
            {
                if (_shipped != null) return _shipped;
                var table = Parse(ReadShippedText());
                var problems = AirTableValidator.Validate(table);
                if (problems.Count > 0) throw new LevelTableException("the shipped air table is broken: " + string.Join("; ", problems));
                return _shipped = table;
            }
        }
    }

    /// <summary>The table a world flies in: the edited copy in <paramref name="dataDirectory"/> when it passes,
    /// the shipped one otherwise (the refusal and every problem go to the log).</summary>
    public static AirTable Load(string? dataDirectory, Log log)
    {
        var shipped = Shipped;
        if (string.IsNullOrEmpty(dataDirectory)) return shipped;
        var path = Path.Combine(dataDirectory, OverrideFileName);
        var text = PlayerFile.ReadText(path, MaxOverrideBytes, out var read);
        if (read.IsMissing) return shipped;
        List<string> problems;
        if (text == null) problems = new List<string> { read.Problem! };
        else
        {
            try
            {
                var table = Parse(text);
                problems = AirTableValidator.Validate(table);
                if (problems.Count == 0)
                {
                    log.Info("Rising air read from " + path);
                    return table;
                }
            }
            catch (LevelTableException e)
            {
                problems = new List<string> { e.Message };
            }
        }
        string refusal = "The edited air table " + path + " is not used, the shipped one is: " + string.Join("; ", problems);
        bool first;
        lock (Gate) first = _refusals.Add(refusal);
        if (first) log.Warning(refusal);
        return shipped;
    }

    public static string ReadShippedText()
    {
        using var stream = typeof(AirTableLoader).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The air table '{ResourceName}' is missing from the game.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Parses a table; throws <see cref="LevelTableException"/> on text that is not an air table.</summary>
    public static AirTable Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize(json, AirTableJson.Default.AirTable) ?? throw new LevelTableException("the air table is empty");
        }
        catch (JsonException e)
        {
            throw new LevelTableException("the air table is not valid JSON: " + e.Message);
        }
    }
}
