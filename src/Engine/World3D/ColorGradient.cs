using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.World3D;

/// <summary>A colour over 0..1 (a particle's life), blended linearly between keys, alpha included. Immutable.</summary>
public sealed class ColorGradient
{
    private readonly float[] _times;
    private readonly Vector4[] _colors;

    /// <summary>Keys as (time, colour) pairs in ascending time.</summary>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        }

        _times = new float[keys.Length];
        _colors = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
            {
                throw new ArgumentException("Gradient keys must be in ascending time.", nameof(keys));
            }

            _times[i] = keys[i].Time;
            var c = keys[i].Color;
            _colors[i] = new Vector4(c.R, c.G, c.B, c.A) / 255f;
        }
    }

    /// <summary>White, fading in over the first <paramref name="fadeIn"/> of life and out over the last <paramref name="fadeOut"/>.</summary>
    public static ColorGradient Fade(float fadeIn, float fadeOut) =>
        new((0f, new Color(255, 255, 255, 0)), (fadeIn, Color.White), (1f - fadeOut, Color.White), (1f, new Color(255, 255, 255, 0)));

    /// <summary>The colour at <paramref name="t"/> as components in 0..1.</summary>
    public Vector4 Evaluate(float t)
    {
        if (t <= _times[0])
        {
            return _colors[0];
        }

        int last = _times.Length - 1;
        for (int i = 1; i <= last; i++)
        {
            if (t < _times[i])
            {
                float span = _times[i] - _times[i - 1];
                float k = span > 0f ? (t - _times[i - 1]) / span : 1f;
                return Vector4.Lerp(_colors[i - 1], _colors[i], k);
            }
        }

        return _colors[last];
    }
}
