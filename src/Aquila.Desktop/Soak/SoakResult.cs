namespace Aquila.Desktop.Soak;

/// <summary>What a soak or a replay of one scene saw.</summary>
public sealed class SoakResult
{
    public required string Scene { get; init; }
    public int Seed { get; init; }
    public int Frames { get; set; }
    public double SimulatedMinutes { get; set; }
    public int Reloads { get; set; }
    public int Clicks { get; set; }
    public int Drags { get; set; }
    public int KeyPresses { get; set; }
    public int ObjectsAtStart { get; set; }
    public int ObjectsPeak { get; set; }
    public int BodiesPeak { get; set; }
    public long HeapFirst { get; set; }
    public long HeapLast { get; set; }
    public long ResidentFirst { get; set; }
    public long ResidentLast { get; set; }
    public int FloorReturns { get; set; }
    public TimeSpan Wall { get; set; }
    /// <summary>The first fault, with its frame; null when the run was clean.</summary>
    public string? Fault { get; set; }
    public int FaultFrame { get; set; }
    /// <summary>Where the input log of the fault was written.</summary>
    public string? LogPath { get; set; }
    /// <summary>Positions and velocities of every body at the end, for telling two runs apart.</summary>
    public string FinalState { get; set; } = "";
    public required InputLog Log { get; init; }

    public string Summary() =>
        $"{Scene}: {Frames} frames, {SimulatedMinutes:0.0} simulated minutes in {Wall.TotalSeconds:0} s, {Reloads} reloads, " +
        $"{KeyPresses} key presses, {Clicks} clicks, {Drags} drags; objects {ObjectsAtStart} at start, {ObjectsPeak} at most; " +
        $"bodies {BodiesPeak} at most; heap {HeapFirst / 1048576.0:0.0} MB first, {HeapLast / 1048576.0:0.0} MB last; " +
        $"resident {ResidentFirst / 1048576.0:0} MB first, {ResidentLast / 1048576.0:0} MB last; " +
        $"{FloorReturns} returns from below the ground; " +
        (Fault == null ? "no fault." : $"FAULT at frame {FaultFrame}: {Fault}" + (LogPath != null ? $" (input log: {LogPath})" : ""));
}
