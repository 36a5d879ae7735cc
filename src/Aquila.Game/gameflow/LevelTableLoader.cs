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

    private static readonly Lazy<LevelTable> _shipped = new(() => Parse(ReadShippedText()));

    /// <summary>The table shipped with the game, read once.</summary>
    public static LevelTable Shipped => _shipped.Value;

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

/// <summary>A level table that cannot be used, with the level and field at fault.</summary>
public sealed class LevelTableException(string message) : Exception(message);
