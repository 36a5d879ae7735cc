/*
 * Checks how a screenshot request becomes a file in the "screenshots" folder under the world's
 * data folder. CaptureScreenshot judges the name at once and returns whether it was accepted; the
 * picture is taken at the end of the frame, which Tick runs through. HeadlessPlatform records the
 * captures it was asked for, and the Captured event and the log tell how each one ended. The link
 * tests put symbolic links on disk before the world is created, so they need a system that lets
 * the process create them.
 */
using Aquila.Engine.Tests.Storage;

namespace Aquila.Engine.Tests.Platform;

public class ScreenCaptureTests
{
    /// <summary>
    /// Folders before the last separator, of either kind, are dropped. A trailing dot goes before
    /// the extension is looked at, so "Image 1.png." does not gain a second ".png". The extension
    /// is matched without regard to case, and any other one is kept as part of the name: "shot.jpg"
    /// becomes "shot.jpg.png".
    /// </summary>
    [Theory]
    [InlineData("Image 42.png", "Image 42.png")]
    [InlineData("Image 42", "Image 42.png")]
    [InlineData("shot.PNG", "shot.PNG")]
    [InlineData("shot.jpg", "shot.jpg.png")]
    [InlineData("sub/dir/Image 1.png", "Image 1.png")]
    [InlineData("sub\\dir\\Image 1.png", "Image 1.png")]
    [InlineData("./Image 1.png", "Image 1.png")]
    [InlineData("Image 1.png.", "Image 1.png")]
    public void File_names_are_reduced_to_a_png_file_in_the_screenshots_folder(string asked, string written)
    {
        using var folder = new TestDataFolder();
        var platform = new HeadlessPlatform();
        using var w = folder.NewWorld(platform: platform);
        Assert.True(w.ScreenCapture.CaptureScreenshot(asked));
        w.Tick();
        var expected = Path.Combine(Path.GetFullPath(folder.Path), "screenshots", written);
        Assert.Equal(expected, Assert.Single(platform.Captures).Path);
        Assert.True(File.Exists(expected));
        // Searches the whole data folder, so a stray copy or temporary file elsewhere in it would
        // fail the test too. The saved state file is left out because the world may keep it in the
        // same folder.
        Assert.Equal(new[] { expected }, Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(SavedState.FileName)));
    }

    [Theory]
    [InlineData("../Image 1.png")]
    [InlineData("..\\..\\Image 1.png")]
    [InlineData("shots/../../evil.png")]
    [InlineData("..")]
    [InlineData("/tmp/evil.png")]
    [InlineData("\\\\server\\share\\evil.png")]
    [InlineData("C:\\evil.png")]
    [InlineData("C:evil.png")]
    [InlineData("~/evil.png")] // not expanded, but "~" is a plain name: see below
    [InlineData("a<b.png")]
    [InlineData("a|b.png")]
    [InlineData("what?.png")]
    [InlineData("star*.png")]
    [InlineData("quote\".png")]
    [InlineData("line\nbreak.png")]
    [InlineData("nul\0.png")]
    [InlineData("CON")]
    [InlineData("nul.png")]
    [InlineData(".hidden.png")]
    [InlineData("folder/")]
    [InlineData("   ")]
    [InlineData("")]
    [InlineData(null)]
    public void Hostile_names_write_nothing_outside_the_screenshots_folder(string? asked)
    {
        using var folder = new TestDataFolder();
        var platform = new HeadlessPlatform();
        var log = new MemoryLogSink();
        using var w = folder.NewWorld(log, platform);
        bool accepted = w.ScreenCapture.CaptureScreenshot(asked);
        w.Tick();
        var shots = Path.Combine(Path.GetFullPath(folder.Path), "screenshots");
        // Passes trivially when nothing was captured; whether the name should have been accepted
        // is settled by the last assertion.
        foreach (var (path, _) in platform.Captures)
            Assert.Equal(shots, Path.GetDirectoryName(path));
        // A refusal must leave a trace in the log, in either of two wordings.
        if (!accepted) Assert.True(log.Contains("refused") || log.Contains("not taken"));
        // Only "~/evil.png" is a legal request: its folder is dropped like any other.
        Assert.Equal(asked == "~/evil.png", accepted);
    }

    [Fact]
    public void The_capture_is_taken_at_the_end_of_the_frame_it_was_asked_in()
    {
        using var folder = new TestDataFolder();
        var platform = new HeadlessPlatform();
        using var w = folder.NewWorld(platform: platform);
        // The component asks from its Update, that is, in the middle of the frame. The frame is
        // then run by its separate phases instead of Tick, so the list can be checked after each
        // one.
        w.CreateObject("Camera").AddComponent<CaptureOnKey>();
        w.Step(1f / 60f);
        Assert.Empty(platform.Captures); // asked during the frame step, not yet taken
        w.RunInterfacePass();
        Assert.Empty(platform.Captures);
        w.EndFrame();
        var (path, size) = Assert.Single(platform.Captures);
        Assert.EndsWith("Image 1.png", path);
        Assert.Equal(4, size);
        Assert.Equal(path, w.ScreenCapture.LastCapturePath);
        // Three more frames show that a request is used up once served and is not taken again.
        w.Tick(3);
        Assert.Single(platform.Captures);
    }

    /// <summary>
    /// Values below one are raised to 1 and values above the limit are lowered to MaxSuperSize, so
    /// a bad factor still gives a picture.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(1000, ScreenCapture.MaxSuperSize)]
    public void The_size_factor_is_a_whole_number_from_one(int asked, int used)
    {
        using var folder = new TestDataFolder();
        var platform = new HeadlessPlatform();
        using var w = folder.NewWorld(platform: platform);
        w.ScreenCapture.CaptureScreenshot("shot", asked);
        w.Tick();
        Assert.Equal(used, Assert.Single(platform.Captures).SuperSize);
    }

    [Fact]
    public void A_failed_capture_is_logged_and_reported()
    {
        using var folder = new TestDataFolder();
        var platform = new HeadlessPlatform { CaptureSucceeds = false };
        var log = new MemoryLogSink();
        using var w = folder.NewWorld(log, platform);
        // Starts as null so that an event that never fires fails the test: Assert.False rejects
        // null as well as true.
        bool? reported = null;
        w.ScreenCapture.Captured += (_, ok) => reported = ok;
        w.ScreenCapture.CaptureScreenshot("shot");
        w.Tick();
        Assert.False(reported);
        Assert.Null(w.ScreenCapture.LastCapturePath);
        Assert.True(log.Contains("could not be written"));
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_captured()
    {
        var platform = new HeadlessPlatform();
        var log = new MemoryLogSink();
        // Built directly instead of through TestDataFolder, so the world has no folder to write
        // to. The request is turned down by the call itself, before any frame ends.
        using var w = new World(new WorldOptions { Platform = platform, LogSink = log });
        Assert.False(w.ScreenCapture.CaptureScreenshot("shot"));
        w.Tick();
        Assert.Empty(platform.Captures);
        Assert.True(log.Contains("no data folder"));
    }

    private sealed class CaptureOnKey : Behaviour
    {
        /// <summary>
        /// Limits the component to one request, since Update runs again in the later frames and
        /// would otherwise ask each time.
        /// </summary>
        private bool _done;
        protected override void Update()
        {
            if (_done) return;
            _done = true;
            World.ScreenCapture.CaptureScreenshot("Image 1.png", 4);
        }
    }

    [Fact]
    public void A_link_planted_in_the_screenshots_folder_is_replaced_not_written_through()
    {
        using var folder = new TestDataFolder();
        using var elsewhere = new TestDataFolder();
        // Lies outside the world's data folder; writing through the link would overwrite its text.
        var victim = Path.Combine(elsewhere.Path, "precious.txt");
        File.WriteAllText(victim, "keep me");
        var shots = Path.Combine(folder.Path, "screenshots");
        Directory.CreateDirectory(shots);
        var link = Path.Combine(shots, "Image 1.png");
        File.CreateSymbolicLink(link, victim);
        var log = new MemoryLogSink();
        using var w = folder.NewWorld(log, new HeadlessPlatform());

        Assert.True(w.ScreenCapture.CaptureScreenshot("Image 1"));
        w.Tick();
        Assert.Equal("keep me", File.ReadAllText(victim));
        // LinkTarget is null for an ordinary file, so this shows the link itself was replaced,
        // while the unchanged text above shows its target was not touched.
        Assert.Null(new FileInfo(link).LinkTarget);
        Assert.Equal(Path.GetFullPath(link), w.ScreenCapture.LastCapturePath);
        Assert.True(log.Contains("symbolic link"));
    }

    [Fact]
    public void A_screenshots_folder_that_is_a_link_is_refused()
    {
        using var folder = new TestDataFolder();
        using var elsewhere = new TestDataFolder();
        // Here the folder itself is the link, so any file put in it would land in the other
        // directory. The refusal comes through the Captured event during Tick, and the platform is
        // never asked to capture.
        Directory.CreateSymbolicLink(Path.Combine(folder.Path, "screenshots"), elsewhere.Path);
        var log = new MemoryLogSink();
        var platform = new HeadlessPlatform();
        using var w = folder.NewWorld(log, platform);
        bool? written = null;
        w.ScreenCapture.Captured += (_, ok) => written = ok;

        w.ScreenCapture.CaptureScreenshot("Image 1");
        w.Tick();
        Assert.False(written);
        Assert.Empty(platform.Captures);
        Assert.Empty(Directory.GetFiles(elsewhere.Path));
        Assert.True(log.Contains("symbolic link"));
    }

    /// <summary>
    /// Both cases occupy the folder's path with something that is not a usable directory: a file,
    /// or a link whose target "gone" does not exist.
    /// </summary>
    [Theory]
    [InlineData("plain file")]
    [InlineData("dangling link")]
    public void A_screenshots_folder_that_cannot_be_used_costs_pictures_only_said_once(string what)
    {
        using var folder = new TestDataFolder();
        var shots = Path.Combine(folder.Path, "screenshots");
        if (what == "plain file") File.WriteAllText(shots, "x");
        else File.CreateSymbolicLink(shots, Path.Combine(folder.Path, "gone"));
        var log = new MemoryLogSink();
        var platform = new HeadlessPlatform();
        // The block disposes this world before the next one opens the same folder, so the 77 read
        // at the end must have come from disk.
        using (var w = folder.NewWorld(log, platform))
        {
            int failed = 0;
            w.ScreenCapture.Captured += (_, ok) => { if (!ok) failed++; };
            w.ScreenCapture.CaptureScreenshot("Image 1");
            w.Tick();
            w.ScreenCapture.CaptureScreenshot("Image 2");
            w.SavedState.SetInt("TotalStars", 77);
            w.Tick();
            Assert.Equal(2, failed);
            Assert.Empty(platform.Captures);
            // Two captures fail but only one line reaches Warning, so the second failure adds no
            // further warning. The next check keeps that line below Error.
            Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
            Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
        }
        using var next = folder.NewWorld();
        Assert.Equal(77, next.SavedState.GetInt("TotalStars"));
    }
}
