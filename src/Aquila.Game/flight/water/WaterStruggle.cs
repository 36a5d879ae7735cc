using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// What the flying eagle does in the lake: the water takes most of a dive's speed at once, holds it up so it comes
/// back to float at the surface, sets it upright on its heading, and once it floats it beats its way out into the
/// air again, one heave at a time, until it is out. Add it after the flight controller, so it has the last word on
/// the body in a physics step.
/// </summary>
public sealed class WaterStruggle : Behaviour
{
    public Ventaro? ventaro;
    public WaterSplash? water;
    /// <summary>Height of the water's surface.</summary>
    public float surfaceY;
    /// <summary>How deep the eagle's origin floats, metres.</summary>
    public float floatDepth = 0.15f;
    /// <summary>Share of its speed the eagle keeps as it goes in.</summary>
    public float entrySpeedKept = 0.3f;
    /// <summary>How quickly the water slows the eagle, per second.</summary>
    public float waterDrag = 4f;
    /// <summary>Rise speed toward the surface per metre under it, and the most it rises at, metres per second.</summary>
    public float buoyancy = 5f;
    public float maxRise = 4f;
    /// <summary>How quickly the water turns the eagle's sinking into that rise, per second.</summary>
    public float riseRate = 4f;
    /// <summary>Seconds it floats before each heave out.</summary>
    public float struggleDelay = 0.7f;
    /// <summary>Speed of a heave out of the water: up and along the heading, metres per second.</summary>
    public float liftOut = 8f;
    public float forwardOut = 7f;
    /// <summary>How quickly it comes upright in the water, per second.</summary>
    public float uprightRate = 6f;

    private Rigidbody? _body;
    private bool _wet;
    private float _floating;

    /// <summary>Heaves out of the water so far.</summary>
    public int Heaves { get; private set; }

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        ventaro ??= GetComponent<Ventaro>();
        water ??= GetComponent<WaterSplash>();
    }

    protected override void FixedUpdate()
    {
        var rb = _body;
        if (rb == null || water == null) return;
        float depth = surfaceY - floatDepth - Transform.Position.Y;
        if (!water.InWater || depth < -0.4f)
        {
            _wet = false;
            _floating = 0f;
            return;
        }
        // Skimming low over the lake is still flying: the water only has the eagle once it is in it.
        if (!_wet && depth <= 0f) return;
        float dt = Time.DeltaTime;
        var v = rb.Velocity;
        if (!_wet)
        {
            _wet = true;
            v *= entrySpeedKept;
        }

        v *= MathF.Exp(-waterDrag * dt);
        if (depth > 0f)
        {
            // Float up toward the surface, and hold against gravity, which still pulls in this step.
            float rise = MathF.Min(depth * buoyancy, maxRise);
            v.Y += (rise - v.Y) * (1f - MathF.Exp(-riseRate * dt));
            if (rb.UseGravity) v -= World.Physics.Gravity * dt;
        }
        rb.Velocity = v;

        var level = Quat.Euler(0f, Quat.ToEuler(Transform.Rotation).Y, 0f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, level, 1f - MathF.Exp(-uprightRate * dt));

        if (MathF.Abs(depth) < 0.35f) _floating += dt; else _floating = 0f;
        if (_floating >= struggleDelay) HeaveOut(rb);
    }

    private void HeaveOut(Rigidbody rb)
    {
        _floating = 0f;
        Heaves++;
        var v = ventaro;
        if (v != null && !v.isFlying()) v.takeoff(false);
        var forward = Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-4f ? Vector3.Normalize(forward) : Vec3.Forward;
        rb.Velocity = forward * forwardOut + new Vector3(0f, liftOut, 0f);
        if (v == null) return;
        v.anim.SetTrigger(v.ffhash.flappingTrigger);
        v.flapSoundSource?.Play();
    }
}
