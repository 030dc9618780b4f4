/*
 * Each property passes a name and a painting action to Get, which paints the icon on first request
 * and returns the stored Sprite from then on. The cache is a dictionary guarded by one lock, so
 * properties may be read from several threads. Shapes are laid out by hand on a 96 by 96 canvas
 * with y growing downwards, and a shape in Color.Clear cuts a hole in what was painted before it.
 */
using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Pictures;

/// <summary>
/// The interface's icons, drawn by code in white on transparency at 96 px so that a tint colours them
/// and they stay crisp at button sizes. Made once per run.
/// </summary>
public static class Icons
{
    private const int S = 96;
    /// <summary>
    /// Keyed by the bare icon name, compared by exact case. Read and written under s_lock, as
    /// Dictionary does not support reads during a write.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_cache = new(StringComparer.Ordinal);
    private static readonly Lock s_lock = new();

    /// <summary>
    /// The triangle spans x 34 to 74, right of the middle, so that its centroid (34 + 74 + 34) / 3
    /// ≈ 47 falls near the canvas centre.
    /// </summary>
    public static Sprite Play => Get("play", p => p.Polygon([new(34, 24), new(74, 48), new(34, 72)], Color.White));

    public static Sprite Video => Get("video", p =>
    {
        p.RoundedRect(14, 26, 52, 44, 8, Color.White);
        p.Polygon([new(68, 40), new(84, 30), new(84, 66), new(68, 56)], Color.White);
    });

    public static Sprite Grid => Get("grid", p =>
    {
        for (int i = 0; i < 2; i++)
        {
            for (int j = 0; j < 2; j++)
            {
                // Tiles of 24 px start at 20 and 50, leaving a 6 px gap.
                p.RoundedRect(20 + (i * 30), 20 + (j * 30), 24, 24, 6, Color.White);
            }
        }
    });

    public static Sprite Shield => Get("shield", p =>
    {
        p.Polygon([new(48, 14), new(78, 24), new(76, 52), new(48, 84), new(20, 52), new(18, 24)], Color.White);
        p.Line(new Vector2(34, 48), new Vector2(45, 59), 7, Color.Clear);
    });

    public static Sprite Headset => Get("headset", p =>
    {
        p.Ring(48, 50, 26, 7, Color.White);
        // Erases the ring from its centre row down, leaving the headband's arch. The ear cups come
        // afterwards because they lie in the erased area.
        p.RoundedRect(0, 50, S, 46, 0, Color.Clear);
        p.RoundedRect(16, 48, 16, 26, 6, Color.White);
        p.RoundedRect(64, 48, 16, 26, 6, Color.White);
    });

    public static Sprite Power => Get("power", p =>
    {
        p.Ring(48, 52, 24, 8, Color.White);
        p.Line(new Vector2(48, 16), new Vector2(48, 46), 9, Color.White);
    });

    public static Sprite Globe => Get("globe", p =>
    {
        p.Ring(48, 48, 30, 6, Color.White);
        p.Line(new Vector2(18, 48), new Vector2(78, 48), 5, Color.White);
        p.Ellipse(48, 48, 12, 33, Color.White);
        // Erasing a smaller ellipse turns the filled one into a 6 px outline. It also removes
        // whatever else lies inside, including the middle of the horizontal line.
        p.Ellipse(48, 48, 6, 27, Color.Clear);
    });

    public static Sprite Note => Get("note", p =>
    {
        p.Ellipse(34, 70, 13, 10, Color.White);
        p.Ellipse(70, 62, 13, 10, Color.White);
        p.Line(new Vector2(45, 70), new Vector2(45, 24), 6, Color.White);
        p.Line(new Vector2(81, 62), new Vector2(81, 16), 6, Color.White);
        p.Line(new Vector2(45, 26), new Vector2(81, 18), 10, Color.White);
    });

    public static Sprite Speaker => Get("speaker", p =>
    {
        p.Polygon([new(16, 36), new(32, 36), new(52, 18), new(52, 78), new(32, 60), new(16, 60)], Color.White);
        // Each sound wave is two straight strokes; their round caps meet at the bend and hide the
        // joint.
        p.Line(new Vector2(64, 34), new Vector2(70, 48), 5, Color.White);
        p.Line(new Vector2(70, 48), new Vector2(64, 62), 5, Color.White);
        p.Line(new Vector2(74, 24), new Vector2(84, 48), 5, Color.White);
        p.Line(new Vector2(84, 48), new Vector2(74, 72), 5, Color.White);
    });

    public static Sprite ArrowLeft => Get("arrow-left", p =>
    {
        p.Line(new Vector2(58, 20), new Vector2(32, 48), 11, Color.White);
        p.Line(new Vector2(32, 48), new Vector2(58, 76), 11, Color.White);
    });

    /// <summary>
    /// Mirrors ArrowLeft about x = 48 (58 becomes 38, 32 becomes 64), so change the two together.
    /// </summary>
    public static Sprite ArrowRight => Get("arrow-right", p =>
    {
        p.Line(new Vector2(38, 20), new Vector2(64, 48), 11, Color.White);
        p.Line(new Vector2(64, 48), new Vector2(38, 76), 11, Color.White);
    });

    public static Sprite Lock => Get("lock", p =>
    {
        p.Ring(48, 40, 16, 8, Color.White);
        // The body covers the ring's lower half, leaving the upper half as the shackle. The
        // keyhole is cut last so that it goes through both.
        p.RoundedRect(22, 42, 52, 40, 8, Color.White);
        p.Circle(48, 60, 6, Color.Clear);
    });

    /// <summary>
    /// Carries its own colours, unlike the white icons, so a tint would alter its gold.
    /// </summary>
    public static Sprite Coin => Get("coin", p =>
    {
        p.Circle(48, 48, 38, new Color(255, 200, 60));
        p.Circle(48, 48, 30, new Color(255, 222, 110));
        p.RoundedRect(42, 28, 12, 40, 5, new Color(230, 160, 30));
    });

    public static Sprite Heart => Get("heart", p =>
    {
        var red = new Color(255, 96, 110);
        p.Circle(34, 38, 18, red);
        p.Circle(62, 38, 18, red);
        // The upper corners, x = 17 and 79, lie where the circles' outer edges cross y = 44: √(18²
        // − 6²) ≈ 17 px from each centre. This keeps the sides free of a notch.
        p.Polygon([new(17, 44), new(79, 44), new(48, 82)], red);
        p.Circle(30, 33, 6, new Color(255, 255, 255, 110));
    });

    public static Sprite Gear => Get("gear", p =>
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Teeth start at radius 22, under the disc of 27 painted next, and their caps reach 38
            // + 6 = 44, just inside the canvas.
            p.Line(new Vector2(48, 48) + (d * 22), new Vector2(48, 48) + (d * 38), 12, Color.White);
        }

        p.Circle(48, 48, 27, Color.White);
    });

    public static Sprite Check => Get("check", p =>
    {
        p.Line(new Vector2(22, 50), new Vector2(40, 68), 11, Color.White);
        p.Line(new Vector2(40, 68), new Vector2(76, 28), 11, Color.White);
    });

    public static Sprite Close => Get("close", p =>
    {
        p.Line(new Vector2(26, 26), new Vector2(70, 70), 11, Color.White);
        p.Line(new Vector2(70, 26), new Vector2(26, 70), 11, Color.White);
    });

    /// <summary>A single-prop plane seen from above, nose up.</summary>
    public static Sprite Plane => Get("plane", p =>
    {
        p.RoundedRect(42, 10, 12, 76, 6, Color.White);
        p.Polygon([new(8, 40), new(88, 40), new(88, 50), new(8, 50)], Color.White);
        p.Polygon([new(30, 76), new(66, 76), new(66, 84), new(30, 84)], Color.White);
    });

    /// <summary>
    /// The name is the whole identity: on a hit, paint is ignored, so two icons with the same name
    /// would both show whichever was painted first.
    /// </summary>
    private static Sprite Get(string name, Action<Painter> paint)
    {
        // Held while painting too, so two threads cannot paint the same icon twice. The Sprite is
        // stored after painting succeeds; if paint throws, the next read tries again.
        lock (s_lock)
        {
            if (!s_cache.TryGetValue(name, out var sprite))
            {
                var texture = new Texture("icon/" + name, S, S);
                paint(new Painter(texture));
                sprite = new Sprite("icon/" + name, texture);
                s_cache[name] = sprite;
            }

            return sprite;
        }
    }
}
