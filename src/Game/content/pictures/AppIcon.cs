using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Pictures;

/// <summary>
/// The game's icon, for the window, the desktop entry and the release archives: a white gull over a
/// sunset sea in a rounded square, the splash's colours at a size that still reads at 16 pixels.
/// </summary>
public static class AppIcon
{
    /// <summary>The icon at <paramref name="size"/> pixels square, on transparency outside its rounded corners.</summary>
    public static Texture Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        float s = size / 256f;
        var picture = new Texture("icon/picture", size, size);
        var p = new Painter(picture);
        float horizon = 168 * s;
        p.VerticalGradient(0, horizon, (0f, new Color(28, 70, 128)), (0.6f, new Color(96, 160, 212)), (1f, new Color(255, 196, 150)));
        p.Glow(176 * s, horizon - (12 * s), 120 * s, new Color(255, 220, 170, 170));
        p.Circle(176 * s, horizon - (14 * s), 26 * s, new Color(255, 236, 200));
        p.VerticalGradient(horizon, size, (0f, new Color(38, 120, 160)), (1f, Palette.NavyDeep));
        for (int i = 0; i < 4; i++)
        {
            float y = horizon + ((12 + (i * 18)) * s);
            float half = (30 - (i * 4)) * s;
            p.Line(new Vector2((176 * s) - half, y), new Vector2((176 * s) + half, y), MathF.Max(1f, 3 * s), new Color(255, 230, 200, 150));
        }

        // Small sizes get a thicker gull, so that it stays a gull and not a smudge.
        float gullScale = size <= 32 ? 2.6f * s : 2.2f * s;
        BootArt.Gull(p, new Vector2(108 * s, 92 * s), gullScale, -14f, Color.White);

        var mask = new Texture("icon/mask", size, size);
        new Painter(mask).RoundedRect(6 * s, 6 * s, 244 * s, 244 * s, 52 * s, Color.White);
        var px = picture.Pixels;
        var m = mask.Pixels;
        for (int i = 3; i < px.Length; i += 4)
        {
            px[i] = (byte)(px[i] * m[i] / 255);
        }

        return new Texture($"icon/{size}", size, size, px);
    }
}
