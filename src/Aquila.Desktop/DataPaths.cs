namespace Aquila.Desktop;

/// <summary>Where the game keeps its files: <c>$XDG_DATA_HOME/aquila</c>, else <c>~/.local/share/aquila</c>
/// (the local application data folder elsewhere); screenshots in a <c>screenshots</c> folder beside the saves.</summary>
public static class DataPaths
{
    public static string DataDirectory(string? overrideDir, Func<string, string?>? env = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return overrideDir;
        env ??= Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // The XDG rules say a relative value is invalid and must be ignored.
            string? xdg = env("XDG_DATA_HOME");
            if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "aquila");
            string? home = env("HOME");
            if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", "aquila");
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "aquila");
    }

    public static string ScreenshotDirectory(string dataDirectory) => Path.Combine(dataDirectory, "screenshots");
}
