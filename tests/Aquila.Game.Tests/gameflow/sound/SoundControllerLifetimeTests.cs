/*
 * Checks that one sound controller lives on across scene loads, and that a new one can take its
 * place once it is destroyed. The first test loads two scenes that each place a controller and
 * records, through a small probe behaviour, which one other objects find as they start. The second
 * places controllers directly in the world, without scenes.
 */
using Aquila.Engine;

namespace Aquila.Game.Tests.Gameflow;

[Collection("Game")]
public class SoundControllerLifetimeTests
{
    /// <summary>Two scenes that each place a sound controller, as every menu and play scene does.</summary>
    private static SceneCatalogue TwoScenesWithSound(List<SoundController?> foundAtStart)
    {
        var c = new SceneCatalogue();
        foreach (var name in new[] { "First", "Second" })
            c.Register(name, w =>
            {
                SoundControllerPrefab.Place(w);
                // The probe is created after the controller, and its list is replaced by the
                // caller's before Start runs. Both scenes append to that one list, so it ends with
                // one entry per scene.
                w.CreateObject("Finder").AddComponent<FindsSoundOnStart>(f => f.Found = foundAtStart);
            });
        return c;
    }

    private sealed class FindsSoundOnStart : Behaviour
    {
        public List<SoundController?> Found = new();
        protected override void Start() => Found.Add(World.FindObjectOfType<SoundController>());
    }

    [Fact]
    public void The_first_controller_survives_scene_loads_and_later_copies_remove_themselves()
    {
        var found = new List<SoundController?>();
        using var run = new GameRunFixture(TwoScenesWithSound(found));
        run.World.LoadFirstScene("First");
        run.World.Tick(1);
        var first = SoundController.instance_!;
        Assert.NotNull(first);
        // Music starts before the load, so a restart would show as a second play and an
        // interruption as a stop.
        first.MenuMusicPlay();
        run.World.Tick(1);

        run.World.Scenes.LoadScene("Second");
        run.World.Tick(3);

        Assert.Equal("Second", run.World.Scenes.ActiveScene.Name);
        Assert.Same(first, SoundController.instance_);
        Assert.False(first.IsDestroyed);
        Assert.Single(run.World.FindObjectsOfType<SoundController>());
        Assert.Same(first.GameObject, run.World.Find(GameObjectNames.SoundController));
        // What other behaviours find when they start is the survivor, in both scenes.
        Assert.Equal(new[] { first, first }, found);
        // The music went on through the load and the copy played nothing.
        Assert.True(first.audioLoop!.IsPlaying);
        Assert.Single(run.Audio.Plays);
        Assert.Equal(0, run.Audio.StopCount);
    }

    [Fact]
    public void A_controller_placed_after_the_survivor_was_destroyed_takes_over()
    {
        using var run = new GameRunFixture();
        var first = SoundControllerPrefab.Place(run.World);
        // The static instance_ outlives the object it refers to. A controller placed next must not
        // take the destroyed one for a survivor and remove itself.
        run.World.DestroyImmediate(first);

        var second = SoundControllerPrefab.Place(run.World);

        Assert.False(second.IsDestroyed);
        Assert.Same(second.GetComponent<SoundController>(), SoundController.instance_);
    }
}
