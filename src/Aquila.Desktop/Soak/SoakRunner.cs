using System.Diagnostics;
using System.Globalization;
using System.Text;
using Aquila.Engine;
using Aquila.Game;

namespace Aquila.Desktop.Soak;

/// <summary>
/// Plays a scene headless with seeded random input and checks every frame what must always hold: no exception
/// escapes or is logged, no body's position or velocity is not-a-number, absurd or outside the world's bounds,
/// object counts and the heap stay flat, and the stars change only the way the game's rules change them. The
/// first fault ends the run and its input log is written, so that <see cref="Replay"/> (or --replay in the window)
/// plays it again exactly.
/// </summary>
public static class SoakRunner
{
    /// <summary>The scenes a soak plays: every scene of the catalogue.</summary>
    public static IReadOnlyList<string> Scenes(SceneCatalogue catalogue) => catalogue.Names.ToArray();

    public static SoakResult Run(SceneCatalogue catalogue, string scene, SoakSettings settings)
    {
        var log = new InputLog
        {
            Scene = scene,
            WorldSeed = settings.Seed,
            InputSeed = settings.Seed,
            DeltaSeconds = settings.DeltaSeconds,
            Width = settings.Width,
            Height = settings.Height,
            Frames = Math.Max(1, (int)Math.Round(settings.Minutes * 60.0 / settings.DeltaSeconds)),
        };
        var input = new SoakInput(settings.Seed, settings.Width, settings.Height);
        var result = Play(catalogue, log, input, settings);
        if (result.Fault != null && settings.FaultDirectory != null)
        {
            log.Frames = result.FaultFrame;
            log.Fault = $"frame {result.FaultFrame}: {result.Fault}";
            var path = Path.Combine(settings.FaultDirectory,
                string.Create(CultureInfo.InvariantCulture, $"soak-{scene}-seed{settings.Seed}-frame{result.FaultFrame}.log"));
            try
            {
                log.Save(path);
                result.LogPath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { result.Fault += $" (the input log could not be written: {e.Message})"; }
        }
        return result;
    }

    /// <summary>Plays a logged run again, headless, with the same checks.</summary>
    public static SoakResult Replay(SceneCatalogue catalogue, InputLog log, SoakSettings? settings = null)
    {
        settings ??= new SoakSettings();
        return Play(catalogue, log, null, settings);
    }

    private static SoakResult Play(SceneCatalogue catalogue, InputLog log, SoakInput? generator, SoakSettings settings)
    {
        var clock = Stopwatch.StartNew();
        var sink = new SoakLogSink();
        var input = new ScriptedInputDevice();
        var result = new SoakResult { Scene = log.Scene, Seed = log.WorldSeed, Log = log };
        using var world = StartWorld(catalogue, log, sink, input);
        var checker = new SoakChecks(world, settings, result);

        int next = 0;
        var events = log.Events;
        for (int frame = 1; frame <= log.Frames; frame++)
        {
            if (generator != null) generator.Generate(frame, world, events);
            while (next < events.Count && events[next].Frame <= frame) InputLog.Apply(events[next++], input, world);
            try { world.Tick(1, log.DeltaSeconds); }
            catch (Exception e)
            {
                Fail(result, frame, "exception escaped the frame: " + e.GetType().Name + ": " + e.Message);
                break;
            }
            string? fault = sink.TakeError() ?? checker.Check(frame);
            result.Frames = frame;
            if (fault != null) { Fail(result, frame, fault); break; }
        }
        if (result.Fault == null) checker.Finish(result.Frames);
        if (generator != null)
        {
            result.Reloads = generator.Reloads;
            result.Clicks = generator.Clicks;
            result.Drags = generator.Drags;
            result.KeyPresses = generator.KeyPresses;
        }
        else
        {
            foreach (var e in events)
                if (e.Frame <= result.Frames)
                {
                    if (e.Kind == InputEventKind.Reload) result.Reloads++;
                    else if (e.Kind == InputEventKind.Key && e.Down) result.KeyPresses++;
                    else if (e.Kind == InputEventKind.Pointer && e.Down) result.Clicks++;
                }
        }
        result.SimulatedMinutes = result.Frames * log.DeltaSeconds / 60.0;
        result.FinalState = FinalState(world);
        result.Wall = clock.Elapsed;
        return result;
    }

    /// <summary>A world as the soak and a replay both build it: memory-only saves, silent sound, the logged
    /// seed and screen, the logged scene.</summary>
    internal static World StartWorld(SceneCatalogue catalogue, InputLog log, ILogSink sink, IInputDevice input, IAudioDevice? audio = null)
    {
        var world = GameRun.Start(new WorldOptions
        {
            Seed = log.WorldSeed,
            Catalogue = catalogue,
            LogSink = sink,
            InputDevice = input,
            AudioDevice = audio ?? new SilentAudioDevice(),
            Platform = new HeadlessPlatform { WindowWidth = log.Width, WindowHeight = log.Height },
        });
        world.Screen.SetSize(log.Width, log.Height);
        world.LoadFirstScene(log.Scene);
        return world;
    }

    private static void Fail(SoakResult result, int frame, string fault)
    {
        result.Fault = fault;
        result.FaultFrame = frame;
        result.Frames = frame;
    }

    /// <summary>Every body's position and velocity, rounded to a micrometre, in scene order.</summary>
    internal static string FinalState(World world)
    {
        var sb = new StringBuilder();
        foreach (var go in world.AllObjects(false))
        {
            var rb = go.GetComponent<Rigidbody>();
            if (rb == null) continue;
            var p = rb.Position;
            var v = rb.Velocity;
            sb.Append(CultureInfo.InvariantCulture, $"{go.Name} {p.X:0.000000} {p.Y:0.000000} {p.Z:0.000000} {v.X:0.000000} {v.Y:0.000000} {v.Z:0.000000}\n");
        }
        return sb.ToString();
    }
}
