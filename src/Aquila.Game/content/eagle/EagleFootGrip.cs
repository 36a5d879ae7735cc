using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle's talons hold the ground: while its feet touch (and, on an eagle with the flight controller, while
/// that has it on the ground), sideways sliding dies away, and so does all sliding when it is not walking. The
/// flight needs a low linear drag (the walk's drag stays on the body after take-off), and the ground's friction
/// alone would let a standing eagle skate down every slope. An eagle under the touch controls is walked by its
/// transform, never by its velocity, so on it every slide the physics gives dies away.
/// </summary>
public sealed class EagleFootGrip : Behaviour
{
    /// <summary>How fast sliding dies away, per second.</summary>
    public float grip = 8f;
    /// <summary>Below this sliding speed a standing eagle's talons hold it still, m/s: damping alone would leave it
    /// creeping down a slope at the speed where the pull of the slope and the damping balance.</summary>
    public float holdSpeed = 0.5f;
    /// <summary>How far below the eagle's origin the ground counts as under its feet, metres.</summary>
    public float reach = 0.3f;

    private Ventaro? _ventaro;
    private Rigidbody? _body;

    protected override void Start()
    {
        _ventaro = GetComponent<Ventaro>();
        _body = GetComponent<Rigidbody>();
    }

    protected override void FixedUpdate()
    {
        if (_body == null || (_ventaro != null && !_ventaro.isGrounded())) return;
        if (!World.Physics.Raycast(Transform.Position, Vec3.Down, out _, reach, 1 << LayerMask.Ground, QueryTriggerInteraction.Ignore)) return;
        var v = _body.Velocity;
        var forward = Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vec3.Forward;
        float along = Vector3.Dot(v, forward);
        var flat = new Vector3(v.X, 0f, v.Z);
        var side = flat - forward * along;
        float keep = MathF.Exp(-grip * Time.DeltaTime);
        bool walking = _ventaro != null && _ventaro.InputGroundForward > 0f;
        if (!walking) along *= keep;
        side *= keep;
        if (!walking && (forward * along + side).LengthSquared() < holdSpeed * holdSpeed)
        {
            along = 0f;
            side = Vector3.Zero;
        }
        _body.Velocity = new Vector3(0f, v.Y, 0f) + forward * along + side;
    }
}
