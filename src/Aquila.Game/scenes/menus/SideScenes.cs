using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The small scenes the menus go to: the daily gift, the end screen and the level-selection entry.</summary>
public static class SideScenes
{
    /// <summary>A menu screen of its own: camera, sound, a walkable canvas and one window with its title.</summary>
    internal static Canvas Screen(World world, string title, out Image window, Vector2 size)
    {
        world.Pause.Allowed = false;
        var cam = world.CreateObject("Main Camera");
        cam.Tag = GameTags.MainCamera;
        cam.AddComponent<Camera>(c => { c.ClearFlags = CameraClearFlags.SolidColor; c.ClearColor = UiStyle.Sky; });
        SoundControllerPrefab.Place(world);
        var canvas = UiStyle.Canvas(world, "Canvas", navigable: true);
        window = UiStyle.Panel(canvas, "Window", Vector2.Zero, size, title);
        return canvas;
    }

    /// <summary>"TimeManagerDailyReward": a gift of stars once a day, and the way back to the menu.</summary>
    public static void BuildDailyReward(World world)
    {
        world.BeginDeferredActivation();
        try
        {
            var canvas = Screen(world, "Daily Gift", out var window, new Vector2(640f, 420f));
            var reward = world.CreateObject("DailyReward").AddComponent<DailyReward>();
            UiStyle.StarImage(window, "Star", new Vector2(0f, 70f), 90f, true);
            reward.statusText = UiStyle.Label(window, "Status", "", new Vector2(0f, -10f), new Vector2(580f, 40f));
            var stars = UiStyle.Panel(canvas, "StarTotal", new Vector2(-30f, -30f), new Vector2(230f, 64f), anchor: new Vector2(1f, 1f));
            UiStyle.StarImage(stars, "Star", new Vector2(-78f, 0f), 40f, true);
            reward.starsText = UiStyle.Label(stars, "TotalStars", "0", new Vector2(24f, 0f), new Vector2(150f, 50f), 32, UiStyle.Plumage,
                TextAnchor.MiddleLeft);
            reward.collectButton = UiStyle.Primary(UiStyle.Button(window, "Collect", "Collect", new Vector2(-130f, -120f), new Vector2(220f, 60f),
                reward.Collect, UiStyle.ButtonKind.Go));
            UiStyle.Button(window, "Back", "Back", new Vector2(130f, -120f), new Vector2(220f, 60f), reward.Back, UiStyle.ButtonKind.Leave);
            world.CreateObject("BackHandler").AddComponent<SelectionScreenBackHandler>();
        }
        finally { world.EndDeferred(); }
    }

    /// <summary>"Env": where the campaign ends up past its last level; a plain end screen with the way back.</summary>
    public static void BuildEnv(World world)
    {
        world.BeginDeferredActivation();
        try
        {
            Screen(world, "The sky is yours", out var window, new Vector2(700f, 360f));
            UiStyle.Label(window, "Text", "You have flown every level of the campaign.", new Vector2(0f, 20f), new Vector2(620f, 80f));
            UiStyle.Primary(UiStyle.Button(window, "Menu", "Main Menu", new Vector2(0f, -110f), new Vector2(260f, 60f),
                () => world.Scenes.LoadScene(SceneNames.MainMenu), UiStyle.ButtonKind.Go));
            world.CreateObject("BackHandler").AddComponent<SelectionScreenBackHandler>();
        }
        finally { world.EndDeferred(); }
    }

    /// <summary>"LevelSelection": goes to the main menu with its level panel open.</summary>
    public static void BuildLevelSelection(World world) =>
        world.CreateObject("LevelSelection").AddComponent<LevelSelectionRedirect>();
}
