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
/// <c>case=jitter2_vs_engine bodies=N raw_ms engine_ms ratio raw_mt_ms engine_mt_ms ratio_mt engine_library_ms
/// engine_own_ms engine_mt_library_ms engine_mt_own_ms</c>.
/// </summary>
internal static class JitterCompare
{
    private const int Bodies = 1000, Warmup = 200, Measured = 600;
    private const float Dt = 0.02f;

    public static void Run()
    {
        // Alternated, so both sides see the same machine.
        const int rounds = 3;
        var r1 = new double[rounds]; var r2 = new double[rounds];
        var e1 = new Split[rounds]; var e2 = new Split[rounds];
        for (int k = 0; k < rounds; k++)
        {
            r1[k] = Raw(threaded: false);
            e1[k] = Engine(threaded: false);
            r2[k] = Raw(threaded: true);
            e2[k] = Engine(threaded: true);
        }
        double raw = Median(r1), rawMt = Median(r2);
        var one = Split.Median(e1);
        var mt = Split.Median(e2);
        Console.WriteLine($"case=jitter2_vs_engine bodies={Bodies} raw_ms={raw:F3} engine_ms={one.Step:F3} ratio={one.Step / raw:F2} " +
                          $"raw_mt_ms={rawMt:F3} engine_mt_ms={mt.Step:F3} ratio_mt={mt.Step / rawMt:F2} engine_library_ms={one.Library:F3} " +
                          $"engine_own_ms={one.Own:F3} engine_mt_library_ms={mt.Library:F3} engine_mt_own_ms={mt.Own:F3}");
    }

    // AQUILA_BENCH_JITTER_STAGES=1: also the library's own stage timings, summed over the measured steps.
    private static readonly bool Stages = Environment.GetEnvironmentVariable("AQUILA_BENCH_JITTER_STAGES") == "1";

    private static void AddStages(double[] sum, Jitter2.World w)
    {
        var t = w.DebugTimings;
        for (int i = 0; i < sum.Length && i < t.Length; i++) sum[i] += t[i];
    }

    private static void PrintStages(string side, double[] sum)
    {
        if (!Stages) return;
        var names = Enum.GetNames<Jitter2.World.Timings>();
        var parts = new List<string>();
        for (int i = 0; i < sum.Length; i++) parts.Add($"{names[i]}={sum[i] / Measured * 1000:F0}us");
        Console.WriteLine($"  stages {side}: " + string.Join(' ', parts));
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
        var stages = new double[(int)Jitter2.World.Timings.Last];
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
            if (s >= Warmup) { times[s - Warmup] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency; AddStages(stages, world); }
        }
        PrintStages(threaded ? "raw_mt" : "raw", stages);
        world.Dispose();
        return Median(times);
    }

    /// <summary>Medians of one engine run: the whole tick, Jitter2's step inside it, and the physics layer's own
    /// work around that step (the rest is the behaviours and the frame).</summary>
    private readonly record struct Split(double Step, double Library, double Own)
    {
        public static Split Median(Split[] v) => new(JitterCompare.Median(Array.ConvertAll(v, s => s.Step)),
            JitterCompare.Median(Array.ConvertAll(v, s => s.Library)), JitterCompare.Median(Array.ConvertAll(v, s => s.Own)));
    }

    private static Split Engine(bool threaded)
    {
        var c = BenchCase.Engine("bodies_pushed_flat_box", Bodies, Program.BodiesPushedFlat);
        using var world = c.Create();
        // One thread: never the workers. Threaded: the engine's own rule, as the game runs it.
        if (!threaded) world.Physics.MultiThreadedAboveAwakeBodies = 0;
        var times = new double[Measured];
        var library = new double[Measured];
        var own = new double[Measured];
        var push = new double[Measured]; var pull = new double[Measured]; var ev = new double[Measured];
        var stages = new double[(int)Jitter2.World.Timings.Last];
        for (int s = 0; s < Warmup + Measured; s++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Tick(1, Dt);
            if (s < Warmup) continue;
            times[s - Warmup] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            library[s - Warmup] = world.Physics.LastLibraryTicks * 1000.0 / Stopwatch.Frequency;
            own[s - Warmup] = world.Physics.LastOwnTicks * 1000.0 / Stopwatch.Frequency;
            AddStages(stages, world.Physics.Library);
            push[s - Warmup] = world.Physics.LastPushTicks * 1000.0 / Stopwatch.Frequency;
            pull[s - Warmup] = world.Physics.LastPullTicks * 1000.0 / Stopwatch.Frequency;
            ev[s - Warmup] = world.Physics.LastEventTicks * 1000.0 / Stopwatch.Frequency;
        }
        PrintStages(threaded ? "engine_mt" : "engine", stages);
        if (Stages) Console.WriteLine($"  own {(threaded ? "mt" : "st")}: push={Median(push) * 1000:F0}us pull={Median(pull) * 1000:F0}us events={Median(ev) * 1000:F0}us");
        return new Split(Median(times), Median(library), Median(own));
    }
}
