using System.Numerics;

namespace Aquila.Engine;

/// <summary>Tweens the local rotation between the Euler angles <see cref="From"/> and <see cref="To"/> (degrees).
/// The angles are interpolated as numbers, so 0 → 360 is a full turn; <see cref="QuaternionLerp"/> takes the short way instead.</summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public bool QuaternionLerp { get; set; }

    protected override void OnUpdate(float t)
    {
        Transform.LocalRotation = QuaternionLerp
            ? Quat.Slerp(Quat.Euler(From), Quat.Euler(To), t)
            : Quat.Euler(From + (To - From) * t);
    }
}
