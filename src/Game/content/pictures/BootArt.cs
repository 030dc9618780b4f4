using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Pictures;

/// <summary>
/// The pictures of the launch screens: the calm backdrop of the notice, the splash's seaside title
/// art, and three frames of a gull beating its wings that the loaders cycle through.
/// </summary>
public static class BootArt
{
    private static readonly Color SkyTop = new(28, 70, 128);
    private static readonly Color SkyMid = new(96, 160, 212);
    private static readonly Color Horizon = new(255, 196, 150);
    private static readonly Color SeaNear = new(10, 60, 98);
    private static readonly Color SeaFar = new(38, 120, 160);

    /// <summary>The notice scene's backdrop: a soft dawn gradient with a faint sea line.</summary>
    public static Sprite NoticeBackdrop()
    {
        var t = new Texture("boot/notice", 640, 360);
        var p = new Painter(t);
        p.VerticalGradient(0, 360, (0f, new Color(18, 46, 84)), (0.65f, new Color(54, 110, 160)), (1f, new Color(120, 170, 200)));
        // Centred 30 px above the bottom edge with a radius of 300, so the warm light rises from
        // low in the picture.
        p.Glow(320, 330, 300, new Color(255, 210, 170, 90));
        return new Sprite("boot/notice", t);
    }

    /// <summary>The splash art: sunset sky, sun, clouds, sea with glints, an island, and (for the splash) a seaplane crossing.</summary>
    public static Sprite SplashBackdrop(bool withPlane = true)
    {
        const int W = 960;
        const int H = 540;
        var t = new Texture("boot/splash", W, H);
        var p = new Painter(t);
        // At 345.6 px of 540; sky, sea, glints and island are all placed from this one value.
        float horizon = H * 0.64f;
        // Stops are fractions of the painted band, not of the texture: 0.55 falls at about y =
        // 190.
        p.VerticalGradient(0, horizon, (0f, SkyTop), (0.55f, SkyMid), (1f, Horizon));
        p.Glow(W * 0.70f, horizon - 30, 330, new Color(255, 220, 170, 150));
        p.Circle(W * 0.70f, horizon - 40, 46, new Color(255, 236, 200));
        Clouds(p, W, horizon);
        // Must follow the sun and its glow: the disc's lower edge is at 305.6 + 46 = 351.6, and
        // the sea hides the 6 px below the horizon so the sun looks partly set.
        p.VerticalGradient(horizon, H, (0f, SeaFar), (1f, SeaNear));
        Glints(p, W, H, horizon);
        Island(p, W, horizon);
        if (withPlane)
        {
            Seaplane(p, new Vector2(W * 0.30f, H * 0.50f), 1.1f, new Color(250, 250, 252));
        }

        return new Sprite("boot/splash", t);
    }

    /// <summary>Frame 0, 1 or 2 of the flying gull (wings up, level, down).</summary>
    public static Sprite GullFrame(int frame)
    {
        const int S = 128;
        var t = new Texture($"boot/gull{frame}", S, S);
        var p = new Painter(t);
        // Negative lift raises the wings because y grows downwards. Frames other than 0 and 1 get
        // the lowered pose. At scale 1.6, the tips lie 38.4 px above the centre in frame 0 and
        // 35.2 px below it in frame 2.
        float lift = frame switch { 0 => -26f, 1 => 0f, _ => 20f };
        Gull(p, new Vector2(S / 2f, S / 2f + 6), 1.6f, lift, Color.White);
        return new Sprite($"boot/gull{frame}", t);
    }

    /// <summary>A gull silhouette centred at <paramref name="c"/>: two swept wings and a small body.</summary>
    public static void Gull(Painter p, Vector2 c, float scale, float wingLift, Color color)
    {
        // The step of 2 visits only -1 and 1, mirroring one set of offsets into both wings.
        for (int side = -1; side <= 1; side += 2)
        {
            var shoulder = c + new Vector2(side * 4 * scale, 0);
            // The elbow takes 0.6 of the lift and the tip all of it, so the wing bends as it
            // beats; at zero lift the elbow still sits 6 units above the shoulder.
            var elbow = c + new Vector2(side * 20 * scale, (wingLift * 0.6f * scale) - (6 * scale));
            var tip = c + new Vector2(side * 36 * scale, (wingLift * scale) + (2 * scale));
            var back = c + new Vector2(side * 18 * scale, (wingLift * 0.45f * scale) + (2 * scale));
            p.Polygon([shoulder, elbow, tip, back, c + new Vector2(side * 4 * scale, 5 * scale)], color);
        }

        p.Ellipse(c.X, c.Y + (2 * scale), 6 * scale, 4 * scale, color);
    }

    private static void Clouds(Painter p, int w, float horizon)
    {
        var cloud = new Color(255, 240, 230, 190);
        (float X, float Y, float S)[] puffs = [(0.14f, 0.18f, 1.0f), (0.46f, 0.12f, 0.8f), (0.86f, 0.22f, 1.1f), (0.30f, 0.42f, 0.7f)];
        foreach (var (x, y, s) in puffs)
        {
            float cx = x * w;
            // The lowest puff is at 0.42 * 1.2, about half the horizon's height, so the clouds
            // stay well above the sea.
            float cy = y * horizon * 1.2f;
            p.Ellipse(cx, cy, 70 * s, 18 * s, cloud);
            p.Ellipse(cx - (30 * s), cy - (8 * s), 36 * s, 18 * s, cloud);
            p.Ellipse(cx + (26 * s), cy - (12 * s), 42 * s, 22 * s, cloud);
        }
    }

    private static void Glints(Painter p, int w, int h, float horizon)
    {
        // The fixed seed repeats the same sequence on each call. Every glint draws y first and
        // then x, so adding or reordering draws changes the whole pattern.
        var random = new Random(7);
        for (int i = 0; i < 140; i++)
        {
            // The power crowds glints towards the horizon: a draw of 0.5 becomes about 0.33. The
            // offsets keep y at least 4 px inside both edges of the sea.
            float y = horizon + 4 + (MathF.Pow((float)random.NextDouble(), 1.6f) * (h - horizon - 8));
            float depth = (y - horizon) / (h - horizon);
            float x = (float)random.NextDouble() * w;
            float len = 6 + (depth * 40);
            // Glints gather under the sun.
            float nearSun = 1f - MathF.Min(MathF.Abs(x - (w * 0.70f)) / (w * 0.35f), 1f);
            // Alpha runs from 40, at 0.35 of the width or more from the sun, to 190 right below
            // it, which fits a byte.
            var c = new Color(255, 230, 200, (byte)(40 + (nearSun * 150)));
            p.Line(new Vector2(x, y), new Vector2(x + len, y), 1.2f + (depth * 1.5f), c);
        }
    }

    private static void Island(Painter p, int w, float horizon)
    {
        var far = new Color(46, 92, 96);
        var near = new Color(30, 70, 68);
        p.Polygon([new(w * 0.02f, horizon), new(w * 0.08f, horizon - 34), new(w * 0.15f, horizon - 52), new(w * 0.21f, horizon - 40), new(w * 0.29f, horizon - 18), new(w * 0.34f, horizon)], far);
        p.Polygon([new(w * 0.10f, horizon + 1), new(w * 0.16f, horizon - 22), new(w * 0.22f, horizon - 26), new(w * 0.27f, horizon + 1)], near);
        // Drawn last so the sand strip covers the feet of both hills where they meet the water.
        p.Ellipse(w * 0.19f, horizon + 2, w * 0.12f, 4, new Color(244, 213, 141, 200));
    }

    /// <summary>The trainer in side view on transparency, for the menu.</summary>
    public static Sprite TrainerSide()
    {
        var t = new Texture("boot/trainer", 512, 256);
        var p = new Painter(t);
        Seaplane(p, new Vector2(270, 120), 3.0f, new Color(250, 250, 252), wheels: true);
        return new Sprite("boot/trainer", t);
    }

    /// <summary>The hangar behind the store: a deep blue hall with a lit floor and roof trusses.</summary>
    public static Sprite HangarBackdrop()
    {
        const int W = 960;
        const int H = 540;
        var t = new Texture("boot/hangar", W, H);
        var p = new Painter(t);
        // The stops at 0.62 and 0.63 are only 5.4 px apart, which turns the smooth gradient into a
        // visible edge between wall and floor.
        p.VerticalGradient(0, H, (0f, new Color(10, 26, 48)), (0.62f, new Color(24, 58, 92)), (0.63f, new Color(46, 70, 96)), (1f, new Color(20, 34, 52)));
        for (int i = -6; i <= 6; i++)
        {
            // Spacing grows from 40 px at the wall to 160 px at the bottom, giving the floor
            // perspective; the outer lines run past the sides.
            p.Line(new Vector2((W / 2f) + (i * 40), H * 0.63f), new Vector2((W / 2f) + (i * 160), H), 1.5f, new Color(255, 255, 255, 26));
        }

        for (int i = 0; i < 7; i++)
        {
            float x = 60 + (i * 140);
            p.Line(new Vector2(x, 0), new Vector2(x + 70, 120), 3, new Color(255, 255, 255, 18));
            // This arm ends where the next truss begins, 140 px on, so the seven V shapes join
            // into one zigzag.
            p.Line(new Vector2(x + 140, 0), new Vector2(x + 70, 120), 3, new Color(255, 255, 255, 18));
        }

        p.Glow(W / 2f, H * 0.66f, 380, new Color(120, 200, 255, 70));
        p.Glow(W * 0.2f, 30, 160, new Color(255, 240, 200, 60));
        p.Glow(W * 0.8f, 30, 160, new Color(255, 240, 200, 60));
        return new Sprite("boot/hangar", t);
    }

    /// <summary>
    /// A small high-wing aircraft in side view, flying right: on floats for the splash's seaside, or on
    /// wheels as the trainer the levels fly, for the menu and the level list.
    /// </summary>
    private static void Seaplane(Painter p, Vector2 c, float s, Color color, bool wheels = false)
    {
        var shade = new Color(200, 210, 222);
        p.Polygon([c + new Vector2(-60 * s, -4 * s), c + new Vector2(40 * s, -8 * s), c + new Vector2(58 * s, -2 * s), c + new Vector2(58 * s, 4 * s), c + new Vector2(40 * s, 8 * s), c + new Vector2(-50 * s, 4 * s)], color);
        p.Polygon([c + new Vector2(-60 * s, -4 * s), c + new Vector2(-72 * s, -26 * s), c + new Vector2(-62 * s, -26 * s), c + new Vector2(-44 * s, -4 * s)], color);
        p.RoundedRect(c.X - (14 * s), c.Y - (16 * s), 52 * s, 6 * s, 3 * s, shade);
        if (wheels)
        {
            // A sprung main leg with its wheel under the wing, and a small tail wheel.
            var tyre = new Color(44, 50, 62);
            p.Line(c + new Vector2(14 * s, 6 * s), c + new Vector2(22 * s, 18 * s), 2.2f * s, shade);
            p.Circle(c.X + (22 * s), c.Y + (19 * s), 5 * s, tyre);
            p.Circle(c.X + (22 * s), c.Y + (19 * s), 2 * s, shade);
            p.Line(c + new Vector2(-48 * s, 4 * s), c + new Vector2(-52 * s, 9 * s), 1.4f * s, shade);
            p.Circle(c.X - (52 * s), c.Y + (10 * s), 2.2f * s, tyre);
        }
        else
        {
            p.Line(c + new Vector2(0, 8 * s), c + new Vector2(-6 * s, 20 * s), 2 * s, shade);
            p.Line(c + new Vector2(30 * s, 8 * s), c + new Vector2(36 * s, 20 * s), 2 * s, shade);
            p.RoundedRect(c.X - (24 * s), c.Y + (19 * s), 76 * s, 6 * s, 3 * s, color);
        }

        p.RoundedRect(c.X + (20 * s), c.Y - (6 * s), 16 * s, 6 * s, 3 * s, new Color(60, 120, 170));
        p.Line(c + new Vector2(60 * s, -14 * s), c + new Vector2(60 * s, 14 * s), 2 * s, new Color(255, 255, 255, 140));
        p.Glow(c.X - (80 * s), c.Y, 30 * s, new Color(255, 255, 255, 40));
    }
}
