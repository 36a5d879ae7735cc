using Aquila.Engine;

namespace Aquila.Bench;

/// <summary>One line of the benchmark: how to make its world, what N it reports, and the input played before
/// every frame (warm-up included), which must not allocate or it would be counted as the engine's.</summary>
internal sealed class BenchCase
{
    public required string Name { get; init; }
    public required Func<World> Create { get; init; }
    public required Func<World, int> Count { get; init; }
    public Action<World, int>? Drive { get; init; }
    /// <summary>Frames played before measuring, when a case needs longer than the default to reach its steady state.</summary>
    public int? WarmupFrames { get; init; }
    /// <summary>Set for a case whose steady frames allocate nothing: how many of its 600 measured frames may allocate
    /// all the same (lists and pools reaching their high-water marks, a player's action). More fails the run.</summary>
    public int? AllocatingFramesAllowed { get; init; }

    /// <summary>A fresh engine-only world populated by <paramref name="build"/> with <paramref name="n"/> objects.</summary>
    public static BenchCase Engine(string name, int n, Action<World, int> build, Action<World, int>? drive = null) => new()
    {
        Name = name,
        Create = () =>
        {
            var world = new World(new WorldOptions { LogSink = new CountingLogSink(), Seed = 7 });
            world.BeginDeferredActivation();
            build(world, n);
            world.EndDeferred();
            return world;
        },
        Count = _ => n,
        Drive = drive,
    };
}
