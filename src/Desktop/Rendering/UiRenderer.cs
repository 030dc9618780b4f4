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
    private readonly List<Rectangle> _clips = new();
    private readonly float[] _sliceX = new float[4];
    private readonly float[] _sliceY = new float[4];
    private readonly float[] _sourceX = new float[4];
    private readonly float[] _sourceY = new float[4];
    private float _canvasScale = 1f;

    // Pop-up dims over an opaque backdrop: drawn into the backdrop's copy and into the tint of what
    // lies between, instead of a blend over every pixel of the screen.
    private const int MaxDims = 4;
    private readonly int[] _dimAt = new int[MaxDims];
    private readonly float[] _dimKeep = new float[MaxDims];

    // Per stretch between dims: what of a colour the dims above it leave, and the colour they add.
    private readonly float[] _segmentKeep = new float[MaxDims + 1];
    private readonly Vector3[] _segmentLift = new Vector3[MaxDims + 1];
    private int _dimCount;
    private Shader _liftShader;
    private int _liftLocation = -1;
    private bool _liftShaderTried;
    private int _backdropAt = -1;
    private bool _dimsFolded;

    public UiRenderer(TextureCache textures, GlyphAtlases atlases, TextLayoutCache layouts)
    {
        _textures = textures;
        _atlases = atlases;
        _layouts = layouts;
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
        FindDims(commands, covered, screen);

        // Nine-slice corners are sized in canvas units, like every other length of the UI, so that a
        // pill stays a pill at any window size. The draw list does not carry each canvas's scale;
        // canvases keep the default reference size, whose scale this is.
        _canvasScale = MathF.Min(screen.X / Canvas.DefaultReference.X, screen.Y / Canvas.DefaultReference.Y);
        DrawCalls = 0;

        // The kept picture is brought up to date here, before the world is drawn: switching to its
        // target after the world would make the renderer finish the world first. A fault on the way
        // leaves it off, and the UI is drawn straight to the screen.
        _keptReady = false;
        _keptReady = KeepsPicture && KeepCopy(screen) && UpdateKept(commands, covered ? KeptMode.Picture : KeptMode.Layer);
        return covered;
    }

    /// <summary>
    /// The pop-up dims over the opaque backdrop: full-screen, see-through, untextured rectangles outside
    /// any clip. Only over a backdrop of the UI's own can they be folded; over the 3D world they blend.
    /// </summary>
    private void FindDims(IReadOnlyList<UiDrawCommand> commands, bool covered, Vector2 screen)
    {
        _dimCount = 0;
        _backdropAt = covered ? _firstShown : -1;
        if (!covered)
        {
            return;
        }

        int clipDepth = 0;
        for (int i = _firstShown + 1; i < commands.Count && _dimCount < MaxDims; i++)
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
            else if (clipDepth == 0 && IsDim(in c, screen))
            {
                _dimAt[_dimCount] = i;
                _dimKeep[_dimCount] = 1f - (c.Color.A / 255f);
                _dimCount++;
            }
        }

        // A colour under dims d, d+1, ... comes out as colour * keep + lift.
        for (int segment = 0; segment <= _dimCount; segment++)
        {
            float keep = 1f;
            var lift = Vector3.Zero;
            for (int d = segment; d < _dimCount; d++)
            {
                var dim = commands[_dimAt[d]].Color;
                float a = dim.A / 255f;
                keep *= 1f - a;
                lift = (lift * (1f - a)) + (new Vector3(dim.R, dim.G, dim.B) * (a / 255f));
            }

            _segmentKeep[segment] = keep;
            _segmentLift[segment] = lift;
        }
    }

    private static bool IsDim(in UiDrawCommand c, Vector2 screen)
    {
        if (c.Kind != UiDrawKind.Image || c.Sprite is not null || c.Rotation != 0f || c.Color.A is 0 or 255 || c.Fill != FillMethod.None)
        {
            return false;
        }

        var dest = Snap(c.Position - c.Origin, c.Size);
        return dest.X <= 0f && dest.Y <= 0f && dest.X + dest.Width >= screen.X && dest.Y + dest.Height >= screen.Y;
    }

    /// <summary>The dims over the backdrop as one: the colour and alpha that blended once give what they give blended in turn.</summary>
    private RlColor CombinedDim(IReadOnlyList<UiDrawCommand> commands)
    {
        float keep = 1f;
        float r = 0f, g = 0f, b = 0f;
        for (int d = 0; d < _dimCount; d++)
        {
            var c = commands[_dimAt[d]].Color;
            float a = c.A / 255f;
            keep *= 1f - a;
            r = (r * (1f - a)) + (c.R * a);
            g = (g * (1f - a)) + (c.G * a);
            b = (b * (1f - a)) + (c.B * a);
        }

        float alpha = 1f - keep;
        return new RlColor((byte)Math.Clamp(MathF.Round(r / alpha), 0f, 255f), (byte)Math.Clamp(MathF.Round(g / alpha), 0f, 255f), (byte)Math.Clamp(MathF.Round(b / alpha), 0f, 255f), (byte)Math.Clamp(MathF.Round(alpha * 255f), 1f, 255f));
    }

    private static RlColor Shade(RlColor c, float keep) =>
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
            Scissor(r);
            _baseClips = 1;
        }

        var reach = region is { } area ? new RectangleF(area.X, area.Y, area.Width, area.Height) : default;
        _dimsFolded = false;
        int nextDim = 0;
        float shade = 1f;
        for (int i = _firstShown; i < commands.Count; i++)
        {
            var c = commands[i];
            if (_dimsFolded && nextDim < _dimCount && _dimAt[nextDim] == i)
            {
                // Already in the backdrop and in the colours of everything drawn since.
                nextDim++;
                shade = BeginSegment(nextDim);
                continue;
            }

            switch (c.Kind)
            {
                case UiDrawKind.Image:
                    if (region is not null && !UiDirtyRegions.Overlaps(_bounds[i], reach))
                    {
                        break;
                    }

                    if (i == _backdropAt && _dimCount > 0 && DrawDimmedBackdrop(in c, CombinedDim(commands)))
                    {
                        _dimsFolded = true;
                        shade = BeginSegment(0);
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

                    DrawText(in c, shade);
                    DrawCalls++;
                    break;
                case UiDrawKind.PushClip:
                    PushClip(c.Clip);
                    break;
                case UiDrawKind.PopClip:
                    if (_clips.Count > _baseClips)
                    {
                        PopClip();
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
        if (_dimsFolded && nextDim < _dimCount)
        {
            Raylib.EndShaderMode();
        }
    }

    /// <summary>
    /// Starts drawing what lies under the dims from <paramref name="segment"/> on: colours are scaled
    /// by what the dims leave (returned) and the dims' own colour is added by the lift program, which
    /// is exactly what blending them over it would give. Past the last dim, drawing is plain again.
    /// </summary>
    private float BeginSegment(int segment)
    {
        if (segment >= _dimCount)
        {
            Raylib.EndShaderMode();
            return 1f;
        }

        if (!_liftShaderTried)
        {
            _liftShaderTried = true;
            _liftShader = Raylib.LoadShaderFromMemory(null, LiftFragment);
            _liftLocation = Raylib.IsShaderValid(_liftShader) ? Raylib.GetShaderLocation(_liftShader, "lift") : -1;
        }

        if (_liftLocation >= 0)
        {
            Raylib.BeginShaderMode(_liftShader);
            Rlgl.DrawRenderBatchActive();
            Raylib.SetShaderValue(_liftShader, _liftLocation, _segmentLift[segment], ShaderUniformDataType.Vec3);
        }

        return _segmentKeep[segment];
    }

    // raylib's default fragment program with the dims' colour added; the alpha is the picture's own,
    // so that the blend weighs the lift as it weighs the picture.
    private const string LiftFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lift;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(texel.rgb + lift, texel.a);
        }
        """;

    public void EndFrame()
    {
        _layouts.NextFrame();
        _atlases.EndFrame();
        _textures.EndFrame();
        _pictures.EndFrame();
    }

    public void Dispose()
    {
        if (_liftShaderTried && Raylib.IsShaderValid(_liftShader))
        {
            Raylib.UnloadShader(_liftShader);
        }

        DisposeKept();
        _atlases.Dispose();
        _textures.Dispose();
        _pictures.Dispose();
    }

    private static RlColor Rl(EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Where an image lands: its rectangle (snapped when unrotated), the sprite's source, the pivot; false when nothing shows.</summary>
    private static bool Place(in UiDrawCommand c, out Rectangle dest, out Rectangle source, out Vector2 origin, out Vector2 size)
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

    /// <summary>An unrotated, fully opaque image over the whole screen: everything drawn before it is hidden.</summary>
    private bool CoversScreen(in UiDrawCommand c, Vector2 screen)
    {
        if (c.Rotation != 0f || c.Color.A != 255 || c.Sprite is { IsSliced: true } || !Place(in c, out var dest, out _, out _, out _))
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
            || _clips.Count > _baseClips || !_textures.IsOpaque(sprite.Texture) || !Place(in c, out var dest, out var source, out _, out _))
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
        if (!Place(in c, out var dest, out var source, out var origin, out var size))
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
            DrawSliced(texture, source, sprite.Border, c.Position, size, origin, rotation, dest, color);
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

    /// <summary>
    /// Draws a nine-slice: corners at their size in canvas units, edges and middle stretched. A rectangle
    /// too small for its corners shrinks them evenly on both axes, so rounded corners stay round.
    /// Unrotated slices meet on whole pixels; rotated ones share one transform, so no seam opens.
    /// </summary>
    private void DrawSliced(Texture2D texture, Rectangle source, Vector4 border, Vector2 position, Vector2 size, Vector2 origin, float rotation, Rectangle snapped, RlColor color)
    {
        float l = border.X * _canvasScale;
        float t = border.Y * _canvasScale;
        float r = border.Z * _canvasScale;
        float b = border.W * _canvasScale;
        float fit = MathF.Min(1f, MathF.Min(l + r > 0f ? size.X / (l + r) : 1f, t + b > 0f ? size.Y / (t + b) : 1f));
        l *= fit;
        t *= fit;
        r *= fit;
        b *= fit;

        _sourceX[0] = source.X;
        _sourceX[1] = source.X + border.X;
        _sourceX[2] = source.X + source.Width - border.Z;
        _sourceX[3] = source.X + source.Width;
        _sourceY[0] = source.Y;
        _sourceY[1] = source.Y + border.Y;
        _sourceY[2] = source.Y + source.Height - border.W;
        _sourceY[3] = source.Y + source.Height;

        if (rotation == 0f)
        {
            Cuts(_sliceX, snapped.X, snapped.Width, l, r, round: true);
            Cuts(_sliceY, snapped.Y, snapped.Height, t, b, round: true);
        }
        else
        {
            Cuts(_sliceX, -origin.X, size.X, l, r, round: false);
            Cuts(_sliceY, -origin.Y, size.Y, t, b, round: false);
            Rlgl.PushMatrix();
            Rlgl.Translatef(position.X, position.Y, 0f);
            Rlgl.Rotatef(rotation, 0f, 0f, 1f);
        }

        for (int j = 0; j < 3; j++)
        {
            float h = _sliceY[j + 1] - _sliceY[j];
            if (h <= 0f)
            {
                continue;
            }

            for (int i = 0; i < 3; i++)
            {
                float w = _sliceX[i + 1] - _sliceX[i];
                if (w <= 0f)
                {
                    continue;
                }

                var part = new Rectangle(_sourceX[i], _sourceY[j], _sourceX[i + 1] - _sourceX[i], _sourceY[j + 1] - _sourceY[j]);
                Raylib.DrawTexturePro(texture, part, new Rectangle(_sliceX[i], _sliceY[j], w, h), Vector2.Zero, 0f, color);
            }
        }

        if (rotation != 0f)
        {
            Rlgl.PopMatrix();
        }
    }

    private static void Cuts(float[] cuts, float start, float length, float first, float last, bool round)
    {
        cuts[0] = start;
        cuts[1] = start + first;
        cuts[2] = start + length - last;
        cuts[3] = start + length;
        if (round)
        {
            for (int i = 0; i < 4; i++)
            {
                cuts[i] = MathF.Round(cuts[i]);
            }
        }

        // The corners were fitted to the unsnapped size; on a rectangle a pixel shorter the two ends
        // would overlap by a row, and a see-through pill would show that row twice as dark: they meet.
        if (cuts[1] > cuts[2])
        {
            float meet = round ? MathF.Round((cuts[1] + cuts[2]) / 2f) : (cuts[1] + cuts[2]) / 2f;
            cuts[1] = meet;
            cuts[2] = meet;
        }
    }

    private void DrawText(in UiDrawCommand c, float shade)
    {
        var label = c.Label!;
        float zoom = c.TextZoom > 0f ? c.TextZoom : 1f;
        float fontSize = c.FontSize;
        var box = c.Size;
        if (_layouts.IsZooming(label, zoom))
        {
            if (zoom < MinTextZoom)
            {
                return;
            }

            // Laid out as it will stand (the same layout and glyphs as before and after), drawn scaled.
            fontSize = Steady(fontSize / zoom);
            box = new Vector2(Steady(box.X / zoom), Steady(box.Y / zoom));
        }
        else
        {
            zoom = 1f;
        }

        var layout = _layouts.Get(label, fontSize, box, out bool fresh);
        if (layout.GlyphCount == 0)
        {
            return;
        }

        int atlasSize = FontSizes.AtlasSizeFor(layout.FontSize);
        var atlas = _atlases.Get(atlasSize);
        if (fresh)
        {
            atlas.Require(layout.Codepoints);
        }

        _atlases.EnsureBuilt(atlas);
        float scale = layout.FontSize / atlasSize;
        if (label.Shadow is { } shadow)
        {
            float d = MathF.Max(1f, MathF.Round(layout.FontSize / 18f)) * zoom;
            DrawGlyphs(in c, layout, atlas, scale, zoom, new Vector2(d, d), shadow.WithAlphaScaled(c.Color.A / 255f), shade, overrideColor: true);
        }

        DrawGlyphs(in c, layout, atlas, scale, zoom, Vector2.Zero, c.Color, shade, overrideColor: false);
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
    private void DrawGlyphs(in UiDrawCommand c, TextLayout layout, GlyphAtlases.Atlas atlas, float scale, float zoom, Vector2 offset, EngineColor baseColor, float shade, bool overrideColor)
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
        var tint = Shade(Rl(baseColor), shade);
        for (int i = 0; i < codepoints.Length; i++)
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
                _redrawNext = true;
                continue;
            }

            var color = tint;
            if (!overrideColor && colors[i] >= 0)
            {
                var tag = tags[colors[i]];
                color = Shade(new RlColor(tag.R, tag.G, tag.B, (byte)(tag.A * baseColor.A / 255)), shade);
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
    }

    private static Rectangle Snap(Vector2 topLeft, Vector2 size)
    {
        float x0 = MathF.Round(topLeft.X);
        float y0 = MathF.Round(topLeft.Y);
        float x1 = MathF.Round(topLeft.X + size.X);
        float y1 = MathF.Round(topLeft.Y + size.Y);

        // A hairline never vanishes for rounding.
        return new Rectangle(x0, y0, MathF.Max(x1 - x0, size.X > 0f ? 1f : 0f), MathF.Max(y1 - y0, size.Y > 0f ? 1f : 0f));
    }

    private void PushClip(Gullwing.Engine.Rendering.RectangleF clip)
    {
        var r = new Rectangle(clip.X, clip.Y, clip.Width, clip.Height);
        if (_clips.Count > 0)
        {
            var top = _clips[^1];
            float x0 = MathF.Max(r.X, top.X);
            float y0 = MathF.Max(r.Y, top.Y);
            float x1 = MathF.Min(r.X + r.Width, top.X + top.Width);
            float y1 = MathF.Min(r.Y + r.Height, top.Y + top.Height);
            r = new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }

        _clips.Add(r);
        Scissor(r);
    }

    private void PopClip()
    {
        if (_clips.Count == 0)
        {
            return;
        }

        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count == 0)
        {
            Raylib.EndScissorMode();
        }
        else
        {
            Scissor(_clips[^1]);
        }
    }

    private static void Scissor(Rectangle r)
    {
        int x = (int)MathF.Floor(r.X);
        int y = (int)MathF.Floor(r.Y);
        int w = (int)MathF.Ceiling(r.X + r.Width) - x;
        int h = (int)MathF.Ceiling(r.Y + r.Height) - y;
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }
}
