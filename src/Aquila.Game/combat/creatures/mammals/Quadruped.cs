/*
 * Turns a QuadrupedLook into the shared model and gait of one animal. Blueprint is the way in: it
 * hands Draw to CreatureBlueprint.Build, which runs it once per detail level, and passes Motion's
 * numbers along. Draw works outward from the trunk, since each part needs the index of a parent
 * added before it, and calls Markings and HeadGear to add shapes to the body and head parts. The
 * class holds no state; everything goes into the builder it is given, so each run must add the
 * same parts in the same order whatever the detail.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The four-legged mammal body every kind of this family is drawn with: a lofted trunk, a neck and head with a
/// jaw, a two-part tail and four legs, with a mane, stripes, spots, a hump or horns as the look asks. Parts in the
/// order the rig expects: body, neck, head, jaw, tail, tail tip, then the legs front left, front right, hind
/// left, hind right.
/// </summary>
public static class Quadruped
{
    /// <summary>
    /// Cadence falls with the square root of leg length: the default 0.6 m leg gives 1.1 / 0.775 =
    /// 1.42 walking and 2.58 running. The 0.2 floor keeps a zero or tiny length from dividing by
    /// zero and caps walking at about 2.46.
    /// </summary>
    public static CreatureMotion Motion(QuadrupedLook l) => new()
    {
        Gait = CreatureGait.FourLegs,
        // Longer legs take longer, slower strides.
        WalkCadence = 1.1f / MathF.Sqrt(MathF.Max(0.2f, l.LegLength)),
        RunCadence = 2.0f / MathF.Sqrt(MathF.Max(0.2f, l.LegLength)),
        Bob = 0.05f * l.LegLength,
        HalfWidth = l.BodyWidth * 0.9f,
        Lunge = l.HeadLength * 0.5f,
    };

    /// <summary>
    /// Build throws if the detail levels end up with different part counts, so detail checks inside
    /// Draw may drop shapes but must not skip a Part call.
    /// </summary>
    public static CreatureBlueprint Blueprint(string name, QuadrupedLook l, float groundY = 0f) =>
        CreatureBlueprint.Build(name, b => Draw(b, l), Motion(l), groundY);

    /// <summary>
    /// Adds ten parts for every look; options such as horns, fleece or tuft only put more shapes on
    /// them. All positions are in model space rather than relative to the joint, so a shape and its
    /// pivot have to be moved together.
    /// </summary>
    public static void Draw(CreatureBodyBuilder b, QuadrupedLook l)
    {
        float g = b.GroundY;
        float half = l.BodyLength * 0.5f;
        // Height of the trunk's centre line. With the defaults it is 0.6 + 0.28 * 0.55 = 0.754,
        // which puts the belly near 0.47, below the hip joints, so the legs start inside the
        // trunk.
        float spine = g + l.LegLength + l.BodyDepth * 0.55f;
        var chest = new Vector3(0f, spine, half * 0.55f);

        int body = b.Part("Body", CreaturePart.Body, -1, new Vector3(0f, spine, 0f));
        // Rings run from rump to chest. The silhouette keeps the two with the largest RadiusX *
        // RadiusY, here the last two, so changing these factors can change which ones survive.
        Span<LowPoly.Ring> trunk = stackalloc LowPoly.Ring[]
        {
            new(new Vector3(0f, spine + 0.02f, -half), l.BodyWidth * 0.65f, l.BodyDepth * 0.7f, l.Coat),
            new(new Vector3(0f, spine, -half * 0.45f), l.BodyWidth * 0.95f, l.BodyDepth * 0.95f, l.Coat),
            new(new Vector3(0f, spine - 0.02f, half * 0.15f), l.BodyWidth, l.BodyDepth, l.Belly),
            new(new Vector3(0f, spine + 0.02f, half * 0.7f), l.BodyWidth * 0.95f, l.BodyDepth * 1.02f, l.Coat),
        };
        // The front tip lands exactly at z = half, because chest already stands at 0.55 of it and
        // 0.45 is added.
        b.Loft(body, trunk, new Vector3(0f, spine + 0.03f, -half - 0.08f), chest + new Vector3(0f, 0.02f, half * 0.45f), l.Coat, l.Coat, 8);
        if (l.Hump > 0f)
            b.Ellipsoid(body, new Vector3(0f, spine + l.BodyDepth * 0.8f, -half * 0.05f), new Vector3(l.BodyWidth * 0.6f, l.Hump, half * 0.45f), l.Coat, 6);
        // Mark draws nothing at these levels anyway; the check spares the loops. A mane is not
        // handled there but with the neck below, so it turns with the neck and is still drawn
        // farther out.
        if (!b.Distant) Markings(b, body, l, spine, half);
        if (l.Woolly)
        {
            // Fleece: soft lumps over the back and flanks, fewer far away.
            int n = b.Near ? 9 : b.Silhouette ? 3 : 4;
            for (int i = 0; i < n; i++)
            {
                // Runs from 0 at the rump to 1 at the chest; the test for a single lump avoids 0 /
                // 0.
                float t = n == 1 ? 0.5f : i / (n - 1f);
                float z = Mathf.LerpUnclamped(-half * 0.8f, half * 0.75f, t);
                // Cycles left, middle, right as i grows, so the lumps zigzag along the back; those
                // at the sides are set lower to follow the flank.
                float x = (i % 3 - 1) * l.BodyWidth * 0.55f;
                // Goes straight to the part's mesh, past the builder's rule on small shapes, so
                // the silhouette keeps every lump it asks for.
                LowPoly.Lump(b.Mesh(body), new Vector3(x, spine + l.BodyDepth * (0.45f - MathF.Abs(x) * 0.8f), z),
                    new Vector3(l.BodyWidth * 0.62f, l.BodyDepth * 0.6f, half * 0.42f), b.Sides(6), b.Silhouette ? 3 : 4, 0.15f, 40 + i, l.Belly);
            }
        }

        // Neck from the front of the chest, rising.
        float rise = l.NeckRise * Mathf.Deg2Rad;
        var neckBase = new Vector3(0f, spine + l.BodyDepth * 0.3f, half * 0.85f);
        // A unit vector, so NeckLength is the true distance between the neck and head joints. At
        // the default 35 degrees and 0.4 m the head joint is about 0.23 up and 0.33 forward.
        var neckDir = new Vector3(0f, MathF.Sin(rise), MathF.Cos(rise));
        var neckTop = neckBase + neckDir * l.NeckLength;
        int neck = b.Part("Neck", CreaturePart.Neck, body, neckBase);
        // Starts 0.1 behind the joint to keep the broad end buried in the chest when the neck
        // turns.
        b.Cone(neck, neckBase - neckDir * 0.1f, neckTop, l.BodyWidth * 0.7f, l.HeadWidth * 0.95f, l.Coat, 7);
        if (l.Marking == CoatMarking.Mane)
        {
            b.Ellipsoid(neck, Vector3.Lerp(neckBase, neckTop, 0.55f) + new Vector3(0f, 0.04f, -0.02f),
                new Vector3(l.BodyWidth * 1.25f, l.BodyDepth * 1.15f, l.NeckLength * 0.75f), l.Dark, 8);
        }

        // Head: a skull box tapering to the muzzle, ears, eyes, nose; a jaw under the muzzle.
        Color face = l.Face ?? l.Coat;
        int head = b.Part("Head", CreaturePart.Head, neck, neckTop);
        var skull = neckTop + new Vector3(0f, 0.02f, l.HeadLength * 0.15f);
        var snout = skull + new Vector3(0f, -l.HeadWidth * 0.35f, l.HeadLength * 0.85f);
        Span<LowPoly.Ring> headRings = stackalloc LowPoly.Ring[]
        {
            new(skull, l.HeadWidth, l.HeadWidth * 0.95f, face),
            new(Vector3.Lerp(skull, snout, 0.55f), l.HeadWidth * 0.8f, l.HeadWidth * 0.7f, face),
            new(snout, l.HeadWidth * 0.5f, l.HeadWidth * 0.42f, l.Face ?? l.Belly),
        };
        // The dark front tip doubles as the nose, so it needs no shape of its own.
        b.Loft(head, headRings, skull - new Vector3(0f, 0f, l.HeadWidth * 0.9f), snout + new Vector3(0f, 0f, l.HeadWidth * 0.3f), face, l.Dark, 6);
        HeadGear(b, head, l, skull, snout);
        b.Eyes(head, skull + new Vector3(l.HeadWidth * 0.75f, l.HeadWidth * 0.35f, l.HeadLength * 0.25f), l.HeadWidth * 0.22f, l.EyeColor);
        // sx is +1 for the right side and -1 for the left, and multiplies X offsets alone.
        // FlatEars wins if PointedEars is also set.
        b.Mirrored(sx =>
        {
            var ear = skull + new Vector3(sx * l.HeadWidth * 0.65f, l.HeadWidth * 0.8f, -l.HeadWidth * 0.2f);
            if (l.FlatEars)
                b.Ellipsoid(head, skull + new Vector3(sx * l.HeadWidth * 1.05f, l.HeadWidth * 0.1f, -l.HeadWidth * 0.5f),
                    new Vector3(l.EarSize * 0.12f, l.EarSize, l.EarSize * 0.8f), LowPoly.Shade(l.Coat, 0.9f), 7);
            else if (l.PointedEars) b.Cone(head, ear, ear + new Vector3(sx * 0.02f, l.EarSize * 2.2f, -0.02f), l.EarSize * 0.7f, 0f, l.Coat, 4);
            else b.Ellipsoid(head, ear + new Vector3(0f, l.EarSize * 0.5f, 0f), new Vector3(l.EarSize, l.EarSize, l.EarSize * 0.4f), l.Coat, 5);
            if (l.Horns > 0f)
            {
                var root = skull + new Vector3(sx * l.HeadWidth * 0.8f, l.HeadWidth * 0.6f, 0f);
                // The horn bends here: out sideways to mid, then up to a point. Both cones have
                // radius 0.18 of HeadWidth at mid, so they join without a step.
                var mid = root + new Vector3(sx * l.Horns * 0.6f, 0.02f, -l.Horns * 0.1f);
                b.Cone(head, root, mid, l.HeadWidth * 0.3f, l.HeadWidth * 0.18f, l.Belly, 5);
                b.Cone(head, mid, mid + new Vector3(sx * l.Horns * 0.15f, l.Horns * 0.5f, l.Horns * 0.15f), l.HeadWidth * 0.18f, 0f, l.Belly, 5);
            }
        });
        // Hinged below the skull, at the back of the muzzle, so that turning the part swings its
        // front end.
        int jaw = b.Part("Jaw", CreaturePart.Jaw, head, skull + new Vector3(0f, -l.HeadWidth * 0.5f, 0f));
        b.Cone(jaw, skull + new Vector3(0f, -l.HeadWidth * 0.55f, 0f), snout + new Vector3(0f, -l.HeadWidth * 0.4f, -0.02f),
            l.HeadWidth * 0.55f, l.HeadWidth * 0.3f, l.Belly, 5);

        // Tail in two halves so it can curl.
        float droop = l.TailDroop * Mathf.Deg2Rad;
        var tailBase = new Vector3(0f, spine + l.BodyDepth * 0.35f, -half - 0.02f);
        // Positive droop points down and back, negative up and back. The second half takes 1.3
        // times the angle, 52 degrees after the default 40, so the tail curves further the way it
        // already leans.
        var tailDir = new Vector3(0f, -MathF.Sin(droop), -MathF.Cos(droop));
        var tailMid = tailBase + tailDir * (l.TailLength * 0.5f);
        var tailEnd = tailMid + new Vector3(0f, -MathF.Sin(droop * 1.3f), -MathF.Cos(droop * 1.3f)) * (l.TailLength * 0.5f);
        int tail = b.Part("Tail", CreaturePart.Tail, body, tailBase);
        b.Cone(tail, tailBase, tailMid, l.TailRadius * 1.3f, l.TailRadius, l.Coat, 5);
        // The pivot is the point where the two cones meet with equal radius, so the tail bends
        // there without a gap.
        int tip = b.Part("Tail Tip", CreaturePart.TailTip, tail, tailMid);
        b.Cone(tip, tailMid, tailEnd, l.TailRadius, l.TailRadius * 0.4f, l.Coat, 5);
        if (l.TuftedTail) b.Ellipsoid(tip, tailEnd, new Vector3(l.TailRadius * 2.2f), l.Dark, 5);

        // Legs: front under the chest, hind under the haunch; each a tapering limb with a foot.
        float fz = half * 0.62f, hz = -half * 0.62f, lx = l.BodyWidth * 0.62f;
        // Height of the leg joints. The limbs themselves begin 0.3 of BodyDepth higher, inside the
        // trunk, which hides their tops as the legs swing.
        var hipY = g + l.LegLength + l.BodyDepth * 0.1f;
        // Tuple elements are evaluated left to right, so the legs get indices 6 to 9 in the order
        // front left, front right, hind left, hind right.
        var (fl, fr) = (b.Part("Leg FL", CreaturePart.FrontLegLeft, body, new Vector3(-lx, hipY, fz)),
            b.Part("Leg FR", CreaturePart.FrontLegRight, body, new Vector3(lx, hipY, fz)));
        var (hl, hr) = (b.Part("Leg HL", CreaturePart.HindLegLeft, body, new Vector3(-lx, hipY, hz)),
            b.Part("Leg HR", CreaturePart.HindLegRight, body, new Vector3(lx, hipY, hz)));
        float footR = l.LegRadius * 0.8f;
        foreach (var (part, x, z, thick) in new[] { (fl, -lx, fz, 1f), (fr, lx, fz, 1f), (hl, -lx, hz, 1.25f), (hr, lx, hz, 1.25f) })
        {
            var hip = new Vector3(x, hipY + l.BodyDepth * 0.3f, z);
            // A thickness above 1 also marks a hind leg: its foot is set 0.03 back, a front one
            // 0.02 forward.
            var foot = new Vector3(x, g, z + (thick > 1f ? -0.03f : 0.02f));
            b.Leg(part, hip, foot, l.LegRadius * thick * 1.3f, footR, l.Coat, l.Feet);
        }
    }

    /// <summary>
    /// Each feature is tested on its own, so a look can combine them. All are drawn on the head
    /// part and move rigidly with it; the trunk has no joint.
    /// </summary>
    private static void HeadGear(CreatureBodyBuilder b, int head, QuadrupedLook l, Vector3 skull, Vector3 snout)
    {
        var m = b.Mesh(head);
        if (l.Snout)
            b.Cone(head, snout, snout + new Vector3(0f, 0f, l.HeadWidth * 0.3f), l.HeadWidth * 0.42f, l.HeadWidth * 0.4f, LowPoly.Shade(l.Face ?? l.Coat, 0.85f), 7);
        if (l.Trunk > 0f)
        {
            // Two segments drop 0.45 and 0.5 of the length, so a trunk of 1 m ends 0.95 below the
            // muzzle and 0.2 ahead of it.
            var mid = snout + new Vector3(0f, -l.Trunk * 0.45f, l.Trunk * 0.15f);
            b.Cone(head, snout, mid, l.HeadWidth * 0.35f, l.HeadWidth * 0.25f, l.Coat, 6);
            b.Cone(head, mid, mid + new Vector3(0f, -l.Trunk * 0.5f, l.Trunk * 0.05f), l.HeadWidth * 0.25f, l.HeadWidth * 0.16f, l.Coat, 6);
        }
        if (l.Tusks > 0f)
            b.Mirrored(sx =>
            {
                var root = snout + new Vector3(sx * l.HeadWidth * 0.35f, -l.HeadWidth * 0.35f, -l.HeadWidth * 0.3f);
                b.Cone(head, root, root + new Vector3(sx * l.Tusks * 0.15f, l.Tusks * 0.35f, l.Tusks * 0.9f), l.HeadWidth * 0.1f + l.Tusks * 0.05f, 0f, new Color(0.95f, 0.93f, 0.85f), 5);
            });
        if (l.NoseHorn > 0f)
        {
            var h = l.Face ?? LowPoly.Shade(l.Coat, 0.8f);
            b.Cone(head, snout + new Vector3(0f, l.HeadWidth * 0.2f, -l.HeadWidth * 0.1f), snout + new Vector3(0f, l.NoseHorn, l.NoseHorn * 0.15f), l.HeadWidth * 0.28f, 0f, h, 6);
            // Sits over the middle head ring, at the same 0.55 between skull and muzzle. Its base
            // is 0.5 of HeadWidth up, inside the ring's 0.7, so the joint is hidden.
            var back = Vector3.Lerp(skull, snout, 0.55f) + new Vector3(0f, l.HeadWidth * 0.5f, 0f);
            b.Cone(head, back, back + new Vector3(0f, l.NoseHorn * 0.45f, 0f), l.HeadWidth * 0.2f, 0f, h, 5);
        }
        if (l.Antlers > 0f)
            b.Mirrored(sx =>
            {
                var baseP = skull + new Vector3(sx * l.HeadWidth * 0.5f, l.HeadWidth * 0.8f, -l.HeadWidth * 0.1f);
                var beam = baseP + new Vector3(sx * l.Antlers * 0.45f, l.Antlers * 0.8f, -l.Antlers * 0.25f);
                var antler = new Color(0.7f, 0.58f, 0.42f);
                // Beam and tine radii are fixed in metres; Antlers scales just their length and
                // spread.
                b.Cone(head, baseP, beam, 0.035f, 0.015f, antler, 4);
                for (int t = 1; t <= 3; t++)
                {
                    // Dividing by 3.5 puts the tines at about 0.29, 0.57 and 0.86 of the beam,
                    // leaving its end free as a point.
                    var at = Vector3.Lerp(baseP, beam, t / 3.5f);
                    b.Cone(head, at, at + new Vector3(sx * 0.04f, l.Antlers * 0.3f, l.Antlers * 0.22f), 0.02f, 0f, antler, 3);
                }
            });
    }

    /// <summary>
    /// Plain and Mane match no case and add nothing.
    /// </summary>
    private static void Markings(CreatureBodyBuilder b, int body, QuadrupedLook l, float spine, float half)
    {
        switch (l.Marking)
        {
            case CoatMarking.Stripes:
                // Dark bands over the back and down both flanks.
                for (int i = 0; i < 6; i++)
                {
                    // Six bands from -0.8 to 0.7 of half, rump to chest.
                    float z = -half * 0.8f + i * half * 0.3f;
                    b.Mark(body, new Vector3(0f, spine + l.BodyDepth * 0.93f, z), new Vector3(l.BodyWidth * 1.1f, 0.03f, 0.06f), l.Dark, Vec3.Up);
                    // The outward direction tells the far look which face to draw, so it has to
                    // flip with sx, as the 12 degree tilt does.
                    b.Mirrored(sx => b.Mark(body, new Vector3(sx * l.BodyWidth * 0.93f, spine + l.BodyDepth * 0.35f, z + 0.03f),
                        new Vector3(0.03f, l.BodyDepth * 0.9f, 0.05f), l.Dark, new Vector3(sx, 0f, 0f), Quat.AngleAxis(sx * 12f, Vec3.Forward)));
                }
                break;
            case CoatMarking.Spots:
                for (int i = 0; i < 10; i++)
                {
                    // Five columns in two rows: i = 7 is the third column of the lower row. That
                    // row is shifted 0.08 forward to stagger the spots and set farther out, where
                    // the trunk is wider.
                    float z = -half * 0.85f + (i % 5) * half * 0.4f;
                    float y = spine + (i < 5 ? l.BodyDepth * 0.55f : l.BodyDepth * 0.05f);
                    b.Mirrored(sx => b.Mark(body, new Vector3(sx * l.BodyWidth * (i < 5 ? 0.82f : 0.98f), y, z + (i < 5 ? 0f : 0.08f)),
                        new Vector3(0.03f, 0.06f, 0.07f), l.Dark, new Vector3(sx, 0f, 0f)));
                }
                break;
        }
    }
}
