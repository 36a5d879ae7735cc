/*
 * Drives the capture tool in a headless world with key presses and frame ticks, then reads the
 * picture files, the log, the saved counter and the time scale. Rig builds that world over the
 * test's own temporary folder, so two rigs opened one after the other on the same folder act as
 * two runs of the game. CaptureMode.On is static, so each world sets it for itself once it has
 * been started. The last test leaves the rig aside and loads a hunt scene through GameRunFixture,
 * where other users compete for the same keys.
 */
using Aquila.Engine;

namespace Aquila.Game.Tests.Capture;

/// <summary>The capture tool on a camera: numbered pictures across runs, the sequence's rate in game time, the
/// file-name rules, the freeze and a failed capture.</summary>
[Collection("Game")]
public class ScreenShotScriptTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees another's
    /// pictures or saved counter.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "aquila-capture-" + Guid.NewGuid().ToString("N"));

    public ScreenShotScriptTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open must not fail a test that has passed; exceptions other than
        // IOException still come through.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private sealed class Rig : IDisposable
    {
        public readonly World World;
        public readonly ScriptedInputDevice Input = new();
        public readonly MemoryLogSink Log = new();
        public readonly HeadlessPlatform Platform = new();
        public readonly ScreenShotScript Tool;

        /// <summary>
        /// The order matters: the saved number is written before the tool is added, so the tool
        /// finds it on starting. Without a savedNumber the store keeps whatever an earlier run left
        /// in the folder.
        /// </summary>
        public Rig(string dir, int? savedNumber = null, Action<ScreenShotScript>? configure = null, bool captureOn = true)
        {
            World = GameRun.Start(new WorldOptions { InputDevice = Input, LogSink = Log, DataDirectory = dir, Platform = Platform });
            CaptureMode.On = captureOn;
            if (savedNumber is int n) World.SavedState.SetInt(SavedKeys.ImageName, n);
            var cam = World.CreateObject("Camera");
            cam.AddComponent<Camera>();
            Tool = cam.AddComponent<ScreenShotScript>(configure);
            World.Tick(2);
        }

        /// <summary>
        /// Two frames are enough for a picture to be taken and for the time scale to return to 1,
        /// so tests may read both straight afterwards.
        /// </summary>
        public void Release(Key k) { Input.PressAndRelease(k); World.Tick(2); }

        /// <summary>
        /// Ordinal sorting makes the order independent of the disk and the culture, but it sorts as
        /// text: "Image 10.png" would come before "Image 2.png".
        /// </summary>
        public string[] Files() => Directory.Exists(World.ScreenCapture.ScreenshotsDirectory)
            ? Directory.GetFiles(World.ScreenCapture.ScreenshotsDirectory).Select(f => Path.GetFileName(f)).OrderBy(f => f, StringComparer.Ordinal).ToArray()
            : Array.Empty<string>();

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Numbering_goes_on_from_the_saved_number_across_runs()
    {
        // The block disposes the first world before the second opens the same folder.
        using (var rig = new Rig(_dir, savedNumber: 41))
        {
            rig.Release(Key.F);
            Assert.Equal(new[] { "Image 42.png" }, rig.Files());
            Assert.Equal(42, rig.World.SavedState.GetInt(SavedKeys.ImageName, 0));
            Assert.Equal(4, rig.Platform.Captures.Single().SuperSize);
            Assert.Contains(rig.Log.Lines, l => l.Message == "Done Screen Shot Capture");
        }
        using (var rig = new Rig(_dir))
        {
            // No number is handed to this rig, so 42 has to come from what the first run saved. It
            // is the last number used, which is why the next file is 43.
            Assert.Equal(42, rig.Tool.imageName);
            rig.Release(Key.F);
            rig.Release(Key.F);
            Assert.Equal(new[] { "Image 42.png", "Image 43.png", "Image 44.png" }, rig.Files());
        }
    }

    [Fact]
    public void The_last_number_a_counter_holds_is_followed_by_1_never_by_a_negative_one()
    {
        // A plain increment of int.MaxValue would wrap to -2147483648.
        using var rig = new Rig(_dir, savedNumber: int.MaxValue);
        Assert.Equal("Image 1.png", rig.Tool.NextFileName);
        rig.Release(Key.F);
        rig.Release(Key.F);
        Assert.Equal(new[] { "Image 1.png", "Image 2.png" }, rig.Files());
        Assert.Equal(2, rig.World.SavedState.GetInt(SavedKeys.ImageName, 0));
    }

    [Fact]
    public void A_sequence_takes_at_most_its_rate_in_game_time_and_stops_on_O()
    {
        using var rig = new Rig(_dir);
        rig.Release(Key.I);
        Assert.True(rig.Tool.TakingScreenShots);
        int before = rig.Files().Length;
        float gameStart = rig.World.Time.Elapsed;
        rig.World.Tick(240);
        float game = rig.World.Time.Elapsed - gameStart;
        // For example, 3.2 s of game time allows from 26 pictures (38.4 * 0.7, cut down) to 40 (39
        // + 1).
        int taken = rig.Files().Length - before;
        // Game time stands still while each picture is taken, and the excess over 1/12 s is dropped.
        Assert.InRange(taken, (int)(game * 12f * 0.7f), (int)MathF.Ceiling(game * 12f) + 1);
        Assert.True(game < 4f, "game time stood still for the pictures");
        // The last frame may fall on a picture or between two, so either end of the range is right
        // here.
        Assert.InRange(rig.World.Time.TimeScale, 0f, 1f);

        rig.Release(Key.O);
        // Lets a picture already under way finish before the count is taken; a sequence still
        // running would add up to 24 in the 120 frames below.
        rig.World.Tick(3);
        int after = rig.Files().Length;
        Assert.Equal(1f, rig.World.Time.TimeScale);
        rig.World.Tick(120);
        Assert.Equal(after, rig.Files().Length);
    }

    [Fact]
    public void The_first_sequence_picture_comes_once_more_than_a_twelfth_of_a_second_has_passed()
    {
        using var rig = new Rig(_dir);
        rig.Input.PressAndRelease(Key.I);
        int frames = 0;
        // Stepped singly to count frames; the limit of 60 ends the loop if no picture comes. Five
        // frames of 1/60 s make just 1/12 s, and the rule asks for more.
        while (rig.Files().Length == 0 && frames < 60) { rig.World.Tick(1); frames++; }
        // Released in the first frame, recording from the second's physics step; 1/60 s frames: the sixth adds up to 0.1 s.
        Assert.InRange(frames, 5, 8);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        rig.World.Tick(1);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        Assert.Contains(rig.Log.Lines, l => l.Message == "Out of Screen Shot");
    }

    /// <summary>
    /// Each row pairs a prefix with the file expected for number 1. Folder parts with either slash,
    /// the characters :*? and leading dots are dropped, so the first row alone keeps its prefix
    /// whole.
    /// </summary>
    public static TheoryData<string, string> Prefixes => new()
    {
        { "Image ", "Image 1.png" },
        { "../../outside/Shot", "Shot1.png" },
        { "/etc/passwd", "passwd1.png" },
        { "C:\\Users\\x\\Pic:*?", "Pic1.png" },
        { "..hidden", "hidden1.png" },
    };

    [Theory]
    [MemberData(nameof(Prefixes))]
    public void Files_stay_in_the_screenshots_folder_whatever_the_prefix(string prefix, string file)
    {
        using var rig = new Rig(_dir, configure: t => t.ImagePrefix = prefix);
        rig.Release(Key.F);
        Assert.Equal(new[] { file }, rig.Files());
        // The warning must appear exactly when the prefix had to be changed, and be absent for the
        // plain one.
        Assert.Equal(file == "Image 1.png", !rig.Log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("cleaned")));
        Assert.Empty(Directory.GetFiles(_dir, "*.png", SearchOption.TopDirectoryOnly));
    }

    [Fact]
    public void A_bad_saved_counter_still_numbers_from_one()
    {
        // Counting on from -7 would give "Image -6.png".
        using var rig = new Rig(_dir, savedNumber: -7);
        rig.Release(Key.F);
        Assert.Equal(new[] { "Image 1.png" }, rig.Files());
    }

    [Fact]
    public void A_failed_capture_is_logged_with_its_name_and_play_goes_on()
    {
        using var rig = new Rig(_dir);
        rig.Platform.CaptureSucceeds = false;
        rig.Release(Key.F);
        Assert.Contains(rig.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Image 1.png"));
        // The number is spent: the next picture does not reuse it.
        rig.Platform.CaptureSucceeds = true;
        rig.Release(Key.F);
        Assert.Contains("Image 2.png", rig.Files());
        Assert.Equal(1f, rig.World.Time.TimeScale);
    }

    [Fact]
    public void P_freezes_and_resumes_game_time()
    {
        using var rig = new Rig(_dir);
        rig.Release(Key.P);
        Assert.Equal(0f, rig.World.Time.TimeScale);
        rig.Release(Key.F);
        // A picture while frozen leaves the freeze alone.
        Assert.Equal(0f, rig.World.Time.TimeScale);
        rig.Release(Key.P);
        Assert.Equal(1f, rig.World.Time.TimeScale);
        // The tool has the key to itself: the game's pause screen stays away from the pictures.
        Assert.False(rig.World.Pause.IsPaused);
        // The two messages are kept in log order, so the picture taken during the freeze must add
        // neither.
        var said = rig.Log.Lines.Where(l => l.Message is "Pause" or "Resume").Select(l => l.Message);
        Assert.Equal(new[] { "Pause", "Resume" }, said);
    }

    [Fact]
    public void The_free_camera_flies_on_the_keys_and_hands_back_to_the_rig()
    {
        using var rig = new Rig(_dir);
        // Added after the tool has started, so the tool has to find it when B is released.
        var follow = rig.Tool.GameObject.AddComponent<CameraLook>();
        rig.Release(Key.B);
        Assert.True(rig.Tool.AllowMovement);
        Assert.False(follow.Enabled);
        var start = rig.Tool.Transform.Position;
        rig.Input.Press(Key.W);
        // One frame covers a third of a metre, so the range below forgives about three frames
        // either way.
        rig.World.Tick(30);
        rig.Input.Release(Key.W);
        // Half a second at 20 m/s along the camera's forward.
        Assert.InRange(System.Numerics.Vector3.Distance(start, rig.Tool.Transform.Position), 9f, 11f);
        rig.Release(Key.B);
        Assert.True(follow.Enabled);
    }

    [Fact]
    public void Outside_a_capture_session_the_keys_do_nothing()
    {
        using var rig = new Rig(_dir, captureOn: false);
        rig.Release(Key.F);
        rig.Release(Key.I);
        // Long enough for a running sequence to take several pictures.
        rig.World.Tick(60);
        Assert.Empty(rig.Files());
        Assert.DoesNotContain(rig.Log.Lines, l => l.Message == "Taking Screen Shot");
    }

    [Fact]
    public void In_the_hunt_the_tool_rides_the_live_camera_and_owns_its_keys()
    {
        using var run = new Gameflow.GameRunFixture(onDisk: true);
        CaptureMode.On = true;
        run.Saved.SetInt(SavedKeys.Tutorials, tutorial.Done);
        run.World.LoadFirstScene(SceneNames.GamePlaySceneEagle);
        run.World.Tick(3);
        run.Input.PressAndRelease(Key.P);
        run.World.Tick(2);
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.False(run.World.Pause.IsPaused);
        Assert.False(run.World.FindObjectOfType<UIHandler>()!.PausedController!.ActiveInHierarchy);
        // Held down rather than tapped, because the flare check below needs the key still pressed;
        // the picture follows its release.
        run.Input.Press(Key.F);
        run.World.Tick(1);
        // F is the picture's, not the flare's, for the session (Shift still flares).
        var controls = Controls.For(run.World);
        Assert.False(controls.Held(Bindings.Flare));
        run.Input.Release(Key.F);
        run.World.Tick(1);
        // One picture for one press, though three cameras carry the tool.
        Assert.Single(Directory.GetFiles(run.World.ScreenCapture.ScreenshotsDirectory), f => f.EndsWith("Image 1.png"));
        // The check above counts files of that name; this one rules out a file of any other name.
        Assert.Single(Directory.GetFiles(run.World.ScreenCapture.ScreenshotsDirectory));
        // Escape still opens the pause screen, so the tool has taken over P without disabling
        // pausing.
        run.Input.PressAndRelease(Key.Escape);
        run.World.Tick(2);
        Assert.True(run.World.Pause.IsPaused);
    }
}
