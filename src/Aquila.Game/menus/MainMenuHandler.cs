using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Opens the advert test scene through the in-game loader.</summary>
public class MainMenuHandler : Behaviour
{
    public void LoadAdsTestSceneWithLoadingScreen() => MivoApplication.LoadLevel(SceneNames.AdsTestScene);
}
