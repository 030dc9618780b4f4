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
    private readonly GpuTextureTable _table = new();

    public int Count => _table.Count;

    public unsafe Texture2D Get(EngineTexture texture)
    {
        if (_table.TryGet(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* pixels = texture.Pixels)
                {
                    Raylib.UpdateTexture(entry.Gpu, pixels);
                }

                entry.Version = texture.Version;
                entry.Opaque = IsOpaque(texture.Pixels);
            }

            ApplySampling(entry, texture);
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

        // Sampling starts as the opposite of the texture's so that the first ApplySampling sets both.
        entry = _table.Add(texture, gpu);
        entry.Smooth = !texture.Smooth;
        entry.Repeat = !texture.Repeat;
        entry.Opaque = IsOpaque(texture.Pixels);
        ApplySampling(entry, texture);
        return gpu;
    }

    /// <summary>Whether a texture, drawn now, has no see-through pixel (false for a texture never drawn).</summary>
    public bool IsOpaque(EngineTexture texture) => _table.TryGet(texture, out var entry) && entry.Opaque;

    private static bool IsOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
        {
            if (rgba[i] != 255)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>End of a frame: frees textures that have not been drawn for a while.</summary>
    public void EndFrame() => _table.EndFrame();

    public void Dispose() => _table.Dispose();

    private static void ApplySampling(GpuTextureTable.Entry entry, EngineTexture texture)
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
}
