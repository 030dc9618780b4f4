using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Pictures;

/// <summary>
/// The guidance pictures of the flight HUD, white on transparency so that a tint colours them: the
/// pointer to the next target, the ring that frames a target in view, the flight-path marker, the
/// touchdown cross and the mission-area map. Made once per run.
/// </summary>
public static class GuidanceArt
{
    private const int S = 96;
    private static readonly Lazy<Sprite> s_pointer = new(() => Paint("pointer", p =>
    {
        p.Polygon([new(88, 48), new(30, 14), new(42, 48), new(30, 82)], Color.White);
    }));

    // Seen from above, nose to the right. A bare chevron this small reads either way round on the map; wings and a tail do not.
    private static readonly Lazy<Sprite> s_mapPlane = new(() => Paint("map-plane", p =>
    {
        p.Polygon([new(92, 48), new(80, 41), new(14, 43), new(14, 53), new(80, 55)], Color.White);
        p.Polygon([new(64, 44), new(46, 6), new(36, 6), new(42, 44)], Color.White);
        p.Polygon([new(64, 52), new(46, 90), new(36, 90), new(42, 52)], Color.White);
        p.Polygon([new(26, 44), new(14, 24), new(6, 24), new(12, 44)], Color.White);
        p.Polygon([new(26, 52), new(14, 72), new(6, 72), new(12, 52)], Color.White);
    }));

    private static readonly Lazy<Sprite> s_frame = new(() => Paint("frame", p =>
    {
        p.Ring(48, 48, 36, 6, Color.White);
        p.Line(new Vector2(48, 2), new Vector2(48, 16), 6, Color.White);
        p.Line(new Vector2(48, 80), new Vector2(48, 94), 6, Color.White);
        p.Line(new Vector2(2, 48), new Vector2(16, 48), 6, Color.White);
        p.Line(new Vector2(80, 48), new Vector2(94, 48), 6, Color.White);
    }));

    private static readonly Lazy<Sprite> s_flightPath = new(() => Paint("flight-path", p =>
    {
        p.Ring(48, 48, 14, 5, Color.White);
        p.Line(new Vector2(8, 48), new Vector2(32, 48), 5, Color.White);
        p.Line(new Vector2(64, 48), new Vector2(88, 48), 5, Color.White);
        p.Line(new Vector2(48, 20), new Vector2(48, 32), 5, Color.White);
    }));

    private static readonly Lazy<Sprite> s_touchdown = new(() => Paint("touchdown", p =>
    {
        p.Line(new Vector2(18, 18), new Vector2(78, 78), 9, Color.White);
        p.Line(new Vector2(78, 18), new Vector2(18, 78), 9, Color.White);
        p.Ring(48, 48, 40, 5, Color.White);
    }));

    private static readonly Lazy<Sprite> s_map = new(() => Paint("map", p =>
    {
        p.Circle(48, 48, 46, new Color(6, 22, 43, 170));
        p.Ring(48, 48, 44, 3, Color.White);
        p.Ring(48, 48, 22, 1, new Color(255, 255, 255, 70));
    }));

    /// <summary>A chevron pointing to the right; rotate it to point elsewhere.</summary>
    public static Sprite Pointer => s_pointer.Value;

    /// <summary>The aircraft on the mission-area map, nose to the right.</summary>
    public static Sprite MapPlane => s_mapPlane.Value;

    /// <summary>A ring with four ticks that frames a target in view.</summary>
    public static Sprite Frame => s_frame.Value;

    /// <summary>Where the aircraft is going: a small ring with wings.</summary>
    public static Sprite FlightPath => s_flightPath.Value;

    /// <summary>Where the aircraft will meet the ground.</summary>
    public static Sprite Touchdown => s_touchdown.Value;

    /// <summary>The mission-area map: a dark disc with the area's edge as its rim.</summary>
    public static Sprite Map => s_map.Value;

    private static Sprite Paint(string name, Action<Painter> paint)
    {
        var texture = new Texture("guidance/" + name, S, S);
        paint(new Painter(texture));
        return new Sprite("guidance/" + name, texture);
    }
}
