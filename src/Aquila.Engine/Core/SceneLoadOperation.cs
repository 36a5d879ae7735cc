namespace Aquila.Engine;

/// <summary>A background scene load. <see cref="Progress"/> climbs to 0.9 while the load is prepared, and the scene
/// switches at the end of a frame once <see cref="AllowSceneActivation"/> is true.</summary>
public sealed class SceneLoadOperation
{
    internal int BuildIndex;
    internal int FramesPrepared;
    internal int FramesNeeded;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public event Action<SceneLoadOperation>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}
