using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Keeps a following camera above the terrain. The follow rules place the camera behind and above the eagle
/// without looking at the ground, so where the land rises behind the eagle the view would sink into the hill.
/// Add it after the camera's own behaviour: late steps run in creation order, so this one has the last word.
/// </summary>
public sealed class CameraGroundClearance : Behaviour
{
    /// <summary>The terrain to stay above.</summary>
    public HeightField? Field;

    /// <summary>Least height of the camera above the ground, metres.</summary>
    public float Clearance = 0.8f;

    protected override void LateUpdate()
    {
        if (Field == null) return;
        Vector3 p = Transform.Position;
        if (!Field.Contains(p.X, p.Z)) return;
        float floor = Field.GetHeight(p.X, p.Z) + Clearance;
        if (p.Y < floor) Transform.Position = new Vector3(p.X, floor, p.Z);
    }
}
