using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Desktop.Host;

/// <summary>
/// The host overlay's pictures, drawn by code and white where a tint should colour them: rounded
/// nine-slices with anti-aliased corners for panels and pill buttons, a disc, and the sky of the
/// stand-in video. Made once per run and shared by every world.
/// </summary>
internal static class OverlayArt
{
    private static readonly Lazy<Sprite> s_panel = new(() => Rounded("host/panel", 20));
    private static readonly Lazy<Sprite> s_pill = new(() => Rounded("host/pill", 28));
    private static readonly Lazy<Sprite> s_small = new(() => Rounded("host/small", 10));
    private static readonly Lazy<Sprite> s_disc = new(() => MakeDisc("host/disc", 64));
    private static readonly Lazy<Sprite> s_sky = new(MakeSky);

    /// <summary>A rounded rectangle with 20 px corners.</summary>
    public static Sprite Panel => s_panel.Value;

    /// <summary>Fully round ends at a height of 56 px (buttons).</summary>
    public static Sprite Pill => s_pill.Value;

    /// <summary>A rounded rectangle with 10 px corners (bars, toasts).</summary>
    public static Sprite Small => s_small.Value;

    public static Sprite Disc => s_disc.Value;

    /// <summary>A blue sky fading to haze at the horizon, to stretch behind the stand-in video.</summary>
    public static Sprite Sky => s_sky.Value;

    /// <summary>
    /// The coverage of a pixel by a rounded rectangle of <paramref name="size"/> with corner
    /// <paramref name="radius"/>: 1 inside, 0 outside, in between along the edge (one pixel of anti-aliasing).
    /// </summary>
    public static float Coverage(Vector2 pixelCentre, Vector2 size, float radius)
    {
        var half = size / 2f;
        var q = Vector2.Abs(pixelCentre - half) - (half - new Vector2(radius));
        float outside = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }

    private static Sprite Rounded(string name, int radius)
    {
        // Corners plus a two-pixel middle that stretches.
        int size = (2 * radius) + 4;
        var texture = new Texture(name, size, size);
        var extent = new Vector2(size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float a = Coverage(new Vector2(x + 0.5f, y + 0.5f), extent, radius);
                texture.SetPixel(x, y, new Color(255, 255, 255, (byte)MathF.Round(a * 255f)));
            }
        }

        float border = radius + 1;
        return new Sprite(name, texture, border: new Vector4(border));
    }

    private static Sprite MakeDisc(string name, int size)
    {
        var texture = new Texture(name, size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float a = Coverage(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size), size / 2f);
                texture.SetPixel(x, y, new Color(255, 255, 255, (byte)MathF.Round(a * 255f)));
            }
        }

        return new Sprite(name, texture);
    }

    private static Sprite MakeSky()
    {
        const int height = 64;
        var texture = new Texture("host/sky", 2, height);
        var top = new Color(40, 104, 196);
        var horizon = new Color(170, 212, 240);
        for (int y = 0; y < height; y++)
        {
            var c = top.Lerp(horizon, MathF.Pow(y / (height - 1f), 1.6f));
            texture.SetPixel(0, y, c);
            texture.SetPixel(1, y, c);
        }

        return new Sprite("host/sky", texture);
    }
}
