using System.Runtime.InteropServices;
using Xunit.Abstractions;

namespace Aquila.Desktop.Tests;

/// <summary>The display probe against a server of its own, which resets each time its last client leaves: what the
/// window library meets right after the probe, start after start.</summary>
public sealed partial class DisplayProbeTests : IClassFixture<XvfbSession>
{
    private readonly XvfbSession _x;
    private readonly ITestOutputHelper _out;

    public DisplayProbeTests(XvfbSession x, ITestOutputHelper output)
    {
        _x = x;
        _out = output;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Each round is a whole start: probe, the window library's own connection, both gone again, so the
    /// next round's probe meets the server's reset. A probe that had closed before the library connected let the
    /// library meet the reset instead, in about one round of ten, and the game crashed there.</summary>
    [Fact]
    public void The_window_library_always_finds_the_display_the_probe_found()
    {
        if (_x.Display == null)
        {
            Assert.False(XvfbSession.UnderCi, "The display test must run under CI, but: " + _x.Problem);
            _out.WriteLine("Skipped: " + _x.Problem);
            return;
        }
        Func<string, string?> env = name => name == "DISPLAY" ? _x.Display : null;
        int failed = 0;
        for (int round = 0; round < 150; round++)
        {
            using var probe = DisplayProbe.Open(env);
            Assert.Null(probe.Problem);
            IntPtr display = XOpenDisplay(_x.Display);
            probe.Dispose();
            if (display == IntPtr.Zero) failed++;
            else XCloseDisplay(display);
        }
        Assert.Equal(0, failed);
    }

    [Theory]
    [InlineData(null, "No display: set DISPLAY")]
    [InlineData("nonsense", "DISPLAY=nonsense is not a display name")]
    [InlineData(":9417", "Cannot open the display DISPLAY=:9417: no X server answers there")]
    public void No_reachable_display_is_said_plainly_and_at_once(string? display, string message)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var probe = DisplayProbe.Open(name => name == "DISPLAY" ? display : null);
        Assert.NotNull(probe.Problem);
        Assert.StartsWith(message, probe.Problem);
        // Only a server caught resetting is waited for; nobody listening is an answer at once.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(4), $"took {clock.Elapsed}");
    }
}
