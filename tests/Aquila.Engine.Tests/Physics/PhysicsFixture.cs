/*
 * Sets up the worlds, bodies and zones that the physics tests run on, with two behaviours that
 * watch or act from inside the simulation. A test makes a world with NewWorld, fills it through
 * the builders, which run no step themselves, then advances it with Steps. EventRecorder turns
 * callbacks into ordered text to compare, and FixedDriver runs a test's delegate in the fixed
 * update.
 */
using System.Numerics;

namespace Aquila.Engine.Tests.Physics;

/// <summary>Small builders shared by the physics tests: one physics step per frame unless a test says otherwise.</summary>
internal static class PhysicsFixture
{
    public const float Dt = 0.02f;

    /// <summary>
    /// Without a log given, the world gets a fresh sink of its own, so a test that checks warnings
    /// must pass one in and keep it.
    /// </summary>
    public static World NewWorld(MemoryLogSink? log = null) => new(new WorldOptions { LogSink = log ?? new MemoryLogSink() });

    /// <summary>Runs exactly <paramref name="steps"/> physics steps (one per frame).</summary>
    public static void Steps(this World world, int steps) => world.Tick(steps, Dt);

    public static GameObject Ground(World world, float topY = 0f, float size = 40f)
    {
        var go = world.CreateObject("Ground");
        go.Layer = LayerMask.Ground;
        // The box is 1 high and placed by its centre, so the centre goes half a unit below topY:
        // topY 0 gives a box from -1 to 0.
        go.Transform.Position = new Vector3(0f, topY - 0.5f, 0f);
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1f, size));
        return go;
    }

    /// <summary>A square field of 1 m cells centred on the origin on the ground layer, heights from
    /// <paramref name="height"/>(x, z).</summary>
    public static (HeightField Field, TerrainCollider Collider) Terrain(World world, Func<float, float, float> height, int samples)
    {
        // Half the width in cells, which centres the field: 5 samples make 4 cells, so half is 2
        // and the samples run from -2 to 2.
        float half = (samples - 1) / 2f;
        var hf = new HeightField(samples, samples, 1f, new Vector3(-half, 0f, -half));
        for (int j = 0; j < samples; j++)
            for (int i = 0; i < samples; i++)
                hf[i, j] = height(i - half, j - half);
        var go = world.CreateObject("Terrain");
        go.Layer = LayerMask.Ground;
        var c = go.AddComponent<TerrainCollider>(t => t.HeightField = hf);
        return (hf, c);
    }

    public static (GameObject Go, Rigidbody Body) Ball(World world, Vector3 at, float radius = 0.5f, float mass = 1f, string name = "Ball")
    {
        var go = world.CreateObject(name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>(c => c.Radius = radius);
        var rb = go.AddComponent<Rigidbody>(r => r.Mass = mass);
        return (go, rb);
    }

    public static GameObject Zone(World world, Vector3 at, Vector3 size, string name = "Zone")
    {
        var go = world.CreateObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = true; });
        return go;
    }
}

/// <summary>Writes down every trigger and collision callback it receives, as "Kind:OtherName".</summary>
internal sealed class EventRecorder : Behaviour
{
    public readonly List<string> Events = new();
    public Vector3 LastEnterNormal;
    public Vector3 LastEnterRelativeVelocity;
    public int LastEnterContactCount;
    public Action<EventRecorder, string, GameObject>? OnEvent;

    /// <summary>
    /// The colon makes the whole kind match, not just its beginning.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + ":", StringComparison.Ordinal));

    private void Add(string kind, GameObject other)
    {
        Events.Add(kind + ":" + other.Name);
        // Runs after the event is stored, so a handler already finds it at the end of Events.
        OnEvent?.Invoke(this, kind, other);
    }

    protected override void OnTriggerEnter(Collider other) => Add("TriggerEnter", other.GameObject);
    protected override void OnTriggerStay(Collider other) => Add("TriggerStay", other.GameObject);
    protected override void OnTriggerExit(Collider other) => Add("TriggerExit", other.GameObject);

    protected override void OnCollisionEnter(Collision collision)
    {
        // These fields are set before Add, so an OnEvent handler reads the values of this
        // collision; the next enter overwrites them.
        LastEnterContactCount = collision.ContactCount;
        LastEnterNormal = collision.ContactCount > 0 ? collision.Contacts[0].Normal : Vector3.Zero;
        LastEnterRelativeVelocity = collision.RelativeVelocity;
        Add("CollisionEnter", collision.GameObject);
    }

    protected override void OnCollisionStay(Collision collision) => Add("CollisionStay", collision.GameObject);
    protected override void OnCollisionExit(Collision collision) => Add("CollisionExit", collision.GameObject);
}

/// <summary>Runs an action in its FixedUpdate, so tests can act inside a physics step.</summary>
internal sealed class FixedDriver : Behaviour
{
    public Action<FixedDriver>? Act;
    public int Calls;
    protected override void FixedUpdate()
    {
        // Counted before Act runs, so a delegate sees 1 on its first call and can act in that step
        // alone.
        Calls++;
        Act?.Invoke(this);
    }
}
