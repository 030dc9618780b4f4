using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Pictures;

/// <summary>
/// The flight HUD's pictures: the speed dial and its needle, the attitude indicator, the fuel gauge
/// (one picture per fuel step), the stick's base and knob, the throttle track, the gear, camera, hold
/// and boost buttons, and the result stars. Painted once per run; white parts take a tint.
/// </summary>
public static class HudArt
{
    /// <summary>Fuel gauge pictures, index = steps left (0 nearly empty … 11 full).</summary>
    public const int FuelSteps = 12;

    /// <summary>
    /// A Lazy built from a factory lets one thread paint while others wait. If the factory throws,
    /// the exception is kept and thrown again on each later read.
    /// </summary>
    private static readonly Lazy<Sprite> s_dial = new(Dial);
    private static readonly Lazy<Sprite> s_needle = new(Needle);
    private static readonly Lazy<Sprite> s_horizon = new(Horizon);
    private static readonly Lazy<Sprite> s_horizonFrame = new(HorizonFrame);
    /// <summary>
    /// The twelve pictures are painted together the first time any level is asked for, so a later
    /// change of level only picks from the array. Index i holds the result of FuelGauge(i).
    /// </summary>
    private static readonly Lazy<Sprite[]> s_fuel = new(() => Enumerable.Range(0, FuelSteps).Select(FuelGauge).ToArray());
    private static readonly Lazy<Sprite> s_stickBase = new(PaintStickBase);
    private static readonly Lazy<Sprite> s_handle = new(PaintHandle);
    /// <summary>
    /// The full and empty stars share one outline and differ in colour and texture name, so a
    /// change to PaintStar reshapes both.
    /// </summary>
    private static readonly Lazy<Sprite> s_star = new(() => PaintStar(Palette.Gold, "hud/star"));
    private static readonly Lazy<Sprite> s_starEmpty = new(() => PaintStar(new Color(255, 255, 255, 60), "hud/star-empty"));
    private static readonly Lazy<Sprite> s_gear = new(GearIcon);
    private static readonly Lazy<Sprite> s_camera = new(CameraIcon);
    private static readonly Lazy<Sprite> s_brake = new(BrakeIcon);
    private static readonly Lazy<Sprite> s_boost = new(BoostIcon);
    private static readonly Lazy<Sprite> s_pause = new(PauseIcon);
    private static readonly Lazy<Sprite> s_fuelIcon = new(PaintFuelIcon);

    public static Sprite SpeedDial => s_dial.Value;

    public static Sprite SpeedNeedle => s_needle.Value;

    /// <summary>The attitude indicator's moving horizon (sky over ground), taller than its window.</summary>
    public static Sprite AttitudeHorizon => s_horizon.Value;

    /// <summary>
    /// Belongs on top of AttitudeHorizon: the window is transparent, and the bezel around it hides
    /// the horizon's corners.
    /// </summary>
    public static Sprite AttitudeFrame => s_horizonFrame.Value;

    /// <summary>
    /// Steps outside the range are clamped rather than rejected: -1 gives picture 0 and 12 gives
    /// picture 11.
    /// </summary>
    public static Sprite Fuel(int steps) => s_fuel.Value[Math.Clamp(steps, 0, FuelSteps - 1)];

    public static Sprite StickBase => s_stickBase.Value;

    /// <summary>The control handle's picture: a grip ring on a soft disc.</summary>
    public static Sprite Handle => s_handle.Value;

    public static Sprite Star => s_star.Value;

    public static Sprite StarEmpty => s_starEmpty.Value;

    public static Sprite Gear => s_gear.Value;

    public static Sprite Camera => s_camera.Value;

    public static Sprite Brake => s_brake.Value;

    public static Sprite Boost => s_boost.Value;

    public static Sprite Pause => s_pause.Value;

    public static Sprite FuelIcon => s_fuelIcon.Value;

    /// <summary>
    /// Ring takes its inner radius, so the rim covers radii 112 to 118, inside the disc of 124 and
    /// clear of the ticks, which end at 104.
    /// </summary>
    private static Sprite Dial()
    {
        var t = new Texture("hud/dial", 256, 256);
        var p = new Painter(t);
        p.Circle(128, 128, 124, new Color(6, 22, 43, 200));
        p.Ring(128, 128, 112, 6, new Color(255, 255, 255, 200));

        // Ticks from 108° (speed 0) clockwise, 140° per unit of speed as the needle turns, round to
        // −232° (speed 2.43): the aircraft cruise between 2.2 and 2.5, so the dial spans almost the
        // whole circle; its last ticks, where only the fastest aircraft and boost reach, are coral.
        for (int i = 0; i <= 34; i++)
        {
            // At 140° per unit, one 10° tick is 1/14 of a unit of speed. The first coral tick, i =
            // 30, sits at −192°, which is 300 / 140 ≈ 2.14. Changing the step or the start angle
            // puts the ticks out of line with the needle's turn.
            float degrees = 108f - (i * 10f);
            float a = degrees * MathF.PI / 180f;
            // The sine is negated because y grows downwards in the texture; this keeps 90° at the
            // top and makes falling angles run clockwise.
            var dir = new Vector2(MathF.Cos(a), -MathF.Sin(a));
            // Even ticks are 20 px long and odd ones 10 px; both end at radius 104.
            float inner = i % 2 == 0 ? 84f : 94f;
            var colour = i >= 30 ? Palette.Coral : Color.White;
            p.Line(new Vector2(128, 128) + (dir * inner), new Vector2(128, 128) + (dir * 104f), i % 2 == 0 ? 5f : 3f, colour);
        }

        p.Circle(128, 128, 12, Palette.Coral);
        return new Sprite("hud/dial", t);
    }

    /// <summary>A needle pointing right (0°) from its pivot at the left end; the HUD turns it about that end.</summary>
    private static Sprite Needle()
    {
        var t = new Texture("hud/needle", 128, 16);
        var p = new Painter(t);
        // The blade tapers to its tip at (124, 8), on the same centre row as the hub at (8, 8), so
        // the needle stays true to its angle when turned.
        p.Polygon([new(4, 5), new(124, 8), new(4, 11)], Palette.Coral);
        p.Circle(8, 8, 6, Color.White);
        return new Sprite("hud/needle", t);
    }

    /// <summary>
    /// The horizon line lies at y = 128, exactly half the height, so the picture's centre means
    /// level flight. Each gradient counts its stops from its own top and bottom, which is why both
    /// halves use 0 to 1.
    /// </summary>
    private static Sprite Horizon()
    {
        var t = new Texture("hud/horizon", 128, 256);
        var p = new Painter(t);
        p.VerticalGradient(0, 128, (0f, new Color(40, 110, 190)), (1f, new Color(120, 190, 240)));
        p.VerticalGradient(128, 256, (0f, new Color(150, 110, 70)), (1f, new Color(90, 62, 40)));
        p.Line(new Vector2(0, 128), new Vector2(128, 128), 3f, Color.White);
        for (int i = 1; i <= 3; i++)
        {
            // Marks sit 20, 40 and 60 px above and below the horizon; the middle pair is wider, 72
            // px against 44, to tell them apart.
            float w = i % 2 == 0 ? 36f : 22f;
            p.Line(new Vector2(64 - w, 128 - (i * 20)), new Vector2(64 + w, 128 - (i * 20)), 2f, new Color(255, 255, 255, 200));
            p.Line(new Vector2(64 - w, 128 + (i * 20)), new Vector2(64 + w, 128 + (i * 20)), 2f, new Color(255, 255, 255, 200));
        }

        return new Sprite("hud/horizon", t);
    }

    /// <summary>
    /// A rounded square bezel with a round window, so the square horizon behind shows only through the
    /// window. The bezel is opaque: see-through, the horizon's square showed faintly in it.
    /// </summary>
    private static Sprite HorizonFrame()
    {
        var t = new Texture("hud/horizon-frame", 160, 160);
        var p = new Painter(t);
        p.RoundedRect(0, 0, 160, 160, 26, new Color(6, 22, 43, 255));
        p.Circle(80, 80, 66, Color.Clear);
        p.Ring(80, 80, 64, 4, new Color(255, 255, 255, 120));
        p.Line(new Vector2(36, 80), new Vector2(64, 80), 6f, Palette.Gold);
        p.Line(new Vector2(96, 80), new Vector2(124, 80), 6f, Palette.Gold);
        p.Circle(80, 80, 5, Palette.Gold);
        return new Sprite("hud/horizon-frame", t);
    }

    /// <summary>A bar gauge with <paramref name="steps"/> + 1 lit segments out of twelve, green to red.</summary>
    private static Sprite FuelGauge(int steps)
    {
        var t = new Texture($"hud/fuel{steps}", 240, 48);
        var p = new Painter(t);
        p.RoundedRect(0, 0, 240, 48, 14, new Color(6, 22, 43, 200));
        for (int i = 0; i < FuelSteps; i++)
        {
            // The comparison includes the step itself, so steps = 0 still lights one segment and
            // steps = 11 lights all twelve.
            bool lit = i <= steps;
            float k = i / (float)(FuelSteps - 1);
            // A segment's colour depends on its place, not on the level. The first Lerp goes from
            // red to yellow over the lower half, the second from yellow to green over the upper
            // half. Segment 5 has k ≈ 0.45, so 0.91 of the way to yellow and no green; segment 6
            // has k ≈ 0.55, full yellow and 0.09 towards green.
            var on = new Color(226, 76, 76).Lerp(new Color(255, 200, 60), MathF.Min(k * 2f, 1f)).Lerp(new Color(92, 200, 110), MathF.Max((k * 2f) - 1f, 0f));
            // Segments are 14 px wide with 4.5 px between them; the last one ends at 10 + 11 ×
            // 18.5 + 14 = 227.5, inside the 240 px bar.
            p.RoundedRect(10 + (i * 18.5f), 10, 14, 28, 4, lit ? on : new Color(255, 255, 255, 30));
        }

        return new Sprite($"hud/fuel{steps}", t);
    }

    private static Sprite PaintHandle()
    {
        var t = new Texture("hud/handle", 256, 256);
        var p = new Painter(t);
        p.Circle(128, 128, 122, new Color(6, 22, 43, 120));
        p.Ring(128, 128, 100, 10, new Color(255, 255, 255, 150));
        p.Circle(128, 128, 46, new Color(255, 255, 255, 210));
        // Four spokes fill the gap between the knob (radius 46) and the ring (from radius 100),
        // running from 66 to 100 px off centre.
        p.Line(new Vector2(128, 28), new Vector2(128, 62), 6f, new Color(255, 255, 255, 160));
        p.Line(new Vector2(128, 194), new Vector2(128, 228), 6f, new Color(255, 255, 255, 160));
        p.Line(new Vector2(28, 128), new Vector2(62, 128), 6f, new Color(255, 255, 255, 160));
        p.Line(new Vector2(194, 128), new Vector2(228, 128), 6f, new Color(255, 255, 255, 160));
        return new Sprite("hud/handle", t);
    }

    private static Sprite PaintStickBase()
    {
        var t = new Texture("hud/stick-base", 256, 256);
        var p = new Painter(t);
        p.Circle(128, 128, 124, new Color(6, 22, 43, 140));
        p.Ring(128, 128, 116, 4, new Color(255, 255, 255, 120));
        foreach (var d in new[] { new Vector2(0, -1), new Vector2(0, 1), new Vector2(-1, 0), new Vector2(1, 0) })
        {
            var tip = new Vector2(128, 128) + (d * 96f);
            // Turning d by a quarter gives the arrowhead's half-width. For d = (0, −1) the tip is
            // (128, 32) and the base corners are (138, 48) and (118, 48).
            var side = new Vector2(-d.Y, d.X) * 10f;
            p.Polygon([tip, tip - (d * 16f) + side, tip - (d * 16f) - side], new Color(255, 255, 255, 150));
        }

        return new Sprite("hud/stick-base", t);
    }

    private static Sprite PaintStar(Color colour, string name)
    {
        var t = new Texture(name, 128, 128);
        var p = new Painter(t);
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starting at −90° puts the first point at the top, since y grows downwards. Ten
            // points 36° apart alternate between radius 60 and 26, giving five tips.
            float a = (-90f + (i * 36f)) * MathF.PI / 180f;
            float r = i % 2 == 0 ? 60f : 26f;
            // The centre is 2 px below the middle because a star reaches further up than down: its
            // top is at y = 6 and its lower tips at about 114.5.
            points[i] = new Vector2(64 + (MathF.Cos(a) * r), 66 + (MathF.Sin(a) * r));
        }

        p.Polygon(points, colour);
        return new Sprite(name, t);
    }

    /// <summary>
    /// The leg ends at y = 52, the wheel ring's inner edge (66 − 14), so the two join without a
    /// gap.
    /// </summary>
    private static Sprite GearIcon() => Icon("hud/gear", p =>
    {
        p.Line(new Vector2(48, 14), new Vector2(48, 52), 8, Color.White);
        p.Ring(48, 66, 14, 8, Color.White);
        p.Line(new Vector2(30, 20), new Vector2(66, 20), 8, Color.White);
    });

    private static Sprite CameraIcon() => Icon("hud/camera", p =>
    {
        p.RoundedRect(14, 30, 68, 46, 10, Color.White);
        p.RoundedRect(34, 20, 28, 14, 4, Color.White);
        // The lens is cut out of the body first and its smaller centre painted afterwards; the
        // other way round, the cut would erase the centre.
        p.Circle(48, 53, 14, Color.Clear);
        p.Circle(48, 53, 8, Color.White);
    });

    private static Sprite BrakeIcon() => Icon("hud/brake", p =>
    {
        p.Ring(48, 48, 26, 8, Color.White);
        p.RoundedRect(40, 28, 16, 40, 4, Color.White);
    });

    /// <summary>
    /// The first triangle's tip touches the middle of the second one's base at x = 48.
    /// </summary>
    private static Sprite BoostIcon() => Icon("hud/boost", p =>
    {
        p.Polygon([new(22, 26), new(48, 48), new(22, 70)], Color.White);
        p.Polygon([new(48, 26), new(74, 48), new(48, 70)], Color.White);
    });

    private static Sprite PauseIcon() => Icon("hud/pause", p =>
    {
        p.RoundedRect(28, 22, 14, 52, 4, Color.White);
        p.RoundedRect(54, 22, 14, 52, 4, Color.White);
    });

    private static Sprite PaintFuelIcon() => Icon("hud/fuel-icon", p =>
    {
        p.RoundedRect(22, 20, 40, 60, 6, Color.White);
        // Cuts the window through the body, so it has to follow the body's rectangle.
        p.RoundedRect(30, 28, 24, 16, 3, Color.Clear);
        p.Line(new Vector2(62, 34), new Vector2(74, 42), 5, Color.White);
        p.Line(new Vector2(74, 42), new Vector2(74, 70), 5, Color.White);
    });

    /// <summary>
    /// Does no caching of its own; the Lazy fields do that. Nothing clears the texture first, so
    /// shapes blend over whatever a new Texture holds.
    /// </summary>
    private static Sprite Icon(string name, Action<Painter> paint)
    {
        var t = new Texture(name, 96, 96);
        paint(new Painter(t));
        return new Sprite(name, t);
    }
}
