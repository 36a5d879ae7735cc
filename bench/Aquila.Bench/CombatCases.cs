using System.Numerics;
using Aquila.Engine;
using Aquila.Game;

namespace Aquila.Bench;

/// <summary>
/// A level at its busiest, without drawing: the whole world, an armed eagle hovering over the start meadow, and N
/// creatures round it, a third each of flying shooters, ground hostiles and prey, every one with the eagle inside
/// its detection volume. Shooters close in, hostiles chase, prey run for their refuges, herds keep apart. The
/// creatures' own shots are left out so that exactly 24 hostile shots are in flight: the driver fires one from the
/// pool every eighth of a second and each lives three seconds. Measured after 30 s of play; a steady frame makes
/// no garbage. N is the number of creatures; <c>AQUILA_BENCH_COMBAT_N=600</c> runs one size alone (for a profiler).
/// </summary>
internal static class CombatCases
{
    public const int ShotsInFlight = 24;
    private const int ShotEveryFrames = 60 * 3 / ShotsInFlight; // 7.5 frames: alternate 7 and 8

    public static IEnumerable<BenchCase> All()
    {
        int.TryParse(Environment.GetEnvironmentVariable("AQUILA_BENCH_COMBAT_N"), out int only);
        foreach (int n in new[] { 40, 150, 600 })
            if (only == 0 || only == n) yield return Case(n);
    }

    private static BenchCase Case(int n)
    {
        GameObject? eagle = null;
        ProjectilePool? pool = null;
        Vector3 centre = default;
        return new BenchCase
        {
            Name = "combat_creatures",
            Create = () =>
            {
                var world = GameRun.Start(new WorldOptions
                {
                    LogSink = new CountingLogSink(), Seed = 7, InputDevice = new ScriptedInputDevice(), AudioDevice = new SilentAudioDevice(),
                });
                world.BeginDeferredActivation();
                var map = new WorldMap();
                var w = WorldBuilder.Build(world, map);
                SoundControllerPrefab.Place(world);
                centre = w.SpawnPoint;
                eagle = world.CreateObject(GameObjectNames.DragonPlayer);
                eagle.Tag = GameTags.Player;
                eagle.Transform.Position = centre + new Vector3(0f, 10f, 0f);
                eagle.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
                eagle.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1f; });
                EagleArming.Arm(world, eagle);
                var grounds = CreatureGrounds.Author(world, map, new[] { centre });
                pool = ProjectilePool.For(world);

                var rng = new Random(11);
                int[] shooters = { 4 };
                int[] hostiles = { 1, 2, 13, 15, 17 };
                int[] prey = { 3, 5, 6, 8, 9, 11, 12, 16, 18, 20 };
                for (int i = 0; i < n; i++)
                {
                    int kind = (i % 3) switch { 0 => shooters[0], 1 => hostiles[i / 3 % hostiles.Length], _ => prey[i / 3 % prey.Length] };
                    // Inside every volume: within 28 m of the point under the eagle (hovering 10 m up).
                    float a = (float)(rng.NextDouble() * MathF.Tau), r = 6f + 22f * MathF.Sqrt((float)rng.NextDouble());
                    var p = centre + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
                    if (kind == 4) p.Y += 8f + (float)rng.NextDouble() * 10f;
                    else p.Y = map.Field.GetHeight(p.X, p.Z);
                    var go = CreatureCatalogue.Instantiate(world, kind, p, Quaternion.Identity);
                    if (go.GetComponent<HustileEnemyController>() is { } h) h.enemyBullet = null;
                    if (go.GetComponent<OnGroundedHustile>() is { } g) g.enemyBullet = null;
                }
                world.EndDeferred();
                return world;
            },
            Count = _ => n,
            // Thirty seconds of the fight first: every creature has closed in and the shot pool has filled, which is
            // the state a long level plays in.
            WarmupFrames = 60 * 30,
            // Lists reaching their high-water marks (a path longer than any before) in one frame of a hundred at most.
            AllocatingFramesAllowed = 6,
            Drive = (world, frame) =>
            {
                if (eagle == null || pool == null) return;
                // The eagle drifts round a small circle over the meadow, so the volumes see it move.
                float t = frame / 60f;
                eagle.Transform.Position = centre + new Vector3(MathF.Cos(t * 0.5f) * 2f, 10f, MathF.Sin(t * 0.5f) * 2f);
                if (frame % 15 == 0 || frame % 15 == 8)
                {
                    float a = frame * 0.37f;
                    var from = centre + new Vector3(MathF.Cos(a) * 25f, 3f, MathF.Sin(a) * 25f);
                    pool.Spawn(EnemyShotPrefabs.FireBolt, from, Quaternion.Identity);
                }
            },
        };
    }
}
