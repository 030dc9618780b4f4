namespace Gullwing.Engine.Runtime;

/// <summary>The game's random numbers: seeded per world so that a test run repeats exactly.</summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed) => _random = new Random(seed);

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // k / 2^24 with k in [0, 2^24] reaches both ends exactly.
        const int Steps = 1 << 24;
        float t = _random.Next(0, Steps + 1) / (float)Steps;
        return min + ((max - min) * t);
    }

    /// <summary>An int in [min, max), as integer ranges are used for picking from arrays.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)_random.NextDouble();
}
