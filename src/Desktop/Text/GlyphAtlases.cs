using System.Numerics;
using Raylib_cs;

namespace Gullwing.Desktop.Text;

/// <summary>
/// Glyph atlases of the game's font, one per pixel size of <see cref="FontSizes"/>, each holding the
/// characters met at that size so far (plus printable ASCII). A size is rasterised when text first
/// needs it and again when a new character turns up; an atlas no text has used for a minute is freed.
/// The minute is counted on the clock, not in frames: at an uncapped frame rate a count of frames
/// would free a size a scene still shows now and then (a pop-up, a lap time) and make it again.
/// Glyphs drawn from an atlas of their own size land one texel per pixel, which keeps them sharp.
/// </summary>
internal sealed class GlyphAtlases : IDisposable
{
    /// <summary>Time without use after which an atlas is freed.</summary>
    private static readonly TimeSpan s_idleTime = TimeSpan.FromSeconds(60);

    private readonly byte[] _ttf;
    private readonly Dictionary<int, Atlas> _bySize = new();

    // The pixels of the atlas being packed, kept for the next: a pop-in that grows its text meets a new
    // size every frame or two, and each would otherwise allocate its whole atlas anew.
    private readonly PixelBuffer _pixels = new();
    // Sized up front: the first atlas left idle (the splash's sizes, a minute in) must not allocate.
    private readonly List<int> _idle = new(8);
    private readonly TimeProvider _time;
    private long _now;

    public GlyphAtlases(byte[] ttf, TimeProvider? time = null)
    {
        _ttf = ttf;
        _time = time ?? TimeProvider.System;
        _now = _time.GetTimestamp();
    }

    /// <summary>Atlases rasterised since the start (the first use of a size counts, and each growth).</summary>
    public int BuildCount { get; private set; }

    public Atlas Get(int size)
    {
        if (!_bySize.TryGetValue(size, out var atlas))
        {
            atlas = new Atlas(size);
            _bySize.Add(size, atlas);
        }

        atlas.LastUsed = _now;
        return atlas;
    }

    /// <summary>Rasterises the atlas again if characters were added to it.</summary>
    public void EnsureBuilt(Atlas atlas)
    {
        if (!atlas.Dirty)
        {
            return;
        }

        // Quads already batched may still point at the old texture: draw them before it goes.
        Rlgl.DrawRenderBatchActive();
        atlas.Rebuild(_ttf, _pixels);
        BuildCount++;
    }

    /// <summary>End of a frame: rebuilds atlases that met new characters while drawing and frees idle ones.</summary>
    public void EndFrame()
    {
        _now = _time.GetTimestamp();
        _idle.Clear();
        foreach (var (size, atlas) in _bySize)
        {
            if (atlas.Dirty)
            {
                atlas.Rebuild(_ttf, _pixels);
                BuildCount++;
            }
            else if (_time.GetElapsedTime(atlas.LastUsed, _now) > s_idleTime)
            {
                _idle.Add(size);
            }
        }

        foreach (var size in _idle)
        {
            _bySize[size].Dispose();
            _bySize.Remove(size);
        }
    }

    public void Dispose()
    {
        foreach (var atlas in _bySize.Values)
        {
            atlas.Dispose();
        }

        _bySize.Clear();
    }

    /// <summary>A byte buffer that only grows.</summary>
    internal sealed class PixelBuffer
    {
        private byte[] _bytes = [];

        /// <summary>At least <paramref name="length"/> bytes, the first <paramref name="length"/> of them zero.</summary>
        public byte[] Cleared(int length)
        {
            if (_bytes.Length < length)
            {
                _bytes = new byte[length];
            }
            else
            {
                Array.Clear(_bytes, 0, length);
            }

            return _bytes;
        }
    }

    internal sealed class Atlas : IDisposable
    {
        /// <summary>Empty texels around each glyph, so that scaled or turned text samples no neighbour.</summary>
        private const int Padding = 2;

        private readonly Dictionary<int, int> _index = new();
        private readonly HashSet<int> _wanted = new();
        private int[] _buildList = [];
        private Rectangle[] _source = [];
        private Vector2[] _offset = [];
        private Texture2D _texture;
        private bool _loaded;

        public Atlas(int size)
        {
            Size = size;
            for (int c = 32; c < 127; c++)
            {
                _wanted.Add(c);
            }

            Dirty = true;
        }

        public int Size { get; }

        public bool Dirty { get; private set; }

        public long LastUsed { get; set; }

        public Texture2D Texture => _texture;

        /// <summary>Adds characters to the atlas (built at the next <see cref="GlyphAtlases.EnsureBuilt"/>).</summary>
        public void Require(ReadOnlySpan<int> codepoints)
        {
            foreach (int cp in codepoints)
            {
                Want(cp);
            }
        }

        public void Want(int codepoint)
        {
            if (codepoint > ' ' && !_index.ContainsKey(codepoint) && _wanted.Add(codepoint))
            {
                Dirty = true;
            }
        }

        /// <summary>The glyph's rectangle in the atlas and its offset from the pen (top of the line); false when not rasterised yet.</summary>
        public bool TryGet(int codepoint, out Rectangle source, out float offsetX, out float offsetY)
        {
            if (_loaded && _index.TryGetValue(codepoint, out int i))
            {
                source = _source[i];
                offsetX = _offset[i].X;
                offsetY = _offset[i].Y;
                return true;
            }

            source = default;
            offsetX = offsetY = 0f;
            return false;
        }

        /// <summary>
        /// Rasterises every wanted character and packs the glyphs in rows into one texture. Packed here
        /// rather than by raylib's atlas maker, whose size estimate drops glyphs from small, full atlases.
        /// </summary>
        public unsafe void Rebuild(byte[] ttf, PixelBuffer buffer)
        {
            foreach (var cp in _index.Keys)
            {
                _wanted.Add(cp);
            }

            int count = _wanted.Count;
            if (_buildList.Length < count)
            {
                _buildList = new int[count * 2];
            }

            _wanted.CopyTo(_buildList);
            GlyphInfo* glyphs;
            fixed (byte* data = ttf)
            fixed (int* cps = _buildList)
            {
                glyphs = Raylib.LoadFontData(data, ttf.Length, Size, cps, count, FontType.Default);
            }

            try
            {
                Pack(glyphs, count, buffer);
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, count);
            }

            _wanted.Clear();
            Dirty = false;
        }

        private unsafe void Pack(GlyphInfo* glyphs, int count, PixelBuffer buffer)
        {
            long area = 0;
            for (int i = 0; i < count; i++)
            {
                area += (long)(glyphs[i].Image.Width + Padding) * (glyphs[i].Image.Height + Padding);
            }

            int width = 64;
            while ((long)width * width < area * 1.15)
            {
                width *= 2;
            }

            // Rows: left to right, a new row when the next glyph does not fit. Room for as many again,
            // as the build list keeps: a character met in flight is packed without allocating.
            if (_source.Length < count)
            {
                _source = new Rectangle[count * 2];
                _offset = new Vector2[count * 2];
            }

            int x = Padding;
            int y = Padding;
            int rowHeight = 0;
            for (int i = 0; i < count; i++)
            {
                var image = glyphs[i].Image;
                if (x + image.Width + Padding > width)
                {
                    x = Padding;
                    y += rowHeight + Padding;
                    rowHeight = 0;
                }

                _source[i] = new Rectangle(x, y, image.Width, image.Height);
                _offset[i] = new Vector2(glyphs[i].OffsetX, glyphs[i].OffsetY);
                x += image.Width + Padding;
                rowHeight = Math.Max(rowHeight, image.Height);
            }

            int height = 1;
            while (height < y + rowHeight + Padding)
            {
                height *= 2;
            }

            // White with the glyph's coverage as alpha, as raylib's own font textures are.
            var pixels = buffer.Cleared(width * height * 2);
            for (int i = 0; i < count; i++)
            {
                var image = glyphs[i].Image;
                var gray = (byte*)image.Data;
                int left = (int)_source[i].X;
                int top = (int)_source[i].Y;
                for (int row = 0; row < image.Height; row++)
                {
                    int at = (((top + row) * width) + left) * 2;
                    for (int col = 0; col < image.Width; col++)
                    {
                        pixels[at + (col * 2)] = 255;
                        pixels[at + (col * 2) + 1] = gray[(row * image.Width) + col];
                    }
                }
            }

            Unload();
            fixed (byte* data = pixels)
            {
                var atlas = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                _texture = Raylib.LoadTextureFromImage(atlas);
            }

            Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            _index.Clear();
            for (int i = 0; i < count; i++)
            {
                _index[glyphs[i].Value] = i;
            }

            _loaded = true;
        }

        public void Dispose() => Unload();

        private void Unload()
        {
            if (_loaded)
            {
                Raylib.UnloadTexture(_texture);
                _loaded = false;
            }
        }
    }
}
