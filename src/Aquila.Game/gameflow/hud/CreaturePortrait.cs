using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// A small picture of a creature kind for the objective screens, drawn from the kind's own model: its triangles
/// are laid flat from a three-quarter view, shaded by a sun from the upper left and kept in front by a depth
/// buffer. Made once per kind and size and shared.
/// </summary>
public static class CreaturePortrait
{
    // A picture depends on the kind's model and the size alone, so like the models it is kept for the process: a
    // new run paints none again.
    private static readonly Dictionary<(int Kind, int Size), Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>Pixels of the pictures on the level's objective screen.</summary>
    public const int ObjectiveSize = 84;

    /// <summary>Paints the pictures of every kind of the level mode at <paramref name="size"/> now, so the level's
    /// objective screen finds them made: pure work for a loader's worker thread.</summary>
    public static void Prepare(int size)
    {
        foreach (var info in CreatureCatalogue.LevelMode) Of(info.Kind, size);
    }

    public static Sprite Of(int kind, int size = 128)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((kind, size), out var s)) return s;
            s = Paint(CreatureCatalogue.Get(kind).Blueprint.Near, size, CreatureCatalogue.Get(kind).Name);
            Cache[(kind, size)] = s;
            return s;
        }
    }

    /// <summary>Rasterises <paramref name="mesh"/> into a square sprite of <paramref name="size"/> pixels.</summary>
    public static Sprite Paint(Mesh mesh, int size, string name)
    {
        var verts = mesh.Vertices;
        var colors = mesh.Colors;
        var idx = mesh.Indices;
        // Three-quarter view: the creature faces to the viewer's left and a little towards them, seen from
        // slightly above, as it would stand on a card.
        var view = Matrix4x4.CreateRotationY(-2.2f) * Matrix4x4.CreateRotationX(0.25f);
        var p = new Vector3[verts.Length];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < verts.Length; i++)
        {
            p[i] = Vector3.Transform(verts[i], view);
            min = Vector3.Min(min, p[i]);
            max = Vector3.Max(max, p[i]);
        }
        float margin = size * 0.08f;
        float extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        float scale = extent > 1e-5f ? (size - 2f * margin) / extent : 1f;
        var centre = (min + max) * 0.5f;
        for (int i = 0; i < p.Length; i++)
        {
            // Screen: x right, y down; z larger is nearer.
            p[i] = new Vector3(size * 0.5f + (p[i].X - centre.X) * scale, size * 0.5f - (p[i].Y - centre.Y) * scale, p[i].Z);
        }

        var px = new byte[size * size * 4];
        var depth = new float[size * size];
        Array.Fill(depth, float.MinValue);
        var sun = Vector3.Normalize(new Vector3(-0.4f, 0.8f, 0.45f));
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            var va = p[a]; var vb = p[b]; var vc = p[c];
            var n = Vector3.Cross(Vector3.Transform(verts[b], view) - Vector3.Transform(verts[a], view),
                                  Vector3.Transform(verts[c], view) - Vector3.Transform(verts[a], view));
            float len = n.Length();
            if (len < 1e-9f) continue;
            n /= len;
            float light = 0.45f + 0.6f * MathF.Abs(Vector3.Dot(n, sun));
            var col = colors.Length == verts.Length ? Average(colors[a], colors[b], colors[c]) : new Color(0.6f, 0.55f, 0.5f);
            Fill(px, depth, size, va, vb, vc, col * light);
        }
        // A dark outline round the silhouette so the picture reads on any panel.
        var outlined = (byte[])px.Clone();
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int o = (y * size + x) * 4;
                if (px[o + 3] != 0) continue;
                bool edge = false;
                for (int dy = -1; dy <= 1 && !edge; dy++)
                    for (int dx = -1; dx <= 1 && !edge; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= size || ny >= size) continue;
                        if (px[(ny * size + nx) * 4 + 3] != 0) edge = true;
                    }
                if (edge) { outlined[o] = 12; outlined[o + 1] = 14; outlined[o + 2] = 18; outlined[o + 3] = 230; }
            }
        }
        return Sprite.FromPixels(size, size, outlined, name + " portrait");
    }

    private static Color Average(Color a, Color b, Color c) =>
        new((a.R + b.R + c.R) / 3f, (a.G + b.G + c.G) / 3f, (a.B + b.B + c.B) / 3f);

    private static void Fill(byte[] px, float[] depth, int size, Vector3 a, Vector3 b, Vector3 c, Color col)
    {
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        byte r = (byte)Math.Clamp((int)(col.R * 255f), 0, 255);
        byte g = (byte)Math.Clamp((int)(col.G * 255f), 0, 255);
        byte bl = (byte)Math.Clamp((int)(col.B * 255f), 0, 255);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float sx = x + 0.5f, sy = y + 0.5f;
                float w0 = ((b.X - sx) * (c.Y - sy) - (b.Y - sy) * (c.X - sx)) / area;
                float w1 = ((c.X - sx) * (a.Y - sy) - (c.Y - sy) * (a.X - sx)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * size + x;
                if (z <= depth[i]) continue;
                depth[i] = z;
                int o = i * 4;
                px[o] = r; px[o + 1] = g; px[o + 2] = bl; px[o + 3] = 255;
            }
        }
    }
}
