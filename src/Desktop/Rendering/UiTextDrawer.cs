using System.Numerics;
using Gullwing.Desktop.Text;
using Gullwing.Engine.UI;
using Raylib_cs;
using EngineColor = Gullwing.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Gullwing.Desktop.Rendering;

/// <summary>
/// Draws the UI's texts: laid out by the cache, glyph by glyph from the atlas of their size, snapped
/// to whole pixels when unrotated, a zooming text laid out as it will stand and drawn scaled.
/// </summary>
internal sealed class UiTextDrawer(TextLayoutCache layouts, GlyphAtlases atlases)
{
    /// <summary>Draws a text command; true when a glyph was not in its atlas yet (it is made at the end of the frame).</summary>
    public bool Draw(in UiDrawCommand c, float shade)
    {
        var label = c.Label!;
        float zoom = c.TextZoom > 0f ? c.TextZoom : 1f;
        float fontSize = c.FontSize;
        var box = c.Size;
        if (layouts.IsZooming(label, zoom))
        {
            if (zoom < MinTextZoom)
            {
                return false;
            }

            // Laid out as it will stand (the same layout and glyphs as before and after), drawn scaled.
            fontSize = Steady(fontSize / zoom);
            box = new Vector2(Steady(box.X / zoom), Steady(box.Y / zoom));
        }
        else
        {
            zoom = 1f;
        }

        var layout = layouts.Get(label, fontSize, box, out bool fresh);
        if (layout.GlyphCount == 0)
        {
            return false;
        }

        int atlasSize = FontSizes.AtlasSizeFor(layout.FontSize);
        var atlas = atlases.Get(atlasSize);
        if (fresh)
        {
            atlas.Require(layout.Codepoints);
        }

        atlases.EnsureBuilt(atlas);
        float scale = layout.FontSize / atlasSize;
        bool missing = false;
        if (label.Shadow is { } shadow)
        {
            float d = MathF.Max(1f, MathF.Round(layout.FontSize / 18f)) * zoom;
            missing = DrawGlyphs(in c, layout, atlas, scale, zoom, new Vector2(d, d), shadow.WithAlphaScaled(c.Color.A / 255f), shade, overrideColor: true);
        }

        return DrawGlyphs(in c, layout, atlas, scale, zoom, Vector2.Zero, c.Color, shade, overrideColor: false) || missing;
    }

    /// <summary>Below this zoom a growing or shrinking text is too small to read and is not drawn.</summary>
    private const float MinTextZoom = 0.05f;

    /// <summary>
    /// A length divided back out of a zoom, rounded to a 64th of a pixel: the division's rounding error
    /// must not make the cache lay the text out again each frame.
    /// </summary>
    private static float Steady(float length) => MathF.Round(length * 64f) / 64f;

    /// <summary>
    /// Draws a layout's glyphs: <paramref name="scale"/> takes the atlas's pixels to the layout's,
    /// <paramref name="zoom"/> the layout to the screen (1 but for a text on the move).
    /// </summary>
    private bool DrawGlyphs(in UiDrawCommand c, TextLayout layout, GlyphAtlases.Atlas atlas, float scale, float zoom, Vector2 offset, EngineColor baseColor, float shade, bool overrideColor)
    {
        var codepoints = layout.Codepoints;
        var xs = layout.X;
        var ys = layout.Y;
        var colors = layout.ColorIndex;
        var tags = layout.TagColors;
        float rotation = c.Rotation;
        var topLeft = c.Position - c.Origin + offset;
        float radians = rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        var texture = atlas.Texture;
        var tint = UiRenderer.Shade(UiRenderer.Rl(baseColor), shade);
        bool missing = false;
        int shown = Math.Min(codepoints.Length, Math.Max(c.Label!.VisibleLetters, 0));
        for (int i = 0; i < shown; i++)
        {
            int cp = codepoints[i];
            if (cp <= ' ')
            {
                continue;
            }

            if (!atlas.TryGet(cp, out var source, out float ox, out float oy))
            {
                // Met while drawing (the atlas was freed and made again): rasterised at the end of the frame.
                atlas.Want(cp);
                missing = true;
                continue;
            }

            var color = tint;
            if (!overrideColor && colors[i] >= 0)
            {
                var tag = tags[colors[i]];
                color = UiRenderer.Shade(new RlColor(tag.R, tag.G, tag.B, (byte)(tag.A * baseColor.A / 255)), shade);
            }

            var glyphSize = new Vector2(source.Width * scale * zoom, source.Height * scale * zoom);
            if (zoom != 1f)
            {
                var local = (new Vector2(xs[i] + (ox * scale), ys[i] + (oy * scale)) * zoom) - c.Origin + offset;
                var p = c.Position + new Vector2((local.X * cos) - (local.Y * sin), (local.X * sin) + (local.Y * cos));
                Raylib.DrawTexturePro(texture, source, new Rectangle(p.X, p.Y, glyphSize.X, glyphSize.Y), Vector2.Zero, rotation, color);
            }
            else if (rotation == 0f)
            {
                float x = MathF.Round(topLeft.X + xs[i]) + (ox * scale);
                float y = MathF.Round(topLeft.Y + ys[i]) + (oy * scale);
                Raylib.DrawTexturePro(texture, source, new Rectangle(x, y, glyphSize.X, glyphSize.Y), Vector2.Zero, 0f, color);
            }
            else
            {
                var local = new Vector2(xs[i] + (ox * scale), ys[i] + (oy * scale)) - c.Origin + offset;
                var p = c.Position + new Vector2((local.X * cos) - (local.Y * sin), (local.X * sin) + (local.Y * cos));
                Raylib.DrawTexturePro(texture, source, new Rectangle(p.X, p.Y, glyphSize.X, glyphSize.Y), Vector2.Zero, rotation, color);
            }
        }

        return missing;
    }
}
