/*
 * Starts campaign hunts, puts a target at chosen places around the camera and compares the markers
 * with the target's projected position, the screen edge and the bar on the HUD. The remaining
 * tests take the shape table, the distance texts and the edge geometry directly, without a running
 * world. The scene tests follow one order: start the hunt, move or remove something, tick the
 * world, then read the markers, because the markers are read as the last frame left them.
 * TakeCopy, which supplies a target from the pool, also serves the hunt guidance tests.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Scenes;

namespace Aquila.Game.Tests.Gameflow;

/// <summary>The guidance markers in play: over a goal in view with its distance, at the edge pointing the way to
/// one out of view, inside the inset at every window shape, one shape per kind, and the campaign's target kinds
/// marked only while they are still wanted.</summary>
[Collection("Game")]
public class GuidanceMarkersTests
{
    /// <summary>Where a target is put, in the camera's axes on the level ground there (+Z ahead, +X right), and what
    /// its marker must do: sit over it, or wait at the edge on the side to turn to (+1 right, -1 left).</summary>
    public static readonly (string Case, Vector2 At, bool InView, int Side)[] Placements =
    {
        ("near ahead", new(0f, 35f), true, 0),
        ("far ahead, a little right", new(12f, 160f), true, 0),
        ("off to the right", new(70f, 8f), false, 1),
        ("off to the left", new(-70f, 8f), false, -1),
        ("behind on the right", new(20f, -45f), false, 1),
        ("behind on the left", new(-20f, -45f), false, -1),
    };

    /// <summary>
    /// Width and height pairs from very wide to upright, so that a rule which holds only for
    /// landscape windows fails on 720 × 1280.
    /// </summary>
    public static IEnumerable<object[]> Windows() => new[]
    {
        new object[] { 1280, 720 }, new object[] { 800, 600 }, new object[] { 1920, 1080 }, new object[] { 2560, 1080 }, new object[] { 720, 1280 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_target_is_marked_over_itself_in_view_and_at_the_edge_towards_it_out_of_view(int width, int height)
    {
        using var g = StartedIn(width, height);
        var guide = g.World.FindObjectOfType<GuidanceMarkers>()!;
        var cam = g.World.Rendering.MainCamera!;
        var eagle = g.World.FindWithTag(GameTags.Player)!.Transform;
        var target = TakeCopy(g, g.Record.Type1.Kind);
        var edge = guide.EdgeRect;
        // All four sides must lie strictly inside the window; a marker waiting on this rectangle
        // is then not centred on the window's border.
        Assert.True(edge.X > 0f && edge.Y > 0f && edge.XMax < width && edge.YMax < height, $"the edge {edge} is not inside the window");

        foreach (var (name, at, inView, side) in Placements)
        {
            PutOnGround(g, target, at);
            // One frame lets the markers take up the target's new place before they are read.
            g.World.Tick(1);
            var markers = Enumerable.Range(0, guide.MarkerCount).Select(guide.MarkerAt).Where(m => m.Kind == GuideKind.Target).ToList();
            Assert.True(markers.Count == 1, $"{name}: {markers.Count} markers of the first kind");
            var m = markers[0];
            // The distance counts from the eagle, while the placements are measured from the
            // camera, so it differs from the length of the placement vector.
            float distance = Vector3.Distance(eagle.RenderPosition, target.Transform.RenderPosition);
            // Same instance, not merely equal text: the marker must use the shared label instead
            // of building its own string.
            Assert.Same(GuideLabels.Distance(distance), m.Label);
            Assert.EndsWith(" m", m.Label);
            // Labels above 100 m go in tens, so the figure may be up to 5 m off the true distance;
            // the extra half metre leaves room for rounding. The range operator cuts off the two
            // characters of " m" before parsing.
            Assert.InRange(int.Parse(m.Label[..^2]), distance - 5.5f, distance + 5.5f);
            if (inView)
            {
                Assert.True(m.OnScreen, $"{name}: not shown over the target at {width}x{height}");
                // Screen Y grows downwards, so a smaller Y means the marker stands above the
                // target, while X must agree within 3 pixels.
                var s = cam.WorldToScreenPoint(target.Transform.RenderPosition);
                Assert.True(MathF.Abs(m.Screen.X - s.X) < 3f && m.Screen.Y < s.Y, $"{name}: marker at {m.Screen}, the target at {s}");
            }
            else
            {
                Assert.False(m.OnScreen, $"{name}: shown as in view");
                Assert.True(MathF.Sign(m.Direction.X) == side, $"{name}: points {m.Direction}");
                // Lying within half a pixel of any one of the four sides is enough, since the
                // window's shape decides which side the marker reaches first.
                bool onEdge = MathF.Abs(m.Screen.X - edge.X) < 0.5f || MathF.Abs(m.Screen.X - edge.XMax) < 0.5f
                    || MathF.Abs(m.Screen.Y - edge.Y) < 0.5f || MathF.Abs(m.Screen.Y - edge.YMax) < 0.5f;
                Assert.True(onEdge, $"{name}: at {m.Screen}, not on the edge {edge}");
                // A target behind the camera can project to the mirrored side, so the half of the
                // window is checked as well as the arrow's direction.
                Assert.True(side > 0 ? m.Screen.X > width * 0.5f : m.Screen.X < width * 0.5f, $"{name}: waits on the wrong side at {m.Screen}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_marker_never_covers_the_levels_bar_and_one_behind_it_points_up_from_below(int width, int height)
    {
        using var g = StartedIn(width, height);
        var guide = g.World.FindObjectOfType<GuidanceMarkers>()!;
        var cam = g.World.Rendering.MainCamera!;
        var target = TakeCopy(g, g.Record.Type1.Kind);
        PutOnGround(g, target, new Vector2(0f, 40f));
        g.World.Tick(1);
        // Reads the marker afresh after each tick; Single throws if the target has no marker or
        // more than one.
        GuideMarker Marker() => Enumerable.Range(0, guide.MarkerCount).Select(guide.MarkerAt).Single(m => m.Kind == GuideKind.Target);
        var free = Marker();
        Assert.True(free.OnScreen, $"the target 40 m ahead is not marked over itself at {free.Screen}");
        int goal = Enumerable.Range(0, guide.Goals.Count).Single(i => guide.Goals.Kind(i) == GuideKind.Target);
        // The goal's own marked point is projected, not the marker's position, because the marker
        // will be pushed away while this spot stays where the goal is seen.
        var s3 = cam.WorldToScreenPoint(guide.Goals.Mark(goal));
        var spot = new Vector2(s3.X, s3.Y);

        // The level's bar moved down onto the marker's spot, as a taller interface or another window would put it.
        var bar = g.World.Find("GamePlayHud/LevelProgress")!.GetComponent<RectTransform>()!;
        var was = bar.GetScreenRect();
        // Screen pixels per layout unit of the bar. The anchored Y grows upwards and screen Y
        // downwards, so moving the bar 30 pixels down at k = 1.5 takes 20 units off its resting
        // -70 and gives -90.
        float k = was.Width / bar.SizeDelta.X;
        // Sizes are laid out for a height of 720, so at 1080 a unit is 1.5 pixels. Half the marker
        // and the height of the label's plate are needed in pixels to aim the bar.
        float px = height / 720f, half = GuidanceMarkers.MarkerSize * 0.5f * px, plate = GuidanceMarkers.LabelSize * 1.35f * px;
        // The first case puts the bar's top edge 10 pixels above the spot. The second puts its
        // bottom edge half a plate above the marker's upper edge, so that it meets the distance
        // text and not the symbol.
        foreach (var (name, barTop) in new[] { ("over the spot", spot.Y - 10f), ("over the distance", spot.Y - half - plate * 0.5f - was.Height) })
        {
            // The top-anchored bar with its top edge at barTop.
            bar.AnchoredPosition = new Vector2(bar.AnchoredPosition.X, -70f - (barTop - was.Y) / k);
            g.World.Tick(1);
            var r = bar.GetScreenRect();
            var m = Marker();
            Assert.True(m.Screen.Y > r.YMax, $"{name}: the marker at {m.Screen} is not below the bar {r}");
            // Asking again for a clear place must return the same point: the marker has already
            // settled where neither it nor its label meets a cover.
            Assert.True(guide.ClearOfCovers(m.Screen, m.Label, out _) == m.Screen, $"{name}: at {m.Screen} it still meets the bar {r}");
            // What is expected depends on whether the goal itself is hidden: behind the bar it
            // counts as out of view, otherwise the marker is only moved and still counts as on
            // screen.
            if (r.Contains(spot))
            {
                Assert.False(m.OnScreen, $"{name}: the goal is behind the bar but the marker says it is in view");
                // Negative Y is up on the screen; for a unit direction, below -0.7 means within
                // about 45 degrees of straight up.
                Assert.True(m.Direction.Y < -0.7f, $"{name}: points {m.Direction}, not up to the goal behind the bar");
            }
            else Assert.True(m.OnScreen, $"{name}: the goal is in view under the bar, yet marked as out of view");
            bar.AnchoredPosition = new Vector2(bar.AnchoredPosition.X, -70f);
        }
    }

    [Fact]
    public void A_target_kind_whose_count_is_reached_is_no_longer_marked()
    {
        using var g = new GamePlayFixture();
        g.StartHunt();
        int first = g.Record.Type1.Kind, second = g.Record.Type2.Kind;
        // Both kinds must be out before anything is counted, or a count of zero after the kill
        // would prove nothing.
        Assert.True(g.WaitFor(first) && g.WaitFor(second));
        g.World.Tick(2);
        var guide = g.World.FindObjectOfType<GuidanceMarkers>()!;
        Assert.Equal(1, guide.Goals.CountOf(GuideKind.Target));
        Assert.Equal(1, guide.Goals.CountOf(GuideKind.SecondTarget));
        g.Kill(first);
        g.World.Tick(2);
        Assert.Equal(0, guide.Goals.CountOf(GuideKind.Target));
        // The second kind stays marked, which shows that the count is kept per kind and one
        // finished kind does not clear the others.
        Assert.Equal(1, guide.Goals.CountOf(GuideKind.SecondTarget));
        // The map shows the same goals.
        var map = g.World.FindObjectOfType<Minimap>()!;
        Assert.Equal(1, map.GoalsShown);
        Assert.Equal(GuideKind.SecondTarget, map.GoalKindAt(0));
    }

    [Fact]
    public void Every_kind_of_goal_has_a_shape_of_its_own_and_one_colour_table()
    {
        var kinds = Enum.GetValues<GuideKind>();
        // Both tables need one entry per kind, and the loop below checks that entry i belongs to
        // kind i, so that a lookup by the enum's order finds the right style.
        Assert.Equal(kinds.Length, GuideStyle.Table.Length);
        Assert.Equal(kinds.Length, GuideStyle.Colors.Length);
        for (int i = 0; i < kinds.Length; i++) Assert.Equal(kinds[i], GuideStyle.Table[i].Kind);
        // Told apart by the outline alone: no two kinds share a shape, and no two shapes cover the same pixels.
        Assert.Equal(kinds.Length, kinds.Select(GuideStyle.ShapeOf).Distinct().Count());
        // Draws each shape as a row-by-row mask, sampled at pixel centres; a negative distance
        // means the pixel lies inside the outline.
        var masks = Enum.GetValues<GuideShape>().Select(s =>
        {
            var bits = new bool[GuideSprites.Size * GuideSprites.Size];
            for (int y = 0; y < GuideSprites.Size; y++)
                for (int x = 0; x < GuideSprites.Size; x++) bits[y * GuideSprites.Size + x] = GuideSprites.Distance(s, x + 0.5f, y + 0.5f) < 0f;
            return bits;
        }).ToList();
        for (int a = 0; a < masks.Count; a++)
        {
            // A shape must fill more than an eighth of the square, or an almost empty mask could
            // pass as different from the others.
            Assert.True(masks[a].Count(b => b) > GuideSprites.Size * GuideSprites.Size / 8, $"{(GuideShape)a} is hardly there");
            // Starting at a + 1 compares each pair once and no shape with itself.
            for (int b = a + 1; b < masks.Count; b++)
            {
                int differ = masks[a].Zip(masks[b]).Count(p => p.First != p.Second);
                Assert.True(differ > GuideSprites.Size * 3, $"{(GuideShape)a} and {(GuideShape)b} differ by {differ} pixels only");
            }
        }
    }

    [Fact]
    public void A_distance_text_is_made_once_per_value()
    {
        // 84.2 and 83.6 both round to 84, so both calls must hand back the very same string.
        Assert.Same(GuideLabels.Distance(84.2f), GuideLabels.Distance(83.6f));
        Assert.Equal("84 m", GuideLabels.Distance(84.2f));
        // Not-a-number and negative distances read as zero, and the line after next caps huge ones
        // at MaxMetres, so any input gives a usable label.
        Assert.Equal("0 m", GuideLabels.Distance(float.NaN));
        Assert.Equal("0 m", GuideLabels.Distance(-3f));
        Assert.Equal(GuideLabels.MaxMetres + " m", GuideLabels.Distance(1e9f));
        // Beyond 100 m in tens, beyond a kilometre in fifties.
        Assert.Equal("250 m", GuideLabels.Distance(247.9f));
        // In steps of fifty 1262 lies nearest to 1250, just as 247.9 in steps of ten lies nearest
        // to 250.
        Assert.Equal("1250 m", GuideLabels.Distance(1262f));

        // Every figure there is was made in advance: none is made while a marker counts.
        GuideLabels.Prepare();
        // The counter covers only this thread, and it is read after Prepare, so the making of the
        // texts is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int asked = 0, texts = 0;
        // Steps of 0.37 m, less than a metre, run from below zero to beyond the cap. The loop only
        // counts, and the counts are compared after the memory has been read, so no assertion
        // allocates inside the measured stretch.
        for (float d = -5f; d < GuideLabels.MaxMetres + 100f; d += 0.37f, asked++) if (GuideLabels.Distance(d).EndsWith(" m", StringComparison.Ordinal)) texts++;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(asked, texts);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(0.8f, -0.6f)]
    [InlineData(-0.6f, 0.8f)]
    public void The_edge_point_lies_on_the_inset_rectangle_along_the_way(float x, float y)
    {
        // The rectangle spans X 170 to 1110 and Y 150 to 520 around the centre (640, 335). For the
        // direction (0.8, -0.6) the top is reached after 185 / 0.6 ≈ 308 pixels, before the right
        // side at 470 / 0.8 ≈ 588, so the point is about (887, 150).
        var edge = new Rect(170f, 150f, 940f, 370f);
        var dir = Vector2.Normalize(new Vector2(x, y));
        var p = GuidanceMarkers.OnEdge(edge, dir);
        bool onEdge = MathF.Abs(p.X - edge.X) < 0.01f || MathF.Abs(p.X - edge.XMax) < 0.01f || MathF.Abs(p.Y - edge.Y) < 0.01f || MathF.Abs(p.Y - edge.YMax) < 0.01f;
        Assert.True(onEdge, $"{p} is not on {edge}");
        // The check above accepts a point on a side's endless line; this one keeps it between the
        // corners.
        Assert.True(p.X >= edge.X - 0.01f && p.X <= edge.XMax + 0.01f && p.Y >= edge.Y - 0.01f && p.Y <= edge.YMax + 0.01f);
        // A dot product above 0.999 allows less than three degrees between the way asked for and
        // the way from the centre to the point.
        var along = Vector2.Normalize(p - edge.Center);
        Assert.True(Vector2.Dot(along, dir) > 0.999f, $"{p} is not along {dir}");
    }

    /// <summary>Level 1 started in a window of the given size, its first frames played.</summary>
    private static GamePlayFixture StartedIn(int width, int height)
    {
        var g = new GamePlayFixture();
        // The size is set before the hunt starts, so its first frames already run in that window.
        // The caller owns the fixture and disposes it.
        g.World.Screen.SetSize(width, height);
        g.StartHunt();
        g.World.Tick(2);
        return g;
    }

    /// <summary>Puts <paramref name="target"/> on the ground at <paramref name="at"/> in the camera's level axes
    /// (+X right, +Y ahead).</summary>
    private static void PutOnGround(GamePlayFixture g, EnemyHealth target, Vector2 at)
    {
        var cam = g.World.Rendering.MainCamera!;
        var field = g.World.FindObjectOfType<TerrainCollider>()!.HeightField!;
        // Dropping the height and normalising makes +Y in the placement a true distance along the
        // ground however far the camera looks down. It must not look straight down, as nothing
        // would be left to normalise.
        var flatForward = Vector3.Normalize(new Vector3(cam.Transform.Forward.X, 0f, cam.Transform.Forward.Z));
        // A quarter turn of the forward vector: looking along +Z (0, 0, 1) gives +X (1, 0, 0).
        var right = new Vector3(flatForward.Z, 0f, -flatForward.X);
        var p = cam.Transform.Position + right * at.X + flatForward * at.Y;
        target.Transform.Position = new Vector3(p.X, field.GetHeight(p.X, p.Z), p.Z);
    }

    /// <summary>
    /// Finds the first pooled creature whose enemyNumber is the wanted kind, switches it on and
    /// returns it. It is not taken out of its queue, and the caller has to place it. A kind with no
    /// copy in the pool throws, so a test cannot go on without its target.
    /// </summary>
    internal static EnemyHealth TakeCopy(GamePlayFixture g, int kind)
    {
        foreach (var q in g.Pooler.poolDictionary.Values)
            foreach (var o in q)
                if (o.GetComponent<EnemyHealth>() is { } h && h.enemyNumber == kind)
                {
                    o.SetActive(true);
                    return h;
                }
        throw new InvalidOperationException("no copy of kind " + kind);
    }
}

/// <summary>The objective screen names each target kind with the marker shape that will lead to it in play.</summary>
[Collection("Game")]
public class ObjectiveMarkerBadgeTests
{
    [Fact]
    public void Each_target_portrait_carries_its_markers_shape_and_colour()
    {
        // The hunt is not started here, so the objective screen is still up with its portraits.
        using var g = new GamePlayFixture();
        foreach (var (kind, mark) in new[] { (g.Record.Type1.Kind, GuideKind.Target), (g.Record.Type2.Kind, GuideKind.SecondTarget) })
        {
            string name = CreatureCatalogue.Get(kind).Name + GamePlayScene.MarkerBadgeName;
            // Only an active badge counts; one that exists but is hidden would not tell the player
            // anything.
            var badge = g.World.FindObjectsOfType<Image>().FirstOrDefault(i => i.Name == name && i.IsActiveAndEnabled);
            Assert.True(badge != null, name + " is not on the objective screen");
            Assert.Same(GuideStyle.SpriteOf(mark), badge!.Sprite);
            Assert.Equal(GuideStyle.ColorOf(mark), badge.Color);
        }
    }
}
