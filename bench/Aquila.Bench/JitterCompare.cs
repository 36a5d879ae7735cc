using System.Diagnostics;
using System.Numerics;
using Aquila.Engine;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Aquila.Bench;

/// <summary>
/// The engine against Jitter2 on its own, on the same load in one run: 1,000 upright capsules on a flat box, pushed
/// round every step, as in <c>bodies_pushed_flat_box</c>. Raw Jitter2 is written as a game without our layer would
/// write it (the same substeps, solve mode, damping and frozen rotation; gravity and the push as the library's own
/// forces). Each figure is the median of one physics step of 0.02 s: on one thread, then under the engine's threading
/// rule (the library's workers once 64 or more bodies are awake) against raw Jitter2 on its workers. One line:
/// <c>case=jitter2_vs_engine bodies=N raw_ms engine_ms ratio raw_mt_ms engine_mt_ms ratio_mt engine_library_ms</c>.
/// </summary>
internal static class JitterCompare
{
    private const int Bodies = 1000, Warmup = 200, Measured = 600;
    private const float Dt = 0.02f;

    public static void Run()
    {
        // Alternated, so both sides see the same machine.
        double raw = 0, engine = 0, rawMt = 0, engineMt = 0, library = 0;
        const int rounds = 3;
        var r1 = new double[rounds]; var e1 = new double[rounds]; var r2 = new double[rounds]; var e2 = new double[rounds]; var l1 = new double[rounds];
        for (int k = 0; k < rounds; k++)
        {
            r1[k] = Raw(threaded: false);
            (e1[k], l1[k]) = Engine(threaded: false);
            r2[k] = Raw(threaded: true);
            (e2[k], _) = Engine(threaded: true);
        }
        raw = Median(r1); engine = Median(e1); rawMt = Median(r2); engineMt = Median(e2); library = Median(l1);
        Console.WriteLine($"case=jitter2_vs_engine bodies={Bodies} raw_ms={raw:F3} engine_ms={engine:F3} ratio={engine / raw:F2} " +
                          $"raw_mt_ms={rawMt:F3} engine_mt_ms={engineMt:F3} ratio_mt={engineMt / rawMt:F2} engine_library_ms={library:F3}");
    }

    private static double Median(double[] v)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[s.Length / 2];
    }

    private static Vector3 Spot(int i)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(Bodies));
        return new Vector3((i % side - side / 2f) * 2.5f, 1.5f, (i / side - side / 2f) * 2.5f);
    }

    private static double Raw(bool threaded)
    {
        var world = new Jitter2.World { Gravity = new JVector(0f, -9.81f, 0f), SubstepCount = 2, SolveMode = SolveMode.Deterministic };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(200f, 1f, 200f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        var bodies = new RigidBody[Bodies];
        float damping = 1f - MathF.Exp(-2f * Dt);
        for (int i = 0; i < Bodies; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new CapsuleShape(0.35f, 1.2f - 0.7f));
            b.Position = Spot(i);
            // Upright for good: no inertia to turn, a mass of 2.
            b.SetMassInertia(new JSymmetricMatrix(0f, 0f, 0f, 0f, 0f, 0f), 0.5f, setAsInverse: true);
            b.Damping = (damping, 0f);
            bodies[i] = b;
        }
        var times = new double[Measured];
        float t = 0f;
        for (int s = 0; s < Warmup + Measured; s++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < Bodies; i++)
            {
                float a = t + i * 0.37f;
                var f = new JVector(MathF.Cos(a) * 8f, 0f, MathF.Sin(a) * 8f);
                bodies[i].AddForce(f);
            }
            world.Step(Dt, threaded);
            t += Dt;
            if (s >= Warmup) times[s - Warmup] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        world.Dispose();
        return Median(times);
    }

    private static (double Step, double Library) Engine(bool threaded)
    {
        var c = BenchCase.Engine("bodies_pushed_flat_box", Bodies, Program.BodiesPushedFlat);
        using var world = c.Create();
        // One thread: never the workers. Threaded: the engine's own rule, as the game runs it.
        if (!threaded) world.Physics.MultiThreadedAboveAwakeBodies = 0;
        var times = new double[Measured];
        var library = new double[Measured];
        for (int s = 0; s < Warmup + Measured; s++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Tick(1, Dt);
            if (s < Warmup) continue;
            times[s - Warmup] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            library[s - Warmup] = world.Physics.LastLibraryTicks * 1000.0 / Stopwatch.Frequency;
        }
        return (Median(times), Median(library));
    }
}
