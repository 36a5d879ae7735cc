/*
 * Plays the TouchTest scene through scripted keys and pointer presses and checks how the eagle
 * walks, flies, catches fish, splashes and is seen by the camera. The nested Scene loads the run
 * and keeps its own WorldMap, against which heights and tree crowns are measured. A flying test
 * first clicks MoodBtn to leave walk mood, then holds W to dive, S to pull out or the up key to
 * climb, and reads the result after the ticks. The fly mood and the grounded flag are static,
 * shared by the whole process, so these tests rely on xUnit not running one collection's tests in
 * parallel.
 */
using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;

namespace Aquila.Game.Tests.Scenes;

[Collection("Game")]
public class TouchTestSceneTests
{
    private sealed class Scene : IDisposable
    {
        public readonly GameRunFixture Run;
        public readonly GameObject Eagle;
        /// <summary>
        /// Built apart from the loaded scene, so measurements hold only as long as a new WorldMap
        /// has the same ground as the scene.
        /// </summary>
        public readonly WorldMap Map = new();
        public World World => Run.World;
        public ScriptedInputDevice Keys => (ScriptedInputDevice)World.Input.Device;

        /// <summary>
        /// Without a demo the fixture gets no catalogue of its own. With one, the variant is
        /// registered under the usual scene name before the run is made, so the same load call
        /// builds it.
        /// </summary>
        public Scene(string? demo = null)
        {
            SceneCatalogue? catalogue = null;
            if (demo != null)
            {
                catalogue = new SceneCatalogue();
                catalogue.Register(SceneNames.TouchTest, w => TouchTestScene.Build(w, demo));
            }
            Run = new GameRunFixture(catalogue);
            World.LoadFirstScene(SceneNames.TouchTest);
            Eagle = World.Find(GameObjectNames.DragonPlayer)!;
        }

        /// <summary>
        /// Height of the eagle's pivot over the ground right below: 12.5 over ground at 12 gives
        /// 0.5, and a negative value means it has sunk in. Water does not count, so over the lake
        /// this measures from the bed.
        /// </summary>
        public float AboveGround
        {
            get { var p = Eagle.Transform.Position; return p.Y - Map.Field.GetHeight(p.X, p.Z); }
        }

        /// <summary>
        /// Presses the middle of the button as laid out on screen: a rectangle at (100, 600) of 80
        /// by 40 is hit at (140, 620). The tick between press and release lets the interface see
        /// them in separate frames.
        /// </summary>
        public void Click(string buttonName)
        {
            var rect = World.Find(buttonName)!.GetComponent<RectTransform>()!.GetScreenRect();
            Keys.PointerDown(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            World.Tick(1);
            Keys.PointerUp();
            World.Tick(1);
        }

        /// <summary>
        /// The extra tick lets the game see the release before the next step starts.
        /// </summary>
        public void Hold(Key key, float seconds)
        {
            Keys.Press(key);
            World.RunFor(seconds);
            Keys.Release(key);
            World.Tick(1);
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void The_scene_builds_and_the_eagle_stands_on_its_meadow_in_walk_mood()
    {
        using var s = new Scene();
        s.World.RunFor(2f);

        Assert.Equal(SceneNames.TouchTest, s.World.Scenes.ActiveScene.Name);
        Assert.Equal(GameTags.Player, s.Eagle.Tag);
        // Compares exact types, so a derived component would not count.
        foreach (var needed in new[] { typeof(FishAttackBehaviour), typeof(FishController), typeof(My_AnimationHandler), typeof(Player_Fight_Handler), typeof(FootStepSound_Script) })
            Assert.Contains(s.Eagle.Components, c => c.GetType() == needed);
        Assert.NotNull(s.Eagle.GetComponentInChildren<fishdestroy>());
        Assert.NotNull(s.World.Find(GameObjectNames.TwoDController)!.GetComponent<AudioSource>());
        Assert.NotNull(s.World.Find(GameObjectNames.CNJoystickMovement));
        Assert.Equal(TouchTestScene.FishCount, s.World.FindGameObjectsWithTag(GameTags.Fishes).Length);

        Assert.InRange(s.AboveGround, -0.1f, 0.1f);
        Assert.True(My_AnimationHandler.isGrounded);
        Assert.False(FishAttackBehaviour.isFlyMood);
        Assert.False(s.World.FindIncludingInactive("DrinkBtn")!.ActiveSelf);
        // Covers the load as well as the two seconds after it.
        Assert.DoesNotContain(s.Run.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Walk_take_off_with_the_mood_button_climb_dive_on_a_fish_and_climb_out_again()
    {
        using var s = new Scene();
        s.World.RunFor(1f);

        // A stroll over the meadow on the keys: the eagle goes where it faces and stays on the ground.
        var start = s.Eagle.Transform.Position;
        s.Hold(Key.W, 2f);
        float walked = Vector3.Distance(start, s.Eagle.Transform.Position);
        // Two seconds at full speed would give twice MoverSpeed. The band is wider than that: at a
        // speed of 4 it runs from 6 to 9.2 units.
        Assert.InRange(walked, TouchTestScene.MoverSpeed * 1.5f, TouchTestScene.MoverSpeed * 2.3f);
        Assert.InRange(s.AboveGround, -0.1f, 0.3f);

        // Take off with the mouse on the mood button, then hold the up key.
        s.Click("MoodBtn");
        Assert.True(FishAttackBehaviour.isFlyMood);
        var moodPicture = s.World.Find("MoodBtn")!.GetComponent<Image>()!;
        // In fly mood the button shows the walk picture, the mood that the next click leads to.
        Assert.Same(s.Eagle.GetComponent<FishAttackBehaviour>()!.walkImg, moodPicture.Sprite);
        s.Hold(TouchTestScene.UpKey, 1.5f);
        Assert.True(s.AboveGround > 6f, $"only {s.AboveGround:0.0} m up");

        // Line up on a fish from behind and above, and push the stick fully forward: the eagle dives on it.
        var fish = s.World.FindGameObjectsWithTag(GameTags.Fishes)[0];
        // Stopped, so that it stays at the point the dive is aimed at.
        fish.GetComponent<FishSwim>()!.Enabled = false;
        var f = fish.Transform.Position;
        float fly = TouchTestScene.MoverSpeed * 2f, sink = FishAttackBehaviour.ClimbSpeed;
        float drop = 3f;
        // Sinking by drop takes drop / sink seconds, and the eagle flies forward meanwhile, so it
        // starts that distance behind the fish. With fly 12 and sink 6, a drop of 3 takes 0.5 s
        // and needs 6 units. The start lies on the negative X side, which is why the eagle is then
        // turned to face along X.
        s.Eagle.Transform.Position = f + new Vector3(-drop * fly / sink, drop, 0f);
        s.Eagle.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        s.World.Tick(2);
        var catcher = s.Eagle.GetComponentInChildren<fishdestroy>()!;
        // The time the dive needs, plus 0.3 s to be sure of arriving.
        s.Hold(Key.W, drop / sink + 0.3f);

        Assert.Equal(1, catcher.counter);
        Assert.True(fish.IsDestroyed);
        Assert.Equal(1, s.Run.Audio.CountPlays(SoundClipNames.FishCatch));

        // Pull the stick back: up and out of the water, still flying forward.
        float low = s.Eagle.Transform.Position.Y;
        var before = s.Eagle.Transform.Position;
        s.Hold(Key.S, 1.5f);
        Assert.True(s.Eagle.Transform.Position.Y > low + 6f);
        // Counts only movement along the way the eagle faces.
        Assert.True(Vector3.Dot(s.Eagle.Transform.Position - before, s.Eagle.Transform.Forward) > 5f);
    }

    [Fact]
    public void The_earth_step_sounds_when_the_eagle_stands_on_dry_land_and_again_when_it_comes_down_from_the_air()
    {
        using var s = new Scene();
        s.World.RunFor(1f);
        // This first step comes from standing on the ground after the load; the later counts build
        // on it.
        Assert.Equal(1, s.Run.Audio.CountPlays(SoundClipNames.FootstepEarth));

        // Walking on keeps it on the ground: no new step.
        s.Hold(Key.W, 1f);
        Assert.Equal(1, s.Run.Audio.CountPlays(SoundClipNames.FootstepEarth));

        // Up into the air, then back to walk mood: it drops onto the meadow and steps once on arriving.
        s.Click("MoodBtn");
        s.Hold(TouchTestScene.UpKey, 1.5f);
        Assert.True(s.AboveGround > 6f, $"only {s.AboveGround:0.0} m up");
        // Taking off adds no step, so the second one below must come from the landing.
        Assert.Equal(1, s.Run.Audio.CountPlays(SoundClipNames.FootstepEarth));
        s.Click("MoodBtn");
        s.World.RunFor(4f);
        Assert.InRange(s.AboveGround, -0.1f, 0.3f);
        Assert.Equal(2, s.Run.Audio.CountPlays(SoundClipNames.FootstepEarth));
        Assert.Equal(0, s.Run.Audio.CountPlays(SoundClipNames.FootstepWater));
    }

    [Fact]
    public void The_high_view_behind_an_eagle_with_its_back_to_a_tree_stays_out_of_the_crown_and_sees_the_eagle()
    {
        using var s = new Scene("tree");
        var obstacles = CameraObstacles.Of(s.Map);
        var camera = s.World.Find("Main Camera")!.Transform;
        // HighView is the place asked for, Main Camera the place taken. The test compares the two.
        var view = s.World.Find("HighView")!.Transform;
        for (int frame = 0; frame < 180; frame++)
        {
            s.World.Tick(1);
            // The camera gets 120 frames to settle; frames 120 to 179 are checked.
            if (frame < 120) continue;
            // Where the view would put it is inside the crown; where it is, is not, and nothing hides the eagle.
            Assert.True(obstacles.IsInside(view.Position), "the scene no longer puts the view into a tree");
            Assert.False(obstacles.IsInside(camera.Position), $"camera inside a crown at {camera.Position}");
            var eagle = s.Eagle.Transform.Position + new Vector3(0f, 0.2f, 0f);
            // Samples the line of sight in steps of a twentieth of its length, leaving out both
            // ends. Over 20 units that is one sample per unit.
            for (float t = 0.05f; t < 0.95f; t += 0.05f)
                Assert.False(obstacles.IsInside(Vector3.Lerp(camera.Position, eagle, t)), "a crown hides the eagle");
            // A dot product of 0.95 allows about 18 degrees off the eagle.
            Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(eagle - camera.Position)) > 0.95f, "the camera looks away from the eagle");
        }
    }

    [Fact]
    public void A_dive_into_the_lake_splashes_going_in_and_coming_out()
    {
        using var s = new Scene();
        s.World.RunFor(1f);
        s.Click("MoodBtn");
        Assert.True(FishAttackBehaviour.isFlyMood);
        var lake = FishWater.Lake;
        // Starts 12 units before the lake's centre and 3 above the surface, then turns to face the
        // centre. Centre is a 2D point, so its Y is the world's Z.
        s.Eagle.Transform.Position = new Vector3(lake.Centre.X - 12f, lake.SurfaceY + 3f, lake.Centre.Y);
        s.Eagle.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        s.World.Tick(2);
        var splash = s.Eagle.GetComponent<WaterSplash>()!;

        s.Hold(Key.W, 1.6f);
        // Either state proves contact: still under water, or a splash already counted.
        Assert.True(splash.Under || splash.Splashes >= 1, "the dive never reached the water");
        Assert.Equal(1, s.Run.Audio.CountPlays(SoundClipNames.Splash));
        Assert.NotNull(s.World.Find(ParticleEffects.SplashName));

        s.Hold(Key.S, 1.5f);
        Assert.False(splash.Under);
        // One splash for going in and one for coming out.
        Assert.Equal(2, splash.Splashes);
        // Coming out throws water but makes no second plunge sound.
        Assert.Equal(1, s.Run.Audio.CountPlays(SoundClipNames.Splash));
    }

    [Fact]
    public void An_eagle_standing_on_the_lake_shore_does_not_slide_into_the_water()
    {
        using var s = new Scene();
        s.World.Tick(10);
        // The western shore slopes down into the lake: stand the eagle on it, just above the water line.
        var c = WorldMap.LakeCentre;
        var spot = System.Numerics.Vector3.Zero;
        // Goes outward from half the lake's radius in steps of 0.5 and stops at the first ground
        // more than 0.2 above the water, so the eagle stands on dry land close to the edge.
        for (float r = WorldMap.LakeRadius * 0.5f; r < WorldMap.LakeRadius * 1.4f; r += 0.5f)
        {
            float h = s.Map.Field.GetHeight(c.X - r, c.Y);
            if (h > WorldMap.WaterLevel + 0.2f) { spot = new System.Numerics.Vector3(c.X - r, h + 0.05f, c.Y); break; }
        }
        // On flat ground the eagle would stay put anyway, and the test would show nothing.
        Assert.True(s.Map.Field.GetSlope(spot.X, spot.Z) > 3f, "the test needs a sloping shore");
        s.Eagle.Transform.Position = spot;
        s.World.RunFor(4f);
        var at = s.Eagle.Transform.Position;
        // Only sideways movement counts, so settling the last 0.05 onto the ground is not taken
        // for a slide.
        float moved = new System.Numerics.Vector2(at.X - spot.X, at.Z - spot.Z).Length();
        Assert.True(moved < 0.3f, $"the eagle slid {moved:F2} m down the shore");
    }

    [Fact]
    public void The_walking_eagle_goes_up_a_hill_and_back_down_it_on_the_ground()
    {
        using var s = new Scene();
        s.World.RunFor(1f);
        Assert.False(FishAttackBehaviour.isFlyMood);

        // The steepest climb from the meadow that five seconds of walking reaches.
        float reach = TouchTestScene.MoverSpeed * 5f;
        var start = s.Eagle.Transform.Position;
        float bestHeading = 0f, bestClimb = float.MinValue;
        // Tries 36 headings and compares the ground at the end of each with the ground at the
        // start: from 5 to 9 is a climb of 4. Dips on the way are not looked at.
        for (float heading = 0f; heading < 360f; heading += 10f)
        {
            var dir = Vector3.Transform(Vec3.Forward, Quat.Euler(0f, heading, 0f));
            var end = start + dir * reach;
            float climb = s.Map.Field.GetHeight(end.X, end.Z) - s.Map.Field.GetHeight(start.X, start.Z);
            if (climb > bestClimb) { bestClimb = climb; bestHeading = heading; }
        }
        Assert.True(bestClimb > 3f, $"no hill near the meadow: best climb {bestClimb:0.0} m");

        float lowest = float.MaxValue, highest = float.MinValue, worstSink = 0f, worstLift = 0f;
        // Turns the eagle at once, then holds W one frame at a time, 300 frames for five seconds,
        // so that a dip into the ground is caught in the frame it happens. The extremes are
        // variables of the test and run on through both walks.
        void Walk(float heading, float seconds)
        {
            s.Eagle.Transform.Rotation = Quat.Euler(0f, heading, 0f);
            s.Keys.Press(Key.W);
            int frames = (int)(seconds * 60f);
            for (int f = 0; f < frames; f++)
            {
                s.World.Tick(1);
                float above = s.AboveGround;
                worstSink = MathF.Min(worstSink, above);
                worstLift = MathF.Max(worstLift, above);
                Assert.True(above > -0.1f, $"{f / 60f:0.00} s into the walk the eagle is {-above:0.00} m under the ground at {s.Eagle.Transform.Position}");
                lowest = MathF.Min(lowest, s.Eagle.Transform.Position.Y);
                highest = MathF.Max(highest, s.Eagle.Transform.Position.Y);
            }
            s.Keys.Release(Key.W);
            s.World.Tick(5);
        }

        Walk(bestHeading, 5f);
        float top = s.Eagle.Transform.Position.Y;
        Assert.True(top > start.Y + 2f, $"the eagle only climbed from {start.Y:0.0} to {top:0.0}");
        // The opposite heading; a sum past 360 is the same turn, 530 being 170.
        Walk(bestHeading + 180f, 5f);

        // Back down where it started, still walking on the ground, never hopping off it.
        Assert.True(Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(s.Eagle.Transform.Position.X, s.Eagle.Transform.Position.Z)) < 4f);
        Assert.InRange(s.AboveGround, -0.1f, 0.3f);
        // Taken over both walks, so a hop on the way up fails as well as one on the way down.
        Assert.True(worstLift < 0.4f, $"the eagle rose {worstLift:0.00} m off the ground");
        Assert.True(highest - lowest > 2f);
        Assert.True(My_AnimationHandler.isGrounded);
        Assert.False(FishAttackBehaviour.isFlyMood);
    }
}
