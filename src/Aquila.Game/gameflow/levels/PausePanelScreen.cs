using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Makes the level manager's pause panel the scene's pause screen: the pause input and focus loss open it at once
/// (the pause button still goes through its advert and delay), and closing it by its own button lets time run
/// again. Over a screen that already holds the game (objectives, completion, game over) nothing more is shown: time
/// is stopped there already. Put it on the pause panel and register it with <see cref="PauseControl.RegisterScreen"/>.
/// </summary>
public class PausePanelScreen : Behaviour, IPauseScreen
{
    public ANIMOBJ? animobj;

    public void ShowPause()
    {
        var a = animobj;
        if (a == null || Held(a.myObj) || Held(a.gameCompletePanel) || Held(a.gameOverPanel) || Held(a.campaignCompletePanel)) return;
        GameObject.SetActive(true);
    }

    public void HidePause()
    {
        if (GameObject.ActiveSelf) animobj?.Resume();
    }

    private static bool Held(GameObject? panel) => panel != null && panel.ActiveSelf;

    protected override void OnEnable() => World.Pause.Pause();

    protected override void OnDisable() => World.Pause.Resume();
}
