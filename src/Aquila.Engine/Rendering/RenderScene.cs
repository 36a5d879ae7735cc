namespace Aquila.Engine;

/// <summary>What the front end draws: cameras, lights, renderers, particles, sky. (Stub.)</summary>
public sealed class RenderScene
{
    private readonly World _world;
    internal RenderScene(World world) { _world = world; }
    internal void LateFrame() { }
}
