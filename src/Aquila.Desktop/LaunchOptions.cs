using System.CommandLine;
using System.Globalization;

namespace Aquila.Desktop;

/// <summary>What the player asked for on the command line, already checked: every bad value has been replaced
/// by a safe default and explained in <see cref="Warnings"/>; only an unknown scene is an <see cref="Error"/>.</summary>
public sealed class LaunchOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string Scene { get; init; } = "";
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
    public bool ShowHelp { get; init; }
    public IReadOnlyList<string> Warnings { get; init; } = Array.Empty<string>();
    /// <summary>Set when the run cannot start; the process exits with a non-zero code.</summary>
    public string? Error { get; init; }

    /// <summary>Reads the arguments. <paramref name="sceneNames"/> are the game's scenes in build order; the
    /// first is the default.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args, IReadOnlyList<string> sceneNames)
    {
        var root = BuildCommand(out var scene, out var windowed, out var fullscreen, out var dataDir, out var seed,
            out var frames, out var screenshot);
        var result = root.Parse(args);
        var warnings = new List<string>();
        foreach (var e in result.Errors) warnings.Add(e.Message + " (ignored)");

        bool help = false;
        foreach (var a in args) if (a is "--help" or "-h" or "-?") help = true;

        string defaultScene = sceneNames.Count > 0 ? sceneNames[0] : "";
        string sceneName = result.GetValue(scene) ?? defaultScene;
        string? error = null;
        if (!Contains(sceneNames, sceneName))
            error = $"Unknown scene '{sceneName}'. Scenes: {(sceneNames.Count > 0 ? string.Join(", ", sceneNames) : "(none)")}.";

        int width = DefaultWidth, height = DefaultHeight;
        string? size = result.GetValue(windowed);
        if (size != null && !TryParseSize(size, out width, out height))
        {
            warnings.Add($"--windowed '{size}' is not a size like 1280x720; using {DefaultWidth}x{DefaultHeight}.");
            width = DefaultWidth;
            height = DefaultHeight;
        }

        int? seedValue = null;
        string? seedText = result.GetValue(seed);
        if (seedText != null)
        {
            if (int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)) seedValue = s;
            else warnings.Add($"--seed '{seedText}' is not a whole number; using a random seed.");
        }

        int? frameCount = null;
        string? framesText = result.GetValue(frames);
        if (framesText != null)
        {
            if (int.TryParse(framesText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 0) frameCount = f;
            else warnings.Add($"--frames '{framesText}' is not a positive whole number; running until the window is closed.");
        }

        string? dir = result.GetValue(dataDir);
        if (dir != null)
        {
            dir = CheckPath(dir, "--data-dir", warnings);
        }

        string? shot = result.GetValue(screenshot);
        if (shot != null)
        {
            shot = CheckPath(shot, "--screenshot", warnings);
            if (shot != null && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                warnings.Add($"--screenshot '{shot}' does not end in .png; saving as '{shot}.png'.");
                shot += ".png";
            }
        }

        return new LaunchOptions
        {
            Scene = error == null ? sceneName : defaultScene,
            Width = width,
            Height = height,
            FullScreen = result.GetValue(fullscreen),
            DataDirectory = dir,
            Seed = seedValue,
            Frames = frameCount,
            ScreenshotPath = shot,
            ShowHelp = help,
            Warnings = warnings,
            Error = error,
        };
    }

    /// <summary>The command with its options, for --help.</summary>
    public static RootCommand BuildCommand() => BuildCommand(out _, out _, out _, out _, out _, out _, out _);

    private static RootCommand BuildCommand(out Option<string?> scene, out Option<string?> windowed, out Option<bool> fullscreen,
        out Option<string?> dataDir, out Option<string?> seed, out Option<string?> frames, out Option<string?> screenshot)
    {
        // Numbers and sizes are read as text so that a typo gets our own message and a safe default
        // instead of a parser error that stops the game.
        scene = new Option<string?>("--scene") { Description = "Scene to start in (default: the first scene)", HelpName = "NAME" };
        windowed = new Option<string?>("--windowed") { Description = "Window size, e.g. 1280x720", HelpName = "WxH" };
        fullscreen = new Option<bool>("--fullscreen") { Description = "Start in full screen (F5 toggles)" };
        dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves and screenshots", HelpName = "DIR" };
        seed = new Option<string?>("--seed") { Description = "Seed of the world's random numbers", HelpName = "N" };
        frames = new Option<string?>("--frames") { Description = "Quit after N frames", HelpName = "N" };
        screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG before quitting", HelpName = "FILE" };
        var root = new RootCommand("Aquila: you are an eagle.")
        {
            scene, windowed, fullscreen, dataDir, seed, frames, screenshot,
        };
        return root;
    }

    /// <summary>Accepts "1280x720" (or with × or X): 320 to 16384 pixels wide, 240 to 16384 high.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Trim().Split(new[] { 'x', 'X', '×' });
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out width)) return false;
        if (!int.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out height)) return false;
        return width is >= 320 and <= 16384 && height is >= 240 and <= 16384;
    }

    private static string? CheckPath(string path, string option, List<string> warnings)
    {
        if (string.IsNullOrWhiteSpace(path) || path.IndexOfAny(Path.GetInvalidPathChars()) >= 0 || path.Contains('\0'))
        {
            warnings.Add($"{option} '{path}' is not a usable path; ignored.");
            return null;
        }
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            warnings.Add($"{option} '{path}' is not a usable path ({e.Message}); ignored.");
            return null;
        }
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++) if (names[i] == name) return true;
        return false;
    }
}
