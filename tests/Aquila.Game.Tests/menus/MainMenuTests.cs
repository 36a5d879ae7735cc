/*
 * Runs the real main menu without a window and checks what a player sees and what ends up in the
 * save: buying and choosing eagles, pop-ups, reset, the back key, links, rewarded videos and
 * focus. The Menu helper prepares the save, the ad settings and the fake ads, then launches and
 * waits for the menu. Tests then act through clicks and keys, or call UI_Controller directly where
 * a case has no button. Slides and delayed closings advance only when the world is ticked, so the
 * frame counts between steps are part of each test.
 */
using Aquila.Game.Tests.Gameflow;
using Aquila.Engine;

namespace Aquila.Game.Tests.Menus;

[Collection("Game")]
public class MainMenuTests
{
    /// <summary>
    /// The settings file, the fake networks and the seeded save are put in place before the launch,
    /// so the menu is built with them already there. A test that changes the save afterwards must
    /// not expect the widgets to have read it.
    /// </summary>
    private static MenuFixture Menu(Action<SavedState>? saved = null, RecordingAds? ads = null, string? adSettings = null)
    {
        var m = new MenuFixture(onDisk: true);
        if (adSettings != null) File.WriteAllText(Path.Combine(m.Run.DataDirectory!, MivoSettings.OverrideFileName), adSettings);
        if (ads != null) ads.Attach();
        saved?.Invoke(m.Saved);
        m.LaunchToMenu();
        return m;
    }

    /// <summary>
    /// Find sees active objects only, so false means hidden as well as absent.
    /// </summary>
    private static bool Shows(MenuFixture m, string name) => m.World.Find(name) != null;

    /// <summary>
    /// The rows bracket each price: 5999 is one star short of eagle 2 at 6000, 7000 pays exactly
    /// for eagle 3, and 10001 leaves 1 after eagle 4 at 10000.
    /// </summary>
    [Theory]
    [InlineData(5999, 2, false, 5999, false, true)]
    [InlineData(6000, 2, false, 0, true, false)]
    [InlineData(7000, 3, false, 0, true, false)]
    [InlineData(10001, 4, false, 1, true, false)]
    [InlineData(9999, 4, false, 9999, false, true)]
    [InlineData(20000, 2, true, 20000, true, false)] // already owned: refused, nothing charged
    public void Buying_an_eagle(int stars, int eagle, bool ownedBefore, int starsAfter, bool ownedAfter, bool notEnough)
    {
        string key = "Player_" + eagle;
        using var m = Menu(s => { s.SetInt(SavedKeys.TotalStars, stars); if (ownedBefore) s.SetInt(key, 1); });
        m.Click("Eagles");
        var menu = m.The<UI_Controller>();
        // Taken after the shop is open, so that only writes made from the purchase onwards count.
        int writes = m.Saved.WriteCount;
        menu.PurchasePlayer(eagle);
        m.World.Tick(1);
        Assert.Equal(starsAfter, m.Saved.GetInt(SavedKeys.TotalStars));
        Assert.Equal(ownedAfter ? 1 : 0, m.Saved.GetInt(key));
        Assert.Equal(notEnough, Shows(m, "NotEnoughCash"));
        Assert.Equal(starsAfter.ToString(), m.Named("TotalStars").GetComponent<Text>()!.Content);
        // The array counts from zero, so eagle 2 has its buy button at index 1. The button's
        // parent is the card, itself a button that can be pressed only once the eagle is owned.
        var buy = menu.btnOfPurchasePlayer[eagle - 1]!;
        Assert.Equal(!ownedAfter, buy.ActiveSelf);
        Assert.Equal(ownedAfter, buy.Transform.Parent!.GameObject.GetComponent<Button>()!.Interactable);
        if (ownedAfter && !ownedBefore) Assert.True(m.Saved.WriteCount > writes); // flushed with the stars
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(0)]
    public void Buying_an_eagle_that_is_not_for_sale_changes_nothing(int number)
    {
        // With 50000 stars no price can be the reason for the refusal. The numbers are the eagle
        // owned from the start and the two just outside the range of 1 to 4, and the missing cash
        // message shows they are turned away before any price is compared.
        using var m = Menu(s => s.SetInt(SavedKeys.TotalStars, 50000));
        m.The<UI_Controller>().PurchasePlayer(number);
        Assert.Equal(50000, m.Saved.GetInt(SavedKeys.TotalStars));
        Assert.False(Shows(m, "NotEnoughCash"));
    }

    [Fact]
    public void Buying_then_choosing_an_eagle_by_pointer_and_the_info_text_of_the_eagle_pointed_at()
    {
        using var m = Menu(s => s.SetInt(SavedKeys.TotalStars, 7000));
        m.Click("Eagles");
        var eagle3 = m.Named("Eagle3");
        // The card cannot be pressed before the purchase, so the later click on Eagle3 works only
        // because buying enabled it.
        Assert.False(eagle3.GetComponent<Button>()!.Interactable);
        var buy = eagle3.Transform.Find("Purchase")!.GameObject;
        // The pointer only rests on the buy button here, without a press, since the info text
        // follows what is pointed at.
        m.Run.Input.MoveMouse(buy.GetComponent<RectTransform>()!.GetScreenRect().Center.X, buy.GetComponent<RectTransform>()!.GetScreenRect().Center.Y);
        m.World.Tick(2);
        // The stars buy it now: the card says so, not that levels must be completed first.
        Assert.Equal("Buy it for 7,000 stars.", m.Named("PurchaseInfo").GetComponent<Text>()!.Content);
        m.Click(buy);
        Assert.Equal(0, m.Saved.GetInt(SavedKeys.TotalStars));
        Assert.Equal(1, m.Saved.GetInt(SavedKeys.Player_3));
        Assert.Equal(0, m.Saved.GetInt(SavedKeys.SelectedDragon)); // buying does not choose
        m.Click("Eagle3");
        // The selection is stored from zero, so Eagle3 is saved as 2. Choosing also closes the
        // shop, unlike buying.
        Assert.Equal(2, m.Saved.GetInt(SavedKeys.SelectedDragon));
        Assert.False(Shows(m, "PlayerBuyPanel"));
        Assert.True(Shows(m, "MainMenuPanel"));
    }

    [Fact]
    public void After_buying_the_card_says_the_eagle_is_owned_and_offers_choose_then_chosen_and_the_unlock_text_shows_only_on_an_eagle_out_of_reach()
    {
        using var m = Menu(s => s.SetInt(SavedKeys.TotalStars, 7000));
        m.Click("Eagles");
        // The text is looked up at each call, so every check reads what the card says at that
        // moment.
        string Info() => m.Named("PurchaseInfo").GetComponent<Text>()!.Content;
        // Moves the pointer to the middle of the object and gives the hover two frames to reach
        // the info text.
        void Point(GameObject go)
        {
            var c = go.GetComponent<RectTransform>()!.GetScreenRect().Center;
            m.Run.Input.MoveMouse(c.X, c.Y);
            m.World.Tick(2);
        }
        var eagle2 = m.Named("Eagle2");
        var eagle4 = m.Named("Eagle4");
        // Before the purchase the card offers neither Choose nor a status; both must appear once
        // Purchase is gone.
        Assert.False(eagle2.Transform.Find("Choose")!.GameObject.ActiveSelf);
        Assert.False(eagle2.Transform.Find("Status")!.GameObject.ActiveSelf);
        // 10,000 stars are out of reach: the shop's own unlock text.
        Point(eagle4.Transform.Find("Purchase")!.GameObject);
        Assert.Equal("To unlock this Eagle Complete the 5 level", Info());
        // Eagle 1 is owned and flown: never the unlock text.
        Point(m.Named("Eagle1"));
        Assert.Equal("Your eagle: the one you fly.", Info());
        Assert.Equal(EagleCardInfo.ChosenText, m.Named("Eagle1").Transform.Find("Choose/Text")!.GetComponent<Text>()!.Content);

        m.Click(eagle2.Transform.Find("Purchase")!.GameObject);
        Assert.Equal(1, m.Saved.GetInt(SavedKeys.Player_2));
        Assert.False(eagle2.Transform.Find("Purchase")!.GameObject.ActiveSelf);
        Assert.True(eagle2.Transform.Find("Status")!.GameObject.ActiveSelf);
        Assert.Equal("Owned", eagle2.Transform.Find("Status")!.GetComponent<Text>()!.Content);
        var choose = eagle2.Transform.Find("Choose")!.GameObject;
        Assert.True(choose.ActiveSelf);
        Assert.Equal(EagleCardInfo.ChooseText, choose.Transform.Find("Text")!.GetComponent<Text>()!.Content);
        Point(choose);
        Assert.Equal("Yours. Choose it to fly it.", Info());
        // 1,000 stars left: eagle 4 is still out of reach.
        Point(eagle4.Transform.Find("Purchase")!.GameObject);
        Assert.Equal("To unlock this Eagle Complete the 5 level", Info());

        m.Click(choose);
        Assert.Equal(1, m.Saved.GetInt(SavedKeys.SelectedDragon));
        // Choosing closes the shop with a delay of about a second. Opening it again before that
        // has run out would test an interrupted closing instead of a fresh opening.
        m.World.Tick(70);
        m.Click("Eagles");
        // Both captions are checked because choosing eagle 2 must also take the chosen mark off
        // eagle 1.
        Assert.Equal(EagleCardInfo.ChosenText, m.Named("Eagle2").Transform.Find("Choose/Text")!.GetComponent<Text>()!.Content);
        Assert.Equal(EagleCardInfo.ChooseText, m.Named("Eagle1").Transform.Find("Choose/Text")!.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 800)]
    [InlineData(800, 600)]
    [InlineData(1600, 600)]
    public void The_turning_eagles_stay_inside_their_cards_at_any_window_size(int width, int height)
    {
        using var m = Menu();
        // The size changes after the menu is built, so the stands have to follow the new layout
        // and cannot rely on where they were first placed.
        m.World.Screen.SetSize(width, height);
        m.Click("Eagles");
        // Lets the slide in finish, as the cards move with the pop-up.
        m.World.Tick(40);
        var camera = m.Named("Main Camera").GetComponent<Camera>()!;
        // A full turn of the turntables, looked at every quarter second: every corner of every part stays on its card.
        for (int step = 0; step < 40; step++)
        {
            for (int n = 1; n <= 4; n++)
            {
                var card = m.Named("Eagle" + n).GetComponent<RectTransform>()!.GetScreenRect();
                foreach (var r in m.Named("Stand" + n).GetComponentsInChildren<MeshRenderer>())
                {
                    // The bounds are a box along the world axes, so its eight corners enclose the
                    // whole mesh. The check is therefore stricter than testing the visible shape.
                    var b = r.Bounds;
                    foreach (float x in new[] { b.Min.X, b.Max.X })
                        foreach (float y in new[] { b.Min.Y, b.Max.Y })
                            foreach (float z in new[] { b.Min.Z, b.Max.Z })
                            {
                                // The corner is projected through the menu camera into the same
                                // screen space as the card's rectangle, which makes the two
                                // comparable.
                                var sp = camera.WorldToScreenPoint(new System.Numerics.Vector3(x, y, z));
                                Assert.True(sp.X >= card.X && sp.X <= card.X + card.Width && sp.Y >= card.Y && sp.Y <= card.Y + card.Height,
                                    $"eagle {n}'s {r.Name} reaches {sp} out of its card {card} at {width}x{height}");
                            }
                }
            }
            // Forty steps of a quarter second watch the stands for ten seconds in all.
            m.World.RunFor(0.25f);
        }
    }

    [Fact]
    public void The_eagles_pop_up_leaves_the_star_total_in_sight_keeps_its_buttons_inside_and_stands_each_eagle_on_its_card()
    {
        using var m = Menu();
        m.Click("Eagles");
        m.World.Tick(40); // the pop-up's slide in
        Rect RectOf(GameObject go) => go.GetComponent<RectTransform>()!.GetScreenRect();
        // The panel's first child is the window that slides, and the one that carries the tween.
        var window = RectOf(m.Named("PlayerBuyPanel").Transform.GetChild(0).GameObject);
        var stars = RectOf(m.Named("StarTotal"));
        // Screen y grows downwards.
        Assert.True(window.Y >= stars.Y + stars.Height - 1f, $"the pop-up {window} covers the star total {stars}");
        Assert.True(window.Y + window.Height <= m.World.Screen.Height, $"the pop-up {window} runs off the screen");
        // Touching edges count as inside, so a button flush with its card passes.
        bool Inside(Rect inner, Rect outer) => inner.X >= outer.X && inner.Y >= outer.Y
            && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;
        Assert.True(Inside(RectOf(m.Named("Back")), window), "the Back button hangs out of the pop-up");
        var camera = m.Named("Main Camera").GetComponent<Camera>()!;
        for (int n = 1; n <= 4; n++)
        {
            var card = m.Named("Eagle" + n);
            var cardRect = RectOf(card);
            Assert.True(Inside(RectOf(card.Transform.Find("Purchase")!.GameObject), cardRect), $"eagle {n}'s button hangs out of its card");
            // The eagle's feet, seen by the menu camera, stand in the card's lower half, above its button.
            var feet = camera.WorldToScreenPoint(m.Named("Stand" + n).Transform.Position);
            Assert.InRange(feet.X, cardRect.X, cardRect.X + cardRect.Width);
            // As y grows downwards, the range starts at the middle of the card and ends a fifth
            // above its bottom edge. For a card at y 100 with height 400, the feet must be between
            // 300 and 420.
            Assert.InRange(feet.Y, cardRect.Y + cardRect.Height * 0.5f, cardRect.Y + cardRect.Height * 0.8f);
        }
    }

    [Fact]
    public void Reset_after_confirming_deletes_stars_eagles_and_settings_and_locks_the_eagles_again()
    {
        // Stars, an owned eagle, the selection, a setting and campaign progress are all seeded, so
        // that a reset which forgets one kind of value leaves a key behind.
        using var m = Menu(s =>
        {
            s.SetInt(SavedKeys.TotalStars, 5000);
            s.SetInt(SavedKeys.Player_3, 1);
            s.SetInt(SavedKeys.SelectedDragon, 2);
            s.SetInt(SavedKeys.IsMusicOn, 1);
            s.SetInt(SavedKeys.TotalLevelsUnlock, 4);
        });
        Assert.Equal("5000", m.Named("TotalStars").GetComponent<Text>()!.Content);
        m.Click("Reset");
        Assert.True(Shows(m, "ResetGamePanel"));
        // Cancel has to leave the save alone; only the second round goes through with the reset.
        m.Click("Cancel");
        Assert.Equal(5000, m.Saved.GetInt(SavedKeys.TotalStars));
        m.Click("Reset");
        m.Click("Confirm");
        Assert.False(Shows(m, "ResetGamePanel"));
        Assert.Equal("0", m.Named("TotalStars").GetComponent<Text>()!.Content);
        // The keys must be gone altogether, not merely set to zero.
        Assert.Empty(m.Saved.Keys);
        Assert.True(m.Run.Log.Contains("Delete"));
        var menu = m.The<UI_Controller>();
        // Index 2 is eagle 3, owned before the reset, so its buy button must be back without
        // leaving the menu.
        Assert.True(menu.btnOfPurchasePlayer[2]!.ActiveSelf);

        // Loading the menu again rebuilds it from the emptied save, which shows that the lock is
        // not just a change to the widgets on screen.
        m.World.Scenes.LoadScene(SceneNames.MainMenu);
        m.TickUntil(SceneNames.MainMenu);
        Assert.True(m.The<UI_Controller>().btnOfPurchasePlayer[2]!.ActiveSelf);
    }

    [Theory]
    [InlineData("Levels", "LevelSelectionPanel", true)]
    [InlineData("PlayerSelection", "PlayerBuyPanel", true)]
    [InlineData("Setting", SettingsPanel.ObjectName, true)]
    [InlineData("Exit", "ExitPanel", true)]
    [InlineData("Levels Exit", "LevelSelectionPanel", false)]
    [InlineData("PlayerSelection Exit", "PlayerBuyPanel", false)]
    [InlineData("Setting Exit", SettingsPanel.ObjectName, false)]
    [InlineData("Exit Off", "ExitPanel", false)]
    public void The_animated_pop_up_opens_at_once_and_closes_one_second_after_its_tween_turns_back(string popUp, string panelName, bool opens)
    {
        using var m = Menu();
        var menu = m.The<UI_Controller>();
        var panel = m.World.FindIncludingInactive(panelName)!;
        // The closing rows show the panel directly instead of through the pop-up table, so the
        // only tween call under test is the one that closes it.
        if (!opens) { panel.SetActive(true); m.World.Tick(1); }
        menu.EnablePopUp(popUp);
        m.World.Tick(1);
        var tween = panel.Transform.GetChild(0).GameObject.GetComponent<TweenPosition>()!;
        if (opens)
        {
            Assert.True(panel.ActiveSelf);
            // Direction is 1 while the tween runs forwards into view and -1 on the way back. A
            // factor of 1 means it has arrived.
            Assert.Equal(1, tween.Direction);
            m.World.Tick(60);
            Assert.Equal(1f, tween.TweenFactor);
            return;
        }
        Assert.Equal(-1, tween.Direction);
        // Counted from the call, the panel is still up after 52 frames and gone after 64. One
        // second at sixty frames a second falls between the two.
        m.World.Tick(51);
        Assert.True(panel.ActiveSelf);
        m.World.Tick(12);
        Assert.False(panel.ActiveSelf);
        Assert.True(tween.Enabled); // ready for the next open
    }

    [Fact]
    public void A_pop_up_opened_again_while_it_closes_stays_open()
    {
        using var m = Menu();
        var menu = m.The<UI_Controller>();
        menu.EnablePopUp("Levels");
        m.World.Tick(30);
        // The closing starts here and its delayed hide is still pending when the panel is opened
        // again 20 frames later. The following 90 frames run well past the moment of that hide, so
        // a hide that was not called off would show.
        menu.EnablePopUp("Levels Exit");
        m.World.Tick(20);
        menu.EnablePopUp("Levels");
        m.World.Tick(90);
        Assert.True(Shows(m, "LevelSelectionPanel"));
        Assert.Equal(1f, m.Named("LevelSelectionPanel").Transform.GetChild(0).GameObject.GetComponent<TweenPosition>()!.TweenFactor);
    }

    /// <summary>
    /// "levels" differs from a known name only by its capital, so names are matched by exact case.
    /// </summary>
    [Theory]
    [InlineData("Nothing")]
    [InlineData("levels")]
    [InlineData("")]
    public void A_pop_up_name_outside_the_table_does_nothing(string popUp)
    {
        using var m = Menu();
        m.The<UI_Controller>().EnablePopUp(popUp);
        // Long enough for a slide and a delayed closing, so a late effect would be caught too.
        m.World.Tick(90);
        foreach (var name in new[] { "LevelSelectionPanel", "PlayerBuyPanel", SettingsPanel.ObjectName, "ExitPanel" })
            Assert.False(Shows(m, name));
        Assert.True(Shows(m, "MainMenuPanel"));
    }

    [Fact]
    public void The_back_key_closes_the_open_pop_up_first_and_from_the_bare_menu_asks_before_it_quits()
    {
        using var m = Menu();
        m.Click("Campaign");
        m.Press(Key.Escape);
        Assert.False(m.World.Pause.IsPaused); // the menu's Esc is its back key, never a pause
        // The panel goes only after its closing delay, hence the 70 frames before it is looked
        // for.
        m.World.Tick(70);
        Assert.False(Shows(m, "LevelSelectionPanel"));
        Assert.True(Shows(m, "MainMenuPanel"));
        Assert.False(m.World.Application.IsQuitting);
        m.Click("Help");
        // The gamepad's East button acts as the back key too. Press and release fall in separate
        // frames so that the press is seen before it ends.
        m.Run.Input.SetButton(GamepadButton.East, true); m.World.Tick(1);
        m.Run.Input.SetButton(GamepadButton.East, false); m.World.Tick(1);
        // The help is gone after these two frames, without the delay of the sliding panels.
        Assert.False(Shows(m, "HelpDialog"));
        m.Press(Key.Escape);
        Assert.False(m.World.Application.IsQuitting);
        Assert.True(Shows(m, "ExitPanel"));
        // With the exit question open, back does not close it as it does other pop-ups: it counts
        // as the answer yes and quits.
        m.Press(Key.Escape);
        Assert.True(m.World.Application.IsQuitting);
    }

    [Fact]
    public void The_help_names_the_attack_and_eye_keys_as_the_player_has_bound_them()
    {
        using var m = Menu();
        m.Click("Help");
        // Single also fails if two texts of the dialog begin this way.
        var text = m.World.Find("HelpDialog")!.GetComponentsInChildren<Text>().Single(t => t.Content.StartsWith("Campaign:", StringComparison.Ordinal)).Content;
        Assert.Contains("Attack with 1, 2, 3, 4 or the round buttons", text);
        Assert.Contains("Hold Z for the eagle's eye", text);
        Assert.Contains("rising air", text);

        Controls.For(m.World).RebindKey(Bindings.Eye, Key.X);
        // The text is built anew from the changed bindings; the dialog already open is not what is
        // checked here.
        Assert.Contains("Hold X for the eagle's eye", MainMenuScene.HelpText(Controls.For(m.World)));
    }

    [Theory]
    [InlineData("1.2.0", "Aquila 1.2.0")]
    [InlineData("0.1.0-dev.20270105.abc1234", "Aquila 0.1.0-dev.20270105.abc1234")]
    [InlineData("", null)] // a front end that names no version gets no empty label
    public void The_help_says_which_build_this_is(string version, string? shown)
    {
        // The version is passed to the fixture itself, which the Menu helper has no parameter for.
        using var m = new MenuFixture(version: version);
        m.LaunchToMenu();
        m.Click("Help");
        var texts = m.World.Find("HelpDialog")!.GetComponentsInChildren<Text>().Select(t => t.Content).ToList();
        if (shown == null) Assert.DoesNotContain(texts, t => t.StartsWith("Aquila ", StringComparison.Ordinal));
        else Assert.Contains(shown, texts);
    }

    [Fact]
    public void Losing_the_window_focus_does_not_pause_the_menu()
    {
        using var m = Menu();
        // Losing focus may pause play, but the menu must keep both its pause state and its time
        // scale.
        m.World.Pause.WindowFocused = false;
        m.World.Tick(5);
        Assert.False(m.World.Pause.IsPaused);
        Assert.Equal(1f, m.World.Time.TimeScale);
    }

    [Fact]
    public void The_back_key_in_play_does_nothing_and_in_a_selection_screen_goes_to_its_back_scene()
    {
        using var m = Menu();
        m.World.Scenes.LoadScene(SceneNames.GamePlay);
        m.TickUntil(SceneNames.GamePlay);
        // The handler is added by hand so that there is certainly one in the scene to receive the
        // key; the check is that it leaves play where it is.
        m.World.CreateObject("BackHandler").AddComponent<GamePlaySceneBackHandler>();
        m.World.Tick(2);
        // Past the objective screen, whose own back goes to the menu.
        m.Click(GamePlayScene.StartButtonName, 2);
        m.Press(Key.Escape, 5);
        Assert.Equal(SceneNames.GamePlay, m.Scene);

        m.World.Scenes.LoadScene(SceneNames.TimeManagerDailyReward);
        m.TickUntil(SceneNames.TimeManagerDailyReward);
        // The same key in this scene loads the main menu, and the log line shows that the
        // selection screen's own handler did it.
        m.Press(Key.Escape);
        m.TickUntil(SceneNames.MainMenu);
        Assert.True(m.Run.Log.Contains("selectionscene Back 2"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_rate_button_opens_at_level_index_two(int levelIndex, bool open)
    {
        // The linked settings are needed because the button is not shown at all without a store
        // address. Index 1 leaves it visible but not pressable, and index 2 opens it.
        using var m = Menu(s => s.SetInt(SavedKeys.TotalLevelsUnlock, levelIndex), adSettings: LinkedBuild);
        Assert.Equal(open, m.Named("RateUs").GetComponent<Button>()!.Interactable);
    }

    // A build that has a store page and a more-games page.
    private const string LinkedBuild = "{ \"ANDROID_PACKAGE\": \"org.aquila.game\", \"links\": { \"STORE_DETAILS_URL\": " +
        "\"https://store.example/details?id=\", \"MORE_APPS_URL_MIVO\": \"https://example.org/games\" } }";

    [Fact]
    public void Links_without_an_address_are_not_shown_and_the_row_closes_up_round_the_rest()
    {
        // Picks the bottom row by height, as its buttons are anchored more than 200 below the
        // middle, and returns their x positions from left to right.
        float[] RowXs(MenuFixture m) => m.Named("MainMenuPanel").GetComponentsInChildren<Button>()
            .Where(b => b.GetComponent<RectTransform>()!.AnchoredPosition.Y < -200f)
            .Select(b => b.GetComponent<RectTransform>()!.AnchoredPosition.X).OrderBy(x => x).ToArray();

        using (var m = Menu())
        {
            // The shipped build has neither address.
            Assert.False(Shows(m, "RateUs"));
            Assert.False(Shows(m, "MoreGames"));
            var xs = RowXs(m);
            Assert.Equal(5, xs.Length);
            // Positions spread evenly about the middle cancel out, so a sum of zero means the row
            // is centred. A gap left by a hidden link would shift it.
            Assert.Equal(0f, xs.Sum(), 3);
            for (int i = 1; i < xs.Length; i++) Assert.True(xs[i] - xs[i - 1] >= 150f, "buttons of the row overlap");
        }
        using (var m = Menu(s => s.SetInt(SavedKeys.TotalLevelsUnlock, 2), adSettings: LinkedBuild))
        {
            // Both links join the five buttons of the unlinked build. Progress is seeded at 2 so
            // that the rate button can be pressed as well.
            Assert.Equal(7, RowXs(m).Length);
            m.Click("MoreGames");
            m.Click("RateUs");
            // The platform records the addresses instead of opening a browser. The store address
            // must be the configured prefix with the package name added to its end.
            var opened = m.Platform.OpenedUrls.Select(u => u.ToString()).ToList();
            Assert.Contains("https://example.org/games", opened);
            Assert.Contains("https://store.example/details?id=org.aquila.game", opened);
        }
    }

    [Fact]
    public void Two_rewarded_videos_watched_to_the_end_add_a_thousand_stars_and_no_video_means_no_offer()
    {
        // The video must be ready before the launch, and it plays to its end at once, so no
        // waiting is needed between Watch and the reward.
        var ads = new RecordingAds { Available = true };
        using var m = Menu(ads: ads);
        m.World.Tick(40);
        for (int i = 0; i < 2; i++)
        {
            m.Click("FreeStars");
            m.Click("Watch");
        }
        Assert.Equal(1000, m.Saved.GetInt(SavedKeys.TotalStars));
        Assert.Equal("1000", m.Named("TotalStars").GetComponent<Text>()!.Content);
        ads.Available = false;
        // The offer follows availability as frames pass, so the button is given time to disappear
        // after the last video is gone.
        m.World.Tick(40);
        Assert.False(Shows(m, "FreeStars"));
    }

    [Fact]
    public void The_hunting_mode_start_clears_the_weather_unless_the_weather_panel_was_left()
    {
        using var m = Menu();
        // No settling frames, because this click leaves the scene and TickUntil does the waiting.
        m.Click("Hunting", 0);
        m.TickUntil(SceneNames.SelectionScene);
        // The test seeds neither key, so both values were written between the launch and the
        // selection scene.
        Assert.Equal(5, m.Saved.GetInt(SavedKeys.Rain));
        Assert.Equal(5, m.Saved.GetInt(SavedKeys.Snow));
        Assert.True(m.Run.Log.Contains("rai 2222"));
    }

    [Fact]
    public void Arrows_and_enter_walk_the_menu_into_the_campaign_panel()
    {
        using var m = Menu();
        // The first arrow press puts the focus on Campaign, where Return can then open it.
        m.Press(Key.DownArrow);
        Assert.Same(m.Named("Campaign").GetComponent<Button>(), m.World.UI.Navigation.Selected);
        m.Press(Key.Return, 30);
        Assert.True(Shows(m, "LevelSelectionPanel"));
        // The buttons under the pop-up are out of reach: the focus moved to the first level, and walks the panel.
        Assert.Same(m.Named("Level1").GetComponent<Button>(), m.World.UI.Navigation.Selected);
        m.Press(Key.DownArrow);
        var focus = m.World.UI.Navigation.Selected!;
        // Moving on from the first level must stay within the panel and not reach the menu buttons
        // beneath it.
        Assert.True(focus.Transform.IsChildOf(m.Named("LevelSelectionPanel").Transform));
        m.Press(Key.Escape);
        // The focus is back on the button that opened the panel within two frames, before the
        // panel's delayed closing has ended.
        Assert.Same(m.Named("Campaign").GetComponent<Button>(), m.World.UI.Navigation.Selected);
    }
}
