using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The four toggle icons of the settings panel, drawn by code: a speaker for sound, a note for music, each
/// on a green tile when on and a grey tile with a red bar when off.</summary>
public static class SettingsIcons
{
    private const int Size = 64;

    /// <summary>[0] sound on, [1] sound off, [2] music on, [3] music off: the order of
    /// <see cref="SettingsPopUp.btnImgList"/>.</summary>
    public static Sprite[] Create() => new[]
    {
        Draw(Speaker, true, "sound on"), Draw(Speaker, false, "sound off"),
        Draw(Note, true, "music on"), Draw(Note, false, "music off"),
    };

    private static float Speaker(Vector2 p)
    {
        // Box and cone, then two arcs of sound.
        float body = p.X > 14 && p.X < 24 && p.Y > 25 && p.Y < 39 ? 1f : 0f;
        float cone = p.X >= 24 && p.X < 36 && MathF.Abs(p.Y - 32) < 7 + (p.X - 24) * 0.9f ? 1f : 0f;
        float r = Vector2.Distance(p, new Vector2(34, 32));
        bool right = p.X > 38;
        float arc1 = right && MathF.Abs(r - 11) < 2f ? 1f : 0f;
        float arc2 = right && MathF.Abs(r - 18) < 2f && MathF.Abs(p.Y - 32) < 14 ? 1f : 0f;
        return MathF.Max(MathF.Max(body, cone), MathF.Max(arc1, arc2));
    }

    private static float Note(Vector2 p)
    {
        // Two heads joined by a beam, with their stems.
        float head1 = Ellipse(p, new Vector2(22, 44), 6.5f, 5f);
        float head2 = Ellipse(p, new Vector2(42, 40), 6.5f, 5f);
        float stem1 = p.X > 26 && p.X < 30 && p.Y > 16 && p.Y < 44 ? 1f : 0f;
        float stem2 = p.X > 46 && p.X < 50 && p.Y > 12 && p.Y < 40 ? 1f : 0f;
        float beamY = 16 - (p.X - 28) * 0.2f;
        float beam = p.X > 26 && p.X < 50 && p.Y > beamY - 1 && p.Y < beamY + 5 ? 1f : 0f;
        return MathF.Max(MathF.Max(head1, head2), MathF.Max(MathF.Max(stem1, stem2), beam));
    }

    private static float Ellipse(Vector2 p, Vector2 c, float rx, float ry)
    {
        var d = (p - c) / new Vector2(rx, ry);
        return d.LengthSquared() <= 1f ? 1f : 0f;
    }

    // The settings panel is built in the menu and again in every play scene's pause: each icon is drawn once per process.
    private static Sprite Draw(Func<Vector2, float> glyph, bool on, string name) =>
        Sprite.Painted((typeof(SettingsIcons), name), Size, Size, _ => Pixels(glyph, on), name);

    private static byte[] Pixels(Func<Vector2, float> glyph, bool on)
    {
        var px = new byte[Size * Size * 4];
        var tile = on ? new Vector3(0.20f, 0.62f, 0.32f) : new Vector3(0.35f, 0.37f, 0.40f);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Rounded tile.
                var q = Vector2.Max(Vector2.Abs(p - new Vector2(32, 32)) - new Vector2(22, 22), Vector2.Zero);
                float inside = q.Length() <= 9f ? 1f : 0f;
                var c = tile;
                float a = inside;
                if (inside > 0f && glyph(p) > 0f) c = on ? Vector3.One : new Vector3(0.8f, 0.8f, 0.8f);
                if (!on && inside > 0f && MathF.Abs((p.X - p.Y)) < 3.5f && p.X > 12 && p.X < 52) c = new Vector3(0.85f, 0.15f, 0.15f);
                int i = (y * Size + x) * 4;
                px[i] = (byte)(c.X * 255);
                px[i + 1] = (byte)(c.Y * 255);
                px[i + 2] = (byte)(c.Z * 255);
                px[i + 3] = (byte)(a * 255);
            }
        return px;
    }
}
