using System.Numerics;
using Aquila.Engine;
using Aquila.Game.Tests.Gameflow;
using Aquila.Game.Tests.Scenes;

namespace Aquila.Game.Tests.Flight;

/// <summary>The eagle's eye played: the view narrows and widens eased, the camera swings slower through it, and the
/// signs go over the level's quarry in view and nothing else.</summary>
[Collection("Game")]
public sealed class EagleEyeTests
{
    // The telescope's middle is the middle in magnification: tan(half view) the geometric mean of the two ends.
    private static readonly float MidwayFov = 2f * MathF.Atan(MathF.Sqrt(MathF.Tan(30f * Mathf.Deg2Rad) * MathF.Tan(7.5f * Mathf.Deg2Rad))) * Mathf.Rad2Deg;
    private static readonly float FullSwing = MathF.Tan(7.5f * Mathf.Deg2Rad) / MathF.Tan(30f * Mathf.Deg2Rad);

    private sealed class FlightGround : IDisposable
    {
        public readonly ScriptedInputDevice Input = new();
        public readonly World World;
        public readonly FlightTestParts Parts;

        public FlightGround()
        {
            World = GameRun.Start(new WorldOptions { Seed = 5, InputDevice = Input, AudioDevice = new RecordingAudioDevice() });
            Parts = FlightTestScene.Build(World, FlightDemo.None);
            World.Tick(30);
        }

        public Camera Camera => Parts.Camera;
        public EagleEye Eye => Parts.Camera.GetComponent<EagleEye>()!;
        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void Holding_the_eye_narrows_the_view_eased_at_both_ends_and_letting_go_widens_it_the_same_way()
    {
        using var g = new FlightGround();
        Assert.Equal(60f, g.Camera.FieldOfView);

        g.Input.Press(Key.Z);
        g.World.Tick(1);
        Assert.InRange(g.Camera.FieldOfView, 59f, 59.99f); // moving, but no snap
        g.World.Tick(6, 0.025f); // 1/60 + 0.15 s
        g.World.Tick(1, 0.175f - 1f / 60f - 0.15f);
        Assert.Equal(MidwayFov, g.Camera.FieldOfView, 1);
        g.World.Tick(7, 0.025f);
        Assert.Equal(EagleEye.DefaultTelescope, g.Camera.FieldOfView, 2);
        g.World.Tick(60);
        Assert.Equal(EagleEye.DefaultTelescope, g.Camera.FieldOfView, 2);
        // A look, not a pause: the world runs on.
        Assert.Equal(1f, g.World.Time.TimeScale);
        Assert.False(g.World.Pause.IsPaused);

        g.Input.Release(Key.Z);
        g.World.Tick(1);
        Assert.InRange(g.Camera.FieldOfView, 15.01f, 16f);
        g.World.Tick(6, 0.025f);
        g.World.Tick(1, 0.175f - 1f / 60f - 0.15f);
        Assert.Equal(MidwayFov, g.Camera.FieldOfView, 1);
        g.World.Tick(7, 0.025f);
        Assert.Equal(60f, g.Camera.FieldOfView);
        Assert.Equal(1f, g.Eye.SwingScale);
    }

    [Fact]
    public void Letting_go_half_way_turns_the_view_back_from_where_it_is_without_a_jump()
    {
        using var g = new FlightGround();
        g.Input.Press(Key.Z);
        g.World.Tick(6);
        float reached = g.Camera.FieldOfView;
        Assert.InRange(reached, 35f, 55f);

        g.Input.Release(Key.Z);
        float last = reached;
        int frames = 0;
        while (g.Camera.FieldOfView < 60f && frames < 60)
        {
            g.World.Tick(1);
            frames++;
            float now = g.Camera.FieldOfView;
            Assert.True(now >= last, $"frame {frames}: narrowed again ({last:0.00} → {now:0.00})");
            Assert.True(now - last < 6f, $"frame {frames}: jumped {now - last:0.00}°");
            last = now;
        }
        // Back as fast as it went: six frames in, six frames out.
        Assert.Equal(6, frames);
        Assert.Equal(60f, g.Camera.FieldOfView);
    }

    [Fact]
    public void Through_the_eye_the_stick_look_and_the_follow_turn_swing_slower_by_as_much_as_the_view_narrows()
    {
        using var g = new FlightGround();
        var look = g.Camera.GetComponent<CameraLook>()!;
        var eagle = g.Parts.Eagle.Root.Transform;
        float Heading() => MathF.Atan2(g.Camera.Transform.Forward.X, g.Camera.Transform.Forward.Z) * Mathf.Rad2Deg;

        // The follow turn, wide: the eagle faces about and the camera turns after it.
        g.World.Tick(60);
        float before = Heading();
        eagle.Rotation = eagle.Rotation * Quat.Euler(0f, 90f, 0f);
        g.World.Tick(5);
        float wideTurn = MathF.Abs(Mathf.DeltaAngle(before, Heading()));
        g.World.Tick(120);

        g.Input.Press(Key.Z);
        g.World.Tick(30);
        Assert.Equal(FullSwing, g.Eye.SwingScale, 3);
        before = Heading();
        eagle.Rotation = eagle.Rotation * Quat.Euler(0f, 90f, 0f);
        g.World.Tick(5);
        float narrowTurn = MathF.Abs(Mathf.DeltaAngle(before, Heading()));
        Assert.True(wideTurn > 10f, $"the wide view turned only {wideTurn:0.0}°");
        Assert.True(narrowTurn > 0.5f && narrowTurn < wideTurn * 0.45f, $"wide {wideTurn:0.0}°, through the eye {narrowTurn:0.0}°");

        // The stick: a third of a second at full tilt sweeps a quarter as far round the eagle.
        g.World.Tick(120);
        float yaw0 = look.Yaw;
        g.Input.SetGamepadAxis(2, 1f);
        g.World.Tick(20);
        g.Input.SetGamepadAxis(2, 0f);
        Assert.Equal(look.stickSpeed * 20f / 60f * FullSwing, Mathf.DeltaAngle(yaw0, look.Yaw), 1);
    }

    [Fact]
    public void In_the_campaign_the_chase_camera_turns_after_the_eagle_slower_through_the_eye()
    {
        float Turn(bool eyeOpen)
        {
            using var g = new GamePlayFixture();
            g.StartHunt();
            var cam = g.World.Rendering.MainCamera!;
            var eagle = g.World.FindWithTag(GameTags.Player)!.Transform;
            if (eyeOpen) g.Run.Input.Press(Key.Z);
            g.World.Tick(60);
            float Heading() => MathF.Atan2(cam.Transform.Forward.X, cam.Transform.Forward.Z) * Mathf.Rad2Deg;
            float before = Heading();
            eagle.Rotation = eagle.Rotation * Quat.Euler(0f, 90f, 0f);
            g.World.Tick(6);
            return MathF.Abs(Mathf.DeltaAngle(before, Heading()));
        }
        float wide = Turn(eyeOpen: false), narrow = Turn(eyeOpen: true);
        Assert.True(wide > 8f, $"the wide view turned only {wide:0.0}°");
        Assert.True(narrow > 0.5f && narrow < wide * 0.45f, $"wide {wide:0.0}°, through the eye {narrow:0.0}°");
    }

    // ------------------------------------------------------------------ the signs

    public enum Who { Target1, Target2, OtherKind }

    /// <summary>Where each creature is put, in the eye's own axes (+Z ahead; a little above the eye, clear of the
    /// ground), and what the eye should make of it. "Buried" puts it in the ground at that distance ahead, in view
    /// but with the land between.</summary>
    public static readonly (string Case, Who Who, Vector3 At, bool Dead, bool Buried, float Strength)[] Cases =
    {
        ("a level target near ahead", Who.Target1, new(0f, 2f, 40f), false, false, 1f),
        ("the other level target", Who.Target2, new(5f, 2f, 45f), false, false, 1f),
        ("a creature of another kind", Who.OtherKind, new(-5f, 2f, 45f), false, false, 0f),
        ("a dead level target", Who.Target1, new(2f, 2f, 60f), true, false, 0f),
        ("a level target behind the camera", Who.Target2, new(0f, 2f, -40f), false, false, 0f),
        ("a level target beyond the eye's range", Who.Target1, new(0f, 5f, 600f), false, false, 0f),
        ("a level target half way out, half faded", Who.Target2, new(0f, 16f, 255f), false, false, 0.5f),
        ("a level target outside the narrowed view", Who.Target1, new(30f, 2f, 40f), false, false, 0f),
        ("a level target with the land between", Who.Target2, new(0f, 0f, 150f), false, true, 0f),
    };

    [Fact]
    public void In_the_campaign_the_eye_marks_the_living_level_targets_in_view_and_fades_them_with_distance()
    {
        // Level 5: two ground kinds, five pooled copies of each.
        using var g = new GamePlayFixture(savedLevelIndex: 4);
        var record = g.Record;
        var cam = g.World.Rendering.MainCamera!;
        var eye = cam.GetComponent<EagleEye>()!;
        int other = GamePlayScene.PoolList.First(p => p.Size > 0).Kind;
        Assert.NotEqual(record.Type1.Kind, other);
        Assert.NotEqual(record.Type2.Kind, other);

        // Copies taken straight from the pools and set where each case wants them.
        var taken = new HashSet<GameObject>();
        GameObject Take(int kind)
        {
            foreach (var q in g.Pooler.poolDictionary.Values)
                foreach (var o in q)
                    if (!taken.Contains(o) && o.GetComponent<EnemyHealth>()!.enemyNumber == kind) { taken.Add(o); return o; }
            throw new InvalidOperationException("no copy of kind " + kind);
        }
        var placed = new List<EnemyHealth>();
        foreach (var c in Cases)
        {
            int kind = c.Who switch { Who.Target1 => record.Type1.Kind, Who.Target2 => record.Type2.Kind, _ => other };
            var o = Take(kind);
            o.SetActive(true);
            placed.Add(o.GetComponent<EnemyHealth>()!);
        }
        // The camera as the eye drew the frame (it goes back to the follow's pose afterwards).
        T FromTheEye<T>(Func<T> ask)
        {
            var (at, turn) = (cam.Transform.Position, cam.Transform.Rotation);
            cam.Transform.SetPositionAndRotation(eye.ViewPosition, eye.ViewRotation);
            try { return ask(); }
            finally { cam.Transform.SetPositionAndRotation(at, turn); }
        }
        float InView(Vector3 feet, float height) => FromTheEye(() => EagleEye.SignStrength(cam, feet, height, eye.clearSight, eye.sightRange));

        // Out in the world first (a creature coming out of its pool stands on the ground), then, once the eye is
        // open, held where each case wants it in the eye's view: time stands still behind the objective screen, so
        // nothing walks off.
        g.World.Tick(1);
        g.Run.Input.Press(Key.Z);
        g.World.Tick(30);
        Assert.Equal(1f, eye.Openness);
        for (int i = 0; i < Cases.Length; i++)
        {
            var at = eye.ViewPosition + Vector3.Transform(Cases[i].At, eye.ViewRotation);
            if (Cases[i].Buried)
            {
                Assert.True(g.World.Physics.Raycast(at + new Vector3(0f, 500f, 0f), Vec3.Down, out var ground, 1000f, 1 << LayerMask.Ground));
                float height = placed[i].GetComponent<CreatureBody>()!.Height;
                at = ground.Point - new Vector3(0f, height + 1f, 0f);
                // Only the land hides it: by the view alone it would be marked.
                Assert.True(InView(at, height) > 0f, Cases[i].Case + ": not in view to begin with");
            }
            placed[i].Transform.Position = at;
            if (Cases[i].Dead) placed[i].currentHealth = 0f;
        }
        g.World.Tick(1);

        var marks = Enumerable.Range(0, eye.MarkCount).Select(eye.MarkAt).ToList();
        // The view slid to the eagle's head for the frame and went back to the follow after it.
        Assert.True(Vector3.Distance(eye.ViewPosition, cam.Transform.Position) > 2f, "the view stayed behind the eagle");
        Vector3 Projected(Vector3 p) => FromTheEye(() => cam.WorldToScreenPoint(p));
        for (int i = 0; i < Cases.Length; i++)
        {
            var c = Cases[i];
            var mark = marks.Where(m => m.Creature == placed[i]).ToList();
            if (c.Strength == 0f) { Assert.True(mark.Count == 0, c.Case + ": marked"); continue; }
            Assert.True(mark.Count == 1, c.Case + ": not marked");
            Assert.True(MathF.Abs(c.Strength - mark[0].Alpha) < 0.05f, $"{c.Case}: sign at {mark[0].Alpha:0.00}, not {c.Strength:0.00}");
            // Over the creature, on the window, as the frame was drawn.
            var s = Projected(placed[i].Transform.Position);
            Assert.True(mark[0].Screen.Y < s.Y && MathF.Abs(mark[0].Screen.X - s.X) < 2f, c.Case + ": the sign is not over it");
        }

        // Let go: the signs fade with the view and are gone once it is wide again.
        g.Run.Input.Release(Key.Z);
        g.World.Tick(1);
        Assert.True(eye.MarkCount > 0, "the signs went at once");
        Assert.True(eye.MarkAt(0).Alpha < 1f, $"still {eye.MarkAt(0).Alpha} after letting go");
        g.World.Tick(30);
        Assert.Equal(0, eye.MarkCount);
    }

    [Fact]
    public void In_the_hunt_the_eye_picks_out_the_herd_and_not_the_hostiles()
    {
        var catalogue = GameCatalogue.Create();
        catalogue.Register("EyeOnTheHerd", w => GamePlaySceneEagle.Build(w, "eye"));
        using var run = new GameRunFixture(catalogue);
        run.Saved.SetInt(SavedKeys.Tutorials, tutorial.Done);
        run.World.LoadFirstScene("EyeOnTheHerd");
        // The demo glides the eagle in on its herd, turns the view onto it and opens the eye.
        run.World.Tick(110);

        var eye = run.World.Rendering.MainCamera!.GetComponent<EagleEye>()!;
        int preyKind = CreatureCatalogue.HuntingPrey[0].Kind;
        Assert.Equal(1f, eye.Openness);
        Assert.Equal(run.World.FindObjectsOfType<EnemyHealth>().Count(h => h.enemyNumber == preyKind), eye.Quarry.Count);
        Assert.All(Enumerable.Range(0, eye.Quarry.Count), i => Assert.Equal(preyKind, eye.Quarry[i].enemyNumber));
        Assert.True(eye.MarkCount >= 3, $"{eye.MarkCount} of the herd marked");
        Assert.All(Enumerable.Range(0, eye.MarkCount), i => Assert.Equal(preyKind, eye.MarkAt(i).Creature.enemyNumber));
    }
}
