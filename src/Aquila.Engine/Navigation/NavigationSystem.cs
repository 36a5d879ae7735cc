namespace Aquila.Engine;

/// <summary>
/// The world's navigation: the grid of the loaded scene's terrain, which every <see cref="NavMeshAgent"/> walks on.
/// A scene builder bakes it once (<see cref="Bake"/>); it is dropped when the scene unloads.
/// </summary>
public sealed class NavigationSystem
{
    private readonly World _world;
    // Kept from scene to scene: a grid of the same size searches with them, so a load makes no new scratch.
    private NavSearchBuffers? _buffers;

    internal NavigationSystem(World world)
    {
        _world = world;
        world.SceneUnloaded += () => Grid = null;
    }

    /// <summary>The current grid, or null when the scene has none (agents then walk straight lines).</summary>
    public NavGrid? Grid { get; set; }

    /// <summary>Bakes a grid from <paramref name="heights"/> and makes it the world's grid. Call from a scene builder.</summary>
    public NavGrid Bake(HeightField heights, NavGridSettings? settings = null)
    {
        var g = Use(NavGrid.Bake(heights, settings));
        _world.Log.Debug($"Navigation grid {g.Width}×{g.Depth} cells of {g.CellSize} m, {g.WalkableCellCount} walkable.");
        return g;
    }

    /// <summary>Makes a grid baked elsewhere (once per process, say) the world's grid, searched with this world's own
    /// buffers, so the same bake can serve every world at once. Call from a scene builder.</summary>
    public NavGrid Use(NavGrid baked)
    {
        var g = baked.WithBuffers(_buffers);
        _buffers = g.Buffers;
        Grid = g;
        return g;
    }
}
