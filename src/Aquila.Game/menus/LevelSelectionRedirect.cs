using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The "LevelSelection" scene: the level panel lives in the main menu, so this goes there with the panel
/// open.</summary>
public class LevelSelectionRedirect : Behaviour
{
    protected override void Start()
    {
        UI_Controller.OpenOnStart = "Levels";
        World.Scenes.LoadScene(SceneNames.MainMenu);
    }
}
