/*
 * Checks that the level a log line ends up with depends on where it was written. A behaviour
 * writes one line of each kind in every Update, the world's own log writes one more, and the test
 * reads them back from an in-memory sink.
 */
namespace Aquila.Engine.Tests.Core;

public class LogTests
{
    private sealed class Chatty : Behaviour
    {
        protected override void Update()
        {
            Log.Info("blood show");
            Log.Warning("no prey count for level 3");
            Log.Error("broken");
        }
    }

    [Fact]
    public void A_behaviours_info_lines_are_chatter_at_the_debug_level_while_warnings_and_errors_stay()
    {
        using var w = TestWorld.Create(out var log);
        w.CreateObject("Talker").AddComponent<Chatty>();
        // Written through the world's log and not by a behaviour, so it must keep the Info level
        // that the behaviour's line loses.
        w.Log.Info("the engine's own line");
        w.Tick();
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Debug && l.Message == "blood show");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("no prey", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "broken");
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Info && l.Message == "the engine's own line");

        var later = new MemoryLogSink();
        w.Log.Sink = later; // a sink swapped during the run gets the behaviours' lines too
        w.Tick();
        Assert.Contains(later.Lines, l => l.Level == LogLevel.Debug && l.Message == "blood show");
    }
}
