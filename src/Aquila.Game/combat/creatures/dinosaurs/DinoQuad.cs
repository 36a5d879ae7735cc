/*
 * Turns a DinoQuadLook into a blueprint, with motion derived from its hind leg, body and head.
 * Draw builds the trunk along a sloping spine line, then attaches neck, head, jaw, tail and legs
 * to it by part index. The look's Feature is read in three places: Decorate handles what sits on
 * the back, HeadFeature what sits on the skull, and the tail weapon takes its shape from it. A
 * feature that one of the two switches does not list simply adds nothing there. The slope function
 * is passed on to Decorate so that plates and armour follow the same back as the trunk.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Draws a <see cref="DinoQuadLook"/>: a sloping trunk, neck, head and jaw, a two-part tail and four
/// pillar legs, with a frill and horns, back plates, a head crest or armour and a club as the look asks.</summary>
public static class DinoQuad
{
    /// <summary>
    /// Cadence falls with the square root of the hind leg, so bigger animals step more slowly: a
    /// leg of 2.25 gives 0.6 walking and about 1.07 running. The leg length must be above zero for
    /// these to be finite.
    /// </summary>
    public static CreatureBlueprint Blueprint(string name, DinoQuadLook l) => CreatureBlueprint.Build(name, b => Draw(b, l), new CreatureMotion
    {
        Gait = CreatureGait.FourLegs,
        WalkCadence = 0.9f / MathF.Sqrt(l.HindLeg),
        RunCadence = 1.6f / MathF.Sqrt(l.HindLeg),
        WalkSwing = 18f,
        RunSwing = 28f,
        Bob = 0.04f * l.HindLeg,
        TailSway = 10f,
        Lunge = l.HeadLength * 0.3f,
        HalfWidth = l.BodyWidth * 0.9f,
    });

    public static void Draw(CreatureBodyBuilder b, DinoQuadLook l)
    {
        float g = b.GroundY;
        float half = l.BodyLength * 0.5f;
        float hipY = g + l.HindLeg + l.BodyDepth * 0.45f, shoulderY = g + l.FrontLeg + l.BodyDepth * 0.45f;
        // The line passes through hip height at -0.6 of the half length and shoulder height at
        // 0.6, and goes on beyond both, which is why it must not clamp. With hips at 2 and
        // shoulders at 1.4, the rear end at -half comes out at 2.2 and the front end at 1.2. A
        // body length of zero would divide by zero.
        float SpineY(float z) => Mathf.LerpUnclamped(hipY, shoulderY, (z / half + 0.6f) / 1.2f);

        int body = b.Part("Body", CreaturePart.Body, -1, new Vector3(0f, SpineY(0f), 0f));
        Span<LowPoly.Ring> trunk = stackalloc LowPoly.Ring[]
        {
            new(new Vector3(0f, SpineY(-half), -half), l.BodyWidth * 0.6f, l.BodyDepth * 0.65f, l.Skin),
            new(new Vector3(0f, SpineY(-half * 0.4f) + l.BodyDepth * 0.08f, -half * 0.4f), l.BodyWidth, l.BodyDepth, l.Skin),
            new(new Vector3(0f, SpineY(half * 0.25f) + l.BodyDepth * 0.05f, half * 0.25f), l.BodyWidth * 0.98f, l.BodyDepth * 0.97f, l.Belly),
            new(new Vector3(0f, SpineY(half * 0.85f), half * 0.85f), l.BodyWidth * 0.7f, l.BodyDepth * 0.75f, l.Skin),
        };
        var front = new Vector3(0f, SpineY(half) + l.BodyDepth * 0.1f, half + 0.1f);
        b.Loft(body, trunk, new Vector3(0f, SpineY(-half) + 0.02f, -half - 0.1f), front, l.Skin, l.Skin, 8);
        Decorate(b, body, l, half, SpineY);

        float rise = l.NeckRise * Mathf.Deg2Rad;
        var neckBase = new Vector3(0f, SpineY(half * 0.85f) + l.BodyDepth * 0.2f, half * 0.8f);
        // NeckRise is in degrees above the horizontal: at 30 with a length of 2 the neck rises 1.0
        // and reaches 1.73 forward.
        var neckTop = neckBase + new Vector3(0f, MathF.Sin(rise), MathF.Cos(rise)) * l.NeckLength;
        int neck = b.Part("Neck", CreaturePart.Neck, body, neckBase);
        // The cone starts 0.15 behind the pivot so that its open-looking root lies inside the
        // trunk.
        b.Cone(neck, neckBase - new Vector3(0f, 0f, 0.15f), neckTop, l.BodyWidth * 0.55f, l.HeadWidth * 0.7f, l.Skin, 7);

        int head = b.Part("Head", CreaturePart.Head, neck, neckTop);
        var skull = neckTop + new Vector3(0f, 0.03f, l.HeadWidth * 0.3f);
        var nose = skull + new Vector3(0f, -l.HeadWidth * 0.4f, l.HeadLength);
        Span<LowPoly.Ring> headRings = stackalloc LowPoly.Ring[]
        {
            new(skull, l.HeadWidth, l.HeadWidth * 0.9f, l.Skin),
            new(Vector3.Lerp(skull, nose, 0.6f), l.HeadWidth * 0.7f, l.HeadWidth * 0.65f, l.Skin),
        };
        b.Loft(head, headRings, skull - new Vector3(0f, 0f, l.HeadWidth * 0.6f), nose, l.Skin, l.Accent, 6);
        b.Eyes(head, skull + new Vector3(l.HeadWidth * 0.8f, l.HeadWidth * 0.35f, l.HeadLength * 0.1f), l.HeadWidth * 0.2f, new Color(0.1f, 0.08f, 0.05f));
        // Horns, frill and crest are added to the head part, so they move with it and need no
        // parts of their own.
        HeadFeature(b, head, l, skull, nose);
        int jaw = b.Part("Jaw", CreaturePart.Jaw, head, skull - new Vector3(0f, l.HeadWidth * 0.5f, 0f));
        b.Cone(jaw, skull - new Vector3(0f, l.HeadWidth * 0.55f, 0f), nose - new Vector3(0f, l.HeadWidth * 0.35f, 0.05f), l.HeadWidth * 0.55f, l.HeadWidth * 0.25f, l.Belly, 5);

        var tailBase = new Vector3(0f, SpineY(-half) + 0.05f, -half);
        // The tail sinks by 0.25 body depths over its first half and 0.1 over the second, so it
        // levels out towards the end.
        var tailMid = tailBase + new Vector3(0f, -l.BodyDepth * 0.25f, -l.TailLength * 0.5f);
        var tailEnd = tailMid + new Vector3(0f, -l.BodyDepth * 0.1f, -l.TailLength * 0.5f);
        int tail = b.Part("Tail", CreaturePart.Tail, body, tailBase);
        b.Cone(tail, tailBase, tailMid, l.BodyWidth * 0.55f, l.BodyWidth * 0.28f, l.Skin, 6);
        int tip = b.Part("Tail Tip", CreaturePart.TailTip, tail, tailMid);
        b.Cone(tip, tailMid, tailEnd, l.BodyWidth * 0.28f, l.BodyWidth * 0.06f, l.Skin, 5);
        if (l.TailWeapon)
        {
            // The weapon belongs to the tail tip and swings with it. Armour gets a club sized from
            // the body width; any other feature gets spikes, whose length and thickness are fixed
            // and do not grow with the animal.
            if (l.Feature == DinoFeature.Armour)
                b.Ellipsoid(tip, tailEnd, new Vector3(l.BodyWidth * 0.4f, l.BodyWidth * 0.25f, l.BodyWidth * 0.35f), l.Accent, 6);
            else
                b.Mirrored(sx =>
                {
                    for (int i = 0; i < 2; i++)
                    {
                        // Pairs of spikes stand at 0.7 and 0.9 of the way along the tip.
                        var at = Vector3.Lerp(tailMid, tailEnd, 0.7f + i * 0.2f);
                        b.Cone(tip, at, at + new Vector3(sx * 0.35f, 0.3f, -0.1f), 0.06f, 0f, l.Horn, 4);
                    }
                });
        }

        // The legs stand near the points, 0.6 of the half length either way, where the spine line
        // equals shoulder and hip height, so leg lengths and trunk height agree.
        float lx = l.BodyWidth * 0.7f, fz = half * 0.62f, hz = -half * 0.55f;
        int fl = b.Part("Leg FL", CreaturePart.FrontLegLeft, body, new Vector3(-lx, g + l.FrontLeg, fz));
        int fr = b.Part("Leg FR", CreaturePart.FrontLegRight, body, new Vector3(lx, g + l.FrontLeg, fz));
        int hl = b.Part("Leg HL", CreaturePart.HindLegLeft, body, new Vector3(-lx, g + l.HindLeg, hz));
        int hr = b.Part("Leg HR", CreaturePart.HindLegRight, body, new Vector3(lx, g + l.HindLeg, hz));
        foreach (var (part, x, z, len, thick) in new[] { (fl, -lx, fz, l.FrontLeg, 0.9f), (fr, lx, fz, l.FrontLeg, 0.9f), (hl, -lx, hz, l.HindLeg, 1.15f), (hr, lx, hz, l.HindLeg, 1.15f) })
        {
            // The leg's shape begins 0.4 body depths above its pivot, just under the spine line,
            // so its top stays hidden in the trunk. Hind legs are drawn thicker, at 1.15 radii
            // against 0.9 in front.
            var hip = new Vector3(x, g + len + l.BodyDepth * 0.4f, z);
            b.Leg(part, hip, new Vector3(x, g, z), l.LegRadius * thick * 1.2f, l.LegRadius * thick, l.Skin, LowPoly.Shade(l.Skin, 0.6f));
        }
    }

    private static void Decorate(CreatureBodyBuilder b, int body, DinoQuadLook l, float half, Func<float, float> spineY)
    {
        switch (l.Feature)
        {
            case DinoFeature.Plates:
            {
                // Two staggered rows of tall diamond plates, biggest over the hips.
                int n = b.Near ? 9 : 5;
                for (int i = 0; i < n; i++)
                {
                    // Runs from 0 to exactly 1, so fewer plates still cover the same stretch of
                    // back. The count must be at least 2, or this divides zero by zero.
                    float t = i / (n - 1f);
                    float z = Mathf.LerpUnclamped(-half * 1.1f, half * 0.8f, t);
                    // Height goes from 0.45 body depths at the tail end to a peak of 1.2 at t near
                    // 0.42, and back to 0.45 from t of about 0.83 onwards. Without the cap at 1
                    // the sine would turn negative and the last plate would shrink to almost
                    // nothing.
                    float h = l.BodyDepth * (0.45f + 0.75f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.2f)));
                    // Even plates stand 0.06 to the right and odd ones 0.06 to the left; the tip
                    // adds the same offset again, so each plate leans outwards.
                    float sx = (i % 2 == 0 ? 1f : -1f) * 0.06f;
                    float top = spineY(z) + l.BodyDepth * 0.85f;
                    var baseP = new Vector3(sx, top, z);
                    var m = b.Mesh(body);
                    var tipP = baseP + new Vector3(sx, h, 0f);
                    var back = baseP + new Vector3(0f, h * 0.45f, -h * 0.35f);
                    var fwd = baseP + new Vector3(0f, h * 0.45f, h * 0.35f);
                    var inside = baseP + new Vector3(sx > 0 ? -0.1f : 0.1f, h * 0.4f, 0f);
                    var col = i % 2 == 0 ? l.Accent : LowPoly.Shade(l.Accent, 0.8f);
                    LowPoly.Quad(m, baseP, back, tipP, fwd, inside, col);
                    // The same four corners are drawn again in the opposite order, with the
                    // reference point moved to the plate's other side, so that the thin sheet has
                    // a face both ways.
                    LowPoly.Quad(m, baseP, fwd, tipP, back, inside + new Vector3(sx > 0 ? 0.2f : -0.2f, 0f, 0f), col);
                }
                break;
            }
            case DinoFeature.Armour:
            {
                int rows = b.Near ? 5 : 3;
                for (int i = 0; i < rows; i++)
                {
                    // The first and last rows stay at -0.8 and 0.7 of the half length whether
                    // there are five or three; only the gaps between them widen.
                    float z = Mathf.LerpUnclamped(-half * 0.8f, half * 0.7f, i / (rows - 1f));
                    float y = spineY(z);
                    b.Box(body, new Vector3(0f, y + l.BodyDepth * 0.95f, z), new Vector3(l.BodyWidth * 1.4f, 0.08f, l.BodyLength * 0.12f), LowPoly.Shade(l.Skin, 0.75f));
                    // The spikes start inside the flank at 0.9 of the body width and end 0.3
                    // beyond it, so their bases are not left floating.
                    b.Mirrored(sx => b.Cone(body, new Vector3(sx * l.BodyWidth * 0.9f, y + l.BodyDepth * 0.2f, z),
                        new Vector3(sx * (l.BodyWidth + 0.3f), y + l.BodyDepth * 0.15f, z - 0.05f), 0.09f, 0f, l.Horn, 4));
                }
                break;
            }
        }
    }

    private static void HeadFeature(CreatureBodyBuilder b, int head, DinoQuadLook l, Vector3 skull, Vector3 nose)
    {
        switch (l.Feature)
        {
            case DinoFeature.Frill:
            {
                // A broad shield behind the skull, two brow horns and a nose horn.
                var m = b.Mesh(head);
                var c = skull + new Vector3(0f, l.HeadWidth * 0.7f, -l.HeadWidth * 0.4f);
                int n = b.Sides(10);
                float r = l.HeadWidth * 2.2f;
                var inside = c + new Vector3(0f, 0f, 0.2f);
                for (int i = 0; i < n; i++)
                {
                    // Each segment's end angle is the next one's start, which keeps the fan free
                    // of gaps. The cast matters: whole-number division would give 0 for each start
                    // angle.
                    float a0 = MathF.PI * (i / (float)n) - MathF.PI * 0.05f, a1 = MathF.PI * ((i + 1) / (float)n) - MathF.PI * 0.05f;
                    // The backward lean grows with height: for a head width of 0.5 the radius is
                    // 1.1, and the top edge stands 0.99 above the centre and 0.385 behind it.
                    var p0 = c + new Vector3(MathF.Cos(a0) * r, MathF.Sin(a0) * r * 0.9f, -MathF.Sin(a0) * r * 0.35f);
                    var p1 = c + new Vector3(MathF.Cos(a1) * r, MathF.Sin(a1) * r * 0.9f, -MathF.Sin(a1) * r * 0.35f);
                    LowPoly.Triangle(m, c, p0, p1, inside, l.Accent);
                    LowPoly.Triangle(m, c, p1, p0, c - new Vector3(0f, 0f, 0.4f), LowPoly.Shade(l.Accent, 0.75f));
                }
                b.Mirrored(sx => b.Cone(head, skull + new Vector3(sx * l.HeadWidth * 0.5f, l.HeadWidth * 0.6f, l.HeadWidth * 0.2f),
                    skull + new Vector3(sx * l.HeadWidth * 0.7f, l.HeadWidth * 1.4f, l.HeadLength * 0.9f), l.HeadWidth * 0.2f, 0f, l.Horn, 5));
                // The nose horn sits on the midline, so it is drawn once and not mirrored.
                b.Cone(head, nose + new Vector3(0f, l.HeadWidth * 0.1f, -l.HeadLength * 0.15f), nose + new Vector3(0f, l.HeadWidth * 0.8f, 0.05f), l.HeadWidth * 0.16f, 0f, l.Horn, 5);
                break;
            }
            case DinoFeature.Crest:
            {
                var from = skull + new Vector3(0f, l.HeadWidth * 0.5f, 0f);
                // The crest sweeps back more than it rises: a head length of 0.5 gives 0.35 up and
                // 0.8 back.
                b.Cone(head, from, from + new Vector3(0f, l.HeadLength * 0.7f, -l.HeadLength * 1.6f), l.HeadWidth * 0.35f, l.HeadWidth * 0.15f, l.Accent, 5);
                break;
            }
        }
    }
}
