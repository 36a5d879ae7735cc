using System.Numerics;

namespace Aquila.Engine.Tests.Navigation;

/// <summary>Small height fields with 1 m samples, drawn as text. Row 0 of the picture is z = 0.
/// <see cref="FromMap"/> makes real terrain: '#' a 10 m block, '~' a 2 m deep hollow.</summary>
internal static class NavFixtures
{
    public static HeightField FromMap(params string[] rows)
    {
        int w = rows[0].Length + 1, d = rows.Length + 1;
        var hf = new HeightField(w, d, 1f, Vector3.Zero);
        // A cell's character raises all four of its corners, so walls and hollows are whole cells.
        for (int z = 0; z < rows.Length; z++)
            for (int x = 0; x < rows[z].Length; x++)
            {
                float h = rows[z][x] switch { '#' => 10f, '~' => -2f, _ => 0f };
                if (h == 0f) continue;
                for (int dz = 0; dz <= 1; dz++)
                    for (int dx = 0; dx <= 1; dx++)
                    {
                        ref float s = ref hf.Heights[(z + dz) * w + x + dx];
                        if (MathF.Abs(h) > MathF.Abs(s)) s = h;
                    }
            }
        return hf;
    }

    /// <summary>Flat ground with the picture's '#' cells blocked and '~' cells water, by predicate.</summary>
    public static NavGrid Grid(float snap, params string[] rows)
    {
        var hf = new HeightField(rows[0].Length + 1, rows.Length + 1, 1f, Vector3.Zero);
        return NavGrid.Bake(hf, Settings(snap, rows));
    }

    public static NavGrid Grid(params string[] rows) => Grid(4f, rows);

    public static NavGridSettings Settings(float snap, params string[] rows)
    {
        char At(float x, float z)
        {
            int i = (int)MathF.Floor(x), j = (int)MathF.Floor(z);
            return j >= 0 && j < rows.Length && i >= 0 && i < rows[j].Length ? rows[j][i] : '.';
        }
        return new NavGridSettings
        {
            IsBlocked = (x, z) => At(x, z) == '#',
            IsWater = (x, z) => At(x, z) == '~',
            DestinationSnapDistance = snap,
        };
    }

    public static Vector3 At(float x, float z) => new(x, 0f, z);
}
