/*
 * Holds the creature catalogue to its rules: the numbering and content of its rows, the meshes
 * each kind has for four viewing distances, its voices, and the objects that Instantiate and
 * InstantiateLook put into a world. Theories fed by EveryKind read the catalogue itself, so a new
 * row goes through them without an edit here, while the row table is written out by hand. The mesh
 * tests need nothing but a blueprint; those that need a world make a GameRunFixture and dispose of
 * it. Private helpers reduce a mesh to a mean colour, a size ratio or a count of outward faces
 * that can be compared.
 */
using System.Numerics;
using Aquila.Game.Tests.Gameflow;
using Aquila.Engine;

namespace Aquila.Game.Tests.Combat;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so the worlds made here never overlap
/// with those of other classes marked "Game".
/// </summary>
[Collection("Game")]
public sealed class CreatureCatalogueTests
{
    public static TheoryData<int> LevelKinds()
    {
        var d = new TheoryData<int>();
        for (int k = 1; k <= CreatureCatalogue.LevelKinds; k++) d.Add(k);
        return d;
    }

    /// <summary>
    /// Hands out the kind number rather than the row, so each case shows up in the test list under
    /// a plain number and the test looks the row up again with Get.
    /// </summary>
    public static TheoryData<int> EveryKind()
    {
        var d = new TheoryData<int>();
        foreach (var c in CreatureCatalogue.All) d.Add(c.Kind);
        return d;
    }

    [Fact]
    public void The_hunting_prey_follow_the_level_kinds_in_the_order_of_the_selection_screen()
    {
        var names = CreatureCatalogue.HuntingPrey.Select(c => c.Name).ToArray();
        // Arrays are compared element by element, so the order of the names is pinned as well as
        // the names.
        Assert.Equal(new[] { "Zebra", "Sheep", "Rabbit", "Pig", "Stag", "Elephant", "Hippo", "Bear", "Boar", "Rhino" }, names);
        Assert.All(CreatureCatalogue.HuntingPrey, c => Assert.Equal(CreatureRole.Prey, c.Role));
        // The kill table's kinds 1 to 21 are the level mode's, the hunting prey come after them; a kind added later
        // takes the next free number in either mode.
        Assert.All(CreatureCatalogue.HuntingPrey, c => Assert.True(c.Kind > 21));
        // Level kinds above 21 are filtered out first, since later additions may be there; what
        // remains must run from 1 to 21 in ascending order with no gap or repeat.
        Assert.Equal(Enumerable.Range(1, 21), CreatureCatalogue.LevelMode.Select(c => c.Kind).Where(k => k <= 21));
        Assert.All(CreatureCatalogue.LevelMode, c => Assert.Equal(CreatureMode.Level, c.Mode));
        // A row missing from both lists, or one listed twice, would throw this sum off.
        Assert.Equal(CreatureCatalogue.All.Count, CreatureCatalogue.LevelMode.Count + CreatureCatalogue.HuntingPrey.Count);
    }

    [Fact]
    public void Every_level_kind_from_1_to_21_is_there_once_with_its_own_name()
    {
        var kinds = CreatureCatalogue.All.Select(c => c.Kind).ToList();
        Assert.Equal(Enumerable.Range(1, CreatureCatalogue.LevelKinds), kinds.Where(k => k <= CreatureCatalogue.LevelKinds));
        // This covers the whole table, hunting kinds included: a lookup by number can only work if
        // no two rows share one.
        Assert.Equal(kinds.Count, kinds.Distinct().Count());
        var names = CreatureCatalogue.All.Select(c => c.Name).ToList();
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        // Case is ignored, so "Bear" and "bear" would count as the same name.
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // Get must find the row by its own Kind; an index off by one would return a neighbour and
        // fail here.
        for (int k = 1; k <= CreatureCatalogue.LevelKinds; k++) Assert.Equal(k, CreatureCatalogue.Get(k).Kind);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void A_kind_the_table_does_not_have_is_refused(int kind)
    {
        // The three lookups refuse in different ways: Find answers null, Has answers false and Get
        // throws. Code that cannot be sure of a kind has to ask one of the first two.
        Assert.Null(CreatureCatalogue.Find(kind));
        Assert.False(CreatureCatalogue.Has(kind));
        Assert.Throws<ArgumentOutOfRangeException>(() => CreatureCatalogue.Get(kind));
    }

    // The kind table of the health rules, row by row: what each kind does and sounds like, and what sets it apart
    // in death. Kind 4 flies and shoots with its cry alone, needs no agent to be a target and vanishes when killed
    // as one; 15 and 17 shoot from the ground; a kind with a flee sound runs away; 9 and 18 to 21 stand raised.
    // The behaviours read nothing else of a kind than its row, so this table is all there is to it.
    [Theory]
    [InlineData(1, CreatureMode.Level, CreatureRole.GroundHostile, false, CreatureSound.None, true, CreatureSound.None, false)]
    [InlineData(2, CreatureMode.Level, CreatureRole.GroundHostile, false, CreatureSound.None, true, CreatureSound.None, false)]
    [InlineData(3, CreatureMode.Level, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.None, false)]
    [InlineData(4, CreatureMode.Level, CreatureRole.FlyingShooter, false, CreatureSound.FlyDino, false, CreatureSound.None, true)]
    [InlineData(5, CreatureMode.Level, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.None, false)]
    [InlineData(6, CreatureMode.Level, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.DinosaurIdle, false)]
    [InlineData(7, CreatureMode.Level, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.DinosaurIdle, false)]
    [InlineData(8, CreatureMode.Level, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.BuffaloRun, false)]
    [InlineData(9, CreatureMode.Level, CreatureRole.Prey, true, CreatureSound.None, true, CreatureSound.LionRoar, false)]
    [InlineData(10, CreatureMode.Level, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.None, false)]
    [InlineData(11, CreatureMode.Level, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.Monkey, false)]
    [InlineData(12, CreatureMode.Level, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.DinosaurIdle, false)]
    [InlineData(13, CreatureMode.Level, CreatureRole.GroundHostile, false, CreatureSound.None, true, CreatureSound.None, false)]
    [InlineData(14, CreatureMode.Level, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.DinosaurIdle, false)]
    [InlineData(15, CreatureMode.Level, CreatureRole.GroundShooter, false, CreatureSound.TrollShoot, true, CreatureSound.None, false)]
    [InlineData(16, CreatureMode.Level, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.DinosaurIdle, false)]
    [InlineData(17, CreatureMode.Level, CreatureRole.GroundShooter, false, CreatureSound.DogBark, true, CreatureSound.None, false)]
    [InlineData(18, CreatureMode.Level, CreatureRole.Prey, true, CreatureSound.None, true, CreatureSound.LionRoar, false)]
    [InlineData(19, CreatureMode.Level, CreatureRole.Prey, true, CreatureSound.None, true, CreatureSound.LionRoar, false)]
    [InlineData(20, CreatureMode.Level, CreatureRole.Prey, true, CreatureSound.None, true, CreatureSound.LionRoar, false)]
    [InlineData(21, CreatureMode.Level, CreatureRole.Prey, true, CreatureSound.None, true, CreatureSound.LionRoar, false)]
    [InlineData(22, CreatureMode.Hunting, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.None, false)]
    [InlineData(23, CreatureMode.Hunting, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.None, false)]
    [InlineData(24, CreatureMode.Hunting, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.None, false)]
    [InlineData(25, CreatureMode.Hunting, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.None, false)]
    [InlineData(26, CreatureMode.Hunting, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.None, false)]
    [InlineData(27, CreatureMode.Hunting, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.None, false)]
    [InlineData(28, CreatureMode.Hunting, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.None, false)]
    [InlineData(29, CreatureMode.Hunting, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.None, false)]
    [InlineData(30, CreatureMode.Hunting, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.None, false)]
    [InlineData(31, CreatureMode.Hunting, CreatureRole.Prey, false, CreatureSound.None, true, CreatureSound.None, false)]
    public void Every_row_follows_the_kind_table(int kind, CreatureMode mode, CreatureRole role, bool raised, CreatureSound shot,
        bool shotWithFire, CreatureSound flee, bool vanishes)
    {
        var c = CreatureCatalogue.Get(kind);
        Assert.Equal(mode, c.Mode);
        Assert.Equal(role, c.Role);
        Assert.Equal(raised, c.Raised);
        Assert.Equal(shot, c.ShotSound);
        Assert.Equal(shotWithFire, c.ShotWithFire);
        Assert.Equal(flee, c.FleeSound);
        Assert.Equal(vanishes, c.BodyVanishes);
        // The tag and the two agent flags have no column in the table because they must follow
        // from the role. Kind 4, the one flying shooter listed, is therefore tagged Enemy, uses no
        // navigation and is sensed without an agent.
        Assert.Equal(role == CreatureRole.Prey ? GameTags.Pre : GameTags.Enemy, c.Tag);
        Assert.Equal(role != CreatureRole.FlyingShooter, c.UsesNavigation);
        Assert.Equal(role == CreatureRole.FlyingShooter, c.SensedWithoutAgent);
    }

    [Fact]
    public void Only_kinds_9_and_18_to_21_carry_the_raised_model()
    {
        // The list is drawn from All, so a further kind with Raised set fails here until it is
        // added to the expected numbers.
        var raised = CreatureCatalogue.All.Where(c => c.Raised).Select(c => c.Kind).ToArray();
        Assert.Equal(new[] { 9, 18, 19, 20, 21 }, raised);
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void A_kind_has_health_a_muzzle_and_a_model_as_tall_and_long_as_its_row_says(int kind)
    {
        var c = CreatureCatalogue.Get(kind);
        Assert.InRange(c.Health, 10f, 100f);
        var bp = c.Blueprint;
        var bounds = bp.Near.Bounds;
        // A raised kind's mesh reaches about RaisedHeight below its own origin, and the model is
        // lifted by that much when it is placed. Adding the lift turns mesh heights into heights
        // above the root, which is what the row states.
        float lift = c.Raised ? CreatureInfo.RaisedHeight : 0f;
        float top = bounds.Max.Y + lift;
        // The health bar and the sensor use the row's height: it must be the model's.
        Assert.InRange(top, c.Height * 0.8f, c.Height * 1.2f);
        // A flyer does not stand on the ground, so its lowest point, length and muzzle are left
        // out of these checks.
        if (!c.Flies)
        {
            // The feet may sink 0.05 into the ground or hover 0.1 above it, no more.
            Assert.InRange(bounds.Min.Y + lift, -0.05f, 0.1f);
            Assert.InRange(bounds.Size.Z, c.Length * 0.7f, c.Length * 1.35f);
            // Projectiles leave from inside the creature's reach, not from thin air far off.
            Assert.InRange(c.Muzzle.Y, 0f, c.Height * 1.05f);
        }
        // The second cry may be slightly shorter than the first but not by a tenth: beside a first
        // of 0.45 it has to be longer than 0.405.
        Assert.True(c.Voice.Clip(false).Length > 0.1f && c.Voice.Clip(true).Length > c.Voice.Clip(false).Length * 0.9f);
    }

    [Fact]
    public void A_voice_prepared_in_the_background_has_both_its_cries_ready_as_they_would_be_made_in_play()
    {
        // A voice no other test has asked for, so nothing is cached yet.
        var voice = new CreatureVoice { Pitch = 333.3f, EndPitch = 111.1f, Syllables = 3, Length = 0.45f };
        // Without this check the wait below would prove nothing, as the cries might have been
        // there from the start.
        Assert.False(voice.IsPrepared);
        voice.PrepareInBackground();
        voice.PrepareInBackground(); // asked again by the next copy of the kind: still one job
        // The 20 seconds are a deadline, not an expected duration: a worker that never finishes
        // makes the next assertion fail instead of hanging the run.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (!voice.IsPrepared && sw.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(10);
        Assert.True(voice.IsPrepared, "the worker never made the cries");
        // Kept as the device plays them: the synthesis's samples, 16-bit.
        Assert.Equal(AudioClip.ToPcm16(voice.Samples(false)), voice.Clip(false).Pcm16);
        Assert.Equal(AudioClip.ToPcm16(voice.Samples(true)), voice.Clip(true).Pcm16);
        Assert.True(voice.Clip(false).IsPcm16);
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void The_one_call_mesh_carries_every_part_and_the_far_and_distant_ones_the_same_parts_for_less(int kind)
    {
        var bp = CreatureCatalogue.Get(kind).Blueprint;
        int parts = bp.Parts.Count;
        // PartRenderer holds one matrix per part, so its MaxParts is the ceiling for any
        // blueprint.
        Assert.InRange(parts, 6, PartRenderer.MaxParts);
        // Validate returns null when it finds nothing wrong with the mesh.
        Assert.Null(bp.Near.Validate());
        Assert.Null(bp.Far.Validate());
        Assert.Equal(parts, PartMeshes.CountParts(bp.Near));
        Assert.Equal(parts, PartMeshes.CountParts(bp.Far));
        // The number of parts can be right while one of them has almost no geometry, so the
        // vertices are tallied per part as well, by the part number each vertex carries.
        var perPart = new int[parts];
        for (int v = 0; v < bp.Near.VertexCount; v++) perPart[PartMeshes.PartOf(bp.Near, v)]++;
        for (int p = 0; p < parts; p++) Assert.True(perPart[p] >= 9, $"{bp.Parts[p].Name} has {perPart[p]} vertices");
        // The body hangs from nothing and every other part from one made before it, so one pass poses them all.
        Assert.Equal(CreaturePart.Body, bp.Parts[0].Role);
        Assert.Equal(-1, bp.Parts[0].Parent);
        for (int p = 1; p < parts; p++) Assert.InRange(bp.Parts[p].Parent, 0, p - 1);
        // A few hundred faces near, about half or less far.
        Assert.InRange(bp.Near.TriangleCount, 150, 1200);
        // A near mesh of 400 faces, for example, allows at most 260 in the far one.
        Assert.True(bp.Far.TriangleCount <= bp.Near.TriangleCount * 0.65f, $"far {bp.Far.TriangleCount}, near {bp.Near.TriangleCount}");
        // Distant: the same parts, never more faces than far, and still standing on the ground like the others.
        Assert.Null(bp.Distant.Validate());
        Assert.Equal(parts, PartMeshes.CountParts(bp.Distant));
        Assert.True(bp.Distant.TriangleCount <= bp.Far.TriangleCount, $"distant {bp.Distant.TriangleCount}, far {bp.Far.TriangleCount}");
        Assert.InRange(bp.Distant.Bounds.Min.Y, bp.Far.Bounds.Min.Y - 0.02f, bp.Far.Bounds.Min.Y + 0.02f);
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void The_silhouette_keeps_the_parts_the_outline_and_the_colours_of_the_distant_look_for_fewer_faces(int kind)
    {
        var bp = CreatureCatalogue.Get(kind).Blueprint;
        var s = bp.Silhouette;
        var d = bp.Distant;
        Assert.Null(s.Validate());
        Assert.Equal(bp.Parts.Count, PartMeshes.CountParts(s));
        Assert.True(s.TriangleCount <= d.TriangleCount, $"silhouette {s.TriangleCount}, distant {d.TriangleCount}");
        // The box it fills is the distant look's: what is left out is small, and never what it stands on.
        float size = MathF.Max(d.Bounds.Size.X, MathF.Max(d.Bounds.Size.Y, d.Bounds.Size.Z));
        // The slack is a share of the longest side and is uneven: each face of the box may move
        // inwards by 6 per cent but outwards by only 3. With a longest side of 2, a minimum may
        // lie from 0.06 below to 0.12 above the distant look's.
        for (int axis = 0; axis < 3; axis++)
        {
            Assert.InRange(s.Bounds.Min[axis], d.Bounds.Min[axis] - size * 0.03f, d.Bounds.Min[axis] + size * 0.06f);
            Assert.InRange(s.Bounds.Max[axis], d.Bounds.Max[axis] - size * 0.06f, d.Bounds.Max[axis] + size * 0.03f);
        }
        // Height above the ground gets a far tighter check than the loop gives, to three decimals,
        // or the creature would seem to sink or hop when the look changes.
        Assert.Equal(d.Bounds.Min.Y, s.Bounds.Min.Y, 3);
        // The body, the head and the legs are still there: only small shapes go.
        var faces = new int[bp.Parts.Count];
        // A triangle is credited to the part of its first vertex, which relies on no triangle
        // spanning two parts.
        for (int t = 0; t < s.Indices.Length; t += 3) faces[PartMeshes.PartOf(s, s.Indices[t])]++;
        for (int p = 0; p < bp.Parts.Count; p++)
            if (bp.Parts[p].Role is CreaturePart.Body or CreaturePart.Head || bp.Parts[p].Name.StartsWith("Leg", StringComparison.Ordinal))
                Assert.True(faces[p] > 0, $"{bp.Parts[p].Name} has no faces in the silhouette");
        // Both means are weighted by area, so dropping many tiny faces hardly moves them, while
        // losing a large patch of colour does.
        Assert.True(Vector3.Distance(MeanFaceColour(s), MeanFaceColour(d)) < 0.08f, "the silhouette's colours drift from the distant look's");
    }

    [Fact]
    public void Each_look_farther_out_costs_less_over_the_whole_catalogue()
    {
        // Totals one look's triangles over all kinds, so a creature that saves little can be made
        // up for by others; the limits for a single kind are in the theories above.
        int Sum(Func<CreatureBlueprint, Mesh> look) => CreatureCatalogue.All.Sum(c => look(c.Blueprint).TriangleCount);
        int near = Sum(b => b.Near), far = Sum(b => b.Far), distant = Sum(b => b.Distant), silhouette = Sum(b => b.Silhouette);
        // The three limits build on each other: 10000 faces near allow 5500 far, those allow 4400
        // distant, and those 3740 in silhouette.
        Assert.True(far <= near * 0.55f, $"far {far}, near {near}");
        Assert.True(distant <= far * 0.8f, $"distant {distant}, far {far}");
        Assert.True(silhouette <= distant * 0.85f, $"silhouette {silhouette}, distant {distant}");
    }

    [Theory]
    [InlineData(CoatMarking.Stripes, 6 * 3)]
    [InlineData(CoatMarking.Spots, 10 * 2)]
    public void A_striped_or_spotted_coat_keeps_its_marks_in_the_far_look_as_faces_and_lets_them_go_distant(CoatMarking marking, int marks)
    {
        // The two looks differ in Marking alone, so any difference in triangles between the
        // blueprints comes from the marks.
        var marked = Mammals.TigerLook with { Marking = marking };
        var plain = Mammals.TigerLook with { Marking = CoatMarking.Plain };
        var a = Quadruped.Blueprint("Marked", marked);
        var b = Quadruped.Blueprint("Plain", plain);

        // A box has six sides of two triangles each, hence 12. The 18 stripes thus add 216
        // triangles near and 36 far, the 20 spots 240 and 40.
        Assert.Equal(marks * 12, a.Near.TriangleCount - b.Near.TriangleCount);   // a thin box each, up close
        Assert.Equal(marks * 2, a.Far.TriangleCount - b.Far.TriangleCount);      // its outer face from mid distance
        Assert.Equal(b.Distant.TriangleCount, a.Distant.TriangleCount);
        Assert.Equal(b.Silhouette.TriangleCount, a.Silhouette.TriangleCount);
        // Every face of a mark in the far look faces out of the body: none is turned inwards, where nothing sees it.
        Assert.Equal(marks * 2, DarkFacesOutward(a.Far, marked.Dark) - DarkFacesOutward(b.Far, marked.Dark));
    }

    /// <summary>
    /// Counts the triangles of the given colour that face away from the body's long axis. A plain
    /// coat can have such faces too, so the caller subtracts its count to be left with the marks.
    /// </summary>
    private static int DarkFacesOutward(Mesh m, Color dark)
    {
        var centre = m.Bounds.Center;
        var v = m.Vertices; var idx = m.Indices;
        int outward = 0;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // The first vertex's colour stands for the whole face.
            var c = m.Colors[idx[t]];
            if (Math.Abs(c.R - dark.R) > 1e-4f || Math.Abs(c.G - dark.G) > 1e-4f || Math.Abs(c.B - dark.B) > 1e-4f) continue;
            Vector3 p0 = v[idx[t]], p1 = v[idx[t + 1]], p2 = v[idx[t + 2]];
            var away = (p0 + p1 + p2) / 3f - centre;
            // Z runs along the body. Without dropping it, a mark near the head or tail would be
            // judged mostly by its distance from the middle instead of by the flank or back it
            // lies on.
            away.Z = 0f;
            // The cross product is the face's normal as its winding gives it, so a triangle wound
            // the wrong way yields a negative value. One without area yields zero and is not
            // counted either.
            if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), away) > 0f) outward++;
        }
        return outward;
    }

    [Fact]
    public void No_two_kinds_look_alike_in_size_and_colour_together()
    {
        var sig = CreatureCatalogue.All.Select(c => (c, Size: c.Blueprint.Near.Bounds.Size, Colour: MeanColour(c.Blueprint.Near))).ToList();
        // The inner loop starts at i + 1, so each pair is compared once and no kind with itself.
        for (int i = 0; i < sig.Count; i++)
            for (int j = i + 1; j < sig.Count; j++)
            {
                var a = sig[i]; var b = sig[j];
                float size = MaxRatio(a.Size, b.Size);
                float colour = Vector3.Distance(a.Colour, b.Colour);
                // One clear difference is enough: kinds of the same colour pass if some side
                // differs by more than 12 per cent, and kinds of the same size if their mean
                // colours are more than 0.06 apart.
                Assert.True(size > 1.12f || colour > 0.06f,
                    $"{a.c.Name} and {b.c.Name}: sizes within {size:0.00}x and colours {colour:0.000} apart");
            }
    }

    /// <summary>
    /// The three cases cover the ways a model is placed: 9 is raised, 8 stands on the ground and 4
    /// flies.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(8)]
    [InlineData(4)]
    public void Instantiate_gives_a_tagged_root_with_the_model_as_first_child(int kind)
    {
        using var run = new GameRunFixture();
        var c = CreatureCatalogue.Get(kind);
        var go = CreatureCatalogue.Instantiate(run.World, kind, new Vector3(3f, 0f, 4f), Quaternion.Identity);

        Assert.Equal(c.Tag, go.Tag);
        Assert.Equal(new Vector3(3f, 0f, 4f), go.Transform.Position);
        var model = go.Transform.GetChild(0);
        Assert.Equal("Model", model.GameObject.Name);
        // The lift sits on the model and not on the root, so the root's position stays exactly the
        // one asked for.
        Assert.Equal(c.Raised ? CreatureInfo.RaisedHeight : 0f, model.LocalPosition.Y, 4);
        var anim = model.GameObject.GetComponent<Animator>()!;
        foreach (var p in new[] { "Idle", "Walk", "Run", "Attack", "Death" }) Assert.True(anim.HasParameter(p), p);
        Assert.NotNull(model.GameObject.GetComponent<CreatureRig>());
        // Near, far and distant in turn as the camera backs away.
        var r = model.GameObject.GetComponent<PartRenderer>()!;
        var bp = c.Blueprint;
        // The distances lie 1 before the first switch and 1 past each switch, and the later
        // switches are multiples of FarDistance. Same asks for the blueprint's own mesh object; an
        // equal copy would fail.
        Assert.Same(bp.Near, r.MeshAt(r.FarDistance - 1f));
        Assert.Same(bp.Far, r.MeshAt(r.FarDistance + 1f));
        Assert.Same(bp.Distant, r.MeshAt(r.FarDistance * CreatureInfo.DistantFactor + 1f));
        Assert.Same(bp.Silhouette, r.MeshAt(r.FarDistance * CreatureInfo.SilhouetteFactor + 1f));
    }

    [Fact]
    public void Through_the_eagle_s_telescope_a_far_creature_keeps_a_finer_look_than_its_silhouette()
    {
        using var run = new GameRunFixture();
        var go = CreatureCatalogue.InstantiateLook(run.World, 8, Vector3.Zero, Quaternion.Identity);
        var r = go.Transform.GetChild(0).GameObject.GetComponent<PartRenderer>()!;
        var bp = CreatureCatalogue.Get(8).Blueprint;
        var cam = run.World.CreateObject("Main Camera").AddComponent<Camera>(c => c.FieldOfView = 60f);
        // Just past the switch to the silhouette, so the first assertion sets the baseline for the
        // ordinary field of view.
        float d = r.SilhouetteDistance + 5f;

        Assert.Same(bp.Silhouette, r.MeshAt(d, cam.DetailScale));
        // Only the field of view changes here. The distance stays d, so a finer look can come from
        // the camera's DetailScale alone.
        cam.FieldOfView = EagleEye.DefaultTelescope;
        Assert.NotSame(bp.Silhouette, r.MeshAt(d, cam.DetailScale));
        Assert.NotSame(bp.Distant, r.MeshAt(d, cam.DetailScale));
    }

    /// <summary>Mean colour over the faces, each weighted by its area: what the eye takes in from afar.</summary>
    private static Vector3 MeanFaceColour(Mesh m)
    {
        var sum = Vector3.Zero;
        float area = 0f;
        var v = m.Vertices; var idx = m.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // The length of the cross product is twice the triangle's area. The factor cancels
            // out, because the divisor adds up the same doubled values.
            float a = Vector3.Cross(v[idx[t + 1]] - v[idx[t]], v[idx[t + 2]] - v[idx[t]]).Length();
            var c = m.Colors[idx[t]];
            sum += new Vector3(c.R, c.G, c.B) * a;
            area += a;
        }
        // The floor keeps a mesh with no faces, or only flat ones, from dividing by zero.
        return sum / MathF.Max(area, 1e-6f);
    }

    /// <summary>
    /// Averages over vertices, not over area, so a finely meshed part weighs more than a large
    /// plain one. A mesh without colours gives zero, as the divisor is at least 1.
    /// </summary>
    private static Vector3 MeanColour(Mesh m)
    {
        var sum = Vector3.Zero;
        foreach (var c in m.Colors) sum += new Vector3(c.R, c.G, c.B);
        return sum / Math.Max(1, m.Colors.Length);
    }

    /// <summary>
    /// Gives the largest ratio of longer to shorter side over the three axes, 1 for equal boxes,
    /// whichever comes first. Sizes (1, 2, 3) and (1, 2.3, 3) give 1.15. The floor of 0.001 guards
    /// the division when a side has no extent.
    /// </summary>
    private static float MaxRatio(Vector3 a, Vector3 b)
    {
        float r = 1f;
        for (int i = 0; i < 3; i++)
        {
            float x = a[i], y = b[i];
            r = MathF.Max(r, MathF.Max(x, y) / MathF.Max(1e-3f, MathF.Min(x, y)));
        }
        return r;
    }
}
