using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The heavy, pure work of the menu and play scenes, done in the background while a loader shows: the
/// synthesised sounds (the slowest part), the creatures' and the eagle looks' meshes. Each step fills a process-wide cache, so a
/// scene built later finds it ready.</summary>
public static class MenuPreparations
{
    /// <summary>Synthesises every clip, several at once: each is pure work on its own samples.</summary>
    public static void Sounds(ScenePreparationContext ctx, float from = 0f, float to = 1f)
    {
        var names = new List<string>(GameSounds.AllNames);
        int done = 0;
        var options = new ParallelOptions
        {
            CancellationToken = ctx.Cancellation,
            // Leave a core to the frame loop so the spinner keeps turning.
            MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1),
        };
        try
        {
            Parallel.ForEach(names, options, name =>
            {
                SoundSamples.Get(name);
                ctx.Report(from + (to - from) * Interlocked.Increment(ref done) / names.Count);
            });
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>The main menu: its sounds, then the four eagles' meshes.</summary>
    public static void MainMenu(ScenePreparationContext ctx)
    {
        Sounds(ctx, 0f, 0.9f);
        ChangePlayerMaterial.Prepare();
        ctx.Report(1f);
    }

    /// <summary>Play: sounds, the world (heights, placements, meshes, navigation), every creature kind's model, the eagles' looks,
    /// the level and air tables, the guidance markers' distance texts, the shots' meshes and the play screen's pictures.</summary>
    public static void GamePlay(ScenePreparationContext ctx)
    {
        Sounds(ctx, 0f, 0.5f);
        if (ctx.Cancellation.IsCancellationRequested) return;
        World();
        ctx.Report(0.65f);
        Play();
        // The code warm-up the menu started is not waited for: on a slow machine with a quick player the rest of it
        // would take longer than compiling just what the build runs, and what it has done by now is done.
        ctx.Report(1f);
    }

    /// <summary>The world every play scene places: its heights and placements, then its meshes, navigation grid and
    /// the HUD's map picture.</summary>
    private static void World()
    {
        var map = WorldMap.Shared;
        _ = BakedWorld.Of(map, WorldBuildOptions.Default);
        _ = BakedWorld.NavigationOf(map);
        _ = Minimap.Picture(map);
    }

    /// <summary>What every play scene uses besides the world: every creature kind's model and objective portrait,
    /// the eagles' looks, the tables, the markers' distance texts, the shots' meshes and the play screen's pictures.</summary>
    private static void Play()
    {
        CreatureCatalogue.Prepare();
        CreaturePortrait.Prepare(CreaturePortrait.ObjectiveSize);
        ChangePlayerMaterial.Prepare();
        Tables();
        GuideLabels.Prepare();
        AttackPrefabs.Prepare();
        EnemyShotPrefabs.Prepare();
        Pictures();
    }

    /// <summary>The tables a play scene reads as it is built: the levels, the air's thermals, and the region names
    /// the level table is checked against (the first look at an enumeration's names reads its metadata).</summary>
    private static void Tables()
    {
        _ = LevelTableLoader.Shipped;
        _ = AirTableLoader.Shipped;
        _ = Enum.GetNames<TerrainRegion>();
    }

    /// <summary>The play screen's own pictures: the touch set's icons and the fire buttons' shapes (the menu's
    /// building paints the panels' and buttons' shapes the play screen shares).</summary>
    private static void Pictures()
    {
        TouchIcons.PrepareTouchSet();
        EagleArming.PreparePictures();
    }

    // Once per process: the caches it fills outlive every run.
    private static readonly Lazy<Task> Warming = new(() => Task.Run(() =>
    {
        try
        {
            World();
            Play();
        }
        // Nothing is lost: a load that finds a cache empty fills it itself, and reports what fails there.
        catch (Exception) { }
    }));

    // Once per process, on a thread of its own so the sound synthesis keeps the pool's: the game's and the engine's
    // code compiled ahead, with what they call in the physics library (CodeWarmUp compiles and runs nothing).
    private static readonly Lazy<Task> Compiling = new(() =>
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try
            {
                CodeWarmUp.Compile(new[] { typeof(MenuPreparations).Assembly, CodeWarmUp.EngineAssembly });
            }
            catch (Exception) { }
            finally { done.SetResult(); }
        })
        {
            IsBackground = true,
            Name = "Code warm-up",
            // The menu's own frames come first.
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
        return done.Task;
    });

    /// <summary>Starts making play's models and compiling the code its first build runs, once per process, on
    /// worker threads, while the player looks at the menu: the first level then loads as fast as the next ones.
    /// Pure work into the shared caches only.</summary>
    public static void WarmUpPlay()
    {
        _ = Warming.Value;
        _ = Compiling.Value;
    }

    /// <summary>Finished once what <see cref="WarmUpPlay"/> starts is done (at once for what it never started).</summary>
    public static Task PlayWarmedUp => Task.WhenAll(
        Warming.IsValueCreated ? Warming.Value : Task.CompletedTask,
        Compiling.IsValueCreated ? Compiling.Value : Task.CompletedTask);
}
