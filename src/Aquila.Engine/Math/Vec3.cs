/*
 * Names the world axes and adds vector operations that give defined results for zero-length input,
 * where a plain division would yield NaN. Quat builds its rotations on these axes and on
 * Normalized. Scalar work such as clamping, degree conversion and damping is passed to Mathf, so
 * angles here are in degrees too.
 */
using System.Numerics;

namespace Aquila.Engine;

/// <summary>Vector helpers over <see cref="Vector3"/> with the game's axes: +Y up, +Z forward, +X right.</summary>
public static class Vec3
{
    public static readonly Vector3 Zero = Vector3.Zero;
    public static readonly Vector3 One = Vector3.One;
    public static readonly Vector3 Up = new(0, 1, 0);
    public static readonly Vector3 Down = new(0, -1, 0);
    public static readonly Vector3 Forward = new(0, 0, 1);
    public static readonly Vector3 Back = new(0, 0, -1);
    public static readonly Vector3 Right = new(1, 0, 0);
    public static readonly Vector3 Left = new(-1, 0, 0);

    public static Vector3 Normalized(this Vector3 v)
    {
        float m = v.Length();
        // Vectors too short to have a reliable direction become zero, so callers can't assume a
        // unit result. Quat.FromToRotation then yields the identity.
        return m > 1e-5f ? v / m : Vector3.Zero;
    }

    public static float Magnitude(this Vector3 v) => v.Length();
    public static float SqrMagnitude(this Vector3 v) => v.LengthSquared();

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 d = target - current;
        float dist = d.Length();
        // The second test keeps the division below away from zero even when the step is negative.
        if (dist <= maxDistanceDelta || dist < 1e-6f) return target;
        return current + d / dist * maxDistanceDelta;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        // Comparing squares saves the root for vectors already short enough; max is expected to be
        // zero or more, as a negative one would reverse v.
        return sq > max * max ? v / MathF.Sqrt(sq) * max : v;
    }

    /// <summary>Unsigned angle in degrees between two directions.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine just past 1, where Acos returns NaN.
        float dot = Mathf.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float a = Angle(from, to);
        // With axis Up, Forward to Right is +90 and Forward to Left is -90. Opposite vectors have
        // a zero cross product and give +180.
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -a : a;
    }

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float sq = planeNormal.LengthSquared();
        if (sq < 1e-12f) return v;
        // Dividing by the squared length means the normal needn't be unit: (3, 4, 0) against (0,
        // 2, 0) leaves (3, 0, 0).
        return v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
    }

    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float sq = onNormal.LengthSquared();
        if (sq < 1e-12f) return Vector3.Zero;
        return onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt,
        float maxSpeed = float.PositiveInfinity)
    {
        // Each axis is damped on its own, so maxSpeed limits each component and a diagonal move
        // can be faster overall.
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var r = new Vector3(
            Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, dt, maxSpeed),
            Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, dt, maxSpeed),
            Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, dt, maxSpeed));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }
}
