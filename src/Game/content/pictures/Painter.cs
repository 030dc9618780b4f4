/*
 * Shape methods such as Circle, Line and Polygon each supply a bounding box and a signed distance
 * function, negative inside, to ShapeColored, which turns distance into coverage for each pixel
 * and passes it to Blend. VerticalGradient and Glow work out their own pixels but also end in
 * Blend, while Clear writes bytes directly. The texture is the only state, so each call builds on
 * the pixels left by earlier ones. Drawing methods return the painter for chaining; Blend returns
 * nothing.
 */
using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Pictures;

/// <summary>
/// Paints anti-aliased shapes into a texture: every shape is a signed distance, and a pixel's
/// coverage is how far inside the edge its centre lies (half a pixel of soft edge on each side).
/// Colours blend "source over" in straight alpha. Deterministic: the same calls give the same bytes.
/// </summary>
public sealed class Painter
{
    private readonly Texture _texture;

    public Painter(Texture texture) => _texture = texture;

    public int Width => _texture.Width;

    public int Height => _texture.Height;

    public Texture Texture => _texture;

    /// <summary>Fills the whole texture with one colour, replacing what was there.</summary>
    public Painter Clear(Color color)
    {
        var px = _texture.Pixels;
        // Four bytes per pixel, in the order red, green, blue, alpha; Blend relies on the same
        // layout.
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = color.R;
            px[i + 1] = color.G;
            px[i + 2] = color.B;
            px[i + 3] = color.A;
        }

        return this;
    }

    /// <summary>A vertical gradient through the given stops (position 0 top, 1 bottom).</summary>
    public Painter VerticalGradient(float top, float bottom, params (float At, Color Color)[] stops)
    {
        int y0 = Math.Max(0, (int)top);
        int y1 = Math.Min(Height, (int)MathF.Ceiling(bottom));
        for (int y = y0; y < y1; y++)
        {
            // Measured at the row's centre: from 0 to 128, row 0 gives 0.5 / 128 ≈ 0.004. The
            // floor of 1 avoids dividing by zero when top and bottom coincide.
            float t = (y + 0.5f - top) / MathF.Max(bottom - top, 1f);
            var c = Sample(stops, t);
            for (int x = 0; x < Width; x++)
            {
                Blend(x, y, c, 1f);
            }
        }

        return this;
    }

    /// <summary>A rectangle with rounded corners.</summary>
    public Painter RoundedRect(float x, float y, float w, float h, float radius, Color color, float soften = 1f)
    {
        float hx = w / 2f;
        float hy = h / 2f;
        var centre = new Vector2(x + hx, y + hy);
        // A radius above half the shorter side would make the inner box below negative in size, so
        // it is capped there; a large radius gives fully round ends.
        radius = MathF.Min(radius, MathF.Min(hx, hy));
        return Shape(x - soften, y - soften, x + w + soften, y + h + soften, color, soften, p =>
        {
            // q is the offset from an inner box shrunk by the radius. Beyond a corner its length
            // gives the round edge; inside, the larger negative part gives the nearest side. For a
            // 24 by 16 rectangle with radius 3, the centre has q = (−9, −5) and a distance of −5 −
            // 3 = −8, the 8 px to the top or bottom.
            var q = Vector2.Abs(p - centre) - new Vector2(hx - radius, hy - radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        });
    }

    /// <summary>A rounded rectangle filled with a vertical gradient.</summary>
    public Painter RoundedRectGradient(float x, float y, float w, float h, float radius, Color top, Color bottom)
    {
        float hx = w / 2f;
        float hy = h / 2f;
        var centre = new Vector2(x + hx, y + hy);
        radius = MathF.Min(radius, MathF.Min(hx, hy));
        return ShapeColored(x - 1, y - 1, x + w + 1, y + h + 1, 1f, p =>
        {
            var q = Vector2.Abs(p - centre) - new Vector2(hx - radius, hy - radius);
            // Same distance as in RoundedRect, so keep the two formulas alike; only the colour,
            // taken from the pixel's height, differs.
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, p => top.Lerp(bottom, (p.Y - y) / MathF.Max(h, 1f)));
    }

    /// <summary>A filled circle.</summary>
    public Painter Circle(float cx, float cy, float r, Color color, float soften = 1f)
    {
        var c = new Vector2(cx, cy);
        return Shape(cx - r - soften, cy - r - soften, cx + r + soften, cy + r + soften, color, soften, p => Vector2.Distance(p, c) - r);
    }

    /// <summary>A soft glow: a circle whose alpha falls off to nothing at <paramref name="r"/>.</summary>
    public Painter Glow(float cx, float cy, float r, Color color)
    {
        int x0 = Math.Max(0, (int)(cx - r));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(cx + r));
        int y0 = Math.Max(0, (int)(cy - r));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(cy + r));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float d = MathF.Sqrt(((x + 0.5f - cx) * (x + 0.5f - cx)) + ((y + 0.5f - cy) * (y + 0.5f - cy))) / r;
                if (d < 1f)
                {
                    // The squared fall-off is full at the centre, a quarter at half the radius and
                    // zero at the rim, so no soft edge is needed. With a radius of zero, d is
                    // never below 1 and nothing is painted.
                    float a = (1f - d) * (1f - d);
                    Blend(x, y, color, a);
                }
            }
        }

        return this;
    }

    /// <summary>A ring (circle outline) of the given thickness.</summary>
    public Painter Ring(float cx, float cy, float r, float thickness, Color color)
    {
        var c = new Vector2(cx, cy);
        float outer = r + thickness;
        // r is the inner edge and the thickness grows outwards. With r = 26 and thickness 8, the
        // distance is 0 at radii 26 and 34 and −4 midway at 30.
        return Shape(cx - outer - 1, cy - outer - 1, cx + outer + 1, cy + outer + 1, color, 1f, p => MathF.Abs(Vector2.Distance(p, c) - r - (thickness / 2f)) - (thickness / 2f));
    }

    /// <summary>A line with round caps.</summary>
    public Painter Line(Vector2 a, Vector2 b, float width, Color color)
    {
        float h = width / 2f;
        var min = Vector2.Min(a, b) - new Vector2(h + 1);
        var max = Vector2.Max(a, b) + new Vector2(h + 1);
        var ab = b - a;
        // Keeps the division defined when a equals b; the line then becomes a dot of the given
        // width.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        return Shape(min.X, min.Y, max.X, max.Y, color, 1f, p =>
        {
            // Finds the nearest point on the segment. Clamping to its ends is what makes the caps
            // round, and they reach half the width beyond a and b.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(p, a + (ab * t)) - h;
        });
    }

    /// <summary>A filled polygon (any simple outline, given in order).</summary>
    public Painter Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        // Copied because a lambda cannot capture a span. An empty list fails on the next line with
        // an index error.
        var pts = points.ToArray();
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return Shape(min.X - 1, min.Y - 1, max.X + 1, max.Y + 1, color, 1f, p => PolygonDistance(pts, p));
    }

    /// <summary>A filled ellipse.</summary>
    public Painter Ellipse(float cx, float cy, float rx, float ry, Color color)
    {
        var c = new Vector2(cx, cy);
        float k = MathF.Min(rx, ry);
        return Shape(cx - rx - 1, cy - ry - 1, cx + rx + 1, cy + ry + 1, color, 1f, p =>
        {
            var d = (p - c) / new Vector2(rx, ry);
            // An approximation, exact at the outline and along the shorter axis. Along the longer
            // axis distances come out too small, so the edge is softer there: for radii 12 and 33,
            // one pixel beyond the long end counts as 12 / 33 ≈ 0.36.
            return (d.Length() - 1f) * k;
        });
    }

    /// <summary>
    /// Blends one colour into one pixel with a coverage of 0..1. The fully transparent colour erases
    /// instead (it cuts holes: a keyhole, the inside of a ring).
    /// </summary>
    public void Blend(int x, int y, Color c, float coverage)
    {
        // The cast turns a negative coordinate into a huge number, so one comparison per axis
        // rejects both sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        if (c == Color.Clear)
        {
            int e = (((y * Width) + x) * 4) + 3;
            // Lowers alpha alone and leaves the colour bytes: alpha 200 at coverage 0.5 becomes
            // 100.
            _texture.Pixels[e] = (byte)MathF.Round(_texture.Pixels[e] * (1f - Math.Clamp(coverage, 0f, 1f)));
            return;
        }

        float a = c.A / 255f * Math.Clamp(coverage, 0f, 1f);
        if (a <= 0f)
        {
            return;
        }

        var px = _texture.Pixels;
        int i = ((y * Width) + x) * 4;
        float da = px[i + 3] / 255f;
        // Source-over in straight alpha: channels are weighted by their alphas, then divided by
        // the combined alpha. Half-covering white over opaque black gives outA = 1 and a channel
        // of 127.5, stored as 128. Over an empty pixel the new colour is kept unchanged, so edges
        // gain no dark fringe.
        float outA = a + (da * (1f - a));
        if (outA <= 0f)
        {
            return;
        }

        px[i] = (byte)MathF.Round(((c.R * a) + (px[i] * da * (1f - a))) / outA);
        px[i + 1] = (byte)MathF.Round(((c.G * a) + (px[i + 1] * da * (1f - a))) / outA);
        px[i + 2] = (byte)MathF.Round(((c.B * a) + (px[i + 2] * da * (1f - a))) / outA);
        px[i + 3] = (byte)MathF.Round(outA * 255f);
    }

    private Painter Shape(float minX, float minY, float maxX, float maxY, Color color, float soften, Func<Vector2, float> distance) =>
        ShapeColored(minX, minY, maxX, maxY, soften, distance, _ => color);

    /// <summary>
    /// The box must contain the shape and its soft edge, since pixels outside it are not tested; it
    /// is clipped to the texture here, so shapes may hang over the border.
    /// </summary>
    private Painter ShapeColored(float minX, float minY, float maxX, float maxY, float soften, Func<Vector2, float> distance, Func<Vector2, Color> colorAt)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX));
        int x1 = Math.Min(Width, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(0, (int)MathF.Floor(minY));
        int y1 = Math.Min(Height, (int)MathF.Ceiling(maxY));
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = distance(p);
                // With soften 1, a distance of −0.5 gives full coverage, 0 gives half and 0.5
                // none; soften 4 stretches that ramp to 4 px. The tiny floor lets soften 0 give a
                // hard edge instead of a division by zero.
                float coverage = Math.Clamp(0.5f - (d / MathF.Max(soften, 1e-3f)), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, colorAt(p), coverage);
                }
            }
        }

        return this;
    }

    /// <summary>
    /// Takes the nearest distance to any edge, and the sign from counting the edges crossed by a
    /// ray to the right: an odd count means inside. Either winding direction works.
    /// </summary>
    private static float PolygonDistance(Vector2[] pts, Vector2 p)
    {
        float best = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last point, so the closing edge is included.
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[j];
            var b = pts[i];
            var ab = b - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.DistanceSquared(p, a + (ab * t)));
            // The first test passes only if the edge's ends lie on different sides of the row,
            // which also means b.Y − a.Y is not zero in the division.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + ((p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)))
            {
                inside = !inside;
            }
        }

        float d = MathF.Sqrt(best);
        return inside ? -d : d;
    }

    /// <summary>
    /// Outside the stops the nearest end colour is held. With stops at 0, 0.4 and 1, t = 0.7 falls
    /// in the second span and gives k = 0.3 / 0.6 = 0.5.
    /// </summary>
    private static Color Sample((float At, Color Color)[] stops, float t)
    {
        if (t <= stops[0].At)
        {
            return stops[0].Color;
        }

        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].At)
            {
                float k = (t - stops[i - 1].At) / MathF.Max(stops[i].At - stops[i - 1].At, 1e-6f);
                return stops[i - 1].Color.Lerp(stops[i].Color, k);
            }
        }

        return stops[^1].Color;
    }
}
