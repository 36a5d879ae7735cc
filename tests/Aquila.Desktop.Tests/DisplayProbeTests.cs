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

    /// <summary>An authority file's entry: family, address, display number, name, data, each field with its
    /// big-endian length.</summary>
    private static byte[] Entry(ushort family, string address, string number, string name, byte[] data)
    {
        var b = new List<byte> { (byte)(family >> 8), (byte)family };
        foreach (var field in new[] { System.Text.Encoding.ASCII.GetBytes(address), System.Text.Encoding.ASCII.GetBytes(number), System.Text.Encoding.ASCII.GetBytes(name), data })
        {
            b.Add((byte)(field.Length >> 8));
            b.Add((byte)field.Length);
            b.AddRange(field);
        }
        return b.ToArray();
    }

    private static readonly byte[] Mine = Enumerable.Range(1, 16).Select(i => (byte)i).ToArray();
    private static readonly byte[] Other = Enumerable.Range(100, 16).Select(i => (byte)i).ToArray();

    /// <summary>Which cookie Xlib would bring for display 7 on the machine "eyrie", and the probe with it.</summary>
    [Theory]
    [InlineData("this machine and display", true)]
    [InlineData("any display of this machine", true)]
    [InlineData("any machine", true)]
    [InlineData("another machine first", true)]
    [InlineData("another display only", false)]
    [InlineData("another kind of cookie only", false)]
    [InlineData("cut short", false)]
    public void The_probe_brings_the_cookie_the_window_library_would(string file, bool found)
    {
        byte[] bytes = file switch
        {
            "this machine and display" => Entry(256, "eyrie", "7", "MIT-MAGIC-COOKIE-1", Mine),
            "any display of this machine" => Entry(256, "eyrie", "", "MIT-MAGIC-COOKIE-1", Mine),
            "any machine" => Entry(65535, "", "", "MIT-MAGIC-COOKIE-1", Mine),
            "another machine first" => [.. Entry(256, "nest", "7", "MIT-MAGIC-COOKIE-1", Other), .. Entry(256, "eyrie", "7", "MIT-MAGIC-COOKIE-1", Mine)],
            "another display only" => Entry(256, "eyrie", "8", "MIT-MAGIC-COOKIE-1", Other),
            "another kind of cookie only" => Entry(256, "eyrie", "7", "XDM-AUTHORIZATION-1", Other),
            _ => Entry(256, "eyrie", "7", "MIT-MAGIC-COOKIE-1", Mine)[..^3],
        };
        var cookie = XAuthority.Find(bytes, System.Text.Encoding.ASCII.GetBytes("eyrie"), "7");
        Assert.Equal(found, cookie != null);
        if (cookie == null) return;
        Assert.Equal(Mine, cookie.Data);
        byte[] greeting = DisplayProbe.Greeting(cookie);
        // 12 bytes of head, the 18-byte name padded to 20, the 16-byte cookie.
        Assert.Equal(12 + 20 + 16, greeting.Length);
        Assert.Equal((18, 16), (greeting[6] | greeting[7] << 8, greeting[8] | greeting[9] << 8));
        Assert.Equal(Mine, greeting[^16..]);
    }

    /// <summary>A server that lets in only the holders of its cookie: with the cookie the probe is let in (and holds
    /// the server), without it the game says so and ends with exit code 3, where the window library would crash.</summary>
    [Fact]
    public void A_server_that_refuses_the_game_is_said_plainly_with_exit_code_3()
    {
        string dir = Path.Combine(Path.GetTempPath(), "aquila-xauth-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string cookies = Path.Combine(dir, "cookies");
            File.WriteAllBytes(cookies, Entry(65535, "", "", "MIT-MAGIC-COOKIE-1", Mine));
            using var server = XvfbSession.With("-auth", cookies);
            if (server.Display == null)
            {
                Assert.False(XvfbSession.UnderCi, "The display test must run under CI, but: " + server.Problem);
                _out.WriteLine("Skipped: " + server.Problem);
                return;
            }
            using (var let = DisplayProbe.Open(n => n switch { "DISPLAY" => server.Display, "XAUTHORITY" => cookies, _ => null }))
                Assert.Null(let.Problem);
            using (var refused = DisplayProbe.Open(n => n switch { "DISPLAY" => server.Display, "XAUTHORITY" => Path.Combine(dir, "none"), _ => null }))
            {
                Assert.NotNull(refused.Problem);
                Assert.Contains($"The X server at DISPLAY={server.Display} does not let the game in", refused.Problem);
            }
            var run = GameProcess.RunWithEnvironment(server.Display, TimeSpan.FromSeconds(60), null,
                env => { env["XAUTHORITY"] = Path.Combine(dir, "none"); env["HOME"] = dir; }, "--scene", "Sandbox", "--frames", "5", "--data-dir", dir);
            _out.WriteLine(run.Output);
            Assert.Equal(3, run.ExitCode);
            Assert.Contains("does not let the game in (Authorization required", run.Output);
            var played = GameProcess.RunWithEnvironment(server.Display, TimeSpan.FromSeconds(60), null,
                env => env["XAUTHORITY"] = cookies, "--scene", "Sandbox", "--frames", "5", "--data-dir", dir);
            Assert.Equal(0, played.ExitCode);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
