using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// Per-frame value tweens: call one every frame with the current target. Each call is one step of critically damped
/// smoothing toward the target with a smoothing time of <c>time × 0.05</c> seconds, starting from rest (so the
/// result depends only on where the object is, the target and the frame time). Call from the frame or late step.
/// </summary>
public static class Tween
{
    /// <summary>Seconds of smoothing time per unit of the tween's time argument.</summary>
    public const float SmoothingPerTime = 0.05f;

    /// <summary>Eases <paramref name="go"/>'s world position toward <paramref name="targetPosition"/>.</summary>
    public static void MoveUpdate(GameObject go, Vector3 targetPosition, float time) => MoveUpdate(go, targetPosition, time, false);

    /// <summary>Eases the position (local to the parent when <paramref name="isLocal"/>) toward the target.</summary>
    public static void MoveUpdate(GameObject go, Vector3 targetPosition, float time, bool isLocal)
    {
        if (go == null || go.IsDestroyed) return;
        var t = go.Transform;
        float dt = go.World.Time.DeltaTime;
        var from = isLocal ? t.LocalPosition : t.Position;
        var to = SmoothStep(from, targetPosition, time, dt);
        if (isLocal) t.LocalPosition = to; else t.Position = to;
    }

    /// <summary>Eases <paramref name="go"/>'s world Euler angles (degrees) toward <paramref name="targetEuler"/>,
    /// each angle the short way round.</summary>
    public static void RotateUpdate(GameObject go, Vector3 targetEuler, float time) => RotateUpdate(go, targetEuler, time, false);

    public static void RotateUpdate(GameObject go, Vector3 targetEuler, float time, bool isLocal)
    {
        if (go == null || go.IsDestroyed) return;
        var t = go.Transform;
        float dt = go.World.Time.DeltaTime;
        var from = isLocal ? t.LocalEulerAngles : t.EulerAngles;
        var to = SmoothStepAngles(from, targetEuler, time, dt);
        if (isLocal) t.LocalEulerAngles = to; else t.EulerAngles = to;
    }

    /// <summary>Eases the local scale toward <paramref name="targetScale"/>.</summary>
    public static void ScaleUpdate(GameObject go, Vector3 targetScale, float time)
    {
        if (go == null || go.IsDestroyed) return;
        var t = go.Transform;
        t.LocalScale = SmoothStep(t.LocalScale, targetScale, time, go.World.Time.DeltaTime);
    }

    /// <summary>Turns <paramref name="go"/> toward <paramref name="lookTarget"/> with the same smoothing as <see cref="RotateUpdate(GameObject, Vector3, float)"/>.</summary>
    public static void LookUpdate(GameObject go, Vector3 lookTarget, float time)
    {
        if (go == null || go.IsDestroyed) return;
        var dir = lookTarget - go.Transform.Position;
        if (dir.LengthSquared() < 1e-10f) return;
        RotateUpdate(go, Quat.ToEuler(Quat.LookRotation(Vector3.Normalize(dir))), time);
    }

    /// <summary>One smoothing step from rest, per component.</summary>
    public static Vector3 SmoothStep(Vector3 from, Vector3 to, float time, float deltaTime)
    {
        if (!(deltaTime > 0f)) return from;
        float st = time * SmoothingPerTime;
        float vx = 0f, vy = 0f, vz = 0f;
        return new Vector3(
            Mathf.SmoothDamp(from.X, to.X, ref vx, st, deltaTime),
            Mathf.SmoothDamp(from.Y, to.Y, ref vy, st, deltaTime),
            Mathf.SmoothDamp(from.Z, to.Z, ref vz, st, deltaTime));
    }

    /// <summary>One smoothing step from rest, per Euler angle in degrees, the short way round.</summary>
    public static Vector3 SmoothStepAngles(Vector3 from, Vector3 to, float time, float deltaTime)
    {
        if (!(deltaTime > 0f)) return from;
        float st = time * SmoothingPerTime;
        float vx = 0f, vy = 0f, vz = 0f;
        return new Vector3(
            Mathf.SmoothDampAngle(from.X, to.X, ref vx, st, deltaTime),
            Mathf.SmoothDampAngle(from.Y, to.Y, ref vy, st, deltaTime),
            Mathf.SmoothDampAngle(from.Z, to.Z, ref vz, st, deltaTime));
    }
}
