/*
 * Turns the measurements and colours of a DinoBipedLook into a blueprint. Blueprint derives the
 * motion from the look and hands over a callback that captures it, and Draw then builds the body
 * first and hangs neck, head, jaw, tail, legs and arms from it by part index. Nearly all positions
 * follow from three values worked out at the start: the ground height, the trunk height and half
 * the body length. The builder's Near flag only adds small shapes, so the set of parts is the same
 * with or without it.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>Draws a <see cref="DinoBipedLook"/>: body, neck, head, jaw with teeth, a two-part tail, two big legs
/// and two small arms.</summary>
public static class DinoBiped
{
    /// <summary>
    /// Cadence falls with the square root of hip height, as a longer pendulum swings more slowly: a
    /// hip at 4 gives 0.5 walking and 0.95 running, against about 1.08 and 2.06 for the default
    /// 0.85. The hip height must be above zero, or these become infinite or not a number.
    /// </summary>
    public static CreatureBlueprint Blueprint(string name, DinoBipedLook l) => CreatureBlueprint.Build(name, b => Draw(b, l), new CreatureMotion
    {
        Gait = CreatureGait.TwoLegs,
        WalkCadence = 1.0f / MathF.Sqrt(l.HipHeight),
        RunCadence = 1.9f / MathF.Sqrt(l.HipHeight),
        WalkSwing = 24f,
        RunSwing = 40f,
        Bob = 0.06f * l.HipHeight,
        TailSway = 12f,
        Lunge = l.HeadLength * 0.4f,
        HalfWidth = l.BodyWidth,
    });

    public static void Draw(CreatureBodyBuilder b, DinoBipedLook l)
    {
        float g = b.GroundY;
        float y = g + l.HipHeight + l.BodyDepth * 0.4f;
        float half = l.BodyLength * 0.5f;
        // The body pivots at the same Z as the legs, 0.3 of a half length behind the middle, so it
        // tilts over the hips and not about its centre.
        int body = b.Part("Body", CreaturePart.Body, -1, new Vector3(0f, y, -half * 0.3f));
        Span<LowPoly.Ring> trunk = stackalloc LowPoly.Ring[]
        {
            new(new Vector3(0f, y + 0.02f, -half), l.BodyWidth * 0.8f, l.BodyDepth * 0.75f, l.Skin),
            new(new Vector3(0f, y, -half * 0.2f), l.BodyWidth, l.BodyDepth, l.Belly),
            new(new Vector3(0f, y + l.BodyDepth * 0.1f, half * 0.6f), l.BodyWidth * 0.85f, l.BodyDepth * 0.85f, l.Skin),
        };
        var chestTip = new Vector3(0f, y + l.BodyDepth * 0.3f, half + 0.05f);
        b.Loft(body, trunk, new Vector3(0f, y, -half - 0.05f), chestTip, l.Skin, l.Skin, 8);
        // The five bands run from -0.8 to 0.6 of the half length, and sit at 0.92 of the depth so
        // that they are partly sunk into the back.
        if (b.Near && l.Stripes)
            for (int i = 0; i < 5; i++)
                b.Box(body, new Vector3(0f, y + l.BodyDepth * 0.92f, -half * 0.8f + i * half * 0.35f), new Vector3(l.BodyWidth * 1.3f, 0.03f, 0.07f), LowPoly.Shade(l.Skin, 0.55f));

        var neckBase = new Vector3(0f, y + l.BodyDepth * 0.35f, half * 0.8f);
        // Equal rise and reach put the neck at 45 degrees, and 0.7 of each makes the distance 0.99
        // of NeckLength.
        var neckTop = neckBase + new Vector3(0f, l.NeckLength * 0.7f, l.NeckLength * 0.7f);
        int neck = b.Part("Neck", CreaturePart.Neck, body, neckBase);
        b.Cone(neck, neckBase - new Vector3(0f, 0.05f, 0.08f), neckTop, l.BodyWidth * 0.75f, l.HeadHeight * 0.55f, l.Skin, 6);

        int head = b.Part("Head", CreaturePart.Head, neck, neckTop);
        var skull = neckTop + new Vector3(0f, 0.02f, 0.02f);
        var nose = skull + new Vector3(0f, -l.HeadHeight * 0.1f, l.HeadLength);
        Span<LowPoly.Ring> headRings = stackalloc LowPoly.Ring[]
        {
            new(skull, l.HeadHeight * 0.6f, l.HeadHeight * 0.6f, l.Skin),
            new(Vector3.Lerp(skull, nose, 0.6f), l.HeadHeight * 0.45f, l.HeadHeight * 0.45f, l.Skin),
        };
        b.Loft(head, headRings, skull - new Vector3(0f, 0f, l.HeadHeight * 0.5f), nose, l.Skin, l.Accent, 6);
        b.Eyes(head, skull + new Vector3(l.HeadHeight * 0.5f, l.HeadHeight * 0.3f, l.HeadLength * 0.2f), l.HeadHeight * 0.18f, new Color(0.9f, 0.6f, 0.1f));
        if (l.Quills)
            for (int i = 0; i < 4; i++)
            {
                // The steps are 0, 1/3, 2/3 and 1, from neck base to skull. The last quill stands
                // on the skull, so it belongs to the head part and follows it when the head turns.
                var at = Vector3.Lerp(neckBase, skull, i / 3f) + new Vector3(0f, l.HeadHeight * 0.45f, 0f);
                b.Cone(i < 3 ? neck : head, at, at + new Vector3(0f, 0.12f, -0.1f), 0.03f, 0f, l.Accent, 4);
            }
        int jaw = b.Part("Jaw", CreaturePart.Jaw, head, skull - new Vector3(0f, l.HeadHeight * 0.3f, 0f));
        b.Cone(jaw, skull - new Vector3(0f, l.HeadHeight * 0.35f, 0f), nose - new Vector3(0f, l.HeadHeight * 0.35f, 0.03f),
            l.HeadHeight * 0.4f, l.HeadHeight * 0.2f, l.Belly, 5);
        if (b.Near)
            for (int i = 0; i < 4; i++)
            {
                // Teeth sit at 0.35, 0.52, 0.69 and 0.86 of the way to the nose. They are added to
                // the head, not the jaw, so they stay in place when the jaw opens; their radius is
                // 0.025 at the default head height of 0.16 and scales with it.
                var t = Vector3.Lerp(skull, nose, 0.35f + i * 0.17f) - new Vector3(0f, l.HeadHeight * 0.32f, 0f);
                b.Mirrored(sx => b.Cone(head, t + new Vector3(sx * l.HeadHeight * 0.28f, 0f, 0f), t + new Vector3(sx * l.HeadHeight * 0.28f, -l.HeadHeight * 0.2f, 0f), 0.025f * l.HeadHeight / 0.16f, 0f, l.Teeth, 3));
            }

        var tailBase = new Vector3(0f, y + 0.02f, -half);
        var tailMid = tailBase + new Vector3(0f, -0.05f, -l.TailLength * 0.5f);
        var tailEnd = tailMid + new Vector3(0f, -0.02f, -l.TailLength * 0.5f);
        int tail = b.Part("Tail", CreaturePart.Tail, body, tailBase);
        b.Cone(tail, tailBase, tailMid, l.BodyWidth * 0.75f, l.BodyWidth * 0.4f, l.Skin, 6);
        // The tip turns about the point where the first half ends, and both cones have a radius of
        // 0.4 body widths there, so the joint shows no step.
        int tip = b.Part("Tail Tip", CreaturePart.TailTip, tail, tailMid);
        b.Cone(tip, tailMid, tailEnd, l.BodyWidth * 0.4f, 0f, l.Skin, 5);

        var (ll, lr) = b.Pair("Leg", CreaturePart.HindLegLeft, CreaturePart.HindLegRight, body, new Vector3(l.BodyWidth * 0.8f, g + l.HipHeight, -half * 0.3f));
        float knee = l.HipHeight * 0.5f;
        foreach (var (part, sx) in new[] { (ll, -1f), (lr, 1f) })
        {
            // The thigh starts 0.2 body depths above the leg's pivot, which buries its top in the
            // trunk and hides the joint as the leg swings.
            var hip = new Vector3(sx * l.BodyWidth * 0.8f, g + l.HipHeight + l.BodyDepth * 0.2f, -half * 0.3f);
            var kn = new Vector3(sx * l.BodyWidth * 0.85f, g + knee, -half * 0.3f + l.HipHeight * 0.18f);
            var ankle = new Vector3(sx * l.BodyWidth * 0.85f, g + l.HipHeight * 0.12f, -half * 0.3f - l.HipHeight * 0.08f);
            b.Cone(part, hip, kn, l.LegRadius * 2f, l.LegRadius, l.Skin, 6);
            b.Cone(part, kn, ankle, l.LegRadius, l.LegRadius * 0.6f, l.Skin, 5);
            // The foot's centre height, 0.4 leg radii, is half the 0.8 given as its height; change
            // the two together.
            b.Box(part, new Vector3(ankle.X, g + l.LegRadius * 0.4f, ankle.Z + l.LegRadius * 1.2f), new Vector3(l.LegRadius * 2.2f, l.LegRadius * 0.8f, l.LegRadius * 4f), l.Accent);
        }

        var shoulder = new Vector3(l.BodyWidth * 0.8f, y - l.BodyDepth * 0.2f, half * 0.6f);
        var (al, ar) = b.Pair("Arm", CreaturePart.ArmLeft, CreaturePart.ArmRight, body, shoulder);
        foreach (var (part, sx) in new[] { (al, -1f), (ar, 1f) })
        {
            var s = shoulder with { X = sx * shoulder.X };
            // Down and forward by 0.6 each gives a 45-degree arm about 0.85 of ArmLength long.
            var hand = s + new Vector3(sx * 0.03f, -l.ArmLength * 0.6f, l.ArmLength * 0.6f);
            b.Cone(part, s, hand, l.LegRadius * 0.6f, l.LegRadius * 0.3f, l.Skin, 4);
            if (b.Near) b.Cone(part, hand, hand + new Vector3(0f, -0.05f, 0.06f), l.LegRadius * 0.25f, 0f, l.Teeth, 3);
        }
    }
}
