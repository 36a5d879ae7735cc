using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;
using Xunit.Abstractions;

namespace Aquila.Game.Tests.Scenes;

/// <summary>
/// The first hunts flown by a <see cref="GuidedPlayer"/>: up off the ground, after the heart to the mate, courting her
/// with the attraction key while its button is offered, then after the house to the nest (by way of the prey marker
/// where a level wants prey carried), steering by nothing but the markers. Each is won with hunger to spare.
/// </summary>
[Collection("Game")]
public class GuidedHuntTests
{
    /// <summary>Where the chase camera, riding above and behind the eagle and looking down past it, shows a point a
    /// few tens of metres ahead at the eagle's own height: a little above the middle of the view (-1 bottom, 1 top).</summary>
    private const float LevelAhead = 0.25f;

    /// <summary>Plays hunt <paramref name="entry"/> and returns the seconds of play it took; every second of the
    /// flight goes to <paramref name="log"/>.</summary>
    public static float Play(int entry, Action<string> log)
    {
        using var run = new GameRunFixture();
        run.Saved.SetInt(SavedKeys.Tutorials, tutorial.Done);
        GameConstants.levelNo = entry;
        run.World.LoadFirstScene(SceneNames.GamePlaySceneEagle);
        run.World.Tick(2);
        var world = run.World;
        var guide = world.FindObjectOfType<GuidanceMarkers>()!;
        var ui = world.FindObjectOfType<UIHandler>()!;
        var hunger = world.FindObjectOfType<bars>()!;
        var attract = world.FindObjectOfType<FemaleAttraction>()!.FemaleAttractionButton!;
        var player = new GuidedPlayer(world, run.Input, guide);
        float start = world.Time.SinceSceneLoad;

        // Up into the air.
        player.Hold(Key.Space, true);
        player.Seconds(2.5f);

        float limit = 200f;
        // When the goal is close by and off to a side the eagle would only circle it inside its turn: it flies
        // straight out for a while and comes round again, as anyone would. The same when the distance stops falling
        // (caught on a tree or a rock).
        float watchDistance = float.MaxValue, watchSince = 0f, extendUntil = -1f;
        int frames = 0;
        // Game over stops the clock: the frame count bounds the run as well.
        while (!ui.GameCompleteCalled && world.Time.SinceSceneLoad - start < limit && !hunger.RanDry && frames++ < limit * 90f
               && !(ui.GameoverController?.ActiveSelf ?? false))
        {
            // Courting: the button is on screen once she has been met; hold its key until she is won.
            bool courting = attract.ActiveInHierarchy;
            player.Hold(Key.H, courting);
            if (!player.Nearest(out var m, GuideKind.Mate, GuideKind.Nest, GuideKind.Prey))
            {
                player.Steer(0f);
                player.Frame();
                continue;
            }
            float now = world.Time.SinceSceneLoad;
            if (world.Time.FrameCount % 60 == 0)
                log($"{now - start:0.0} s: {m.Kind} {m.Distance:0} m, {(m.OnScreen ? "in view" : "at the edge")}, bearing {player.Bearing(m):0.00}, rise {player.Elevation(m):0.00}, bar {hunger.HungerThurst:0}{(now < extendUntil ? ", flying clear" : "")}");
            if (now < extendUntil)
            {
                // Wings beating: up off the ground if it had come down, and on at a height it can turn back from.
                player.Steer(0f);
                player.Hold(Key.Space, true);
                player.Hold(Key.S, false);
                player.Hold(Key.LeftControl, false);
                player.Frame();
                continue;
            }
            // A nest high above near by is reached by circling up first, flapping, until it no longer stands over the
            // view's middle (more so with prey in the talons, which climbs slowly).
            if (m.Kind == GuideKind.Nest && m.Distance < 90f && player.Elevation(m) > 0.4f)
            {
                player.Steer(1f);
                player.Hold(Key.Space, true);
                player.Hold(Key.S, false);
                player.Hold(Key.LeftControl, false);
                watchSince = now;
                player.Frame();
                continue;
            }
            bool beside = !m.OnScreen && MathF.Abs(m.Direction.X) > 0.7f;
            if (m.Distance < watchDistance - 3f) { watchDistance = m.Distance; watchSince = now; }
            // Prey close by is turned to on the spot or in a tight stoop; only the nest is flown clear of.
            if (m.Kind != GuideKind.Mate && ((beside && m.Distance < 45f && m.Kind == GuideKind.Nest) || now - watchSince > 5f))
            {
                extendUntil = now + 3f;
                watchDistance = float.MaxValue;
                continue;
            }
            float bearing = player.Bearing(m);
            float rise = player.Elevation(m);
            player.Steer(bearing, 0.03f);
            // Far off, a goal is flown at just above; near the nest the player keeps its marker where a point ahead at
            // the eagle's own height shows, so the eagle flies level into it. Prey is taken in
            // a stoop: from a little way off the nose goes down to hold its marker in the middle, the wings fold,
            // and the talons close as the eagle sinks over it.
            bool onto = m.Kind == GuideKind.Nest && m.Distance < 150f;
            bool stoop = m.Kind == GuideKind.Prey && m.Distance < 45f;
            float aim = onto ? LevelAhead : 0f;
            player.Hold(Key.Space, !stoop && (courting || rise > aim - 0.1f));
            // The stick forward lifts the nose, back lowers it: back to go down.
            player.Hold(Key.S, rise < aim - (onto || stoop ? 0.1f : 0.35f));
            player.Hold(Key.W, stoop && rise > 0.15f);
            player.Hold(Key.LeftControl, stoop && m.Distance < 30f && MathF.Abs(rise) < 0.3f && MathF.Abs(bearing) < 0.3f);
            if (m.Kind == GuideKind.Prey && m.Distance < 6f) run.Input.Tap(Key.B);
            player.Frame();
        }
        player.ReleaseAll();
        float seconds = world.Time.SinceSceneLoad - start;
        log($"hunt {entry + 1}: {(ui.GameCompleteCalled ? "won" : "not won")} in {seconds:0.0} s of play, hunger {hunger.HungerThurst:0}, health {world.FindObjectOfType<PlayerHealth>()!.currentHealth:0}{((ui.GameoverController?.ActiveSelf ?? false) ? ", game over: " + ui.gameOverInfo?.Content : "")}");
        Assert.Empty(player.Checker.Faults);
        Assert.Equal(0, player.FramesWithoutMarker);
        Assert.False(ui.GameoverController?.ActiveSelf ?? false, $"hunt {entry + 1} lost after {seconds:0} s");
        Assert.True(ui.GameCompleteCalled, $"hunt {entry + 1} not won in {seconds:0} s");
        Assert.True(hunger.HungerThurst > bars.WarningLevel, $"hunt {entry + 1} won with the bar at {hunger.HungerThurst:0}");
        return seconds;
    }

    private readonly ITestOutputHelper _out;
    public GuidedHuntTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_player_following_the_markers_wins_the_first_hunts_with_hunger_to_spare(int entry)
    {
        var lines = new List<string>();
        try { Play(entry, lines.Add); }
        finally
        {
            // The flight, second by second, for whoever has to find out why it was not won.
            foreach (var l in lines) _out.WriteLine(l);
        }
    }
}
