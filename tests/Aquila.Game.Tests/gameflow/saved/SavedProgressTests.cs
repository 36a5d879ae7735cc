using System.Reflection;
using System.Runtime.CompilerServices;
using Aquila.Engine;

namespace Aquila.Game.Tests.Gameflow;

[Collection("Game")]
public class SavedProgressTests
{
    // T stored (-1: absent), S before → T after (-1: still absent), S after.
    [Theory]
    [InlineData(-1, 0, 1, 1)]     // fresh install, play button: level 0 completed stores 1
    [InlineData(0, 0, 1, 1)]
    [InlineData(5, 5, 6, 6)]
    [InlineData(19, 19, 20, 20)]  // last level: 20 may be stored
    [InlineData(20, 20, 20, 21)]  // past the last: 21 is never written, S still moves
    [InlineData(5, 3, 5, 3)]      // a level button below T: nothing changes
    [InlineData(3, 5, 3, 5)]
    [InlineData(-1, 4, -1, 4)]    // absent T reads 0, which differs from S: nothing saved
    public void Level_advance_rule(int storedT, int s, int expectedT, int expectedS)
    {
        using var run = new GameRunFixture();
        if (storedT >= 0) run.Saved.SetInt(SavedKeys.TotalLevelsUnlock, storedT);
        LevelController.SelectedLevel = s;

        bool wrote = LevelRules.ApplyLevelAdvance(run.Saved);

        Assert.Equal(expectedS, LevelController.SelectedLevel);
        if (expectedT < 0) Assert.False(run.Saved.HasKey(SavedKeys.TotalLevelsUnlock));
        else Assert.Equal(expectedT, run.Saved.GetInt(SavedKeys.TotalLevelsUnlock, -99));
        Assert.Equal(storedT != expectedT, wrote);
    }

    // T stored (-1: absent), S before → S after (= T after).
    [Theory]
    [InlineData(1, 1, 1)]      // completed level 0 from the play button: both 1, next plays 1
    [InlineData(6, 5, 6)]      // S behind T catches up one
    [InlineData(9, 5, 6)]      // only one step even when far behind
    [InlineData(3, 7, 7)]      // S ahead: T is raised to S
    [InlineData(20, 20, 1)]    // after the last level both wrap to 1
    [InlineData(20, 19, 1)]    // catches up to 20, then wraps
    [InlineData(2, 25, 1)]
    [InlineData(-1, 0, 0)]     // absent T reads 0
    [InlineData(5, 0, 1)]      // lowers T from 5 to 1
    public void Next_level_rule(int storedT, int s, int expected)
    {
        using var run = new GameRunFixture();
        if (storedT >= 0) run.Saved.SetInt(SavedKeys.TotalLevelsUnlock, storedT);
        LevelController.SelectedLevel = s;

        int result = LevelRules.ApplyNextLevel(run.Saved);

        Assert.Equal(expected, result);
        Assert.Equal(expected, LevelController.SelectedLevel);
        Assert.Equal(expected, run.Saved.GetInt(SavedKeys.TotalLevelsUnlock, -99));
    }

    [Fact]
    public void A_whole_campaign_from_the_play_button_ends_at_20_then_wraps_to_1()
    {
        using var run = new GameRunFixture();
        for (int level = 0; level < LevelRules.LevelCount; level++)
        {
            // The play button copies the level index into the selected level.
            LevelController.SelectedLevel = LevelRules.LevelIndex(run.Saved);
            Assert.Equal(level, LevelController.SelectedLevel);
            LevelRules.ApplyLevelAdvance(run.Saved);
        }
        Assert.Equal(20, LevelRules.LevelIndex(run.Saved));
        Assert.Equal(19, LevelRules.ClampToPlayable(LevelRules.LevelIndex(run.Saved)));
        LevelRules.ApplyNextLevel(run.Saved);
        Assert.Equal(1, LevelRules.LevelIndex(run.Saved));
    }

    [Fact]
    public void Fresh_install_reads_every_default()
    {
        using var run = new GameRunFixture();
        foreach (var key in SavedKeys.All)
        {
            Assert.False(run.Saved.HasKey(key.Name));
            if (key.AbsentValue is int i) Assert.Equal(i, run.Saved.GetInt(key.Name, i));
        }
        Assert.Equal(0, LevelRules.LevelIndex(run.Saved));
        Assert.Equal(0, Constant.GetTotalStars());
        Assert.True(Constant.IsSoundOn());
        Assert.True(Constant.IsMusicOn());
        Assert.Equal("3_Star_", SavedKeys.LevelStars(3));
        Assert.Equal(SavedKeys.All.Count, SavedKeys.All.Select(k => k.Name).Distinct().Count());
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]    // anything but 0 is off
    public void Switches_are_stored_inverted(int stored, bool on)
    {
        using var run = new GameRunFixture();
        if (stored >= 0)
        {
            run.Saved.SetInt(SavedKeys.IsSoundOn, stored);
            run.Saved.SetInt(SavedKeys.IsMusicOn, stored);
        }
        Assert.Equal(on, Constant.IsSoundOn());
        Assert.Equal(on, Constant.IsMusicOn());
    }

    [Theory]
    [InlineData(95, 10, 105)]
    [InlineData(-1, 250, 250)]
    [InlineData(500, -300, 200)]   // a purchase subtracts
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)] // saturates instead of wrapping negative
    public void Stars_add_and_are_flushed_to_disk(int stored, int add, int expected)
    {
        using var run = new GameRunFixture(onDisk: true);
        if (stored >= 0) run.Saved.SetInt(SavedKeys.TotalStars, stored);

        Constant.SetTotalStars(add);

        Assert.Equal(expected, Constant.GetTotalStars());
        Assert.False(run.Saved.IsDirty);
        // Written already, before any end of frame: a second run over the same folder sees it.
        using var reread = new World(new WorldOptions { DataDirectory = run.DataDirectory, LogSink = run.Log });
        Assert.Equal(expected, reread.SavedState.GetInt(SavedKeys.TotalStars));
    }

    [Theory]
    [InlineData(-1, 2, 2)]   // absent: Initialize writes 1, then 1 + 1
    [InlineData(5, 6, 6)]
    [InlineData(19, 20, 20)]
    [InlineData(20, 20, 20)] // 21 is never written
    public void Level_unlock_accessors(int stored, int expectedStored, int expectedRead)
    {
        using var run = new GameRunFixture();
        if (stored >= 0) run.Saved.SetInt(SavedKeys.TotalLevelsUnlock, stored);
        Constant.SetTotalLevelsUnlock();
        Assert.Equal(expectedStored, run.Saved.GetInt(SavedKeys.TotalLevelsUnlock));
        Assert.Equal(expectedRead, Constant.GetTotalLevelsUnlock());
    }

    [Fact]
    public void Deleting_everything_brings_back_the_fresh_install_but_keeps_statics()
    {
        using var run = new GameRunFixture();
        run.Saved.SetInt(SavedKeys.Player_2, 1);
        run.Saved.SetInt(SavedKeys.SelectedDragon, 2);
        run.Saved.SetInt(SavedKeys.IsSoundOn, 1);
        run.Saved.SetInt(SavedKeys.IsMusicOn, 1);
        LevelController.SelectedLevel = 4;

        run.Saved.DeleteAll();

        Assert.Equal(0, run.Saved.GetInt(SavedKeys.Player_2));
        Assert.Equal(0, run.Saved.GetInt(SavedKeys.SelectedDragon));
        Assert.True(Constant.IsSoundOn());
        Assert.True(Constant.IsMusicOn());
        Assert.Equal(4, LevelController.SelectedLevel);
    }

    [Fact]
    public void A_new_run_starts_every_static_as_a_fresh_launch_would()
    {
        using (var first = new GameRunFixture())
        {
            LevelController.SelectedLevel = 7;
            GameConstants.levelNo = 3;
            GameConstants.unlockLevelNo = 9;
            GameConstants.LockFrom = 4;
            GameConstants.Locked = 2;
            SoundControllerPrefab.Place(first.World);
            Assert.NotNull(SoundController.instance_);
            Assert.Same(first.World, CurrentRun.World);
        }

        using var second = new GameRunFixture();
        Assert.Same(second.World, CurrentRun.World);
        Assert.Equal(0, LevelController.SelectedLevel);
        Assert.Equal(0, GameConstants.levelNo);
        Assert.Equal(5, GameConstants.unlockLevelNo);
        Assert.Equal(1, GameConstants.LockFrom);
        Assert.Equal(0, GameConstants.Locked);
        Assert.Null(SoundController.instance_);
    }

    [Fact]
    public void Statics_keep_their_values_across_scene_loads_within_a_run()
    {
        using var run = new GameRunFixture();
        run.World.LoadFirstScene(SceneNames.MainMenu);
        LevelController.SelectedLevel = 6;
        GameConstants.levelNo = 2;
        run.World.Scenes.LoadScene(SceneNames.GamePlay);
        run.World.Tick(2);
        Assert.Equal(SceneNames.GamePlay, run.World.Scenes.ActiveScene.Name);
        Assert.Equal(6, LevelController.SelectedLevel);
        Assert.Equal(2, GameConstants.levelNo);
    }

    /// <summary>A class whose static fields are not put back on a new run leaks one test's (or one play session's)
    /// state into the next. Every class with mutable statics must say how to reset them.</summary>
    [Fact]
    public void Every_class_with_mutable_statics_resets_them_on_a_new_run()
    {
        var resettable = GameStatics.ResettableTypes.ToHashSet();
        var missing = new List<string>();
        foreach (var type in typeof(GameRun).Assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.Contains('<')) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsInitOnly) continue;
                if (!resettable.Contains(type)) missing.Add($"{type.FullName}.{f.Name}");
            }
        }
        Assert.True(missing.Count == 0,
            "These statics are not reset when a run starts; add a [ResetOnNewRun] method to their class: " + string.Join(", ", missing));
    }

    [Fact]
    public void Catalogue_registers_every_scene_in_build_order()
    {
        var catalogue = GameCatalogue.Create();
        for (int i = 0; i < SceneNames.BuildOrder.Count; i++)
            Assert.Equal(SceneNames.BuildOrder[i], catalogue.NameAt(i));
        Assert.Equal(0, catalogue.IndexOf(GameRun.FirstScene));
    }

    // Reloading "the scene at build index n" depends on these places; a scene added to the list goes after them.
    [Theory]
    [InlineData(0, SceneNames.MivoStartLoading)]
    [InlineData(1, SceneNames.MivoInGameLoading)]
    [InlineData(2, SceneNames.MainMenu)]
    [InlineData(3, SceneNames.GamePlay)]
    [InlineData(4, SceneNames.SelectionScene)]
    [InlineData(5, SceneNames.GamePlaySceneEagle)]
    [InlineData(6, SceneNames.LevelSelection)]
    [InlineData(7, SceneNames.Env)]
    [InlineData(8, SceneNames.TimeManagerDailyReward)]
    [InlineData(9, SceneNames.AdsTestScene)]
    [InlineData(10, SceneNames.AdViewScene)]
    [InlineData(11, SceneNames.FlightTest)]
    [InlineData(12, SceneNames.TouchTest)]
    public void Each_scene_keeps_its_build_index(int index, string name)
    {
        Assert.Equal(name, SceneNames.BuildOrder[index]);
        Assert.Equal(index, GameCatalogue.Create().IndexOf(name));
    }

    [Fact]
    public void Launching_opens_the_start_loader()
    {
        using var run = new GameRunFixture();
        run.World.LoadFirstScene(GameRun.FirstScene);
        run.World.Tick(1);
        Assert.Equal(0, run.World.Scenes.ActiveScene.BuildIndex);
        Assert.NotNull(run.World.Rendering.MainCamera);
        Assert.NotNull(run.World.FindObjectOfType<MivoStartLoading>());
    }
}
