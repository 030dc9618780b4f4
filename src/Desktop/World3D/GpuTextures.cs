using Gullwing.Desktop.Rendering;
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
    private readonly GpuTextureTable _table = new();

    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(EngineTexture? texture, bool mipmaps)
    {
        if (texture is null)
        {
            return White;
        }

        if (_table.TryGet(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                // Reloaded rather than updated in place: the mipmaps have to be made again anyway.
                Raylib.UnloadTexture(entry.Gpu);
                entry.Gpu = Load(texture, mipmaps);
                entry.Version = texture.Version;
            }

            return entry.Gpu;
        }

        return _table.Add(texture, Load(texture, mipmaps)).Gpu;
    }

    public void EndFrame() => _table.EndFrame();

    public void Dispose() => _table.Dispose();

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
}
