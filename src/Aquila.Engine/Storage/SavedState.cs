using System.Text.Json;

namespace Aquila.Engine;

/// <summary>
/// The saved-state store: text keys (case-sensitive) to 32-bit integers, floats or strings, kept between runs in
/// one file, <c>saved.json</c> in the data folder. A key that is absent, or holds another type than the one asked
/// for, reads as the caller's default. Changes are visible at once and written at the end of the frame they were
/// made in, on <see cref="Save"/> and on quit. The file is replaced atomically, so a crash or power cut leaves the
/// old or the new file. Without a data folder the store lives in memory only. Main thread, any step.
/// </summary>
public sealed class SavedState
{
    private enum Kind : byte { Int, Float, String }

    private readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? String;
        public Entry(int v) { Kind = Kind.Int; Int = v; Float = 0f; String = null; }
        public Entry(float v) { Kind = Kind.Float; Int = 0; Float = v; String = null; }
        public Entry(string v) { Kind = Kind.String; Int = 0; Float = 0f; String = v; }
    }

    /// <summary>Name of the file in the data folder.</summary>
    public const string FileName = "saved.json";
    private const string TempSuffix = ".tmp";

    private readonly World _world;
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    private string? _lastError;

    internal SavedState(World world, string? dataDirectory)
    {
        _world = world;
        dataDirectory ??= world.Platform.DataDirectory;
        if (string.IsNullOrWhiteSpace(dataDirectory)) return;
        try
        {
            DataDirectory = Path.GetFullPath(dataDirectory);
            FilePath = Path.Combine(DataDirectory, FileName);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            world.Log.Error($"Data folder '{dataDirectory}' is not a usable path ({e.Message}); saved state stays in memory this run.");
            DataDirectory = null;
            FilePath = null;
            return;
        }
        Load();
    }

    /// <summary>The data folder, or null when the store is in memory only.</summary>
    public string? DataDirectory { get; }

    /// <summary>Full path of the file, or null when the store is in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>True when there are changes not yet written.</summary>
    public bool IsDirty => _dirty;

    /// <summary>How many times the file was written in this run.</summary>
    public int WriteCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(Check(key), out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(Check(key), out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(Check(key), out var e) && e.Kind == Kind.String ? e.String! : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(Check(key), out var e) && e.Kind == Kind.Int && e.Int == value) return;
        _values[key] = new Entry(value);
        _dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        if (_values.TryGetValue(Check(key), out var e) && e.Kind == Kind.Float && e.Float.Equals(value)) return;
        _values[key] = new Entry(value);
        _dirty = true;
    }

    /// <summary>Stores <paramref name="value"/>; null stores the empty string.</summary>
    public void SetString(string key, string? value)
    {
        value ??= "";
        if (_values.TryGetValue(Check(key), out var e) && e.Kind == Kind.String && e.String == value) return;
        _values[key] = new Entry(value);
        _dirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(Check(key));

    public void DeleteKey(string key)
    {
        if (_values.Remove(Check(key))) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>Every key, in no fixed order (for diagnostics and tools, not per frame).</summary>
    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>Writes pending changes now. Returns false when the write failed (it is retried at the end of the
    /// frame; nothing in memory is lost).</summary>
    public bool Save() => !_dirty || Write();

    internal void EndFrame()
    {
        if (_dirty) Write();
    }

    internal void OnQuit()
    {
        if (_dirty && !Write())
            _world.Log.Error($"Saved state could not be written on quit; the last changes are lost. {_lastError}");
    }

    private static string Check(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }

    // ------------------------------------------------------------------ file

    private bool Write()
    {
        if (FilePath == null) { _dirty = false; return true; }
        var temp = FilePath + TempSuffix;
        try
        {
            Directory.CreateDirectory(DataDirectory!);
            var file = ToFile();
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(fs, file, SavedStateJsonContext.Default.SavedStateFile);
                // On disk before the rename: the rename must never expose a file whose bytes are not there yet.
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            _dirty = false;
            WriteCount++;
            if (_lastError != null)
            {
                _world.Log.Info($"Saved state written to {FilePath} again.");
                _lastError = null;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            // Keep the changes in memory and try again next frame; say so once per distinct failure, not every frame.
            if (_lastError != e.Message)
            {
                _lastError = e.Message;
                _world.Log.Error($"Could not write saved state to {FilePath}: {e.Message}. Keeping it in memory and retrying.");
            }
            TryDelete(temp);
            return false;
        }
    }

    private SavedStateFile ToFile()
    {
        var f = new SavedStateFile
        {
            Ints = new Dictionary<string, int>(StringComparer.Ordinal),
            Floats = new Dictionary<string, float>(StringComparer.Ordinal),
            Strings = new Dictionary<string, string?>(StringComparer.Ordinal),
        };
        foreach (var (k, e) in _values)
        {
            switch (e.Kind)
            {
                case Kind.Int: f.Ints[k] = e.Int; break;
                case Kind.Float: f.Floats[k] = e.Float; break;
                default: f.Strings[k] = e.String; break;
            }
        }
        return f;
    }

    private void Load()
    {
        var path = FilePath!;
        // A temporary file is only ever a write that did not reach its rename: the real file is the truth.
        TryDelete(path + TempSuffix);
        if (!File.Exists(path)) return;

        SavedStateFile? file = null;
        string? problem = null;
        try
        {
            var bytes = File.ReadAllBytes(path);
            file = JsonSerializer.Deserialize(bytes, SavedStateJsonContext.Default.SavedStateFile);
            if (file == null) problem = "the file holds no saved state";
        }
        catch (JsonException e) { problem = "it is not valid saved state (" + e.Message + ")"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        { problem = "it cannot be read (" + e.Message + ")"; }

        if (problem != null)
        {
            MoveAside(path, problem);
            return;
        }
        if (file!.Ints != null) foreach (var (k, v) in file.Ints) _values[k] = new Entry(v);
        if (file.Floats != null) foreach (var (k, v) in file.Floats) _values[k] = new Entry(v);
        if (file.Strings != null) foreach (var (k, v) in file.Strings) _values[k] = new Entry(v ?? "");
    }

    private void MoveAside(string path, string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n;
        try
        {
            File.Move(path, aside);
            _world.Log.Warning($"Saved state {path} was unusable: {problem}. Moved it to {aside}; starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Could not move it: copy it so the next write does not destroy the only copy.
            try
            {
                File.Copy(path, aside);
                _world.Log.Warning($"Saved state {path} was unusable: {problem}. Copied it to {aside}; starting from defaults.");
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                _world.Log.Error($"Saved state {path} was unusable: {problem}, and could not be set aside ({e.Message}); starting from defaults.");
            }
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
