namespace Gullwing.Game.Content.Meshes;

/// <summary>
/// Smooth 2D value noise from an integer hash, so the island's coasts and hills come out the same for
/// a seed on every machine (no tables, no global state).
/// </summary>
internal static class SeededNoise
{
    /// <summary>A hash of a lattice point, uniform in [-1, 1].</summary>
    public static float Lattice(int x, int z, uint seed)
    {
        uint h = seed * 0x9E3779B1u;
        h ^= (uint)x * 0x85EBCA6Bu;
        h = (h << 13) | (h >> 19);
        h ^= (uint)z * 0xC2B2AE35u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return ((h >> 8) * (2f / 16777216f)) - 1f;
    }

    /// <summary>Value noise in [-1, 1] with a quintic fade, one lattice cell per unit.</summary>
    public static float Value(float x, float z, uint seed)
    {
        int x0 = (int)MathF.Floor(x);
        int z0 = (int)MathF.Floor(z);
        float fx = Fade(x - x0);
        float fz = Fade(z - z0);
        float a = Lattice(x0, z0, seed);
        float b = Lattice(x0 + 1, z0, seed);
        float c = Lattice(x0, z0 + 1, seed);
        float d = Lattice(x0 + 1, z0 + 1, seed);
        float top = a + ((b - a) * fx);
        float bottom = c + ((d - c) * fx);
        return top + ((bottom - top) * fz);
    }

    /// <summary>Fractal sum of <paramref name="octaves"/> layers, each twice as fine and half as strong; about [-1, 1].</summary>
    public static float Fractal(float x, float z, uint seed, int octaves)
    {
        float sum = 0f;
        float amplitude = 1f;
        float norm = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += Value(x, z, seed + (uint)(o * 1013)) * amplitude;
            norm += amplitude;
            amplitude *= 0.5f;
            x = (x * 2.03f) + 17.1f;
            z = (z * 2.03f) - 9.7f;
        }

        return sum / norm;
    }

    /// <summary>Ridged noise in [0, 1]: sharp crests where the fractal crosses zero, for rocky hills.</summary>
    public static float Ridged(float x, float z, uint seed, int octaves) => 1f - MathF.Abs(Fractal(x, z, seed, octaves));

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static float Fade(float t) => t * t * t * ((t * ((t * 6f) - 15f)) + 10f);
}
