using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Keeps a following camera above the terrain and the water. The follow rules place the camera behind and above the eagle
/// without looking at the ground, so where the land rises behind the eagle the view would sink into the hill.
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

    /// <summary>What the camera watches: once lifted it turns to keep this in view. Optional.</summary>
    public Transform? Target;

    /// <summary>Point above the target's origin to look at, metres.</summary>
    public float TargetHeight = 0.2f;

    protected override void LateUpdate()
    {
        if (Field == null) return;
        Vector3 p = Transform.Position;
        if (!Field.Contains(p.X, p.Z)) return;
        float floor = MathF.Max(Field.GetHeight(p.X, p.Z), MinimumHeight) + Clearance;
        if (p.Y >= floor) return;
        Transform.Position = new Vector3(p.X, floor, p.Z);
        if (Target != null) Transform.LookAt(Target.Position + new Vector3(0f, TargetHeight, 0f));
    }
}
