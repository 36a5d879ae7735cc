namespace Aquila.Engine;

/// <summary>Canvases, pointer routing and the immediate-mode pass. (Stub.)</summary>
public sealed class UiSystem
{
    private readonly World _world;
    internal UiSystem(World world) { _world = world; }
    internal void ProcessPointer() { }
    internal void BeginGuiPass() { }
    internal void EndGuiPass() { }
}
