/*
 * Feeds argument lists to Program.Run with string writers in place of the console and checks the
 * three results: exit code, standard output and error text. A line ends in one of three ways: code
 * 2 with the message and usage on the error side, code 0 with the answer on the output side, or no
 * code at all when the game is to go on. The tests share only the Run helper and no state, so
 * their order does not matter.
 */
namespace Aquila.Desktop.Tests;

/// <summary>The whole command line as a player meets it, without a window: every line gets an exit code and a
/// message, and none of them throws.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// A null code is a result of its own, distinct from 0: the line was accepted and nothing has
    /// ended the program yet.
    /// </summary>
    private static (int? Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int? code = Program.Run(args, output, error, out _);
        return (code, output.ToString(), error.ToString());
    }

    [Theory]
    // An option without its value at the end of the line.
    [InlineData("--scene", "--scene")]
    [InlineData("--windowed", "--windowed")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--seed", "--seed")]
    [InlineData("--frames", "--frames")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--replay", "--replay")]
    [InlineData("--scene Sandbox --frames", "--frames")]
    // An option given twice.
    [InlineData("--scene Sandbox --scene FlightTest", "more than once")]
    [InlineData("--scene Sandbox --scene Sandbox", "more than once")]
    [InlineData("--fullscreen --fullscreen", "more than once")]
    [InlineData("--seed 1 --seed=2", "more than once")]
    // Unknown options and values.
    [InlineData("--warp-speed", "--warp-speed")]
    [InlineData("Sandbox", "Sandbox")]
    [InlineData("--scene Atlantis", "Atlantis")]
    [InlineData("--scene --fullscreen", "--fullscreen")]
    [InlineData("--windowed huge", "huge")]
    [InlineData("--frames -1", "-1")]
    [InlineData("--version --scene Sandbox", "--version")]
    [InlineData("--soak 5 --replay x.log", "cannot be combined")]
    public void A_malformed_line_gets_the_message_the_usage_and_exit_code_2(string line, string mentioned)
    {
        // Splitting on single spaces stands in for the shell, with no quoting, so a case cannot
        // hold a value containing a space. "--windowed huge" arrives as two arguments.
        var (code, output, error) = Run(line.Split(' '));
        Assert.Equal(2, code);
        Assert.Contains(mentioned, error);
        Assert.Contains("Usage:", error);
        Assert.Contains("--scene <NAME>", error);
        // The complaint and usage belong to the error writer alone, so a script reading standard
        // output gets nothing from a bad line.
        Assert.Equal("", output);
    }

    [Fact]
    public void Version_prints_the_version_and_exits_0()
    {
        var (code, output, error) = Run("--version");
        Assert.Equal(0, code);
        // A release number, with what git says of the commit after it when the build is not a tagged one.
        Assert.Matches(@"^Aquila \d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?\r?\n$", output);
        // The writer ends lines the platform's way, so endings are normalised before the exact
        // comparison.
        Assert.Equal($"Aquila {Program.Version}\n", output.ReplaceLineEndings("\n"));
        Assert.Equal("", error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    public void Help_lists_the_playable_scenes_the_demo_values_and_the_save_folder(string flag)
    {
        var (code, output, _) = Run(flag);
        Assert.Equal(0, code);
        // The indent and the line break pin a whole entry, so a scene name that merely begins with
        // "Sandbox" would not satisfy the check.
        foreach (var scene in new[] { "FlightTest", "TouchTest", "Sandbox" }) Assert.Contains("  " + scene + "\n", output);
        foreach (var name in Program.CreateCatalogue().Names) Assert.Contains("  " + name + "\n", output);
        Assert.DoesNotContain("placeholder", output);
        Assert.Contains("AQUILA_FLIGHT_DEMO=takeoff|glide|turn|turnleft|dive|flare|crash|overlay|settings", output);
        Assert.Contains("AQUILA_TOUCHTEST_DEMO=walk|hover|dive|drink", output);
        Assert.Contains("Saves and screenshots:", output);
        Assert.Contains("--uncapped", output);
        Assert.Contains("--verbose", output);
    }

    [Theory]
    [InlineData("--scene sandbox --frames 3")]
    [InlineData("--scene=TOUCHTEST --uncapped --verbose")]
    [InlineData("--soak 0.5 --seed 9")]
    [InlineData("")]
    public void A_good_line_goes_on_to_the_game(string line)
    {
        // Splitting an empty string gives one empty argument, not none, so the bare command line
        // needs an empty array of its own.
        var (code, _, error) = Run(line.Length == 0 ? Array.Empty<string>() : line.Split(' '));
        Assert.Null(code);
        Assert.Equal("", error);
    }

    [Fact]
    public void The_help_shows_every_demo_value_the_flight_scene_knows()
    {
        var (_, output, _) = Run("--help");
        // The names come from the enum itself, so a demo value added there fails here until the
        // help lists it in lower case.
        foreach (var demo in Enum.GetNames<Aquila.Game.FlightDemo>())
            if (demo != "None") Assert.Contains(demo.ToLowerInvariant(), output);
    }
}
