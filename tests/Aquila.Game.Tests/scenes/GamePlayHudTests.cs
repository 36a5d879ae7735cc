/*
 * Checks the hunt's screen elements against the world behind them: the layout of the attack keys
 * line, the dots and arrow on the map, and the health bars over creatures. Every test starts the
 * hunt first, and those about creatures then wait until a spawner has brought out one of the
 * wanted kind. Map and bars catch up on a tick, so the tests tick between changing a creature and
 * reading what is drawn.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Scenes;

/// <summary>What the player sees of the creatures in "GamePlay": their dots on the map and the bars over them.</summary>
[Collection("Game")]
public class GamePlayHudTests
{
    [Fact]
    public void The_attack_keys_line_is_centred_under_the_fire_buttons_and_runs_into_none_of_them()
    {
        using var g = new GamePlayFixture();
        g.StartHunt();
        // The lookup includes inactive objects, so a hidden element can be measured too.
        Rect RectOf(string name) => g.World.FindIncludingInactive(name)!.GetComponent<RectTransform>()!.GetScreenRect();
        var line = RectOf(EagleArming.HelpLineName);
        var buttons = AttackBindings.All.Select(b => RectOf(b.Attack + "FireBtn")).ToArray();
        foreach (var b in buttons) Assert.False(StatsLayout.Overlap(line, b), $"the keys line {line} runs into a fire button {b}");
        float left = buttons.Min(b => b.X), right = buttons.Max(b => b.X + b.Width);
        // The middle of the whole row is compared, to one decimal, from the leftmost edge to the
        // rightmost.
        Assert.Equal((left + right) / 2f, line.X + line.Width / 2f, 1);
        // Just under the row (screen y grows downwards), not beside it.
        float rowBottom = buttons.Max(b => b.Y + b.Height);
        // A negative distance would mean that the line starts above the row's lower edge.
        Assert.InRange(line.Y - rowBottom, 0f, 10f);
    }

    [Fact]
    public void The_map_shows_a_dot_per_living_creature_gold_for_the_targets_and_drops_the_dead()
    {
        using var g = new GamePlayFixture();
        g.StartHunt();
        int kind = g.Record.Type2.Kind;
        Assert.True(g.WaitFor(kind));
        g.World.Tick(2);
        var map = g.World.FindObjectOfType<Minimap>()!;
        int alive = g.World.FindObjectsOfType<EnemyHealth>().Count(h => !h.IsDead);
        Assert.Equal(alive, map.DotsShown);
        var target = g.Alive(kind).First();
        var marker = target.GetComponent<MinimapMarker>()!;
        Assert.Equal(TargetKindMarkers.TargetColor, marker.Color);
        Assert.True(marker.IconSize > Minimap.LargeIcon);
        // The targets are drawn last, over the prey.
        var shown = map.dots.Where(d => d.GameObject.ActiveSelf).ToArray();
        // Later dots are drawn over earlier ones, so the last active dot must be a target's.
        Assert.Equal(TargetKindMarkers.TargetColor, shown[^1].Color);

        g.Kill(kind);
        g.World.Tick(1);
        Assert.False(marker.Enabled);
        Assert.Equal(alive - 1, map.DotsShown);

        // The eagle's arrow sits where the eagle is, north up.
        var eagle = g.World.FindWithTag(GameTags.Player)!.Transform.Position;
        // Half the diameter is the map's radius, the same scale the arrow has to use.
        var expected = map.ToMap(eagle, map.diameter * 0.5f);
        Assert.Equal(expected, map.eagleArrow!.AnchoredPosition);
    }

    [Fact]
    public void Health_bars_face_the_view_and_show_what_is_left()
    {
        using var g = new GamePlayFixture();
        g.StartHunt();
        int kind = g.Record.Type2.Kind;
        Assert.True(g.WaitFor(kind));
        var creature = g.Alive(kind).First();
        var eagle = g.World.FindWithTag(GameTags.Player)!;
        // Brings the eagle to about 17 m from the creature; the 30 ticks then let view and bar
        // settle.
        eagle.Transform.Position = creature.Transform.Position + new Vector3(12f, 2f, 12f);
        g.World.Tick(30);
        var bar = creature.GetComponentInChildren<HealthBar>()!;
        var cam = g.World.Rendering.MainCamera!;
        // The bar looks the same way as the camera, to within about 2.6 degrees, so it lies flat
        // to the view.
        Assert.True(Vector3.Dot(bar.Transform.Forward, cam.Transform.Forward) > 0.999f);
        Assert.Equal(1f, creature.healthImg!.FillAmount);
        creature.EnemyDemage(10);
        // The fill changes inside the blow itself, while the mesh follows on the next tick. With a
        // maxHealth of 50, one blow would leave 0.8.
        Assert.Equal((creature.maxHealth - 10f) / creature.maxHealth, creature.healthImg.FillAmount, 4);
        g.World.Tick(1);
        // One mesh for the bar: the fill's quad spans the share of the width that is left.
        var mesh = bar.strip!.GameObject.GetComponent<MeshFilter>()!.Mesh!;
        // The fill's quad starts at vertex 4, after the four of the quad before it; vertices 4 and
        // 6 lie on its opposite sides.
        float span = mesh.Vertices[6].X - mesh.Vertices[4].X;
        Assert.Equal(creature.healthImg.FillAmount * HealthBar.Width, span, 4);
        while (!creature.IsDead) creature.EnemyDemage(10);
        // No tick runs in between, so the killing blow itself must hide the bar.
        Assert.False(bar.GameObject.ActiveSelf);
    }
}
