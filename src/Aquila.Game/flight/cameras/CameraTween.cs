using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The move-update and rotate-update our cameras glide with. A tween time t stands for critically damped
/// smoothing with a smoothing time of t × 0.05 s, started from rest at every call, as <see cref="Tween"/> does.
/// Started from rest, one call pulls harder the longer the frame is, so a camera on <see cref="Tween"/> would lag
/// more at 144 fps than at 30; we take the pull of one 60 Hz frame and spread it over time as exp(-k·dt), which
/// is the tween exactly at 60 fps and the same feel at any other rate.
/// </summary>
internal static class CameraTween
{
    /// <summary>The frame length the glide is tuned at, seconds.</summary>
    public const float ReferenceFrame = 1f / 60f;

    /// <summary>Smoothing time in seconds of a tween time.</summary>
    public static float SmoothingTime(float tweenTime) => tweenTime * Tween.SmoothingPerTime;

    /// <summary>Decay rate k (per second) of the remaining distance for a tween time.</summary>
    public static float Rate(float tweenTime)
    {
        float st = MathF.Max(SmoothingTime(tweenTime), 0.0001f);
        float velocity = 0f;
        // One reference frame of the damped spring from rest: what is left of a unit distance.
        double remaining = Mathf.SmoothDamp(1f, 0f, ref velocity, st, ReferenceFrame);
        if (remaining <= 1e-30) return 1e6f;
        if (remaining >= 1.0) return 0f;
        return (float)(-Math.Log(remaining) / ReferenceFrame);
    }

    /// <summary>Share of the way to the target covered in <paramref name="dt"/> seconds, 0..1.</summary>
    public static float Fraction(float tweenTime, float dt)
    {
        if (dt <= 0f) return 0f;
        return 1f - MathF.Exp(-Rate(tweenTime) * dt);
    }

    /// <summary>Moves <paramref name="t"/> toward a world position; call once per frame.</summary>
    public static void MoveUpdate(Transform t, Vector3 target, float tweenTime, float dt)
    {
        float f = Fraction(tweenTime, dt);
        if (f <= 0f) return;
        t.Position = Vector3.Lerp(t.Position, target, f);
    }

    /// <summary>Turns <paramref name="t"/> toward a world rotation; call once per frame.</summary>
    public static void RotateUpdate(Transform t, Quaternion target, float tweenTime, float dt)
    {
        float f = Fraction(tweenTime, dt);
        if (f <= 0f) return;
        // Slerp rather than smoothing each Euler angle on its own: the same end, without the wild swings an
        // Euler angle makes when it wraps past 360 or the nose passes straight up.
        t.Rotation = Quat.Slerp(t.Rotation, target, f);
    }
}
