namespace Aquila.Engine;

/// <summary>(Stub.)</summary>
public sealed class Screen
{
    private readonly World _world;
    internal Screen(World world) { _world = world; }
}
