/*
 * Builds the blueprints of three creatures that CreatureRig later animates. Each public method
 * gives CreatureBlueprint.Build a name, a drawing method and motion numbers; the drawing method
 * adds joints with Part and Pair, then hangs shapes on the indices they return. Positions are in
 * the model's rest space, not relative to the parent: heights start from GroundY, +Z is ahead and
 * −X is the left side. A parent must be added before its children, because the rig multiplies each
 * part by its parent's finished matrix in one pass. A part's role and the gait together choose its
 * movement, so changing a role changes the animation. No blueprint is kept here, so each call goes
 * through Build again.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The upright walkers and the hopper: the hulking troll that throws from its right hand, the small
/// long-armed monkey with its curled tail, and the kangaroo that bounds on its great hind legs.</summary>
public static class Uprights
{
    private static readonly Color TrollSkin = new(0.42f, 0.52f, 0.38f);
    private static readonly Color TrollCloth = new(0.42f, 0.28f, 0.16f);
    private static readonly Color Tusk = new(0.93f, 0.9f, 0.8f);

    /// <summary>
    /// An attack steps at 0.6 of RunCadence, here 1.7 × 0.6 = 1.02 strides a second, with half of
    /// WalkSwing, 11 degrees, so retuning the gait also alters the throw. HalfWidth sets how far to
    /// the side the death roll pivots; the final resting height comes from the coarse mesh's lowest
    /// vertex instead.
    /// </summary>
    public static CreatureBlueprint Troll() => CreatureBlueprint.Build("Troll", DrawTroll, new CreatureMotion
    {
        Gait = CreatureGait.Upright, WalkCadence = 0.9f, RunCadence = 1.7f, WalkSwing = 22f, RunSwing = 34f,
        Bob = 0.07f, Lunge = 0.2f, HalfWidth = 0.45f,
    });

    private static void DrawTroll(CreatureBodyBuilder b)
    {
        // The trunk, head and arms are measured from hip but the feet from g, so raising hip
        // lengthens the legs and lifts the rest.
        float g = b.GroundY, hip = g + 1.0f;
        int body = b.Part("Body", CreaturePart.Body, -1, new Vector3(0f, hip, 0f));
        // A barrel chest leaning forward over short legs, a belly, a loincloth.
        b.Ellipsoid(body, new Vector3(0f, hip + 0.85f, 0.12f), new Vector3(0.62f, 0.72f, 0.45f), TrollSkin, 8);
        b.Ellipsoid(body, new Vector3(0f, hip + 0.35f, 0.1f), new Vector3(0.5f, 0.4f, 0.4f), LowPoly.Shade(TrollSkin, 1.1f), 7);
        // Hung on the body, so it stays put while the legs swing beneath it. The thighs reach 0.28
        // + 0.24 = 0.52 sideways at the hip, just inside its radius there.
        b.Cone(body, new Vector3(0f, hip + 0.2f, 0.05f), new Vector3(0f, hip - 0.25f, 0.1f), 0.52f, 0.55f, TrollCloth, 7);
        b.Ellipsoid(body, new Vector3(0f, hip + 1.35f, -0.05f), new Vector3(0.45f, 0.25f, 0.35f), LowPoly.Shade(TrollSkin, 0.85f), 6);

        var neck = new Vector3(0f, hip + 1.45f, 0.35f);
        // With no Neck part, the head takes only its own 0.6 share of the idle look, at most 13.2
        // degrees. In a strike its 16 degree nod adds to the body's 12, giving 28.
        int head = b.Part("Head", CreaturePart.Head, body, neck);
        b.Ellipsoid(head, neck + new Vector3(0f, 0.12f, 0.15f), new Vector3(0.25f, 0.26f, 0.25f), TrollSkin, 7);
        b.Ellipsoid(head, neck + new Vector3(0f, 0.1f, 0.4f), new Vector3(0.08f, 0.1f, 0.12f), LowPoly.Shade(TrollSkin, 0.8f), 5);
        b.Eyes(head, neck + new Vector3(0.1f, 0.22f, 0.35f), 0.06f, new Color(0.95f, 0.85f, 0.2f));
        b.Mirrored(sx => b.Cone(head, neck + new Vector3(sx * 0.22f, 0.2f, 0.1f), neck + new Vector3(sx * 0.45f, 0.35f, 0f), 0.07f, 0f, TrollSkin, 4));
        // The hinge lies behind the chin (0.1 against 0.25 ahead of the neck), so the rig's
        // positive pitch lowers the chin and opens the mouth. The tusks hang on this part to drop
        // with it.
        int jaw = b.Part("Jaw", CreaturePart.Jaw, head, neck + new Vector3(0f, 0f, 0.1f));
        b.Ellipsoid(jaw, neck + new Vector3(0f, -0.05f, 0.25f), new Vector3(0.22f, 0.1f, 0.17f), LowPoly.Shade(TrollSkin, 0.9f), 6);
        b.Mirrored(sx => b.Cone(jaw, neck + new Vector3(sx * 0.14f, 0f, 0.36f), neck + new Vector3(sx * 0.16f, 0.18f, 0.4f), 0.04f, 0f, Tusk, 4));

        // This pivot is the shoulder at sx = 1 and is written out again in the loop; move both
        // together or the arm turns about a point off its shoulder. The upright gait pitches the
        // right arm by −140 degrees at a strike's peak, bringing the hand up in front and above.
        var (al, ar) = b.Pair("Arm", CreaturePart.ArmLeft, CreaturePart.ArmRight, body, new Vector3(0.6f, hip + 1.2f, 0.15f));
        foreach (var (part, sx) in new[] { (al, -1f), (ar, 1f) })
        {
            var shoulder = new Vector3(sx * 0.6f, hip + 1.2f, 0.15f);
            var elbow = shoulder + new Vector3(sx * 0.15f, -0.55f, 0.05f);
            var wrist = elbow + new Vector3(sx * 0.02f, -0.55f, 0.15f);
            b.Cone(part, shoulder, elbow, 0.2f, 0.15f, TrollSkin, 6);
            b.Cone(part, elbow, wrist, 0.16f, 0.13f, TrollSkin, 6);
            // The fist's centre is at g + 2.2 − 0.55 − 0.55 − 0.1 = g + 1.0, and the boulder sits
            // 0.1 lower and 0.17 further ahead. Both belong to the arm's part, so they follow its
            // swing.
            b.Ellipsoid(part, wrist + new Vector3(0f, -0.1f, 0.03f), new Vector3(0.17f, 0.17f, 0.19f), LowPoly.Shade(TrollSkin, 0.9f), 6);
            // The right fist holds the boulder it throws.
            if (sx > 0f) LowPoly.Lump(b.Mesh(part), wrist + new Vector3(0.05f, -0.2f, 0.2f), new Vector3(0.18f), b.Sides(6), 4, 0.2f, 15, new Color(0.5f, 0.48f, 0.45f));
        }

        // The hind role matters on two legs: a front leg would also kick 30 degrees forward in a
        // strike.
        var (ll, lr) = b.Pair("Leg", CreaturePart.HindLegLeft, CreaturePart.HindLegRight, body, new Vector3(0.28f, hip, 0f));
        foreach (var (part, sx) in new[] { (ll, -1f), (lr, 1f) })
        {
            var top = new Vector3(sx * 0.28f, hip, 0f);
            var ankle = new Vector3(sx * 0.32f, g + 0.12f, 0.05f);
            b.Cone(part, top, ankle, 0.24f, 0.17f, TrollSkin, 6);
            b.Box(part, new Vector3(ankle.X, g + 0.07f, 0.15f), new Vector3(0.3f, 0.14f, 0.45f), LowPoly.Shade(TrollSkin, 0.7f));
        }
    }

    private static readonly Color MonkeyFur = new(0.45f, 0.3f, 0.18f);
    private static readonly Color MonkeyFace = new(0.88f, 0.72f, 0.58f);

    /// <summary>
    /// Arms swing at 0.9 of the leg swing, so 45 degrees running gives them 40.5.
    /// </summary>
    public static CreatureBlueprint Monkey() => CreatureBlueprint.Build("Monkey", DrawMonkey, new CreatureMotion
    {
        Gait = CreatureGait.Upright, WalkCadence = 1.8f, RunCadence = 3.2f, WalkSwing = 28f, RunSwing = 45f,
        Bob = 0.04f, TailSway = 25f, Lunge = 0.1f, HalfWidth = 0.18f,
    });

    private static void DrawMonkey(CreatureBodyBuilder b)
    {
        float g = b.GroundY, hip = g + 0.42f;
        int body = b.Part("Body", CreaturePart.Body, -1, new Vector3(0f, hip, 0f));
        b.Ellipsoid(body, new Vector3(0f, hip + 0.22f, 0.03f), new Vector3(0.17f, 0.26f, 0.14f), MonkeyFur, 7);
        b.Ellipsoid(body, new Vector3(0f, hip + 0.18f, 0.1f), new Vector3(0.11f, 0.17f, 0.07f), LowPoly.Shade(MonkeyFace, 0.9f), 6);

        var neck = new Vector3(0f, hip + 0.48f, 0.05f);
        int head = b.Part("Head", CreaturePart.Head, body, neck);
        b.Ellipsoid(head, neck + new Vector3(0f, 0.13f, 0.02f), new Vector3(0.13f, 0.13f, 0.12f), MonkeyFur, 7);
        b.Ellipsoid(head, neck + new Vector3(0f, 0.11f, 0.09f), new Vector3(0.09f, 0.09f, 0.06f), MonkeyFace, 6);
        b.Eyes(head, neck + new Vector3(0.04f, 0.15f, 0.14f), 0.025f, new Color(0.08f, 0.05f, 0.03f));
        b.Mirrored(sx => b.Ellipsoid(head, neck + new Vector3(sx * 0.13f, 0.14f, 0f), new Vector3(0.04f, 0.05f, 0.02f), MonkeyFace, 5));
        int jaw = b.Part("Jaw", CreaturePart.Jaw, head, neck + new Vector3(0f, 0.06f, 0.08f));
        b.Ellipsoid(jaw, neck + new Vector3(0f, 0.05f, 0.12f), new Vector3(0.06f, 0.03f, 0.04f), MonkeyFace, 5);

        int tail = b.Part("Tail", CreaturePart.Tail, body, new Vector3(0f, hip + 0.05f, -0.1f));
        b.Cone(tail, new Vector3(0f, hip + 0.05f, -0.1f), new Vector3(0f, hip + 0.05f, -0.45f), 0.035f, 0.03f, MonkeyFur, 4);
        // The pivot is exactly where the first tail cone ends, so the joint stays closed as the
        // tip bends. The tip's sway adds to the tail's and trails it by 0.9 radians of the stride.
        int tip = b.Part("Tail Tip", CreaturePart.TailTip, tail, new Vector3(0f, hip + 0.05f, -0.45f));
        b.Cone(tip, new Vector3(0f, hip + 0.05f, -0.45f), new Vector3(0f, hip + 0.38f, -0.6f), 0.03f, 0.02f, MonkeyFur, 4);
        b.Cone(tip, new Vector3(0f, hip + 0.38f, -0.6f), new Vector3(0f, hip + 0.45f, -0.48f), 0.02f, 0.01f, MonkeyFur, 4);

        var (al, ar) = b.Pair("Arm", CreaturePart.ArmLeft, CreaturePart.ArmRight, body, new Vector3(0.17f, hip + 0.4f, 0.03f));
        foreach (var (part, sx) in new[] { (al, -1f), (ar, 1f) })
        {
            var shoulder = new Vector3(sx * 0.17f, hip + 0.4f, 0.03f);
            // Measured from the ground, not the shoulder: the arm drops from g + 0.82 to g + 0.12,
            // against a leg of about 0.39.
            var hand = new Vector3(sx * 0.22f, g + 0.12f, 0.1f);
            b.Cone(part, shoulder, hand, 0.05f, 0.035f, MonkeyFur, 5);
            b.Ellipsoid(part, hand, new Vector3(0.04f, 0.05f, 0.04f), MonkeyFace, 4);
        }
        var (ll, lr) = b.Pair("Leg", CreaturePart.HindLegLeft, CreaturePart.HindLegRight, body, new Vector3(0.09f, hip, 0f));
        foreach (var (part, sx) in new[] { (ll, -1f), (lr, 1f) })
        {
            var top = new Vector3(sx * 0.09f, hip, 0f);
            var foot = new Vector3(sx * 0.11f, g + 0.03f, 0.03f);
            b.Cone(part, top, foot, 0.06f, 0.04f, MonkeyFur, 5);
            b.Box(part, foot + new Vector3(0f, 0f, 0.04f), new Vector3(0.07f, 0.05f, 0.13f), MonkeyFace);
        }
    }

    private static readonly Color RooFur = new(0.72f, 0.45f, 0.28f);
    private static readonly Color RooBelly = new(0.88f, 0.76f, 0.62f);

    /// <summary>
    /// The hop gait multiplies Bob by six, so 0.05 lifts the body 0.3 metres, during half of each
    /// stride only. One stride is one hop, 1.8 a second at a run.
    /// </summary>
    public static CreatureBlueprint Kangaroo() => CreatureBlueprint.Build("Kangaroo", DrawKangaroo, new CreatureMotion
    {
        Gait = CreatureGait.Hop, WalkCadence = 1.0f, RunCadence = 1.8f, WalkSwing = 25f, RunSwing = 40f,
        Bob = 0.05f, TailSway = 6f, Lunge = 0.12f, HalfWidth = 0.25f,
    });

    private static void DrawKangaroo(CreatureBodyBuilder b)
    {
        float g = b.GroundY, hip = g + 0.55f;
        int body = b.Part("Body", CreaturePart.Body, -1, new Vector3(0f, hip, 0f));
        // Leaning forward: heavy haunches low, a narrower chest up front, a pale belly.
        b.Ellipsoid(body, new Vector3(0f, hip + 0.05f, -0.1f), new Vector3(0.27f, 0.3f, 0.3f), RooFur, 7);
        b.Ellipsoid(body, new Vector3(0f, hip + 0.48f, 0.08f), new Vector3(0.18f, 0.34f, 0.18f), RooFur, 7);
        b.Ellipsoid(body, new Vector3(0f, hip + 0.3f, 0.12f), new Vector3(0.14f, 0.28f, 0.12f), RooBelly, 6);

        var neck = new Vector3(0f, hip + 0.82f, 0.16f);
        int head = b.Part("Head", CreaturePart.Head, body, neck);
        b.Ellipsoid(head, neck + new Vector3(0f, 0.1f, 0.08f), new Vector3(0.1f, 0.1f, 0.12f), RooFur, 6);
        b.Cone(head, neck + new Vector3(0f, 0.08f, 0.14f), neck + new Vector3(0f, 0.04f, 0.32f), 0.07f, 0.035f, RooFur, 5);
        b.Mirrored(sx => b.Cone(head, neck + new Vector3(sx * 0.06f, 0.17f, 0.04f), neck + new Vector3(sx * 0.1f, 0.38f, -0.02f), 0.045f, 0f, RooFur, 4));
        b.Eyes(head, neck + new Vector3(0.07f, 0.14f, 0.14f), 0.025f, new Color(0.05f, 0.04f, 0.03f));
        int jaw = b.Part("Jaw", CreaturePart.Jaw, head, neck + new Vector3(0f, 0.04f, 0.14f));
        b.Cone(jaw, neck + new Vector3(0f, 0.03f, 0.15f), neck + new Vector3(0f, 0.0f, 0.29f), 0.04f, 0.02f, RooBelly, 4);

        int tail = b.Part("Tail", CreaturePart.Tail, body, new Vector3(0f, hip - 0.05f, -0.3f));
        b.Cone(tail, new Vector3(0f, hip - 0.05f, -0.3f), new Vector3(0f, g + 0.2f, -0.85f), 0.13f, 0.08f, RooFur, 6);
        // Shares its position and 0.08 radius with the end of the tail's cone, which hides the
        // seam when it turns.
        int tip = b.Part("Tail Tip", CreaturePart.TailTip, tail, new Vector3(0f, g + 0.2f, -0.85f));
        b.Cone(tip, new Vector3(0f, g + 0.2f, -0.85f), new Vector3(0f, g + 0.06f, -1.35f), 0.08f, 0.02f, RooFur, 5);

        // The small arms take the front legs' place: held in while hopping.
        var (al, ar) = b.Pair("Arm", CreaturePart.FrontLegLeft, CreaturePart.FrontLegRight, body, new Vector3(0.12f, hip + 0.62f, 0.18f));
        // As front legs under the hop gait they are held at −20 degrees, or −30 when moving,
        // whatever the swing. Arm roles would swing them and throw the right one in attacks.
        foreach (var (part, sx) in new[] { (al, -1f), (ar, 1f) })
            b.Cone(part, new Vector3(sx * 0.12f, hip + 0.62f, 0.18f), new Vector3(sx * 0.14f, hip + 0.35f, 0.3f), 0.04f, 0.025f, RooFur, 4);
        // Both hind legs get the same swing here, with no left and right sign, so they push off
        // together.
        var (ll, lr) = b.Pair("Leg", CreaturePart.HindLegLeft, CreaturePart.HindLegRight, body, new Vector3(0.16f, hip, -0.05f));
        foreach (var (part, sx) in new[] { (ll, -1f), (lr, 1f) })
        {
            var top = new Vector3(sx * 0.17f, hip + 0.05f, -0.05f);
            var knee = new Vector3(sx * 0.2f, hip - 0.15f, 0.2f);
            // Thigh, shin and foot are one rigid part: the knee's bend is only drawn, and the
            // whole leg turns about the hip pivot.
            var heel = new Vector3(sx * 0.18f, g + 0.05f, -0.12f);
            b.Cone(part, top, knee, 0.17f, 0.08f, RooFur, 6);
            b.Cone(part, knee, heel, 0.07f, 0.04f, RooFur, 5);
            b.Box(part, new Vector3(heel.X, g + 0.03f, 0.05f), new Vector3(0.08f, 0.05f, 0.38f), LowPoly.Shade(RooFur, 0.7f));
        }
    }
}
