namespace Aquila.Engine;

/// <summary>Keys, mouse, axes and buttons latched once per frame. (Stub.)</summary>
public sealed class Input
{
    private readonly World _world;
    public IInputDevice Device { get; set; }
    internal Input(World world, IInputDevice device) { _world = world; Device = device; }
    internal void BeginFrame() { }
}
