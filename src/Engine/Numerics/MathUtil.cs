namespace Gullwing.Engine.Numerics;

/// <summary>Interpolation helpers with the game's rules: the factor is clamped to 0..1.</summary>
public static class MathUtil
{
    /// <summary>a + (b − a) × t with t clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));

    /// <summary>Like <see cref="Lerp"/> for angles in degrees, going the shorter way round.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float delta = Euler.Wrap180(b - a);
        return a + (delta * Math.Clamp(t, 0f, 1f));
    }

    /// <summary>Moves <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (MathF.Abs(target - current) <= maxDelta)
        {
            return target;
        }

        return current + (MathF.Sign(target - current) * maxDelta);
    }

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to 0..1.</summary>
    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Math.Clamp((value - a) / (b - a), 0f, 1f);
}
