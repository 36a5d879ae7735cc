/*
 * Plays the eagle's hunting scene through its buttons and keys and checks the screens, bars, saved
 * lesson and kill tally that follow. In the first class the nested Hunt sets the prey entry and
 * the saved lesson state, loads the scene and finds its objects; the water and win classes do the
 * same steps by hand. That order matters: the run is created first, as it resets the statics, and
 * the entry and lesson are set before the scene loads. Game time moves only through Tick and
 * RunFor, so delays are checked by running to just before and just after they end.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Scenes;

/// <summary>The hunting scene played: its lesson and the saved "tutorials", the cameras, pause, the hunger bar
/// running dry, kills tallied and a hunt won at the nest, and leaving before the delayed screen.</summary>
[Collection("Game")]
public class GamePlaySceneEagleTests
{
    /// <summary>
    /// Owns the run it works on, even one passed in by the caller: disposing the Hunt disposes that
    /// run too.
    /// </summary>
    private sealed class Hunt : IDisposable
    {
        public readonly GameRunFixture Run;
        public Hunt(GameRunFixture? run = null, bool lessonDone = true, int entry = 0)
        {
            // With no run given it makes its own. A caller passes one when it needs the run's
            // saved values outside the Hunt.
            Run = run ?? new GameRunFixture();
            // A new run resets the statics: the prey entry is chosen after it, as the selection screen would.
            GameConstants.levelNo = entry;
            if (lessonDone) Run.Saved.SetInt(SavedKeys.Tutorials, tutorial.Done);
            Run.World.LoadFirstScene(SceneNames.GamePlaySceneEagle);
            // The scene's objects get two ticks to start before a test looks them up.
            Run.World.Tick(2);
        }

        public World World => Run.World;
        /// <summary>
        /// These properties search the world on every read, so after a scene change they no longer
        /// give the old scene's objects. The ! only quiets the compiler: a missing object comes
        /// back as null.
        /// </summary>
        public UIHandler Ui => World.FindObjectOfType<UIHandler>()!;
        public bars Hunger => World.FindObjectOfType<bars>()!;
        public PlayerHealth Health => World.FindObjectOfType<PlayerHealth>()!;
        public tutorial Lesson => World.FindObjectOfType<tutorial>()!;
        public HuntGoal Goal => World.FindObjectOfType<HuntGoal>()!;

        public void Press(string name, Component? under = null)
        {
            // Takes the first active button of that name and clicks it on screen, as a player
            // would. Where several panels use one name, as the three lesson hints do with "GotIt",
            // under picks the panel. First throws if no such button is showing, which fails the
            // test.
            var button = World.FindObjectsOfType<Button>().First(b => b.Name == name && b.IsActiveAndEnabled
                && (under == null || b.Transform.IsChildOf(under.Transform)));
            Run.Click(button.GetComponent<RectTransform>()!);
        }

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Two sizes of 16:9 and one narrower, 1000 by 720, where there is less width to share between
    /// the controls.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 720)]
    public void The_courting_button_stays_clear_of_the_love_bar_and_the_other_buttons(int width, int height)
    {
        using var h = new Hunt();
        h.World.Screen.SetSize(width, height);
        var attract = h.World.FindIncludingInactive(HuntFamily.AttractButtonName)!;
        var bar = h.World.FindIncludingInactive(HuntFamily.LoveBarName)!;
        // Both controls are forced on because they need not be showing at the start, and the ticks
        // then let the layout settle before the rectangles are read.
        attract.SetActive(true);
        bar.SetActive(true);
        h.World.Tick(2);
        var button = attract.GetComponent<RectTransform>()!.GetScreenRect();
        var love = bar.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.False(StatsLayout.Overlap(button, love), $"the courting button {button} covers the love bar {love}");
        // The courting button itself is left out, as it would overlap itself, and so are buttons
        // on other canvases.
        foreach (var other in h.World.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled && b.GameObject != attract
                     && b.GetComponentInParent<Canvas>() == attract.GetComponentInParent<Canvas>()))
            Assert.False(StatsLayout.Overlap(button, other.GetComponent<RectTransform>()!.GetScreenRect()), $"the courting button covers {other.Name}");
    }

    /// <summary>
    /// Runs with and without the lesson done, because the hints are among the panels only while the
    /// lesson is showing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_statistics_overlay_leaves_the_health_and_hunger_panels_the_objective_and_the_lesson_in_view(bool lessonDone)
    {
        using var h = new Hunt(lessonDone: lessonDone);
        h.Run.Input.PressAndRelease(Key.Tab);
        h.World.Tick(3);
        var stats = h.World.FindObjectOfType<StatsView>()!;
        Assert.True(stats.IsActiveAndEnabled);
        // Names that are not found give null, which OfType drops, and inactive panels are dropped
        // as well, so only what is on screen is compared.
        var panels = new[] { SurvivalHud.HealthBarName + "Box", SurvivalHud.HungerBarName + "Box", HuntFamily.ObjectivesName }
            .Concat(GamePlaySceneEagle.TutorialHintNames)
            .Select(n => h.World.Find(n)).OfType<GameObject>().Where(g => g.ActiveInHierarchy)
            .Select(g => g.GetComponent<RectTransform>()!.GetScreenRect()).ToList();
        // Without this floor an empty list would let the overlap loops pass without comparing
        // anything.
        Assert.True(panels.Count >= 3);
        // The overlay's rectangles are in its own units and have to be scaled to screen units
        // first: at a scale of 2, a box at 10, 20 sized 100 by 50 becomes 20, 40 sized 200 by 100.
        float s = stats.guiScale;
        var boxes = new[] { stats.statsPos, stats.physicsPos, stats.worldPhysicsPos, stats.InputsPos, stats.airPos }
            .Select(r => new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s));
        foreach (var box in boxes)
            foreach (var p in panels)
                Assert.False(StatsLayout.Overlap(box, p), $"a statistics box {box} covers a panel {p}");
        // The toggles run down from the overlay's top, under every panel at the left.
        Assert.True(stats.top >= panels.Max(p => p.YMax), $"the toggles start at {stats.top}, over a panel");
    }

    [Fact]
    public void The_scene_builds_with_the_hunting_eagle_its_controls_and_the_chosen_prey()
    {
        using var h = new Hunt(entry: 2);
        var eagle = h.World.Find(GameObjectNames.DragonPlayer)!;
        Assert.NotNull(eagle.GetComponent<Ventaro>());
        Assert.NotNull(eagle.GetComponent<ThirdPersonController>());
        Assert.NotNull(h.World.Find(GameObjectNames.CNJoystickMovement)!.GetComponent<OnScreenJoystick>());
        Assert.NotNull(h.World.Find(GameObjectNames.Touchpad)!.GetComponent<Touchpad>());
        Assert.Same(eagle.GetComponent<ThirdPersonController>(), h.Ui.player);
        Assert.NotNull(h.Ui.lionController);
        var goal = h.Goal;
        // Checked before the kinds, because Assert.All passes on an empty list.
        Assert.Equal(GamePlaySceneEagle.PreyCount, goal.prey.Count);
        Assert.All(goal.prey, p => Assert.Equal(CreatureCatalogue.HuntingPrey[2].Kind, p.enemyNumber));
        Assert.Equal("Hunt Rabbit: 0 / 3", goal.goalText!.Content);
        Assert.Equal(100, h.Health.currentHealth);
        Assert.False(h.Ui.PausedController!.ActiveSelf);
        Assert.False(h.Ui.GameoverController!.ActiveSelf);
        Assert.False(h.Ui.GamecompleteController!.ActiveSelf);
    }

    /// <summary>
    /// The first, a middle and the last of the ten prey entries.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(9)]
    public void The_hostiles_start_out_of_sensing_range_so_the_first_flight_lesson_is_not_under_fire(int entry)
    {
        using var h = new Hunt(lessonDone: false, entry: entry);
        var eagle = h.World.Find(GameObjectNames.DragonPlayer)!.Transform.Position;
        var shooters = h.World.FindObjectsOfType<HustileEnemyController>().ToList();
        // The count comes first, since the distance loop below would pass with no hostiles at all.
        Assert.Equal(GamePlaySceneEagle.HostileCount, shooters.Count);
        // Asks for five metres more than the sensing range, so a hostile that drifts a little
        // still does not notice the eagle.
        foreach (var s in shooters)
            Assert.True(Vector3.Distance(s.Transform.Position, eagle) > CreatureAssembly.ShooterSense + 5f,
                $"a hostile waits {Vector3.Distance(s.Transform.Position, eagle):0} m from the eagle's start");
        // Standing through the lesson, nothing finds the eagle.
        h.World.RunFor(15f);
        Assert.Equal(100, h.Health.currentHealth);
    }

    [Fact]
    public void The_flight_lessons_sit_clear_of_the_objective_banner_and_the_attack_buttons()
    {
        using var h = new Hunt(lessonDone: false);
        // Looks among inactive objects too, because the second and third hints are hidden while
        // the first is showing.
        Rect RectOf(string name) => h.World.FindIncludingInactive(name)!.GetComponent<RectTransform>()!.GetScreenRect();
        var others = new List<(string Name, Rect Rect)> { (HuntFamily.ObjectivesName, RectOf(HuntFamily.ObjectivesName)) };
        // The banner's child rectangles are added one by one, as a child can reach outside the box
        // of its parent.
        foreach (var text in h.World.FindIncludingInactive(HuntFamily.ObjectivesName)!.GetComponentsInChildren<RectTransform>())
            others.Add((text.Name, text.GetScreenRect()));
        foreach (var b in AttackBindings.All) others.Add((b.Attack + "FireBtn", RectOf(b.Attack + "FireBtn")));
        others.Add((EagleArming.HelpLineName, RectOf(EagleArming.HelpLineName)));
        foreach (var lesson in GamePlaySceneEagle.TutorialHintNames)
        {
            var box = RectOf(lesson);
            foreach (var (name, rect) in others)
                Assert.False(StatsLayout.Overlap(box, rect), $"{lesson} {box} overlaps {name} {rect}");
        }
    }

    [Fact]
    public void The_flight_lesson_shows_its_three_hints_on_a_first_play_and_is_skipped_once_done()
    {
        // The inner Hunt disposes this run at the end of its block, and the outer using does so
        // again. The code therefore relies on a second Dispose being harmless and on Saved staying
        // readable after the first.
        using var run = new GameRunFixture(onDisk: true);
        using (var first = new Hunt(run, lessonDone: false))
        {
            var l = first.Lesson;
            Assert.True(l.toggle!.ActiveSelf);
            Assert.False(l.Original!.ActiveSelf);
            first.Press("GotIt", l.toggle.GetComponent<RectTransform>());
            Assert.False(l.toggle.ActiveSelf);
            Assert.True(l.Dive!.ActiveSelf);
            first.Press("GotIt", l.Dive.GetComponent<RectTransform>());
            Assert.True(l.flarewings!.ActiveSelf);
            // Two hints read are not enough: the lesson is saved as done only when the third is
            // closed, so a player who leaves early gets it again.
            Assert.Equal(0, run.Saved.GetInt(SavedKeys.Tutorials, 0));
            first.Press("GotIt", l.flarewings.GetComponent<RectTransform>());
            Assert.False(l.flarewings.ActiveSelf);
            Assert.True(l.Original.ActiveSelf);
            Assert.Equal(tutorial.Done, run.Saved.GetInt(SavedKeys.Tutorials, 0));
            run.World.Tick(2);
        }

        // A second run from the same saved progress: no hint, the normal controls.
        using var again = new GameRunFixture();
        again.Saved.SetInt(SavedKeys.Tutorials, run.Saved.GetInt(SavedKeys.Tutorials, 0));
        // lessonDone is false so that Hunt does not write the value itself; only the one copied
        // from the first run can skip the lesson.
        using var second = new Hunt(again, lessonDone: false);
        Assert.False(second.Lesson.toggle!.ActiveSelf);
        Assert.True(second.Lesson.Original!.ActiveSelf);
    }

    [Fact]
    public void Flying_diving_and_flaring_take_the_lesson_through_its_three_hints()
    {
        using var h = new Hunt(lessonDone: false);
        var l = h.Lesson;
        var keys = h.Run.Input;
        Key flap = Bindings.Default(Bindings.Flap).Keys[0], dive = Bindings.Default(Bindings.Dive).Keys[0], flare = Bindings.Default(Bindings.Flare).Keys[0];
        Assert.Equal(0, l.Step);
        keys.Press(flap);
        // Holds the key until the step changes, for at most 600 ticks. If the eagle never flies
        // well enough the loop just ends, and the assert on the step fails.
        for (int i = 0; i < 600 && l.Step == 0; i++) h.World.Tick(1);
        keys.Release(flap);
        Assert.Equal(1, l.Step);
        Assert.True(l.Dive!.ActiveSelf);
        // Each hint gets its reading time before the next move is made, so the move counts for the
        // hint that is then on screen.
        h.World.RunFor(FlightLessonWatcher.ReadSeconds);
        keys.Press(dive);
        h.World.RunFor(0.3f);
        keys.Release(dive);
        Assert.Equal(2, l.Step);
        h.World.RunFor(FlightLessonWatcher.ReadSeconds);
        keys.Press(flare);
        h.World.RunFor(0.3f);
        keys.Release(flare);
        // A step of -1 means that the lesson is over: the normal controls are back and the saved
        // value is written.
        Assert.Equal(-1, l.Step);
        Assert.True(l.Original!.ActiveSelf);
        Assert.Equal(tutorial.Done, h.Run.Saved.GetInt(SavedKeys.Tutorials, 0));
    }

    [Fact]
    public void The_camera_button_steps_through_the_three_cameras_and_back_to_the_first()
    {
        using var h = new Hunt();
        var cams = h.Ui.mainCamera;
        Assert.True(cams[0].ActiveSelf && !cams[1].ActiveSelf && !cams[2].ActiveSelf);
        // The index wraps after the last camera, so three presses from camera 0 give 1, 2 and 0.
        foreach (int expected in new[] { 1, 2, 0 })
        {
            h.Press(GamePlaySceneEagle.CameraButtonName);
            Assert.Equal(expected, h.Ui.tmp);
            for (int i = 0; i < cams.Length; i++) Assert.Equal(i == expected, cams[i].ActiveSelf);
        }
    }

    [Fact]
    public void Pause_stops_time_and_the_hunger_clock_and_resume_starts_them_again()
    {
        using var h = new Hunt();
        h.Press(GamePlaySceneEagle.PauseButtonName);
        Assert.Equal(0f, h.World.Time.TimeScale);
        Assert.True(h.Ui.PausedController!.ActiveSelf);
        float value = h.Hunger.HungerThurst;
        h.World.RunFor(10f);
        // Exact equality is meant: with the time scale at 0 the hunger clock must not take off
        // even a fraction.
        Assert.Equal(value, h.Hunger.HungerThurst);
        h.Press(GamePlaySceneEagle.ResumeButtonName);
        Assert.Equal(1f, h.World.Time.TimeScale);
        Assert.False(h.Ui.PausedController.ActiveSelf);
        // The extra 0.1 s makes sure that the third drop has fallen despite rounding, and is too
        // short for a fourth.
        h.World.RunFor(HungerClock.Interval * 3 + 0.1f);
        Assert.Equal(value - 3 * HungerClock.Drop, h.Hunger.HungerThurst, 2);
    }

    [Fact]
    public void The_pause_key_opens_the_same_pause_screen_and_closes_it_again()
    {
        using var h = new Hunt();
        h.Run.Input.Tap(Bindings.Default(Bindings.Pause).Keys[0]);
        h.World.Tick(2);
        Assert.True(h.Ui.PausedController!.ActiveSelf);
        Assert.Equal(0f, h.World.Time.TimeScale);
        h.Run.Input.Tap(Bindings.Default(Bindings.Pause).Keys[0]);
        h.World.Tick(2);
        Assert.False(h.Ui.PausedController.ActiveSelf);
        Assert.Equal(1f, h.World.Time.TimeScale);
        // The resume button after the pause button leaves nothing paused behind.
        h.Press(GamePlaySceneEagle.PauseButtonName);
        h.Press(GamePlaySceneEagle.ResumeButtonName);
        Assert.False(h.World.Pause.IsPaused);
        Assert.Equal(1f, h.World.Time.TimeScale);
    }

    [Fact]
    public void A_careless_eagle_runs_dry_and_the_game_over_screen_comes_five_seconds_later()
    {
        using var h = new Hunt();
        // Starts the bar so low that three drops empty it, instead of playing through a full one.
        h.Hunger.HungerThurst = 3f;
        h.World.RunFor(HungerClock.Interval * 3 + 0.1f);
        Assert.True(h.Hunger.RanDry);
        Assert.True(h.Ui.GameOverCalled);
        Assert.False(h.Ui.GameoverController!.ActiveSelf);
        // The run before ended about 0.1 s after the third drop was due, so running for exactly
        // the delay ends just past the moment the screen should open.
        h.World.RunFor(UIHandler.GameOverDelay);
        Assert.True(h.Ui.GameoverController.ActiveSelf);
        Assert.Equal(UIHandler.StarvedText, h.Ui.gameOverInfo!.Content);
        Assert.Equal(0f, h.World.Time.TimeScale);
        // Retry plays the hunt again, not the level mode.
        h.Press(GamePlaySceneEagle.RetryButtonName, h.Ui.GameoverController.GetComponent<RectTransform>());
        h.World.Tick(2);
        Assert.Equal(SceneNames.GamePlaySceneEagle, h.World.Scenes.ActiveScene.Name);
        Assert.Equal(1f, h.World.Time.TimeScale);
    }

    [Fact]
    public void Leaving_for_home_within_five_seconds_of_a_game_over_never_shows_the_screen()
    {
        using var h = new Hunt();
        var ui = h.Ui;
        ui.GameOver();
        h.World.RunFor(2f);
        ui.HomeButtonClick();
        h.World.Tick(3);
        Assert.Equal(SceneNames.MainMenu, h.World.Scenes.ActiveScene.Name);
        h.World.RunFor(5f);
        // The screen stops time when it opens. Seven seconds after the game over, a time scale
        // still at 1 shows that it never did.
        Assert.Equal(1f, h.World.Time.TimeScale);
    }

    [Fact]
    public void Kills_eaten_or_not_are_tallied_and_the_nest_after_the_mate_brings_the_complete_screen_seven_seconds_later()
    {
        using var h = new Hunt();
        var eagle = h.World.Find(GameObjectNames.DragonPlayer)!;
        var eating = eagle.GetComponent<EatButtonEnablerScript>()!;
        var prey = h.Goal.prey;
        h.Hunger.HungerThurst = 50f;

        // The first kill lands at the eagle's feet and is eaten: health and hunger both go up.
        h.Health.PlayerDeamage(20);
        var first = prey[0];
        first.Transform.Position = eagle.Transform.Position + eagle.Transform.Forward * 1.5f;
        h.World.Tick(2);
        while (!first.IsDead) first.EnemyDemage(10);
        h.World.RunFor(0.3f);
        Assert.True(eating.Offering);
        h.Press(SurvivalHud.EatButtonName);
        Assert.Equal(90, h.Health.currentHealth);
        // The lower bound lets one hunger drop fall between the kill and the meal; the upper bound
        // is the full refill on top of 50.
        Assert.InRange(h.Hunger.HungerThurst, 50f + bars.FullRefill - 1.01f, 50f + bars.FullRefill);
        Assert.Equal("Hunt Zebra: 1 / 3", h.Goal.goalText!.Content);

        // Starts at 1 because prey 0 is already dead, so the tally ends at exactly KillsNeeded.
        for (int i = 1; i < GamePlaySceneEagle.KillsNeeded; i++) while (!prey[i].IsDead) prey[i].EnemyDemage(10);
        h.World.Tick(1);
        // Kills are food and a tally: the mate and the nest end the hunt.
        Assert.Equal("Hunt Zebra: 3 / 3", h.Goal.goalText!.Content);
        Assert.False(h.Ui.GameCompleteCalled);
        var attraction = eagle.GetComponent<FemaleAttraction>()!;
        // Completes the courting directly, without playing it. It has to come before Entered, as
        // the nest ends the hunt only once the mate is won.
        attraction.fulll();
        h.World.FindObjectOfType<HomeSweetHome>()!.Entered();
        Assert.True(h.Ui.GameCompleteCalled);
        // 6.8 s and then 0.4 s more make 7.2 s, so the two looks fall on either side of the seven
        // second delay.
        h.World.RunFor(6.8f);
        Assert.False(h.Ui.GamecompleteController!.ActiveSelf);
        h.World.RunFor(0.4f);
        Assert.True(h.Ui.GamecompleteController.ActiveSelf);
        Assert.Equal(0f, h.World.Time.TimeScale);
        Assert.Equal("Played on Normal", h.Ui.completeDifficulty!.Content);
    }
}

/// <summary>
/// Puts the eagle at the water and drinks through the real button. It sets up the scene by itself,
/// with the lesson saved as done before loading so that no hint is open.
/// </summary>
[Collection("Game")]
public class GamePlaySceneEagleWaterTests
{
    [Fact]
    public void Down_at_the_water_the_drink_button_shows_and_drinking_fills_the_bar_by_ten()
    {
        using var run = new GameRunFixture();
        run.Saved.SetInt(SavedKeys.Tutorials, tutorial.Done);
        run.World.LoadFirstScene(SceneNames.GamePlaySceneEagle);
        run.World.Tick(2);
        var w = run.World;
        var eagle = w.Find(GameObjectNames.DragonPlayer)!;
        var hunger = w.FindObjectOfType<bars>()!;
        var drink = w.FindIncludingInactive(GamePlaySceneEagle.DrinkButtonName)!;
        Assert.False(drink.ActiveSelf);
        var water = w.FindObjectsOfType<BoxCollider>().First(b => b.CompareTag(GameTags.Water));
        // The collider's centre is in local space, so it is turned into a world position. Only X
        // and Z are used; the height comes from the map's water level, 0.05 below the surface.
        var p = water.Transform.TransformPoint(water.Center);
        eagle.Transform.Position = new Vector3(p.X, WorldMap.WaterLevel - 0.05f, p.Z);
        w.RunFor(0.2f);
        Assert.True(drink.ActiveSelf);
        // Floating there, the eagle keeps the button.
        w.RunFor(3f);
        Assert.True(drink.ActiveSelf, "at " + eagle.Transform.Position);
        // Set right before the click, so that hunger lost while floating does not count against
        // the drink.
        hunger.HungerThurst = 60f;
        run.Click(drink.GetComponent<RectTransform>()!);
        w.RunFor(FishAttackBehaviour.DrinkSeconds + 0.2f);
        // Ten from the drink, less whatever ticks fell meanwhile.
        Assert.InRange(hunger.HungerThurst, 70f - 2f * HungerClock.Drop - 0.2f, 70.2f);
    }
}

/// <summary>In every prey entry of the hunt the hunted prey is brought within the eagle's sight, shot down with the
/// fire key and eaten with the eat key, by play; the kill is tallied and heals the eagle and fills its hunger bar.
/// (The hunt itself is won at the nest, by its family's rules.)</summary>
[Collection("Game")]
public class GamePlaySceneEagleWinTests
{
    /// <summary>Where ahead of the eagle (right, forward) the prey is put: the first clear line of fire serves.</summary>
    private static readonly Vector2[] Spots = { new(0f, 14f), new(9f, 12f), new(-9f, 12f), new(0f, 24f) };

    /// <summary>
    /// Goes through all ten entries. It fires and eats by key, moves the prey by hand, and tries
    /// the spots in turn until something in the herd dies.
    /// </summary>
    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    public void Each_prey_entry_s_prey_is_shot_down_and_eaten(int entry)
    {
        using var run = new GameRunFixture();
        run.Saved.SetInt(SavedKeys.Tutorials, tutorial.Done);
        GameConstants.levelNo = entry;
        run.World.LoadFirstScene(SceneNames.GamePlaySceneEagle);
        run.World.Tick(2);
        var w = run.World;
        var eagle = w.Find(GameObjectNames.DragonPlayer)!;
        var goal = w.FindObjectOfType<HuntGoal>()!;
        var health = eagle.GetComponent<PlayerHealth>()!;
        var hunger = w.FindObjectOfType<bars>()!;
        var eating = eagle.GetComponent<EatButtonEnablerScript>()!;
        var fire = AttackBindings.All[0].Key;
        // A map of the test's own, used only to read the ground height under the spot where the
        // prey is put.
        var map = new WorldMap();
        Assert.All(goal.prey, p => Assert.Equal(CreatureCatalogue.HuntingPrey[entry].Kind, p.enemyNumber));

        var prey = goal.prey[0];
        foreach (var spot in Spots)
        {
            // X runs to the eagle's right and Y ahead of it, so the spot (9, 12) is 9 to the right
            // and 12 in front.
            var at = eagle.Transform.Position + eagle.Transform.Right * spot.X + eagle.Transform.Forward * spot.Y;
            at.Y = map.Field.GetHeight(at.X, at.Z);
            // At most 40 shots at 0.25 s each, so ten seconds for a spot before the next is tried.
            // The prey is put back before each shot because it walks off in between.
            for (int shot = 0; shot < 40 && !AnyDead(); shot++)
            {
                // The prey wanders into view and lingers there (the sight may pick another of the herd in view).
                prey.Transform.Position = at;
                run.Input.Tap(fire);
                w.RunFor(0.25f);
            }
            if (AnyDead()) break;
        }
        Assert.True(AnyDead(), $"entry {entry}: the prey still has {prey.currentHealth}");
        // The shots may have killed another of the herd than the one that was placed, so from here
        // on the dead one is used.
        prey = goal.prey.First(p => p.IsDead);
        w.Tick(2);
        Assert.True(goal.Killed >= 1);

        // The kill is food: brought to the eagle's feet, the eat key takes it.
        health.currentHealth = 50;
        hunger.HungerThurst = 50f;
        prey.Transform.Position = eagle.Transform.Position + eagle.Transform.Forward * 1.5f;
        w.RunFor(0.3f);
        Assert.True(eating.Offering);
        run.Input.Tap(Bindings.Default(Bindings.Eat).Keys[0]);
        w.Tick(2);
        Assert.Equal(1, eating.Eaten);
        Assert.Equal(60, health.currentHealth);
        Assert.True(hunger.HungerThurst > 70f);

        // Asks the whole herd anew on each call, so both the shot loop and the spot loop stop at
        // the first death.
        bool AnyDead() => goal.prey.Any(p => p.IsDead);
    }
}
