using System.Numerics;
using Aquila.Engine;
using Aquila.Game;

namespace Aquila.Bench;

/// <summary>Creatures' looks as a busy level has them: every kind in turn, each animator in one of the walking,
/// running and attacking states with a few changing state every frame, and the rig writing its part matrices
/// for the one-call draw. N is the number of creatures; the cost per creature should stay flat as N grows.</summary>
internal static class CreatureCases
{
    public static IEnumerable<BenchCase> All()
    {
        foreach (int n in new[] { 40, 150, 600 })
            yield return new BenchCase
            {
                Name = "creature_looks",
                Create = () =>
                {
                    var world = GameRun.Start(new WorldOptions { LogSink = new CountingLogSink(), Seed = 7, AudioDevice = new SilentAudioDevice() });
                    CreatureCatalogue.Prepare();
                    var all = CreatureCatalogue.All;
                    for (int i = 0; i < n; i++)
                    {
                        var go = CreatureCatalogue.InstantiateLook(world, all[i % all.Count].Kind, new Vector3(i % 30 * 4f, 0f, i / 30 * 5f), Quaternion.Identity);
                        Play(go.Transform.GetChild(0).GameObject.GetComponent<Animator>()!, 1 + i % 3);
                    }
                    return world;
                },
                Count = _ => n,
                Drive = (world, frame) =>
                {
                    // A handful change state each frame, as creatures start and stop chasing and fleeing.
                    var list = world.Rendering.PartRenderers;
                    for (int k = 0; k < list.Count; k++)
                    {
                        if ((k + frame) % 97 != 0) continue;
                        Play(list[k].GameObject.GetComponent<Animator>()!, 1 + (frame / 97 + k) % 3);
                    }
                },
            };
    }

    private static void Play(Animator a, int state)
    {
        var states = CreatureAnimatorController.States;
        for (int i = 0; i < states.Count; i++) a.SetBool(states[i], i == state);
    }
}
