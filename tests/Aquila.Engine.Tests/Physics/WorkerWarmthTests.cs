/*
 * Checks how long the physics library's worker threads stay awake after a threaded step. Each test
 * builds a small scene with ThreadedWorld, steps it, then reads the pool's paused flag through
 * Asleep. The flag belongs to the process and not to a world, so the class joins a collection that
 * does not run in parallel with others.
 */
using System.Diagnostics;
using System.Numerics;
using static Aquila.Engine.Tests.Physics.PhysicsFixture;
using JThreadPool = Jitter2.Parallelization.ThreadPool;

namespace Aquila.Engine.Tests.Physics;

/// <summary>The physics library's worker threads are one pool for the whole process: these tests watch it, so
/// nothing else may step on its threads meanwhile.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorkerPoolCollection
{
    public const string Name = "The physics worker pool";
}

[Collection(WorkerPoolCollection.Name)]
public class WorkerWarmthTests
{
    /// <summary>
    /// Turns threading on explicitly, so eight balls are enough for a threaded step; awake is the
    /// time in seconds the workers may idle afterwards.
    /// </summary>
    private static World ThreadedWorld(float awake)
    {
        var world = NewWorld();
        world.Physics.MultiThreaded = true;
        world.Physics.WorkersAwakeAfterStep = awake;
        Ground(world);
        for (int i = 0; i < 8; i++) Ball(world, new Vector3(i * 1.5f - 6f, 2f, 0f), name: "Ball" + i);
        return world;
    }

    private static bool Asleep => JThreadPool.Instance.IsPaused;

    [Fact]
    public void After_a_threaded_step_the_workers_stay_awake_for_the_time_set_and_then_sleep()
    {
        using var world = ThreadedWorld(awake: 1f);
        world.Steps(3);
        // Started only after the steps have returned, so it can read a little under the full
        // second; the lower bound of 0.8 s below allows for that. The 20 s limit only stops a
        // hang.
        var since = Stopwatch.StartNew();
        Assert.True(world.Physics.LastStepThreaded);
        Assert.False(Asleep);
        while (!Asleep && since.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(10);
        Assert.True(Asleep, "the workers were left running");
        Assert.True(since.Elapsed > TimeSpan.FromSeconds(0.8), $"asleep after {since.Elapsed.TotalSeconds:F2} s");

        // And woken again by the next step, the wait starting anew.
        world.Steps(1);
        // The stopwatch is not restarted, so the 40 s limit below counts from the first wait.
        Assert.False(Asleep);
        while (!Asleep && since.Elapsed < TimeSpan.FromSeconds(40)) Thread.Sleep(10);
        Assert.True(Asleep, "the workers were left running after the second wake");
    }

    [Fact]
    public void Set_to_no_time_the_workers_sleep_at_the_end_of_every_step()
    {
        using var world = ThreadedWorld(awake: 0f);
        world.Steps(3);
        Assert.True(world.Physics.LastStepThreaded);
        Assert.True(Asleep);
    }

    [Fact]
    public void A_step_on_one_thread_puts_workers_left_awake_to_sleep_at_once()
    {
        // Thirty seconds is far longer than the test runs, so the sleep seen at the end cannot
        // come from the wait running out.
        using var world = ThreadedWorld(awake: 30f);
        world.Steps(2);
        Assert.False(Asleep);
        world.Physics.MultiThreaded = false;
        world.Physics.MultiThreadedAboveAwakeBodies = 0;
        world.Steps(1);
        Assert.False(world.Physics.LastStepThreaded);
        Assert.True(Asleep);
    }
}
