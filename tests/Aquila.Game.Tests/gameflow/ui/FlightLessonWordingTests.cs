using Aquila.Engine;

namespace Aquila.Game.Tests.Gameflow;

/// <summary>The hunt's flight lessons name what the player must hold in the layout on screen: the touch button's
/// name beside its "Got it" button, or the bound key across the whole box while the key strip shows.</summary>
[Collection("Game")]
public class FlightLessonWordingTests
{
    [Fact]
    public void A_lesson_names_the_button_on_screen_or_the_key_the_player_has_bound()
    {
        using var run = new GameRunFixture();
        GameConstants.levelNo = 0;
        run.World.LoadFirstScene(SceneNames.GamePlaySceneEagle);
        run.World.Tick(3);
        var world = run.World;
        var layout = world.FindObjectOfType<HudLayout>()!;
        var lesson = world.FindIncludingInactive(GamePlaySceneEagle.TutorialHintNames[0])!;
        Assert.True(lesson.ActiveInHierarchy, "a newcomer's hunt starts without its first flight lesson");
        var text = lesson.GetComponentsInChildren<Text>().Single(t => t.Content.StartsWith("Take to the air", StringComparison.Ordinal));
        var gotIt = lesson.GetComponentsInChildren<Button>().Single();
        Assert.False(layout.ShowsStrip);
        Assert.Contains("hold FLAP", text.Content);

        run.Input.PressAndRelease(Key.W);
        world.Tick(3);
        Assert.True(layout.ShowsStrip);
        string key = Controls.For(world).Hint(Bindings.Flap);
        Assert.Contains("hold " + key + " ", text.Content);
        Assert.DoesNotContain("FLAP", text.Content);
        // The hidden "Got it" leaves its room to the words, which now sit in the middle of the box.
        var words = text.GetComponent<RectTransform>()!.GetScreenRect();
        var box = lesson.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(MathF.Abs(words.Center.X - box.Center.X) < 1f, $"the words {words} are off the middle of {box}");
        Assert.True(words.XMax <= box.XMax && words.X >= box.X, $"the words {words} leave the box {box}");

        // Back to the mouse: the button's name and the "Got it" button again, the words clear of it.
        run.Input.MoveMouse(300f, 300f);
        world.Tick(1);
        run.Input.MoveMouse(340f, 330f);
        world.Tick(2);
        Assert.False(layout.ShowsStrip);
        Assert.Contains("hold FLAP", text.Content);
        words = text.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.True(words.XMax <= gotIt.GetComponent<RectTransform>()!.GetScreenRect().X, "the words run under the Got it button");
    }
}
