/*
 * Reads the interface as a player would see it, through the text of components and the commands of
 * a drawing pass. Drawn is the shared probe: it finds text that reaches the draw list, which an
 * object's mere existence does not prove. The tests start the hunt first so the play screen is up.
 */
using Aquila.Engine;

namespace Aquila.Game.Tests.Scenes;

/// <summary>What the campaign's screen tells a player: every operation on the help line, controls that say what they
/// are, and no play message showing through a panel.</summary>
[Collection("Game")]
public class GamePlayHintsTests
{
    private static bool Drawn(World w, string text)
    {
        // Runs a pass first so that the list is filled from the present state.
        w.RunInterfacePass();
        return w.UI.DrawList.Commands.ToArray().Any(c => c.Text != null && c.Text.Contains(text));
    }

    [Fact]
    public void The_help_line_names_eating_and_the_eye_and_the_quality_and_scouting_bars_say_what_they_are()
    {
        using var g = new GamePlayFixture();
        g.StartHunt();
        g.World.Tick(3);
        // Single fails on none as well as on two, so exactly one help line may hold these words.
        var help = g.World.FindObjectsOfType<HelpLine>().Select(h => h.text!.Content).Single(t => t.Contains("walk or fly"));
        Assert.Contains("E: eat", help);
        Assert.Contains("Z: eagle's eye (hold)", help);
        Assert.Equal(GamePlayScene.QualityCaption, g.World.Find(GamePlayScene.QualityCaptionName)!.GetComponent<Text>()!.Content);
        // The caption sits left of the three buttons, clear of them.
        var caption = g.World.Find(GamePlayScene.QualityCaptionName)!.GetComponent<RectTransform>()!.GetScreenRect();
        var low = g.World.Find("QualityLow")!.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(caption.XMax <= low.X, $"the caption {caption} runs into the buttons {low}");
        Assert.True(Drawn(g.World, GamePlayScene.ScoutingLabel));
    }

    [Fact]
    public void No_target_shows_in_play_and_never_through_the_pause_panel()
    {
        using var g = new GamePlayFixture();
        g.StartHunt();
        g.World.Tick(3);
        var lion = g.World.FindObjectOfType<LionController>()!;
        lion.StartCoroutine(lion.FindTargetDelay());
        g.World.Tick(2);
        Assert.True(Drawn(g.World, "No target!"));
        g.Run.Input.PressAndRelease(Key.P);
        g.World.Tick(2);
        Assert.True(g.World.Pause.IsPaused);
        // The hint object must still exist here, or the missing text below could come from its
        // timer and not from the pause panel.
        Assert.True(g.World.Find("FindTargetTxt") != null, "the hint's own time has not run out");
        Assert.False(Drawn(g.World, "No target!"));
        g.Run.Input.PressAndRelease(Key.P);
        g.World.Tick(2);
        Assert.True(Drawn(g.World, "No target!"));
    }
}
