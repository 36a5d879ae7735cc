using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Where the flight statistics overlay goes in a window: one scale for the whole overlay (it grows and shrinks with
/// the window like the canvases), the toggles in a column at the left, and the boxes flowing to their right in rows,
/// wrapping before they would reach the area kept clear at the top right (the settings button) and shrinking the
/// overlay when a box would come down onto another control.
/// </summary>
public static class StatsLayout
{
    /// <summary>Width kept for the column of toggles (and the stats key after the first), overlay units.</summary>
    public const float ToggleColumn = 175f;
    public const float Gap = 10f;

    /// <summary>Window pixels the overlay is laid out for at scale 1, and the least room it needs.</summary>
    public static readonly System.Numerics.Vector2 Reference = new(1280f, 720f);
    public static readonly System.Numerics.Vector2 Minimum = new(900f, 600f);

    public readonly record struct Result(float Scale, Rect Stats, Rect Physics, Rect WorldPhysics, Rect Inputs, Rect Air);

    /// <summary>Height of the rising-air box under the physics box, overlay units.</summary>
    public const float AirHeight = 50f;

    /// <param name="width">Window width, pixels.</param>
    /// <param name="height">Window height, pixels.</param>
    /// <param name="clearRight">Pixels kept clear from the right edge along the top (0: none).</param>
    /// <param name="obstacles">Other controls, window pixels: no box may overlap one.</param>
    public static Result Solve(float width, float height, float clearRight, ReadOnlySpan<Rect> obstacles)
    {
        float s = Canvas.Fit(Canvas.ComputeScale(width, height, Reference, 0.5f), width, height, Minimum);
        Result r = default;
        for (int attempt = 0; attempt < 12; attempt++)
        {
            r = Place(s, width, clearRight);
            if (Fits(r, width, height, obstacles)) break;
            s *= 0.9f;
        }
        return r;
    }

    /// <summary>Every box of the result, window pixels (for checks; allocates).</summary>
    public static Rect[] Boxes(in Result r) => new[] { Px(r.Stats, r.Scale), Px(r.Physics, r.Scale), Px(r.Air, r.Scale), Px(r.WorldPhysics, r.Scale), Px(r.Inputs, r.Scale) };

    private static Rect Px(Rect u, float s) => new(u.X * s, u.Y * s, u.Width * s, u.Height * s);

    private static bool Fits(in Result r, float width, float height, ReadOnlySpan<Rect> obstacles) =>
        Fits(Px(r.Stats, r.Scale), width, height, obstacles) && Fits(Px(r.Physics, r.Scale), width, height, obstacles)
        && Fits(Px(r.WorldPhysics, r.Scale), width, height, obstacles) && Fits(Px(r.Inputs, r.Scale), width, height, obstacles)
        && Fits(Px(r.Air, r.Scale), width, height, obstacles);

    private static bool Fits(Rect b, float width, float height, ReadOnlySpan<Rect> obstacles)
    {
        if (b.XMax > width || b.YMax > height) return false;
        foreach (var o in obstacles) if (Overlap(b, o)) return false;
        return true;
    }

    /// <summary>True when the two rectangles share more than an edge.</summary>
    public static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static Result Place(float s, float width, float clearRight)
    {
        float right = (width - clearRight) / s - Gap;
        float x = ToggleColumn, y = Gap, rowBottom = y;

        // The rising-air box and the world physics box hang under the physics box: they move as one.
        var physics = Next(200f, 140f + Gap + AirHeight + Gap + 90f);
        var stats = Next(200f, 110f);
        // The inputs box holds twelve lines, the widest about 270 units at the skin's size.
        var inputs = Next(280f, 240f);
        return new Result(s, stats, new Rect(physics.X, physics.Y, 200f, 140f),
            new Rect(physics.X, physics.Y + 140f + Gap + AirHeight + Gap, 200f, 90f), inputs,
            new Rect(physics.X, physics.Y + 140f + Gap, 200f, AirHeight));

        Rect Next(float w, float h)
        {
            if (x + w > right && x > ToggleColumn)
            {
                x = ToggleColumn;
                y = rowBottom + Gap;
            }
            var at = new Rect(x, y, w, h);
            x += w + Gap;
            rowBottom = MathF.Max(rowBottom, y + h);
            return at;
        }
    }
}
