using System.Numerics;
using System.Runtime.CompilerServices;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The edges of a world, met as part of it rather than as walls: above <see cref="CeilingStart"/> the air thins
/// (the flight model reads <see cref="AirDensityFactor"/>, so lift and wing beats fade to nothing at
/// <see cref="CeilingTop"/>); near the sides a body is turned back toward the middle, more firmly the farther it
/// goes; and anything that falls through the ground is set back on top of it. One per scene, placed by whoever
/// builds the ground. Runs in the physics step after every behaviour's own, on every dynamic body.
/// </summary>
public sealed class WorldBounds : Behaviour
{
    private static readonly ConditionalWeakTable<World, WorldBounds> Current = new();

    /// <summary>The ground the bounds are laid out over: its extent is the world's, its height the floor's.</summary>
    public HeightField? Ground;
    /// <summary>Width of the band inside each edge where bodies are turned back, metres.</summary>
    public float EdgeBand = 80f;
    /// <summary>Height where the air starts to thin, metres.</summary>
    public float CeilingStart = 300f;
    /// <summary>Height where the air holds nothing up any more and no body climbs further, metres.</summary>
    public float CeilingTop = 450f;
    /// <summary>How far below the ground a body may sink before it is set back on top, metres.</summary>
    public float FloorDepth = 4f;
    /// <summary>Turn rate toward the middle at the outer edge of the band, degrees per second.</summary>
    public float TurnRate = 90f;
    /// <summary>Push toward the middle at the outer edge of the band, metres per second squared.</summary>
    public float EdgePush = 12f;

    /// <summary>How many times a body has been set back on the ground, for tests and the soak.</summary>
    public int FloorReturns { get; private set; }

    /// <summary>The bounds of <paramref name="world"/>'s scene, or null where there are none.</summary>
    public static WorldBounds? Of(World world) =>
        Current.TryGetValue(world, out var b) && b != null && !b.IsDestroyed && !b.GameObject.IsDestroyed && b.GameObject.ActiveInHierarchy ? b : null;

    /// <summary>Places bounds over <paramref name="ground"/> with a ceiling <paramref name="headroom"/> metres above its
    /// highest point (the air thinning over the last third of it).</summary>
    public static WorldBounds Place(World world, HeightField ground, float headroom = 300f, float edgeBand = 80f)
    {
        float top = float.MinValue;
        foreach (var h in ground.Heights) top = MathF.Max(top, h);
        top += ground.Origin.Y;
        var go = world.CreateObject("World Bounds");
        return go.AddComponent<WorldBounds>(b =>
        {
            b.Ground = ground;
            b.EdgeBand = MathF.Min(edgeBand, MathF.Min(ground.SizeX, ground.SizeZ) / 4f);
            b.CeilingTop = top + headroom;
            b.CeilingStart = top + headroom * 2f / 3f;
        });
    }

    protected override void Awake() => Current.AddOrUpdate(World, this);

    protected override void OnDestroy()
    {
        if (Current.TryGetValue(World, out var b) && b == this) Current.Remove(World);
    }

    /// <summary>1 up to <see cref="CeilingStart"/>, easing to 0 at <see cref="CeilingTop"/>: how much of its lift a
    /// wing finds at height <paramref name="y"/>.</summary>
    public float AirDensityFactor(float y)
    {
        if (!(y > CeilingStart)) return 1f;
        if (y >= CeilingTop) return 0f;
        float t = (y - CeilingStart) / (CeilingTop - CeilingStart);
        return 1f - t * t * (3f - 2f * t);
    }

    /// <summary>The lowest height a body may have at (x, z) before it counts as fallen through.</summary>
    public float FloorAt(float x, float z) => Ground != null ? Ground.Origin.Y + Ground.GetHeight(x, z) - FloorDepth : float.NegativeInfinity;

    /// <summary>The box nothing leaves: the ground's extent, from below its lowest floor to a little over the
    /// ceiling. <paramref name="slack"/> metres are allowed on every side (a step's overshoot).</summary>
    public bool Contains(Vector3 p, float slack = 5f)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return false;
        if (Ground == null) return true;
        var o = Ground.Origin;
        return p.X >= o.X - slack && p.X <= o.X + Ground.SizeX + slack
            && p.Z >= o.Z - slack && p.Z <= o.Z + Ground.SizeZ + slack
            && p.Y <= CeilingTop + slack && p.Y >= FloorAt(p.X, p.Z) - slack;
    }

    protected override void FixedUpdate()
    {
        if (Ground == null) return;
        var bodies = World.Physics.Bodies;
        float dt = World.Time.DeltaTime;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.IsKinematic || !rb.IsActiveAndEnabled) continue;
            Keep(rb, dt);
        }
    }

    private void Keep(Rigidbody rb, float dt)
    {
        var p = rb.Position;
        // A body already gone to not-a-number is the physics guard's to catch; nothing here can place it.
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return;
        var v = rb.Velocity;
        var o = Ground!.Origin;
        float minX = o.X, maxX = o.X + Ground.SizeX, minZ = o.Z, maxZ = o.Z + Ground.SizeZ;

        // Sides: how deep into the band, per axis, and which way is back in.
        float dx = MathF.Max(minX + EdgeBand - p.X, 0f) - MathF.Max(p.X - (maxX - EdgeBand), 0f);
        float dz = MathF.Max(minZ + EdgeBand - p.Z, 0f) - MathF.Max(p.Z - (maxZ - EdgeBand), 0f);
        if (dx != 0f || dz != 0f)
        {
            var inward = new Vector2(dx, dz);
            float depth = MathF.Min(inward.Length() / EdgeBand, 1.5f);
            inward /= inward.Length();
            // Pushed back in, harder the deeper, and whatever still heads out loses it smoothly.
            v.X += inward.X * EdgePush * depth * dt;
            v.Z += inward.Y * EdgePush * depth * dt;
            float outward = -(v.X * inward.X + v.Z * inward.Y);
            if (outward > 0f)
            {
                float keep = MathF.Exp(-2f * depth * dt);
                v.X += inward.X * outward * (1f - keep);
                v.Z += inward.Y * outward * (1f - keep);
            }
            // A body the game steers itself (the eagle) is turned to face back in, so its own model carries it home.
            if (rb.FreezeRotation) TurnToward(rb, inward, depth * TurnRate * dt);
            // Never past the very edge of the ground.
            if (p.X < minX || p.X > maxX || p.Z < minZ || p.Z > maxZ)
            {
                p.X = Math.Clamp(p.X, minX, maxX);
                p.Z = Math.Clamp(p.Z, minZ, maxZ);
                if (p.X <= minX) v.X = MathF.Max(v.X, 0f);
                if (p.X >= maxX) v.X = MathF.Min(v.X, 0f);
                if (p.Z <= minZ) v.Z = MathF.Max(v.Z, 0f);
                if (p.Z >= maxZ) v.Z = MathF.Min(v.Z, 0f);
                rb.Position = p;
            }
        }

        // Ceiling: thin air holds nothing up, and nothing climbs through it.
        if (p.Y > CeilingTop && v.Y > 0f) v.Y = 0f;
        if (p.Y > CeilingTop + 1f)
        {
            p.Y = CeilingTop;
            rb.Position = p;
        }

        // Floor: fallen through the ground, set back on top of it, at rest.
        float floor = Ground.Origin.Y + Ground.GetHeight(p.X, p.Z);
        if (p.Y < floor - FloorDepth)
        {
            p.Y = floor + 0.5f;
            rb.Position = p;
            v = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            FloorReturns++;
            Log.Debug($"{rb.Name} fell through the ground; set back on it at ({p.X:0.0}, {p.Y:0.0}, {p.Z:0.0}).");
        }
        if (v != rb.Velocity) rb.Velocity = v;
    }

    private static void TurnToward(Rigidbody rb, Vector2 inward, float maxDegrees)
    {
        var e = Quat.ToEuler(rb.Rotation);
        float target = MathF.Atan2(inward.X, inward.Y) * Mathf.Rad2Deg;
        float delta = Mathf.DeltaAngle(e.Y, target);
        if (MathF.Abs(delta) < 0.01f) return;
        float step = Math.Clamp(delta, -maxDegrees, maxDegrees);
        rb.Rotation = Quat.Euler(e.X, e.Y + step, e.Z);
    }
}
