using Raylib_cs;
using EngineTexture = Gullwing.Engine.Rendering.Texture;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// GPU copies of the textures the 3D world and the immediate pass draw with, made on first use and
/// updated when a texture's version moves. Textures seen in perspective get mipmaps, so that terrain
/// and water do not shimmer in the distance. Idle ones are freed.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private const int IdleFrames = 600;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _idle = new();
    private long _frame;

    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(EngineTexture? texture, bool mipmaps)
    {
        if (texture is null)
        {
            return White;
        }

        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                Raylib.UnloadTexture(entry.Gpu);
                _entries.Remove(texture);
            }
            else
            {
                entry.LastUsed = _frame;
                return entry.Gpu;
            }
        }

        var gpu = Load(texture, mipmaps);
        _entries.Add(texture, new Entry { Gpu = gpu, Version = texture.Version, LastUsed = _frame });
        return gpu;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }

        _idle.Clear();
        foreach (var (texture, entry) in _entries)
        {
            if (_frame - entry.LastUsed > IdleFrames)
            {
                _idle.Add(texture);
            }
        }

        foreach (var texture in _idle)
        {
            Raylib.UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadTexture(entry.Gpu);
        }

        _entries.Clear();
    }

    /// <summary>Uploads raw pixels of a given format (maps made by the renderer itself).</summary>
    public static unsafe Texture2D LoadPixels(byte[] pixels, int width, int height, PixelFormat format, bool mipmaps, bool repeat)
    {
        Texture2D gpu;
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = format };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref gpu);
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        }

        Raylib.SetTextureWrap(gpu, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    private static Texture2D Load(EngineTexture texture, bool mipmaps)
    {
        var gpu = LoadPixels(texture.Pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, mipmaps && texture.Smooth, texture.Repeat);
        if (!texture.Smooth)
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        }

        return gpu;
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
    }
}
