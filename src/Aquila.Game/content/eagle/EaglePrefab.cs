using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Builds the player eagle: an object named "DragonPlayer" tagged "Player" with its rigid body and a capsule
/// along its length, and the model as a child ("EagleModel", with the animator and the rig) whose parts are
/// objects of their own so each can turn. The object's origin is at the eagle's feet.
/// </summary>
public static class EaglePrefab
{
    public const string ModelName = "EagleModel";

    /// <summary>Capsule along the body, clear of the ground when the eagle stands on its feet.</summary>
    public const float ColliderRadius = 0.2f;
    public const float ColliderLength = 0.9f;
    public const float ColliderLift = 0.12f;

    /// <summary>The eagle stands on two small balls beside its origin, which they hold this far above the ground.
    /// The flight controller's ground probe is a ray straight down from the origin: it must start outside the
    /// eagle's own colliders (a ray that starts inside one hits it at once) and above the ground, so it passes
    /// between the feet.</summary>
    public const float FootRadius = 0.05f;
    public const float FootSpacing = 0.08f;
    public const float StandHeight = 0.05f;

    public static Prefab Prefab(AnimatorController? controller = null, EagleLook? look = null) =>
        new("Eagle", w => Build(w, Vector3.Zero, Quaternion.Identity, controller, look).Root);

    public static EagleParts Build(World world, Vector3 position, Quaternion rotation, AnimatorController? controller = null,
        EagleLook? look = null, Transform? parent = null, string name = GameObjectNames.DragonPlayer)
    {
        look ??= EagleLook.BaldEagle;
        controller ??= EagleAnimatorController.Create();
        var root = CreateRoot(world, position, rotation, parent, name);

        var body = root.AddComponent<Rigidbody>(rb =>
        {
            rb.Mass = 1f;
            rb.FreezeRotation = true;
            rb.Interpolation = RigidbodyInterpolation.Interpolate;
            rb.CollisionDetection = CollisionDetectionMode.Continuous;
        });
        var collider = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Direction = 2;
            c.Radius = ColliderRadius;
            c.Height = ColliderLength;
            c.Center = new Vector3(0f, ColliderRadius + ColliderLift, 0f);
        });

        // Holds the ground once the scene gives the eagle its flight controller.
        root.AddComponent<EagleFootGrip>();
        for (int side = -1; side <= 1; side += 2)
        {
            var foot = world.CreateObject(side < 0 ? "LeftFoot" : "RightFoot", root.Transform);
            foot.Transform.LocalPosition = new Vector3(side * FootSpacing, FootRadius - StandHeight, 0.02f);
            foot.AddComponent<SphereCollider>(c => c.Radius = FootRadius);
        }

        var model = BuildModel(world, root.Transform, look, controller, out var animator, out var rig);
        // Drawn with the feet on the ground the balls stand on.
        model.Transform.LocalPosition = new Vector3(0f, -StandHeight, 0f);
        return new EagleParts(root, body, collider, model, animator, rig);
    }

    /// <summary>The model alone (for menus, previews and the nest's mate): parts, animator and rig.</summary>
    public static GameObject BuildModel(World world, Transform? parent, EagleLook look, AnimatorController? controller,
        out Animator animator, out EagleModelRig rig)
    {
        controller ??= EagleAnimatorController.Create();
        var material = new Material("Eagle " + look.Name);
        var model = world.CreateObject(ModelName, parent);

        var pose = Part(world, "Body", model.Transform, new Vector3(0f, EagleMeshes.StandingBodyHeight, 0f), EagleMeshes.Body(look), material);
        var head = Part(world, "Head", pose, EagleMeshes.NeckPivot, EagleMeshes.Head(look), material);
        Part(world, "Beak", head, EagleMeshes.BeakPivot, EagleMeshes.Beak(look), material);
        var tail = Part(world, "Tail", pose, EagleMeshes.TailPivot, EagleMeshes.Tail(look), material);

        var mirror = new Vector3(-1f, 1f, 1f);
        var rightWing = Part(world, "RightWing", pose, EagleMeshes.RightShoulder, EagleMeshes.InnerWing(look, false), material);
        var rightHand = Part(world, "RightHand", rightWing, EagleMeshes.RightWrist, EagleMeshes.OuterWing(look, false), material);
        var rightTip = world.CreateObject("RightWingTip", rightHand).Transform;
        rightTip.LocalPosition = EagleMeshes.RightWingTip;
        var leftWing = Part(world, "LeftWing", pose, EagleMeshes.RightShoulder * mirror, EagleMeshes.InnerWing(look, true), material);
        var leftHand = Part(world, "LeftHand", leftWing, EagleMeshes.RightWrist * mirror, EagleMeshes.OuterWing(look, true), material);
        var leftTip = world.CreateObject("LeftWingTip", leftHand).Transform;
        leftTip.LocalPosition = EagleMeshes.RightWingTip * mirror;

        var legMesh = EagleMeshes.Leg(look);
        var rightLeg = Part(world, "RightLeg", pose, EagleMeshes.RightHip, legMesh, material);
        var leftLeg = Part(world, "LeftLeg", pose, EagleMeshes.RightHip * mirror, legMesh, material);

        // The animator first: in the late step it advances, then the rig reads it.
        animator = model.AddComponent<Animator>(a => a.Controller = controller);
        rig = model.AddComponent<EagleModelRig>(r =>
        {
            r.Pose = pose;
            r.Head = head;
            r.Tail = tail;
            r.LeftWing = leftWing;
            r.LeftHand = leftHand;
            r.LeftWingTip = leftTip;
            r.RightWing = rightWing;
            r.RightHand = rightHand;
            r.RightWingTip = rightTip;
            r.LeftLeg = leftLeg;
            r.RightLeg = rightLeg;
        });
        return model;
    }

    private static Transform Part(World world, string name, Transform parent, Vector3 localPosition, Mesh mesh, Material material)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.AddComponent<MeshFilter>(f => f.Mesh = mesh);
        go.AddComponent<MeshRenderer>(r => r.Material = material);
        return go.Transform;
    }

    /// <summary>The player's root object, tagged and placed, that both eagles build on.</summary>
    internal static GameObject CreateRoot(World world, Vector3 position, Quaternion rotation, Transform? parent, string name)
    {
        var root = world.CreateObject(name, parent);
        root.Tag = GameTags.Player;
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        return root;
    }
}
