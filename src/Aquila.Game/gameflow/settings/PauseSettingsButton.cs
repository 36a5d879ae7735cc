using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A play scene's pause screen reaches the settings, the Accessibility page among them: a small "Settings" button in
/// the top corner of the pause box opens the settings panel over it; closing the panel leaves the pause screen as it
/// was, so a change of difficulty or text size is made without leaving the level.
/// </summary>
public static class PauseSettingsButton
{
    public const string ButtonName = "PauseSettingsBtn";

    /// <summary>Adds the button to <paramref name="pauseBox"/> (a box <paramref name="boxSize"/> wide and high) and the
    /// hidden panel to <paramref name="canvas"/>; returns the panel.</summary>
    public static SettingsPopUp Add(World world, Canvas canvas, Image pauseBox, Vector2 boxSize)
    {
        var panel = SettingsPanel.Create(world, canvas.Transform);
        var size = new Vector2(130f, 44f);
        var at = new Vector2(boxSize.X * 0.5f - size.X * 0.5f - 16f, boxSize.Y * 0.5f - size.Y * 0.5f - 16f);
        UiStyle.Button(pauseBox, ButtonName, "Settings", at, size, () =>
        {
            SoundController.instance_?.ButtonClickPlay();
            panel.GameObject.SetActive(true);
        }, UiStyle.ButtonKind.Quiet, UiStyle.SmallSize);
        return panel;
    }
}
