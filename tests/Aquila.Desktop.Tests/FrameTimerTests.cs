/*
 * Feeds a frame timer with work times in seconds and checks the milliseconds it reports: count,
 * average, percentiles and longest frame.
 */
namespace Aquila.Desktop.Tests;

public sealed class FrameTimerTests
{
    [Fact]
    public void Percentiles_of_the_work_time_are_read_from_every_frame_of_the_run()
    {
        var t = new FrameTimer();
        // 1 ms to 100 ms in a shuffled order: the order frames come in must not matter.
        var rng = new Random(3);
        foreach (int ms in Enumerable.Range(1, 100).OrderBy(_ => rng.Next())) t.Add(ms / 1000.0);
        Assert.Equal(100, t.Count);
        // The sum of 1 to 100 is 5050, so the mean is 50.5.
        Assert.Equal(50.5, t.AverageMs, 3);
        // The slack is upwards: a percentile may lie up to two bins above the true time, but below
        // it only by rounding.
        Assert.InRange(t.PercentileMs(0.50), 50.0 - 1e-9, 50.0 + 2 * FrameTimer.BinMs);
        Assert.InRange(t.PercentileMs(0.95), 95.0 - 1e-9, 95.0 + 2 * FrameTimer.BinMs);
        Assert.InRange(t.PercentileMs(0.99), 99.0 - 1e-9, 99.0 + 2 * FrameTimer.BinMs);
        Assert.Equal(100.0, t.MaxMs, 6);
    }

    [Fact]
    public void A_frame_slower_than_the_histogram_still_counts_at_its_own_time()
    {
        var t = new FrameTimer();
        for (int i = 0; i < 99; i++) t.Add(0.010);
        t.Add(2.5); // a 2.5 s stall
        Assert.InRange(t.PercentileMs(0.50), 10.0, 10.0 + 2 * FrameTimer.BinMs);
        // The top percentile must be the stall's own 2500 ms, not the histogram's upper edge.
        Assert.Equal(2500.0, t.PercentileMs(1.0), 6);
    }
}
