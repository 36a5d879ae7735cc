namespace Aquila.Desktop;

/// <summary>Where the game keeps its files: the folder each system's own programs use for a user's data, with the
/// screenshots in a <c>screenshots</c> folder beside the saves. <c>--data-dir</c> overrides it on every system.
/// <list type="bullet">
/// <item>Linux (and the BSDs): <c>$XDG_DATA_HOME/aquila</c>, else <c>~/.local/share/aquila</c>.</item>
/// <item>Windows: <c>%APPDATA%\Aquila</c> (the roaming application data, which follows the user between machines).</item>
/// <item>macOS: <c>~/Library/Application Support/Aquila</c>.</item>
/// </list></summary>
public static class DataPaths
{
    public enum HostSystem { Linux, Windows, MacOS }

    public static HostSystem Current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>The data folder, or null when the machine names none (no HOME, no XDG_DATA_HOME, no APPDATA): a
    /// folder relative to wherever the game happened to be started would scatter saves across the disk.
    /// <paramref name="env"/> and <paramref name="system"/> default to this process's environment and system.</summary>
    public static string? DataDirectory(string? overrideDir, Func<string, string?>? env = null, HostSystem? system = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return overrideDir;
        env ??= Environment.GetEnvironmentVariable;
        var os = system ?? Current;
        switch (os)
        {
            case HostSystem.Windows:
            {
                // APPDATA is set for every interactive session; the shell's own answer covers a service's odd one.
                string? appData = Rooted(env("APPDATA"), os);
                if (appData == null && system == null) appData = Rooted(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), os);
                return appData == null ? null : Join(os, appData, "Aquila");
            }
            case HostSystem.MacOS:
            {
                string? home = Rooted(env("HOME"), os);
                return home == null ? null : Join(os, home, "Library", "Application Support", "Aquila");
            }
            default:
            {
                // The XDG rules say a relative value is invalid and must be ignored.
                string? xdg = Rooted(env("XDG_DATA_HOME"), os);
                if (xdg != null) return Join(os, xdg, "aquila");
                string? home = Rooted(env("HOME"), os);
                return home == null ? null : Join(os, home, ".local", "share", "aquila");
            }
        }
    }

    /// <summary>Why <see cref="DataDirectory"/> found no folder, in the words of this system.</summary>
    public static string NoFolderReason(HostSystem? system = null) => (system ?? Current) switch
    {
        HostSystem.Windows => "APPDATA is not set",
        HostSystem.MacOS => "HOME is not set",
        _ => "neither HOME nor XDG_DATA_HOME is set",
    };

    public static string ScreenshotDirectory(string dataDirectory) => Path.Combine(dataDirectory, "screenshots");

    private static string? Rooted(string? path, HostSystem os)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        bool rooted = os == HostSystem.Windows
            // C:\Users\me\AppData\Roaming or a share, \\server\home\me; a bare "\dir" lacks its drive.
            ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && (path[2] == '\\' || path[2] == '/'))
              || path.StartsWith(@"\\", StringComparison.Ordinal)
            : path.StartsWith('/');
        return rooted ? path : null;
    }

    /// <summary>Joins with the system's own separator, so a Windows path built in a test on Linux reads as it would there.</summary>
    private static string Join(HostSystem os, string root, params string[] parts)
    {
        char sep = os == HostSystem.Windows ? '\\' : '/';
        var s = root.TrimEnd('/', '\\');
        if (s.Length == 0) s = root; // "/" itself
        foreach (var p in parts) s = s.EndsWith(sep) ? s + p : s + sep + p;
        return s;
    }
}
