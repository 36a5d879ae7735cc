using System.Numerics;
using Aquila.Game.Tests.Gameflow;
using Aquila.Engine;

namespace Aquila.Game.Tests.Combat;

/// <summary>Each kind's model, played through its animator states in a world with a floor under it.</summary>
[Collection("Game")]
public sealed class CreatureRigTests : IDisposable
{
    private readonly GameRunFixture _run = new();
    private World W => _run.World;

    public void Dispose() => _run.Dispose();

    private (GameObject Root, Animator Anim, PartRenderer Renderer, CreatureRig Rig) Spawn(int kind, float y = 0f)
    {
        var floor = W.CreateObject("Floor");
        floor.AddComponent<BoxCollider>(c => { c.Size = new Vector3(200f, 1f, 200f); c.Center = new Vector3(0f, -0.5f, 0f); });
        var root = CreatureCatalogue.InstantiateLook(W, kind, new Vector3(0f, y, 0f), Quat.Euler(0f, 30f, 0f));
        var model = root.Transform.GetChild(0).GameObject;
        W.Tick(2);
        return (root, model.GetComponent<Animator>()!, model.GetComponent<PartRenderer>()!, model.GetComponent<CreatureRig>()!);
    }

    public static TheoryData<int, string> KindsAndStates()
    {
        var d = new TheoryData<int, string>();
        foreach (var c in CreatureCatalogue.All)
            foreach (var s in new[] { "Idle", "Walk", "Run", "Attack" }) d.Add(c.Kind, s);
        return d;
    }

    public static TheoryData<int> Kinds()
    {
        var d = new TheoryData<int>();
        foreach (var c in CreatureCatalogue.All) d.Add(c.Kind);
        return d;
    }

    [Theory]
    [MemberData(nameof(KindsAndStates))]
    public void Every_state_moves_the_model(int kind, string state)
    {
        var (_, anim, r, _) = Spawn(kind);
        var info = CreatureCatalogue.Get(kind);
        CreaturePose.Play(anim, state);
        W.Tick(40);
        var frames = new List<Vector3[]>();
        for (int i = 0; i < 8; i++) { W.Tick(8); frames.Add(CreaturePose.World(r)); }
        float moved = 0f;
        for (int i = 1; i < frames.Count; i++) moved = MathF.Max(moved, CreaturePose.MaxShift(frames[0], frames[i]));
        // Idle breathes and looks about; the other states move legs, wings or head by a good part of the body.
        float need = state == "Idle" ? 0.01f : 0.08f * MathF.Max(1f, info.Height);
        Assert.True(moved > need, $"{info.Name} in {state} moved at most {moved:0.000} m");
        Assert.Equal(state, anim.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(6)]
    [InlineData(1)]
    [InlineData(15)]
    public void Running_strides_wider_and_faster_than_walking(int kind)
    {
        float Swing(string state)
        {
            var (root, anim, r, _) = Spawn(kind);
            CreaturePose.Play(anim, state);
            W.Tick(40);
            // How far each leg's lowest point travels along the body in one second, and how often it turns back.
            var bp = CreatureCatalogue.Get(kind).Blueprint;
            var mesh = r.Mesh!;
            float reach = 0f;
            for (int leg = 0; leg < bp.Parts.Count; leg++)
            {
                if (bp.Parts[leg].Role is not (CreaturePart.FrontLegLeft or CreaturePart.FrontLegRight or CreaturePart.HindLegLeft or CreaturePart.HindLegRight)) continue;
                int foot = -1;
                for (int v = 0; v < mesh.VertexCount; v++)
                    if (PartMeshes.PartOf(mesh, v) == leg && (foot < 0 || mesh.Vertices[v].Y < mesh.Vertices[foot].Y)) foot = v;
                float min = float.MaxValue, max = float.MinValue;
                for (int i = 0; i < 30; i++)
                {
                    W.Tick(2);
                    var p = CreaturePose.World(r)[foot];
                    float along = Vector3.Dot(p - root.Transform.Position, root.Transform.Forward);
                    min = MathF.Min(min, along);
                    max = MathF.Max(max, along);
                }
                reach = MathF.Max(reach, max - min);
            }
            W.Destroy(root);
            return reach;
        }
        float walk = Swing("Walk"), run = Swing("Run");
        Assert.True(run > walk * 1.1f, $"walk reach {walk:0.00}, run reach {run:0.00}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_death_falls_over_onto_the_ground(int kind)
    {
        var info = CreatureCatalogue.Get(kind);
        float start = info.Flies ? 6f : 0f;
        var (root, anim, r, rig) = Spawn(kind, start);
        CreaturePose.Play(anim, "Idle");
        W.Tick(20);
        float standingTop = CreaturePose.Top(CreaturePose.World(r)) - start;

        // What the health does at death: "Death" set, the others left as they were, and a raised model put back to
        // its root.
        anim.SetBool("Death", true);
        if (info.Raised) anim.Transform.LocalPosition = Vector3.Zero;
        W.Tick(120);

        Assert.Equal("Death", anim.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(1f, rig.Fall, 3);
        var pose = CreaturePose.World(r);
        var body = r.PartMatrices[0] * r.LocalToWorldMatrix;
        var up = Vector3.Normalize(Vector3.TransformNormal(Vec3.Up, body));
        float tilt = MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * Mathf.Rad2Deg;
        // A walker topples onto its side; a flyer comes down on its belly, rolled part way onto a wing.
        Assert.True(tilt > (info.Flies ? 20f : 60f), $"{info.Name} tilted only {tilt:0} degrees");
        // A tall one lies lower than it stood (a wide, flat one may not: on its side it is as high as it was wide).
        if (info.Height > info.Blueprint.Near.Bounds.Size.X)
            Assert.True(CreaturePose.Top(pose) < standingTop * 0.85f + 0.05f, $"{info.Name} top {CreaturePose.Top(pose):0.00} of {standingTop:0.00}");
        // Lying on the ground: not sunk into it, not hanging above it (a flyer drops to it).
        Assert.InRange(CreaturePose.Bottom(pose), -0.3f, 0.35f);
    }

    [Fact]
    public void Bodies_fall_onto_either_flank_by_where_they_die()
    {
        float Lean(float x)
        {
            var root = CreatureCatalogue.InstantiateLook(W, 8, new Vector3(x, 0f, 0f), Quaternion.Identity);
            var model = root.Transform.GetChild(0).GameObject;
            W.Tick(2);
            model.GetComponent<Animator>()!.SetBool("Death", true);
            W.Tick(90);
            var r = model.GetComponent<PartRenderer>()!;
            return Vector3.TransformNormal(Vec3.Up, r.PartMatrices[0] * r.LocalToWorldMatrix).X;
        }
        float a = Lean(0f), b = Lean(1f);
        Assert.True(MathF.Abs(a) > 0.8f && MathF.Abs(b) > 0.8f, $"leans {a:0.00} and {b:0.00}");
        Assert.True(MathF.Sign(a) != MathF.Sign(b), "both fell the same way");
    }

    [Fact]
    public void A_creature_spawned_again_stands_back_up()
    {
        var (_, anim, r, rig) = Spawn(18);
        anim.SetBool("Death", true);
        anim.Transform.LocalPosition = Vector3.Zero;
        W.Tick(90);
        Assert.Equal(1f, rig.Fall, 3);

        // The spawn reset: "Idle" set, the model lifted again; the controller then clears "Death".
        anim.Transform.LocalPosition = new Vector3(0f, CreatureInfo.RaisedHeight, 0f);
        anim.SetBool("Idle", true);
        W.Tick(1);
        CreaturePose.Play(anim, "Walk");
        W.Tick(60);
        Assert.Equal(0f, rig.Fall);
        Assert.Equal("Walk", anim.GetCurrentAnimatorStateInfo(0).Name);
        Assert.InRange(CreaturePose.Bottom(CreaturePose.World(r)), -0.1f, 0.15f);
    }

    [Fact]
    public void A_pack_attacking_together_is_heard_a_few_cries_at_a_time()
    {
        var anims = new List<Animator>();
        for (int i = 0; i < 12; i++)
        {
            var root = CreatureCatalogue.InstantiateLook(W, 17, new Vector3(i * 3f, 0f, 0f), Quaternion.Identity);
            anims.Add(root.Transform.GetChild(0).GameObject.GetComponent<Animator>()!);
        }
        W.Tick(2);
        int before = _run.Audio.Plays.Count;
        foreach (var a in anims) CreaturePose.Play(a, "Attack");
        W.Tick(60);
        int cries = _run.Audio.Plays.Count - before;
        // One second of twelve hounds going for the eagle: a cry every 0.4 s, not twelve at once.
        Assert.InRange(cries, 2, 3);
    }

    [Theory]
    [InlineData(15)]
    [InlineData(17)]
    [InlineData(1)]
    public void An_attack_shown_for_one_step_still_plays_a_whole_strike(int kind)
    {
        var (_, anim, r, _) = Spawn(kind);
        CreaturePose.Play(anim, "Idle");
        W.Tick(60);
        var rest = CreaturePose.World(r);
        // As a shooter's controller does: "Attack" in the step it fires, "Idle" again in the next.
        CreaturePose.Play(anim, "Attack");
        W.Tick(1);
        CreaturePose.Play(anim, "Idle");
        float most = 0f;
        for (int i = 0; i < 30; i++) { W.Tick(1); most = MathF.Max(most, CreaturePose.MaxShift(rest, CreaturePose.World(r))); }
        Assert.True(most > 0.1f * CreatureCatalogue.Get(kind).Height, $"the strike moved the model {most:0.00} m at most");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Legs_arms_and_wings_turn_about_their_joints_and_stay_on_what_they_hang_from(int kind)
    {
        var (_, anim, r, _) = Spawn(kind);
        var parts = CreatureCatalogue.Get(kind).Blueprint.Parts;
        foreach (var state in new[] { "Walk", "Run", "Attack" })
        {
            CreaturePose.Play(anim, state);
            W.Tick(23);
            var m = r.PartMatrices;
            for (int i = 0; i < parts.Count; i++)
            {
                var p = parts[i];
                // Every part but the body and the lunging head only turns: its joint stays where the part it hangs
                // from puts it.
                if (p.Parent < 0 || p.Role == CreaturePart.Head) continue;
                var joint = Vector3.Transform(p.Pivot, m[i]);
                var held = Vector3.Transform(p.Pivot, m[p.Parent]);
                Assert.True(Vector3.Distance(joint, held) < 1e-3f, $"{p.Name} in {state}: joint at {joint}, held at {held}");
            }
        }
    }

    [Fact]
    public void Creatures_beyond_the_fog_are_not_posed_until_they_come_into_sight()
    {
        var (root, anim, r, _) = Spawn(8);
        W.Rendering.Settings.Fog = true;
        W.Rendering.Settings.FogEndDistance = 100f;
        var cam = W.CreateObject("Main Camera");
        cam.Tag = GameTags.MainCamera;
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 2f, -400f);
        W.Rendering.RefreshMainCamera();
        CreaturePose.Play(anim, "Run");
        W.Tick(5);
        var frozen = (Matrix4x4[])r.PartMatrices.Clone();
        W.Tick(20);
        Assert.Equal(frozen, r.PartMatrices);

        cam.Transform.Position = new Vector3(0f, 2f, -20f);
        W.Tick(5);
        Assert.NotEqual(frozen, r.PartMatrices);
        Assert.Equal("Run", anim.GetCurrentAnimatorStateInfo(0).Name);
    }

    /// <summary>Moves its object straight ahead on each physics step, as the flying shooter's controller does.</summary>
    private sealed class StepMover : Behaviour
    {
        public float Speed = 5f;
        protected override void FixedUpdate() => Transform.Position += Vec3.Forward * (Speed * Time.DeltaTime);
    }

    [Fact]
    public void A_flyer_steered_on_the_physics_step_is_drawn_gliding_not_stepping()
    {
        var (root, anim, r, _) = Spawn(4, 6f);
        CreaturePose.Play(anim, "Run");
        root.AddComponent<StepMover>();
        W.Tick(30);
        Vector3 Drawn() => Vector3.Transform(Vector3.Transform(Vector3.Zero, r.PartMatrices[0]), r.LocalToWorldMatrix);
        var rawSteps = new List<float>();
        var drawnSteps = new List<float>();
        Vector3 lastRaw = root.Transform.Position, lastDrawn = Drawn();
        for (int i = 0; i < 60; i++)
        {
            W.Tick(1);
            rawSteps.Add(root.Transform.Position.Z - lastRaw.Z);
            drawnSteps.Add(Drawn().Z - lastDrawn.Z);
            lastRaw = root.Transform.Position;
            lastDrawn = Drawn();
        }
        // At 60 frames a second over a 50 Hz step the root stands still in some frames; the drawn model never does.
        Assert.Contains(rawSteps, d => d < 1e-4f);
        float mean = drawnSteps.Average();
        Assert.InRange(mean, 5f / 60f * 0.9f, 5f / 60f * 1.1f);
        Assert.All(drawnSteps, d => Assert.InRange(d, mean * 0.4f, mean * 1.6f));
        // And it keeps up: a few hundredths of a second behind at most.
        Assert.InRange(root.Transform.Position.Z - Drawn().Z, -0.05f, 5f * 0.1f);
    }

    [Fact]
    public void Death_wins_over_whatever_state_was_left_set()
    {
        var (_, anim, _, _) = Spawn(13);
        CreaturePose.Play(anim, "Attack");
        W.Tick(10);
        anim.SetBool("Death", true);
        W.Tick(10);
        Assert.Equal("Death", anim.GetCurrentAnimatorStateInfo(0).Name);
    }

    [Fact]
    public void The_cry_is_heard_once_per_attack_burst_and_once_at_death()
    {
        var (_, anim, _, _) = Spawn(17);
        int before = _run.Audio.Plays.Count;
        CreaturePose.Play(anim, "Attack");
        W.Tick(30);
        CreaturePose.Play(anim, "Idle");
        W.Tick(10);
        CreaturePose.Play(anim, "Attack");
        W.Tick(30);
        Assert.Equal(before + 1, _run.Audio.Plays.Count);
        anim.SetBool("Death", true);
        W.Tick(10);
        Assert.Equal(before + 2, _run.Audio.Plays.Count);
    }
}
