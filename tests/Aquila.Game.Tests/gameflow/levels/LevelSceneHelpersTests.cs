/*
 * Checks small scene components from the level flow: one that shows a single objective, one that
 * opens a level root and places the player, and one that switches a panel. Each test makes a bare
 * run, sets any saved or static value the component depends on, and then adds the component with
 * its fields filled in through the AddComponent callback. The value has to be set first, because
 * the objective and level root checks read the result straight after adding, with no tick between.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Gameflow;

[Collection("Game")]
public class LevelSceneHelpersTests
{
    [Fact]
    public void The_objective_switcher_shows_only_the_chosen_entry()
    {
        using var run = new GameRunFixture();
        GameConstants.levelNo = 3;
        var texts = Enumerable.Range(0, 10).Select(i => run.World.CreateObject("Objective " + i)).ToArray();
        run.World.CreateObject("Objectives").AddComponent<ObjectiveController>(o => o.ObjTextArr = texts);
        // Pairs each object with its index and keeps the active ones, so the check fails both when
        // the wrong entry shows and when a second one does.
        Assert.Equal(new[] { 3 }, texts.Select((t, i) => (t, i)).Where(x => x.t.ActiveSelf).Select(x => x.i));
        Assert.True(run.Log.Contains("the level is3"));
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(20, -1)]
    public void The_level_root_manager_opens_the_level_and_places_the_player(int index, int opened)
    {
        using var run = new GameRunFixture();
        var w = run.World;
        run.Saved.SetInt(SavedKeys.TotalLevelsUnlock, index);
        // All roots start switched off, so a root found on at the end was opened by the manager.
        // The indices run from 0 to 19, which makes 20 the first with no root.
        var roots = Enumerable.Range(0, 20).Select(i => { var r = w.CreateObject("Level " + i); r.SetActive(false); return r; }).ToArray();
        // Start i stands at x = i, so the player's final position tells which start was used.
        var starts = Enumerable.Range(0, 20).Select(i => { var s = w.CreateObject("Start " + i); s.Transform.Position = new Vector3(i, 0f, 0f); return s; }).ToArray();
        var player = w.CreateObject("Player");
        // No start lies at y = 50, so finding the player still there proves it was not moved.
        player.Transform.Position = new Vector3(0f, 50f, 0f);
        var canvas = UiBuilder.Canvas(w, "C");
        var label = UiBuilder.Text(canvas, "L", "", Vector2.Zero, new Vector2(100f, 30f));
        var m = w.CreateObject("LevelManager").AddComponent<LevelManager>(l => { l.LevelList = roots; l.playerPos = starts; l.player_ = player; l.lvlNoShow_txt = label; });
        Assert.Equal(index + 1, m.lvlNo);
        for (int i = 0; i < roots.Length; i++) Assert.Equal(i == opened, roots[i].ActiveSelf);
        if (opened >= 0)
        {
            Assert.Equal("Level No: " + (index + 1), label.Content);
            Assert.Equal(new Vector3(index, 0f, 0f), player.Transform.Position);
        }
        else Assert.Equal(new Vector3(0f, 50f, 0f), player.Transform.Position);
    }

    [Fact]
    public void Past_the_last_level_the_root_manager_goes_to_the_env_scene()
    {
        using var run = new GameRunFixture();
        run.Saved.SetInt(SavedKeys.TotalLevelsUnlock, 21);
        var root = run.World.CreateObject("Level 0");
        root.SetActive(false);
        run.World.CreateObject("LevelManager").AddComponent<LevelManager>(l => l.LevelList = new[] { root });
        // The scene change is not immediate; the ticks let it happen before the active scene is
        // read.
        run.World.Tick(2);
        Assert.Equal(SceneNames.Env, run.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_completion_switch_shows_and_hides_its_panel()
    {
        using var run = new GameRunFixture();
        var panel = run.World.CreateObject("Panel");
        panel.SetActive(false);
        var e = run.World.CreateObject("Enabler").AddComponent<LevelEnabler>(l => l.gameCompletePanel = panel);
        e.GameCompletePanel();
        Assert.True(panel.ActiveSelf);
        e.GameCompletePanel_Off();
        Assert.False(panel.ActiveSelf);
    }
}
