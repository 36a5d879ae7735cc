/*
 * Feeds argument lists to LaunchOptions.Parse and checks the object that comes back; no game is
 * started. A value that cannot be used sets Error, with text that quotes the input, while one that
 * can be repaired is corrected and noted in Warnings. The last test turns to DataPaths, which
 * picks the save folder from environment variables handed in as a function.
 */
namespace Aquila.Desktop.Tests;

/// <summary>The command line without a window: good values are taken, bad ones get a message and a safe default.</summary>
public sealed class LaunchOptionsTests
{
    /// <summary>
    /// The order matters: the first name is the default scene, and the error for an unknown scene
    /// lists them in this order.
    /// </summary>
    private static readonly string[] Scenes = { "MainMenu", "Sandbox" };

    private static LaunchOptions Parse(params string[] args) => LaunchOptions.Parse(args, Scenes);

    [Fact]
    public void Defaults_are_the_first_scene_in_a_1280_by_720_window()
    {
        var o = Parse();
        Assert.Equal("MainMenu", o.Scene);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.False(o.FullScreen);
        // Options that were not given stay null, which keeps a missing seed apart from a seed of
        // 0.
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.DataDirectory);
        Assert.Null(o.Error);
        Assert.Empty(o.Warnings);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The seed "-42" starts with a dash and must still be read as the value of --seed, not as
        // another option.
        var o = Parse("--scene", "Sandbox", "--windowed", "800x600", "--fullscreen", "--data-dir", "/tmp/aq",
            "--seed", "-42", "--frames", "120", "--screenshot", "/tmp/aq/shot.png");
        Assert.Equal("Sandbox", o.Scene);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.True(o.FullScreen);
        // Expected paths go through GetFullPath as well, so the comparison also holds where a
        // rooted path gains a drive letter.
        Assert.Equal(Path.GetFullPath("/tmp/aq"), o.DataDirectory);
        Assert.Equal(-42, o.Seed);
        Assert.Equal(120, o.Frames);
        Assert.Equal(Path.GetFullPath("/tmp/aq/shot.png"), o.ScreenshotPath);
        Assert.Empty(o.Warnings);
    }

    // A value the option does not take stops the run with the usage: guessing a default would start a game the
    // player did not ask for.
    [Theory]
    [InlineData("1280x", "--windowed")]
    [InlineData("big", "--windowed")]
    [InlineData("10x10", "--windowed")]
    [InlineData("-5x600", "--windowed")]
    [InlineData("16384x16384", "--windowed")] // more pixels than the renderer can fill in time
    [InlineData("20000x1080", "--windowed")]
    public void A_malformed_size_is_an_error_that_names_the_expected_form(string size, string option)
    {
        // Some of these sizes are well formed but out of range. 20000x1080 is 21,600,000 pixels,
        // fewer than the 33,177,600 of 7680x4320, which is accepted elsewhere in this class, so it
        // is refused for its width and not for its area.
        var o = Parse(option, size);
        Assert.NotNull(o.Error);
        Assert.Contains(size, o.Error);
        Assert.Contains("1280x720", o.Error);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "many")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--soak", "forever")]
    public void A_bad_number_is_an_error_that_names_the_option_and_the_value(string option, string value)
    {
        // Neither number may be set, whichever option was wrong. 99999999999 is a whole number but
        // beyond 32 bits, and has to be refused rather than wrapped to some other seed.
        var o = Parse(option, value);
        Assert.Null(o.Frames);
        Assert.Null(o.Seed);
        Assert.NotNull(o.Error);
        Assert.Contains(option, o.Error);
        Assert.Contains(value, o.Error);
    }

    [Fact]
    public void An_unknown_scene_is_an_error_that_lists_the_scenes()
    {
        var o = Parse("--scene", "Atlantis");
        Assert.NotNull(o.Error);
        Assert.Contains("Atlantis", o.Error);
        Assert.Contains("MainMenu, Sandbox", o.Error);
    }

    [Fact]
    public void An_unknown_option_is_an_error()
    {
        // The bad option comes first, so this also shows that the valid pair after it does not
        // clear the error.
        var o = Parse("--warp-speed", "--scene", "Sandbox");
        Assert.NotNull(o.Error);
        Assert.Contains("--warp-speed", o.Error);
    }

    [Theory]
    [InlineData("sandbox")]
    [InlineData("SANDBOX")]
    [InlineData("Sandbox")]
    public void Scene_names_match_in_any_letter_case(string asked)
    {
        var o = Parse("--scene", asked);
        Assert.Null(o.Error);
        // The result carries the spelling from the scene list, not the one that was typed, so
        // later code can compare names exactly.
        Assert.Equal("Sandbox", o.Scene);
    }

    [Fact]
    public void A_screenshot_name_gets_the_png_ending()
    {
        var o = Parse("--screenshot", "/tmp/last");
        // A missing ending is repaired with a warning, unlike a malformed size or number, which is
        // an error.
        Assert.Equal(Path.GetFullPath("/tmp/last.png"), o.ScreenshotPath);
        Assert.Contains(o.Warnings, w => w.Contains(".png"));
    }

    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("640X480", 640, 480)]
    [InlineData(" 1024 x 768 ", 1024, 768)]
    [InlineData("7680x4320", 7680, 4320)]
    [InlineData("11520x2160", 11520, 2160)] // three 4K screens side by side
    public void Sizes_are_read_in_the_usual_spellings(string text, int w, int h)
    {
        // Either case of the x is taken, and so are spaces around the numbers. The 11520 wide size
        // comes to 24,883,200 pixels, fewer than 7680x4320.
        Assert.True(LaunchOptions.TryParseSize(text, out int width, out int height));
        Assert.Equal((w, h), (width, height));
    }

    [Fact]
    public void Saves_live_in_xdg_data_home_then_the_home_folder_and_an_override_wins()
    {
        // These calls name no system, so DataDirectory uses the rules of the running one, and the
        // expected paths are Linux paths.
        if (!OperatingSystem.IsLinux()) return;
        // The lambdas read this dictionary at the time of each call, so every edit below changes
        // the next answer. The steps build on each other and have to keep their order.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "/data/me", ["HOME"] = "/home/me" };
        Assert.Equal("/data/me/aquila", DataPaths.DataDirectory(null, k => env.GetValueOrDefault(k)));
        env["XDG_DATA_HOME"] = "relative/is/ignored";
        Assert.Equal("/home/me/.local/share/aquila", DataPaths.DataDirectory(null, k => env.GetValueOrDefault(k)));
        env.Remove("XDG_DATA_HOME");
        Assert.Equal("/home/me/.local/share/aquila", DataPaths.DataDirectory(null, k => env.GetValueOrDefault(k)));
        env.Remove("HOME");
        Assert.Null(DataPaths.DataDirectory(null, k => env.GetValueOrDefault(k))); // no folder, rather than one relative to wherever we started
        Assert.Equal("/mine", DataPaths.DataDirectory("/mine", k => env.GetValueOrDefault(k)));
        Assert.Equal("/mine/screenshots", DataPaths.ScreenshotDirectory("/mine"));
    }
}
