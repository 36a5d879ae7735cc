namespace Aquila.Engine;

/// <summary>A background scene load. <see cref="Progress"/> climbs to 0.9 while the scene's heavy work is prepared
/// off the main thread, and the scene switches at the end of a frame once that work is done and
/// <see cref="AllowSceneActivation"/> is true; then it reads 1 and <see cref="IsDone"/> is true.</summary>
public sealed class SceneLoadOperation
{
    internal int BuildIndex;
    internal int FramesPrepared;
    internal int FramesNeeded;
    internal ScenePreparationContext? Preparation;
    internal Task? PreparationTask;
    internal readonly System.Diagnostics.Stopwatch Clock = System.Diagnostics.Stopwatch.StartNew();
    internal TimeSpan PreparedAfter;
    // The work was done by the end of an earlier frame, so a loader has drawn it at 0.9 (its full bar) once.
    internal bool ReadyShown;

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; internal set; } = "";
    /// <summary>0 to 0.9 while preparing, 1 once the scene has switched. Read on the main thread.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>False holds the finished preparation at 0.9 until it is set again.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    /// <summary>True when the heavy work has finished (or there was none) and the scene can be built.</summary>
    public bool IsPrepared => PreparationTask == null || PreparationTask.IsCompleted;
    /// <summary>Raised on the main thread once the scene has been built.</summary>
    public event Action<SceneLoadOperation>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}
