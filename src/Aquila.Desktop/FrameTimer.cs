namespace Aquila.Desktop;

/// <summary>
/// The work time of each frame (stepping, drawing and presenting, without the wait of the frame cap), kept as a
/// histogram of 0.05 ms bins so that a run of any length is summarised in fixed memory and without garbage.
/// </summary>
internal sealed class FrameTimer
{
    public const double BinMs = 0.05;
    private const int Bins = 10_000; // up to 500 ms; slower frames land in the last bin
    private readonly int[] _histogram = new int[Bins];
    private double _sumMs, _maxMs;

    public int Count { get; private set; }

    public void Add(double workSeconds)
    {
        double ms = workSeconds * 1000.0;
        if (!(ms >= 0)) ms = 0;
        int bin = (int)(ms / BinMs);
        _histogram[bin < Bins ? bin : Bins - 1]++;
        Count++;
        _sumMs += ms;
        if (ms > _maxMs) _maxMs = ms;
    }

    public double AverageMs => Count == 0 ? 0 : _sumMs / Count;
    public double MaxMs => _maxMs;

    /// <summary>The work time at or below which <paramref name="p"/> (0..1) of the frames fall, to the bin's upper
    /// edge.</summary>
    public double PercentileMs(double p)
    {
        if (Count == 0) return 0;
        long rank = (long)Math.Ceiling(p * Count);
        if (rank < 1) rank = 1;
        long seen = 0;
        for (int i = 0; i < Bins; i++)
        {
            seen += _histogram[i];
            if (seen >= rank) return i == Bins - 1 ? _maxMs : Math.Min((i + 1) * BinMs, _maxMs);
        }
        return _maxMs;
    }
}
