namespace Aquila.Engine;

/// <summary>The saved-state store. (Stub.)</summary>
public sealed class SavedState
{
    private readonly World _world;
    internal SavedState(World world, string? dataDirectory) { _world = world; }
    internal void EndFrame() { }
    internal void OnQuit() { }
}
