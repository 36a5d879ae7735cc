/*
 * Builds two menu-style screens for trying out adverts by hand. Each build method opens a
 * deferred-activation section, calls Screen for the shared camera, sound, advert manager and
 * window, adds the components that do the work, and then ties buttons to their methods. No advert
 * logic lives here: a click goes straight to the component's method. EndDeferred sits in a finally
 * block, so the section is closed even when building throws.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The two advert test screens, reached from the settings panel: "AdViewScene" calls every advert
/// operation from a button and shows the coins earned; "AdsTestScene" moves between scenes with an interstitial on
/// the way and drives the second network's banner on its own.</summary>
public static class AdTestScenes
{
    /// <summary>
    /// Sets up what both screens share and returns the window panel, which the callers use as the
    /// parent of their labels and buttons. It creates objects in the world, so it is called inside
    /// the caller's deferred section. The size is the window's own, and the callers' button
    /// positions are chosen to fit it.
    /// </summary>
    private static Image Screen(World world, string title, Vector2 size)
    {
        world.Pause.Allowed = false;
        var cam = world.CreateObject("Main Camera");
        cam.Tag = GameTags.MainCamera;
        cam.AddComponent<Camera>(c => { c.ClearFlags = CameraClearFlags.SolidColor; c.ClearColor = UiStyle.Sky; });
        SoundControllerPrefab.Place(world);
        AdManagerPrefab.Place(world);
        var canvas = UiStyle.Canvas(world, "Canvas", navigable: true);
        return UiStyle.Panel(canvas, "Window", Vector2.Zero, size, title);
    }

    /// <summary>"AdViewScene": the holder of <see cref="AdCallingTest"/>.</summary>
    public static void BuildAdView(World world)
    {
        world.BeginDeferredActivation();
        try
        {
            var window = Screen(world, "Advert Test", new Vector2(1000f, 620f));
            // Created before the button table, because the table's delegates are bound to this
            // instance. Its TotalScore and OBJ are filled in further down, still inside the
            // deferred section.
            var test = world.CreateObject("AdCallingTest").AddComponent<AdCallingTest>();
            UiStyle.Label(window, "CoinsLabel", "Coins earned by videos:", new Vector2(-120f, 215f), new Vector2(420f, 40f));
            test.TotalScore = UiStyle.Label(window, "TotalScore", "0", new Vector2(170f, 215f), new Vector2(160f, 40f), UiStyle.HeadingSize, UiStyle.Gold);
            var size = new Vector2(290f, 54f);
            (string Name, string Label, Action Click)[] buttons =
            {
                ("Interstitial", "Interstitial", test.ShowAdmobIntestetial),
                ("NimboVideo", "Second Network Video", test.ShowNimboAds),
                ("RewardedVideo", "Rewarded Video", test.NimboCoinsRewardedVideo),
                ("GameComplete", "Level Complete Advert", test.ShowGameCompleteAd),
                ("GameFail", "Game Over Advert", test.ShowGameFailAd),
                ("BackToMenuAd", "Back To Menu Advert", test.ShowBackToMainMenuAd),
                ("ShowBanner", "Show Banner", test.ShowBanner),
                ("HideBanner", "Hide Banner", test.HideBanner),
                ("AllAds", "All Adverts", test.ShowAllAds),
                ("Chartboost", "Third Network", test.ShowChartboost),
                ("ShowObj", "Show Marker", test.ShowButton),
                ("HideObj", "Hide Marker", test.HideButton),
            };
            for (int i = 0; i < buttons.Length; i++)
            {
                // Three columns at x -310, 0 and 310, with rows going down by 70 from y 130.
                // Button 7, HideBanner, has column 1 and row 2, so it sits at (0, -10). The twelve
                // buttons end at y -80; a sixth row, at -220, would run into Play and Back at
                // -240.
                var at = new Vector2(-310f + 310f * (i % 3), 130f - 70f * (i / 3));
                UiStyle.Button(window, buttons[i].Name, buttons[i].Label, at, size, buttons[i].Click, fontSize: UiStyle.SmallSize + 2);
            }
            // The star is the object handed to the test as its OBJ, next to the Show Marker and
            // Hide Marker buttons that call ShowButton and HideButton.
            test.OBJ = UiStyle.StarImage(window, "Marker", new Vector2(400f, 215f), 44f, true).GameObject;
            UiStyle.Button(window, "Play", "Scene Test", new Vector2(150f, -240f), new Vector2(260f, 60f), test.PlayButtonOnClick, UiStyle.ButtonKind.Go);
            UiStyle.Button(window, "Back", "Main Menu", new Vector2(-150f, -240f), new Vector2(260f, 60f), test.BackButtonOnClick, UiStyle.ButtonKind.Leave);
            world.CreateObject("BackHandler").AddComponent<SelectionScreenBackHandler>();
        }
        finally { world.EndDeferred(); }
    }

    /// <summary>"AdsTestScene": scene-to-scene interstitials and the second network's banner.</summary>
    public static void BuildAdsTest(World world)
    {
        world.BeginDeferredActivation();
        try
        {
            var window = Screen(world, "Scene Advert Test", new Vector2(760f, 480f));
            // One object carries all three components, and the buttons are shared out among them:
            // scene changes go to scenes, the banner to banner, and Back to handler.
            var go = world.CreateObject("AdsTest");
            var scenes = go.AddComponent<SceneWiseAdsCallingTest>();
            var handler = go.AddComponent<AdsTestSceneHandler>();
            var banner = go.AddComponent<NimboBannerAds_Test>();
            var size = new Vector2(300f, 58f);
            UiStyle.Button(window, "Next", "Next Scene", new Vector2(-170f, 110f), size, scenes.NextSceneButtonOnClick, UiStyle.ButtonKind.Go);
            UiStyle.Button(window, "Previous", "Previous Scene", new Vector2(170f, 110f), size, scenes.PreviousSceneButtonOnClick);
            UiStyle.Button(window, "ShowNimboBanner", "Show Banner", new Vector2(-170f, 20f), size, banner.ShowNimboBannerButtonOnClick);
            UiStyle.Button(window, "HideNimboBanner", "Hide Banner", new Vector2(170f, 20f), size, banner.HideNimboBannerButtonOnClick);
            UiStyle.Button(window, "Back", "Back", new Vector2(0f, -160f), new Vector2(260f, 60f), handler.BackButtonPressed, UiStyle.ButtonKind.Leave);
            // BackSceneName is set here to lead back to the advert view screen, whereas
            // BuildAdView keeps the handler's default. The on-screen Back button does not read
            // this value; it calls handler.BackButtonPressed, so a change of destination has to be
            // checked in both places.
            world.CreateObject("BackHandler").AddComponent<SelectionScreenBackHandler>(b => b.BackSceneName = SceneNames.AdViewScene);
        }
        finally { world.EndDeferred(); }
    }
}
