namespace Aquila.Engine;

/// <summary>Screen capture to PNG. (Stub.)</summary>
public sealed class ScreenCapture
{
    private readonly World _world;
    internal ScreenCapture(World world) { _world = world; }
    internal void EndFrame() { }
}
