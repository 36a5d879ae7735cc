namespace Aquila.Engine;

/// <summary>(Stub.)</summary>
public sealed class Application
{
    private readonly World _world;
    internal Application(World world) { _world = world; }
}
