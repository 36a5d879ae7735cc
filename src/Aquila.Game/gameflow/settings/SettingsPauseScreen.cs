using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Makes a settings panel a scene's pause screen: the pause input or focus loss opens it, and opening it any other
/// way (its gear button) pauses too; closing it by its own button lets time run again. Put it on the panel's object
/// and register it with <see cref="PauseControl.RegisterScreen"/> (the scene's controls do so).
/// </summary>
public class SettingsPauseScreen : Behaviour, IPauseScreen
{
    public SettingsPopUp? popup;

    public void ShowPause() => GameObject.SetActive(true);

    public void HidePause()
    {
        if (!GameObject.ActiveSelf) return;
        if (popup != null) popup.CloseBtnClick();
        else GameObject.SetActive(false);
    }

    protected override void OnEnable() => World.Pause.Pause();

    protected override void OnDisable() => World.Pause.Resume();
}
