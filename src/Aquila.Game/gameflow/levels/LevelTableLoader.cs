using System.Text.Json;
using System.Text.Json.Serialization;
using Aquila.Engine;

namespace Aquila.Game;

[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, WriteIndented = true)]
[JsonSerializable(typeof(LevelTable))]
internal sealed partial class LevelTableJson : JsonSerializerContext;

/// <summary>
/// Reads the campaign's level table: the one shipped inside the game, or an edited copy the player put in the
/// data folder. A copy that cannot be read or fails validation is reported and the shipped table is used.
/// </summary>
public static class LevelTableLoader
{
    public const string ResourceName = "Aquila.Game.content.levels.campaign.json";
    /// <summary>Name of the override copy in the data folder.</summary>
    public const string OverrideFileName = "campaign.json";

    private static LevelTable? _shipped;

    // A new run reads the shipped table afresh; a scene may have changed the one it was handed.
    [ResetOnNewRun]
    private static void ResetStatics()
    {
        lock (Gate)
        {
            _shipped = null;
            _refusals.Clear();
        }
    }

    private static readonly object Gate = new();
    // Each scene load reads the copy again; the same refusal is said once a run, not at every reload.
    private static readonly HashSet<string> _refusals = new(StringComparer.Ordinal);

    /// <summary>The table shipped with the game, read once (the menu may warm it on a worker thread).</summary>
    public static LevelTable Shipped
    {
        get
        {
            lock (Gate) return _shipped ??= Parse(ReadShippedText());
        }
    }

    /// <summary>Largest edited copy read; anything bigger is not a level table.</summary>
    public const long MaxOverrideBytes = 1 << 20;

    /// <summary>
    /// The table a scene plays from: the edited copy in <paramref name="dataDirectory"/> when there is one and it
    /// passes validation against <paramref name="pools"/>, the shipped table otherwise. A refused copy is
    /// written to the log with every problem found. The shipped table must pass: a game that ships a broken
    /// table stops here rather than playing levels that cannot be won.
    /// </summary>
    public static LevelTableLoad Load(string? dataDirectory, IReadOnlyList<Pool> pools, Log log)
    {
        var shipped = Shipped;
        var shippedProblems = LevelTableValidator.Validate(shipped, pools);
        if (shippedProblems.Count > 0)
            throw new LevelTableException("the shipped level table does not fit the scene: " + string.Join("; ", shippedProblems));
        if (string.IsNullOrEmpty(dataDirectory)) return new LevelTableLoad(shipped, "shipped", Array.Empty<string>());
        var path = Path.Combine(dataDirectory, OverrideFileName);
        var text = PlayerFile.ReadText(path, MaxOverrideBytes, out var read);
        if (read.IsMissing) return new LevelTableLoad(shipped, "shipped", Array.Empty<string>());
        List<string> problems;
        if (text == null) problems = new List<string> { read.Problem! };
        else
        {
            try
            {
                var table = Parse(text);
                problems = LevelTableValidator.Validate(table, pools);
                if (problems.Count == 0)
                {
                    log.Info("Levels read from " + path);
                    return new LevelTableLoad(table, path, Array.Empty<string>());
                }
            }
            catch (LevelTableException e)
            {
                problems = new List<string> { e.Message };
            }
        }
        string refusal = "The edited level table " + path + " is not used, the shipped one is: " + string.Join("; ", problems);
        bool first;
        lock (Gate) first = _refusals.Add(refusal);
        if (first) log.Warning(refusal);
        return new LevelTableLoad(shipped, "shipped", problems);
    }

    public static string ReadShippedText()
    {
        using var stream = typeof(LevelTableLoader).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The level table '{ResourceName}' is missing from the game.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Parses a table; throws <see cref="LevelTableException"/> on text that is not a level table.</summary>
    public static LevelTable Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize(json, LevelTableJson.Default.LevelTable)
                ?? throw new LevelTableException("the level table is empty");
        }
        catch (JsonException e)
        {
            throw new LevelTableException($"the level table is not valid JSON: {e.Message}");
        }
    }
}

/// <summary>Where the table of a scene came from, and why an edited copy was not used.</summary>
public sealed record LevelTableLoad(LevelTable Table, string Source, IReadOnlyList<string> Problems)
{
    /// <summary>True when an edited copy was found and refused.</summary>
    public bool OverrideRefused => Problems.Count > 0;
}

/// <summary>A level table that cannot be used, with the level and field at fault.</summary>
public sealed class LevelTableException(string message) : Exception(message);
