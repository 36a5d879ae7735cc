/*
 * Loads the eagle hunts and steers their state directly, by winning the mate, lowering the hunger
 * bar or handing over prey, then checks which goals the markers and the map show. Further tests
 * turn the eagle to compare the map's arrow with its heading and the camera's, sample the arrow's
 * outline, and open the eagle's eye with and without a target ahead. The nested Hunt class sets up
 * the eagle scene, while the campaign cases use GamePlayFixture. State is changed first and the
 * world ticked afterwards, since goals and markers follow in the frames after a change.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Scenes;

namespace Aquila.Game.Tests.Gameflow;

/// <summary>The hunt's goals as its objectives name them, on screen and on its map; the map's arrow turning with the
/// eagle in both modes; the eagle's eye marking the goals or saying nothing is in sight.</summary>
[Collection("Game")]
public class HuntGuidanceTests
{
    /// <summary>
    /// Owns a running eagle hunt and disposes its world. The properties search the scene on each
    /// use, so they hold no reference from before the scene was loaded.
    /// </summary>
    private sealed class Hunt : IDisposable
    {
        public readonly GameRunFixture Run = new();
        public Hunt(int entry, bool lessonsDone = true)
        {
            // The saved lessons and the static level number must be set before the scene is
            // loaded, so that it starts with them. With lessonsDone false the flight lessons
            // appear.
            if (lessonsDone) Run.Saved.SetInt(SavedKeys.Tutorials, tutorial.Done);
            GameConstants.levelNo = entry;
            Run.World.LoadFirstScene(SceneNames.GamePlaySceneEagle);
            Run.World.Tick(2);
        }
        public World World => Run.World;
        public GuidanceMarkers Guide => World.FindObjectOfType<GuidanceMarkers>()!;
        public FemaleAttraction Attraction => World.FindObjectOfType<FemaleAttraction>()!;
        public bars Hunger => World.FindObjectOfType<bars>()!;
        public PreyInfo Info => World.Find(GameObjectNames.DragonPlayer)!.GetComponent<PreyInfo>()!;
        public Minimap Map => World.FindObjectOfType<Minimap>()!;
        public int Count(GuideKind kind) => Guide.Goals.CountOf(kind);
        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void The_first_hunt_leads_to_the_mate_then_the_nest_and_to_water_and_food_when_the_bar_runs_low()
    {
        using var h = new Hunt(0);
        h.World.Tick(2);
        Assert.Equal(1, h.Count(GuideKind.Mate));
        Assert.Equal(1, h.Guide.Goals.Count);
        // One goal and one marker: at the start nothing but the mate may draw the player away.
        Assert.Equal(1, h.Guide.MarkerCount);
        Assert.Equal(1, h.Map.GoalsShown);
        Assert.Equal(GuideKind.Mate, h.Map.GoalKindAt(0));
        // She circles close by: a newcomer sees her marker at once, not a long search away.
        Assert.True(h.Guide.MarkerAt(0).Distance < 90f, $"the mate is {h.Guide.MarkerAt(0).Distance:0} m off");

        h.Attraction.StartAttractingFemale();
        // Five seconds are enough for the courtship to finish; the next line confirms it before
        // the nest is expected.
        h.World.RunFor(5f);
        Assert.True(h.Attraction.DoneFemaleCapture);
        h.World.Tick(2);
        Assert.Equal(0, h.Count(GuideKind.Mate));
        Assert.Equal(1, h.Count(GuideKind.Nest));

        // Five below the warning level brings up water and food, and five above it further down
        // must take both away again.
        h.Hunger.HungerThurst = bars.WarningLevel - 5f;
        h.World.Tick(2);
        Assert.Equal(1, h.Count(GuideKind.Water));
        Assert.Equal(1, h.Count(GuideKind.Food));
        var goals = h.Guide.Goals;
        var map = h.World.FindObjectOfType<TerrainCollider>()!.HeightField!;
        for (int i = 0; i < goals.Count; i++)
            if (goals.Kind(i) == GuideKind.Water)
            {
                var w = goals.Ground(i);
                // The goal's ground point is looked up in the terrain: its height must be below
                // the water's surface for there to be water.
                Assert.True(map.GetHeight(w.X, w.Z) < WorldMap.WaterLevel, $"the water marker leads to dry land at {w}");
                // The lake lies within reach of the start.
                var eagle = h.World.Find(GameObjectNames.DragonPlayer)!.Transform.Position;
                Assert.True(Vector3.Distance(eagle, w) < 120f, $"the nearest water is {Vector3.Distance(eagle, w):0} m off");
            }
        h.Hunger.HungerThurst = bars.WarningLevel + 5f;
        h.World.Tick(2);
        Assert.Equal(0, h.Count(GuideKind.Water) + h.Count(GuideKind.Food));
    }

    [Fact]
    public void The_mates_marker_never_hides_a_word_of_the_flight_lesson_or_the_objective()
    {
        using var h = new Hunt(0, lessonsDone: false);
        var objectives = h.World.FindIncludingInactive(HuntFamily.ObjectivesName)!.Transform;
        // The lesson hints come first and the objective boxes after them, an order that Take(3)
        // below relies on. OfType drops hints that were not found.
        var panels = GamePlaySceneEagle.TutorialHintNames.Select(h.World.FindIncludingInactive).OfType<GameObject>()
            .Concat(Enumerable.Range(0, objectives.ChildCount).Select(i => objectives.GetChild(i).GameObject))
            .Select(g => g.GetComponent<RectTransform>()!).ToArray();
        Assert.True(panels.Length > 3, "the lessons and the objective boxes are not all found");
        // Half the marker's side in screen pixels, scaled from the layout height of 720.
        float px = h.World.Screen.Height / 720f, half = GuidanceMarkers.MarkerSize * 0.5f * px;
        int lessonFrames = 0, pushed = 0;
        var eagle = h.World.Find(GameObjectNames.DragonPlayer)!.Transform;
        // 600 frames at 1.5 degrees each make 900 degrees, two and a half full turns.
        for (int f = 0; f < 600; f++)
        {
            // Turn on the spot, so the circling mate crosses the top of the view now and then.
            eagle.Rotation = Quat.Euler(0f, f * 1.5f, 0f);
            h.World.Tick(1);
            if (panels.Take(3).Any(p => p.GameObject.ActiveInHierarchy)) lessonFrames++;
            for (int i = 0; i < h.Guide.MarkerCount; i++)
            {
                var m = h.Guide.MarkerAt(i);
                var box = new Rect(m.Screen.X - half, m.Screen.Y - half, half * 2f, half * 2f);
                foreach (var p in panels)
                {
                    // Hidden panels still have a rectangle but no words to cover, so they are
                    // passed over.
                    if (!p.GameObject.ActiveInHierarchy) continue;
                    var r = p.GetScreenRect();
                    // Two boxes overlap only if they do so on both axes; the strict comparisons
                    // let a marker touch a panel's edge.
                    Assert.False(box.X < r.XMax && box.XMax > r.X && box.Y < r.YMax && box.YMax > r.Y,
                        $"frame {f}: the {m.Kind} marker at {m.Screen} covers {p.Name} at {r}");
                }
                // Counts the markers sent off to point upwards. Together with lessonFrames it
                // keeps the test from passing when no lesson was up or no marker came near the
                // panels.
                if (!m.OnScreen && m.Direction.Y < -0.7f) pushed++;
            }
        }
        Assert.True(lessonFrames > 0, "no flight lesson was shown");
        Assert.True(pushed > 0, "the mate never crossed the top of the view, so nothing was checked");
    }

    [Fact]
    public void A_delivery_hunt_leads_to_the_prey_once_the_mate_is_won_and_to_the_nest_while_it_is_carried()
    {
        using var h = new Hunt(1);
        h.Attraction.StartAttractingFemale();
        h.World.RunFor(5f);
        h.World.Tick(2);
        // As many prey are marked as NearestPrey allows, and the nest stays unmarked until there
        // is something to bring there.
        Assert.Equal(HuntGoals.NearestPrey, h.Count(GuideKind.Prey));
        Assert.Equal(0, h.Count(GuideKind.Nest));
        // Setting the flag stands for a catch, so the test needs no real chase.
        h.Info.hasPrey = true;
        h.World.Tick(2);
        Assert.Equal(0, h.Count(GuideKind.Prey));
        Assert.Equal(1, h.Count(GuideKind.Nest));
    }

    /// <summary>
    /// The four quarter turns catch swapped or mirrored axes; 37 degrees catches errors that cancel
    /// out at right angles.
    /// </summary>
    public static IEnumerable<object[]> Headings() => new[] { 0f, 90f, 180f, 270f, 37f }.Select(a => new object[] { a });

    [Theory]
    [MemberData(nameof(Headings))]
    public void The_maps_arrow_points_where_the_eagle_and_its_view_head_in_both_modes(float heading)
    {
        // The hunt: the flying eagle on the ground, turned.
        using (var h = new Hunt(0))
        {
            var eagle = h.World.Find(GameObjectNames.DragonPlayer)!.Transform;
            eagle.Rotation = Quat.Euler(0f, heading, 0f);
            // Two seconds give the camera time to swing round behind the turned eagle before the
            // headings are compared.
            h.World.RunFor(2f);
            AssertArrow(h.Map, eagle, h.World.Rendering.MainCamera!, heading);
        }
        // The campaign: the touch eagle, turned, and its chase camera given time to follow.
        using (var g = new GamePlayFixture())
        {
            g.StartHunt();
            var eagle = g.World.FindWithTag(GameTags.Player)!.Transform;
            eagle.Rotation = Quat.Euler(0f, heading, 0f);
            g.World.RunFor(2f);
            AssertArrow(g.World.FindObjectOfType<Minimap>()!, eagle, g.World.Rendering.MainCamera!, heading);
        }
    }

    private static void AssertArrow(Minimap map, Transform eagle, Camera cam, float heading)
    {
        // With X before Z, zero is +Z and 90 is +X, the same sense as the rotation given.
        // DeltaAngle compares around the circle, so -90 and 270 count as equal.
        float eagleHeading = MathF.Atan2(eagle.Forward.X, eagle.Forward.Z) * Mathf.Rad2Deg;
        Assert.True(MathF.Abs(Mathf.DeltaAngle(eagleHeading, heading)) < 3f, $"the eagle heads {eagleHeading:0}, not {heading:0}");
        Assert.True(MathF.Abs(Mathf.DeltaAngle(map.ArrowHeading, heading)) < 1f, $"the arrow points {map.ArrowHeading:0}, the eagle heads {heading:0}");
        float view = MathF.Atan2(cam.Transform.Forward.X, cam.Transform.Forward.Z) * Mathf.Rad2Deg;
        // The view may be up to 15 degrees off, since the camera follows the eagle, while the
        // arrow itself must match within one degree.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(map.ArrowHeading, view)) < 15f, $"the arrow points {map.ArrowHeading:0}, the view faces {view:0}");
        // North is marked at the top of the map, which never turns.
        var north = map.GetComponentsInChildren<RectTransform>().First(r => r.Name == "North");
        Assert.True(north.AnchoredPosition.Y > map.diameter * 0.4f && MathF.Abs(north.AnchoredPosition.X) < 1f);
    }

    /// <summary>
    /// Negative v lies towards the tip and positive v towards the back. The point (0, 12) is
    /// outside while (±11, 14) are inside, which proves the notch between the two back corners; a
    /// negative distance means inside.
    /// </summary>
    [Theory]
    [InlineData(0f, -18f, true, "just behind the tip")]
    [InlineData(0f, 12f, false, "in the notch at the back")]
    [InlineData(-11f, 14f, true, "the left back corner")]
    [InlineData(11f, 14f, true, "the right back corner")]
    [InlineData(-9f, -14f, false, "beside the tip")]
    [InlineData(0f, 22f, false, "behind the back")]
    public void The_maps_eagle_is_a_dart_whose_point_cannot_be_taken_for_its_back(float u, float v, bool inside, string where)
    {
        Assert.True(Minimap.DartDistance(u, v) < 0f == inside, where);
    }

    [Fact]
    public void The_eye_says_when_nothing_is_in_sight_and_marks_a_target_once_one_is()
    {
        using var g = new GamePlayFixture();
        var cam = g.World.Rendering.MainCamera!;
        var eye = cam.GetComponent<EagleEye>()!;
        // Nothing out yet: time stands still behind the objective screen.
        g.World.Tick(1);
        // The key stays down until the end of the test, so the eye is open for both halves.
        g.Run.Input.Press(Key.Z);
        g.World.Tick(30);
        // The eye must be fully open first, as the message and the marks are judged for an open
        // eye.
        Assert.Equal(1f, eye.Openness);
        Assert.True(eye.SaidNothingInSight);
        Assert.Equal(0, eye.GoalMarkCount);
        Assert.Equal(0, g.World.FindObjectOfType<GuidanceMarkers>()!.MarkerCount);

        // A target comes out ahead of the eye, in its range: it is marked and the eye stops saying so.
        var target = GuidanceMarkersTests.TakeCopy(g, g.Record.Type1.Kind);
        // Two metres up and 60 ahead in the eye's own axes, turned into the world by its rotation,
        // so the target is in view wherever the eye looks.
        target.Transform.Position = eye.ViewPosition + Vector3.Transform(new Vector3(0f, 2f, 60f), eye.ViewRotation);
        g.World.Tick(2);
        Assert.True(eye.GoalMarkCount >= 1, "the target ahead is not marked");
        Assert.False(eye.SaidNothingInSight);
        g.Run.Input.Release(Key.Z);
    }
}
