/*
 * Gives System.Text.Json a typed shape for the saved state, with source-generated metadata that
 * lets NaN and the infinities pass as named strings.
 */
using System.Text.Json.Serialization;

namespace Aquila.Engine;

/// <summary>The saved-state file as written on disk.</summary>
internal sealed class SavedStateFile
{
    /// <summary>
    /// Stays 1 when the JSON being deserialized has no such member.
    /// </summary>
    public int Version { get; set; } = 1;
    public Dictionary<string, int>? Ints { get; set; }
    public Dictionary<string, float>? Floats { get; set; }
    public Dictionary<string, string?>? Strings { get; set; }
}

[JsonSourceGenerationOptions(WriteIndented = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(SavedStateFile))]
internal sealed partial class SavedStateJsonContext : JsonSerializerContext
{
}
