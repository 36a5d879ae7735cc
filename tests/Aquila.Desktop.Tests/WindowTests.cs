using System.Runtime.InteropServices;
using Aquila.Desktop.Soak;
using Xunit.Abstractions;

namespace Aquila.Desktop.Tests;

/// <summary>Starts the real game in a window on a virtual display, lets it run, and reads back its screenshot.</summary>
public sealed class WindowTests : IClassFixture<XvfbSession>, IDisposable
{
    private readonly XvfbSession _x;
    private readonly ITestOutputHelper _out;
    private readonly string _tmp;

    public WindowTests(XvfbSession x, ITestOutputHelper output)
    {
        _x = x;
        _out = output;
        _tmp = Path.Combine(Path.GetTempPath(), "aquila-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_tmp);
    }

    public void Dispose()
    {
        try { Directory.Delete(_tmp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Skips the test (and says why) when there is no display to test on outside CI; under CI a missing
    /// display fails it.</summary>
    private void RequireDisplay()
    {
        if (_x.Display != null) return;
        Assert.False(XvfbSession.UnderCi, "The window test must run under CI, but: " + _x.Problem);
        Skip.Because(_x.Problem ?? "no display");
    }

    private (GameProcess.Result Run, string Shot) Play(string scene, int frames)
    {
        string shot = Path.Combine(_tmp, "shot.png");
        var run = GameProcess.Run(_x.Display, TimeSpan.FromSeconds(45),
            "--scene", scene, "--windowed", "1280x720", "--frames", frames.ToString(), "--screenshot", shot, "--data-dir", _tmp, "--seed", "7");
        _out.WriteLine(run.Output);
        Assert.False(run.TimedOut, "The game did not finish its frames in time.");
        Assert.Equal(0, run.ExitCode);
        Assert.True(File.Exists(shot), "No screenshot was written.");
        return (run, shot);
    }

    [SkippableFact]
    public void Sandbox_runs_its_frames_and_its_screenshot_shows_a_drawn_scene()
    {
        RequireDisplay();
        var (_, shot) = Play("Sandbox", 120);
        var png = PngImage.Load(shot);
        Assert.Equal(1280, png.Width);
        Assert.Equal(720, png.Height);
        int colours = png.DistinctColours();
        _out.WriteLine($"{colours} distinct colours");
        Assert.True(colours > 200, $"Only {colours} distinct colours: the scene was not drawn.");
        Assert.True(Directory.Exists(Path.Combine(_tmp, "screenshots")), "The screenshots folder beside the saves was not made.");
    }

    [SkippableFact]
    public void Launching_goes_through_the_start_loader_to_the_main_menu_drawn_in_the_system_typeface()
    {
        RequireDisplay();
        string shot = Path.Combine(_tmp, "menu.png");
        var run = GameProcess.Run(_x.Display, TimeSpan.FromSeconds(45),
            "--windowed", "1280x720", "--frames", "150", "--screenshot", shot, "--data-dir", _tmp, "--seed", "7", "--verbose");
        _out.WriteLine(run.Output);
        Assert.False(run.TimedOut, "The game did not finish its frames in time.");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Scene 'MainMenu' loaded in the background", run.Output);
        // CI installs fontconfig and a sans-serif font; a developer without them sees the fallback said once.
        if (XvfbSession.UnderCi) Assert.DoesNotContain("No system font", run.Output);
        var png = PngImage.Load(shot);
        // The gold title in the top-left corner and the green play button in the middle.
        int gold = 0;
        for (int y = 20; y < 90; y++)
            for (int x = 40; x < 260; x++)
            {
                var p = png[x, y];
                if (p.R > 190 && p.G > 150 && p.B < 110) gold++;
            }
        Assert.True(gold > 500, $"Only {gold} gold pixels where the title should be.");
        var play = png[640, 200];
        Assert.True(play.G > play.R && play.G > play.B, $"The campaign button should be green, is {play}.");
    }

    [SkippableFact]
    public void A_normal_run_to_the_main_menu_prints_only_the_start_line_warnings_and_the_summary()
    {
        RequireDisplay();
        // Long enough for the menu's advert calls, which offline log their fixed texts at the debug level only.
        var run = GameProcess.Run(_x.Display, TimeSpan.FromSeconds(45),
            "--windowed", "1280x720", "--frames", "400", "--data-dir", _tmp, "--seed", "7");
        _out.WriteLine(run.Output);
        Assert.Equal(0, run.ExitCode);
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var chatter = lines.Where(l => !l.StartsWith("[warn]") && !l.StartsWith("Aquila:") && !l.StartsWith("[info] Aquila: scene")
                                       && !l.Contains(" frames; work per frame ")).ToList();
        Assert.True(chatter.Count == 0, "A normal run printed more than a player needs:\n" + string.Join("\n", chatter));
        Assert.DoesNotContain("Check internet", run.Output);
    }

    [SkippableFact]
    public void Axes_keep_their_sides_on_screen_and_front_faces_face_the_camera()
    {
        RequireDisplay();
        var (_, shot) = Play("AxisCheck", 10);
        var png = PngImage.Load(shot);
        // Camera at the origin looking along +Z: the +X cube is right of centre, −X left, +Y above. Their
        // facing sides are full colour; a flipped cull would show the dark far sides instead.
        var right = png[png.Width * 3 / 4 - 100, png.Height / 2];
        var left = png[png.Width / 4 + 100, png.Height / 2];
        var up = png[png.Width / 2, png.Height / 4];
        Assert.True(right.R > 200 && right.G < 60 && right.B < 60, $"Right of centre should be bright red, is {right}.");
        Assert.True(left.B > 200 && left.R < 60 && left.G < 60, $"Left of centre should be bright blue, is {left}.");
        Assert.True(up.G > 200 && up.R < 60 && up.B < 60, $"Above centre should be bright green, is {up}.");
    }

    [SkippableFact]
    public void The_sky_s_ground_band_is_drawn_behind_the_world_where_the_world_leaves_the_view_empty()
    {
        RequireDisplay();
        var (_, shot) = Play("SkyCheck", 10);
        var png = PngImage.Load(shot);
        int cx = png.Width / 2, side = png.Width / 8;
        // The cube below the horizon is whole: the band drawn after it did not paint over it.
        var low = png[cx, png.Height / 2 + png.Height * 3 / 10];
        Assert.True(low.R > 200 && low.G < 60 && low.B < 60, $"The low cube should be bright red, is {low}.");
        var high = png[cx, png.Height / 2 - png.Height * 3 / 10];
        Assert.True(high.B > 200 && high.R < 60 && high.G < 60, $"The high cube should be bright blue, is {high}.");
        // Where nothing is drawn the backdrop runs from the sky at the top through the horizon to the ground colour at
        // the bottom, the same on both sides of the cubes.
        var top = png[side, 2];
        var horizon = png[side, png.Height / 2 + 2];
        var bottom = png[side, png.Height - 3];
        var belowMid = png[side, png.Height * 3 / 4];
        Assert.Equal(bottom, png[png.Width - side, png.Height - 3]);
        Assert.Equal(horizon, png[png.Width - side, png.Height / 2 + 2]);
        Assert.True(Distance(horizon, bottom) > 60, $"No ground band below the horizon: {horizon} at the horizon, {bottom} at the bottom.");
        Assert.True(Distance(top, horizon) > 20, $"No sky above the horizon: {top} at the top, {horizon} at the horizon.");
        // Half-way down the band, half-way between its colours: one gradient, not a flat fill.
        Assert.InRange(Distance(belowMid, horizon), Distance(horizon, bottom) * 0.3, Distance(horizon, bottom) * 0.7);
    }

    private static double Distance((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    [SkippableFact]
    public void A_data_folder_that_cannot_be_made_keeps_saves_in_memory_and_leaves_the_usual_saves_alone()
    {
        RequireDisplay();
        // The usual saves, which a run told to use another folder must neither read nor touch.
        string home = Path.Combine(_tmp, "home");
        string usual = Path.Combine(home, "aquila", "saved.json");
        Directory.CreateDirectory(Path.GetDirectoryName(usual)!);
        File.WriteAllText(usual, "not saved state");
        // A folder cannot be made inside a plain file.
        string blocker = Path.Combine(_tmp, "blocker");
        File.WriteAllText(blocker, "");
        var run = GameProcess.RunWithDataHome(_x.Display, TimeSpan.FromSeconds(45), home,
            "--scene", "Sandbox", "--frames", "5", "--data-dir", Path.Combine(blocker, "saves"));
        _out.WriteLine(run.Output);
        Assert.False(run.TimedOut, "The game did not finish its frames in time.");
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("progress will not be saved", run.Output);
        Assert.DoesNotContain("was unusable", run.Output);
        Assert.Equal("not saved state", File.ReadAllText(usual));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(usual)!));
    }

    [Fact]
    public void An_unknown_scene_names_the_scenes_and_fails()
    {
        var run = GameProcess.Run(_x.Display, TimeSpan.FromSeconds(30), "--scene", "Atlantis", "--data-dir", _tmp);
        Assert.NotEqual(0, run.ExitCode);
        Assert.Contains("Unknown scene 'Atlantis'", run.Output);
        Assert.Contains("Sandbox", run.Output);
    }

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int SendSignal(int pid, int signal);

    private const int SIGINT = 2, SIGTERM = 15;

    /// <summary>Starts the touch scene (which writes saved state as it starts), lets it run, ends it by
    /// <paramref name="how"/>, and expects the clean end a closed window gets. A signal sent the moment the start
    /// is announced lands while the scene is still loading, before any frame of play.</summary>
    [SkippableTheory]
    [InlineData("close request", 2000)]
    [InlineData("SIGINT", 2000)]
    [InlineData("SIGTERM", 2000)]
    [InlineData("SIGTERM", 0)]
    public void Closing_the_window_or_a_stop_signal_ends_cleanly_with_the_summary_and_exit_code_0(string how, int afterMs)
    {
        RequireDisplay();
        using var game = GameProcess.Start(_x.Display, null, "--scene", "TouchTest", "--data-dir", _tmp, "--seed", "7");
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // The game says which scene it starts once its window is up; asking the X server over and over while the
        // window is being made is not needed.
        while (!game.Output.Contains("Aquila: scene") && sw.Elapsed < TimeSpan.FromSeconds(30) && !game.HasExited)
            Thread.Sleep(100);
        if (game.HasExited)
        {
            var early = game.Wait(TimeSpan.FromSeconds(5));
            Assert.Fail($"The game ended by itself with exit code {early.ExitCode}: {early.Output}");
        }
        Thread.Sleep(afterMs); // a few frames of play, or none
        switch (how)
        {
            case "close request": Assert.True(XCloseRequest.Send(_x.Display!, "Aquila"), "No window to close."); break;
            case "SIGINT": SendSignal(game.Id, SIGINT); break;
            default: SendSignal(game.Id, SIGTERM); break;
        }
        var run = game.Wait(TimeSpan.FromSeconds(30));
        _out.WriteLine(run.Output);
        Assert.False(run.TimedOut, "The game did not close: " + run.Output);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains(how == "close request" ? "Window closed." : how + ": closing.", run.Output);
        Assert.Contains("50th / 95th / 99th percentile", run.Output);
        Assert.DoesNotContain("X Error", run.Output);
        Assert.False(File.Exists(Path.Combine(_tmp, "saved.json.tmp")));
    }

    [Fact]
    public void A_display_with_no_server_gets_a_clear_message_and_exit_code_3()
    {
        var run = GameProcess.Run(":79", TimeSpan.FromSeconds(30), "--scene", "Sandbox", "--data-dir", _tmp);
        Assert.Equal(3, run.ExitCode);
        Assert.Contains("DISPLAY=:79", run.Output);
        Assert.DoesNotContain("Segmentation", run.Output);
    }

    [SkippableFact]
    public void The_start_is_quiet_one_line_says_whether_sound_works_and_the_debug_log_waits_for_verbose()
    {
        RequireDisplay();
        var quiet = GameProcess.Run(_x.Display, TimeSpan.FromSeconds(45), "--scene", "FlightTest", "--frames", "30", "--data-dir", _tmp);
        _out.WriteLine(quiet.Output);
        Assert.Equal(0, quiet.ExitCode);
        Assert.DoesNotContain("ALSA", quiet.Output);
        Assert.DoesNotContain("INFO:", quiet.Output);
        Assert.DoesNotContain("WARNING:", quiet.Output);
        Assert.DoesNotContain("[debug]", quiet.Output);
        Assert.Single(quiet.Output.Split('\n'), l => l.Contains("runs silent") || l.Contains("Sound works"));

        var verbose = GameProcess.Run(_x.Display, TimeSpan.FromSeconds(45), "--scene", "FlightTest", "--frames", "30", "--data-dir", _tmp, "--verbose");
        Assert.Equal(0, verbose.ExitCode);
        Assert.Contains("[debug]", verbose.Output);
    }

    [SkippableFact]
    public void A_logged_run_plays_again_in_the_window_with_replay()
    {
        RequireDisplay();
        var run = SoakRunner.Run(Program.CreateCatalogue(), "Sandbox", new SoakSettings { Minutes = 2.0 / 60.0, Seed = 4 });
        Assert.Null(run.Fault);
        string path = Path.Combine(_tmp, "sandbox.log");
        run.Log.Save(path);
        var replay = GameProcess.Run(_x.Display, TimeSpan.FromSeconds(45), "--replay", path, "--screenshot", Path.Combine(_tmp, "r.png"));
        _out.WriteLine(replay.Output);
        Assert.Equal(0, replay.ExitCode);
        Assert.Contains("Replaying " + path, replay.Output);
        Assert.Contains("Replay finished after 120 frames.", replay.Output);
        Assert.DoesNotContain("fault is back", replay.Output);
        Assert.True(File.Exists(Path.Combine(_tmp, "r.png")));

        var broken = Path.Combine(_tmp, "broken.log");
        File.WriteAllText(broken, "aquila-input-log 1\nscene Sandbox\n5 key Nope 1\n");
        var refused = GameProcess.Run(_x.Display, TimeSpan.FromSeconds(30), "--replay", broken);
        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("line 3", refused.Output);
    }

    /// <summary>Presses shorter than any frame, made by the X server's test extension: every one counts. P pauses
    /// and resumes, a click on Settings does the same, F11 switches full screen.</summary>
    [SkippableFact]
    public void Taps_and_clicks_shorter_than_a_frame_all_count_and_F11_switches_full_screen()
    {
        RequireDisplay();
        if (!XFakeInput.Available(_x.Display!, out string why)) Skip.Because(why);
        using var game = GameProcess.Start(_x.Display, null, "--scene", "FlightTest", "--windowed", "1280x720", "--data-dir", _tmp, "--seed", "7", "--verbose");
        var sw = System.Diagnostics.Stopwatch.StartNew();
        // Presses made while the scene still loads would reach it all in its first frame; a busy machine can take
        // seconds over the load.
        while (!game.Output.Contains("loaded in") && sw.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited)
            Thread.Sleep(100);
        Assert.False(game.HasExited, "The game ended by itself: " + game.Output);
        Assert.True(XCloseRequest.WindowExists(_x.Display!, "Aquila"), "No window after the load: " + game.Output);
        Thread.Sleep(1000); // a few frames of play
        ulong window = XCloseRequest.WindowId(_x.Display!, "Aquila");

        for (int i = 0; i < 10; i++) { XFakeInput.Tap(_x.Display!, XFakeInput.KeyP); Thread.Sleep(300); }
        // At 1280×720: the Settings button opens the panel (pausing), its Close button shuts it.
        for (int i = 0; i < 3; i++)
        {
            XFakeInput.Click(_x.Display!, window, 1040, 82);
            Thread.Sleep(300);
            XFakeInput.Click(_x.Display!, window, 770, 575);
            Thread.Sleep(300);
        }
        XFakeInput.Tap(_x.Display!, XFakeInput.KeyF11);
        Thread.Sleep(800);
        XFakeInput.Tap(_x.Display!, XFakeInput.KeyF11);
        Thread.Sleep(800);

        Assert.True(XCloseRequest.Send(_x.Display!, "Aquila"), "No window to close.");
        var run = game.Wait(TimeSpan.FromSeconds(30));
        _out.WriteLine(run.Output);
        Assert.Equal(0, run.ExitCode);
        var lines = run.Output.Split('\n');
        Assert.Equal(8, lines.Count(l => l.Contains("Paused.")));
        Assert.Equal(8, lines.Count(l => l.Contains("Resumed.")));
        Assert.Single(lines, l => l.Contains("Full screen on."));
        Assert.Single(lines, l => l.Contains("Full screen off."));
    }

    /// <summary>The quality buttons reach the drawing. The campaign starts every level at "Low"; a click on "High"
    /// in the busiest level makes the same moment of play draw its ground, trees and creatures in finer detail.</summary>
    [SkippableFact]
    public void Choosing_High_in_play_draws_the_same_moment_in_finer_detail_than_the_Low_it_starts_at()
    {
        RequireDisplay();
        if (!XFakeInput.Available(_x.Display!, out string why)) Skip.Because(why);
        int low = LastFrameTriangles(clickHigh: false), high = LastFrameTriangles(clickHigh: true);
        _out.WriteLine($"Low {low} triangles, High {high}");
        Assert.True(high > low * 1.3, $"High drew {high} triangles, Low {low}");
    }

    private int LastFrameTriangles(bool clickHigh)
    {
        using var game = GameProcess.StartWithEnvironment(_x.Display, null, env =>
            {
                env[Aquila.Game.GamePlayScene.DemoVariable] = "busiest";
                env[Aquila.Game.GamePlayScene.DemoLevelVariable] = "20";
                env["AQUILA_FIXED_STEP"] = "1"; // the same moment of play at the last frame, however fast the machine
            },
            "--scene", "GamePlay", "--windowed", "1280x720", "--frames", "360", "--data-dir", _tmp, "--seed", "7", "--verbose");
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!game.Output.Contains("loaded in") && sw.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited) Thread.Sleep(100);
        Assert.False(game.HasExited, "The game ended before its scene loaded: " + game.Output);
        if (clickHigh)
        {
            Thread.Sleep(1000);
            // The quality buttons sit top right, under the pause button, at 1280×720: "Low", "Mid", "High".
            XFakeInput.Click(_x.Display!, XCloseRequest.WindowId(_x.Display!, "Aquila"), 1232, 106);
        }
        var run = game.Wait(TimeSpan.FromSeconds(60));
        _out.WriteLine(run.Output);
        Assert.Equal(0, run.ExitCode);
        var m = System.Text.RegularExpressions.Regex.Match(run.Output, @"(\d+) triangles in the last");
        Assert.True(m.Success, "No summary: " + run.Output);
        return int.Parse(m.Groups[1].Value);
    }

    /// <summary>The window lets go of the ground's and the plants' near vertices and makes them again as they come
    /// into view: a flight over the meadow draws exactly what it draws when every mesh keeps its arrays.</summary>
    [SkippableFact]
    public void A_flight_draws_the_same_picture_whether_the_grounds_vertices_are_let_go_of_or_kept()
    {
        RequireDisplay();
        string Shot(bool keep)
        {
            string shot = Path.Combine(_tmp, keep ? "kept.png" : "released.png");
            var run = GameProcess.RunWithEnvironment(_x.Display, TimeSpan.FromSeconds(120), null, env =>
                {
                    env["AQUILA_FLIGHT_DEMO"] = "glide";
                    env["AQUILA_FIXED_STEP"] = "1";
                    env["AQUILA_CLOCK"] = "12:00";
                    if (keep) env["AQUILA_KEEP_MESH_DATA"] = "1";
                },
                "--scene", "FlightTest", "--windowed", "640x360", "--frames", "700", "--seed", "7", "--verbose",
                "--data-dir", Path.Combine(_tmp, keep ? "kept" : "released"), "--screenshot", shot);
            _out.WriteLine(run.Output);
            Assert.Equal(0, run.ExitCode);
            Assert.Matches(@"Memory: resident \d+ MB, peak \d+ MB: .*managed heap \d+ MB committed", run.Output);
            return shot;
        }
        var released = PngImage.Load(Shot(keep: false));
        var kept = PngImage.Load(Shot(keep: true));
        Assert.Equal((kept.Width, kept.Height), (released.Width, released.Height));
        int differ = 0;
        for (int y = 0; y < kept.Height; y++)
            for (int x = 0; x < kept.Width; x++)
                if (kept[x, y] != released[x, y]) differ++;
        Assert.Equal(0, differ);
    }

    [SkippableFact]
    public void Without_home_or_a_data_home_the_game_says_so_and_keeps_progress_in_memory()
    {
        RequireDisplay();
        string cwd = Directory.GetCurrentDirectory();
        var run = GameProcess.RunWithEnvironment(_x.Display, TimeSpan.FromSeconds(45), null, env =>
        {
            env.Remove("HOME");
            env.Remove("XDG_DATA_HOME");
        }, "--scene", "Sandbox", "--frames", "5");
        _out.WriteLine(run.Output);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("Neither HOME nor XDG_DATA_HOME is set", run.Output);
        Assert.Contains("data in (memory only)", run.Output);
        Assert.False(Directory.Exists(Path.Combine(cwd, ".local")), "saves went to a folder relative to where the game started");
    }
}
