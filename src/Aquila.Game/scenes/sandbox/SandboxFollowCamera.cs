using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Keeps the camera behind and above the target, easing after it at any frame rate.</summary>
public sealed class SandboxFollowCamera : Behaviour
{
    public Transform? Target { get; set; }
    public Vector3 Offset { get; set; } = new(0f, 6f, -12f);
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Sharpness { get; set; } = 4f;
    /// <summary>Turn towards the target; off for a map view that keeps its own rotation.</summary>
    public bool LookAtTarget { get; set; } = true;
    /// <summary>When set, the camera stays above this ground.</summary>
    public HeightField? Ground { get; set; }

    protected override void LateUpdate()
    {
        if (Target == null) return;
        Vector3 goal = Target.RenderPosition + Offset;
        if (Ground != null) goal.Y = MathF.Max(goal.Y, Ground.GetHeight(goal.X, goal.Z) + 2f);
        float k = 1f - MathF.Exp(-Sharpness * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, k);
        if (LookAtTarget) Transform.LookAt(Target.RenderPosition + new Vector3(0f, 1f, 0f));
    }
}
