using System.Numerics;
using static Aquila.Engine.Tests.Physics.PhysicsFixture;

namespace Aquila.Engine.Tests.Physics;

public class StepThreadingTests
{
    [Theory]
    [InlineData(200, 1, false)] // a crowd moved by its transform gives the solver nothing to share out
    [InlineData(0, 70, true)]   // enough awake bodies to solve
    [InlineData(200, 63, false)]
    public void The_step_goes_to_the_worker_threads_for_awake_bodies_alone(int movers, int balls, bool threaded)
    {
        using var world = NewWorld();
        Ground(world, size: 200f);
        for (int i = 0; i < movers; i++)
        {
            var go = world.CreateObject("Mover" + i);
            go.Transform.Position = new Vector3(-50f + i % 20 * 5f, 0.5f, -50f + i / 20 * 5f);
            go.AddComponent<SphereCollider>(c => { c.Radius = 0.4f; c.IsTrigger = i % 2 == 0; c.WaitsToBeFound = i % 4 == 0; });
        }
        for (int i = 0; i < balls; i++) Ball(world, new Vector3(-30f + i % 10 * 3f, 3f + i / 10 * 1.5f, 30f), name: "Ball" + i);
        var mover = world.CreateObject("Walker").AddComponent<FixedDriver>();
        mover.Act = d =>
        {
            // Every collider moved each step, as a level's creatures walk.
            for (int i = 0; i < movers; i++)
                world.Find("Mover" + i)!.Transform.Position += new Vector3(0.02f, 0f, 0f);
        };
        world.Steps(5);
        Assert.Equal(threaded, world.Physics.LastStepThreaded);
    }
}
