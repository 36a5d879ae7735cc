using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Aquila.Engine;

/// <summary>
/// Named data assets shipped with the game: registered in code at start-up (text, bytes or any object), or files
/// in the <c>resources</c> folder beside the executable, found by name with or without their extension
/// ("Levels/level1" finds "resources/Levels/level1.json"). Registered assets win over files. A missing or
/// unreadable asset gives one log line and null. Main thread; look assets up at start, not per frame.
/// </summary>
public sealed class ResourceStore
{
    private readonly World _world;
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    internal ResourceStore(World world)
    {
        _world = world;
        Folder = Path.Combine(AppContext.BaseDirectory, "resources");
    }

    /// <summary>Largest asset file read; the game's own are kilobytes.</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>Folder searched for asset files; null searches none.</summary>
    public string? Folder { get; set; }

    /// <summary>Registers (or replaces) an asset: a string, a byte array or any object.</summary>
    public void Register(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(asset);
        _assets[name] = asset;
        _reportedMissing.Remove(name);
    }

    public bool Contains(string name) => TryFind(name, out _, quiet: true);

    /// <summary>The asset as <typeparamref name="T"/>, or null with a log line when missing or of another type.
    /// Text and bytes convert into each other (UTF-8).</summary>
    public T? Get<T>(string name) where T : class
    {
        if (!TryFind(name, out var asset, quiet: false)) return null;
        var converted = Convert<T>(asset);
        if (converted == null)
            _world.Log.Warning($"Resource '{name}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return converted;
    }

    /// <summary>Like <see cref="Get{T}"/> but silent.</summary>
    public bool TryGet<T>(string name, out T? value) where T : class
    {
        value = TryFind(name, out var asset, quiet: true) ? Convert<T>(asset) : null;
        return value != null;
    }

    /// <summary>The asset by name, whatever it is (bytes for files), or null with a log line.</summary>
    public object? Load(string name) => TryFind(name, out var asset, quiet: false) ? asset : null;

    /// <summary>The asset as text, or null (silent).</summary>
    public string? TryGetText(string name) => TryFind(name, out var a, quiet: true) ? Convert<string>(a) : null;

    /// <summary>The asset as bytes, or null (silent).</summary>
    public byte[]? TryGetBytes(string name) => TryFind(name, out var a, quiet: true) ? Convert<byte[]>(a) : null;

    /// <summary>A JSON asset read with a source-generated type; null with a log line when missing or malformed.</summary>
    public T? GetJson<T>(string name, JsonTypeInfo<T> typeInfo)
    {
        var text = Get<string>(name);
        if (text == null) return default;
        try { return JsonSerializer.Deserialize(text, typeInfo); }
        catch (JsonException e)
        {
            _world.Log.Warning($"Resource '{name}' is not valid {typeof(T).Name} data: {e.Message}");
            return default;
        }
    }

    private static T? Convert<T>(object asset) where T : class
    {
        if (asset is T t) return t;
        if (typeof(T) == typeof(string) && asset is byte[] b) return (T)(object)Encoding.UTF8.GetString(b);
        if (typeof(T) == typeof(byte[]) && asset is string s) return (T)(object)Encoding.UTF8.GetBytes(s);
        return null;
    }

    private bool TryFind(string name, out object asset, bool quiet)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_assets.TryGetValue(name, out asset!)) return true;
        string? problem = FindFile(name, out var path);
        if (problem == null && path != null)
        {
            var read = PlayerFile.Read(path, MaxFileBytes);
            if (read.Bytes != null)
            {
                asset = read.Bytes;
                _assets[name] = asset;
                return true;
            }
            problem = $"file {path} cannot be read ({read.Problem ?? "it is gone"})";
        }
        if (!quiet && _reportedMissing.Add(name))
            _world.Log.Warning($"Resource '{name}' not found: {problem ?? "no asset of that name"}.");
        asset = null!;
        return false;
    }

    private static readonly char[] WildcardChars = { '*', '?' };

    /// <summary>The file for <paramref name="name"/> inside <see cref="Folder"/>; names that would leave it are refused.</summary>
    private string? FindFile(string name, out string? path)
    {
        path = null;
        if (string.IsNullOrEmpty(Folder) || !Directory.Exists(Folder)) return null;
        if (name.Length == 0 || Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\'))
            return "the name is not a plain asset name";
        foreach (var part in name.Split('/', '\\'))
            if (part is ".." or "." || part.Length == 0) return "the name is not a plain asset name";
        // The lookup by stem searches the folder with a pattern: wildcards in a name would pick some other file.
        if (name.IndexOfAny(WildcardChars) >= 0) return "the name is not a plain asset name";
        try
        {
            var root = Path.GetFullPath(Folder);
            var exact = Path.Combine(root, name);
            if (File.Exists(exact)) { path = exact; return null; }
            var dir = Path.GetDirectoryName(exact)!;
            if (!Directory.Exists(dir)) return null;
            var stem = Path.GetFileName(exact);
            var matches = Directory.GetFiles(dir, stem + ".*");
            if (matches.Length == 0) return null;
            Array.Sort(matches, StringComparer.Ordinal);
            path = matches[0];
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return $"the resources folder cannot be searched ({e.Message})";
        }
    }
}
