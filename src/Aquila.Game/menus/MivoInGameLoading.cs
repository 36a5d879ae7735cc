namespace Aquila.Game;

/// <summary>The in-game loader: loads the scene saved under "MivoSceneToLoadName" in the background at once. It
/// counts frames, not time, so a load asked from a paused game still completes.</summary>
public class MivoInGameLoading : LoadingDisplay
{
    protected override void Start() => StartLoading();

    public void StartLoading() => BeginLoad(World.SavedState.GetString(SavedKeys.MivoSceneToLoadName, ""));
}
