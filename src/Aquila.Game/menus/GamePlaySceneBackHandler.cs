namespace Aquila.Game;

/// <summary>The gameplay scenes' back handler: decides the banner; the back key itself is ignored in play (the
/// pause button is the way out).</summary>
public class GamePlaySceneBackHandler : BannerBackHandler
{
    public string BackSceneName = SceneNames.LevelSelection;

    protected override void Start() => Invoke(nameof(ShowingBannerStatus), BannerDelay);
}
