namespace Aquila.Engine;

/// <summary>Named data assets shipped with the game. (Stub.)</summary>
public sealed class ResourceStore
{
    private readonly World _world;
    internal ResourceStore(World world) { _world = world; }
}
