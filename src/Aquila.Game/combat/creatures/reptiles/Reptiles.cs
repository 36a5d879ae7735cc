/*
 * Builds the crocodile's blueprint from measurements written directly into the drawing code.
 * Crocodile gives DrawCrocodile and a fixed motion to CreatureBlueprint.Build, which runs the
 * drawing once per detail. Parts are added parent first, and the same ones at every detail, as
 * Build requires; only ridges and teeth depend on Near. There is no neck part, so the head hangs
 * straight from the body.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The crawler: a crocodile, long and low on splayed legs, with a ridged back, a long-toothed snout that
/// gapes to attack and a tail that swings as it goes.</summary>
public static class Reptiles
{
    private static readonly Color CrocSkin = new(0.26f, 0.34f, 0.18f);
    private static readonly Color CrocBelly = new(0.72f, 0.7f, 0.5f);
    private static readonly Color CrocRidge = new(0.18f, 0.24f, 0.12f);
    private static readonly Color Teeth = new(0.95f, 0.93f, 0.85f);

    /// <summary>
    /// No ground height is passed, so the feet stand at y = 0. Each call builds new meshes.
    /// </summary>
    public static CreatureBlueprint Crocodile() => CreatureBlueprint.Build("Crocodile", DrawCrocodile, new CreatureMotion
    {
        Gait = CreatureGait.Sprawl, WalkCadence = 1.2f, RunCadence = 2.4f, WalkSwing = 28f, RunSwing = 42f,
        Bob = 0.01f, TailSway = 22f, Lunge = 0.3f, HalfWidth = 0.4f,
    });

    private static void DrawCrocodile(CreatureBodyBuilder b)
    {
        // The trunk's centre is only 0.3 m up and its half height reaches 0.2, which leaves about
        // 0.1 m under the belly.
        float g = b.GroundY, y = g + 0.3f;
        int body = b.Part("Body", CreaturePart.Body, -1, new Vector3(0f, y, 0f));
        Span<LowPoly.Ring> trunk = stackalloc LowPoly.Ring[]
        {
            new(new Vector3(0f, y, -0.7f), 0.26f, 0.16f, CrocSkin),
            new(new Vector3(0f, y, -0.1f), 0.38f, 0.2f, CrocSkin),
            new(new Vector3(0f, y, 0.5f), 0.3f, 0.18f, CrocSkin),
        };
        b.Loft(body, trunk, new Vector3(0f, y, -0.8f), new Vector3(0f, y + 0.02f, 0.7f), CrocSkin, CrocSkin, 8);
        b.Box(body, new Vector3(0f, y - 0.14f, -0.1f), new Vector3(0.5f, 0.06f, 1.1f), CrocBelly);
        // Seven pairs of ridge blocks run from z = -0.7 to 0.5, set at the height of the trunk's
        // top so they stand out of it.
        if (b.Near)
            for (int i = 0; i < 7; i++)
                b.Mirrored(sx => b.Box(body, new Vector3(sx * 0.1f, y + 0.19f, -0.7f + i * 0.2f), new Vector3(0.06f, 0.06f, 0.1f), CrocRidge));

        // The head's joint lies behind the trunk's front tip at 0.7, so the two shapes overlap and
        // no gap opens when the head turns.
        var neck = new Vector3(0f, y + 0.02f, 0.62f);
        int head = b.Part("Head", CreaturePart.Head, body, neck);
        Span<LowPoly.Ring> snout = stackalloc LowPoly.Ring[]
        {
            new(neck + new Vector3(0f, 0.02f, 0.05f), 0.24f, 0.13f, CrocSkin),
            new(neck + new Vector3(0f, 0.0f, 0.45f), 0.13f, 0.07f, CrocSkin),
        };
        b.Loft(head, snout, neck - new Vector3(0f, 0f, 0.05f), neck + new Vector3(0f, 0f, 0.85f), CrocSkin, CrocSkin, 6);
        // Drawn as ellipsoids rather than with the builder's Eyes, which draws only near, so the
        // yellow eyes show at every detail.
        b.Mirrored(sx => b.Ellipsoid(head, neck + new Vector3(sx * 0.1f, 0.14f, 0.12f), new Vector3(0.05f, 0.05f, 0.06f), new Color(0.8f, 0.7f, 0.1f), 5));
        int jaw = b.Part("Jaw", CreaturePart.Jaw, head, neck + new Vector3(0f, -0.06f, 0.05f));
        b.Cone(jaw, neck + new Vector3(0f, -0.08f, 0.05f), neck + new Vector3(0f, -0.07f, 0.82f), 0.16f, 0.05f, CrocBelly, 5);
        if (b.Near)
            for (int i = 0; i < 6; i++)
            {
                // The teeth belong to the head, not the jaw, so they stay on the upper snout as
                // the mouth opens. Their spacing from the middle shrinks from 0.16 to 0.07 along
                // the row, following the snout's taper.
                var t = neck + new Vector3(0f, -0.06f, 0.2f + i * 0.11f);
                float w = 0.16f - i * 0.018f;
                b.Mirrored(sx => b.Cone(head, t + new Vector3(sx * w, 0f, 0f), t + new Vector3(sx * w, -0.07f, 0f), 0.018f, 0f, Teeth, 3));
            }

        var tailBase = new Vector3(0f, y, -0.75f);
        int tail = b.Part("Tail", CreaturePart.Tail, body, tailBase);
        b.Cone(tail, tailBase, tailBase + new Vector3(0f, -0.05f, -0.9f), 0.22f, 0.13f, CrocSkin, 6);
        // The tip's joint must match the end of the cone above, as must the radius of 0.13, or the
        // tail would show a break.
        int tip = b.Part("Tail Tip", CreaturePart.TailTip, tail, tailBase + new Vector3(0f, -0.05f, -0.9f));
        b.Cone(tip, tailBase + new Vector3(0f, -0.05f, -0.9f), tailBase + new Vector3(0f, -0.1f, -1.8f), 0.13f, 0.01f, CrocSkin, 5);
        if (b.Near)
            for (int i = 0; i < 5; i++)
                b.Box(i < 2 ? tail : tip, tailBase + new Vector3(0f, 0.12f - i * 0.02f, -0.25f - i * 0.35f), new Vector3(0.04f, 0.08f, 0.12f), CrocRidge);

        // Legs splay out sideways from the flanks, elbows up, feet on the ground.
        float fz = 0.35f, hz = -0.5f, lx = 0.3f;
        int fl = b.Part("Leg FL", CreaturePart.FrontLegLeft, body, new Vector3(-lx, y - 0.05f, fz));
        int fr = b.Part("Leg FR", CreaturePart.FrontLegRight, body, new Vector3(lx, y - 0.05f, fz));
        int hl = b.Part("Leg HL", CreaturePart.HindLegLeft, body, new Vector3(-lx, y - 0.05f, hz));
        int hr = b.Part("Leg HR", CreaturePart.HindLegRight, body, new Vector3(lx, y - 0.05f, hz));
        // The second value is the side, -1 for left and +1 for right, and it multiplies each
        // sideways distance below.
        foreach (var (part, sx, z, thick) in new[] { (fl, -1f, fz, 1f), (fr, 1f, fz, 1f), (hl, -1f, hz, 1.2f), (hr, 1f, hz, 1.2f) })
        {
            var shoulder = new Vector3(sx * lx, y - 0.05f, z);
            // The elbow stands 0.07 m above the shoulder and 0.25 m further out; the limb then
            // drops to a foot 0.62 m from the middle, which gives the sprawling stance.
            var elbow = new Vector3(sx * (lx + 0.25f), y + 0.02f, z);
            var foot = new Vector3(sx * (lx + 0.32f), g + 0.03f, z + 0.05f);
            b.Cone(part, shoulder, elbow, 0.08f * thick, 0.06f * thick, CrocSkin, 5);
            b.Cone(part, elbow, foot, 0.06f * thick, 0.045f, CrocSkin, 4);
            // The block is centred 0.03 m up and is 0.04 m high, so its underside is 0.01 m above
            // the ground.
            b.Box(part, foot + new Vector3(0f, 0f, 0.05f), new Vector3(0.13f, 0.04f, 0.16f), CrocRidge);
        }
    }
}
