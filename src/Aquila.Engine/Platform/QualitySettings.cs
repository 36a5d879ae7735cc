namespace Aquila.Engine;

/// <summary>(Stub.)</summary>
public sealed class QualitySettings
{
    private readonly World _world;
    internal QualitySettings(World world) { _world = world; }
}
