/*
 * Runs the real game as a separate process on the fixture's virtual display, for 60 frames of the
 * line-up scene, and judges it from outside. The evidence is its exit code, its log, the draw
 * count in the closing line and a screenshot searched for the tiger's colour. The screenshot and
 * the game's data go to a temporary folder made for the test and removed in Dispose.
 */
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Aquila.Desktop.Tests;

/// <summary>The creature line-up drawn by the real front end: one draw per creature through the part shader.</summary>
[Collection(CreatureDrawingCollection.Name)]
public sealed class CreatureDrawingTests : IClassFixture<XvfbSession>, IDisposable
{
    private readonly XvfbSession _x;
    private readonly ITestOutputHelper _out;
    private readonly string _tmp;

    public CreatureDrawingTests(XvfbSession x, ITestOutputHelper output)
    {
        _x = x;
        _out = output;
        _tmp = Path.Combine(Path.GetTempPath(), "aquila-creatures-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_tmp);
    }

    public void Dispose()
    {
        // A file still held open must not fail a test that has passed, so a folder that cannot be
        // deleted is left behind.
        try { Directory.Delete(_tmp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [SkippableFact]
    public void The_line_up_draws_every_creature_in_one_call_with_the_part_shader()
    {
        if (_x.Display == null)
        {
            // Under CI a missing display is a failure, so the test cannot drop out unnoticed;
            // elsewhere it is only skipped.
            Assert.False(XvfbSession.UnderCi, "The window test must run under CI, but: " + _x.Problem);
            Skip.Because(_x.Problem ?? "no display");
        }
        string shot = Path.Combine(_tmp, "lineup.png");
        var run = GameProcess.Run(_x.Display, TimeSpan.FromSeconds(60),
            "--scene", "CreatureLineup", "--windowed", "1280x720", "--frames", "60", "--screenshot", shot, "--data-dir", _tmp, "--seed", "7");
        _out.WriteLine(run.Output);
        // Checked before the exit code, so a hung game is reported as a timeout.
        Assert.False(run.TimedOut, "The game did not finish its frames in time.");
        Assert.Equal(0, run.ExitCode);
        Assert.DoesNotContain("creature shader did not compile", run.Output);
        // Every level-mode creature (twenty-one as shipped) and the meadow.
        var m = Regex.Match(run.Output, @"(\d+) draws and (\d+) triangles in the last");
        Assert.True(m.Success, "No draw count in the closing line.");
        // One draw each for the creatures plus one for the meadow: 21 creatures give 22. A
        // creature drawn in two calls would break the equality.
        Assert.Equal(Aquila.Game.CreatureCatalogue.LevelMode.Count + 1, int.Parse(m.Groups[1].Value));

        // The tiger's orange coat is on screen: the creatures are drawn, lit, where the camera looks.
        var png = PngImage.Load(shot);
        int orange = 0;
        // Every second pixel both ways, a quarter of the picture, is enough for a patch of coat.
        for (int y = 0; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
            {
                var (r, g, b, _) = png[x, y];
                // Strong red, middling green and little blue: (200, 100, 40) counts, while (200,
                // 150, 40) is too yellow and grey fails on blue.
                if (r > 150 && g is > 60 and < 140 && b < 60) orange++;
            }
        Assert.True(orange > 20, $"Only {orange} orange pixels: the tiger was not drawn.");
    }
}
