using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle's stick mover: each physics step it moves the eagle along its own forward axis and turns it about
/// the vertical, straight from the on-screen stick's axes. Flying doubles the speed; holding the stick back on
/// the ground creeps backwards, and holding it back in the air keeps the eagle going forward instead. It moves the
/// transform directly; physics only adds the vertical motion the stick's freeze leaves it.
/// </summary>
public class FishController : Behaviour
{
    /// <summary>Forward speed at full stick, units per second.</summary>
    public float speed = 20f;
    /// <summary>Turn rate at full stick, degrees per second.</summary>
    public float rotationSpeed = 100f;
    /// <summary>Speed used with the stick held back in the air: <see cref="speed"/> × 1.2, set at start.</summary>
    public float fishSpeed;

    protected override void Start()
    {
        fishSpeed = speed * 1.2f;
    }

    protected override void FixedUpdate()
    {
        var axes = World.VirtualInput;
        float v = axes.GetAxis("Vertical");
        float h = axes.GetAxis("Horizontal");
        float dt = Time.DeltaTime;

        float s = ForwardSpeed(v);
        Transform.Translate(new System.Numerics.Vector3(0f, 0f, s * dt));
        Transform.Rotate(0f, h * rotationSpeed * dt, 0f);
    }

    /// <summary>The forward speed for stick value <paramref name="v"/> in the eagle's current state.</summary>
    public float ForwardSpeed(float v)
    {
        if (FishAttackBehaviour.isFlyMood && !Joystick.isBackward) return v * speed * 2f;
        if (Joystick.isBackward && !My_AnimationHandler.isGrounded)
        {
            // A trace that fires every physics step while backing up in the air: debug level, so the console stays readable.
            Log.Debug("grounded");
            return -(v * fishSpeed);
        }
        if (My_AnimationHandler.isGrounded && Joystick.isBackward) return v * speed * 0.25f;
        return v * speed;
    }
}
