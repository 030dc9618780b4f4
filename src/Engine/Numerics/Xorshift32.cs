namespace Gullwing.Engine.Numerics;

/// <summary>
/// Marsaglia's xorshift32: a tiny generator whose sequence is fixed by its seed on every runtime,
/// so what is made from it (particle effects, generated sounds) comes out the same on every run
/// and every build.
/// </summary>
public struct Xorshift32
{
    private uint _state;

    /// <summary>A generator from <paramref name="seed"/>; 0, which would only ever give 0, stands for a fixed other seed.</summary>
    public Xorshift32(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextUnit() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => (NextUnit() * 2f) - 1f;

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + ((max - min) * NextUnit());
}
