/*
 * Turns one interface image into draw commands: a single quad, a radial fill, or up to nine quads
 * for a bordered sprite. Emit settles colour and sprite first, then maps the rectangle to the
 * screen, fits the proportions, and only then crops or slices, so fills and borders work on the
 * fitted quad. Sliced sprites go on to EmitSliced, which adds its own commands. Nothing is added
 * when the final colour is fully transparent or a filled image has a fraction of 0.
 */
using System.Numerics;

namespace Aquila.Engine;

/// <summary>A sprite or a plain coloured rectangle. With no sprite the image is a rectangle of <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    /// <summary>
    /// The setter keeps this within 0..1 and stores NaN as 0, so the cropping in Emit cannot give a
    /// negative size or one beyond the quad.
    /// </summary>
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    /// <summary>Shown instead of <see cref="Sprite"/> while set (a button's sprite swap uses it).</summary>
    public Sprite? OverrideSprite { get; set; }
    /// <summary>What is drawn: <see cref="OverrideSprite"/> if set, else <see cref="Sprite"/>.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>See <see cref="FillMethod"/>.</summary>
    public int FillOrigin { get; set; }
    /// <summary>Fraction shown for <see cref="ImageType.Filled"/>, clamped to 0..1.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value); }
    /// <summary>Radial fills go clockwise when true.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Keeps the sprite's proportions inside the rectangle (centred) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Emit(UiDrawList list, in Matrix3x2 toScreen, in Rect rect, float alpha, ITextMeasurer measurer)
    {
        var color = FinalColor(alpha);
        var sprite = ActiveSprite;
        // A solid sprite becomes a tint on a plain rectangle. This comes before the alpha test, so
        // a transparent solid colour also draws nothing; with the sprite dropped, aspect fitting
        // and slicing are skipped below.
        if (sprite != null && sprite.IsSolid) { color *= sprite.SolidColor; sprite = null; }
        if (color.A <= 0f) return;
        UiMath.ScreenQuad(toScreen, rect, out var quad, out var origin, out float rotation);
        var uv = sprite?.Uv ?? new Rect(0, 0, 1, 1);

        if (PreserveAspect && sprite != null && sprite.TextureRect.Height > 0 && quad.Height > 0)
        {
            float aspect = sprite.TextureRect.Width / sprite.TextureRect.Height;
            // The quad is wider than the sprite, so height limits it: a 200x100 sprite (aspect 2)
            // in a 300x100 quad gets width 200 and moves right by 50. Otherwise width limits it
            // and the spare height is split above and below.
            if (quad.Width / quad.Height > aspect)
            {
                float w = quad.Height * aspect;
                quad = new Rect(quad.X + (quad.Width - w) * 0.5f, quad.Y, w, quad.Height);
            }
            else
            {
                float h = quad.Width / aspect;
                quad = new Rect(quad.X, quad.Y + (quad.Height - h) * 0.5f, quad.Width, h);
            }
        }

        if (Type == ImageType.Filled)
        {
            float a = _fillAmount;
            if (a <= 0f) return;
            if (FillMethod == FillMethod.Radial360)
            {
                // A radial fill keeps the whole quad and uv and passes the fraction on with the
                // command. The mask wraps the origin into 0..3, so 5 becomes 1 and -1 becomes 3.
                ref var rc = ref list.Add();
                rc.Kind = UiDrawKind.RadialFill;
                rc.Rect = quad; rc.Origin = origin; rc.Rotation = rotation;
                rc.Color = color; rc.Sprite = sprite; rc.Uv = uv;
                rc.FillAmount = a; rc.FillOrigin = FillOrigin & 3; rc.FillClockwise = FillClockwise;
                return;
            }
            if (FillMethod == FillMethod.Horizontal)
            {
                if (FillOrigin == 1)
                {
                    // Origin 1 keeps the right edge fixed: X 100, width 200 and a fraction of 0.25
                    // give X 250, width 50. The uv is cropped by the same fraction, so the picture
                    // is cut off rather than squeezed.
                    quad = new Rect(quad.X + quad.Width * (1f - a), quad.Y, quad.Width * a, quad.Height);
                    uv = new Rect(uv.X + uv.Width * (1f - a), uv.Y, uv.Width * a, uv.Height);
                }
                else
                {
                    quad = quad with { Width = quad.Width * a };
                    uv = uv with { Width = uv.Width * a };
                }
            }
            else
            {
                if (FillOrigin == 1)
                {
                    // Screen y runs down, so keeping Y holds the top edge and the fill grows
                    // downward; other origins hold the bottom edge.
                    quad = quad with { Height = quad.Height * a };
                    uv = uv with { Height = uv.Height * a };
                }
                else
                {
                    quad = new Rect(quad.X, quad.Y + quad.Height * (1f - a), quad.Width, quad.Height * a);
                    uv = new Rect(uv.X, uv.Y + uv.Height * (1f - a), uv.Width, uv.Height * a);
                }
            }
        }
        else if (Type == ImageType.Sliced && sprite != null && sprite.Border != Vector4.Zero)
        {
            EmitSliced(list, sprite, quad, origin, rotation, color, LayoutScale);
            return;
        }

        ref var c = ref list.Add();
        c.Kind = sprite == null ? UiDrawKind.Rect : UiDrawKind.Sprite;
        c.Rect = quad; c.Origin = origin; c.Rotation = rotation;
        c.Color = color; c.Sprite = sprite; c.Uv = uv;
    }

    private static void EmitSliced(UiDrawList list, Sprite s, Rect quad, Vector2 origin, float rotation, Color color, float scale)
    {
        var tr = s.TextureRect;
        var b = s.Border; // left, bottom, right, top in texture pixels
        // Corners keep their size in canvas units; when the element is too small they shrink together.
        float l = b.X * scale, r = b.Z * scale, t = b.W * scale, btm = b.Y * scale;
        // Opposite borders that do not fit share one factor: 30 + 30 in a width of 40 scales by
        // 2/3 to 20 each, leaving practically no middle. Only screen sizes shrink; the source cuts
        // below still use the full border.
        float kx = l + r > quad.Width && l + r > 0 ? quad.Width / (l + r) : 1f;
        float ky = t + btm > quad.Height && t + btm > 0 ? quad.Height / (t + btm) : 1f;
        l *= kx; r *= kx; t *= ky; btm *= ky;
        Span<float> xs = stackalloc float[] { quad.X, quad.X + l, quad.XMax - r, quad.XMax };
        // Rows run from top to bottom, so the top border comes first here and in the matching
        // source cuts.
        Span<float> ys = stackalloc float[] { quad.Y, quad.Y + t, quad.YMax - btm, quad.YMax };
        Span<float> us = stackalloc float[] { tr.X, tr.X + b.X, tr.XMax - b.Z, tr.XMax };
        Span<float> vs = stackalloc float[] { tr.Y, tr.Y + b.W, tr.YMax - b.Y, tr.YMax };
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = xs[i + 1] - xs[i], h = ys[j + 1] - ys[j];
                // Collapsed cells are skipped, for instance the left column when the left border
                // is 0.
                if (w <= 0f || h <= 0f) continue;
                ref var c = ref list.Add();
                c.Kind = UiDrawKind.Sprite;
                c.Rect = new Rect(xs[i], ys[j], w, h);
                // The cells share one origin and rotation, so a rotated image turns as a single
                // piece.
                c.Origin = origin; c.Rotation = rotation;
                c.Color = color; c.Sprite = s;
                c.Uv = new Rect(us[i] / s.Width, vs[j] / s.Height, (us[i + 1] - us[i]) / s.Width, (vs[j + 1] - vs[j]) / s.Height);
            }
    }
}
