using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Keeps a following camera above the terrain and the water, and out of the trees and rocks. The follow rules place
/// the camera behind and above the eagle without looking at the world, so where the land rises behind the eagle the
/// view would sink into the hill, and where a tree stands behind it the view would sit inside its crown.
/// Add it after the camera's own behaviour: late steps run in creation order, so this one has the last word.
/// </summary>
public sealed class CameraGroundClearance : Behaviour
{
    /// <summary>The terrain to stay above.</summary>
    public HeightField? Field;

    /// <summary>Water level, or any height the camera must stay above wherever it is (a view from under the water
    /// surface shows nothing but blue).</summary>
    public float MinimumHeight = float.NegativeInfinity;

    /// <summary>Least height of the camera above the ground, metres.</summary>
    public float Clearance = 1f;

    /// <summary>The trees and rocks to stay out of. Optional.</summary>
    public CameraObstacles? Obstacles;

    /// <summary>Least distance of the camera from a crown or a rock, metres.</summary>
    public float ObstacleClearance = 0.5f;

    /// <summary>What the camera watches: once moved it turns to keep this in view, and it comes out of a tree
    /// toward it. Optional.</summary>
    public Transform? Target;

    /// <summary>Point above the target's origin to look at, metres.</summary>
    public float TargetHeight = 0.2f;

    protected override void LateUpdate()
    {
        if (Field == null) return;
        Vector3 p = Transform.Position;
        if (!Field.Contains(p.X, p.Z)) return;
        bool moved = false;
        Vector3 look = Target != null ? Target.Position + new Vector3(0f, TargetHeight, 0f) : p;
        if (Obstacles != null) moved = Obstacles.PushOut(ref p, look, ObstacleClearance);
        float floor = MathF.Max(Field.GetHeight(p.X, p.Z), MinimumHeight) + Clearance;
        if (p.Y < floor)
        {
            p.Y = floor;
            moved = true;
        }
        if (!moved) return;
        Transform.Position = p;
        if (Target != null) Transform.LookAt(look);
    }
}
