/*
 * Rounds float rectangles outward to whole pixels and combines the results, with Right and Bottom
 * exclusive; Around and Intersect return default when no area is left.
 */
using Gullwing.Engine.Rendering;

namespace Gullwing.Desktop.Rendering;

/// <summary>A rectangle of whole pixels.</summary>
internal readonly record struct PixelBox(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The pixels a rectangle can touch, a pixel more all round for smoothed edges.</summary>
    public static PixelBox Around(RectangleF r)
    {
        // Negating the test also rejects NaN sizes, and the sum is not finite if any term is
        // infinite or NaN.
        if (!(r.Width > 0f && r.Height > 0f) || !float.IsFinite(r.X + r.Y + r.Width + r.Height))
        {
            return default;
        }

        // X 10.2 with width 5 spans 9 to 17, so the box is 8 wide.
        int x0 = (int)MathF.Floor(r.X) - 1;
        int y0 = (int)MathF.Floor(r.Y) - 1;
        int x1 = (int)MathF.Ceiling(r.Right) + 1;
        int y1 = (int)MathF.Ceiling(r.Bottom) + 1;
        return new PixelBox(x0, y0, x1 - x0, y1 - y0);
    }

    public PixelBox Intersect(PixelBox o)
    {
        int x0 = Math.Max(X, o.X);
        int y0 = Math.Max(Y, o.Y);
        int x1 = Math.Min(Right, o.Right);
        int y1 = Math.Min(Bottom, o.Bottom);
        return x1 > x0 && y1 > y0 ? new PixelBox(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>
    /// An empty box is not skipped: default stretches the result to (0, 0).
    /// </summary>
    public PixelBox Union(PixelBox o)
    {
        int x0 = Math.Min(X, o.X);
        int y0 = Math.Min(Y, o.Y);
        return new PixelBox(x0, y0, Math.Max(Right, o.Right) - x0, Math.Max(Bottom, o.Bottom) - y0);
    }

    /// <summary>
    /// Strict, so boxes sharing only an edge do not touch.
    /// </summary>
    public bool Touches(PixelBox o) => X < o.Right && o.X < Right && Y < o.Bottom && o.Y < Bottom;
}
