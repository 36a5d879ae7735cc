using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The world of the run started last. Static helpers that the game's code calls without a world
/// (<see cref="Constant"/>, the ad networks) read the saved state and the log through it.</summary>
public static class CurrentRun
{
    private static World? _world;

    public static World World =>
        _world ?? throw new InvalidOperationException("No game run has been started: call GameRun.Start first.");

    /// <summary>True once a run has been started in this process.</summary>
    public static bool Exists => _world != null;

    /// <summary>Makes <paramref name="world"/> the current run's; called by the run's start, once its statics are reset.</summary>
    public static void Begin(World world) => _world = world;

    [ResetOnNewRun]
    private static void ResetStatics() => _world = null;
}
