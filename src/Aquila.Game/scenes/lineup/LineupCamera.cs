using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The line-up's camera: the overview of every kind, or a close look at one. Right and left arrows step
/// from kind to kind, Backspace goes back to the overview.</summary>
public sealed class LineupCamera : Behaviour
{
    public Vector3 OverviewPosition { get; set; }
    public Vector3 OverviewTarget { get; set; }
    public List<(Transform Root, CreatureInfo Info)> Subjects { get; } = new();

    /// <summary>The creature looked at, or −1 for the overview.</summary>
    public int Focus { get; private set; } = -1;

    protected override void LateUpdate()
    {
        var input = World.Input;
        if (Subjects.Count > 0)
        {
            if (input.GetKeyDown(Key.RightArrow)) Focus = (Focus + 1) % Subjects.Count;
            if (input.GetKeyDown(Key.LeftArrow)) Focus = Focus <= 0 ? Subjects.Count - 1 : Focus - 1;
        }
        if (input.GetKeyDown(Key.Backspace)) Focus = -1;
        if (Focus < 0)
        {
            Transform.Position = OverviewPosition;
            Transform.LookAt(OverviewTarget);
            return;
        }
        var (root, info) = Subjects[Focus];
        float size = MathF.Max(info.Length, info.Height) + 1f;
        Vector3 centre = root.Position + new Vector3(0f, info.Height * 0.5f, 0f);
        // From its side and a little ahead and above: the outline a player knows it by, and the face.
        var side = root.Right * -0.8f + root.Forward * 0.5f + Vec3.Up * 0.35f;
        Transform.Position = centre + Vector3.Normalize(side) * (size * 1.25f);
        Transform.LookAt(centre);
    }
}
