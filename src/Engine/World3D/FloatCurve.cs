/*
 * Checks and copies the keys once in the constructor, then finds a value by scanning for the first
 * key later than the time asked for and blending from the key before it.
 */
namespace Gullwing.Engine.World3D;

/// <summary>A value over 0..1 (a particle's life), linear between keys and flat beyond the ends. Immutable, so presets share one.</summary>
public sealed class FloatCurve
{
    private readonly float[] _times;
    private readonly float[] _values;

    /// <summary>Keys as (time, value) pairs in ascending time.</summary>
    public FloatCurve(params (float Time, float Value)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        // Copying keeps the curve unchanged if the caller later edits the array it passed.
        _times = new float[keys.Length];
        _values = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Equal times pass and make a step: at exactly that time the later key's value
            // applies, except at the first key's time, where the first key wins.
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException("Curve keys must be in ascending time.", nameof(keys));
            }

            _times[i] = keys[i].Time;
            _values[i] = keys[i].Value;
        }
    }

    public static FloatCurve Constant(float value) => new((0f, value));

    public static FloatCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public float Evaluate(float t)
    {
        if (t <= _times[0])
        {
            return _values[0];
        }

        int last = _times.Length - 1;
        for (int i = 1; i <= last; i++)
        {
            if (t < _times[i])
            {
                float span = _times[i] - _times[i - 1];
                // With keys (0, 2) and (0.5, 6), t = 0.25 gives k = 0.5 and the value 4.
                float k = span > 0f ? (t - _times[i - 1]) / span : 1f;
                return _values[i - 1] + ((_values[i] - _values[i - 1]) * k);
            }
        }

        // Reached at or after the last key, and for NaN, which fails both comparisons.
        return _values[last];
    }
}
