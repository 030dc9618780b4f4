namespace Gullwing.Game.Content.Sounds;

/// <summary>
/// Marsaglia's xorshift32: a tiny generator whose sequence is fixed by its seed on every
/// runtime, so each generated sound comes out bit for bit the same on every build.
/// </summary>
internal struct Xorshift32
{
    private uint _state;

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
    public float NextSigned() => NextUnit() * 2f - 1f;

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextUnit();
}
