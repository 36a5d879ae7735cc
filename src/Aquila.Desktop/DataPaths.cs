namespace Aquila.Desktop;

/// <summary>Where the game keeps its files: <c>$XDG_DATA_HOME/aquila</c>, else <c>~/.local/share/aquila</c>
/// (the local application data folder elsewhere); screenshots in a <c>screenshots</c> folder beside the saves.</summary>
public static class DataPaths
{
    /// <summary>The data folder, or null when the machine names none (no HOME and no XDG_DATA_HOME): a folder
    /// relative to wherever the game happened to be started would scatter saves across the disk.</summary>
    public static string? DataDirectory(string? overrideDir, Func<string, string?>? env = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return overrideDir;
        env ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // The XDG rules say a relative value is invalid and must be ignored.
            string? xdg = env("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "aquila");
            string? home = env("HOME");
            if (string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home)) return null;
            return Path.Combine(home, ".local", "share", "aquila");
        }
        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return string.IsNullOrEmpty(local) ? null : Path.Combine(local, "aquila");
    }

    public static string ScreenshotDirectory(string dataDirectory) => Path.Combine(dataDirectory, "screenshots");
}
