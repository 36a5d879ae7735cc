using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Lets the player look round the eagle without taking the camera from the behaviour that follows it: the pad's
/// right stick or a drag with the look button (the right mouse button by default) swings the view round the
/// target, the wheel zooms. A moment after the player lets go the swing eases back, so the follow camera has its
/// view again; the zoom stays. Put it on the camera after the follow behaviour: it works on the pose the follow
/// left for the frame and puts that pose back before the next one, so the follow never sees its own view turned.
/// </summary>
public class CameraLook : Behaviour
{
    public Transform? target;
    /// <summary>Height above the target's origin that the view swings round.</summary>
    public float pivotHeight = 0.8f;
    /// <summary>Degrees a second at full tilt of the stick.</summary>
    public float stickSpeed = 140f;
    /// <summary>Degrees per pixel of a drag.</summary>
    public float dragSpeed = 0.3f;
    public float maxPitch = 60f;
    /// <summary>Seconds without look input before the view swings back.</summary>
    public float returnDelay = 1.2f;
    /// <summary>How fast the swing eases back (per second, exponential).</summary>
    public float returnRate = 2.5f;
    /// <summary>Share of the distance one wheel notch zooms.</summary>
    public float zoomStep = 0.1f;
    public float minZoom = 0.5f, maxZoom = 2.5f;

    public float Yaw { get; private set; }
    public float Pitch { get; private set; }
    public float Zoom { get; private set; } = 1f;

    private Vector3 _basePosition;
    private Quaternion _baseRotation;
    private bool _applied;
    private float _idle;
    private Controls? _controls;
    private EagleEye? _eye;

    protected override void Awake() => _controls = Controls.For(World);

    protected override void Start() => _eye = GetComponent<EagleEye>();

    protected override void Update()
    {
        if (!_applied) return;
        Transform.Position = _basePosition;
        Transform.Rotation = _baseRotation;
        _applied = false;
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        float dt = Time.UnscaledDeltaTime;
        if (!World.Pause.IsPaused) ReadInput(dt);

        if (Yaw == 0f && Pitch == 0f && Zoom == 1f) return;
        _basePosition = Transform.Position;
        _baseRotation = Transform.Rotation;

        Vector3 pivot = target.RenderPosition + new Vector3(0f, pivotHeight, 0f);
        Vector3 offset = (_basePosition - pivot) * Zoom;
        // Pitch swings round the view's own horizontal right, so looking up and down stays level.
        Vector3 right = Vector3.Cross(Vec3.Up, _baseRotation.Rotate(Vec3.Forward));
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vec3.Right;
        Quaternion swing = Quaternion.CreateFromAxisAngle(Vec3.Up, Yaw * Mathf.Deg2Rad) * Quaternion.CreateFromAxisAngle(right, Pitch * Mathf.Deg2Rad);
        Transform.Position = pivot + swing.Rotate(offset);
        Transform.Rotation = Quaternion.Normalize(swing * _baseRotation);
        _applied = true;
    }

    /// <summary>Turns the view by so many degrees, as a push of the stick would (scripted screenshots); it eases
    /// back after <see cref="returnDelay"/> like any look.</summary>
    public void Swing(float yawDegrees, float pitchDegrees)
    {
        Yaw = Mathf.DeltaAngle(0f, Yaw + yawDegrees);
        Pitch = Math.Clamp(Pitch + pitchDegrees, -maxPitch, maxPitch);
        _idle = 0f;
    }

    private void ReadInput(float dt)
    {
        var input = World.Input;
        var controls = _controls ??= Controls.For(World);
        bool looking = false;
        // Through the eagle's eye the view is narrow: the same push swings it as far across the picture, not as far
        // round the eagle.
        float swing = _eye?.SwingScale ?? 1f;
        var saved = World.SavedState;
        var stick = input.GamepadRightStick;
        if (stick != Vector2.Zero)
        {
            float speed = stickSpeed * AccessibilitySettings.PadLook(saved) * swing * dt;
            Yaw += stick.X * speed;
            Pitch -= stick.Y * speed;
            looking = true;
        }
        if (controls.Held(Bindings.Look) && !World.UI.IsPointerOverUI)
        {
            var d = input.MouseDelta;
            float speed = dragSpeed * AccessibilitySettings.MouseLook(saved) * swing;
            Yaw += d.X * speed;
            Pitch += d.Y * speed;
            looking = true;
        }
        float wheel = input.MouseScrollDelta;
        if (wheel != 0f) Zoom = Math.Clamp(Zoom * (1f - wheel * zoomStep), minZoom, maxZoom);

        Yaw = Mathf.DeltaAngle(0f, Yaw);
        Pitch = Math.Clamp(Pitch, -maxPitch, maxPitch);
        if (looking) { _idle = 0f; return; }
        // With the follow turned off the view stays where the player swung it.
        if (!AccessibilitySettings.CameraFollow(saved)) return;
        _idle += dt;
        if (_idle < returnDelay) return;
        float k = MathF.Exp(-returnRate * dt);
        Yaw *= k;
        Pitch *= k;
        if (MathF.Abs(Yaw) < 0.05f) Yaw = 0f;
        if (MathF.Abs(Pitch) < 0.05f) Pitch = 0f;
    }
}
