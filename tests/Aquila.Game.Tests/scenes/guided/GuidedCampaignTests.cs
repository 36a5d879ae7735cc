using Aquila.Engine;
using Xunit.Abstractions;

namespace Aquila.Game.Tests.Scenes;

/// <summary>
/// The first campaign levels played by a <see cref="GuidedPlayer"/>: off the objective screen, up into flight, and
/// after the nearest marker until its target is near enough to shoot, firing with the fire key. Each level is won
/// within its par (three stars), steering by nothing but the markers.
/// </summary>
[Collection("Game")]
public class GuidedCampaignTests
{
    /// <summary>Closer than this the player stops to shoot.</summary>
    private const float ShootingRange = 45f;

    /// <summary>Plays level index <paramref name="levelIndex"/> and returns the seconds of play it took; every
    /// second of the hunt goes to <paramref name="log"/>.</summary>
    public static float Play(int levelIndex, Action<string> log)
    {
        using var g = new GamePlayFixture(savedLevelIndex: levelIndex);
        var guide = g.World.FindObjectOfType<GuidanceMarkers>()!;
        var player = new GuidedPlayer(g.World, g.Run.Input, guide);
        g.StartHunt();
        player.Frame();
        // Into the air, and a little above the treetops.
        g.Run.Input.Tap(Key.F);
        player.Frame();
        player.Hold(Key.R, true);
        player.Seconds(1.6f);
        player.Hold(Key.R, false);

        float fired = 0f;
        float limit = LevelRating.ParSeconds(g.Record) + 30f;
        while (!g.Targets.LevelCompleted && g.Level.PlaySeconds < limit)
        {
            if (!player.Nearest(out var m))
            {
                player.ReleaseAll();
                player.Frame();
                continue;
            }
            float bearing = player.Bearing(m);
            player.Steer(bearing);
            bool ahead = MathF.Abs(bearing) < 0.25f;
            // Down to a target well below the view's middle, up to one above it.
            float rise = player.Elevation(m);
            player.Hold(Key.C, rise < -0.4f);
            player.Hold(Key.R, rise > 0.3f);
            // Fly on until the target is in range ahead; then hold still and shoot.
            player.Hold(Key.W, !(ahead && m.Distance < ShootingRange) && MathF.Abs(bearing) < 0.9f || m.Distance > 120f);
            if (ahead && m.Distance < ShootingRange * 1.6f && g.World.Time.SinceSceneLoad - fired > 0.35f)
            {
                g.Run.Input.Tap(Key.Alpha1);
                fired = g.World.Time.SinceSceneLoad;
            }
            player.Frame();
            if (g.World.Time.FrameCount % 60 == 0)
                log($"{g.Level.PlaySeconds:0.0} s: {m.Kind} {m.Distance:0} m, {(m.OnScreen ? "in view" : "at the edge")}, bearing {bearing:0.00}, rise {rise:0.00}, kills {g.Level.CurrentRecord!.killedEnemytype_1}+{g.Level.CurrentRecord!.killedEnemytype_2}");
        }
        player.ReleaseAll();
        float seconds = g.Level.PlaySeconds;
        log($"level {levelIndex + 1}: {(g.Targets.LevelCompleted ? "won" : "not won")} in {seconds:0.0} s of play (par {LevelRating.ParSeconds(g.Record):0} s), {player.Checker.Checks} checks");
        Assert.Empty(player.Checker.Faults);
        Assert.Equal(0, player.FramesWithoutMarker);
        Assert.True(g.Targets.LevelCompleted, $"level {levelIndex + 1} not won in {seconds:0} s");
        Assert.True(seconds <= LevelRating.ParSeconds(g.Record), $"level {levelIndex + 1} took {seconds:0.0} s, par {LevelRating.ParSeconds(g.Record):0} s");
        return seconds;
    }

    private readonly ITestOutputHelper _out;
    public GuidedCampaignTests(ITestOutputHelper output) => _out = output;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_player_following_the_markers_wins_the_first_levels_within_par(int levelIndex)
    {
        var lines = new List<string>();
        try { Play(levelIndex, lines.Add); }
        finally
        {
            foreach (var l in lines) _out.WriteLine(l);
        }
    }
}
