using Aquila.Engine;
using Aquila.Game;

namespace Aquila.Bench;

/// <summary>The game's playable scenes, each started the way the game starts a run and loaded by name from its
/// catalogue; a scripted player steers, hops and sweeps the pointer over the interface while it is measured.
/// N is the number of objects the scene holds once built.</summary>
internal static class SceneCases
{
    public static IEnumerable<BenchCase> All()
    {
        var catalogue = GameCatalogue.Create();
        // The main menu too: the busiest interface of the game, with its eagles standing by.
        foreach (var scene in SceneNames.TestGrounds.Append(SceneNames.MainMenu))
        {
            if (!catalogue.Contains(scene)) continue;
            string name = scene;
            yield return new BenchCase
            {
                Name = "scene_" + name.ToLowerInvariant(),
                Create = () =>
                {
                    // Silent sound as on a machine without a sound card: the recording device kept for tests grows its record.
                    var world = GameRun.Start(new WorldOptions
                    {
                        LogSink = new CountingLogSink(), Seed = 7, InputDevice = new ScriptedInputDevice(), AudioDevice = new SilentAudioDevice(),
                    });
                    world.LoadFirstScene(name);
                    return world;
                },
                Count = CountObjects,
                Drive = Play,
            };
        }
    }

    private static int CountObjects(World world)
    {
        int n = 0;
        foreach (var _ in world.AllObjects(includeInactive: true)) n++;
        return n;
    }

    private static readonly Key[] Steer = { Key.W, Key.D, Key.W, Key.A, Key.S, Key.W };

    /// <summary>Two seconds on each key of <see cref="Steer"/>, a hop every second and a half, and the pointer
    /// drifting round the lower half of the window where the scenes keep their controls.</summary>
    internal static void Play(World world, int frame)
    {
        if (world.Input.Device is not ScriptedInputDevice input) return;
        const int hold = 120;
        if (frame % hold == 0)
        {
            input.Release(Steer[(frame / hold + Steer.Length - 1) % Steer.Length]);
            input.Press(Steer[frame / hold % Steer.Length]);
        }
        if (frame % 90 == 45) input.Tap(Key.Space);
        float t = frame / 60f;
        float w = world.Screen.Width, h = world.Screen.Height;
        input.SetMouse(w * (0.5f + 0.45f * MathF.Sin(t * 0.7f)), h * (0.75f + 0.2f * MathF.Cos(t * 1.1f)));
    }
}
