namespace Gullwing.Engine.Rendering;

/// <summary>
/// A picture in memory: RGBA pixels, row by row from the top. The game makes its pictures by code;
/// the backend uploads a texture to the GPU the first time it is drawn and again whenever
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? rgba = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture \"{name}\" needs {width * height * 4} bytes, got {Pixels.Length}.", nameof(rgba));
        }
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, straight (not premultiplied) alpha.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the backend re-uploads on change.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) sampling; pixel art turns it off.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Tiles when sampled beyond its edges (terrain, water).</summary>
    public bool Repeat { get; set; }

    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Color color)
    {
        int i = ((y * Width) + x) * 4;
        Pixels[i] = color.R;
        Pixels[i + 1] = color.G;
        Pixels[i + 2] = color.B;
        Pixels[i + 3] = color.A;
    }

    public Color GetPixel(int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        return new Color(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }
}
