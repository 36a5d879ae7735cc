using System.Numerics;
using Aquila.Engine;
using Aquila.Game;

namespace Aquila.Bench;

/// <summary>"GamePlay" at its busiest: the last level, its objective closed, every copy of every pool out in the
/// world at once (all alive, walking their patrols and noticing the eagle), with the scripted player steering; a
/// steady frame makes no garbage.
/// N is the number of creatures alive.</summary>
internal static class CampaignCases
{
    public static IEnumerable<BenchCase> All()
    {
        yield return new BenchCase
        {
            Name = "scene_gameplay_busiest",
            Create = () =>
            {
                var world = GameRun.Start(new WorldOptions
                {
                    LogSink = new CountingLogSink(), Seed = 7, InputDevice = new ScriptedInputDevice(), AudioDevice = new SilentAudioDevice(),
                });
                world.SavedState.SetInt(SavedKeys.TotalLevelsUnlock, LevelRules.LevelCount - 1);
                CampaignEntry.FromPlayButton(world.SavedState);
                world.LoadFirstScene(SceneNames.GamePlay);
                world.Tick(1);
                world.FindObjectOfType<ANIMOBJ>()!.MyObjectiveScreen_Off();
                FillEveryPool(world);
                return world;
            },
            Count = w => w.FindObjectsOfType<EnemyHealth>().Count(h => !h.IsDead),
            Drive = SceneCases.Play,
            // The physics library's own contact lists reach their high-water marks in a few frames (152-320 bytes,
            // 2-6 frames of 600); the game's share is 0. A poll or a timer making garbage every half second would add 20.
            AllocatingFramesAllowed = 16,
        };
    }

    /// <summary>Takes every copy of every pool out, spread over the spawn points of the level's regions.</summary>
    internal static void FillEveryPool(World world)
    {
        var pooler = world.FindObjectOfType<ObjectPooler>()!;
        var level = world.FindObjectOfType<ANIMOBJ>()!.CurrentLevel!;
        var points = new List<Vector3>();
        foreach (var region in level.Regions)
        {
            var holder = world.Find(region);
            if (holder == null) continue;
            for (int i = 0; i < holder.Transform.ChildCount; i++) points.Add(holder.Transform.GetChild(i).Position);
        }
        int n = 0;
        foreach (var pool in pooler.pools)
        {
            for (int c = 0; c < pool.size; c++, n++)
            {
                var p = points[n % points.Count];
                float a = n * 2.4f;
                pooler.SpawnFromPool(pool.tag, p + new Vector3(MathF.Cos(a) * 6f, 0f, MathF.Sin(a) * 6f), Quaternion.Identity);
            }
        }
        world.Tick(2);
    }
}
