/*
 * Drives the menu and loader scenes headless through MenuFixture, whose world moves only when a
 * test ticks it. The longest test follows one player from the start loader to the main menu,
 * through the in-game loader into play and back; the shorter ones cover an unusable scene name, a
 * paused clock, a missing network, the start delay and the side scenes. Scenes hand each other
 * their target through the saved store, so tests write a key before loading a scene and read it
 * back afterwards. InGameLoaderTests adds a LoaderWatch behaviour to the loader's scene to record
 * what each frame shows.
 */
using Aquila.Game.Tests.Gameflow;
using Aquila.Engine;

namespace Aquila.Game.Tests.Menus;

[Collection("Game")]
public class SceneFlowTests
{
    [Fact]
    public void A_player_goes_from_launch_through_the_loaders_into_a_level_and_back_to_the_menu()
    {
        using var m = new MenuFixture(onDisk: true);
        m.World.LoadFirstScene(GameRun.FirstScene);
        Assert.Equal(SceneNames.MivoStartLoading, m.Scene);
        var start = m.The<MivoStartLoading>();
        m.World.Tick(1);
        // Three ticks must lower z by exactly three spinner steps, so the spinner moves per frame
        // here and the comparison needs no clock.
        float z0 = start.z;
        m.World.Tick(3);
        Assert.Equal(z0 - 3 * LoadingDisplay.SpinnerStep, start.z, 3);
        m.TickUntil(SceneNames.MainMenu);
        // The start loader must leave no scene name behind, because the in-game loader takes its
        // target from this same key.
        Assert.False(m.Saved.HasKey(SavedKeys.MivoSceneToLoadName));
        Assert.Equal("0", m.Named("TotalStars").GetComponent<Text>()!.Content);

        // Campaign → the level panel → play: through the in-game loader into level index 0.
        m.Click("Campaign");
        Assert.True(m.Named("LevelSelectionPanel").ActiveSelf);
        Assert.Null(m.World.Find("MainMenuPanel"));
        // With no settling frames the world has not moved on yet, so the saved scene name and the
        // selected level can be read before the loader consumes them.
        m.Click("Play", settleFrames: 0);
        Assert.Equal(SceneNames.GamePlay, m.Saved.GetString(SavedKeys.MivoSceneToLoadName));
        Assert.Equal(0, LevelController.SelectedLevel);
        m.World.Tick(1);
        Assert.Equal(SceneNames.MivoInGameLoading, m.Scene);
        var loader = m.The<MivoInGameLoading>();
        var bar = loader.slider!;
        float last = 0f;
        // Reads the bar before each tick, so the comparison covers successive frames. The loop has
        // no frame limit: it ends only when the loader gives way to another scene. The
        // one-millisecond sleep lets real time pass for loading work that does not depend on
        // ticks.
        while (m.Scene == SceneNames.MivoInGameLoading)
        {
            Assert.True(bar.Value >= last);
            last = bar.Value;
            if (loader.Operation != null && !loader.Operation.IsDone && m.World.Time.FrameCount > 0)
                Assert.EndsWith("%", loader.ProgressText!.Content);
            m.World.Tick(1);
            Thread.Sleep(1);
        }
        Assert.Equal(SceneNames.GamePlay, m.Scene);

        // The level is won (the campaign's rules write these), then Home goes back through the start loader.
        Assert.True(LevelRules.ApplyLevelAdvance(m.Saved));
        // Star keys count from 1 while level indices count from 0, so the stars of level index 0
        // are stored under LevelStars(1).
        m.Saved.SetInt(SavedKeys.LevelStars(1), 2);
        Constant.SetTotalStars(m.Saved, 1200);
        MivoApplication.LoadLevel(SceneNames.MivoStartLoading);
        m.TickUntil(SceneNames.MainMenu);
        Assert.Equal("1200", m.Named("TotalStars").GetComponent<Text>()!.Content);
        // One level advance from a fresh save gives 1, which is the index of the next level to
        // play.
        Assert.Equal(1, m.Saved.GetInt(SavedKeys.TotalLevelsUnlock));

        m.Click("Campaign");
        var levels = m.The<LevelController>();
        // Index 0 was won with two stars, so Star2 is lit and Star3 is not. With an unlock count
        // of 1, index 1 carries the Next mark and index 2 stays locked.
        Assert.True(levels.levelsList[0]!.Interactable);
        Assert.True(levels.levelsList[0]!.Transform.Find("Star2")!.GetComponent<Image>()!.Enabled);
        Assert.False(levels.levelsList[0]!.Transform.Find("Star3")!.GetComponent<Image>()!.Enabled);
        Assert.True(levels.levelsList[1]!.Transform.Find("Next")!.GameObject.ActiveSelf);
        Assert.False(levels.levelsList[2]!.Interactable);
        Assert.True(m.Saved.WriteCount > 0);
    }

    /// <summary>
    /// The cases are a key that was never written, an empty name and a name that leads to no scene.
    /// All three must fall back to the main menu.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Nowhere")]
    public void The_in_game_loader_with_no_scene_to_load_goes_to_the_main_menu_and_says_why(string? saved)
    {
        using var m = new MenuFixture();
        if (saved != null) m.Saved.SetString(SavedKeys.MivoSceneToLoadName, saved);
        m.World.LoadFirstScene(SceneNames.MivoInGameLoading);
        m.TickUntil(SceneNames.MainMenu);
        Assert.True(m.Run.Log.Contains("loading 'MainMenu' instead"));
    }

    [Fact]
    public void A_loader_asked_from_a_paused_game_still_completes()
    {
        using var m = new MenuFixture();
        // A time scale of zero stops scaled time, so a loader that waited on it would hang here.
        // The scale is set before the first scene loads, so the loader never sees a running clock.
        m.World.Time.TimeScale = 0f;
        m.Saved.SetString(SavedKeys.MivoSceneToLoadName, SceneNames.Env);
        m.World.LoadFirstScene(SceneNames.MivoInGameLoading);
        m.TickUntil(SceneNames.Env);
    }

    [Fact]
    public void Without_a_network_the_start_loader_says_so_and_asks_for_no_advert()
    {
        using var m = new MenuFixture();
        var ads = new RecordingAds();
        // The recorder is attached and the network cut before the scene loads, so a request made
        // in the very first frame would be recorded too.
        ads.Attach();
        m.Platform.InternetReachability = NetworkReachability.NotReachable;
        m.World.LoadFirstScene(GameRun.FirstScene);
        m.World.Tick(2);
        Assert.Equal(MivoStartLoading.NoNetworkMessage, m.Named("UserMessage").GetComponent<Text>()!.Content);
        m.TickUntil(SceneNames.MainMenu);
        Assert.DoesNotContain("interstitial", ads.Calls);
    }

    [Fact]
    public void The_start_loader_begins_loading_the_menu_in_its_first_frame()
    {
        using var m = new MenuFixture();
        m.World.LoadFirstScene(GameRun.FirstScene);
        m.World.Tick(1);
        // The pending load is checked rather than the active scene, because one tick only has to
        // start the load, not finish it.
        Assert.Equal(SceneNames.MainMenu, m.World.Scenes.PendingLoad?.SceneName);
    }

    [Fact]
    public void A_long_start_delay_lets_the_start_advert_show_before_the_menu_loads()
    {
        var c = new SceneCatalogue();
        // Registers a loader with a five-second delay in place of the usual one. The menu is a
        // bare object, since only the moment of its arrival matters.
        c.Register(SceneNames.MivoStartLoading, w => w.CreateObject("Loader").AddComponent<MivoStartLoading>(l => l.DelayTimeToLoadScene = 5f));
        c.Register(SceneNames.MainMenu, w => w.CreateObject("Menu"));
        using var m = new MenuFixture(catalogue: c);
        var ads = new RecordingAds();
        ads.Attach();
        m.World.LoadFirstScene(SceneNames.MivoStartLoading);
        m.World.Tick(60 * 4 + 5); // 4 s at the headless 60 frames a second
        // Comparing the whole list proves that one advert was asked for and nothing else, after
        // 245 frames or about 4.08 seconds.
        Assert.Equal(new[] { "interstitial" }, ads.Calls);
        Assert.Equal(SceneNames.MivoStartLoading, m.Scene);
        Assert.Null(m.World.Scenes.PendingLoad); // loading starts at 5.2 s
        // 245 and 55 frames make 300, which is 5.0 seconds and still just short of the moment
        // loading starts.
        m.World.Tick(55); // 5 s
        Assert.Equal(SceneNames.MivoStartLoading, m.Scene);
        m.TickUntil(SceneNames.MainMenu);
    }

    [Fact]
    public void The_side_scenes_lead_back_to_the_menu()
    {
        using var m = new MenuFixture();
        m.LaunchToMenu();
        m.Click("DailyGift", 0);
        m.TickUntil(SceneNames.TimeManagerDailyReward);
        m.Click("Back", 0);
        m.TickUntil(SceneNames.MainMenu);

        m.World.Scenes.LoadScene(SceneNames.Env);
        m.TickUntil(SceneNames.Env);
        m.Click("Menu", 0);
        m.TickUntil(SceneNames.MainMenu);

        m.World.Scenes.LoadScene(SceneNames.LevelSelection);
        // LevelSelection is only a way through: the wait is for the main menu, which must then
        // open with the level panel already showing.
        m.TickUntil(SceneNames.MainMenu);
        m.World.Tick(30);
        Assert.True(m.Named("LevelSelectionPanel").ActiveSelf);
    }
}

/// <summary>What the in-game loader shows on its way into play.</summary>
[Collection("Game")]
public class InGameLoaderTests
{
    [Fact]
    public void The_in_game_loaders_bar_only_climbs_and_stands_full_for_a_frame_before_the_level_shows()
    {
        using var m = new MenuFixture();
        m.LaunchToMenu();
        MivoApplication.LoadLevel(SceneNames.GamePlay);
        var shown = new List<string>();
        var bars = new List<float>();
        // The limit of 3000 frames turns a loader that never finishes into a failed assertion
        // below instead of an endless loop.
        for (int i = 0; i < 3000 && m.Scene != SceneNames.GamePlay; i++)
        {
            m.World.Tick(1);
            // What each frame of the loader draws, read as it is drawn (after the loader's own step).
            if (m.Scene == SceneNames.MivoInGameLoading && m.World.FindObjectOfType<LoaderWatch>() == null)
                m.World.CreateObject("Watch").AddComponent<LoaderWatch>(w => { w.shown = shown; w.bars = bars; });
            // Sleeps only while a load is pending, giving it real time without slowing the other
            // frames.
            if (m.World.Scenes.PendingLoad != null) Thread.Sleep(1);
        }
        Assert.Equal(SceneNames.GamePlay, m.Scene);
        Assert.NotEmpty(bars);
        // Equal neighbours pass, so the bar may pause but not fall. The message prints the whole
        // sequence of captions to show where it went back.
        for (int i = 1; i < bars.Count; i++) Assert.True(bars[i] >= bars[i - 1], "the bar went back: " + string.Join(" ", shown));
        // The last picture before the level, which stays up while it is built, is the full bar.
        Assert.Equal(1f, bars[^1], 3);
        Assert.Equal("100%", shown[^1]);
    }
}

/// <summary>
/// Records the loader's caption and bar once a frame from LateUpdate, which runs after the Update
/// step, so it sees the values the loader has just set. The test replaces both lists with its own
/// when it adds the component, so the records outlive the loader's scene.
/// </summary>
public class LoaderWatch : Behaviour
{
    public List<string> shown = new();
    public List<float> bars = new();

    protected override void LateUpdate()
    {
        var loader = World.FindObjectOfType<MivoInGameLoading>();
        // A frame without a loader, caption or bar adds to neither list, so entry i of both lists
        // belongs to the same frame.
        if (loader?.ProgressText == null || loader.slider == null) return;
        shown.Add(loader.ProgressText.Content);
        bars.Add(loader.slider.Value);
    }
}
