using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Follows a flying body from its head or from behind and above, and swings round to a look-back view while
/// the body flares, easing back over <see cref="flareDuration"/> seconds once the flare is released.
/// Runs in the late step, after the body has moved for the frame.
/// </summary>
public class FlightCamera : Behaviour
{
    public GameObject? cam;
    public GameObject? target;
    public bool thirdPersonMode;
    public Vector3 firstPersonPosition = new(0f, 0f, 0.5f);
    public Vector3 thirdPersonPosition = new(0f, 0.1f, -2.5f);
    public float thirdPersonLag = 1.8f;
    public float rotationLag = 1f;
    public float flareCamHeight = 2f;
    public float flareCamDist = -3f;
    public float flareCamAngle = 50f;
    public float flareDuration = 1f;
    public float flareLag = 0.3f;
    public float flareLookTimer;
    public Ventaro? ff;

    /// <summary>Move time of the head view.</summary>
    public const float FirstPersonLag = 0.1f;

    private EagleEye? _eye;

    // The eagle's eye slows the turn by as much as it narrows the view; the move keeps its pace, so the camera
    // stays with the eagle.
    private float TurnTime(float dt) => dt * (_eye?.SwingScale ?? 1f);

    protected override void Awake()
    {
        cam ??= World.FindWithTag("MainCamera") ?? GameObject;
        target ??= World.FindWithTag("Player") ?? GameObject;
        ff ??= target.GetComponent<Ventaro>();
        if (ff == null)
        {
            Log.Error(Name + ": this camera needs a target that carries the 'Ventaro' flight controller. Please set the 'Target' variable to such an object.");
            Enabled = false;
        }
    }

    protected override void Start() => _eye = GetComponent<EagleEye>();

    protected override void LateUpdate()
    {
        if (ff == null || cam == null || target == null || cam.IsDestroyed || target.IsDestroyed) return;
        if (ff.InputFlaring || flareLookTimer > 0f) LookBack();
        else Follow();
    }

    private void Follow()
    {
        var t = target!.Transform;
        var c = cam!.Transform;
        float dt = Time.DeltaTime;
        // The body as it is drawn this frame, between its physics steps: following its step poses the view
        // would stand still in some frames and jump in others.
        Vector3 p = t.RenderTransformPoint(thirdPersonMode ? thirdPersonPosition : firstPersonPosition);
        CameraTween.MoveUpdate(c, p, thirdPersonMode ? thirdPersonLag : FirstPersonLag, dt);
        CameraTween.RotateUpdate(c, t.RenderRotation, rotationLag, TurnTime(dt));
    }

    private void LookBack()
    {
        // Once the body is down the look-back has nothing to show; the normal follow takes over next frame.
        if (ff!.state != Ventaro.FlightState.Flight)
        {
            flareLookTimer = -1f;
            return;
        }
        var t = target!.Transform;
        var c = cam!.Transform;
        float dt = Time.DeltaTime;

        float a = Mathf.DeltaAngle(t.EulerAngles.X, 0f);
        if (ff.InputFlaring) flareLookTimer = flareDuration;
        else flareLookTimer -= dt;

        float share = flareDuration > 0f ? flareLookTimer / flareDuration : 0f;
        Quaternion r = t.RenderRotation * Quat.AngleAxis(MathF.Abs(a + flareCamAngle) * share, Vec3.Right);

        if (thirdPersonMode)
        {
            CameraTween.MoveUpdate(c, t.RenderTransformPoint(new Vector3(0f, flareCamHeight, flareCamDist)), flareLag, dt);
            CameraTween.RotateUpdate(c, r, rotationLag, TurnTime(dt));
        }
        else
        {
            CameraTween.MoveUpdate(c, t.RenderTransformPoint(firstPersonPosition), flareLag, dt);
            CameraTween.RotateUpdate(c, r, rotationLag * 5f, TurnTime(dt));
        }
    }
}
