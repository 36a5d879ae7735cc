using System.Diagnostics;
using Aquila.Engine;
using Aquila.Game;

namespace Aquila.Bench;

/// <summary>How long the scene flow takes headless, in wall time: launch to an interactive main menu (the start
/// loader and the menu's background preparation), and the menu's play button to an interactive "GamePlay" after the
/// in-game loader shows. One line each, <c>case=&lt;name&gt; runs=&lt;N&gt; ms=&lt;median&gt; max_ms=&lt;max&gt;</c>. The first
/// run of a process pays for synthesising the sounds; later runs find them made, as a second visit to the menu does.</summary>
internal static class LoadCases
{
    public static void Run(int runs = 5)
    {
        var launch = new List<double>();
        var level = new List<double>();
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

            world.FindObjectOfType<LevelController>(includeInactive: true)!.StartGame();
            world.Tick(1);
            clock.Restart(); // the in-game loader is up from here
            TickUntil(world, SceneNames.GamePlay);
            level.Add(clock.Elapsed.TotalMilliseconds);
        }
        Print("load_launch_to_menu", launch);
        Print("load_menu_to_gameplay", level);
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
        Console.WriteLine($"case={name} runs={ms.Count} ms={sorted[sorted.Count / 2]:F0} max_ms={sorted[^1]:F0} first_ms={ms[0]:F0}");
    }
}
