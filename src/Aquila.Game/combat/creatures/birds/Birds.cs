/*
 * Builds two blueprints: each public factory passes a draw method and a set of motion values to
 * CreatureBlueprint.Build, and the draw method fills the CreatureBodyBuilder it receives. A part
 * is registered with its parent's index and a pivot before shapes are added to it, so parents come
 * before children and the body, whose parent is -1, comes first. Pivots and shapes share one
 * creature-wide frame, with Y measured up from GroundY, Z towards the beak and negative X on the
 * left, so moving a joint means moving its pivot and its shapes together.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The birds and the flying reptile: the ostrich, all neck and legs, that runs flapping its small wings,
/// and the pteranodon, long-crested on wide leathery wings, that never lands.</summary>
public static class Birds
{
    private static readonly Color Plumage = new(0.12f, 0.11f, 0.1f);
    private static readonly Color WhiteFeather = new(0.93f, 0.92f, 0.88f);
    private static readonly Color OstrichSkin = new(0.85f, 0.62f, 0.55f);
    /// <summary>
    /// Shared by both creatures, so a new colour here changes the ostrich's bill and the
    /// pteranodon's long one.
    /// </summary>
    private static readonly Color Beak = new(0.9f, 0.75f, 0.45f);

    public static CreatureBlueprint Ostrich() => CreatureBlueprint.Build("Ostrich", DrawOstrich, new CreatureMotion
    {
        Gait = CreatureGait.TwoLegs, WalkCadence = 1.1f, RunCadence = 2.4f, WalkSwing = 26f, RunSwing = 45f,
        Bob = 0.05f, TailSway = 6f, Lunge = 0.2f, HalfWidth = 0.32f,
    });

    private static void DrawOstrich(CreatureBodyBuilder b)
    {
        // The trunk centre stands 1.25 above the ground and the upper body is measured from it:
        // the neck starts at 1.45 and ends at 2.30. Knees and feet are measured from g instead, so
        // raising y lifts the hips and stretches only the thighs.
        float g = b.GroundY, y = g + 1.25f;
        int body = b.Part("Body", CreaturePart.Body, -1, new Vector3(0f, y, 0f));
        b.Ellipsoid(body, new Vector3(0f, y, 0f), new Vector3(0.36f, 0.34f, 0.55f), Plumage, 8);

        var neckBase = new Vector3(0f, y + 0.2f, 0.38f);
        var neckTop = neckBase + new Vector3(0f, 0.85f, 0.18f);
        int neck = b.Part("Neck", CreaturePart.Neck, body, neckBase);
        b.Cone(neck, neckBase, neckTop, 0.09f, 0.045f, OstrichSkin, 6);
        int head = b.Part("Head", CreaturePart.Head, neck, neckTop);
        b.Ellipsoid(head, neckTop + new Vector3(0f, 0.04f, 0.04f), new Vector3(0.07f, 0.07f, 0.09f), OstrichSkin, 6);
        b.Eyes(head, neckTop + new Vector3(0.06f, 0.07f, 0.06f), 0.03f, new Color(0.05f, 0.05f, 0.05f));
        b.Cone(head, neckTop + new Vector3(0f, 0.05f, 0.1f), neckTop + new Vector3(0f, 0.02f, 0.24f), 0.035f, 0.01f, Beak, 4);
        // The pivot lies at the rear of the lower bill, at Z 0.08 where its cone starts at 0.10,
        // so a turn moves the tip far and the hinge hardly at all.
        int jaw = b.Part("Jaw", CreaturePart.Jaw, head, neckTop + new Vector3(0f, 0.01f, 0.08f));
        b.Cone(jaw, neckTop + new Vector3(0f, 0.01f, 0.1f), neckTop + new Vector3(0f, -0.005f, 0.22f), 0.025f, 0.008f, LowPoly.Shade(Beak, 0.85f), 4);

        int tail = b.Part("Tail", CreaturePart.Tail, body, new Vector3(0f, y + 0.1f, -0.5f));
        b.Ellipsoid(tail, new Vector3(0f, y + 0.22f, -0.6f), new Vector3(0.22f, 0.2f, 0.18f), WhiteFeather, 6);

        // One pivot with positive X is passed for both wings; the shapes are mirrored by hand in
        // the loop below, which ties the left index to -1 and the right one to 1.
        var (wl, wr) = b.Pair("Wing", CreaturePart.WingLeft, CreaturePart.WingRight, body, new Vector3(0.3f, y + 0.15f, 0.15f));
        foreach (var (part, sx) in new[] { (wl, -1f), (wr, 1f) })
        {
            b.Ellipsoid(part, new Vector3(sx * 0.4f, y + 0.05f, -0.1f), new Vector3(0.1f, 0.2f, 0.38f), Plumage, 6);
            b.Ellipsoid(part, new Vector3(sx * 0.44f, y - 0.05f, -0.35f), new Vector3(0.08f, 0.15f, 0.2f), WhiteFeather, 5);
        }

        var (ll, lr) = b.Pair("Leg", CreaturePart.HindLegLeft, CreaturePart.HindLegRight, body, new Vector3(0.16f, y - 0.15f, 0f));
        foreach (var (part, sx) in new[] { (ll, -1f), (lr, 1f) })
        {
            // The leg is a single part with its bend drawn in: the knee is 0.12 forward and the
            // ankle 0.05 back, so thigh, shin and foot swing as one piece about the hip pivot.
            var hip = new Vector3(sx * 0.16f, y - 0.1f, 0f);
            var knee = new Vector3(sx * 0.17f, g + 0.6f, 0.12f);
            var ankle = new Vector3(sx * 0.17f, g + 0.06f, -0.05f);
            b.Cone(part, hip, knee, 0.1f, 0.05f, OstrichSkin, 5);
            b.Cone(part, knee, ankle, 0.045f, 0.035f, OstrichSkin, 4);
            b.Box(part, new Vector3(ankle.X, g + 0.03f, 0.05f), new Vector3(0.09f, 0.05f, 0.22f), LowPoly.Shade(OstrichSkin, 0.7f));
        }
    }

    private static readonly Color PteroSkin = new(0.5f, 0.45f, 0.42f);
    private static readonly Color Membrane = new(0.72f, 0.55f, 0.38f);
    private static readonly Color Crest = new(0.8f, 0.2f, 0.12f);

    /// <summary>
    /// Flight has no steps, so both swings and the bob are zero. The two cadences are not set here
    /// and keep whatever defaults CreatureMotion gives them.
    /// </summary>
    public static CreatureBlueprint Pteranodon() => CreatureBlueprint.Build("Pteranodon", DrawPteranodon, new CreatureMotion
    {
        Gait = CreatureGait.Flight, WalkSwing = 0f, RunSwing = 0f, Bob = 0f, TailSway = 4f, Lunge = 0.3f, HalfWidth = 0.2f,
    });

    private static void DrawPteranodon(CreatureBodyBuilder b)
    {
        float y = b.GroundY + 0.35f;
        int body = b.Part("Body", CreaturePart.Body, -1, new Vector3(0f, y, 0f));
        // Rings run from back to front, matching the order of the two end points handed to Loft,
        // the rear one at Z -0.55 and the front one at 0.42. Being stack-allocated, they need
        // LowPoly.Ring to stay free of references.
        Span<LowPoly.Ring> trunk = stackalloc LowPoly.Ring[]
        {
            new(new Vector3(0f, y, -0.4f), 0.1f, 0.1f, PteroSkin),
            new(new Vector3(0f, y, 0f), 0.2f, 0.2f, PteroSkin),
            new(new Vector3(0f, y + 0.02f, 0.3f), 0.16f, 0.17f, LowPoly.Shade(PteroSkin, 1.2f)),
        };
        b.Loft(body, trunk, new Vector3(0f, y, -0.55f), new Vector3(0f, y + 0.03f, 0.42f), PteroSkin, PteroSkin, 7);

        var neckBase = new Vector3(0f, y + 0.04f, 0.35f);
        var neckTop = neckBase + new Vector3(0f, 0.12f, 0.3f);
        int neck = b.Part("Neck", CreaturePart.Neck, body, neckBase);
        b.Cone(neck, neckBase, neckTop, 0.1f, 0.07f, PteroSkin, 5);
        int head = b.Part("Head", CreaturePart.Head, neck, neckTop);
        b.Ellipsoid(head, neckTop + new Vector3(0f, 0.03f, 0.06f), new Vector3(0.08f, 0.09f, 0.12f), PteroSkin, 6);
        b.Cone(head, neckTop + new Vector3(0f, 0.03f, 0.12f), neckTop + new Vector3(0f, 0.0f, 0.75f), 0.06f, 0.005f, Beak, 4);
        b.Cone(head, neckTop + new Vector3(0f, 0.08f, 0.0f), neckTop + new Vector3(0f, 0.25f, -0.5f), 0.05f, 0.01f, Crest, 4);
        b.Eyes(head, neckTop + new Vector3(0.07f, 0.07f, 0.08f), 0.03f, new Color(0.95f, 0.8f, 0.1f));
        int jaw = b.Part("Jaw", CreaturePart.Jaw, head, neckTop + new Vector3(0f, -0.02f, 0.1f));
        b.Cone(jaw, neckTop + new Vector3(0f, -0.02f, 0.12f), neckTop + new Vector3(0f, -0.04f, 0.65f), 0.04f, 0.004f, LowPoly.Shade(Beak, 0.8f), 4);

        int tail = b.Part("Tail", CreaturePart.Tail, body, new Vector3(0f, y, -0.45f));
        b.Cone(tail, new Vector3(0f, y, -0.45f), new Vector3(0f, y - 0.02f, -0.8f), 0.04f, 0f, PteroSkin, 4);

        var (wl, wr) = b.Pair("Wing", CreaturePart.WingLeft, CreaturePart.WingRight, body, new Vector3(0.15f, y + 0.08f, 0.15f));
        // Allocated once outside the loop, because stack memory taken inside it would pile up
        // until the method returns; each pass overwrites all six points.
        Span<Vector2> outline = stackalloc Vector2[6];
        foreach (var (part, sx) in new[] { (wl, -1f), (wr, 1f) })
        {
            // A leathery sail from the shoulder to the finger tip and back to the hip.
            outline[0] = new(sx * 0.12f, 0.3f); outline[1] = new(sx * 1.2f, 0.22f); outline[2] = new(sx * 2.6f, 0.05f);
            // X of the outline runs along the span and its second value is the creature's Z. The
            // widest point is 2.6 from the middle, so the wings measure 5.2 tip to tip.
            outline[3] = new(sx * 1.6f, -0.2f); outline[4] = new(sx * 0.7f, -0.32f); outline[5] = new(sx * 0.12f, -0.35f);
            // The membrane lies flat at y + 0.08. The arm drawn next ends at the same X of 1.2 as
            // the outline's second point, so a changed wing shape needs both edited.
            LowPoly.Slab(b.Mesh(part), outline, y + 0.08f, 0.03f, Membrane, LowPoly.Shade(Membrane, 0.8f), PteroSkin);
            // The arm along the leading edge.
            b.Cone(part, new Vector3(sx * 0.12f, y + 0.1f, 0.22f), new Vector3(sx * 1.2f, y + 0.1f, 0.24f), 0.05f, 0.03f, PteroSkin, 4);
        }

        var (ll, lr) = b.Pair("Leg", CreaturePart.HindLegLeft, CreaturePart.HindLegRight, body, new Vector3(0.1f, y - 0.1f, -0.3f));
        foreach (var (part, sx) in new[] { (ll, -1f), (lr, 1f) })
        {
            b.Cone(part, new Vector3(sx * 0.1f, y - 0.08f, -0.3f), new Vector3(sx * 0.12f, y - 0.4f, -0.3f), 0.04f, 0.02f, PteroSkin, 4);
            b.Box(part, new Vector3(sx * 0.12f, y - 0.42f, -0.27f), new Vector3(0.06f, 0.03f, 0.1f), LowPoly.Shade(PteroSkin, 0.6f));
        }
    }
}
