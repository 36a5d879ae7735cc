/*
 * Starts the game twice in a window on the virtual display, once with its clock at noon and once
 * at midnight, and compares how bright the two screenshots are. The test calls Frame for each time
 * of day; Frame runs the process, checks that it ended well and passes its picture to
 * MeanLuminance. Level, seed, frame count and step are the same in both runs, so the clock is what
 * should make the pictures differ.
 */
using Xunit.Abstractions;

namespace Aquila.Desktop.Tests;

/// <summary>The campaign's first level drawn at noon and at midnight in a real window: the night is darker, but not
/// so dark that the land and what stands on it are lost.</summary>
public sealed class NightWindowTests : IClassFixture<XvfbSession>, IDisposable
{
    private readonly XvfbSession _x;
    private readonly ITestOutputHelper _out;
    private readonly string _tmp;

    public NightWindowTests(XvfbSession x, ITestOutputHelper output)
    {
        _x = x;
        _out = output;
        _tmp = Path.Combine(Path.GetTempPath(), "aquila-night-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_tmp);
    }

    public void Dispose()
    {
        try { Directory.Delete(_tmp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>The frame's mean luminance, 0..1: Rec. 709 weights over the pixels as stored.</summary>
    private static double MeanLuminance(PngImage png)
    {
        double sum = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                var p = png[x, y];
                sum += 0.2126 * p.R + 0.7152 * p.G + 0.0722 * p.B;
            }
        // The three weights add up to 1, so dividing by 255 per pixel maps a white frame to 1, a
        // black one to 0 and a pure green one to 0.7152.
        return sum / (png.Width * (double)png.Height * 255.0);
    }

    private double Frame(string clock)
    {
        // Each clock gets its own folder, "12:00" becoming "12-00", so the midnight run neither
        // starts from the noon run's data nor passes the screenshot check with its picture.
        string dir = Path.Combine(_tmp, clock.Replace(':', '-'));
        Directory.CreateDirectory(dir);
        string shot = Path.Combine(dir, "shot.png");
        var run = GameProcess.RunWithEnvironment(_x.Display, TimeSpan.FromSeconds(60), null, env =>
            {
                env[Aquila.Game.GamePlayScene.DemoVariable] = "play";
                env[Aquila.Game.GamePlayScene.DemoLevelVariable] = "1";
                env["AQUILA_CLOCK"] = clock;
                env["AQUILA_FIXED_STEP"] = "1"; // the same moment of play, however fast the machine
            },
            "--scene", "GamePlay", "--windowed", "1280x720", "--frames", "240", "--screenshot", shot, "--data-dir", dir, "--seed", "7");
        _out.WriteLine(run.Output);
        Assert.False(run.TimedOut, "The game did not finish its frames in time.");
        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(shot), "No screenshot was written.");
        return MeanLuminance(PngImage.Load(shot));
    }

    [Fact]
    public void A_midnight_frame_keeps_over_a_third_of_the_noon_frame_s_light()
    {
        if (_x.Display == null)
        {
            Assert.False(XvfbSession.UnderCi, "The window test must run under CI, but: " + _x.Problem);
            _out.WriteLine("Skipped: " + _x.Problem);
            return;
        }
        double noon = Frame("12:00"), midnight = Frame("00:00");
        _out.WriteLine($"mean luminance: noon {noon:F3}, midnight {midnight:F3}, ratio {midnight / noon:F2}");
        // With noon at 0.500, midnight must lie from 0.175 up to just under 0.400. A wholly black
        // noon frame fails here, as no mean is below zero.
        Assert.True(midnight < noon * 0.8, $"Midnight ({midnight:F3}) should be clearly darker than noon ({noon:F3}).");
        Assert.True(midnight >= noon * 0.35, $"Midnight ({midnight:F3}) keeps less than 35 % of noon's light ({noon:F3}).");
    }
}
