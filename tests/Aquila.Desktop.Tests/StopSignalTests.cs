using System.Runtime.InteropServices;
using Xunit.Abstractions;

namespace Aquila.Desktop.Tests;

/// <summary>A game whose main thread is stuck (held for good by the test hook, as a read that never returns would
/// hold it) still ends on Ctrl+C, SIGTERM or the window's close, within seconds, without the clean close it cannot
/// run, and with what it had saved intact.</summary>
public sealed class StopSignalTests : IClassFixture<XvfbSession>, IDisposable
{
    private readonly XvfbSession _x;
    private readonly ITestOutputHelper _out;
    private readonly string _tmp;

    public StopSignalTests(XvfbSession x, ITestOutputHelper output)
    {
        _x = x;
        _out = output;
        _tmp = Path.Combine(Path.GetTempPath(), "aquila-stop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_tmp);
    }

    public void Dispose()
    {
        try { Directory.Delete(_tmp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    private const int SIGINT = 2, SIGTERM = 15;

    /// <summary><paramref name="stall"/> is where the main thread stops: at the start, before the world is made
    /// (where the start reads the player's files), or in the close after the frame loop has left.</summary>
    [Theory]
    [InlineData("start", "SIGTERM", 143)]
    [InlineData("start", "SIGINT", 130)]
    [InlineData("start", "SIGTERM twice", 143)]
    [InlineData("close", "SIGTERM", 143)]
    [InlineData("close", "close request", 1)]
    public void A_stuck_main_thread_still_ends_within_seconds(string stall, string how, int exitCode)
    {
        if (_x.Display == null)
        {
            Assert.False(XvfbSession.UnderCi, "The window test must run under CI, but: " + _x.Problem);
            _out.WriteLine("Skipped: " + _x.Problem);
            return;
        }
        using var game = GameProcess.StartWithEnvironment(_x.Display, null, env => env["AQUILA_TEST_STALL"] = stall,
            "--scene", "TouchTest", "--data-dir", _tmp, "--seed", "7");
        string ready = stall == "start" ? "AQUILA_TEST_STALL=start" : "Aquila: scene";
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!game.Output.Contains(ready) && sw.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited) Thread.Sleep(100);
        Assert.True(game.Output.Contains(ready) && !game.HasExited, "The game did not get there: " + game.Output);
        string saved = Path.Combine(_tmp, "saved.json");
        if (stall == "close") Thread.Sleep(1000); // a few frames of play
        switch (how)
        {
            case "close request": Assert.True(XCloseRequest.Send(_x.Display, "Aquila"), "No window to close."); break;
            case "SIGINT": SendSignal(game.Id, SIGINT); break;
            case "SIGTERM twice":
                SendSignal(game.Id, SIGTERM);
                Thread.Sleep(200);
                SendSignal(game.Id, SIGTERM);
                break;
            default: SendSignal(game.Id, SIGTERM); break;
        }
        // The watchdog gives a main thread that does nothing a second (three once it is closing) and then ends
        // the process: ten seconds is room for a loaded machine, not a figure the game aims at.
        var run = game.Wait(TimeSpan.FromSeconds(10));
        _out.WriteLine(run.Output);
        Assert.False(run.TimedOut, "The stuck game did not end: " + run.Output);
        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(how == "SIGTERM twice" ? "a second stop signal" : "stuck and cannot close cleanly", run.Output);
        Assert.Contains("everything saved before stays saved", run.Output);
        // What the scene saved in play is still there, and no half-written save lies beside it.
        if (File.Exists(saved)) System.Text.Json.JsonDocument.Parse(File.ReadAllText(saved)).Dispose();
        Assert.False(File.Exists(Path.Combine(_tmp, "saved.json.tmp")));
    }
}
