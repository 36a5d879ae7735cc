using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Rolls the test ball with the keys, the stick or the pad: arrows/WASD push it along the camera's
/// heading, space hops it while it touches the ground.</summary>
public sealed class SandboxDriver : Behaviour
{
    /// <summary>Push in newtons per kilogram at full stick.</summary>
    public float Acceleration { get; set; } = 18f;
    /// <summary>Upward speed change of a hop, in metres per second.</summary>
    public float HopSpeed { get; set; } = 6f;
    public Transform? View { get; set; }

    private Rigidbody? _body;
    private bool _hopAsked;

    protected override void Start() => _body = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (World.Input.GetButtonDown("Jump")) _hopAsked = true;
    }

    protected override void FixedUpdate()
    {
        if (_body == null) return;
        float h = World.Input.GetAxis("Horizontal"), v = World.Input.GetAxis("Vertical");
        Vector3 forward = View != null ? View.Forward : Vec3.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vec3.Forward;
        Vector3 right = new(forward.Z, 0f, -forward.X);
        Vector3 push = forward * v + right * h;
        if (push.LengthSquared() > 1f) push = Vector3.Normalize(push);
        _body.AddForce(push * Acceleration, ForceMode.Acceleration);
        if (_hopAsked)
        {
            _hopAsked = false;
            if (World.Physics.Raycast(Transform.Position, Vec3.Down, 1.2f))
                _body.AddForce(new Vector3(0f, HopSpeed, 0f), ForceMode.VelocityChange);
        }
    }
}
