using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Stands in for a scene that is not built yet: a camera and a line of text saying so. Loading it works like
/// loading the real scene (name, build index), so flows between scenes can be played before every scene exists.
/// </summary>
public static class PlaceholderScene
{
    /// <summary>The text a placeholder shows.</summary>
    public static string Message(string sceneName) => $"{sceneName}\nThis scene is not built yet.";

    public static SceneBuilder Builder(string sceneName) => world => Build(world, sceneName);

    private static void Build(World world, string sceneName)
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = GameTags.MainCamera;
        cam.AddComponent<Camera>(c =>
        {
            c.ClearFlags = CameraClearFlags.SolidColor;
            c.ClearColor = new Color(0.12f, 0.14f, 0.18f);
        });
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var text = world.CreateObject("Text", canvas.Transform).AddComponent<Text>(t =>
        {
            t.Content = Message(sceneName);
            t.FontSize = 36;
            t.Alignment = TextAnchor.MiddleCenter;
            t.Color = new Color(0.92f, 0.92f, 0.88f);
        });
        text.RectTransform.Stretch(40f, 40f, 40f, 40f);
        world.Log.Info($"Scene '{sceneName}' is a placeholder: it is not built yet.");
    }
}
