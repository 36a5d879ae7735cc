namespace Aquila.Engine;

/// <summary>The window or screen. (Stub: size only.)</summary>
public sealed class Screen
{
    private readonly World _world;
    internal Screen(World world) { _world = world; }
    /// <summary>Width of the drawing area in pixels.</summary>
    public int Width { get; set; } = 1280;
    /// <summary>Height of the drawing area in pixels.</summary>
    public int Height { get; set; } = 720;
}
