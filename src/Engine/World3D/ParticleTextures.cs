using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.World3D;

/// <summary>The pictures particles use unless an emitter brings its own, made by code once per world.</summary>
public sealed class ParticleTextures
{
    internal ParticleTextures()
    {
        Dot = Radial("particle dot", 64, static r => Smooth(1f - r));
        Puff = Puffy("particle puff", 64);
        Ring = Radial("particle ring", 128, static r => Smooth(1f - (MathF.Abs(r - 0.78f) / 0.2f)));
    }

    /// <summary>A soft round blob, white, opaque in the middle (spray, fire, sparks, streaks).</summary>
    public Texture Dot { get; }

    /// <summary>A lumpy cloud (smoke).</summary>
    public Texture Puff { get; }

    /// <summary>A soft ring (splash rings on the water).</summary>
    public Texture Ring { get; }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static Texture Radial(string name, int size, Func<float, float> alphaAtRadius)
    {
        var texture = new Texture(name, size, size);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half;
                float dy = (y + 0.5f - half) / half;
                float a = alphaAtRadius(MathF.Sqrt((dx * dx) + (dy * dy)));
                texture.SetPixel(x, y, new Color(255, 255, 255, (byte)(a * 255f)));
            }
        }

        return texture;
    }

    private static Texture Puffy(string name, int size)
    {
        var texture = new Texture(name, size, size);
        float half = size / 2f;

        // A few overlapping blobs at fixed places make an irregular outline that still fades softly.
        ReadOnlySpan<float> blobs = [0f, 0f, 0.62f, -0.3f, -0.2f, 0.45f, 0.32f, -0.18f, 0.42f, 0.05f, 0.34f, 0.46f, -0.28f, 0.3f, 0.4f];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = (x + 0.5f - half) / half;
                float py = (y + 0.5f - half) / half;
                float a = 0f;
                for (int b = 0; b < blobs.Length; b += 3)
                {
                    float dx = px - blobs[b];
                    float dy = py - blobs[b + 1];
                    a = MathF.Max(a, Smooth(1f - (MathF.Sqrt((dx * dx) + (dy * dy)) / blobs[b + 2])));
                }

                float shade = 0.86f + (0.14f * Math.Clamp(0.5f - (py * 0.5f), 0f, 1f));
                byte v = (byte)(255f * shade);
                texture.SetPixel(x, y, new Color(v, v, v, (byte)(a * 255f)));
            }
        }

        return texture;
    }
}
