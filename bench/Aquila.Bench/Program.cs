using System.Diagnostics;
using System.Numerics;
using Aquila.Desktop;
using Aquila.Engine;

namespace Aquila.Bench;

/// <summary>
/// Headless frame cost and garbage of the engine: one line per case,
/// <c>case=&lt;name&gt; bodies=&lt;N&gt; frame_ms=&lt;median&gt; alloc_bytes_per_frame=&lt;mean&gt;</c>.
/// Each case builds a fresh world, warms up, then times every frame of a long run. Extra columns:
/// <c>engine_alloc_bytes_per_frame</c> leaves out what Jitter2 allocates, <c>ui_ms</c> is the median of the interface
/// pass (canvas layout into the draw list the front end paints, then the immediate-mode pass), and
/// <c>alloc_frames</c> counts measured frames that allocated at all: steady garbage shows in every frame, a list
/// growing to its high-water mark or a first use in one or two. N is the object count (bodies, agents, animators,
/// panels, timers; every object of a scene).
/// A case that promises a steady frame without garbage (<see cref="BenchCase.AllocatingFramesAllowed"/>) adds
/// <c>steady_alloc=ok</c>, or <c>steady_alloc=FAIL</c> when more of its measured frames allocate than it allows; the
/// run then exits with 1. <c>AQUILA_BENCH_DIAG=1</c> adds where the time and the
/// bytes go; <c>AQUILA_BENCH_ALLOC_TYPES=1</c> adds the types the runtime's allocation sampling caught while measuring
/// (about one per 100 KB: run long, <c>AQUILA_BENCH_FRAMES=20000</c>, to find a few bytes a frame).
/// </summary>
public static class Program
{
    private const int WarmupFrames = 300;
    private static readonly int MeasuredFrames =
        int.TryParse(Environment.GetEnvironmentVariable("AQUILA_BENCH_FRAMES"), out int frames) && frames > 0 ? frames : 600;
    private const float FrameDt = 1f / 60f;
    private const int AllocatingFramesShown = 16;

    public static int Main(string[] args)
    {
        int[] counts = { 1, 100, 1000 };
        var cases = new List<BenchCase>();
        foreach (var (name, build) in new (string, Action<World, int>)[]
        {
            ("bodies_resting", BodiesResting),
            ("bodies_pushed", BodiesPushed),
            ("bodies_pushed_flat_box", BodiesPushedFlat),
            ("transform_movers", TransformMovers),
            ("nav_agents", NavAgents),
        })
            foreach (int n in counts) cases.Add(BenchCase.Engine(name, n, build));
        cases.AddRange(SubsystemCases.All());
        cases.AddRange(CreatureCases.All());
        cases.AddRange(SceneCases.All());
        cases.AddRange(CombatCases.All());
        cases.AddRange(CampaignCases.All());
        cases.AddRange(HuntCases.All());
        cases.AddRange(AirCases.All());

        string? only = args.Length > 0 ? args[0] : null;
        if (only == null || "load_".Contains(only, StringComparison.Ordinal) || only.StartsWith("load", StringComparison.Ordinal)) LoadCases.Run();
        if (only == null || "jitter2_".Contains(only, StringComparison.Ordinal) || only.StartsWith("jitter", StringComparison.Ordinal)) JitterCompare.Run();
        bool allSteady = true;
        if (only == null || "paint_".Contains(only, StringComparison.Ordinal) || only.StartsWith("paint", StringComparison.Ordinal)) allSteady &= PaintCases.Run();
        foreach (var c in cases)
        {
            if (only != null && !c.Name.Contains(only, StringComparison.Ordinal)) continue;
            allSteady &= Run(c);
        }
        return allSteady ? 0 : 1;
    }

    /// <summary>Runs one case; false when it promised steady frames without garbage and broke the promise.</summary>
    private static bool Run(BenchCase c)
    {
        using var world = c.Create();
        world.Physics.MultiThreaded = Environment.GetEnvironmentVariable("AQUILA_BENCH_MT") == "1";
        int n = c.Count(world);
        int frame = 0;
        int warmup = c.WarmupFrames ?? WarmupFrames;
        for (; frame < warmup; frame++)
        {
            c.Drive?.Invoke(world, frame);
            world.Tick(1, FrameDt);
        }

        var times = new double[MeasuredFrames];
        var uiTimes = new double[MeasuredFrames];
        long stepBytes = 0, uiBytes = 0, endBytes = 0;
        int allocFrames = 0;
        var allocating = new (int Frame, long Step, long Interface, long End)[AllocatingFramesShown];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int gen0 = GC.CollectionCount(0);
        var logSink = world.Log.Sink as CountingLogSink;
        long logBefore = logSink?.Lines ?? 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long libBefore = world.Physics.LibraryAllocatedBytes;
        using var sampled = Environment.GetEnvironmentVariable("AQUILA_BENCH_ALLOC_TYPES") == "1" ? new AllocationSampler() : null;
        if (sampled != null) sampled.Recording = true;
        long t0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++, frame++)
        {
            c.Drive?.Invoke(world, frame);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            world.Step(FrameDt);
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            long u0 = Stopwatch.GetTimestamp();
            // Lays out every canvas into the draw list the front end paints, then runs the immediate-mode pass.
            world.RunInterfacePass();
            long u1 = Stopwatch.GetTimestamp();
            long a2 = GC.GetAllocatedBytesForCurrentThread();
            world.EndFrame();
            long a3 = GC.GetAllocatedBytesForCurrentThread();
            stepBytes += a1 - a0; uiBytes += a2 - a1; endBytes += a3 - a2;
            if (a3 != a0 && allocFrames++ < AllocatingFramesShown) allocating[allocFrames - 1] = (i, a1 - a0, a2 - a1, a3 - a2);
            long t1 = Stopwatch.GetTimestamp();
            times[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            uiTimes[i] = (u1 - u0) * 1000.0 / Stopwatch.Frequency;
            t0 = t1;
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        if (sampled != null) sampled.Recording = false;
        long libBytes = world.Physics.LibraryAllocatedBytes - libBefore;
        Array.Sort(times);
        Array.Sort(uiTimes);
        double median = times[MeasuredFrames / 2];
        double uiMedian = uiTimes[MeasuredFrames / 2];
        double alloc = (after - before) / (double)MeasuredFrames;
        double engineAlloc = (after - before - libBytes) / (double)MeasuredFrames;
        // Garbage made every frame, or by a timer, a poll or a cry every half second, shows in many more frames than
        // the few a case allows (the allowance is for 600 measured frames).
        bool steady = c.AllocatingFramesAllowed is not { } allowed || allocFrames <= (long)allowed * MeasuredFrames / 600;
        string check = c.AllocatingFramesAllowed == null ? "" : steady ? " steady_alloc=ok" : " steady_alloc=FAIL";
        Console.WriteLine($"case={c.Name} bodies={n} frame_ms={median:F3} alloc_bytes_per_frame={alloc:F1} engine_alloc_bytes_per_frame={engineAlloc:F1} ui_ms={uiMedian:F3} alloc_frames={allocFrames}{check}");
        sampled?.Report(Console.Out);
        if (Environment.GetEnvironmentVariable("AQUILA_BENCH_DIAG") == "1")
        {
            var ph = world.Physics;
            double f = 1000.0 / Stopwatch.Frequency;
            var timings = ph.Library.DebugTimings;
            var parts = new List<string>();
            for (int i = 0; i < timings.Length; i++) parts.Add($"{(Jitter2.World.Timings)i}={timings[i]:F3}");
            Console.WriteLine($"  diag: active={ph.ActiveBodyCount}/{ph.BodyCount} pairs={ph.PairCount} jitter_ms={ph.LastLibraryTicks * f:F3} own_ms={ph.LastOwnTicks * f:F3} (push={ph.LastPushTicks * f:F3} pull={ph.LastPullTicks * f:F3} events={ph.LastEventTicks * f:F3}) threaded={ph.LastStepThreaded} gen0={GC.CollectionCount(0) - gen0}");
            Console.WriteLine($"  alloc per frame: step={stepBytes / (double)MeasuredFrames:F1} interface={uiBytes / (double)MeasuredFrames:F1} end={endBytes / (double)MeasuredFrames:F1}"
                + $" log_lines={(logSink?.Lines ?? 0) - logBefore}");
            Console.WriteLine("  jitter: " + string.Join(" ", parts));
            if (allocFrames > 0)
            {
                var shown = new List<string>();
                for (int i = 0; i < Math.Min(allocFrames, AllocatingFramesShown); i++)
                    shown.Add($"{allocating[i].Frame}:{allocating[i].Step}/{allocating[i].Interface}/{allocating[i].End}");
                Console.WriteLine("  allocating frames (measured frame:step/interface/end bytes): " + string.Join(" ", shown));
            }
            var tree = ph.Library.DynamicTree;
            var treeParts = new List<string>();
            for (int i = 0; i < tree.DebugTimings.Length; i++) treeParts.Add($"{(Jitter2.Collision.DynamicTree.Timings)i}={tree.DebugTimings[i]:F3}");
            var (slots, pairsKept) = tree.HashSetInfo;
            Console.WriteLine($"  tree: {string.Join(" ", treeParts)} broad_pairs={pairsKept}/{slots} colliders={ph.ColliderCount} triggers={ph.Triggers.Count}");
        }
        return steady;
    }

    /// <summary>A height-field ground of the size of a level's play area.</summary>
    internal static HeightField Terrain(World world, int samples = 129)
    {
        var hf = new HeightField(samples, samples, 1f, new Vector3(-(samples - 1) / 2f, 0f, -(samples - 1) / 2f));
        for (int j = 0; j < samples; j++)
            for (int i = 0; i < samples; i++)
                hf[i, j] = 0.6f * MathF.Sin(i * 0.15f) * MathF.Cos(j * 0.11f);
        var ground = world.CreateObject("Terrain");
        ground.Layer = LayerMask.Ground;
        ground.AddComponent<TerrainCollider>(c => c.HeightField = hf);
        return hf;
    }

    private static Vector3 GridPoint(int index, int n, float spacing, HeightField hf, float lift)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(n));
        float x = (index % side - side / 2f) * spacing;
        float z = (index / side - side / 2f) * spacing;
        return new Vector3(x, hf.GetHeight(x, z) + lift, z);
    }

    /// <summary>Bodies dropped on the terrain; after the warm-up most of them rest (many asleep).</summary>
    private static void BodiesResting(World world, int n)
    {
        var hf = Terrain(world);
        for (int i = 0; i < n; i++)
        {
            var go = world.CreateObject("Body" + i);
            go.Transform.Position = GridPoint(i, n, 2.5f, hf, 1.5f);
            // Boxes: they come to rest on a slope, where balls would roll for ever.
            go.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f));
            go.AddComponent<Rigidbody>(r => r.Mass = 2f);
            go.AddComponent<Spinner>();
        }
    }

    /// <summary>Bodies pushed about every physics step, so none sleeps: the worst case for the solver.</summary>
    private static void BodiesPushed(World world, int n)
    {
        var hf = Terrain(world);
        for (int i = 0; i < n; i++)
        {
            var go = world.CreateObject("Body" + i);
            go.Transform.Position = GridPoint(i, n, 2.5f, hf, 1.5f);
            go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.2f; });
            go.AddComponent<Rigidbody>(r => { r.Mass = 2f; r.FreezeRotation = true; r.Drag = 2f; });
            go.AddComponent<Pusher>(p => p.Phase = i * 0.37f);
            go.AddComponent<Spinner>();
        }
    }

    /// <summary>As <see cref="BodiesPushed"/> on one flat box instead of the terrain mesh: what the triangles cost.</summary>
    internal static void BodiesPushedFlat(World world, int n)
    {
        var flat = new HeightField(2, 2, 200f, new Vector3(-100f, 0f, -100f));
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200f, 1f, 200f));
        for (int i = 0; i < n; i++)
        {
            var go = world.CreateObject("Body" + i);
            go.Transform.Position = GridPoint(i, n, 2.5f, flat, 1.5f);
            go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.2f; });
            go.AddComponent<Rigidbody>(r => { r.Mass = 2f; r.FreezeRotation = true; r.Drag = 2f; });
            go.AddComponent<Pusher>(p => p.Phase = i * 0.37f);
            go.AddComponent<Spinner>();
        }
    }

    /// <summary>Colliders with no body moved by their transform every frame (walkers, projectiles); one in ten is a
    /// trigger, so the engine's own overlap search runs too.</summary>
    private static void TransformMovers(World world, int n)
    {
        var hf = Terrain(world);
        for (int i = 0; i < n; i++)
        {
            var go = world.CreateObject("Mover" + i);
            go.Transform.Position = GridPoint(i, n, 2.5f, hf, 0.5f);
            bool trigger = i % 10 == 0;
            go.AddComponent<SphereCollider>(c => { c.Radius = 0.4f; c.IsTrigger = trigger; });
            go.AddComponent<Walker>(w => { w.Phase = i * 0.21f; w.Ground = hf; });
        }
    }

    /// <summary>Navigation agents roaming the terrain, each with a capsule moved by its transform.</summary>
    private static void NavAgents(World world, int n)
    {
        var hf = Terrain(world);
        world.Navigation.Bake(hf);
        for (int i = 0; i < n; i++)
        {
            var go = world.CreateObject("Agent" + i);
            go.Transform.Position = GridPoint(i, n, 2.5f, hf, 0f);
            go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 1.2f; c.Center = new Vector3(0f, 0.6f, 0f); });
            go.AddComponent<NavMeshAgent>(a => a.Speed = 2.5f);
            go.AddComponent<Roamer>(r => r.Range = 50f);
        }
    }
}

/// <summary>A typical per-frame behaviour: a little maths on its own transform.</summary>
internal sealed class Spinner : Behaviour
{
    public float Accumulated;
    protected override void Update() => Accumulated += Transform.Position.Y * Time.DeltaTime;
}

/// <summary>Pushes its body around in a slow circle every physics step.</summary>
internal sealed class Pusher : Behaviour
{
    public float Phase;
    private Rigidbody? _rb;
    protected override void Start() => _rb = GetComponent<Rigidbody>();
    protected override void FixedUpdate()
    {
        float t = Time.FixedElapsed + Phase;
        _rb!.AddForce(new Vector3(MathF.Cos(t), 0f, MathF.Sin(t)) * 8f);
    }
}

/// <summary>Walks back and forth by setting its position, following the ground.</summary>
internal sealed class Walker : Behaviour
{
    public float Phase;
    public HeightField? Ground;
    private Vector3 _home;
    protected override void Start() => _home = Transform.Position;
    protected override void Update()
    {
        float t = Time.Elapsed * 0.8f + Phase;
        var p = _home + new Vector3(MathF.Sin(t) * 2f, 0f, MathF.Cos(t * 0.7f) * 2f);
        p.Y = Ground!.GetHeight(p.X, p.Z) + 0.5f;
        Transform.Position = p;
    }
}

/// <summary>Picks a new random destination whenever it arrives.</summary>
internal sealed class Roamer : Behaviour
{
    public float Range;
    private NavMeshAgent? _agent;
    protected override void Start() => _agent = GetComponent<NavMeshAgent>();
    protected override void Update()
    {
        if (_agent!.HasPath && _agent.RemainingDistance > 0.5f) return;
        _agent.SetDestination(new Vector3(Random.Range(-Range, Range), 0f, Random.Range(-Range, Range)));
    }
}
