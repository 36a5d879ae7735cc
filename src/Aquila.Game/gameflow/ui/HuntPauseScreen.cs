using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Makes the interface's pause screen the scene's pause screen: the pause key, the pad's start button and focus
/// loss open it as the pause button does, and its resume button lets time run again. Over the game-over or
/// complete screen nothing more is shown. Put it on the pause screen and register it with
/// <see cref="PauseControl.RegisterScreen"/>.
/// </summary>
public sealed class HuntPauseScreen : Behaviour, IPauseScreen
{
    public UIHandler? ui;

    public void ShowPause()
    {
        var u = ui;
        if (u == null || GameObject.ActiveSelf || Held(u.GameoverController) || Held(u.GamecompleteController)) return;
        u.PauseButtonClick();
    }

    public void HidePause()
    {
        if (GameObject.ActiveSelf) ui?.ResumeButtonClick();
    }

    private static bool Held(GameObject? screen) => screen != null && screen.ActiveSelf;

    protected override void OnEnable() => World.Pause.Pause();

    protected override void OnDisable() => World.Pause.Resume();
}
