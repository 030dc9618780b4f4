using System.Numerics;
using Gullwing.Desktop.Text;
using Gullwing.Engine.UI;
using RectangleF = Gullwing.Engine.Rendering.RectangleF;

namespace Gullwing.Desktop.Rendering;

/// <summary>Where a command of the UI's draw list can reach on the screen: what changed between frames, and what a kept picture must hold, are found from it.</summary>
internal sealed class UiCommandBounds(TextLayoutCache layouts, GlyphAtlases atlases)
{
    public static RectangleF OfImage(in UiDrawCommand c)
    {
        if (!UiPlacement.Place(in c, out var dest, out _, out var origin, out var size))
        {
            return default;
        }

        return c.Rotation == 0f
            ? new RectangleF(dest.X, dest.Y, dest.Width, dest.Height)
            : UiDirtyRegions.BoundsOf(c.Position, size, origin, c.Rotation);
    }

    /// <summary>
    /// Where a text's glyphs and shadow can reach: its box and its laid-out lines (a text that does not
    /// fit overflows its box). A text that is drawn another way this frame than the last though nothing
    /// about it changed (a zoom that settles) is <paramref name="moving"/>.
    /// </summary>
    public RectangleF OfText(in UiDrawCommand c, out bool moving)
    {
        var label = c.Label!;
        float zoom = c.TextZoom > 0f ? c.TextZoom : 1f;
        if (layouts.PeekZooming(label, zoom, out moving))
        {
            // Drawn scaled from the layout it will settle to: about its box, with room for a line
            // that does not fit.
            float margin = MathF.Max(c.FontSize, 0.25f * MathF.Max(c.Size.X, c.Size.Y));
            return UiDirtyRegions.BoundsOf(c.Position, c.Size + new Vector2(2f * margin), c.Origin + new Vector2(margin), c.Rotation);
        }

        // The same layout the drawing asks for next, so it is laid out (and its glyphs wanted) once.
        var layout = layouts.Get(label, c.FontSize, c.Size, out bool fresh);
        if (fresh && layout.GlyphCount > 0)
        {
            atlases.Get(FontSizes.AtlasSizeFor(layout.FontSize)).Require(layout.Codepoints);
        }

        if (layout.GlyphCount == 0)
        {
            return default;
        }

        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var xs = layout.X;
        var ys = layout.Y;
        for (int i = 0; i < xs.Length; i++)
        {
            x0 = MathF.Min(x0, xs[i]);
            y0 = MathF.Min(y0, ys[i]);
            x1 = MathF.Max(x1, xs[i]);
            y1 = MathF.Max(y1, ys[i]);
        }

        // A glyph reaches at most about a font size right of its pen and a line below its line's
        // top; its shadow a little further; a pen snapped to whole pixels a pixel more.
        float size = layout.FontSize;
        float shadow = label.Shadow is null ? 0f : MathF.Max(1f, MathF.Round(size / 18f));
        x0 -= (size * 0.15f) + 1f;
        y0 -= (size * 0.15f) + 1f;
        x1 += (size * 1.2f) + shadow + 1f;
        y1 += (size * MathF.Max(label.LineSpacing, 1.3f)) + shadow + 1f;
        return UiDirtyRegions.BoundsOf(c.Position, new Vector2(x1 - x0, y1 - y0), c.Origin - new Vector2(x0, y0), c.Rotation);
    }
}
