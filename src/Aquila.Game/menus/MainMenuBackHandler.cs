using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The main menu's back key: closes the pop-up that is open, and from the bare menu quits the game.</summary>
public class MainMenuBackHandler : BannerBackHandler
{
    protected override void Start()
    {
        if (World.Application.InternetReachability != NetworkReachability.NotReachable) Invoke(nameof(ShowingBannerStatus), BannerDelay);
        else Log.Info(MivoStartLoading.NoNetworkMessage);
    }

    protected override void Update()
    {
        if (!BackKey.WentDown(World)) return;
        // A player in a pop-up expects the back key to go back to the menu, not to lose the game.
        var help = World.FindObjectOfType<MainMenuUI>();
        if (help != null && help.CloseHelpIfOpen()) return;
        var buttons = World.FindObjectOfType<MainMenuButtons>();
        if (buttons != null && buttons.CloseDialogueIfOpen()) return;
        var weather = World.FindObjectOfType<Wheather>();
        if (weather != null && weather.CloseIfOpen()) return;
        var menu = UI_Controller.instance;
        if (menu != null && !menu.IsDestroyed && menu.CloseTopPanel()) return;
        World.Application.Quit();
    }
}
