using System.Numerics;
using Gullwing.Desktop.Text;
using Gullwing.Engine.UI;
using Raylib_cs;
using RectangleF = Gullwing.Engine.Rendering.RectangleF;

namespace Gullwing.Desktop.Rendering;

/// <summary>
/// The UI's picture kept from frame to frame, so that only what changed since the last frame is drawn
/// again, clipped to the changed rectangles. Over a backdrop of the UI's own (a menu) the kept picture
/// is the whole screen and goes to it in one blit. Over the 3D world (a level's HUD, the hangar) it is
/// a see-through layer, its colours premultiplied by their alpha, laid over the world where the UI has
/// anything: every pixel of the UI is then blended once a frame instead of once for every picture and
/// glyph over it, and the pictures and glyphs that did not change are not drawn at all.
/// </summary>
internal sealed partial class UiRenderer
{
    private enum KeptMode
    {
        None,

        /// <summary>The whole screen, opaque: a menu over its backdrop.</summary>
        Picture,

        /// <summary>A see-through layer over the 3D world.</summary>
        Layer,
    }

    /// <summary>The layer is laid over the world in tiles of this size (pixels) that hold any of the UI.</summary>
    private const int TileSize = 16;

    private const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, Add = 0x8006;

    /// <summary>GULLWING_UI_KEPT=off draws the whole UI every frame: a measuring aid, and what the kept picture is checked against.</summary>
    private static readonly bool KeepsPicture = Environment.GetEnvironmentVariable("GULLWING_UI_KEPT") != "off";

    /// <summary>GULLWING_UI_KEPT=groups never keeps the layer over the world, only its steady groups: the same aid for those.</summary>
    private static readonly bool GroupsOnly = Environment.GetEnvironmentVariable("GULLWING_UI_KEPT") == "groups";

    private readonly UiDirtyRegions _dirty = new();
    private readonly UiCommandBounds _commandBounds;
    private RenderTexture2D _kept;
    private KeptMode _keptMode;
    private RectangleF[] _bounds = new RectangleF[64];
    private uint _target;
    private int _baseClips;
    private bool _redrawNext;
    private bool _keptReady;
    private bool _layerOn;
    private int _tileCount;
    private float _uiArea;
    private bool[] _tiles = [];
    private int _tileColumns;
    private int _tileRows;

    /// <summary>
    /// Draws again into the kept picture what changed since the last frame; false when the UI is to be
    /// drawn straight to the screen this frame instead.
    /// </summary>
    private bool UpdateKept(IReadOnlyList<UiDrawCommand> commands, KeptMode mode)
    {
        bool whole = mode != _keptMode;
        _keptMode = mode;
        FindChanges(commands, mode == KeptMode.Layer);
        whole |= _dirty.Everything;
        if (mode == KeptMode.Layer)
        {
            if (GroupsOnly || !LayerPays())
            {
                // Drawn straight to the screen, its steady parts from pictures kept in the layer's texture.
                _layerOn = false;
                _steady.Plan(commands, _bounds, _dirty, _screen);
                _steady.Fill(commands, _kept);
                return false;
            }

            whole |= !_layerOn;
            _layerOn = true;
        }

        var regions = _dirty.Regions;
        if (!whole && regions.Length == 0)
        {
            return true;
        }

        // The whole texture is the kept picture again: the steady groups' pictures in it go.
        _steady.Groups.DropAll();
        Raylib.BeginTextureMode(_kept);
        _target = _kept.Id;
        bool done = false;
        try
        {
            if (mode == KeptMode.Layer)
            {
                BeginPremultiplied();
            }

            if (whole)
            {
                if (mode == KeptMode.Layer)
                {
                    Raylib.ClearBackground(new Color(0, 0, 0, 0));
                }

                DrawPass(commands, null);
            }
            else
            {
                foreach (var region in regions)
                {
                    var area = new Rectangle(region.X, region.Y, region.Width, region.Height);
                    if (mode == KeptMode.Layer)
                    {
                        // What was there goes: the layer holds nothing but the UI.
                        UiClipStack.Scissor(area);
                        Raylib.ClearBackground(new Color(0, 0, 0, 0));
                        Raylib.EndScissorMode();
                    }

                    DrawPass(commands, area);
                }
            }

            done = true;
        }
        finally
        {
            if (mode == KeptMode.Layer)
            {
                Raylib.EndBlendMode();
            }

            Raylib.EndTextureMode();
            _target = 0;
            if (!done)
            {
                // Half drawn: drawn whole next time, and this frame drawn straight to the screen.
                _clips.Clear();
                Raylib.EndScissorMode();
                _dirty.Invalidate();
            }
        }

        if (_redrawNext)
        {
            // Something was drawn as a stand-in (a glyph not rasterised yet, a picture's copy not made
            // yet): the kept picture is not what a later frame would draw.
            _redrawNext = false;
            _dirty.Invalidate();
        }

        return true;
    }

    /// <summary>
    /// Whether laying the layer over the world costs less than drawing the UI: the tiles it is laid in
    /// and the changed rectangles drawn again, against every picture and glyph of the UI drawn over
    /// the world (a HUD of large round gauges that move gains nothing; a hangar's panels of text do).
    /// A margin between taking the layer up and giving it up keeps it from switching every frame.
    /// </summary>
    private bool LayerPays()
    {
        float drawn = _uiArea;
        if (drawn <= 0f)
        {
            return false;
        }

        float dirty = 0f;
        foreach (var region in _dirty.Regions)
        {
            dirty += region.Width * region.Height;
        }

        float layer = (_tileCount * TileSize * TileSize) + (_dirty.Everything ? drawn : dirty);
        return layer < (_layerOn ? LeaveLayerShare : TakeLayerShare) * drawn;
    }

    private const float TakeLayerShare = 0.7f;
    private const float LeaveLayerShare = 0.8f;

    /// <summary>The kept picture on the screen: copied whole over a backdrop, laid over the world otherwise.</summary>
    private void ShowKept()
    {
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
        if (_keptMode == KeptMode.Picture)
        {
            ScreenPictures.Blit(_kept, 0, 0, (int)_screen.Y);
        }
        else
        {
            LayOverWorld();
        }
    }

    /// <summary>
    /// Drawing into the layer: colours blended as on screen, alpha accumulated so that the layer holds
    /// premultiplied colours, which laid over the world give what drawing there would.
    /// </summary>
    internal static void BeginPremultiplied()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>The layer over the world, in runs of the tiles that hold any of the UI, each a quad of one batch.</summary>
    private void LayOverWorld()
    {
        var texture = _kept.Texture;
        int height = texture.Height;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int row = 0; row < _tileRows; row++)
        {
            int column = 0;
            while (column < _tileColumns)
            {
                if (!_tiles[(row * _tileColumns) + column])
                {
                    column++;
                    continue;
                }

                int start = column;
                while (column < _tileColumns && _tiles[(row * _tileColumns) + column])
                {
                    column++;
                }

                int x = start * TileSize;
                int y = row * TileSize;
                int w = Math.Min(column * TileSize, texture.Width) - x;
                int h = Math.Min(y + TileSize, height) - y;

                // A render texture is stored upside down.
                var source = new Rectangle(x, height - y - h, w, -h);
                Raylib.DrawTexturePro(texture, source, new Rectangle(x, y, w, h), Vector2.Zero, 0f, Color.White);
            }
        }

        Raylib.EndBlendMode();
    }

    /// <summary>The kept picture at the screen's size (made again when the window changes size).</summary>
    private bool KeepCopy(Vector2 screen)
    {
        int w = (int)screen.X;
        int h = (int)screen.Y;
        if (w <= 0 || h <= 0)
        {
            return false;
        }

        if (_kept.Id != 0 && _kept.Texture.Width == w && _kept.Texture.Height == h)
        {
            return true;
        }

        DisposeKept();
        _kept = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_kept.Texture, TextureFilter.Point);
        _tileColumns = (w + TileSize - 1) / TileSize;
        _tileRows = (h + TileSize - 1) / TileSize;
        _tiles = new bool[_tileColumns * _tileRows];
        _steady.Groups.Reset(w, h);
        _dirty.Invalidate();
        return _kept.Id != 0;
    }

    private void DisposeKept()
    {
        if (_kept.Id != 0)
        {
            Raylib.UnloadRenderTexture(_kept);
            _kept = default;
        }
    }

    /// <summary>Where each command reaches on screen, and from that what changed since the last frame and, for the layer, which tiles hold anything.</summary>
    private void FindChanges(IReadOnlyList<UiDrawCommand> commands, bool tiles)
    {
        if (_bounds.Length < commands.Count)
        {
            Array.Resize(ref _bounds, Math.Max(commands.Count, _bounds.Length * 2));
        }

        if (tiles)
        {
            Array.Clear(_tiles);
            _tileCount = 0;
        }

        _uiArea = 0f;

        _dirty.Begin(_screen);
        for (int i = _firstShown; i < commands.Count; i++)
        {
            var c = commands[i];
            bool moving = false;
            RectangleF bounds = default;
            if (c.Kind == UiDrawKind.Image)
            {
                bounds = UiCommandBounds.OfImage(in c);
            }
            else if (c.Kind == UiDrawKind.Text)
            {
                bounds = _commandBounds.OfText(in c, out moving);
            }

            _bounds[i] = bounds;
            _dirty.Add(in c, bounds, moving);
            if (tiles && c.Color.A > 0 && bounds.Width > 0f && bounds.Height > 0f)
            {
                MarkTiles(bounds);
                _uiArea += bounds.Width * bounds.Height;
            }
        }

        _dirty.End();
    }


    /// <summary>One command drawn into a steady group's picture; true when something of it was a stand-in.</summary>
    private bool DrawMember(in UiDrawCommand c)
    {
        _redrawNext = false;
        if (c.Kind == UiDrawKind.Image)
        {
            DrawImage(in c, 1f);
        }
        else if (c.Kind == UiDrawKind.Text && _text.Draw(in c, 1f))
        {
            return true;
        }

        return _redrawNext;
    }

    private void MarkTiles(RectangleF r)
    {
        int c0 = Math.Clamp((int)MathF.Floor((r.X - 1f) / TileSize), 0, _tileColumns - 1);
        int c1 = Math.Clamp((int)MathF.Floor((r.Right + 1f) / TileSize), 0, _tileColumns - 1);
        int r0 = Math.Clamp((int)MathF.Floor((r.Y - 1f) / TileSize), 0, _tileRows - 1);
        int r1 = Math.Clamp((int)MathF.Floor((r.Bottom + 1f) / TileSize), 0, _tileRows - 1);
        for (int row = r0; row <= r1; row++)
        {
            for (int column = c0; column <= c1; column++)
            {
                ref bool tile = ref _tiles[(row * _tileColumns) + column];
                _tileCount += tile ? 0 : 1;
                tile = true;
            }
        }
    }

    /// <summary>
    /// After a picture's copy was made (which draws into its own target): drawing goes on where it was,
    /// in the kept picture, its blending and its clip, and the kept picture is drawn whole next frame.
    /// </summary>
    private void AfterCopyMade(int madeBefore)
    {
        if (_pictures.MadeCount == madeBefore)
        {
            return;
        }

        _redrawNext = true;
        if (_target != 0)
        {
            Raylib.BeginTextureMode(_kept);
            if (_keptMode == KeptMode.Layer)
            {
                BeginPremultiplied();
            }
        }

        if (_clips.Count > 0)
        {
            UiClipStack.Scissor(_clips.Top);
        }
    }
}
