using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Lets a fish wander its lake: it swims toward a point it picks somewhere in the water, turns toward it a
/// little at a time, and picks another when it gets there. It stays inside the lake's circle and in a band just
/// under the surface, shallow enough for a diving eagle to reach. The fish's model (<see cref="body"/>) beats its
/// tail from side to side as it swims.
/// </summary>
public class FishSwim : Behaviour
{
    /// <summary>Centre of the lake in world X and Z (Y is not read).</summary>
    public Vector3 lakeCentre;
    /// <summary>Radius the fish keep within, metres; keep it inside the shore where the water is deep enough.</summary>
    public float lakeRadius = 40f;
    /// <summary>Height of the water surface.</summary>
    public float surfaceY;
    /// <summary>Shallowest the fish swim, metres below the surface.</summary>
    public float minDepth = 0.35f;
    /// <summary>Deepest the fish swim, metres below the surface.</summary>
    public float maxDepth = 1.4f;
    /// <summary>Cruising speed, metres per second; each fish varies it a little.</summary>
    public float speed = 2.2f;
    /// <summary>Degrees per second the fish turns toward where it is going.</summary>
    public float turnSpeed = 70f;
    /// <summary>The model that wiggles; the object itself keeps a steady heading.</summary>
    public Transform? body;
    /// <summary>Tail beats per second at cruising speed, and how far the body swings, in degrees.</summary>
    public float wiggleRate = 2.5f;
    public float wiggleAngle = 12f;

    private Vector3 _target;
    private float _heading;
    private float _pitch;
    private float _speedFactor = 1f;
    private float _phase;

    /// <summary>Where the fish is heading now.</summary>
    public Vector3 Target => _target;

    protected override void Start()
    {
        // A fish put back where one was caught may be at the surface or beyond the swimming circle: bring it into
        // the water at once, so it is never seen flapping in the air.
        Transform.Position = Confine(Transform.Position);
        _heading = Random.Range(0f, 360f);
        _speedFactor = Random.Range(0.8f, 1.25f);
        _phase = Random.Range(0f, MathF.Tau);
        PickTarget();
        Transform.Rotation = Quat.Euler(0f, _heading, 0f);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Vector3 p = Transform.Position;
        Vector3 to = _target - p;
        float flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        if (flat < 1.5f) { PickTarget(); to = _target - p; }

        float wanted = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        _heading = Mathf.MoveTowardsAngle(_heading, wanted, turnSpeed * dt);
        float h = _heading * Mathf.Deg2Rad;
        float v = speed * _speedFactor;
        // Slow down in a tight turn, the way a fish glides round rather than pivots.
        float turn = MathF.Abs(Mathf.DeltaAngle(_heading, wanted));
        v *= 1f - 0.5f * Mathf.Clamp01(turn / 120f);

        float climb = Mathf.Clamp(to.Y, -1f, 1f) * 0.4f;
        var next = p + new Vector3(MathF.Sin(h) * v * dt, climb * dt, MathF.Cos(h) * v * dt);
        Vector3 confined = Confine(next);
        if (confined != next) PickTarget(); // hit the edge of the water: turn away
        _pitch = Mathf.Lerp(_pitch, -climb * 25f, dt * 3f);
        Transform.SetPositionAndRotation(confined, Quat.Euler(_pitch, _heading, 0f));

        if (body != null)
        {
            _phase += dt * MathF.Tau * wiggleRate * (v / MathF.Max(0.1f, speed));
            body.LocalRotation = Quat.Euler(0f, MathF.Sin(_phase) * wiggleAngle, 0f);
        }
    }

    /// <summary>The nearest point to <paramref name="p"/> inside the lake's circle and the swimming band.</summary>
    public Vector3 Confine(Vector3 p)
    {
        float dx = p.X - lakeCentre.X, dz = p.Z - lakeCentre.Z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (d > lakeRadius && d > 1e-4f)
        {
            float k = lakeRadius / d;
            p.X = lakeCentre.X + dx * k;
            p.Z = lakeCentre.Z + dz * k;
        }
        p.Y = Mathf.Clamp(p.Y, surfaceY - maxDepth, surfaceY - minDepth);
        return p;
    }

    private void PickTarget()
    {
        // Uniform over the disc, so fish spread over the whole lake rather than crowding its middle.
        float a = Random.Range(0f, MathF.Tau), r = lakeRadius * MathF.Sqrt(Random.Value) * 0.95f;
        _target = new Vector3(lakeCentre.X + MathF.Cos(a) * r,
            Random.Range(surfaceY - maxDepth, surfaceY - minDepth),
            lakeCentre.Z + MathF.Sin(a) * r);
    }
}
