using Raylib_cs;
using EngineTexture = Gullwing.Engine.Rendering.Texture;

namespace Gullwing.Desktop.Rendering;

/// <summary>
/// The GPU copies of the game's textures, made the first time a texture is drawn and updated when its
/// version changes. Keyed by the texture object itself; a texture not drawn for a while (its scene has
/// gone) is freed, and made again should it come back.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int IdleFrames = 600;

    private readonly Dictionary<EngineTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineTexture> _idle = new();
    private long _frame;

    public int Count => _entries.Count;

    public unsafe Texture2D Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Raylib.UpdateTexture(entry.Gpu, pixels);
                }

                entry.Version = texture.Version;
            }

            ApplySampling(entry, texture);
            entry.LastUsed = _frame;
            return entry.Gpu;
        }

        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        entry = new Entry { Gpu = gpu, Version = texture.Version, LastUsed = _frame, Smooth = !texture.Smooth, Repeat = !texture.Repeat };
        ApplySampling(entry, texture);
        _entries.Add(texture, entry);
        return gpu;
    }

    /// <summary>End of a frame: frees textures that have not been drawn for <see cref="IdleFrames"/> frames.</summary>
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

    private static void ApplySampling(Entry entry, EngineTexture texture)
    {
        if (entry.Smooth != texture.Smooth)
        {
            entry.Smooth = texture.Smooth;
            Raylib.SetTextureFilter(entry.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }

        if (entry.Repeat != texture.Repeat)
        {
            entry.Repeat = texture.Repeat;
            Raylib.SetTextureWrap(entry.Gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public long LastUsed;
        public bool Smooth;
        public bool Repeat;
    }
}
