using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A rigid-body walker for the eagle on the ground: the movement stick walks and turns it, the touchpad turns it
/// while the secondary button is held, a short ray below the body tells whether it stands on something, and a jump
/// pushes it up (and a little along where it was going).
/// </summary>
public class ThirdPersonController : Behaviour
{
    public const float inputThreshold = 0.01f;
    public const float groundDrag = 5f;
    public const float directionalJumpFactor = 0.7f;
    public const float groundedDistance = 0.5f;

    /// <summary>The body that is moved; the own one when not set.</summary>
    public Rigidbody? target;
    /// <summary>Velocity change per physics step at full input.</summary>
    public float speed = 1f;
    /// <summary>Divides <see cref="speed"/> when walking, and again when moving backward.</summary>
    public float walkSpeedDownscale = 2f;
    /// <summary>Turn factor for the stick.</summary>
    public float turnSpeed = 2f;
    /// <summary>Turn factor for the touchpad.</summary>
    public float mouseTurnSpeed = 0.3f;
    /// <summary>Upward velocity change of a jump.</summary>
    public float jumpSpeed = 1f;
    /// <summary>Layers the ground probe hits.</summary>
    public int groundLayers = PhysicsWorld.AllLayers;
    /// <summary>How far below the body's origin, along its up axis, the ground probe starts.</summary>
    public float groundedCheckOffset = 0.7f;

    public bool isAttacking;
    public bool isEating;

    public OnScreenJoystick? JoyStick;
    public Touchpad? TouchPad;

    public bool showGizmos = true;
    public bool requireLock = true;
    public bool controlLock;

    public Action? onJump;
    public Action? onAttack;
    public Action? onEating;

    public float VerticalMovement;
    public float HorizontalMovement;
    /// <summary>The touchpad's "Horizontal" axis.</summary>
    public float VerticalTouchPadMovement;
    /// <summary>The touchpad's "Vertical" axis.</summary>
    public float HorizontalTouchPadMovement;

    private bool grounded;
    /// <summary>Slow walk.</summary>
    public bool walking;
    /// <summary>A jump asked for by the interface; taken on the next physics step on the ground.</summary>
    public bool isJumping;

    /// <summary>Whether the last ground probe hit something.</summary>
    public bool Grounded => grounded;

    public void Reset()
    {
        if (target == null) target = GetComponent<Rigidbody>();
    }

    protected override void Start()
    {
        if (JoyStick == null) JoyStick = World.Find(GameObjectNames.CNJoystickMovement)?.GetComponent<OnScreenJoystick>();
        if (TouchPad == null) TouchPad = World.Find(GameObjectNames.Touchpad)?.GetComponent<Touchpad>();
        Reset();
        if (target == null)
        {
            Log.Error("No target assigned. Please correct and restart.");
            Enabled = false;
            return;
        }
        target.FreezeRotation = true;
        walking = false;
    }

    protected override void Update()
    {
        if (target == null) return;
        VerticalMovement = JoyStick?.GetAxis("Vertical") ?? 0f;
        HorizontalMovement = JoyStick?.GetAxis("Horizontal") ?? 0f;
        VerticalTouchPadMovement = TouchPad?.GetAxis("Horizontal") ?? 0f;
        HorizontalTouchPadMovement = TouchPad?.GetAxis("Vertical") ?? 0f;

        var input = World.Input;
        // There is no cursor lock on this platform, so the touchpad turns only without the lock requirement or
        // with the control lock on.
        bool touchpadTurns = input.GetMouseButton(1) && (!requireLock || controlLock);
        float amount = touchpadTurns ? VerticalTouchPadMovement : HorizontalMovement;
        float factor = touchpadTurns ? mouseTurnSpeed : turnSpeed;
        var t = target.Transform;
        t.Rotate(t.Up, Time.DeltaTime * amount * factor, Space.World);
    }

    protected override void FixedUpdate()
    {
        var rb = target;
        if (rb == null) return;
        var t = rb.Transform;
        var up = t.Up;

        // A volume (water, a pickup's zone) is never ground, whatever the world lets queries see.
        grounded = World.Physics.Raycast(t.Position - up * groundedCheckOffset, -up, groundedDistance, groundLayers,
            QueryTriggerInteraction.Ignore);
        if (!grounded)
        {
            rb.Drag = 0f;
            return;
        }

        rb.Drag = groundDrag;
        var input = World.Input;
        if (isJumping || input.GetButton("Jump"))
        {
            isJumping = false;
            rb.AddForce(jumpSpeed * up + directionalJumpFactor * rb.Velocity.Normalized(), ForceMode.VelocityChange);
            onJump?.Invoke();
            return;
        }

        float sidestep = input.GetAxis("Sidestep");
        if (input.GetMouseButton(1) && MathF.Abs(HorizontalMovement) > MathF.Abs(sidestep)) sidestep = HorizontalMovement;
        var move = VerticalMovement * t.Forward + sidestep * t.Right;
        float v = speed;
        if (walking) v /= walkSpeedDownscale;
        if (VerticalMovement < 0f) v /= walkSpeedDownscale;
        if (move.Length() > inputThreshold)
            rb.AddForce(Vector3.Normalize(move) * v, ForceMode.VelocityChange);
        else
            rb.Velocity = new Vector3(0f, rb.Velocity.Y, 0f);
    }

    public void LionAttackStart()
    {
        if (isAttacking) return;
        isAttacking = true;
        onAttack?.Invoke();
    }

    public void LionEatStart()
    {
        if (isEating) return;
        isEating = true;
        onEating?.Invoke();
    }
}
