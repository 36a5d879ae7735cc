using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Plays one move by itself, over and over, through the same stick and buttons a player uses, so that a
/// screenshot taken at any moment shows it: "walk" strides over the meadow, "hover" takes off and holds in the
/// air, "dive" drops onto the lake again and again, "drink" wades in at the shore and drinks, "tree" stands with its back
/// to a tree under the high view.
/// </summary>
public sealed class TouchTestDemo : Behaviour
{
    public string move = "";
    public FishAttackBehaviour? eagle;
    public Joystick? stick;
    public WorldMap? map;
    public CameraScript? cameras;

    private float _t;
    private float _next;
    private int _phase;

    protected override void Update()
    {
        var e = eagle;
        if (e == null || stick == null || map == null) return;
        _t += Time.DeltaTime;
        if (_t < _next) return;
        switch (move)
        {
            case "walk":
                Hold(0f, 60f);
                _next = float.MaxValue;
                break;
            case "hover":
                if (_phase == 0) { e.WalkMood(1); e.IsDownBtnDown(); _next = _t + 2.5f; }
                else { e.IsDownBtnUp(); _next = float.MaxValue; }
                break;
            case "dive":
                if (_phase == 0) e.WalkMood(1);
                var lake = FishWater.Lake;
                e.Transform.Position = new Vector3(lake.Centre.X - 20f, lake.SurfaceY + 8f, lake.Centre.Y + 3f);
                e.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
                Hold(0f, 100f);
                _next = _t + 1.6f;
                break;
            case "drink":
                if (_phase == 0)
                {
                    e.Transform.Position = Shallows(map);
                    // From the side: a drinking bird seen from behind just looks like a standing one.
                    if (cameras != null) cameras.CameraViewNum = 2;
                    _next = _t + 1.2f;
                }
                else { e.DrinkWater_Func(); _next = _t + 2.3f; }
                break;
            case "tree":
                // The high view rides ten metres behind and six up: with a tree there, it looks from inside the crown.
                var spot = UnderTree(map, e.Transform.Position, out var heading);
                e.Transform.Position = spot;
                e.Transform.Rotation = Quat.Euler(0f, heading, 0f);
                if (cameras != null) cameras.CameraViewNum = 1;
                _next = float.MaxValue;
                break;
            default:
                _next = float.MaxValue;
                break;
        }
        _phase++;
    }

    private void Hold(float x, float y)
    {
        if (!stick!.IsHeld) stick.Press();
        var start = stick.m_StartPos;
        stick.DragTo(new Vector2(start.X + x, start.Y + y));
    }

    /// <summary>A spot on the ground ten metres from the broad tree nearest <paramref name="near"/>, with the heading
    /// that turns the eagle's back to it.</summary>
    public static Vector3 UnderTree(WorldMap map, Vector3 near, out float heading)
    {
        WorldPlacement best = default;
        float bestDistance = float.MaxValue;
        foreach (var t in map.Trees)
        {
            if (PlantMeshes.TreeFor(t.Region) != PlantKind.BroadTree || t.Scale < 1.1f) continue;
            float d = Vector2.Distance(new Vector2(t.Position.X, t.Position.Z), new Vector2(near.X, near.Z));
            if (d < bestDistance) { bestDistance = d; best = t; }
        }
        var away = new Vector2(near.X - best.Position.X, near.Z - best.Position.Z);
        away = away.LengthSquared() > 1e-4f ? Vector2.Normalize(away) : Vector2.UnitY;
        var at = new Vector2(best.Position.X, best.Position.Z) + away * 10f;
        heading = MathF.Atan2(away.X, away.Y) * Mathf.Rad2Deg;
        return new Vector3(at.X, map.Field.GetHeight(at.X, at.Y) + 0.05f, at.Y);
    }

    /// <summary>A spot on the lake's western shore where the water is ankle deep.</summary>
    private static Vector3 Shallows(WorldMap map)
    {
        var c = WorldMap.LakeCentre;
        for (float r = WorldMap.LakeRadius * 0.5f; r < WorldMap.LakeRadius * 1.4f; r += 0.5f)
        {
            float x = c.X - r, z = c.Y;
            float h = map.Field.GetHeight(x, z);
            if (h > WorldMap.WaterLevel - 0.35f) return new Vector3(x, h + 0.05f, z);
        }
        return new Vector3(c.X - WorldMap.LakeRadius, WorldMap.WaterLevel, c.Y);
    }
}
