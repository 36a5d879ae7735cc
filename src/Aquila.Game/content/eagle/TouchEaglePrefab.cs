using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Builds the player eagle for the touch controls: "DragonPlayer" (tagged "Player") with its body and capsule, the
/// mood behaviour, the animation driver, the hit handler and the footstep sounds; below it the pivot "Dragon" with
/// the outer rotation tween (nose up for climbing), and the model under that with the animator, the rig and the
/// inner rotation tween (nose down for diving). The scene wires the buttons, pictures and particle effects of
/// <see cref="FishAttackBehaviour"/> and adds the stick mover.
/// </summary>
public static class TouchEaglePrefab
{
    public const string PivotName = "Dragon";
    /// <summary>Pitch the two tweens lean the eagle to, degrees, and how long they take to get there.</summary>
    public const float ClimbTilt = -25f;
    public const float DiveTilt = 25f;
    public const float TiltSeconds = 0.4f;

    public static EagleParts Build(World world, Vector3 position, Quaternion rotation, EagleLook? look = null,
        Transform? parent = null, string name = GameObjectNames.DragonPlayer)
    {
        look ??= EagleLook.BaldEagle;
        var root = EaglePrefab.CreateRoot(world, position, rotation, parent, name);

        // Walk mood to begin with: gravity on and only the heading free to turn.
        var body = root.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = 1f;
            rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            rb.Interpolation = RigidbodyInterpolation.Interpolate;
            rb.CollisionDetection = CollisionDetectionMode.Continuous;
        });
        var collider = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Direction = 2;
            c.Radius = EaglePrefab.ColliderRadius;
            c.Height = EaglePrefab.ColliderLength;
            c.Center = new Vector3(0f, EaglePrefab.ColliderRadius + EaglePrefab.ColliderLift, 0f);
        });

        var pivot = world.CreateObject(PivotName, root.Transform);
        pivot.AddComponent<TweenRotation>(t => Tilt(t, ClimbTilt));
        var model = EaglePrefab.BuildModel(world, pivot.Transform, look, EagleAnimatorController.Create(), out var animator, out var rig);
        model.AddComponent<TweenRotation>(t => Tilt(t, DiveTilt));

        // Walked by its transform, the eagle would otherwise skate down every slope on the ground's low friction.
        root.AddComponent<EagleFootGrip>();
        root.AddComponent<FishAttackBehaviour>();
        root.AddComponent<My_AnimationHandler>(a => a.anim = animator);
        root.AddComponent<Player_Fight_Handler>();
        var steps = root.AddComponent<AudioSource>(s => { s.PlayOnAwake = false; s.Loop = false; });
        root.AddComponent<FootStepSound_Script>(f => f.source = steps);
        return new EagleParts(root, body, collider, model, animator, rig);
    }

    // The driver plays the tweens; until then they rest level.
    private static void Tilt(TweenRotation t, float pitch)
    {
        t.From = Vector3.Zero;
        t.To = new Vector3(pitch, 0f, 0f);
        t.Duration = TiltSeconds;
        t.Method = TweenMethod.EaseInOut;
        t.Enabled = false;
    }
}
