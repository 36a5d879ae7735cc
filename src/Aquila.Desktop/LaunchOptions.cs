using System.CommandLine;
using System.Globalization;

namespace Aquila.Desktop;

/// <summary>What the player asked for on the command line, already checked. A line that cannot be read as asked
/// (an unknown option, an option without its value or given twice, a value that is not one the option takes) is
/// an <see cref="Error"/>: the game prints it with the usage and exits with code 2 rather than guess.</summary>
public sealed class LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The window's limits, for --windowed and a replay's logged screen alike: each side within
    /// 320-16384 by 240-16384, and no more pixels than an 8K screen's (7680x4320), so a span across several
    /// monitors fits but a window the renderer would take seconds a frame and gigabytes to fill does not.</summary>
    public const int MinWidth = 320, MinHeight = 240, MaxSide = 16384;
    public const long MaxPixels = 7680L * 4320L;
    public static readonly string SizeRange = $"{MinWidth} to {MaxSide} by {MinHeight} to {MaxSide}, and no more pixels than 7680x4320";

    /// <summary>Whether a window of that size can be opened.</summary>
    public static bool IsWindowSize(int width, int height) =>
        width >= MinWidth && width <= MaxSide && height >= MinHeight && height <= MaxSide && (long)width * height <= MaxPixels;
    /// <summary>Simulated minutes a scene gets in a soak run when --soak names no number.</summary>
    public const double DefaultSoakMinutes = 60;

    public string Scene { get; init; } = "";
    /// <summary>True when --scene named the scene (a soak then plays that one only).</summary>
    public bool SceneAsked { get; init; }
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool FullScreen { get; init; }
    /// <summary>Saves and screenshots folder given with --data-dir, or null for the user's data folder.</summary>
    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    /// <summary>Quit after this many frames (tests and benchmarks), or null to run until closed.</summary>
    public int? Frames { get; init; }
    /// <summary>Where to save the last frame before quitting.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>Run without the 60 fps cap, to measure what a frame costs.</summary>
    public bool Uncapped { get; init; }
    /// <summary>Show the game's debug log.</summary>
    public bool Verbose { get; init; }
    /// <summary>An input log written by a soak run, to play back exactly in the window.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>Simulated minutes per scene of a headless soak run, or null for a normal run.</summary>
    public double? SoakMinutes { get; init; }
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    public IReadOnlyList<string> Warnings { get; init; } = Array.Empty<string>();
    /// <summary>Set when the line cannot be read; the process prints it with the usage and exits with code 2.</summary>
    public string? Error { get; init; }

    private sealed class OptionSet
    {
        public readonly Option<string?> Scene = Text("--scene", "NAME", "Scene to start in, any letter case (default: the first scene)");
        public readonly Option<string?> Windowed = Text("--windowed", "WxH", "Window size, e.g. 1280x720");
        public readonly Option<bool> FullScreen = Flag("--fullscreen", "Start in full screen (F5 toggles)");
        public readonly Option<string?> DataDir = Text("--data-dir", "DIR", "Folder for saves and screenshots");
        public readonly Option<string?> Seed = Text("--seed", "N", "Seed of the world's random numbers");
        public readonly Option<string?> Frames = Text("--frames", "N", "Quit after N frames");
        public readonly Option<string?> Screenshot = Text("--screenshot", "FILE", "Save the last frame as a PNG before quitting");
        public readonly Option<bool> Uncapped = Flag("--uncapped", "Run without the 60 fps cap (to measure a frame's cost)");
        public readonly Option<bool> Verbose = Flag("--verbose", "Show the game's debug log");
        public readonly Option<string?> Replay = Text("--replay", "FILE", "Play back an input log written by a soak run");
        public readonly Option<string?> Soak = new("--soak")
        {
            Description = $"Play every scene headless with random input for MINUTES simulated minutes each (default {DefaultSoakMinutes:0}) and report",
            HelpName = "MINUTES",
            Arity = ArgumentArity.ZeroOrOne,
        };
        public readonly RootCommand Root;

        public OptionSet()
        {
            Root = new RootCommand("Aquila: you are an eagle.")
            {
                Scene, Windowed, FullScreen, DataDir, Seed, Frames, Screenshot, Uncapped, Verbose, Replay, Soak,
            };
        }

        // Numbers and sizes are read as text so that a typo gets our own message naming what was expected.
        private static Option<string?> Text(string name, string help, string description) =>
            new(name) { Description = description, HelpName = help };

        private static Option<bool> Flag(string name, string description) =>
            new(name) { Description = description, Arity = ArgumentArity.Zero };
    }

    /// <summary>Reads the arguments. <paramref name="sceneNames"/> are the scenes that can be started, in build
    /// order; the first is the default. Never throws.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, IReadOnlyList<string> sceneNames)
    {
        var opts = new OptionSet();
        ParseResult result;
        try { result = opts.Root.Parse(args.ToArray()); }
        catch (Exception e) { return Fail("The command line could not be read: " + e.Message); }

        var warnings = new List<string>();
        var errors = new List<string>();
        foreach (var e in result.Errors) errors.Add(e.Message);
        CheckRepeats(args, opts.Root, errors);
        if (errors.Count > 0) return Fail(string.Join(" ", errors));

        bool help = false, version = false;
        foreach (var a in args)
        {
            if (a is "--help" or "-h" or "-?") help = true;
            if (a == "--version") version = true;
        }
        if (help || version) return new LaunchOptions { ShowHelp = help, ShowVersion = version && !help };

        string defaultScene = sceneNames.Count > 0 ? sceneNames[0] : "";
        string sceneName = defaultScene;
        string? asked = result.GetValue(opts.Scene);
        if (asked != null)
        {
            string? found = Find(sceneNames, asked);
            if (found == null)
                errors.Add($"Unknown scene '{asked}'. Scenes: {(sceneNames.Count > 0 ? string.Join(", ", sceneNames) : "(none)")}.");
            else sceneName = found;
        }

        int width = DefaultWidth, height = DefaultHeight;
        string? size = result.GetValue(opts.Windowed);
        if (size != null && !TryParseSize(size, out width, out height))
            errors.Add($"--windowed '{size}' is not a size like {DefaultWidth}x{DefaultHeight} ({SizeRange}).");

        int? seedValue = null;
        string? seedText = result.GetValue(opts.Seed);
        if (seedText != null)
        {
            if (int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int s)) seedValue = s;
            else errors.Add($"--seed '{seedText}' is not a whole number from {int.MinValue} to {int.MaxValue}.");
        }

        int? frameCount = null;
        string? framesText = result.GetValue(opts.Frames);
        if (framesText != null)
        {
            if (int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out int f) && f > 0) frameCount = f;
            else errors.Add($"--frames '{framesText}' is not a positive whole number.");
        }

        double? soak = null;
        if (result.GetResult(opts.Soak) != null)
        {
            string? minutes = result.GetValue(opts.Soak);
            if (minutes == null) soak = DefaultSoakMinutes;
            else if (double.TryParse(minutes, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double m) && m > 0 && m <= 100_000)
                soak = m;
            else errors.Add($"--soak '{minutes}' is not a number of minutes above 0.");
        }

        string? dir = CheckPath(result.GetValue(opts.DataDir), "--data-dir", errors);
        string? replay = CheckPath(result.GetValue(opts.Replay), "--replay", errors);
        string? shot = CheckPath(result.GetValue(opts.Screenshot), "--screenshot", errors);
        if (shot != null && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            warnings.Add($"--screenshot '{shot}' does not end in .png; saving as '{shot}.png'.");
            shot += ".png";
        }
        if (replay != null && soak != null) errors.Add("--replay and --soak cannot be combined: a replay plays one logged run in the window.");

        if (errors.Count > 0) return Fail(string.Join(" ", errors));
        return new LaunchOptions
        {
            Scene = sceneName,
            SceneAsked = asked != null,
            Width = width,
            Height = height,
            FullScreen = result.GetValue(opts.FullScreen),
            DataDirectory = dir,
            Seed = seedValue,
            Frames = frameCount,
            ScreenshotPath = shot,
            Uncapped = result.GetValue(opts.Uncapped),
            Verbose = result.GetValue(opts.Verbose),
            ReplayPath = replay,
            SoakMinutes = soak,
            Warnings = warnings,
        };
    }

    private static LaunchOptions Fail(string error) => new() { Error = error };

    /// <summary>The parser takes a flag given twice as once, and an option given twice with values as a miscount;
    /// both are named here plainly.</summary>
    private static void CheckRepeats(IReadOnlyList<string> args, RootCommand root, List<string> errors)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var reported = new HashSet<string>(StringComparer.Ordinal);
        bool expectValue = false;
        foreach (var a in args)
        {
            if (expectValue) { expectValue = false; if (!a.StartsWith("--", StringComparison.Ordinal)) continue; }
            if (a == "--") break;
            string name = a;
            int eq = a.IndexOfAny(new[] { '=', ':' });
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2) name = a[..eq];
            Option? option = null;
            foreach (var o in root.Options) if (o.Name == name || o.Aliases.Contains(name)) { option = o; break; }
            if (option == null) continue;
            expectValue = eq < 0 && option.Arity.MaximumNumberOfValues > 0;
            if (!seen.Add(option.Name) && reported.Add(option.Name))
            {
                // The parser's own message for this ("expects a single argument but 2 were provided") is replaced.
                errors.RemoveAll(e => e.Contains("'" + option.Name + "'", StringComparison.Ordinal));
                errors.Add($"{option.Name} is given more than once.");
            }
        }
    }

    /// <summary>The usage: how to call the game and its options.</summary>
    public static string Usage()
    {
        var opts = new OptionSet();
        var text = new StringWriter();
        try
        {
            opts.Root.Parse(new[] { "--help" }).Invoke(new InvocationConfiguration { Output = text, Error = text });
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            text.WriteLine("Usage: Aquila [options]   (see the README for the options)");
        }
        return text.ToString();
    }

    /// <summary>Accepts "1280x720" (or with × or X) within <see cref="IsWindowSize"/>.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Trim().Split(new[] { 'x', 'X', '×' });
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        return IsWindowSize(width, height);
    }

    private static string? CheckPath(string? path, string option, List<string> errors)
    {
        if (path == null) return null;
        if (string.IsNullOrWhiteSpace(path) || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || path.Contains('\0'))
        {
            errors.Add($"{option} '{path}' is not a usable path.");
            return null;
        }
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            errors.Add($"{option} '{path}' is not a usable path ({e.Message}).");
            return null;
        }
    }

    /// <summary>The scene's own spelling for a name given in any letter case; an exact match wins.</summary>
    private static string? Find(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++) if (names[i] == name) return names[i];
        for (int i = 0; i < names.Count; i++) if (string.Equals(names[i], name, StringComparison.OrdinalIgnoreCase)) return names[i];
        return null;
    }
}
