using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Each creature's kind number and name, written on the ground in front of it in the line-up (the
/// height is where the label goes above the root: below zero puts it at the feet).</summary>
public sealed class LineupLabels : Behaviour
{
    public List<(string Text, Transform Root, float Height)> Labels { get; } = new();

    protected override void OnGUI()
    {
        var cam = World.Rendering.MainCamera;
        if (cam == null) return;
        var gui = World.UI.Gui;
        foreach (var (text, root, height) in Labels)
        {
            Vector3 s = cam.WorldToScreenPoint(root.Position + new Vector3(0f, height, 0f));
            if (s.Z <= 0f) continue;
            gui.Label(new Rect(s.X - 70f, s.Y - 22f, 140f, 22f), text, TextAnchor.MiddleCenter);
        }
    }
}
