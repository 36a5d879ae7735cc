using System.Diagnostics;
using Aquila.Engine;
using Aquila.Game;

namespace Aquila.Bench;

/// <summary>How long the scene flow takes headless, in wall time: launch to an interactive main menu (the start
/// loader and the menu's background preparation), and the menu's play button to an interactive "GamePlay" after the
/// in-game loader shows (after 1.5 s in the menu, as a player would spend), and a whole-world scene through the
/// same loader. One line each, <c>case=&lt;name&gt; runs=&lt;N&gt; ms=&lt;median&gt; max_ms=&lt;max&gt;</c>, then the first run, the
/// first over the median of the later ones, and every run in order. The first
/// run of a process pays for synthesising the sounds; later runs find them made, as a second visit to the menu does.
/// The menu's frames are timed too, the first visit's (when play's models and code are made behind it) apart from
/// the later ones'.</summary>
internal static class LoadCases
{
    public static void Run(int runs = 5)
    {
        var launch = new List<double>();
        var level = new List<double>();
        var world3d = new List<double>();
        var firstMenu = new List<double>();
        var laterMenus = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            using var world = GameRun.Start(new WorldOptions
            {
                LogSink = new CountingLogSink(), Seed = 7, InputDevice = new ScriptedInputDevice(), AudioDevice = new SilentAudioDevice(),
            });
            var clock = Stopwatch.StartNew();
            world.LoadFirstScene(GameRun.FirstScene);
            TickUntil(world, SceneNames.MainMenu);
            launch.Add(clock.Elapsed.TotalMilliseconds);

            // A player looks at the menu a moment before pressing play; the menu warms play's models meanwhile.
            TickFor(world, MenuSeconds, i == 0 ? firstMenu : laterMenus);
            world.FindObjectOfType<LevelController>(includeInactive: true)!.StartGame();
            world.Tick(1);
            clock.Restart(); // the in-game loader is up from here
            TickUntil(world, SceneNames.GamePlay);
            level.Add(clock.Elapsed.TotalMilliseconds);

            // A scene with the whole world in it (terrain, water, plants, the eagle), through the same loader.
            MivoApplication.LoadLevel(SceneNames.TouchTest);
            world.Tick(1);
            clock.Restart();
            TickUntil(world, SceneNames.TouchTest);
            world3d.Add(clock.Elapsed.TotalMilliseconds);
        }
        Print("load_launch_to_menu", launch);
        Print("load_menu_to_gameplay", level);
        Print("load_loader_to_world_scene", world3d);
        // The menu's frames while play's models are made and its code compiled behind it, against later visits.
        PrintFrames("load_menu_frames_first_visit", firstMenu);
        PrintFrames("load_menu_frames_later_visits", laterMenus);
    }

    /// <summary>Seconds the scripted player spends in the menu before pressing play.</summary>
    private const float MenuSeconds = 1.5f;

    private static void TickFor(World world, float seconds, List<double> frames)
    {
        var clock = Stopwatch.StartNew();
        var frame = new Stopwatch();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame.Restart();
            world.Tick(1, 1f / 60f);
            frames.Add(frame.Elapsed.TotalMilliseconds);
            Thread.Sleep(TimeSpan.FromMilliseconds(1000.0 / 60.0));
        }
    }

    private static void PrintFrames(string name, List<double> ms)
    {
        var sorted = new List<double>(ms);
        sorted.Sort();
        if (sorted.Count == 0) return;
        Console.WriteLine($"case={name} frames={ms.Count} p50_ms={sorted[sorted.Count / 2]:F2} p95_ms={sorted[(int)(sorted.Count * 0.95)]:F2} max_ms={sorted[^1]:F2}");
    }

    /// <summary>Frames at 60 a second in real time, as the window would run them, until the scene has had its first frame.</summary>
    private static void TickUntil(World world, string scene)
    {
        var frame = Stopwatch.StartNew();
        for (int i = 0; i < 100000; i++)
        {
            world.Tick(1, 1f / 60f);
            if (world.Scenes.ActiveScene.Name == scene) { world.Tick(1, 1f / 60f); return; }
            // Sleep out the rest of a 60 Hz frame, as the window's frame cap does.
            double left = 1000.0 / 60.0 - frame.Elapsed.TotalMilliseconds;
            if (left > 0) Thread.Sleep(TimeSpan.FromMilliseconds(left));
            frame.Restart();
        }
        throw new InvalidOperationException($"'{scene}' never came.");
    }

    private static void Print(string name, List<double> ms)
    {
        var sorted = new List<double>(ms);
        sorted.Sort();
        // The first of a process against the later ones: what a player's first level costs over the next.
        var later = ms.Skip(1).OrderBy(m => m).ToList();
        string ratio = later.Count > 0 ? (ms[0] / later[later.Count / 2]).ToString("F2", System.Globalization.CultureInfo.InvariantCulture) : "-";
        Console.WriteLine($"case={name} runs={ms.Count} ms={sorted[sorted.Count / 2]:F0} max_ms={sorted[^1]:F0} first_ms={ms[0]:F0} " +
                          $"first_over_later={ratio} each_ms={string.Join('/', ms.Select(m => m.ToString("F0")))}");
    }
}
