using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Stands in for a scene that is not built yet: a camera and a line of text saying so. Loading it works like
/// loading the real scene (name, build index), so flows between scenes can be played before every scene exists.
/// Until the menus exist it also offers a button for each playable test ground, so whoever starts the game can
/// get to something they can fly.
/// </summary>
public static class PlaceholderScene
{
    /// <summary>Scenes worth offering from a placeholder, in the order shown; those not in the catalogue are skipped.</summary>
    public static readonly string[] PlayableScenes = { SceneNames.FlightTest, SceneNames.TouchTest, SceneNames.Sandbox };

    /// <summary>The text a placeholder shows.</summary>
    public static string Message(string sceneName) => $"{sceneName}\nThis scene is not built yet.";

    public static SceneBuilder Builder(string sceneName)
    {
        lock (Placeholders) Placeholders.Add(sceneName);
        return world => Build(world, sceneName);
    }

    // Which names stand for a scene not built yet is a fact of the build, not of a run: it outlives every run.
    private static readonly HashSet<string> Placeholders = new(StringComparer.Ordinal);

    /// <summary>True when <paramref name="sceneName"/> was registered with a placeholder's builder.</summary>
    public static bool IsPlaceholder(string sceneName)
    {
        lock (Placeholders) return Placeholders.Contains(sceneName);
    }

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
        AddSceneButtons(world, canvas.GetComponent<Canvas>()!);
        world.Log.Debug($"Scene '{sceneName}' is a placeholder: it is not built yet.");
    }

    private static void AddSceneButtons(World world, Canvas canvas)
    {
        var catalogue = world.Scenes.Catalogue;
        var names = new List<string>();
        foreach (var name in PlayableScenes) if (catalogue.Contains(name)) names.Add(name);
        const float width = 260f, gap = 40f;
        float x = -(names.Count - 1) * (width + gap) / 2f;
        foreach (var name in names)
        {
            string target = name;
            var button = UiBuilder.Button(canvas, "Play " + name, name, new System.Numerics.Vector2(x, -200f),
                new System.Numerics.Vector2(width, 64f), () => world.Scenes.LoadScene(target),
                color: new Color(0.2f, 0.36f, 0.6f), fontSize: 28);
            button.GetComponentInChildren<Text>()!.Color = new Color(0.95f, 0.95f, 0.92f);
            x += width + gap;
        }
    }
}
