/*
 * Starts the real game as a child process with something planted in its data folder or passed to
 * --replay, then judges the run from outside by its exit code, its output and the files it leaves.
 * xUnit builds a new instance for each test case, so the constructor and Dispose give each case a
 * temporary folder of its own, while the XvfbSession fixture is shared by the whole class. Tests
 * that open a window look at the fixture's display first: without one they fail under CI and
 * return early elsewhere. The time limit given to GameProcess.Run turns a hang into a TimedOut
 * flag.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Aquila.Desktop.Tests;

/// <summary>
/// Real starts of the game with things in its data folder, or on its command line, that are not the files they
/// are named after: a FIFO nobody writes, a link to a device, a folder, a file far too large. Each start says what
/// it refused, once, and plays on (or, for an input log it cannot read, ends with the usage exit code), in seconds.
/// </summary>
[Collection(HostileFileCollection.Name)]
public sealed class HostileFileTests : IClassFixture<XvfbSession>, IDisposable
{
    private readonly XvfbSession _x;
    private readonly ITestOutputHelper _out;
    private readonly string _tmp;

    public HostileFileTests(XvfbSession x, ITestOutputHelper output)
    {
        _x = x;
        _out = output;
        _tmp = Path.Combine(Path.GetTempPath(), "aquila-hostile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_tmp);
    }

    public void Dispose()
    {
        // Cleanup is best effort, since a folder that cannot be removed must not fail a test that
        // passed. The recursive delete removes links themselves and does not follow them, so
        // /dev/zero stays out of it.
        try { Directory.Delete(_tmp, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static void MakeFifo(string path)
    {
        // The path goes in through ArgumentList as a single argument, so the space in "Mivo
        // Ids.json" does not split it in two.
        using var p = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Theory]
    [InlineData("FIFO", "it is a FIFO")]
    [InlineData("link to /dev/zero", "it is a link to a device")]
    public void Tables_and_advert_settings_that_are_no_files_are_refused_by_name_and_the_level_plays(string what, string why)
    {
        // An early return counts as a pass, so on other systems this test checks nothing; it needs
        // mkfifo and /dev/zero.
        if (!OperatingSystem.IsLinux()) return;
        if (_x.Display == null) { Assert.False(XvfbSession.UnderCi, _x.Problem); return; }
        string[] names = { "campaign.json", "air.json", "Mivo Ids.json" };
        // The three names are all spoilt before one single start, so the game has to get past each
        // of them in the same run.
        foreach (var name in names)
        {
            var path = Path.Combine(_tmp, name);
            if (what == "FIFO") MakeFifo(path);
            else File.CreateSymbolicLink(path, "/dev/zero");
        }
        // The stopwatch only feeds the log. The limit that decides is the 60 seconds given to the
        // run.
        var clock = Stopwatch.StartNew();
        var run = GameProcess.Run(_x.Display, TimeSpan.FromSeconds(60),
            "--scene", "GamePlay", "--frames", "60", "--data-dir", _tmp, "--seed", "3", "--screenshot", Path.Combine(_tmp, "shot.png"));
        _out.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s\n{run.Output}");
        Assert.False(run.TimedOut, "the start hung on " + what);
        Assert.Equal(0, run.ExitCode);
        // An exit code of 0 alone would not show that the level was reached, so the screenshot
        // must exist as well.
        Assert.True(File.Exists(Path.Combine(_tmp, "shot.png")), "the level was not drawn");
        foreach (var name in names)
        {
            var path = Path.Combine(_tmp, name);
            // Path and reason must stand on the same line, and on just one: a count of 0 means the
            // refusal went unsaid, 2 or more that it was repeated.
            var lines = run.Output.Split('\n').Where(l => l.Contains(path) && l.Contains(why)).ToList();
            Assert.True(lines.Count == 1, $"expected one warning naming {path} and '{why}', got {lines.Count}");
        }
    }

    [Fact]
    public void A_level_table_that_is_a_folder_is_named_and_the_shipped_one_plays()
    {
        if (_x.Display == null) { Assert.False(XvfbSession.UnderCi, _x.Problem); return; }
        var path = Path.Combine(_tmp, "campaign.json");
        // A folder can be made on any system, so this test has no Linux guard, only the display
        // check.
        Directory.CreateDirectory(path);
        var run = GameProcess.Run(_x.Display, TimeSpan.FromSeconds(60), "--scene", "GamePlay", "--frames", "30", "--data-dir", _tmp, "--seed", "3");
        _out.WriteLine(run.Output);
        Assert.Equal(0, run.ExitCode);
        Assert.Single(run.Output.Split('\n'), l => l.Contains(path) && l.Contains("it is a directory"));
    }

    [Theory]
    [InlineData("dangling link")]
    [InlineData("plain file")]
    public void A_broken_screenshots_folder_costs_screenshots_only_and_progress_loads_and_saves(string what)
    {
        if (_x.Display == null) { Assert.False(XvfbSession.UnderCi, _x.Problem); return; }
        var shots = Path.Combine(_tmp, "screenshots");
        // Both cases occupy the name without giving a usable folder: the file is no folder, and
        // the link points at "gone", which is not created here.
        if (what == "plain file") File.WriteAllText(shots, "not a folder");
        else File.CreateSymbolicLink(shots, Path.Combine(_tmp, "gone"));
        // The save holds a star count that a fresh start would not come up with, so finding it
        // again later shows that the file was really loaded.
        var saved = Path.Combine(_tmp, "saved.json");
        File.WriteAllText(saved, "{ \"Version\": 1, \"Ints\": { \"TotalStars\": 4321 } }");

        var run = GameProcess.Run(_x.Display, TimeSpan.FromSeconds(60), "--scene", "MainMenu", "--frames", "30", "--data-dir", _tmp, "--seed", "3");
        _out.WriteLine(run.Output);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains($"data in {_tmp}", run.Output);
        Assert.Single(run.Output.Split('\n'), l => l.Contains("[warn]") && l.Contains(shots));
        Assert.DoesNotContain("progress will not be saved", run.Output);
        // The menu read the stars and wrote the tutorial switch it sets on a first visit.
        var text = File.ReadAllText(saved);
        // 4321 surviving proves the load, and the "tutorials" key, absent from the seeded file,
        // proves that the game wrote the file again.
        Assert.Contains("\"TotalStars\": 4321", text);
        Assert.Contains("\"tutorials\": 0", text);
    }

    /// <summary>
    /// The first text selects the case in the test's switch and the second must follow the path in
    /// the error message. A label without a case of its own ends in the default branch, which makes
    /// the 300 MB file.
    /// </summary>
    public static TheoryData<string, string> UnreadableLogs() => new()
    {
        { "FIFO", "it is a FIFO" },
        { "/dev/zero", "it is a device" },
        { "300 MB without a line break", "it is too large" },
        { "a folder", "it is a directory" },
    };

    /// <summary>An input log is read before any window opens, so these need no display.</summary>
    [Theory]
    [MemberData(nameof(UnreadableLogs))]
    public void A_replay_of_something_that_is_no_log_file_ends_with_the_usage_code_at_once(string what, string why)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(_tmp, "run.log");
        switch (what)
        {
            case "FIFO": MakeFifo(path); break;
            // The device itself is passed here, not a link to it, hence the reason "it is a
            // device".
            case "/dev/zero": path = "/dev/zero"; break;
            case "a folder": Directory.CreateDirectory(path); break;
            default:
                // Sparse: 300 MB of zero bytes that take no room on the disk.
                using (var f = File.Create(path)) f.SetLength(300L << 20);
                break;
        }
        var clock = Stopwatch.StartNew();
        var run = GameProcess.Run(_x.Display, TimeSpan.FromSeconds(30), "--replay", path);
        _out.WriteLine($"{clock.Elapsed.TotalSeconds:0.0} s\n{run.Output}");
        Assert.False(run.TimedOut, "the replay of " + what + " hung");
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"Cannot replay '{path}': {why}", run.Output);
    }
}
