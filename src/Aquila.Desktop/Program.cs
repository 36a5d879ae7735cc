using System.Reflection;
using Aquila.Engine;
using Aquila.Game;

namespace Aquila.Desktop;

public static class Program
{
    /// <summary>Exit codes: 0 a normal end, 1 the game stopped on a fault, 2 a command line that cannot be read,
    /// 3 no display to open the window on.</summary>
    public const int ExitOk = 0, ExitFault = 1, ExitUsage = 2, ExitNoDisplay = 3;

    public static int Main(string[] args)
    {
        try
        {
            return Run(args, Console.Out, Console.Error, out var launch) ?? launch!();
        }
        catch (Exception e)
        {
            // Last line of defence: whatever escaped is said in one place, never as a raw crash of the runtime.
            Console.Error.WriteLine("[error] The game stopped: " + e);
            return ExitFault;
        }
    }

    /// <summary>Everything the command line decides without a window: help, version, malformed lines. Returns the
    /// exit code when the run ends here; otherwise null, with <paramref name="launch"/> set to start the game.</summary>
    internal static int? Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, out Func<int>? launch)
    {
        launch = null;
        var catalogue = CreateCatalogue();
        var names = new List<string>(catalogue.Names);
        var options = LaunchOptions.Parse(args, names);
        if (options.Error != null)
        {
            error.WriteLine("[error] " + options.Error);
            error.WriteLine();
            error.Write(LaunchOptions.Usage());
            return ExitUsage;
        }
        if (options.ShowHelp)
        {
            output.Write(HelpText(catalogue));
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            output.WriteLine("Aquila " + Version);
            return ExitOk;
        }
        foreach (var w in options.Warnings) error.WriteLine("[warn] " + w);
        if (options.SoakMinutes is double minutes)
        {
            launch = () => SoakCommand.Run(catalogue, options, minutes, output);
            return null;
        }
        launch = () =>
        {
            // Before anything that could block the main thread: a stop signal must end even a start that hangs.
            StopSignals.Install(error);
            return new DesktopApp(options, catalogue).Run();
        };
        return null;
    }

    /// <summary>The game's version, as built.</summary>
    public static string Version
    {
        get
        {
            var v = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                    ?? typeof(Program).Assembly.GetName().Version?.ToString() ?? "0";
            int plus = v.IndexOf('+');
            return plus > 0 ? v[..plus] : v;
        }
    }

    /// <summary>--help: the usage, then what the options alone do not say.</summary>
    internal static string HelpText(SceneCatalogue catalogue)
    {
        var w = new StringWriter();
        w.Write(LaunchOptions.Usage());
        w.WriteLine("Scenes you can play (--scene NAME, any letter case):");
        foreach (var name in catalogue.Names) w.WriteLine("  " + name);
        w.WriteLine("  (the first one opens by default)");
        w.WriteLine();
        w.WriteLine("Demo environment variables (script a scene's input, for screenshots):");
        var flight = new List<string>();
        foreach (var d in Enum.GetNames<FlightDemo>()) if (d != nameof(FlightDemo.None)) flight.Add(d.ToLowerInvariant());
        w.WriteLine($"  AQUILA_FLIGHT_DEMO={string.Join("|", flight)}   (FlightTest)");
        w.WriteLine($"  {TouchTestScene.DemoVariable}={string.Join("|", TouchTestDemoValues)}   (TouchTest)");
        w.WriteLine("  AQUILA_FIXED_STEP=1   (any scene: 1/60 s of game time per frame, so screenshots of the same frame match)");
        w.WriteLine($"  {GamePlayScene.DemoVariable}={string.Join("|", GamePlayDemo.States)}   (GamePlay; {GamePlayScene.DemoLevelVariable}=1..{LevelRules.LevelCount} picks the level; use a --data-dir of its own)");
        w.WriteLine();
        string? dir = DataPaths.DataDirectory(null);
        w.WriteLine("Saves and screenshots:");
        w.WriteLine(dir != null
            ? $"  {dir} (screenshots in {DataPaths.ScreenshotDirectory(dir)}); --data-dir DIR puts them elsewhere"
            : $"  none: {DataPaths.NoFolderReason()}, so progress is kept in memory only; --data-dir DIR keeps it");
        w.WriteLine();
        w.WriteLine("Exit codes: 0 done, 1 the game stopped on a fault, 2 a bad command line, 3 no display.");
        return w.ToString();
    }

    /// <summary>The moves the touch test scene can play by itself.</summary>
    internal static readonly string[] TouchTestDemoValues = { "walk", "hover", "dive", "drink" };

    /// <summary>The game's scenes in build order, then the front end's own check scenes.</summary>
    internal static SceneCatalogue CreateCatalogue()
    {
        var catalogue = GameCatalogue.Create();
        AxisCheckScene.Register(catalogue);
        SkyCheckScene.Register(catalogue);
        return catalogue;
    }
}
