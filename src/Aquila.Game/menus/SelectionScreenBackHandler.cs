namespace Aquila.Game;

/// <summary>The back key of the selection screens: loads <see cref="BackSceneName"/> directly.</summary>
public class SelectionScreenBackHandler : BannerBackHandler
{
    public string BackSceneName = SceneNames.MainMenu;

    protected override void Start() => Invoke(nameof(ShowingBannerStatus), BannerDelay);

    protected override void Update()
    {
        if (!BackKey.WentDown(World)) return;
        Log.Info("selectionscene Back1 ");
        World.Scenes.LoadScene(BackSceneName);
        Log.Info("selectionscene Back 2");
    }
}
