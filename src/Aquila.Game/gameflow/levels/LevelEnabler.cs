using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Buttons of a completion panel: show it, hide it, or play the scene again.</summary>
public class LevelEnabler : Behaviour
{
    public GameObject? gameCompletePanel;

    public void GameCompletePanel() => gameCompletePanel?.SetActive(true);

    public void GameCompletePanel_Off() => gameCompletePanel?.SetActive(false);

    /// <summary>Reloads the current scene by its build index, at once.</summary>
    public void Restart() => World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex);
}
