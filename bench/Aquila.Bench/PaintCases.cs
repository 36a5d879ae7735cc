using Aquila.Desktop.Backends;
using Aquila.Engine;
using Aquila.Game;

namespace Aquila.Bench;

/// <summary>
/// The window's interface painting, headless: the main menu and the busiest "GamePlay" played as in their scene
/// cases, and every frame's draw list painted by the desktop's own painter into a backend that only counts what it
/// is asked to draw. One line each, <c>case=&lt;name&gt; commands=&lt;per frame&gt; paint_alloc_bytes_per_frame=&lt;mean&gt;
/// alloc_frames=&lt;N&gt; steady_alloc=ok|FAIL</c>: a steady frame of painting allocates nothing, and one that does
/// fails the run.
/// </summary>
internal static class PaintCases
{
    private const int Warmup = 300, Measured = 600;

    public static bool Run()
    {
        bool ok = Measure("paint_main_menu", () =>
        {
            var world = Start();
            world.LoadFirstScene(SceneNames.MainMenu);
            return world;
        });
        ok &= Measure("paint_gameplay_busiest", () =>
        {
            var world = Start();
            world.SavedState.SetInt(SavedKeys.TotalLevelsUnlock, LevelRules.LevelCount - 1);
            CampaignEntry.FromPlayButton(world.SavedState);
            world.LoadFirstScene(SceneNames.GamePlay);
            world.Tick(1);
            world.FindObjectOfType<ANIMOBJ>()!.MyObjectiveScreen_Off();
            CampaignCases.FillEveryPool(world);
            return world;
        });
        return ok;
    }

    private static World Start() => GameRun.Start(new WorldOptions
    {
        LogSink = new CountingLogSink(), Seed = 7, InputDevice = new ScriptedInputDevice(), AudioDevice = new SilentAudioDevice(),
    });

    private static bool Measure(string name, Func<World> create)
    {
        using var world = create();
        var backend = new CountingPaintBackend();
        using var painter = new UiPainter(backend);
        int frame = 0;
        for (; frame < Warmup; frame++) Frame(world, painter, frame);
        long bytes = 0;
        int allocating = 0;
        long commands = backend.Calls;
        for (int i = 0; i < Measured; i++, frame++)
        {
            long painted = Frame(world, painter, frame);
            bytes += painted;
            if (painted > 0) allocating++;
        }
        commands = backend.Calls - commands;
        bool steady = allocating == 0;
        Console.WriteLine($"case={name} commands={commands / (double)Measured:F0} paint_alloc_bytes_per_frame={bytes / (double)Measured:F1} " +
                          $"alloc_frames={allocating} steady_alloc={(steady ? "ok" : "FAIL")}");
        return steady;
    }

    /// <summary>One frame as the window runs it; returns what the painting allocated.</summary>
    private static long Frame(World world, UiPainter painter, int frame)
    {
        SceneCases.Play(world, frame);
        world.Step(1f / 60f);
        world.RunInterfacePass();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        painter.Paint(world.UI.DrawList);
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        world.EndFrame();
        return a1 - a0;
    }
}
