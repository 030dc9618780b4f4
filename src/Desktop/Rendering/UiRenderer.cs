using System.Numerics;
using Gullwing.Desktop.Text;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Raylib_cs;
using EngineColor = Gullwing.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using RectangleF = Gullwing.Engine.Rendering.RectangleF;

namespace Gullwing.Desktop.Rendering;

/// <summary>
/// Draws the world's UI draw list: rectangles and sprites (nine-sliced, filled, aspect-kept), text from
/// the glyph atlases, and clip rectangles. Unrotated quads are snapped to whole pixels so that panel
/// edges and glyphs stay crisp. Steady frames allocate nothing: layouts come from the cache and every
/// buffer here is kept.
/// </summary>
internal sealed partial class UiRenderer : IRenderPass
{
    private readonly TextureCache _textures;
    private readonly GlyphAtlases _atlases;
    private readonly TextLayoutCache _layouts;
    private readonly ScreenPictures _pictures = new();
    private IReadOnlyList<UiDrawCommand>? _commands;
    private int _firstShown;
    private Vector2 _screen;
    private readonly UiClipStack _clips = new();
    private readonly NineSlice _slices = new();
    private readonly UiTextDrawer _text;
    private readonly UiDims _dims = new();
    private readonly UiSteadyPictures _steady;
    private float _canvasScale = 1f;

    private int _backdropAt = -1;
    private bool _dimsFolded;

    public UiRenderer(TextureCache textures, GlyphAtlases atlases, TextLayoutCache layouts)
    {
        _textures = textures;
        _atlases = atlases;
        _layouts = layouts;
        _text = new UiTextDrawer(layouts, atlases);
        _steady = new UiSteadyPictures(DrawMember);
        _commandBounds = new UiCommandBounds(layouts, atlases);
    }

    /// <summary>Pictures and texts drawn in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Builds this frame's draw list and finds the last opaque picture that covers the whole screen:
    /// nothing under it is drawn, and true tells that the world behind the UI need not be either.
    /// </summary>
    public bool Prepare(GameWorld world, Vector2 screen)
    {
        var commands = world.Ui.BuildDrawList(screen);
        _commands = commands;
        _screen = screen;
        _firstShown = 0;
        int clipDepth = 0;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == UiDrawKind.PushClip)
            {
                clipDepth++;
            }
            else if (c.Kind == UiDrawKind.PopClip)
            {
                clipDepth--;
            }
            else if (c.Kind == UiDrawKind.Image && clipDepth == 0 && CoversScreen(in c, screen))
            {
                _firstShown = i;
            }
        }

        bool covered = _firstShown > 0 || (commands.Count > 0 && commands[0].Kind == UiDrawKind.Image && CoversScreen(commands[0], screen));
        _backdropAt = covered ? _firstShown : -1;
        _dims.Find(commands, _backdropAt, screen);

        // Nine-slice corners are sized in canvas units, like every other length of the UI, so that a
        // pill stays a pill at any window size. The draw list does not carry each canvas's scale;
        // canvases keep the default reference size, whose scale this is.
        _canvasScale = MathF.Min(screen.X / Canvas.DefaultReference.X, screen.Y / Canvas.DefaultReference.Y);
        DrawCalls = 0;

        // The kept picture is brought up to date here, before the world is drawn: switching to its
        // target after the world would make the renderer finish the world first. A fault on the way
        // leaves it off, and the UI is drawn straight to the screen.
        _keptReady = false;
        _steady.On = false;
        _keptReady = KeepsPicture && KeepCopy(screen) && UpdateKept(commands, covered ? KeptMode.Picture : KeptMode.Layer);
        return covered;
    }

    internal static RlColor Shade(RlColor c, float keep) =>
        keep >= 1f ? c : new RlColor((byte)((c.R * keep) + 0.5f), (byte)((c.G * keep) + 0.5f), (byte)((c.B * keep) + 0.5f), c.A);

    public void Render(GameWorld world, Vector2 screen)
    {
        if (_commands is null || _screen != screen)
        {
            Prepare(world, screen);
        }

        var commands = _commands!;
        _commands = null;
        if (_keptReady)
        {
            ShowKept();
            return;
        }

        DrawPass(commands, null);
    }

    /// <summary>
    /// Draws the list, or with <paramref name="region"/> only the commands that reach into it, clipped
    /// to it (the clip applies to everything, blits included).
    /// </summary>
    private void DrawPass(IReadOnlyList<UiDrawCommand> commands, Rectangle? region)
    {
        _baseClips = 0;
        if (region is { } r)
        {
            _clips.Add(r);
            UiClipStack.Scissor(r);
            _baseClips = 1;
        }

        var reach = region is { } area ? new RectangleF(area.X, area.Y, area.Width, area.Height) : default;
        bool steady = _steady.On && region is null;
        if (steady)
        {
            _steady.BeginDirect();
        }

        _dimsFolded = false;
        int nextDim = 0;
        float shade = 1f;
        for (int i = _firstShown; i < commands.Count; i++)
        {
            var c = commands[i];
            if (steady)
            {
                // The steady parts from their kept pictures, at the place of their run in the list.
                bool kept = _steady.Draw(i, _kept, out int pictures);
                DrawCalls += pictures;
                if (kept)
                {
                    continue;
                }
            }

            if (_dimsFolded && nextDim < _dims.Count && _dims.At(nextDim) == i)
            {
                // Already in the backdrop and in the colours of everything drawn since.
                nextDim++;
                shade = _dims.BeginSegment(nextDim);
                continue;
            }

            switch (c.Kind)
            {
                case UiDrawKind.Image:
                    if (region is not null && !UiDirtyRegions.Overlaps(_bounds[i], reach))
                    {
                        break;
                    }

                    if (i == _backdropAt && _dims.Count > 0 && DrawDimmedBackdrop(in c, _dims.Combined(commands)))
                    {
                        _dimsFolded = true;
                        shade = _dims.BeginSegment(0);
                    }
                    else
                    {
                        DrawImage(in c, shade);
                    }

                    DrawCalls++;
                    break;
                case UiDrawKind.Text:
                    if (region is not null && !UiDirtyRegions.Overlaps(_bounds[i], reach))
                    {
                        break;
                    }

                    if (_text.Draw(in c, shade))
                    {
                        _redrawNext = true;
                    }

                    DrawCalls++;
                    break;
                case UiDrawKind.PushClip:
                    _clips.Push(c.Clip);
                    break;
                case UiDrawKind.PopClip:
                    if (_clips.Count > _baseClips)
                    {
                        _clips.Pop();
                    }

                    break;
            }
        }

        if (_clips.Count > 0)
        {
            _clips.Clear();
            Raylib.EndScissorMode();
        }

        _baseClips = 0;
        if (steady)
        {
            _steady.EndDirect();
        }

        if (_dimsFolded && nextDim < _dims.Count)
        {
            Raylib.EndShaderMode();
        }
    }

    public void EndFrame()
    {
        _layouts.NextFrame();
        _atlases.EndFrame();
        _textures.EndFrame();
        _pictures.EndFrame();
    }

    public void Dispose()
    {
        _dims.Dispose();
        _steady.Dispose();
        DisposeKept();
        _atlases.Dispose();
        _textures.Dispose();
        _pictures.Dispose();
    }

    internal static RlColor Rl(EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>An unrotated, fully opaque image over the whole screen: everything drawn before it is hidden.</summary>
    private bool CoversScreen(in UiDrawCommand c, Vector2 screen)
    {
        if (c.Rotation != 0f || c.Color.A != 255 || c.Sprite is { IsSliced: true } || !UiPlacement.Place(in c, out var dest, out _, out _, out _))
        {
            return false;
        }

        if (c.Sprite is { } sprite && !_textures.IsOpaque(sprite.Texture))
        {
            return false;
        }

        return dest.X <= 0f && dest.Y <= 0f && dest.X + dest.Width >= screen.X && dest.Y + dest.Height >= screen.Y;
    }

    /// <summary>
    /// The backdrop with the dims over it already blended in, copied straight to the screen; false when
    /// it is not a picture copied that way or its dimmed copy is not made yet (then all is drawn as it is).
    /// </summary>
    private bool DrawDimmedBackdrop(in UiDrawCommand c, RlColor dim)
    {
        if (c.Sprite is not { IsSliced: false } sprite || c.Rotation != 0f || c.Color.A != 255 || c.Color.R != 255 || c.Color.G != 255 || c.Color.B != 255
            || _clips.Count > _baseClips || !_textures.IsOpaque(sprite.Texture) || !UiPlacement.Place(in c, out var dest, out var source, out _, out _))
        {
            return false;
        }

        var gpu = _textures.Get(sprite.Texture);
        int made = _pictures.MadeCount;
        if (!_pictures.TryGet(sprite.Texture, gpu, source, (int)dest.Width, (int)dest.Height, dim, out var target))
        {
            _redrawNext = true;
            return false;
        }

        AfterCopyMade(made);
        PutCopy(target, dest);
        return true;
    }

    private void DrawImage(in UiDrawCommand c, float shade)
    {
        if (!UiPlacement.Place(in c, out var dest, out var source, out var origin, out var size))
        {
            return;
        }

        var sprite = c.Sprite;
        float rotation = c.Rotation;
        var color = Shade(Rl(c.Color), shade);
        if (sprite is null)
        {
            Raylib.DrawRectanglePro(dest, origin, rotation, color);
            return;
        }

        var texture = _textures.Get(sprite.Texture);
        if (sprite.IsSliced)
        {
            _slices.Draw(texture, source, sprite.Border, c.Position, size, origin, rotation, dest, color, _canvasScale);
        }
        else if (rotation == 0f && dest.Width * dest.Height >= ScreenPictures.MinScreenShare * _screen.X * _screen.Y)
        {
            DrawLarge(sprite.Texture, texture, source, dest, color);
        }
        else
        {
            Raylib.DrawTexturePro(texture, source, dest, origin, rotation, color);
        }
    }

    /// <summary>A backdrop-sized picture: its copy at the drawn size, point-sampled, and unblended when nothing of it is see-through.</summary>
    private void DrawLarge(Gullwing.Engine.Rendering.Texture texture, Texture2D gpu, Rectangle source, Rectangle dest, RlColor color)
    {
        int made = _pictures.MadeCount;
        if (!_pictures.TryGet(texture, gpu, source, (int)dest.Width, (int)dest.Height, default, out var target))
        {
            _redrawNext = true;
            Raylib.DrawTexturePro(gpu, source, dest, Vector2.Zero, 0f, color);
            return;
        }

        AfterCopyMade(made);
        var copy = target.Texture;
        bool opaque = color.A == 255 && _textures.IsOpaque(texture);
        if (opaque && color.R == 255 && color.G == 255 && color.B == 255 && _clips.Count <= _baseClips)
        {
            PutCopy(target, dest);
            return;
        }

        // A render texture is stored upside down.
        var whole = new Rectangle(0, 0, copy.Width, -copy.Height);
        if (!opaque)
        {
            Raylib.DrawTexturePro(copy, whole, dest, Vector2.Zero, 0f, color);
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(copy, whole, dest, Vector2.Zero, 0f, color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// An opaque copy put down as it is: blitted when it is drawn whole; drawn unblended and
    /// point-sampled inside a changed rectangle of the kept picture, where a blit would make the
    /// renderer finish what it was drawing first, for a few pixels.
    /// </summary>
    private void PutCopy(RenderTexture2D target, Rectangle dest)
    {
        Rlgl.DrawRenderBatchActive();
        if (_baseClips == 0)
        {
            ScreenPictures.Blit(target, (int)dest.X, (int)dest.Y, (int)_screen.Y, _target);
            return;
        }

        // A render texture is stored upside down.
        var copy = target.Texture;
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(copy, new Rectangle(0, 0, copy.Width, -copy.Height), dest, Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
