using Aquila.Desktop;
using Xunit;
using static Aquila.Desktop.DataPaths.HostSystem;

namespace Aquila.Desktop.Tests;

public class DataPathsTests
{
    /// <summary>Environment as "NAME=value;NAME=value"; a missing name is unset.</summary>
    private static Func<string, string?> Env(string pairs)
    {
        var d = new Dictionary<string, string?>();
        foreach (var pair in pairs.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            d[pair[..eq]] = pair[(eq + 1)..];
        }
        return k => d.GetValueOrDefault(k);
    }

    [Theory]
    // Linux: XDG first, then the home folder; a relative XDG value is ignored, as its rules say.
    [InlineData(Linux, "XDG_DATA_HOME=/data/me;HOME=/home/me", "/data/me/aquila")]
    [InlineData(Linux, "XDG_DATA_HOME=relative/dir;HOME=/home/me", "/home/me/.local/share/aquila")]
    [InlineData(Linux, "HOME=/home/me/", "/home/me/.local/share/aquila")]
    [InlineData(Linux, "APPDATA=C:\\Users\\me\\AppData\\Roaming", null)]
    [InlineData(Linux, "", null)]
    // Windows: the roaming application data, whatever HOME or XDG say (a Unix shell on Windows may set both).
    [InlineData(Windows, "APPDATA=C:\\Users\\me\\AppData\\Roaming;HOME=/home/me;XDG_DATA_HOME=/x", "C:\\Users\\me\\AppData\\Roaming\\Aquila")]
    [InlineData(Windows, "APPDATA=\\\\server\\profiles\\me", "\\\\server\\profiles\\me\\Aquila")]
    [InlineData(Windows, "APPDATA=AppData\\Roaming", null)]
    [InlineData(Windows, "HOME=/home/me", null)]
    // macOS: Application Support in the home folder; XDG is not a Mac convention.
    [InlineData(MacOS, "HOME=/Users/me;XDG_DATA_HOME=/data/me", "/Users/me/Library/Application Support/Aquila")]
    [InlineData(MacOS, "HOME=Users/me", null)]
    [InlineData(MacOS, "APPDATA=C:\\x", null)]
    public void Each_system_keeps_saves_where_its_own_programs_do(DataPaths.HostSystem system, string env, string? expected)
    {
        Assert.Equal(expected, DataPaths.DataDirectory(null, Env(env), system));
        // --data-dir wins everywhere, even where the system names no folder.
        Assert.Equal("/mine", DataPaths.DataDirectory("/mine", Env(env), system));
    }

    [Theory]
    [InlineData(Linux, "XDG_DATA_HOME")]
    [InlineData(Windows, "APPDATA")]
    [InlineData(MacOS, "HOME")]
    public void With_no_folder_the_reason_names_what_that_system_is_missing(DataPaths.HostSystem system, string variable) =>
        Assert.Contains(variable, DataPaths.NoFolderReason(system));

    [Fact]
    public void The_running_system_is_the_default()
    {
        var expected = OperatingSystem.IsWindows() ? Windows : OperatingSystem.IsMacOS() ? MacOS : Linux;
        Assert.Equal(expected, DataPaths.Current);
        var env = Env("HOME=/home/me;XDG_DATA_HOME=/data/me;APPDATA=C:\\Users\\me\\AppData\\Roaming");
        Assert.Equal(DataPaths.DataDirectory(null, env, expected), DataPaths.DataDirectory(null, env));
    }
}
