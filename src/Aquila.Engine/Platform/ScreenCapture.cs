namespace Aquila.Engine;

/// <summary>
/// Screenshots as PNG files in the screenshots folder of the data folder, and nowhere else: whatever folder a
/// file name names is dropped, ".." and rooted names are refused. The picture is taken at the end of the frame it
/// was asked in, after drawing. Symbolic links never take a capture out of the folder.
/// </summary>
public sealed class ScreenCapture
{
    /// <summary>Largest size factor; beyond it a capture would need gigabytes.</summary>
    public const int MaxSuperSize = 8;
    private const int MaxNameLength = 200;

    private static readonly HashSet<string> ReservedNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    };

    private readonly World _world;
    private readonly List<(string Path, int SuperSize)> _pending = new();

    internal ScreenCapture(World world) { _world = world; }

    /// <summary>Where screenshots go: "screenshots" inside the data folder; empty when there is no data folder.</summary>
    public string ScreenshotsDirectory
    {
        get
        {
            var data = _world.SavedState.DataDirectory;
            return string.IsNullOrEmpty(data) ? "" : Path.Combine(data, "screenshots");
        }
    }

    /// <summary>Full path of the last file written, or null.</summary>
    public string? LastCapturePath { get; private set; }

    /// <summary>Raised after each capture attempt with the full path and whether the file was written.</summary>
    public event Action<string, bool>? Captured;

    /// <summary>Asks for a PNG of this frame, <paramref name="superSize"/> times the screen size (a whole number,
    /// 1..<see cref="MaxSuperSize"/>). Returns false, with a log line, when the name is refused or there is no
    /// data folder. Any step.</summary>
    public bool CaptureScreenshot(string? fileName, int superSize = 1)
    {
        var dir = ScreenshotsDirectory;
        if (dir.Length == 0)
        {
            _world.Log.Warning($"Screenshot '{fileName}' not taken: the game has no data folder.");
            return false;
        }
        if (!TrySanitizeFileName(fileName, out var name, out var why))
        {
            _world.Log.Warning($"Screenshot name '{fileName}' refused: {why}.");
            return false;
        }
        int size = Math.Clamp(superSize, 1, MaxSuperSize);
        if (size != superSize) _world.Log.Warning($"Screenshot size factor {superSize} is out of range; using {size}.");

        var root = Path.GetFullPath(dir);
        var full = Path.GetFullPath(Path.Combine(root, name));
        // The name is already a single plain file name; this only guards against a mistake in the rules above.
        if (!string.Equals(Path.GetDirectoryName(full), root.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
        {
            _world.Log.Warning($"Screenshot name '{fileName}' refused: it leaves the screenshots folder.");
            return false;
        }
        _pending.Add((full, size));
        return true;
    }

    /// <summary>Screenshot name rules: folders dropped, "..", rooted names, invalid characters and reserved device
    /// names refused, ".png" added when missing.</summary>
    public static bool TrySanitizeFileName(string? fileName, out string name, out string reason)
    {
        name = "";
        if (string.IsNullOrWhiteSpace(fileName)) { reason = "the name is empty"; return false; }
        foreach (char c in fileName)
            if (c < ' ' || c == '\u007f') { reason = "it contains control characters"; return false; }
        if (fileName.StartsWith('/') || fileName.StartsWith('\\') || Path.IsPathRooted(fileName) ||
            (fileName.Length >= 2 && fileName[1] == ':' && char.IsAsciiLetter(fileName[0])))
        { reason = "rooted paths are not allowed"; return false; }
        var parts = fileName.Split('/', '\\');
        foreach (var p in parts)
            if (p.Trim() == "..") { reason = "\"..\" is not allowed"; return false; }

        var last = parts[^1].Trim().TrimEnd('.');
        if (last.Length == 0) { reason = "there is no file name"; return false; }
        foreach (char c in last)
            if (c is '<' or '>' or ':' or '"' or '|' or '?' or '*') { reason = $"'{c}' is not allowed in a file name"; return false; }
        if (!last.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) last += ".png";
        int dot = last.IndexOf('.');
        var stem = dot > 0 ? last[..dot] : last;
        if (last.StartsWith('.') || ReservedNames.Contains(stem)) { reason = "that name is reserved"; return false; }
        if (last.Length > MaxNameLength) { reason = "the name is too long"; return false; }
        name = last;
        reason = "";
        return true;
    }

    /// <summary>End of frame: the backend writes every capture asked for in this frame.</summary>
    internal void EndFrame()
    {
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            var (path, size) = _pending[i];
            bool ok = false;
            try
            {
                ok = Write(path, size);
                if (ok) { LastCapturePath = path; _world.Log.Info($"Screenshot saved to {path}"); }
            }
            catch (Exception e) { _world.Log.Exception(e, $"Writing screenshot {path}"); }
            try { Captured?.Invoke(path, ok); } catch (Exception e) { _world.Log.Exception(e, "Screenshot handler"); }
        }
        _pending.Clear();
    }

    /// <summary>
    /// A folder that is itself a symbolic link is refused outright; a link sitting at the file's name is removed
    /// (the link, never what it points at) so the capture makes a plain file in the folder instead of writing
    /// through the link to a file elsewhere.
    /// </summary>
    private bool Write(string path, int size)
    {
        var dir = Path.GetDirectoryName(path)!;
        try
        {
            if (!IsLink(dir) && !File.Exists(dir)) Directory.CreateDirectory(dir);
            string? folderProblem = IsLink(dir) ? "the screenshots folder is a symbolic link"
                : File.Exists(dir) ? "a file stands where the screenshots folder goes" : null;
            if (folderProblem != null)
            {
                FolderProblem(path, folderProblem);
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FolderProblem(path, "the screenshots folder cannot be made (" + e.Message + ")");
            return false;
        }
        try
        {
            if (new FileInfo(path).LinkTarget != null)
            {
                File.Delete(path);
                _world.Log.Warning($"Screenshot {path} was a symbolic link; replaced it with the picture itself.");
            }
            if (_world.Platform.CaptureScreen(path, size)) return true;
            _world.Log.Error($"Screenshot {path} could not be written.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error($"Screenshot {path} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>A folder that cannot take pictures is said once a run; every capture after it fails the same way.</summary>
    private void FolderProblem(string path, string problem)
    {
        if (_folderProblem == problem) return;
        _folderProblem = problem;
        _world.Log.Warning($"Screenshot {path} not written: {problem}. Saved progress is not affected.");
    }

    private string? _folderProblem;

    private static bool IsLink(string path)
    {
        try
        {
            var info = new DirectoryInfo(path);
            return info.Exists && info.LinkTarget != null || !info.Exists && new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
    }
}
