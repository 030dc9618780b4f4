using System.Numerics;
using Gullwing.Engine.UI;
using Raylib_cs;

namespace Gullwing.Desktop.Rendering;

/// <summary>Where the UI's pictures land on the screen, snapped to whole pixels when unrotated so that edges stay crisp.</summary>
internal static class UiPlacement
{
    /// <summary>Where an image lands: its rectangle (snapped when unrotated), the sprite's source, the pivot; false when nothing shows.</summary>
    public static bool Place(in UiDrawCommand c, out Rectangle dest, out Rectangle source, out Vector2 origin, out Vector2 size)
    {
        size = c.Size;
        origin = c.Origin;
        var sprite = c.Sprite;
        bool sliced = sprite is { IsSliced: true };
        source = sprite is null ? default : new Rectangle(sprite.Region.X, sprite.Region.Y, sprite.Region.Width, sprite.Region.Height);

        if (c.PreserveAspect && sprite is not null && !sliced && sprite.Width > 0 && sprite.Height > 0)
        {
            float s = MathF.Min(size.X / sprite.Width, size.Y / sprite.Height);
            var fitted = new Vector2(sprite.Width * s, sprite.Height * s);
            origin -= (size - fitted) / 2f;
            size = fitted;
        }

        if (c.Fill == FillMethod.Horizontal)
        {
            size.X *= c.FillAmount;
            source.Width *= sliced ? 1f : c.FillAmount;
        }
        else if (c.Fill == FillMethod.Vertical)
        {
            // Fills grow from the bottom: the drawn part is the lower share of the rectangle.
            float cut = size.Y * (1f - c.FillAmount);
            origin.Y -= cut;
            size.Y *= c.FillAmount;
            if (!sliced)
            {
                source.Y += source.Height * (1f - c.FillAmount);
                source.Height *= c.FillAmount;
            }
        }

        dest = new Rectangle(c.Position.X, c.Position.Y, size.X, size.Y);
        if (size.X <= 0f || size.Y <= 0f)
        {
            return false;
        }

        if (c.Rotation == 0f)
        {
            dest = Snap(c.Position - origin, size);
            origin = Vector2.Zero;
        }

        return true;
    }

    public static Rectangle Snap(Vector2 topLeft, Vector2 size)
    {
        float x0 = MathF.Round(topLeft.X);
        float y0 = MathF.Round(topLeft.Y);
        float x1 = MathF.Round(topLeft.X + size.X);
        float y1 = MathF.Round(topLeft.Y + size.Y);

        // A hairline never vanishes for rounding.
        return new Rectangle(x0, y0, MathF.Max(x1 - x0, size.X > 0f ? 1f : 0f), MathF.Max(y1 - y0, size.Y > 0f ? 1f : 0f));
    }
}
