/*
 * Drives the weather setting from button presses in the main menu to the objects seen in play,
 * using a GameRunFixture per test as the whole game. The saved keys are the link between scenes:
 * the menu tests press buttons that change them, while the level test writes them directly and
 * skips the menu. Scenes are loaded first and then ticked for a few frames before anything in them
 * is looked up. The checks read saved values, active flags, log lines and rendering settings.
 */
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Environment;

/// <summary>The weather chosen in the main menu's panel, carried by the saved keys into play.</summary>
[Collection("Game")]
public class WeatherChoiceTests
{
    /// <summary>
    /// First throws when no active, enabled button has this name, so a press also proves the button
    /// is showing. Open the panel with "Weather" before pressing anything inside it.
    /// </summary>
    private static void Press(GameRunFixture run, string name)
    {
        var button = run.World.FindObjectsOfType<Button>().First(b => b.Name == name && b.IsActiveAndEnabled);
        run.Click(button.GetComponent<RectTransform>()!);
    }

    public static TheoryData<string[], int, bool, bool> Choices => new()
    {
        // presses in the panel, "Rai" before, rain in play, snow in play
        { new string[0], 0, false, false },
        { new[] { "Rain" }, 0, false, false },          // no back: the start button clears the choice
        { new[] { "Rain", "Back" }, 0, true, false },
        { new[] { "Snow", "Back" }, 0, false, true },
        { new[] { "Rain", "Snow", "Back" }, 0, true, true },
        { new[] { "Back" }, 2, true, false },            // an earlier game chose rain: it stays
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_panel_choice_reaches_play(string[] presses, int raiBefore, bool rain, bool snow)
    {
        using var run = new GameRunFixture();
        // Only 2 seeds an earlier choice, and it needs the Rain key beside it; with 0 both keys
        // stay unset, as for a new player.
        if (raiBefore == 2) { run.Saved.SetInt(SavedKeys.Rai, 2); run.Saved.SetInt(SavedKeys.Rain, 1); }
        run.World.LoadFirstScene(SceneNames.MainMenu);
        run.World.Tick(3);
        // The default of -1 tells a missing key from a stored 0, so this passes only if the key
        // holds 0.
        Assert.Equal(0, run.Saved.GetInt(SavedKeys.Tutorials, -1));
        if (presses.Length > 0)
        {
            Press(run, "Weather");
            foreach (var p in presses) Press(run, p);
            // Left without its back button (the back key): the choice is not kept.
            if (!presses.Contains("Back"))
            {
                run.Input.PressAndRelease(Key.Escape);
                run.World.Tick(2);
                Assert.False(run.World.FindObjectOfType<Wheather>()!.background!.ActiveSelf);
            }
        }
        Press(run, "Hunting");
        run.World.Tick(3);
        run.Saved.SetInt(SavedKeys.Tutorials, tutorial.Done);
        run.World.Scenes.LoadScene(SceneNames.GamePlaySceneEagle);
        run.World.Tick(3);

        var weather = run.World.FindObjectOfType<WeatherController>()!;
        // Comparing the pair checks both effects at once, so a rain-only row also fails if snow is
        // showing.
        Assert.Equal((rain, snow), (weather.Rain!.ActiveInHierarchy, weather.Snow!.ActiveInHierarchy));
    }

    [Fact]
    public void The_panel_logs_and_hides_on_back()
    {
        using var run = new GameRunFixture();
        run.World.LoadFirstScene(SceneNames.MainMenu);
        run.World.Tick(3);
        Press(run, "Weather");
        var panel = run.World.Find(WeatherPanel.Name)!;
        Assert.True(panel.ActiveInHierarchy);
        Press(run, "Snow");
        // Held from before Back is pressed, because its text is read again after the panel has
        // hidden.
        var choice = run.World.FindObjectsOfType<Text>().First(t => t.Name == "Choice");
        Assert.Equal("Snow - Back keeps it", choice.Content);
        Press(run, "Back");
        Assert.Equal("Snow", choice.Content);
        Assert.False(panel.ActiveInHierarchy);
        // This is the same value the "Back"-only row above seeds as an earlier game's choice.
        Assert.Equal(2, run.Saved.GetInt(SavedKeys.Rai, 0));
        Assert.Contains(run.Log.Lines, e => e.Message == "MainMenu");
        Assert.Contains(run.Log.Lines, e => e.Message == "snow");
    }

    [Fact]
    public void Rain_in_the_level_scene_clouds_the_sky_and_plays_its_hiss()
    {
        using var run = new GameRunFixture();
        // Rai is left unset here: these two keys alone must bring up both effects in this scene.
        run.Saved.SetInt(SavedKeys.Rain, 1);
        run.Saved.SetInt(SavedKeys.Snow, 2);
        run.Saved.SetInt(SavedKeys.Tutorials, tutorial.Done);
        run.World.LoadFirstScene(SceneNames.GamePlay);
        run.World.Tick(10);
        var weather = run.World.FindObjectOfType<WeatherController>()!;
        var rain = weather.Rain!;
        Assert.True(rain.ActiveInHierarchy);
        Assert.True(weather.Snow!.ActiveInHierarchy);
        Assert.True(rain.GetComponent<AudioSource>()!.IsPlaying);
        var sky = run.World.Rendering.Sky!;
        // Behind the paused start screen the sky is already clouded and the fog pulled in.
        Assert.True(sky.Overcast > 0.7f);
        Assert.True(run.World.Rendering.Settings.FogEndDistance < WorldBuildOptions.Default.FogEnd);
        // Time is started by hand, as no start button is pressed; the 300 frames then let snow
        // cover build up from the running clock.
        run.World.Time.TimeScale = 1f;
        run.World.Tick(300);
        Assert.True(run.World.Rendering.Settings.SnowCover > 0.05f);
        // The weather rides with the camera.
        var cam = run.World.Rendering.MainCamera!;
        Assert.True(System.Numerics.Vector3.Distance(cam.Transform.Position, run.World.Find(WeatherEffects.RootName)!.Transform.Position) < 2f);
        Assert.True(rain.GetComponentInChildren<ParticleSystem>()!.ParticleCount > 0);
    }
}
