using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Orbits its camera round a target: drag with the primary pointer button to turn, scroll to zoom; while the
/// player steers, the heading swings back behind the target. Runs in the late step.
/// </summary>
public class CameraOrbit : Behaviour
{
    public Transform? target;
    public float targetHeight = 1.7f;
    public float distance = 10f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f;
    public float ySpeed = 200f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public int zoomRate = 40;
    public float rotationDampening = 3f;
    public float zoomDampening = 5f;
    public float xDeg;
    public float yDeg;
    public float currentDistance;
    public float desiredDistance;
    public float correctedDistance;

    protected override void Start()
    {
        Vector3 e = Transform.EulerAngles;
        xDeg = e.Y;
        // Euler angles read back in 0..360; a camera tilted up reads near 360, which the pitch limits would
        // clamp to looking straight down. Start from the signed pitch instead.
        yDeg = Mathf.DeltaAngle(0f, e.X);
        currentDistance = distance;
        desiredDistance = distance;
        correctedDistance = distance;
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        var input = World.Input;
        float dt = Time.DeltaTime;

        if (input.GetMouseButton(0))
        {
            // A drag that starts on a button belongs to the button.
            if (World.UI.IsPointerOverUI) return;
            xDeg += input.GetAxis("Mouse X") * xSpeed * 0.02f;
            yDeg -= input.GetAxis("Mouse Y") * ySpeed * 0.02f;
        }
        else if (input.GetAxis("Vertical") != 0f || input.GetAxis("Horizontal") != 0f)
        {
            xDeg = Mathf.LerpAngle(Transform.EulerAngles.Y, target.EulerAngles.Y, rotationDampening * dt);
        }

        yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
        Quaternion q = Quat.Euler(yDeg, xDeg, 0f);

        desiredDistance -= input.GetAxis("Mouse ScrollWheel") * dt * zoomRate * MathF.Abs(desiredDistance);
        desiredDistance = Mathf.Clamp(desiredDistance, minDistance, maxDistance);
        correctedDistance = desiredDistance;

        currentDistance = Mathf.Lerp(currentDistance, correctedDistance, dt * zoomDampening);
        currentDistance = Mathf.Clamp(currentDistance, minDistance, maxDistance);

        Transform.Rotation = q;
        Transform.Position = target.RenderPosition + new Vector3(0f, targetHeight, 0f) - q.Rotate(Vec3.Forward) * currentDistance;
    }

    /// <summary>Brings an angle within one turn of zero, then clamps it to the limits.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }
}
