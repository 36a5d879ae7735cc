using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The layout both loading scenes share: the game's name, a spinner, the progress bar with its
/// percentage and a message line, over the evening sky.</summary>
public static class LoaderScreen
{
    /// <summary>Builds the screen and fills the display fields of <paramref name="loader"/>.</summary>
    public static Canvas Build(World world, LoadingDisplay loader, out Text message)
    {
        // A loading screen is not play: nothing to pause, and losing the focus must not stop the load.
        world.Pause.Allowed = false;
        var cam = world.CreateObject("Main Camera");
        cam.Tag = GameTags.MainCamera;
        cam.AddComponent<Camera>(c => { c.ClearFlags = CameraClearFlags.SolidColor; c.ClearColor = UiStyle.Night; });

        var canvas = UiStyle.Canvas(world, "Canvas", navigable: true);
        UiStyle.Backdrop(canvas, UiStyle.Night);
        UiStyle.Label(canvas, "Title", "AQUILA", new Vector2(0f, 170f), new Vector2(900f, 100f), 84, UiStyle.Gold).Bold = true;
        UiStyle.Label(canvas, "Tagline", "Rule the sky", new Vector2(0f, 100f), new Vector2(900f, 40f), UiStyle.BodySize, UiStyle.PlumageDim);

        var spinner = UiBuilder.Image(canvas, "LoadingIndicator", new Vector2(0f, -20f), new Vector2(96f, 96f), UiStyle.Gold, UiStyle.Spinner);
        spinner.RaycastTarget = false;

        var screen = UiBuilder.Element(canvas, "LoadingScreen", new Vector2(0f, -140f), new Vector2(640f, 90f));
        var bar = UiStyle.ProgressBar(screen, "Slider", new Vector2(0f, 20f), new Vector2(600f, 22f));
        var text = UiStyle.Label(screen, "ProgressText", "0%", new Vector2(0f, -20f), new Vector2(300f, 36f), UiStyle.BodySize);
        screen.GameObject.SetActive(false);

        message = UiStyle.Label(canvas, "UserMessage", "", new Vector2(0f, -260f), new Vector2(1000f, 40f), UiStyle.BodySize, UiStyle.Gold);

        loader.LoadingIndicator = spinner;
        loader.LoadingScreen = screen.GameObject;
        loader.slider = bar;
        loader.ProgressText = text;
        return canvas;
    }
}
