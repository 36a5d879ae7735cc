using System.Numerics;

namespace Aquila.Engine;

/// <summary>
/// A square-celled grid of terrain heights, shared by the terrain collider, the navigation bake and the terrain
/// mesh. Sample (i, j) sits at world (Origin.X + i·CellSize, height, Origin.Z + j·CellSize).
/// </summary>
public sealed class HeightField
{
    public int SamplesX { get; }
    public int SamplesZ { get; }
    public float CellSize { get; }
    /// <summary>World position of sample (0, 0) at height 0.</summary>
    public Vector3 Origin { get; }
    public float[] Heights { get; }

    public HeightField(int samplesX, int samplesZ, float cellSize, Vector3 origin)
    {
        if (samplesX < 2 || samplesZ < 2) throw new ArgumentOutOfRangeException(nameof(samplesX), "A height field needs at least 2×2 samples.");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize));
        SamplesX = samplesX;
        SamplesZ = samplesZ;
        CellSize = cellSize;
        Origin = origin;
        Heights = new float[samplesX * samplesZ];
    }

    public float SizeX => (SamplesX - 1) * CellSize;
    public float SizeZ => (SamplesZ - 1) * CellSize;

    public float this[int i, int j]
    {
        get => Heights[j * SamplesX + i];
        set => Heights[j * SamplesX + i] = value;
    }

    public bool Contains(float x, float z) =>
        x >= Origin.X && z >= Origin.Z && x <= Origin.X + SizeX && z <= Origin.Z + SizeZ;

    /// <summary>World height at (x, z), bilinear between samples; clamped to the edge outside the field.</summary>
    public float GetHeight(float x, float z)
    {
        float fx = Math.Clamp((x - Origin.X) / CellSize, 0f, SamplesX - 1.0001f);
        float fz = Math.Clamp((z - Origin.Z) / CellSize, 0f, SamplesZ - 1.0001f);
        int i = (int)fx, j = (int)fz;
        float tx = fx - i, tz = fz - j;
        float h00 = this[i, j], h10 = this[i + 1, j], h01 = this[i, j + 1], h11 = this[i + 1, j + 1];
        // Same diagonal split as the collision and draw meshes, so the ground never floats or sinks.
        float h = tx + tz <= 1f
            ? h00 + (h10 - h00) * tx + (h01 - h00) * tz
            : h11 + (h01 - h11) * (1f - tx) + (h10 - h11) * (1f - tz);
        return Origin.Y + h;
    }

    /// <summary>Unit surface normal at (x, z), from central differences.</summary>
    public Vector3 GetNormal(float x, float z)
    {
        float e = CellSize;
        float hl = GetHeight(x - e, z), hr = GetHeight(x + e, z);
        float hd = GetHeight(x, z - e), hu = GetHeight(x, z + e);
        return Vector3.Normalize(new Vector3(hl - hr, 2f * e, hd - hu));
    }

    /// <summary>Slope in degrees from horizontal at (x, z).</summary>
    public float GetSlope(float x, float z) => MathF.Acos(Math.Clamp(GetNormal(x, z).Y, -1f, 1f)) * Mathf.Rad2Deg;

    public Vector3 SamplePosition(int i, int j) =>
        new(Origin.X + i * CellSize, Origin.Y + this[i, j], Origin.Z + j * CellSize);
}
