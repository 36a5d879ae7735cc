using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The main menu's back key: closes the pop-up that is open; on the bare menu it asks "Leave Aquila?" as the
/// Exit button does, and a second press over that question leaves.</summary>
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
        if (menu == null || menu.IsDestroyed) { World.Application.Quit(); return; }
        // Back over the leave question is its answer, as on a phone the second back leaves.
        if (menu.exit_Panel != null && menu.exit_Panel.ActiveSelf) { menu.GameQuit(); return; }
        if (menu.CloseTopPanel()) return;
        if (menu.exit_Panel == null) { World.Application.Quit(); return; }
        // Exactly what the Exit button does.
        buttons?.ExitButtonOnClick();
        menu.Exit_Panel();
        menu.EnablePopUp("Exit");
    }
}
