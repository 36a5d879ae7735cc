/*
 * Exercises a World's application, screen and device services against a HeadlessPlatform, whose
 * properties and counters show what reached the backend. A test builds a world, calls a service,
 * then reads the platform or the lines held by the MemoryLogSink. NewWorld supplies that trio
 * without a data directory; the tests about stored files take their directory from a
 * TestDataFolder instead.
 */
using Aquila.Engine.Tests.Storage;

namespace Aquila.Engine.Tests.Platform;

public class ApplicationTests
{
    /// <summary>
    /// The platform and the log sink are returned beside the world because the asserts read them
    /// directly, so a service cannot pass merely by reporting its own success.
    /// </summary>
    private static (World, HeadlessPlatform, MemoryLogSink) NewWorld()
    {
        var platform = new HeadlessPlatform();
        var log = new MemoryLogSink();
        return (new World(new WorldOptions { Platform = platform, LogSink = log }), platform, log);
    }

    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=com.example.eagle")]
    [InlineData("http://example.com")]
    [InlineData("HTTPS://EXAMPLE.COM/Path")]
    [InlineData("https://example.com:8443/a/b#top")]
    public void Web_addresses_are_opened(string url)
    {
        var (w, platform, _) = NewWorld();
        Assert.True(w.Application.OpenURL(url));
        // Compares Uri values, not text: Uri lower-cases scheme and host, so the upper-case row
        // still matches. Assert.Single also fails if the address was opened twice.
        Assert.Equal(new Uri(url), Assert.Single(platform.OpenedUrls));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("C:\\Windows\\System32\\calc.exe")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("market://details?id=com.example")]
    [InlineData("example.com")]
    [InlineData("//example.com/path")]
    [InlineData("store/page")]
    [InlineData("https://")]
    [InlineData("http:///nohost")]
    [InlineData("https://exa mple.com")]
    [InlineData("https://example.com/\n--flag")]
    [InlineData(" https://example.com")]
    [InlineData("https://exa\u0000mple.com")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_http_or_https_address_is_refused_with_a_log_line(string? url)
    {
        var (w, platform, log) = NewWorld();
        Assert.False(w.Application.OpenURL(url));
        Assert.Empty(platform.OpenedUrls);
        // The predicate limits the count to refusal warnings, so unrelated log lines do no harm,
        // but a refusal logged twice fails.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Not opening"));
        // Matters for the row with a line break inside the address: quoting the refused text raw
        // would split one log entry into two lines.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains('\n'));
    }

    [Fact]
    public void Reachability_platform_name_and_quit_come_from_the_backend()
    {
        var (w, platform, _) = NewWorld();
        // The backend value is changed after the world was built, and again after the first read,
        // so a value cached by the world would fail here.
        platform.InternetReachability = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, w.Application.InternetReachability);
        platform.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, w.Application.InternetReachability);
        Assert.Equal("Headless", w.Application.Platform);

        int quitting = 0;
        w.Application.Quitting += () => quitting++;
        w.Application.Quit();
        // The second call must do nothing: both the backend's counter and the Quitting event have
        // to stay at one.
        w.Application.Quit();
        Assert.Equal(1, platform.QuitCount);
        Assert.Equal(1, quitting);
        Assert.True(w.Application.IsQuitting);
    }

    [Fact]
    public void Quitting_writes_the_saved_state()
    {
        using var folder = new TestDataFolder();
        using var w = folder.NewWorld();
        // Nothing asks for a save after this, so the value can reach the disk only if quitting
        // writes it.
        w.SavedState.SetInt("TotalStars", 9);
        w.Application.Quit();
        // Reads the file itself, not the world's memory, and does so before the using declaration
        // disposes the world, so a write made on disposal would come too late.
        Assert.Equal(9, SavedStateTests.ReadInt(folder.SavedFile, "TotalStars"));
        Assert.Equal(Path.GetFullPath(folder.Path), w.Application.PersistentDataPath);
    }

    [Fact]
    public void The_data_folder_comes_from_the_options_alone()
    {
        using var folder = new TestDataFolder();
        using var w = new World(new WorldOptions { DataDirectory = folder.Path, Platform = new HeadlessPlatform(), LogSink = new MemoryLogSink() });
        Assert.Equal(Path.GetFullPath(folder.Path), w.Application.PersistentDataPath);
        // The saved state lives directly in the data folder. GetFullPath is applied to the
        // expected side because the world reports an absolute path.
        Assert.Equal(Path.Combine(Path.GetFullPath(folder.Path), SavedState.FileName), w.SavedState.FilePath);
    }

    [Fact]
    public void Never_sleep_keeps_the_screen_on_until_the_system_setting_is_back()
    {
        var (w, platform, _) = NewWorld();
        Assert.False(platform.KeepScreenOn);
        w.Screen.SleepTimeout = SleepTimeout.NeverSleep;
        Assert.True(platform.KeepScreenOn);
        // Going back to the system setting must release the request, not just stop renewing it;
        // otherwise the screen would stay on for good.
        w.Screen.SleepTimeout = SleepTimeout.SystemSetting;
        Assert.False(platform.KeepScreenOn);
    }

    [Fact]
    public void Screen_reports_the_window_and_switches_full_screen_through_the_backend()
    {
        var platform = new HeadlessPlatform { WindowWidth = 1920, WindowHeight = 1080, Dpi = 144f };
        using var w = new World(new WorldOptions { Platform = platform, LogSink = new MemoryLogSink() });
        Assert.Equal((1920, 1080, 144f), (w.Screen.Width, w.Screen.Height, w.Screen.Dpi));
        w.Screen.FullScreen = true;
        Assert.True(platform.IsFullScreen);
        Assert.True(w.Screen.FullScreen);
        // The size is read back through the same properties that gave 1920 by 1080 above, so they
        // must follow the window and not keep the starting values.
        w.Screen.SetSize(800, 600);
        Assert.Equal((800, 600), (w.Screen.Width, w.Screen.Height));
    }

    [Fact]
    public void Vibrate_goes_to_the_backend()
    {
        var (w, platform, _) = NewWorld();
        w.Device.Vibrate();
        Assert.Equal(1, platform.VibrateCount);
    }
}
