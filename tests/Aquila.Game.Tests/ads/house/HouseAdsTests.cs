/*
 * Plays the house adverts through the game's public ad calls and checks their effect on time,
 * input, pausing, coins and saved settings. Scene builds a small world with an ad manager and one
 * counting button, points AdNetworks at the house networks and loads the scene; tests then request
 * an advert, tick frames and click objects by name. Nothing appears at the moment of the call, so
 * each request is followed by ticks before the result is read. Durations are written as multiples
 * of Fps.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Ads;

[Collection("Game")]
public class HouseAdsTests
{
    private const int Fps = 60;

    /// <summary>A scene with a manager, a menu and one button, over the game's own house adverts.</summary>
    private static GameRunFixture Scene(out Func<int> clicks, Action<World>? before = null, bool settle = true)
    {
        // The button's handler and the returned delegate capture the same variable, so a test
        // reads the live count after each click.
        int n = 0;
        clicks = () => n;
        var c = new SceneCatalogue();
        c.Register("Ads", w =>
        {
            AdManagerPrefab.Place(w);
            w.CreateObject("Menu").AddComponent<UI_Controller>();
            var canvas = UiStyle.Canvas(w, "Canvas");
            UiStyle.Button(canvas, "Under", "Under", Vector2.Zero, new Vector2(200f, 60f), () => n++);
        });
        c.Register("Other", w => AdManagerPrefab.Place(w));
        var f = new GameRunFixture(c);
        var house = HouseAds.For(f.World);
        // The networks are put in place before the scene loads, and the caller's changes come in
        // between, so the manager's first requests already meet both.
        AdNetworks.Use(house.Admob, house.Nimbo);
        before?.Invoke(f.World);
        f.World.LoadFirstScene("Ads");
        if (settle) f.World.Tick(Fps); // a second: everything has loaded
        return f;
    }

    private static HouseAdCard? Card(GameRunFixture f) => f.World.FindObjectOfType<HouseAdCard>();
    /// <summary>
    /// Clicks the object's own rectangle; when a card lies on top the click lands there instead,
    /// which is how the tests show that input is blocked.
    /// </summary>
    private static void Click(GameRunFixture f, string name) => f.Click(f.World.Find(name)!.GetComponent<RectTransform>()!);

    [Fact]
    public void An_interstitial_stops_time_takes_every_click_and_gives_both_back_when_closed()
    {
        using var f = Scene(out var clicks);
        Click(f, "Under");
        Assert.Equal(1, clicks());
        AdInitializer.ShowAdmobIntestetial();
        f.World.Tick(2);
        var card = Card(f);
        Assert.NotNull(card);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.False(f.World.Pause.Allowed);
        // World time is stopped by now. Five seconds of frames later it must read the same,
        // although the card's own countdown has run out and CanClose has turned true.
        float played = f.World.Time.Elapsed;
        Click(f, "Under");
        Assert.Equal(1, clicks());
        // The keys are the card's too: a fire key held under it reaches no one, and does again once it is closed.
        var fire = Bindings.Default(Bindings.FireBullet).Keys[0];
        f.Input.Press(fire);
        f.World.Tick(1);
        Assert.False(Controls.For(f.World).Held(Bindings.FireBullet));
        Assert.False(card!.CanClose);
        f.World.Tick(Fps * 5);
        Assert.Equal(played, f.World.Time.Elapsed);
        Assert.True(card.CanClose);
        Click(f, "CloseAd");
        Assert.Null(Card(f));
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.True(f.World.Pause.Allowed);
        // The key was never released, so one frame after closing it counts as held again without a
        // new press.
        f.World.Tick(1);
        Assert.True(Controls.For(f.World).Held(Bindings.FireBullet));
        f.Input.Release(fire);
        Click(f, "Under");
        Assert.Equal(2, clicks());
        // A fresh interstitial is loading for the next time.
        f.World.Tick(Fps);
        Assert.True(AdInitializer.interstitial!.IsLoaded());
    }

    [Fact]
    public void A_card_over_a_screen_that_stopped_time_itself_leaves_it_stopped()
    {
        using var f = Scene(out _);
        AdInitializer.ShowGameCompleteScreenAdd();
        // Set after the request but before the next frame. Closing the card must then leave 0,
        // where in the test above it gave back 1.
        f.World.Time.TimeScale = 0f; // the completion panel stops time in the same frame
        f.World.Tick(Fps * 6);
        Click(f, "CloseAd");
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_rewarded_video_pays_only_when_watched_to_its_end()
    {
        using var f = Scene(out _);
        var video = f.World.FindObjectOfType<GoogleMobileAdsRewardedVideoAd>()!;
        Assert.True(AdInitializer.IsRewardedVideoAvailable);
        video.RewardedVideoCalling();
        // Six seconds are enough to close the card but not to earn the reward: the countdown still
        // says "Reward in", and no coins are saved.
        f.World.Tick(Fps * 6);
        Assert.Contains("Reward in", f.World.Find("HouseAdCard")!.Transform.Find("Window/Countdown")!.GetComponent<Text>()!.Content);
        Click(f, "CloseAd"); // skipped
        Assert.Equal(0, f.Saved.GetInt(SavedKeys.TotalEarnedCoins));
        f.World.Tick(Fps);
        // Two videos watched for 16 seconds each make up the whole 1000. The second of frames
        // after each closing gives the next video time to load.
        for (int i = 0; i < 2; i++)
        {
            video.RewardedVideoCalling();
            f.World.Tick(Fps * 16);
            Click(f, "CloseAd");
            f.World.Tick(Fps);
        }
        Assert.Equal(1000, f.Saved.GetInt(SavedKeys.TotalEarnedCoins));
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("placeholder")]
    [InlineData("switched off")]
    public void Requests_fail_as_a_network_would_so_nothing_shows(string why)
    {
        // One cause of failure per case, set before the scene loads. Without the resource folder
        // the settings cannot read the real ad ids and hand out placeholders.
        using var f = Scene(out _, w =>
        {
            if (why == "offline") ((HeadlessPlatform)w.Platform).InternetReachability = NetworkReachability.NotReachable;
            if (why == "placeholder") { w.Resources.Folder = null; }
            if (why == "switched off") w.SavedState.SetInt(SavedKeys.HouseAdverts, 0);
        });
        AdInitializer.ShowGameFaillScreenAdd();
        AdInitializer.ShowGameFaillScreenAdd();
        AdInitializer.ShowBannerView();
        f.World.Tick(Fps * 2);
        Assert.Null(Card(f));
        Assert.False(HouseAds.For(f.World).Runner.BannerShown);
        Assert.False(AdInitializer.IsRewardedVideoAvailable);
    }

    [Fact]
    public void A_banner_sits_in_a_corner_off_the_controls()
    {
        // Not settled, so the corner button is in place before the first frames run and the banner
        // has to reckon with it.
        using var f = Scene(out _, settle: false);
        var canvas = f.World.Find("Canvas")!.GetComponent<Canvas>()!;
        // A control in the top-right corner, where the banner would go first.
        UiStyle.Button(canvas, "Corner", "X", new Vector2(-60f, -40f), new Vector2(120f, 80f), anchor: new Vector2(1f, 1f));
        f.World.Tick(Fps);
        AdInitializer.ShowBannerView();
        f.World.Tick(Fps);
        var banner = f.World.Find("HouseBanner")!.GetComponent<RectTransform>()!;
        var r = banner.GetScreenRect();
        var c = f.World.Find("Corner")!.GetComponent<RectTransform>()!.GetScreenRect();
        // Two rectangles overlap when their spans cross on both axes; ones that merely share an
        // edge do not, since the comparisons are strict.
        Assert.False(r.X < c.XMax && c.X < r.XMax && r.Y < c.YMax && c.Y < r.YMax);
        AdInitializer.HideBannerView();
        f.World.Tick(2);
        Assert.Null(f.World.Find("HouseBanner"));
    }

    [Theory]
    [InlineData(SceneNames.AdViewScene)]
    [InlineData(SceneNames.AdsTestScene)]
    public void The_test_screens_load_and_lead_back(string scene)
    {
        using var f = new GameRunFixture();
        f.World.LoadFirstScene(scene);
        f.World.Tick(30);
        Click(f, "Back");
        // The two screens form a chain: the ads test screen goes back to the ad view, and the ad
        // view to the main menu.
        string expected = scene == SceneNames.AdViewScene ? SceneNames.MainMenu : SceneNames.AdViewScene;
        // The menu's heavy work is real and runs on a worker thread: give it time as frames go by.
        for (int i = 0; i < 60 * 20 && f.World.Scenes.ActiveScene.Name != expected; i++)
        {
            f.World.Tick(1);
            // Frames here pass far faster than real time, so while a load is pending each one
            // waits a millisecond for the worker. The loop gives up after 1200 frames and the
            // assertion then fails.
            if (f.World.Scenes.PendingLoad != null) Thread.Sleep(1);
        }
        Assert.Equal(expected, f.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_settings_switch_turns_house_adverts_off_and_takes_the_banner_down()
    {
        using var f = Scene(out _);
        // The panel is created already visible, because the switch is clicked at its place on the
        // screen.
        SettingsPanel.Create(f.World, f.World.Find("Canvas")!.Transform, visible: true);
        f.World.Tick(2);
        AdInitializer.ShowBannerView();
        f.World.Tick(Fps);
        Assert.True(HouseAds.For(f.World).Runner.BannerShown);
        var label = f.World.Find(SettingsPanel.ObjectName)!.GetComponent<HouseAdvertsOption>()!.label!;
        Assert.Equal("House adverts: On", label.Content);
        Click(f, "HouseAdsBtn");
        Assert.Equal("House adverts: Off", label.Content);
        // The same key the "switched off" case above sets by hand, so the choice is saved and also
        // stops later requests.
        Assert.Equal(0, f.Saved.GetInt(SavedKeys.HouseAdverts));
        f.World.Tick(2);
        // No call to HideBannerView was made: the switch alone takes the banner down within two
        // frames.
        Assert.False(HouseAds.For(f.World).Runner.BannerShown);
        AdInitializer.ShowGameFaillScreenAdd();
        f.World.Tick(Fps);
        Assert.Null(Card(f));
    }
}
