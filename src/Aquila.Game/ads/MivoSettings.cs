using System.Text.Json;
using Aquila.Engine;

namespace Aquila.Game;

public sealed partial class MivoSettings
{
    /// <summary>Largest settings file read; the real asset is a couple of kilobytes.</summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>The addresses behind the menu's store, social and privacy buttons, by key (the asset's "links").</summary>
    internal readonly Dictionary<string, string> Links = new(StringComparer.Ordinal);

    /// <summary>Where the settings in use came from: a file path, the resource name, or "placeholders".</summary>
    public string Source { get; private set; } = "placeholders";

    private static MivoSettings Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = Load(CurrentRun.Exists ? CurrentRun.World : null);
            return instance;
        }
    }

    /// <summary>True when <paramref name="id"/> is no real id: empty, or still a field's own name.</summary>
    public static bool IsPlaceholder(string? id) =>
        string.IsNullOrWhiteSpace(id) || Array.IndexOf(TextFieldNames, id) >= 0 || id == nameof(APPLICATION_UPLOAD_BRAND_ANDROID)
        || id == nameof(APPLICATION_UPLOAD_BRAND_IOS);

    /// <summary>A link address of the asset, or null when the build has none.</summary>
    internal static string? Link(string key) =>
        Instance.Links.TryGetValue(key, out var v) && !string.IsNullOrWhiteSpace(v) ? v : null;

    // The editor marks the asset for saving here; a game build has no editor, and the game never writes a setting.
    private static void DirtyEditor() { }

    /// <summary>The edited copy in the data folder when it reads, else the shipped asset, else the placeholders;
    /// whatever is passed over is written to the log once, with the file and the reason.</summary>
    internal static MivoSettings Load(World? world)
    {
        if (world == null) return new MivoSettings();
        var dataDir = world.SavedState.DataDirectory;
        if (!string.IsNullOrEmpty(dataDir))
        {
            var path = Path.Combine(dataDir, OverrideFileName);
            var editedText = PlayerFile.ReadText(path, MaxFileBytes, out var fileRead);
            if (!fileRead.IsMissing)
            {
                string? problem = fileRead.Problem;
                MivoSettings? read = editedText == null ? null : Parse(editedText, out problem);
                if (read != null) { read.Source = path; world.Log.Info("Advert settings read from " + path); return read; }
                world.Log.Warning($"Advert settings {path} are not used ({problem}); the shipped ones are.");
            }
        }
        var text = world.Resources.TryGetText(cbSettingsAssetName);
        if (text == null)
        {
            world.Log.Warning($"Advert settings '{cbSettingsAssetName}' not found in the resources ({world.Resources.Folder ?? "no folder"}); every advert id is a placeholder.");
            return new MivoSettings();
        }
        var shipped = Parse(text, out var why);
        if (shipped == null)
        {
            world.Log.Warning($"Advert settings '{cbSettingsAssetName}' cannot be read ({why}); every advert id is a placeholder.");
            return new MivoSettings();
        }
        shipped.Source = cbSettingsAssetName;
        return shipped;
    }

    /// <summary>Reads the asset's JSON: an object of the fields by name (brands by name or number) and an optional
    /// "links" object. Fields it leaves out keep their placeholders. Null, with the reason, when it is not that.</summary>
    internal static MivoSettings? Parse(string json, out string? problem)
    {
        problem = null;
        var s = new MivoSettings();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "it is not a JSON object"; return null; }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name is nameof(APPLICATION_UPLOAD_BRAND_ANDROID) or nameof(APPLICATION_UPLOAD_BRAND_IOS))
                {
                    if (!TryBrand(p.Value, out var brand)) { problem = $"{p.Name} is not a brand (Mivo to Mivo5)"; return null; }
                    s.SetBrand(p.Name, brand);
                }
                else if (Array.IndexOf(TextFieldNames, p.Name) >= 0)
                {
                    if (p.Value.ValueKind != JsonValueKind.String) { problem = $"{p.Name} is not a text"; return null; }
                    s.SetText(p.Name, p.Value.GetString()!);
                }
                else if (p.Name == "links")
                {
                    if (p.Value.ValueKind != JsonValueKind.Object) { problem = "links is not an object"; return null; }
                    foreach (var l in p.Value.EnumerateObject())
                    {
                        if (l.Value.ValueKind != JsonValueKind.String) { problem = $"the link {l.Name} is not a text"; return null; }
                        s.Links[l.Name] = l.Value.GetString()!;
                    }
                }
                else { problem = $"{p.Name} is not a setting"; return null; }
            }
            return s;
        }
        catch (JsonException e) { problem = "not valid JSON: " + e.Message; return null; }
    }

    private static bool TryBrand(JsonElement e, out Brand brand)
    {
        brand = Brand.Mivo;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && Enum.IsDefined(typeof(Brand), n)) { brand = (Brand)n; return true; }
        return e.ValueKind == JsonValueKind.String && Enum.TryParse(e.GetString(), false, out brand) && Enum.IsDefined(brand)
            && !int.TryParse(e.GetString(), out _);
    }

    [ResetOnNewRun]
    private static void ResetStatics() => instance = null;
}
