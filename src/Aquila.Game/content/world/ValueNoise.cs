namespace Aquila.Game;

/// <summary>Smooth 2D value noise with a fixed seed: the world looks the same on every run.</summary>
public sealed class ValueNoise
{
    private readonly int _seed;

    public ValueNoise(int seed) { _seed = seed; }

    private float Lattice(int x, int z)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + z * 668265263 + _seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Noise in [0, 1] at (x, z), features about one unit across.</summary>
    public float Sample(float x, float z)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float tx = x - x0, tz = z - z0;
        tx = tx * tx * (3f - 2f * tx);
        tz = tz * tz * (3f - 2f * tz);
        float a = Lattice(x0, z0), b = Lattice(x0 + 1, z0), c = Lattice(x0, z0 + 1), d = Lattice(x0 + 1, z0 + 1);
        return a + (b - a) * tx + (c - a) * tz + (a - b - c + d) * tx * tz;
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> layers, in [0, 1].</summary>
    public float Fbm(float x, float z, int octaves, float lacunarity = 2f, float gain = 0.5f)
    {
        float sum = 0f, amp = 1f, norm = 0f, f = 1f;
        for (int i = 0; i < octaves; i++)
        {
            sum += Sample(x * f + i * 17.3f, z * f - i * 9.1f) * amp;
            norm += amp;
            amp *= gain;
            f *= lacunarity;
        }
        return sum / norm;
    }

    /// <summary>Ridged noise in [0, 1]: sharp crests for mountain chains.</summary>
    public float Ridged(float x, float z, int octaves)
    {
        float sum = 0f, amp = 1f, norm = 0f, f = 1f;
        for (int i = 0; i < octaves; i++)
        {
            float n = 1f - MathF.Abs(Sample(x * f + 31.7f * i, z * f + 5.3f * i) * 2f - 1f);
            sum += n * n * amp;
            norm += amp;
            amp *= 0.5f;
            f *= 2f;
        }
        return sum / norm;
    }
}
