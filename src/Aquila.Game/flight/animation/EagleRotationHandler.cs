using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Pitches its object (the eagle's model) by the flight blend value: level with the nose a little up at rest,
/// nose down while diving, nose up while climbing. <see cref="FlyAnim"/> is for a button or an animation event.
/// </summary>
public class EagleRotationHandler : Behaviour
{
    /// <summary>Pitch of each pose, degrees (positive pitches the nose down).</summary>
    public const float IdlePitch = -20f;
    public const float DownPitch = 40f;
    public const float UpPitch = -40f;
    /// <summary>Time argument of the value tween: a smoothing time of a quarter second.</summary>
    public const float TweenTime = 5f;

    /// <summary>Flight blend value: 0 at rest, above 0.1 diving, at most −0.001 climbing.</summary>
    public static float flyValue;

    [ResetOnNewRun]
    private static void ResetStatics() => flyValue = 0f;

    /// <summary>One easing step toward the pose of the current <see cref="flyValue"/>. Only the pitch changes; the
    /// model keeps the heading and roll of the body that carries it.</summary>
    public void FlyAnim()
    {
        float pitch;
        if (flyValue == 0f)
        {
            Log.Debug("IDle");
            pitch = IdlePitch;
        }
        else if (flyValue > 0.1f)
        {
            Log.Debug("Down");
            pitch = DownPitch;
        }
        else if (flyValue <= -0.001f)
        {
            Log.Debug("up");
            pitch = UpPitch;
        }
        else return;
        Tween.RotateUpdate(GameObject, new System.Numerics.Vector3(pitch, 0f, 0f), TweenTime, isLocal: true);
    }
}
