using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The pause screen of a play scene that has none of its own (the touch test ground, the sandbox, the line-ups):
/// "Paused", Resume and "Main menu", so no scene is a dead end. Built the first time such a scene pauses.
/// </summary>
public class PlayPauseScreen : Behaviour, IPauseScreen
{
    public const string ObjectName = "PlayPauseScreen";
    public const string ResumeButtonName = "ResumeBtn";
    public const string MainMenuButtonName = "MainMenuBtn";

    public Text? hint;

    public void ShowPause()
    {
        GameObject.SetActive(true);
        if (hint != null) hint.Content = "Press " + Controls.For(World).Hint(Bindings.Pause) + " to resume";
    }

    public void HidePause() => GameObject.SetActive(false);

    public void ResumeClick() => World.Pause.Resume();

    public void MainMenuClick()
    {
        World.Pause.Resume();
        SceneTransit.ToMainMenu(World);
    }

    /// <summary>Builds the screen (hidden) in the current scene, on a canvas of its own above the play screen.</summary>
    public static PlayPauseScreen Create(World world)
    {
        world.BeginDeferredActivation();
        try
        {
            var canvas = UiStyle.Canvas(world, ObjectName, 50, navigable: true);
            var veil = UiStyle.VeilImage(canvas);
            var box = UiStyle.Panel(veil, "Box", Vector2.Zero, new Vector2(520f, 380f), "Paused");
            var screen = canvas.GameObject.AddComponent<PlayPauseScreen>();
            UiStyle.Primary(UiStyle.Button(box, ResumeButtonName, "Resume", new Vector2(0f, 45f), new Vector2(300f, 70f), screen.ResumeClick,
                UiStyle.ButtonKind.Go));
            UiStyle.Button(box, MainMenuButtonName, "Main menu", new Vector2(0f, -45f), new Vector2(300f, 64f), screen.MainMenuClick,
                UiStyle.ButtonKind.Leave);
            screen.hint = UiStyle.Label(box, "Hint", "", new Vector2(0f, -130f), new Vector2(480f, 36f), UiStyle.SmallSize, UiStyle.PlumageDim);
            canvas.GameObject.SetActive(false);
            return screen;
        }
        finally { world.EndDeferred(); }
    }
}
