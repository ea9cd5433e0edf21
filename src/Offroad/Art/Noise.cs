namespace Offroad.Art;

/// <summary>Deterministic value noise: the same seed gives the same landscape on every machine.</summary>
public static class Noise
{
    /// <summary>A hash of a lattice point to 0..1.</summary>
    public static float Hash(int x, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)z * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth value noise in −1..1 with features about one unit apart.</summary>
    public static float Value(float x, float z, int seed)
    {
        int x0 = (int)MathF.Floor(x), z0 = (int)MathF.Floor(z);
        float fx = x - x0, fz = z - z0;
        float u = fx * fx * (3f - 2f * fx), v = fz * fz * (3f - 2f * fz);
        float a = Hash(x0, z0, seed), b = Hash(x0 + 1, z0, seed);
        float c = Hash(x0, z0 + 1, seed), d = Hash(x0 + 1, z0 + 1, seed);
        float top = a + (b - a) * u, bottom = c + (d - c) * u;
        return (top + (bottom - top) * v) * 2f - 1f;
    }

    /// <summary>Octaves of value noise, each half the size and half the strength of the last; roughly −1..1.</summary>
    public static float Fractal(float x, float z, int seed, int octaves, int firstOctave = 0)
    {
        float sum = 0f, amplitude = 1f, frequency = 1f, norm = 0f;
        for (int i = 0; i < firstOctave; i++)
        {
            amplitude *= 0.5f;
            frequency *= 2f;
        }
        for (int i = firstOctave; i < octaves; i++)
        {
            sum += Value(x * frequency, z * frequency, seed + i * 101) * amplitude;
            norm += amplitude;
            amplitude *= 0.5f;
            frequency *= 2.03f;
        }
        return norm > 0f ? sum / norm : 0f;
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        if (edge1 == edge0) return x < edge0 ? 0f : 1f;
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
