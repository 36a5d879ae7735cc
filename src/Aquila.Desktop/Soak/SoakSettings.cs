namespace Aquila.Desktop.Soak;

/// <summary>How long and how a soak run plays one scene.</summary>
public sealed class SoakSettings
{
    /// <summary>Simulated minutes of play.</summary>
    public double Minutes { get; set; } = 1;
    /// <summary>Seed of both the world and the random input.</summary>
    public int Seed { get; set; } = 1;
    public float DeltaSeconds { get; set; } = 1f / 60f;
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>Where the input log of a fault is written; null writes none.</summary>
    public string? FaultDirectory { get; set; }
    /// <summary>Frames between checks of the managed heap (each check collects the garbage first).</summary>
    public int MemoryCheckEvery { get; set; } = 3600;
    /// <summary>Growth of the live heap over the first measure that counts as a leak, bytes.</summary>
    public long MemoryGrowthLimit { get; set; } = 96L << 20;
    /// <summary>Growth of the process's resident memory over the first measure that counts as a leak, bytes: what the
    /// heap check cannot see (meshes, textures and sounds held outside it) shows here. Wider than the heap's, as the
    /// collector and the drivers keep some memory in reserve.</summary>
    public long ResidentGrowthLimit { get; set; } = 192L << 20;
    /// <summary>Reads the process's resident memory, bytes (a test puts its own figures here).</summary>
    public Func<long> ResidentBytes { get; set; } = static () => Environment.WorkingSet;
    /// <summary>Fastest a body may move before it counts as run away, metres per second.</summary>
    public float SpeedLimit { get; set; } = 1500f;
}
