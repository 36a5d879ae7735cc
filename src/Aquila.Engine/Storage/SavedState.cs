using System.Text.Json;

namespace Aquila.Engine;

/// <summary>
/// The saved-state store: text keys (case-sensitive) to 32-bit integers, floats or strings, kept between runs in
/// one file, <c>saved.json</c> in the data folder. A key that is absent, or holds another type than the one asked
/// for, reads as the caller's default. Changes are visible at once and written at the end of the frame they were
/// made in, on <see cref="Save"/> and on quit. The file is replaced atomically, so a crash or power cut leaves the
/// old or the new file. Without a data folder the store lives in memory only. A damaged file costs only the keys that cannot be
/// read: the rest are kept, a copy of the file is set aside and one log line names what was lost. Sections and keys
/// the game does not know are written back as they were; a file of a newer format is read but never replaced.
/// Main thread, any step.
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
    private readonly List<KeyValuePair<string, string>> _unknownSections = new();
    private bool _dirty;
    private string? _lastError;
    /// <summary>Set when the file on disk must not be replaced this run (a newer format, or unreadable).</summary>
    private string? _readOnlyReason;

    /// <summary>Largest saved file read; the game's own is a few kilobytes, so anything near this is not one.</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>The file format this game writes; a file of a higher version is read but never overwritten.</summary>
    public const int FormatVersion = 1;

    internal SavedState(World world, string? dataDirectory)
    {
        _world = world;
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

    /// <summary>True when the file is left as it is this run (a newer game's format, or one that cannot be read):
    /// changes live in memory only.</summary>
    public bool IsReadOnly => _readOnlyReason != null;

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
        if (_readOnlyReason != null)
        {
            // A newer game's file: this run's changes stay in memory rather than throw away what it wrote.
            _dirty = false;
            return true;
        }
        var temp = FilePath + TempSuffix;
        try
        {
            Directory.CreateDirectory(DataDirectory!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteJson(fs);
                // On disk before the rename: the rename must never expose a file whose bytes are not there yet.
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            // The rename itself lives in the folder; until the folder is on disk a power cut can undo it.
            DirectorySync.Flush(DataDirectory!);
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

    private void WriteJson(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber(SavedStateReader.VersionMember, FormatVersion);
        w.WriteStartObject(SavedStateReader.IntsSection);
        foreach (var (k, e) in _values) if (e.Kind == Kind.Int) w.WriteNumber(k, e.Int);
        w.WriteEndObject();
        w.WriteStartObject(SavedStateReader.FloatsSection);
        foreach (var (k, e) in _values)
        {
            if (e.Kind != Kind.Float) continue;
            // JSON has no NaN or infinities; they go as the named strings the reader takes back.
            if (float.IsFinite(e.Float)) w.WriteNumber(k, e.Float);
            else w.WriteString(k, float.IsNaN(e.Float) ? "NaN" : e.Float > 0 ? "Infinity" : "-Infinity");
        }
        w.WriteEndObject();
        w.WriteStartObject(SavedStateReader.StringsSection);
        foreach (var (k, e) in _values) if (e.Kind == Kind.String) w.WriteString(k, e.String);
        w.WriteEndObject();
        // What a newer or other build put here is not ours to drop: written back exactly as it was read.
        foreach (var (name, raw) in _unknownSections)
        {
            w.WritePropertyName(name);
            w.WriteRawValue(raw, skipInputValidation: true);
        }
        w.WriteEndObject();
    }

    private void Load()
    {
        var path = FilePath!;
        // A temporary file is only ever a write that did not reach its rename: the real file is the truth.
        TryDelete(path + TempSuffix);
        var read = PlayerFile.Read(path, MaxFileBytes);
        if (read.IsMissing) return;
        if (read.Bytes is not byte[] bytes)
        {
            // Unreadable as a whole (permissions, a folder or a FIFO in its place): leave it alone and do not overwrite it.
            _readOnlyReason = "it cannot be read";
            _world.Log.Error($"Saved state {path} cannot be read ({read.Problem}); it is left as it is and this run's progress is kept in memory only.");
            return;
        }

        var file = SavedStateReader.Read(bytes);
        foreach (var (k, v) in file.Ints) _values[k] = new Entry(v);
        foreach (var (k, v) in file.Floats) _values[k] = new Entry(v);
        foreach (var (k, v) in file.Strings) _values[k] = new Entry(v);
        _unknownSections.AddRange(file.UnknownSections);

        if (file.Version > FormatVersion)
        {
            _readOnlyReason = $"format version {file.Version}";
            _world.Log.Warning($"Saved state {path} is format version {file.Version}, newer than this game's {FormatVersion}: " +
                               "reading the keys it knows and leaving the file as it is; this run's progress is not saved.");
        }
        if (!file.Damaged) return;

        string problem = Describe(file);
        bool salvaged = file.KeyCount > 0 || file.UnknownSections.Count > 0;
        if (!salvaged)
        {
            MoveAside(path, problem);
            return;
        }
        var aside = SetAside(path, copy: true);
        _world.Log.Warning($"Saved state {path} was damaged: {problem}. Kept the other {file.KeyCount} keys; " +
                           (aside != null ? $"a copy of the damaged file is at {aside}." : "the damaged file could not be copied aside."));
        // Write the salvage at once, so the next start does not meet the damage again; never over a newer game's file.
        if (aside != null && _readOnlyReason == null)
        {
            _dirty = true;
            Write();
        }
    }

    private static string Describe(SavedStateReader.Result file)
    {
        var parts = new List<string>();
        if (file.NotAnObject) parts.Add("it holds no saved state");
        if (file.Unreadable.Count > 0) parts.Add("could not read " + string.Join(", ", file.Unreadable));
        if (file.Duplicates.Count > 0) parts.Add("duplicate keys " + string.Join(", ", file.Duplicates) + " (the last one kept)");
        return string.Join("; ", parts);
    }

    /// <summary>Moves or copies the file to a free ".corrupt-&lt;time&gt;" name beside it; null when neither works.</summary>
    private string? SetAside(string path, bool copy)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (int n = 1; File.Exists(aside); n++) aside = path + ".corrupt-" + stamp + "-" + n;
        try
        {
            if (copy) File.Copy(path, aside);
            else File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (copy) return null;
            // Could not move it: copy it so the next write does not destroy the only copy.
            try { File.Copy(path, aside); return aside; }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { return null; }
        }
    }

    private void MoveAside(string path, string problem)
    {
        var aside = SetAside(path, copy: false);
        if (aside != null)
            _world.Log.Warning($"Saved state {path} was unusable: {problem}. Moved it to {aside}; starting from defaults.");
        else
        {
            _readOnlyReason = "it could not be set aside";
            _world.Log.Error($"Saved state {path} was unusable: {problem}, and could not be set aside; starting from defaults and leaving it as it is.");
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
