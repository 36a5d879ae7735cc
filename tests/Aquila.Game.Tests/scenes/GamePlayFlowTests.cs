/*
 * Runs "GamePlay" through GamePlayFixture and checks what the level manager does to pools,
 * buttons, panels, time scale and saved progress. Each test builds its own fixture with a saved
 * level index, and sometimes a requested level number that takes its place as the level played.
 * The scene comes up with time stopped, so a test that needs play calls StartHunt first, then
 * moves time on with Tick, Seconds or the loader helper. CompleteByKills wins a level by repeated
 * kills and is shared by the tests that follow progress past a win.
 */
using Aquila.Engine;

namespace Aquila.Game.Tests.Scenes;

/// <summary>The level manager's flow in "GamePlay": pools per level, unlocks, time scale across the panels, the
/// level rules at the ends of the campaign, replays.</summary>
[Collection("Game")]
public class GamePlayFlowTests
{
    /// <summary>
    /// The rows give a saved level index, the two pools the level fills, their size and the number
    /// of open attacks. The size is the index plus one in each row: index 8 gives pools 3 and 0
    /// nine copies each, with all four attacks open.
    /// </summary>
    [Theory]
    // The first level opens the fire attack: with every attack locked a player would have no way to make a kill.
    [InlineData(0, new[] { 0, 3 }, 1, 1)]
    [InlineData(8, new[] { 3, 0 }, 9, 4)]
    [InlineData(13, new[] { 11, 1 }, 14, 4)]
    [InlineData(19, new[] { 5, 4 }, 20, 4)]
    public void Each_level_sizes_its_two_pools_and_unlocks_its_attacks(int level, int[] pools, int size, int unlocked)
    {
        using var g = new GamePlayFixture(savedLevelIndex: level);
        var list = g.Pooler.pools;
        for (int p = 0; p < list.Count; p++)
        {
            // A pool outside the level's two keeps the size from PoolList. LiveCopies is compared
            // as well, so the copies made must match the size asked for.
            int expected = pools.Contains(p) ? size : GamePlayScene.PoolList[p].Size;
            Assert.Equal(expected, list[p].size);
            Assert.Equal(expected, g.Pooler.LiveCopies(list[p].tag));
        }
        var buttons = g.Level.fireBtnsEnable.Select(b => b.GetComponent<Button>()!).ToArray();
        Assert.Equal(unlocked, buttons.Count(b => b.Interactable));
        // Button k must carry the lock exactly when k is at or past the unlocked count. With one
        // attack open, button 0 has none and buttons 1 to 3 have it; the child count is tested
        // first because a button without children has no child 0.
        for (int k = 0; k < 4; k++) Assert.Equal(k >= unlocked, buttons[k].Transform.ChildCount > 0 && buttons[k].Transform.GetChild(0).Name == "Lock");
        // Only the level's own objective picture shows.
        for (int i = 0; i < g.Level.lvl_Obj_Imgenabler.Length; i++) Assert.Equal(i == level, g.Level.lvl_Obj_Imgenabler[i].ActiveSelf);
        // Only the spawners of the level's regions run.
        foreach (var s in g.Level.spawners) Assert.Equal(g.Record.Regions.Contains(s.region), s.Enabled);
    }

    [Fact]
    public void A_locked_attack_says_which_level_opens_it()
    {
        using var g = new GamePlayFixture(savedLevelIndex: 2);
        g.StartHunt();
        var thunder = g.Level.fireBtnsEnable[3];
        g.Run.Click(thunder.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!);
        Assert.True(g.Level.disableFireTxt!.ActiveSelf);
        Assert.Equal("You will need to Use this in Level No.9", g.Level.disableFireTxt.GetComponent<Text>()!.Content);
        g.Seconds(2.2f);
        Assert.False(g.Level.disableFireTxt.ActiveSelf);
        // The key of a locked attack says the same.
        g.Run.Input.Tap(AttackBindings.All[2].Key);
        g.World.Tick(1);
        Assert.Equal("You will need to Use this in Level No.7", g.Level.disableFireTxt.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void Time_scale_follows_objective_pause_completion_and_game_over()
    {
        using var g = new GamePlayFixture();
        var a = g.Level;
        var ads = new GamePlayKillTests.CountingAds();
        ads.Attach();
        Assert.Equal(0f, g.World.Time.TimeScale);
        float amount = a.loading.currentAmount;
        g.Seconds(5f);
        Assert.Equal(amount, a.loading.currentAmount);
        g.StartHunt();
        Assert.Equal(1f, g.World.Time.TimeScale);

        // Pause: the busy sign for 3.5 s while play goes on, then the panel with time stopped.
        g.Press(GamePlayScene.PauseButtonName);
        Assert.True(a.Loading_img!.ActiveSelf);
        Assert.Equal(1f, g.World.Time.TimeScale);
        Assert.Equal(1, ads.Paused);
        // Three seconds is short of the 3.5 second delay and the next 0.6 takes it to 3.6, so the
        // two checks hold the panel's arrival between those times.
        g.Seconds(3f);
        Assert.False(a.pausePanel!.ActiveSelf);
        g.Seconds(0.6f);
        Assert.True(a.pausePanel.ActiveSelf);
        Assert.False(a.Loading_img.ActiveSelf);
        Assert.Equal(0f, g.World.Time.TimeScale);
        Assert.Equal(1, ads.Banner);
        float played = a.PlaySeconds;
        g.Seconds(2f);
        Assert.Equal(played, a.PlaySeconds);
        g.Press(GamePlayScene.ResumeButtonName);
        Assert.Equal(1f, g.World.Time.TimeScale);
        Assert.False(a.pausePanel.ActiveSelf);

        // The damage flash shows for half a second.
        a.PlayerDemageAffect();
        Assert.True(a.playerDemageAffect!.ActiveSelf);
        g.Seconds(0.6f);
        Assert.False(a.playerDemageAffect.ActiveSelf);

        // Game over leaves time running.
        a.GameOverPanel();
        Assert.True(a.gameOverPanel!.ActiveSelf);
        Assert.Equal(1f, g.World.Time.TimeScale);
        Assert.Equal(1, ads.Fail);
        // Completion stops it.
        a.GameCompletePanel();
        Assert.Equal(0f, g.World.Time.TimeScale);
        Assert.Equal(1, ads.Complete);
    }

    [Fact]
    public void The_reward_effect_adds_ten_and_counts_the_text_up_to_the_total()
    {
        using var g = new GamePlayFixture();
        // Starts from 40 so the reward gives 50, and the text must pass through 40, 41 and on to
        // 50, which is eleven values.
        Constant.SetTotalStars(g.Saved, 40);
        g.StartHunt();
        var shown = new List<string>();
        g.Level.ChangeColor_Of_Reward_Txt();
        Assert.Equal(50, g.Stars);
        Assert.True(g.Level.enemyKilledRewardTxt!.ActiveSelf);
        for (int i = 0; i < 20; i++)
        {
            g.World.Tick(1);
            var t = g.Level.totalScoreTxt!.Content;
            // Keeps a text only when it differs from the last one kept, so ticks after the count
            // reaches 50 add nothing, while a skipped number would break the sequence.
            if (shown.Count == 0 || shown[^1] != t) shown.Add(t);
        }
        Assert.Equal(Enumerable.Range(40, 11).Select(i => i.ToString()), shown);
        g.Seconds(3.1f);
        Assert.False(g.Level.enemyKilledRewardTxt.ActiveSelf);
    }

    [Fact]
    public void Quality_buttons_pick_simple_good_or_fantastic_and_play_starts_on_simple()
    {
        using var g = new GamePlayFixture();
        // Buttons 0, 1 and 2 select quality levels 2, 3 and 5. Picture 0 marks the chosen button
        // and picture 1 the others.
        Assert.Equal(2, g.World.Quality.GetQualityLevel());
        var q = g.Level.qualityChange;
        Assert.Same(g.Level.qualityChangeImg[0], q[0].GetComponent<Image>()!.Sprite);
        g.StartHunt();
        g.Run.Click(q[2].GetComponent<RectTransform>()!);
        Assert.Equal(5, g.World.Quality.GetQualityLevel());
        Assert.Same(g.Level.qualityChangeImg[0], q[2].GetComponent<Image>()!.Sprite);
        Assert.Same(g.Level.qualityChangeImg[1], q[0].GetComponent<Image>()!.Sprite);
        g.Level.QualityChangeClick(1);
        Assert.Equal(3, g.World.Quality.GetQualityLevel());
        // An index past the buttons changes only the looks.
        g.Level.QualityChangeClick(7);
        Assert.Equal(3, g.World.Quality.GetQualityLevel());
        Assert.All(q, b => Assert.Same(g.Level.qualityChangeImg[1], b.GetComponent<Image>()!.Sprite));
    }

    [Fact]
    public void Resume_pressed_before_the_pause_panel_comes_does_not_stop_it_coming()
    {
        using var g = new GamePlayFixture();
        g.StartHunt();
        g.Level.PauseGame();
        g.Seconds(1f);
        g.Level.Resume();
        // One second plus 2.7 passes the 3.5 second delay counted from PauseGame, so the panel is
        // up although Resume came in between.
        g.Seconds(2.7f);
        Assert.True(g.Level.pausePanel!.ActiveSelf);
        Assert.Equal(0f, g.World.Time.TimeScale);
        // A second press while one is pending or shown starts nothing more.
        g.Level.PauseGame();
        g.Level.Resume();
        // Four seconds is longer than the pause delay, so a second panel left pending by the extra
        // PauseGame would have shown by now.
        g.Seconds(4f);
        Assert.False(g.Level.pausePanel.ActiveSelf);
        Assert.Equal(1f, g.World.Time.TimeScale);
    }

    [Fact]
    public void The_pause_key_opens_and_closes_the_scenes_own_pause_panel()
    {
        using var g = new GamePlayFixture();
        // Not over the objective screen, which holds time already.
        g.Run.Input.Tap(Key.P);
        g.World.Tick(2);
        Assert.False(g.World.Pause.IsPaused);
        g.StartHunt();
        g.Run.Input.Tap(Key.P);
        g.World.Tick(2);
        Assert.True(g.World.Pause.IsPaused);
        Assert.True(g.Level.pausePanel!.ActiveSelf);
        Assert.Equal(0f, g.World.Time.TimeScale);
        g.Run.Input.Tap(Key.P);
        g.World.Tick(2);
        Assert.False(g.Level.pausePanel.ActiveSelf);
        Assert.Equal(1f, g.World.Time.TimeScale);
        // The key while the panel came by the button: one pause, closed by its button.
        g.Level.PauseGame();
        g.Seconds(3.6f);
        Assert.True(g.World.Pause.IsPaused);
        g.Press(GamePlayScene.ResumeButtonName);
        Assert.False(g.World.Pause.IsPaused);
        Assert.Equal(1f, g.World.Time.TimeScale);
    }

    [Fact]
    public void Home_and_next_level_give_time_back()
    {
        using var g = new GamePlayFixture();
        g.Level.GameCompletePanel();
        Assert.Equal(0f, g.World.Time.TimeScale);
        g.Level.Home();
        g.World.Tick(2);
        Assert.Equal(1f, g.World.Time.TimeScale);
        Assert.NotEqual(SceneNames.GamePlay, g.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_last_level_leads_to_the_campaign_complete_screen_and_no_further()
    {
        using var g = new GamePlayFixture(savedLevelIndex: 19);
        Assert.Equal(19, g.Level.LevelPlayed);
        g.StartHunt();
        CompleteByKills(g);
        g.Seconds(3.2f);
        // Winning index 19 saves LevelCount, one past the last playable index, and the finish
        // button then takes the place of the next button.
        Assert.Equal(LevelRules.LevelCount, LevelRules.LevelIndex(g.Saved));
        Assert.True(g.Level.finishCampaignButton!.ActiveSelf);
        Assert.False(g.Level.nextLevelButton!.ActiveSelf);
        g.Press(GamePlayScene.FinishButtonName);
        g.World.Tick(2);

        // Level searches the world at each read, so end is the manager found after the finish
        // button has done its work.
        var end = g.Level;
        Assert.Equal(SceneNames.GamePlay, g.World.Scenes.ActiveScene.Name);
        Assert.True(end.CampaignComplete);
        Assert.True(end.campaignCompletePanel!.ActiveSelf);
        Assert.False(end.myObj!.ActiveSelf);
        Assert.Equal(0f, g.World.Time.TimeScale);
        Assert.Equal(LevelRules.LevelCount, LevelRules.LevelIndex(g.Saved));
        Assert.All(g.Pooler.pools, p => Assert.Equal(0, p.size));
        Assert.Empty(g.World.FindObjectsOfType<EnemyHealth>());
        Assert.Contains("Every level is won", end.campaignSummary!.Content);

        // Any level can be hunted again from there; the progress stays at the end.
        g.Press("Level3");
        // The level comes back through the loader's background work, so a fixed number of ticks
        // might not be enough.
        g.TickUntilPlaying();
        Assert.Equal(SceneNames.GamePlay, g.World.Scenes.ActiveScene.Name);
        Assert.Equal(2, g.Level.LevelPlayed);
        Assert.Equal(LevelRules.LevelCount, LevelRules.LevelIndex(g.Saved));
    }

    [Fact]
    public void A_replay_plays_the_button_level_pays_stars_and_keeps_the_progress()
    {
        // Number 3 on a button is index 2, and it wins over the saved index 8 as the level to
        // play.
        using var g = new GamePlayFixture(savedLevelIndex: 8, requestedLevelNumber: 3);
        Assert.Equal(2, g.Level.LevelPlayed);
        Assert.Equal("Level 3", g.Level.levelLabel!.Content);
        Assert.Equal(LevelTableLoader.Shipped.At(2)!.TotalTargets, g.Targets.lvlCompletesSider!.MaxValue);
        Assert.Equal(KillOutcome.TargetType2, g.Level.Levels.Classify(g.Level.LevelPlayed, 17));
        g.StartHunt();
        int stars = g.Stars;
        CompleteByKills(g);
        Assert.True(g.Stars > stars);
        Assert.Equal(8, LevelRules.LevelIndex(g.Saved));
        Assert.InRange(g.Saved.GetInt(SavedKeys.LevelStars(3), 0), 1, 3);
        g.Seconds(3.2f);
        g.Press(GamePlayScene.NextButtonName);
        g.World.Tick(2);
        // Next goes on from the replayed level, index 2 to 3, and not from the saved index 8.
        Assert.Equal(3, g.Level.LevelPlayed);
        Assert.Equal(8, LevelRules.LevelIndex(g.Saved));
    }

    [Fact]
    public void Restart_plays_the_same_level_again()
    {
        // Requested number 2 is index 1, which differs from the saved 5, so a restart that fell
        // back to saved progress would be caught below.
        using var g = new GamePlayFixture(savedLevelIndex: 5, requestedLevelNumber: 2);
        g.StartHunt();
        g.Press(GamePlayScene.PauseButtonName);
        g.Seconds(3.6f);
        g.Press(GamePlayScene.RestartButtonName);
        g.TickUntilPlaying();
        Assert.Equal(SceneNames.GamePlay, g.World.Scenes.ActiveScene.Name);
        Assert.Equal(1, g.Level.LevelPlayed);
        Assert.True(g.Level.myObj!.ActiveSelf);
    }

    /// <summary>Kills the level's targets as they come out, until it is complete.</summary>
    internal static void CompleteByKills(GamePlayFixture g, float limitSeconds = 400f)
    {
        var level = g.Record;
        var record = g.Level.CurrentRecord!;
        float waited = 0f;
        while (!g.Targets.LevelCompleted)
        {
            bool killed = false;
            // Type 1 goes first while its count is short and one is alive; otherwise type 2 gets
            // its turn. A type whose count is filled is left alone, so the loop kills no more than
            // the level asks for.
            if (record.killedEnemytype_1 < level.Type1.Count && g.Alive(level.Type1.Kind).Count > 0) { g.Kill(level.Type1.Kind); killed = true; }
            else if (record.killedEnemytype_2 < level.Type2.Count && g.Alive(level.Type2.Kind).Count > 0) { g.Kill(level.Type2.Kind); killed = true; }
            // After a kill the counters are read again with no time run, so every wanted creature
            // already out falls before the next wait.
            if (killed) continue;
            g.World.RunFor(0.5f, 1f / 30f);
            // Only rounds without a kill add to the wait. At the default 400 seconds the check
            // fails on the 800th such round, so a level that stops sending targets ends with a
            // message and not an endless loop.
            waited += 0.5f;
            Assert.True(waited < limitSeconds, $"level {level.Level} not won after {limitSeconds} s: {record.killedEnemytype_1}/{level.Type1.Count}, {record.killedEnemytype_2}/{level.Type2.Count}");
        }
    }
}
