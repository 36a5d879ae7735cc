namespace Aquila.Engine;

/// <summary>A scene's own pause screen (a pause panel, a settings panel that pauses), registered with
/// <see cref="PauseControl.RegisterScreen"/>. When the player closes it by its own buttons it calls
/// <see cref="PauseControl.Resume"/>.</summary>
public interface IPauseScreen
{
    /// <summary>Shows the screen; time has just been stopped.</summary>
    void ShowPause();

    /// <summary>Hides the screen; time is about to run again.</summary>
    void HidePause();
}
