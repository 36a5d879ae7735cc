/*
 * Pins the table of quality levels and how a level is selected. The table must grow strictly from
 * one level to the next, and a request outside it is clamped to the nearest end, logged, and
 * announced through Changed only if the level really moves.
 */
namespace Aquila.Engine.Tests.Platform;

public class QualitySettingsTests
{
    [Fact]
    public void Six_named_levels_that_draw_more_as_they_go_up()
    {
        using var w = new World(new WorldOptions { LogSink = new MemoryLogSink() });
        var q = w.Quality;
        Assert.Equal(new[] { "Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic" }, q.Names);
        // Starts at 1 because each level is compared with the one below it. The comparisons are
        // strict, so two neighbours with equal values fail.
        for (int i = 1; i < q.Count; i++)
        {
            Assert.True(q.Levels[i].DrawDistance > q.Levels[i - 1].DrawDistance);
            Assert.True(q.Levels[i].ParticleBudget > q.Levels[i - 1].ParticleBudget);
            Assert.True(q.Levels[i].LodBias > q.Levels[i - 1].LodBias);
        }
        Assert.False(q.Levels[0].Shadows);
        Assert.True(q.Levels[5].Shadows);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 5)]
    [InlineData(-4, 0)]
    [InlineData(99, 5)]
    public void Setting_a_level_clamps_it_and_tells_the_renderer(int asked, int expected)
    {
        var log = new MemoryLogSink();
        using var w = new World(new WorldOptions { LogSink = log });
        var seen = new List<int>();
        // Subscribed before the call, so the list records each level announced by it, in order.
        w.Quality.Changed += seen.Add;
        w.Quality.SetQualityLevel(asked);
        Assert.Equal(expected, w.Quality.GetQualityLevel());
        Assert.Equal(w.Quality.Levels[expected], w.Quality.Current);
        // Asking for the level already in force raises no event. Otherwise the event carries the
        // clamped level, not the asked one: 99 must announce 5.
        Assert.Equal(expected == QualitySettings.DefaultLevel ? Array.Empty<int>() : new[] { expected }, seen);
        // The log line is tied to clamping: 99 becomes 5 and is logged, while 5 stays 5 and is
        // not.
        Assert.Equal(asked != expected, log.Contains("does not exist"));
    }
}
